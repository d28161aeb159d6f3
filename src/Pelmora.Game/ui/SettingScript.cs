using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The settings panel: a toggle for sound, one for vibration and one for the frame-rate readout, each
/// tinted on or off. Its sound and vibration toggles save at once. It redraws each time it opens, so a
/// switch changed at the gear (or with F3) meanwhile shows right; on a device without a vibrator the
/// vibration row is left out and the readout's row moves up into its place.
/// </summary>
public sealed class SettingScript : Component
{
    public const string OnText = "ON", OffText = "OFF";

    public UiImage? vibrateImg, sfxImg, fpsImg;
    public Color onColor = Color.White;
    public Color offColor = new(0.45f, 0.45f, 0.5f);
    /// <summary>"ON" or "OFF" beside each toggle.</summary>
    public UiText? vibrateTxt, sfxTxt, fpsTxt;
    /// <summary>The caption and toggle of each row.</summary>
    public GameObject[] sfxRow = Array.Empty<GameObject>(), vibrateRow = Array.Empty<GameObject>(), fpsRow = Array.Empty<GameObject>();
    /// <summary>The panel's window, shorter with two rows.</summary>
    public RectTransform? window;

    protected override void OnEnable() => Check();

    /// <summary>Tints the images, writes their states, places the rows and sets the listener volume from the sound switch.</summary>
    public void Check()
    {
        if (sfxImg != null) sfxImg.Color = GameMaster.sfx ? onColor : offColor;
        if (vibrateImg != null) vibrateImg.Color = GameMaster.vibration ? onColor : offColor;
        bool fps = this.Live(WindowManager._instance)?.showFps ?? false;
        if (fpsImg != null) fpsImg.Color = fps ? onColor : offColor;
        WindowManager.SetText(sfxTxt, GameMaster.sfx ? OnText : OffText);
        WindowManager.SetText(vibrateTxt, GameMaster.vibration ? OnText : OffText);
        WindowManager.SetText(fpsTxt, fps ? OnText : OffText);
        World.Audio.Volume = GameMaster.sfx ? 1f : 0f;
        PlaceRows(SettingIcon.CanVibrate(this));
    }

    void PlaceRows(bool vibration)
    {
        foreach (var part in vibrateRow) part.SetActive(vibration);
        var rows = vibration ? SettingsBuilder.ThreeRows : SettingsBuilder.TwoRows;
        Place(sfxRow, rows[0]);
        if (vibration) Place(vibrateRow, rows[1]);
        Place(fpsRow, rows[^1]);
        if (window != null) window.SizeDelta = new Vector2(window.SizeDelta.X, vibration ? SettingsBuilder.ThreeRowHeight : SettingsBuilder.TwoRowHeight);
    }

    static void Place(GameObject[] row, float y)
    {
        foreach (var part in row)
            if (part.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y);
    }

    public void ToggleVibrate()
    {
        GameMaster.vibration = !GameMaster.vibration;
        this.Live(GameMaster._Instance)?.Save();
        Check();
    }

    public void ToggleSFX()
    {
        GameMaster.sfx = !GameMaster.sfx;
        this.Live(GameMaster._Instance)?.Save();
        Check();
    }

    /// <summary>The frame-rate readout on or off (as F3 does); the choice goes to settings.json.</summary>
    public void ToggleFps()
    {
        this.Live(WindowManager._instance)?.ToggleFps();
        Check();
    }
}
