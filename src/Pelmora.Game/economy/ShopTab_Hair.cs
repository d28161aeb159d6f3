namespace Pelmora.Game;

/// <summary>The shop's hair tab: owned items in the save's ownedHair, the worn one in hairNumber.</summary>
public sealed class ShopTab_Hair : ShopTab
{
    protected override List<int> Owned => GameMaster.ownedHair ??= new List<int>();
    protected override int Worn { get => GameMaster.hairNumber; set => GameMaster.hairNumber = value; }
    protected override void TryOn(CustomizePlayer custom, int n) => custom.SetHair(n);
}

