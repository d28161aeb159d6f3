namespace Pelmora.Game;

/// <summary>The shop's clothes tab: owned items in the save's ownedCloth, the worn one in clothNumber.</summary>
public sealed class ShopTab_Cloths : ShopTab
{
    protected override List<int> Owned => GameMaster.ownedCloth ??= new List<int>();
    protected override int Worn { get => GameMaster.clothNumber; set => GameMaster.clothNumber = value; }
    protected override void TryOn(CustomizePlayer custom, int n) => custom.SetCloth(n);
}

