using System.Text.Json.Nodes;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The frame-rate readout is off until the player turns it on (F3, or its switch in the settings panel);
/// the choice is kept in the "hud" section of settings.json in the data folder.
/// </summary>
public sealed partial class WindowManager
{
    public const Key FpsKey = Key.F3;
    public const string HudSection = "hud", ShowFpsKey = "showFps";
    public const float FpsWindowSeconds = 0.5f;

    /// <summary>The frame-rate readout is shown.</summary>
    public bool showFps;

    void LoadFpsChoice()
    {
        if (World.App.HasDataPath && SettingsFile.ReadSection(World.App.DataPath, HudSection, World.Log)?[ShowFpsKey] is JsonValue v
            && v.TryGetValue(out bool on))
            showFps = on;
        fpsText?.GameObject.SetActive(showFps);
    }

    void TickFpsKey()
    {
        if (Input.GetKeyDown(FpsKey)) ToggleFps();
    }

    /// <summary>Shows or hides the readout and keeps the choice.</summary>
    public void ToggleFps()
    {
        showFps = !showFps;
        shownFps = -1;
        fpsText?.GameObject.SetActive(showFps);
        if (!World.App.HasDataPath) return;
        // the section's other keys stay as they were
        var section = SettingsFile.ReadSection(World.App.DataPath, HudSection, null) ?? new JsonObject();
        section[ShowFpsKey] = showFps;
        SettingsFile.WriteSection(World.App.DataPath, HudSection, section, World.Log);
    }
}
