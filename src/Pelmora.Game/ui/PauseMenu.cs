using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The pause menu of the desktop: Esc (or a pad's Start) opens it, and so does the window losing the
/// focus. While it is open the game's clock stands still (no autosave, every timer and boost holds) and
/// the thief takes no input. Esc first closes the top window that has a close (the driving panel's exit
/// excepted: Esc while driving pauses); a pad's B closes the top window, the driving panel included, so
/// it also gets the thief out of a car. From the menu: resume, the settings panel, full screen on and
/// off, and quit, which ends the run (the run saves as it ends).
/// </summary>
public sealed class PauseMenu : Component
{
    public const string Title = "PAUSED", ResumeText = "RESUME", SettingsText = "SETTINGS", QuitText = "QUIT";
    public const string FullScreenOnText = "FULL SCREEN: ON", FullScreenOffText = "FULL SCREEN: OFF";

    public static PauseMenu? _instance;

    /// <summary>The menu's window with its backdrop, shown while open (and hidden while the settings panel is over it).</summary>
    public GameObject? menu;
    public UiText? fullScreenTxt;
    public bool isOpen;
    /// <summary>The settings panel was opened from the menu; the menu comes back when it closes.</summary>
    public bool inSettings;
    // the movement gate as it was when the menu opened, given back when it closes
    bool gateBefore = true;

    WindowManager? Hud => this.Live(WindowManager._instance);
    GameController? Controller => this.Live(GameController._instance);

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnUpdate()
    {
        if (inSettings && Hud?.settingPanel is not { ActiveSelf: true })
        {
            inSettings = false;
            if (isOpen)
            {
                menu?.SetActive(true);
                Hold();
            }
        }
        if (isOpen) ShowFullScreen();
        var input = Input;
        if (input.GetKeyDown(Key.Escape)) Escape();
        if (input.GetPadButtonDown(PadButton.Start))
        {
            if (isOpen) Resume();
            else Open();
        }
        if (input.GetPadButtonDown(PadButton.B)) UiSystem.Of(World).TopButton(ButtonRole.Close)?.Click();
    }

    /// <summary>Closes the top window that has a close; with none (or only the driving panel) it opens or closes the menu.</summary>
    public void Escape()
    {
        var close = UiSystem.Of(World).TopButton(ButtonRole.Close);
        if (close != null && !IsDrivingExit(close))
        {
            close.Click();
            return;
        }
        if (isOpen) Resume();
        else Open();
    }

    bool IsDrivingExit(UiButton button)
    {
        if (Hud?.inCarPanel is not { } panel) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t == panel.Transform) return true;
        return false;
    }

    /// <summary>A window that loses the focus pauses the game as Esc does.</summary>
    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) Open();
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        gateBefore = Controller?.allowToMove ?? true;
        menu?.SetActive(true);
        Hold();
        Time.Paused = true;
        ShowFullScreen();
    }

    /// <summary>The menu's close and RESUME: the clock runs again and the thief gets back what he had.</summary>
    public void Resume()
    {
        if (!isOpen) return;
        isOpen = false;
        menu?.SetActive(false);
        if (inSettings)
        {
            inSettings = false;
            Hud?.CloseSettingPanel();
        }
        if (Controller is { } c) c.allowToMove = gateBefore;
        Time.Paused = false;
    }

    /// <summary>The settings panel over the paused game; the menu steps aside until the panel closes.</summary>
    public void OpenSettings()
    {
        if (!isOpen || Hud is not { } hud) return;
        inSettings = true;
        menu?.SetActive(false);
        hud.ShowSettingPanel();
    }

    public void ToggleFullScreen()
    {
        World.Screen.RequestFullScreen(!FullScreen);
        ShowFullScreen();
    }

    /// <summary>Ends the run; the window and the headless runner save the game as they end it, and exit 0.</summary>
    public void Quit() => World.App.Quit();

    bool FullScreen => World.Screen.FullScreenWanted ?? World.Screen.FullScreen;

    void ShowFullScreen() => WindowManager.SetText(fullScreenTxt, FullScreen ? FullScreenOnText : FullScreenOffText);

    void Hold()
    {
        if (Controller is { } c) c.allowToMove = false;
    }
}
