using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The upgrade window at the table: a tools tab and a character tab of upgrade lines. Each time it opens
/// it redraws every line, shows the tools tab and rebuilds the table's models; the first time ever it
/// also points at the tab buttons.
/// </summary>
public sealed class UpgradeWindow : Component
{
    public const float ChosenTabScale = 1.1f, OtherTabScale = 0.9f, TabTweenSeconds = 1f;

    public List<UpgradeLine> lines = new();
    /// <summary>The line whose video upgrade is waiting for its video.</summary>
    public UpgradeLine? currentLine;
    public GameObject? toolsTab, characterTab;
    public UiButton? toolsBtn, charBtn;
    /// <summary>The hint at the tab buttons, shown the first time the window opens.</summary>
    public GameObject? tutorial;

    UpgradeTable? Table => this.Live(WindowManager._instance)?.currentTable is { } t && t.IsAlive() ? t : null;

    protected override void OnEnable()
    {
        SetAllLines();
        ShowToolsTab();
        Table?.SetAll();
        if (GameMaster.tabTutorial)
        {
            tutorial?.SetActive(true);
            GameMaster.tabTutorial = false;
            this.Live(GameMaster._Instance)?.Save();
        }
    }

    public void SetAllLines()
    {
        foreach (var line in lines)
            if (line.IsAlive()) line.Set();
    }

    public void ShowToolsTab()
    {
        Choose(toolsTab, characterTab, toolsBtn, charBtn);
        Table?.SetCameraTool();
    }

    public void ShowCharTab()
    {
        Choose(characterTab, toolsTab, charBtn, toolsBtn);
        Table?.SetCameraPlayer();
        tutorial?.SetActive(false);
    }

    /// <summary>The chosen tab shows; its button grows and cannot be pressed, the other shrinks and can.</summary>
    static void Choose(GameObject? shown, GameObject? hidden, UiButton? chosen, UiButton? other)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
        if (chosen != null) chosen.Interactable = false;
        if (other != null) other.Interactable = true;
        chosen?.Transform.StopTweens();
        other?.Transform.StopTweens();
        chosen?.Transform.TweenLocalScale(new Vector3(ChosenTabScale), TabTweenSeconds).SetEase(Ease.OutElastic);
        other?.Transform.TweenLocalScale(new Vector3(OtherTabScale), TabTweenSeconds).SetEase(Ease.OutElastic);
    }

    /// <summary>Grants the waiting line one level, not counted as a video purchase.</summary>
    public void UpgradeLine() => currentLine?.AddLevel(false);

    public void Close() => Table?.CloseUpgradePanel();
}
