namespace Pelmora.Game;

/// <summary>The shop's shoes tab: owned items in the save's ownedShoe, the worn one in shoeNumber.</summary>
public sealed class ShopTab_Shoe : ShopTab
{
    protected override List<int> Owned => GameMaster.ownedShoe ??= new List<int>();
    protected override int Worn { get => GameMaster.shoeNumber; set => GameMaster.shoeNumber = value; }
    protected override void TryOn(CustomizePlayer custom, int n) => custom.SetShoes(n);
}

