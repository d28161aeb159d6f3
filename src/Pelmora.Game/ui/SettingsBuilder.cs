using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The settings of the HUD: the gear at the top right with its pop-out buttons (sound, vibration and the
/// way into the panel) in a column under it, and the settings panel with its toggles: sound, vibration
/// and the frame-rate readout. A device without a vibrator shows no vibration switch.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>
    /// PopStep runs from one button's top edge to the next, so 104-unit buttons stand 20 units
    /// apart; a PopSize above 124 would make them overlap.
    /// </summary>
    public const float GearSize = 110f, PopSize = 104f, PopStep = 124f;
    static readonly Vector2 GearAt = new(-24f, -24f);

    public static SettingIcon Icon(WindowManager hud, Transform topButtons)
    {
        var holder = UiBuilder.Rect(topButtons, "Settings", UiAnchor.TopRight, GearAt, new Vector2(GearSize, GearSize));
        var icon = holder.GameObject.AddComponent<SettingIcon>();
        var gear = Round(holder.Transform, "SettingsButton", SpriteNames.Gear, Vector2.Zero, GearSize, SpriteNames.ButtonBlue, icon.OnSettingTap);
        icon.settingIcon = gear.Transform;
        // The sound button shares the gear's place at the top of the holder, so it pops out where
        // the gear has just shrunk away.
        var sfx = Round(holder.Transform, "SoundButton", SpriteNames.Sound, Vector2.Zero, PopSize, SpriteNames.ButtonGreen, icon.ToggleSFX);
        icon.sfxIcon = sfx.Transform;
        icon.sfx = sfx.GetComponent<UiImage>();
        var vibrate = Round(holder.Transform, "VibrationButton", SpriteNames.Vibrate, new Vector2(0f, -PopStep), PopSize, SpriteNames.ButtonGreen,
            icon.ToggleVibrate);
        icon.vibIcon = vibrate.Transform;
        icon.vibrate = vibrate.GetComponent<UiImage>();
        // Folding first clears isOpen and brings the gear back, so the column's five-second timer
        // is not left running behind the panel.
        var panel = Round(holder.Transform, "PanelButton", SpriteNames.Gear, new Vector2(0f, -2f * PopStep), PopSize, SpriteNames.ButtonOrange, () =>
        {
            icon.SettingBack();
            hud.ShowSettingPanel();
        });
        icon.panelIcon = panel.Transform;
        // The column starts folded, in step with isOpen being false: the gear keeps its full size
        // and the first tap grows these three from zero.
        foreach (var t in new[] { icon.sfxIcon, icon.vibIcon, icon.panelIcon }) t.LocalScale = Vector3.Zero;
        return icon;
    }

    /// <summary>The rows' heights in the panel, top first, and the panel's height: three rows, or two without a vibrator.</summary>
    public static readonly float[] ThreeRows = { 210f, 0f, -210f }, TwoRows = { 120f, -120f };
    public const float ThreeRowHeight = 880f, TwoRowHeight = 760f;

    /// <summary>The panel: a row for sound, one for vibration and one for the frame-rate readout, each a big toggle with its state beside it.</summary>
    public static GameObject Panel(WindowManager hud, Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "SettingPanel", "SETTINGS", new Vector2(860f, ThreeRowHeight), hud.CloseSettingPanel);
        var script = frame.Root.AddComponent<SettingScript>();
        MotionEffects.PopIn(frame.Window.GameObject);
        (script.sfxImg, script.sfxTxt) = Row(frame.Content, "Sound", "SOUND", SpriteNames.Sound, ThreeRows[0], script.ToggleSFX);
        (script.vibrateImg, script.vibrateTxt) = Row(frame.Content, "Vibration", "VIBRATION", SpriteNames.Vibrate, ThreeRows[1], script.ToggleVibrate);
        (script.fpsImg, script.fpsTxt) = Row(frame.Content, "Fps", "FPS", SpriteNames.Gear, ThreeRows[2], script.ToggleFps);
        GameObject[] Parts(string name) => new[] { frame.Content.GameObject.Find(name + "Caption")!, frame.Content.GameObject.Find(name + "Toggle")! };
        script.sfxRow = Parts("Sound");
        script.vibrateRow = Parts("Vibration");
        script.fpsRow = Parts("Fps");
        script.window = frame.Window;
        return frame.Root;
    }

    /// <summary>
    /// Returns the toggle button's own image, not the icon on it, so Check tints the whole button.
    /// The "ON" written here is only a first text; Check replaces it from the switch when the panel
    /// is enabled.
    /// </summary>
    static (UiImage image, UiText state) Row(Transform content, string name, string caption, string sprite, float y, Action toggle)
    {
        PanelBuilder.Label(content, name + "Caption", caption, 60f, UiAnchor.Center, new Vector2(-150f, y), new Vector2(420f, 120f),
            TextAlignment.Left, PanelBuilder.Ink, 0f);
        var button = UiBuilder.Button(content, name + "Toggle", SpriteNames.ButtonGreen, "", UiAnchor.Center, new Vector2(230f, y), new Vector2(260f, 150f),
            toggle);
        PanelBuilder.Icon(button.Transform, sprite, new Vector2(80f, 80f), new Vector2(-60f, 6f));
        var state = PanelBuilder.Label(button.Transform, "State", SettingScript.OnText, 50f, UiAnchor.Center, new Vector2(50f, 6f), new Vector2(140f, 120f));
        return (button.GetComponent<UiImage>()!, state);
    }

    static UiButton Round(Transform parent, string name, string icon, Vector2 position, float size, string look, Action onClick)
    {
        var button = UiBuilder.Button(parent, name, look, "", UiAnchor.Top, position, new Vector2(size, size), onClick);
        button.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        // The pivot is the centre, so a pop scales about the middle; moving it down by half the
        // size puts the top edge at the given position. Size 104 at y -124 gives a centre of -176
        // and a button from -124 to -228.
        button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = position - new Vector2(0f, size / 2f);
        PanelBuilder.Icon(button.Transform, icon, new Vector2(size * 0.62f, size * 0.62f), new Vector2(0f, size * 0.06f));
        return button;
    }
}
