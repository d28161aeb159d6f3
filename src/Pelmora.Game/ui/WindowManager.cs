using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The city's screen interface: it holds every panel and every HUD element and opens and closes the
/// panels under one policy (which stop the thief, which hide the HUD, which reset the camera). It keeps
/// the rank bar and the frame-rate label current and invites an idle player to drag. Gameplay reaches it
/// through <see cref="_instance"/> and either calls an operation or writes a HUD label.
/// It never touches the time scale: a panel holds the game only by clearing the movement gate.
/// Split by concern: HUD elements (.Hud.cs), panels (.Panels.cs, .Rank.cs, .Upgrades.cs, .Tasks.cs,
/// .Property.cs, .Shop.cs), the activity window, the joystick, the map and the power-ups.
/// </summary>
public sealed partial class WindowManager : Component
{
    public const float LevelBarEmptyWidth = 28f, LevelBarFullWidth = 216f, LevelBarHeight = 26f;
    /// <summary>The canvas plane distance during play and while the shop is open.</summary>
    public const float PlayPlaneDistance = 8f, ShopPlaneDistance = 1f;

    public static WindowManager? _instance;

    /// <summary>The HUD proper: counters, bars, labels.</summary>
    public GameObject? UIPanel;
    /// <summary>The HUD's buttons.</summary>
    public GameObject? UIButtons;

    protected override void OnCreate()
    {
        _instance = this;
        if (GetComponent<Canvas>() is { } canvas) canvas.PlaneDistance = PlayPlaneDistance;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>First frame: the rank bar, the HUD elements of what the player owns, the joystick's reach, then the frame-rate choice.</summary>
    protected override void OnStart()
    {
        SetLevelBar();
        ShowOwnedElements();
        ComputeJoystickSize();
        LoadFpsChoice();
    }

    /// <summary>Every frame: the joystick hint, the frame-rate key, then the frame-rate label.</summary>
    protected override void OnUpdate()
    {
        TickJoystickHint();
        TickFpsKey();
        SetFps(Time.UnscaledDeltaTime);
    }

    /// <summary>Writes a label; a scene without that label shows nothing.</summary>
    public static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    GameController? Controller => this.Live(GameController._instance);
    CameraScript? Camera => this.Live(CameraScript._Instance);

    void Lock() { if (Controller is { } c) c.allowToMove = false; }
    void Unlock() { if (Controller is { } c) c.allowToMove = true; }

    void Hud(bool on)
    {
        UIPanel?.SetActive(on);
        UIButtons?.SetActive(on);
    }

    /// <summary>Whether the manager's own canvas is shown; the test toggle switches it off and on.</summary>
    public bool CanvasEnabled => GetComponent<Canvas>() is not { Enabled: false };

    void SetPlaneDistance(float distance)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.PlaneDistance = distance;
    }

    /// <summary>The bar grows from 28 to 216 units with the rank progress; the rank numbers sit at its ends.</summary>
    public void SetLevelBar()
    {
        float p = GameMaster.characterLevelProgress, n = GameController.NextLevelCountFor(GameMaster.characterLevel);
        if (levelBar != null) levelBar.SizeDelta = LevelBarSize(p, n);
        SetText(currentLevelTxt, GameMaster.characterLevel.ToString(CultureInfo.InvariantCulture));
        SetText(nextLevelTxt, (GameMaster.characterLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public static Vector2 LevelBarSize(float progress, float needed) =>
        new(progress / needed * (LevelBarFullWidth - LevelBarEmptyWidth) + LevelBarEmptyWidth, LevelBarHeight);

    /// <summary>"FPS: " and the frame rate of a frame of that length, at least two digits.</summary>
    public static string FpsText(float frameTime) =>
        "FPS: " + MathF.Round(1f / frameTime).ToString("00", CultureInfo.InvariantCulture);

    int shownFps = -1;
    int fpsFrames;
    float fpsSeconds;

    /// <summary>
    /// The readout shows the mean frame of the last half second of real time (the first frame at once), so
    /// it reads the rate the window really reaches without flickering frame by frame. The label is rewritten
    /// only when the whole number changes, so a steady frame rate allocates nothing.
    /// </summary>
    void SetFps(float frameTime)
    {
        if (fpsText == null || frameTime <= 0f) return;
        fpsFrames++;
        fpsSeconds += frameTime;
        if (shownFps >= 0 && fpsSeconds < FpsWindowSeconds) return;
        float mean = fpsSeconds / fpsFrames;
        fpsFrames = 0;
        fpsSeconds = 0f;
        int fps = (int)MathF.Round(1f / mean);
        if (fps == shownFps) return;
        shownFps = fps;
        fpsText.Text = FpsText(mean);
    }
}
