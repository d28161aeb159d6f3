namespace Pelmora.Game;

/// <summary>A row of the production-house panel: production speed, capacity or value of the house the panel shows.</summary>
public sealed class WeedUpgradeLine : BusinessUpgradeLine
{
    public WeedPanel? panel;

    protected override void PanelBuy() => panel?.Buy(currentName);
}
