using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The gear on the HUD: a tap shrinks it away and pops out the sound and vibration buttons; 5 s after the
/// last tap on them the gear comes back and they shrink away. Its toggles do not save by themselves: the
/// autosave stores them within seconds.
/// </summary>
public sealed class SettingIcon : Component
{
    public const float PopSeconds = 0.3f, OpenSeconds = 5f;

    public Color onColor = Color.White;
    public Color offColor = new(0.45f, 0.45f, 0.5f);
    /// <summary>The sound button's image and the vibration button's image.</summary>
    public UiImage? sfx, vibrate;
    /// <summary>The gear and the two pop-out buttons.</summary>
    public Transform? settingIcon, vibIcon, sfxIcon;
    /// <summary>Seconds since the last tap while open.</summary>
    public float timer;
    /// <summary>The two buttons are out.</summary>
    public bool isOpen;
    /// <summary>Pops out and folds back with the two buttons: the way into the settings panel.</summary>
    public Transform? panelIcon;

    protected override void OnStart() => CheckAll();

    protected override void OnUpdate()
    {
        if (!isOpen) return;
        timer += Time.DeltaTime;
        if (timer > OpenSeconds) SettingBack();
    }

    /// <summary>Tints both images from the switches and sets the listener volume from the sound switch.</summary>
    public void CheckAll()
    {
        if (sfx != null) sfx.Color = GameMaster.sfx ? onColor : offColor;
        if (vibrate != null) vibrate.Color = GameMaster.vibration ? onColor : offColor;
        World.Audio.Volume = GameMaster.sfx ? 1f : 0f;
    }

    public void SettingBack()
    {
        isOpen = false;
        OpenButton(settingIcon, PopSeconds);
        CloseButton(vibIcon, 0f);
        CloseButton(sfxIcon, 0f);
        CloseButton(panelIcon, 0f);
    }

    /// <summary>The gear: it goes at once and the buttons pop out as it has vanished.</summary>
    public void OnSettingTap()
    {
        timer = 0f;
        isOpen = true;
        CloseButton(settingIcon, 0f);
        OpenButton(vibIcon, PopSeconds);
        OpenButton(sfxIcon, PopSeconds);
        OpenButton(panelIcon, PopSeconds);
    }

    public void ToggleVibrate()
    {
        timer = 0f;
        GameMaster.vibration = !GameMaster.vibration;
        CheckAll();
    }

    public void ToggleSFX()
    {
        timer = 0f;
        GameMaster.sfx = !GameMaster.sfx;
        CheckAll();
    }

    /// <summary>Grows to full size over 0.3 s after the delay, overshooting a little.</summary>
    public void OpenButton(Transform? button, float delay) => Pop(button, Vector3.One, delay, Ease.OutBack);

    /// <summary>Shrinks to nothing over 0.3 s after the delay, drawing back a little first.</summary>
    public void CloseButton(Transform? button, float delay) => Pop(button, Vector3.Zero, delay, Ease.InBack);

    // a new pop replaces the one still running, so quick taps never leave a button half open
    static void Pop(Transform? button, Vector3 to, float delay, Ease ease)
    {
        if (button == null) return;
        button.StopTweens();
        button.TweenLocalScale(to, PopSeconds).SetDelay(delay).SetEase(ease);
    }
}
