using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The frame tick, in this order: the developer toggle of the HUD, the autosave, the quality watch, the
/// developer keys and the screenshot keys.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Toggles the HUD for developers. A phone uses a second finger; our input has one pointer.</summary>
    public const Key HudToggleKey = Key.H;
    /// <summary>Where the screenshot keys put their pictures, inside the data folder.</summary>
    public const string ScreenshotFolder = "screenshots";
    public const float ScreenshotNoticeSeconds = 2.5f;
    public const string ScreenshotNoticeTitle = "SCREENSHOT";
    public const int DebugBagMoney = 50, DebugMoney = 10000, DebugFurniture = 30;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        ShowScreenshotNotice();
        if (HudToggleAsked()) ToggleHud();
        TickAutosave(dt);
        if (WatchingQuality) WatchQuality(dt);
        DebugKeys();
        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.F12)) TakeScreenshot();
    }

    /// <summary>A second finger that has just touched down (test mode), or the developers' toggle key.</summary>
    bool HudToggleAsked() =>
        (TestMode && Input.TouchCount == 2 && Input.GetTouch(1).Phase == TouchPhase.Began) || DeveloperKeys.Pressed(World, HudToggleKey);

    /// <summary>The window manager's canvas and its overlay's canvas each switch to the opposite state.</summary>
    public void ToggleHud()
    {
        if (Hud is not { } hud) return;
        Flip(hud.GetComponent<Canvas>());
        if (hud.overlayWindow.IsAlive()) Flip(hud.overlayWindow!.GetComponent<Canvas>());
    }

    static void Flip(Canvas? canvas)
    {
        if (canvas != null) canvas.Enabled = !canvas.Enabled;
    }

    /// <summary>Saves every 3 s of scaled time, so nothing is saved while a video holds the time scale at 0.</summary>
    void TickAutosave(float dt)
    {
        saveTimer += dt;
        if (saveTimer >= AutosaveSeconds)
        {
            SaveGame();
            saveTimer = 0;
        }
    }

    /// <summary>The developer shortcuts, each on the frame its key goes down (only with --dev or the test switch).</summary>
    void DebugKeys()
    {
        if (DeveloperKeys.Pressed(World, Key.G) && mainPlayer.IsAlive()) mainPlayer!.AddBagMoney(DebugBagMoney);
        if (DeveloperKeys.Pressed(World, Key.M)) AddCoin(DebugMoney);
        if (DeveloperKeys.Pressed(World, Key.C)) AddFurniture(DebugFurniture);
    }

    /// <summary>The date and time to the second, e.g. "2027-01-04_00-31-05.png".</summary>
    public static string ScreenshotName(DateTime at) => at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    string? shotNotice;

    /// <summary>
    /// Asks for a screenshot of this frame in the data folder's screenshots folder, named by the date and
    /// time (a second picture in the same second gets "-2" and so on); a run without a data folder only
    /// says so. The notice shows from the next frame, so it is not in the picture.
    /// </summary>
    public void TakeScreenshot()
    {
        var name = ScreenshotName(GameClock.Now);
        if (!World.App.HasDataPath)
        {
            World.Log.Warning($"screenshot {name} skipped: this run has no data folder");
            return;
        }
        var folder = Path.Combine(World.App.DataPath, ScreenshotFolder);
        var file = Path.Combine(folder, name);
        for (int n = 2; File.Exists(file) || requested.Contains(file); n++)
            file = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        requested.Add(file);
        World.App.RequestScreenshot(file);
        shotNotice = Path.Combine(ScreenshotFolder, Path.GetFileName(file));
    }

    // pictures asked for but perhaps not written yet, so two in one frame get two names
    readonly HashSet<string> requested = new();

    void ShowScreenshotNotice()
    {
        requested.Clear();
        if (shotNotice == null) return;
        Hud?.reminderNotice?.Show(ScreenshotNoticeTitle, "Saved as " + shotNotice, ScreenshotNoticeSeconds);
        shotNotice = null;
    }
}
