using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Plays the six haptic patterns through the vibrator bridge on its own object, unless the player has
/// switched vibration off. The waveform patterns share the two working arrays.
/// </summary>
public sealed class VibrationManager : Component
{
    public static VibrationManager? _instance;

    /// <summary>Two segment durations in milliseconds, reused by every waveform pattern.</summary>
    public long[] timing = new long[2];
    /// <summary>Two segment amplitudes, reused by every waveform pattern.</summary>
    public int[] amp = new int[2];

    public Android_Vibration? androidVibration;

    protected override void OnCreate()
    {
        _instance = this;
        androidVibration ??= GetComponent<Android_Vibration>() ?? GameObject.AddComponent<Android_Vibration>();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public void Vibrate(TapticModel model)
    {
        if (!GameMaster.vibration || androidVibration == null) return;
        switch (model)
        {
            case TapticModel.heavy: androidVibration.CreateOneShot(60, 200); break;
            case TapticModel.medium: androidVibration.CreateOneShot(40, 170); break;
            case TapticModel.light: androidVibration.CreateOneShot(20, 140); break;
            case TapticModel.success: Waveform(20, 40, 170, 140); break;
            case TapticModel.warning: Waveform(60, 40, 200, 170); break;
            case TapticModel.error: Waveform(60, 20, 200, 140); break;
        }
    }

    void Waveform(long first, long second, int firstAmp, int secondAmp)
    {
        timing[0] = first;
        timing[1] = second;
        amp[0] = firstAmp;
        amp[1] = secondAmp;
        androidVibration!.CreateWaveform(timing, amp, -1);
    }
}
