namespace Pelmora.Game;

/// <summary>The rank-up panel: it holds the thief and hides the HUD; closing it may show the new rank's building.</summary>
public sealed partial class WindowManager
{
    public RankUpPanel? rankPanel;

    /// <summary>Opens the rank panel; nothing happens while the test toggle has hidden the canvas.</summary>
    public void ShowRankPanel()
    {
        if (!CanvasEnabled) return;
        Lock();
        rankPanel?.GameObject.SetActive(true);
        Hud(false);
    }

    /// <summary>Closes the panel; the camera then visits the building the new rank unlocks, if it has one.</summary>
    public void CloseRankPanel()
    {
        Unlock();
        rankPanel?.GameObject.SetActive(false);
        Hud(true);
        Controller?.CheckBaseRank();
    }
}
