using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The gear on the HUD: a tap shrinks it away and pops out the sound and vibration buttons; 5 s after the
/// last tap on them the gear comes back and they shrink away. Its toggles do not save by themselves: the
/// autosave stores them within seconds. On a device without a vibrator the vibration button stays away
/// and the panel's button pops out in its place.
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

    /// <summary>Whether the device has a vibrator for the vibration switch to drive (a desktop has none).</summary>
    public static bool CanVibrate(Component asker) =>
        asker.Live(VibrationManager._instance)?.androidVibration is { } bridge && bridge.IsAlive() && bridge.HasVibrator();

    bool? vibrationShown;
    Vector2 panelSlot, vibrationSlot;

    /// <summary>Leaves the vibration button out when there is nothing to vibrate; the panel's button moves up into its slot.</summary>
    void PlaceVibration()
    {
        bool can = CanVibrate(this);
        if (can == vibrationShown || vibIcon == null || panelIcon == null) return;
        if (vibrationShown == null)
        {
            panelSlot = RectTransform.Of(panelIcon.GameObject).AnchoredPosition;
            vibrationSlot = RectTransform.Of(vibIcon.GameObject).AnchoredPosition;
        }
        vibrationShown = can;
        vibIcon.GameObject.SetActive(can);
        RectTransform.Of(panelIcon.GameObject).AnchoredPosition = can ? panelSlot : vibrationSlot;
    }

    protected override void OnUpdate()
    {
        PlaceVibration();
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
