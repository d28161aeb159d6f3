using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The frame tick, in this order: the test toggle of the HUD, the autosave, the quality watch and the
/// debug keys.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Toggles the HUD in test mode. A phone uses a second finger; our input has one pointer.</summary>
    public const Key HudToggleKey = Key.H;
    public const int DebugBagMoney = 50, DebugMoney = 10000, DebugFurniture = 30;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (TestMode && HudToggleAsked()) ToggleHud();
        TickAutosave(dt);
        if (WatchingQuality) WatchQuality(dt);
        DebugKeys();
    }

    /// <summary>A second finger that has just touched down, or the toggle key.</summary>
    bool HudToggleAsked() =>
        (Input.TouchCount == 2 && Input.GetTouch(1).Phase == TouchPhase.Began) || Input.GetKeyDown(HudToggleKey);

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

    /// <summary>Keyboard shortcuts beside the touch controls, each on the frame its key goes down.</summary>
    void DebugKeys()
    {
        var input = Input;
        if (input.GetKeyDown(Key.G) && mainPlayer.IsAlive()) mainPlayer!.AddBagMoney(DebugBagMoney);
        if (input.GetKeyDown(Key.M)) AddCoin(DebugMoney);
        if (input.GetKeyDown(Key.C)) AddFurniture(DebugFurniture);
        if (input.GetKeyDown(Key.P)) TakeScreenshot();
    }

    /// <summary>The game time in seconds followed by ".png".</summary>
    public string ScreenshotName => Time.TimeSinceStart.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Asks for a screenshot of this frame in the data folder; a run without one only says so.</summary>
    public void TakeScreenshot()
    {
        var name = ScreenshotName;
        if (!World.App.HasDataPath)
        {
            World.Log.Warning($"screenshot {name} skipped: this run has no data folder");
            return;
        }
        World.App.RequestScreenshot(Path.Combine(World.App.DataPath, name));
    }
}
