using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The settings panel: a toggle for sound and one for vibration, each tinted on or off. Its toggles save
/// at once. It redraws each time it opens, so a switch changed at the gear meanwhile shows right.
/// </summary>
public sealed class SettingScript : Component
{
    public const string OnText = "ON", OffText = "OFF";

    public UiImage? vibrateImg, sfxImg;
    public Color onColor = Color.White;
    public Color offColor = new(0.45f, 0.45f, 0.5f);
    /// <summary>"ON" or "OFF" beside each toggle.</summary>
    public UiText? vibrateTxt, sfxTxt;

    protected override void OnEnable() => Check();

    /// <summary>Tints both images, writes their states and sets the listener volume from the sound switch.</summary>
    public void Check()
    {
        if (sfxImg != null) sfxImg.Color = GameMaster.sfx ? onColor : offColor;
        if (vibrateImg != null) vibrateImg.Color = GameMaster.vibration ? onColor : offColor;
        WindowManager.SetText(sfxTxt, GameMaster.sfx ? OnText : OffText);
        WindowManager.SetText(vibrateTxt, GameMaster.vibration ? OnText : OffText);
        World.Audio.Volume = GameMaster.sfx ? 1f : 0f;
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
}
