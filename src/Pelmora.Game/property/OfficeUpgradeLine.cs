namespace Pelmora.Game;

/// <summary>A row of the business panel: production speed or capacity of the business the panel shows.</summary>
public sealed class OfficeUpgradeLine : BusinessUpgradeLine
{
    public OfficePanel? panel;

    protected override void PanelBuy() => panel?.Buy(currentName);
}
