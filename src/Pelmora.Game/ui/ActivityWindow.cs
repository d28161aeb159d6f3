using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The prompt of the robbable object in reach, run each time the window manager shows it. It tells the
/// player what is missing (the tool, or a higher level of it) or starts the robbery at once; a car waits
/// for the start button, and the first time that button is offered a hint points at it.
/// </summary>
public sealed class ActivityWindow : Component
{
    public const string NeedText = "Need ";
    public const string UpgradeText = "UPGRADE<br>LVL ";

    /// <summary>The message when the robbery is not possible.</summary>
    public UiText? levelTxt;
    /// <summary>Every picture slot showing the needed tool.</summary>
    public List<UiImage> imgs = new();
    /// <summary>The button row that starts the robbery.</summary>
    public GameObject? buttons;
    /// <summary>A video button of the window; always hidden.</summary>
    public GameObject? rvButton;
    /// <summary>The close control, shown when the robbery is not possible (the built window keeps the message in it too).</summary>
    public GameObject? close;
    /// <summary>The hint shown the first time the button row is offered.</summary>
    public GameObject? tutorial;

    WindowManager? Hud => this.Live(WindowManager._instance);
    GameController? Controller => this.Live(GameController._instance);

    protected override void OnEnable()
    {
        rvButton?.SetActive(false);
        var hud = Hud;
        var target = hud?.currentIntract;
        if (hud == null || !target.IsAlive()) return;
        var tool = target!.toolToOpen;
        if (!target.CanRob())
        {
            Refuse(tool, target.levelToOpen, NeedText + ToolName(tool));
            return;
        }
        if (!target.CheckPower())
        {
            Refuse(tool, target.levelToOpen, UpgradeText + target.levelToOpen.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (tool != Tool.carKey)
        {
            hud.StartActivity();
            return;
        }
        ShowPictures(Controller?.GetToolImage(tool));
        buttons?.SetActive(true);
        close?.SetActive(false);
        tutorial?.SetActive(GameMaster.robTutorial);
        if (!GameMaster.robTutorial) return;
        GameMaster.robTutorial = false;
        this.Live(GameMaster._Instance)?.Save();
    }

    /// <summary>The tool's name in capitals: LOCKPICK, CROWBAR, GUN, CARKEY, SAFE.</summary>
    public static string ToolName(Tool tool) => tool.ToString().ToUpperInvariant();

    void Refuse(Tool tool, int level, string message)
    {
        ShowPictures(Controller?.GetToolImage(tool, level));
        buttons?.SetActive(false);
        close?.SetActive(true);
        WindowManager.SetText(levelTxt, message);
    }

    /// <summary>Every slot shows the picture; a city without a controller has none to give.</summary>
    void ShowPictures(string? sprite)
    {
        if (sprite == null) return;
        foreach (var image in imgs)
            if (image.IsAlive()) image.Sprite = sprite;
    }
}
