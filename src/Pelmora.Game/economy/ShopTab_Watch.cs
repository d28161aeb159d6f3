namespace Pelmora.Game;

/// <summary>The shop's watch tab: owned items in the save's ownedWatch, the worn one in watchNumber.</summary>
public sealed class ShopTab_Watch : ShopTab
{
    protected override List<int> Owned => GameMaster.ownedWatch ??= new List<int>();
    protected override int Worn { get => GameMaster.watchNumber; set => GameMaster.watchNumber = value; }
    protected override void TryOn(CustomizePlayer custom, int n) => custom.SetWatches(n);
    /// <summary>No watch comes free.</summary>
    protected override bool FirstIsFree => false;
}
