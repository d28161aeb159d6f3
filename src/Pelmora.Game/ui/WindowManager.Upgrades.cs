namespace Pelmora.Game;

/// <summary>The upgrade window of the table the thief stands at. The table itself holds the thief and moves the camera.</summary>
public sealed partial class WindowManager
{
    public UpgradeWindow? upgradePanel;
    /// <summary>The upgrade table whose window is open or was last opened.</summary>
    public UpgradeTable? currentTable;

    public void ShowUpgradePanel(UpgradeTable table)
    {
        currentTable = table;
        upgradePanel?.GameObject.SetActive(true);
        Hud(false);
    }

    public void CloseUpgradePanel()
    {
        upgradePanel?.GameObject.SetActive(false);
        Hud(true);
    }
}
