using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The thin bridge to the device's vibrator. It takes the vibrator when it is enabled; the desktop has
/// none, so it takes a <see cref="RecordingVibrator"/> unless one was handed to it.
/// </summary>
public sealed class Android_Vibration : Component
{
    public const int EffectsApiLevel = 26;

    public IVibrator? vibrator;

    protected override void OnEnable() => vibrator ??= new RecordingVibrator();

    public bool HasVibrator() => vibrator?.HasVibrator ?? false;

    public bool HasAmplituideControl() => vibrator?.HasAmplitudeControl ?? false;

    public void Cancel() => vibrator?.Cancel();

    /// <summary>A one-shot vibration; systems older than effects get a plain one of that length, without amplitude.</summary>
    public void CreateOneShot(long milliseconds, int amplitude)
    {
        CheckDuration(milliseconds, nameof(milliseconds));
        CheckAmplitude(amplitude, nameof(amplitude));
        if (vibrator == null) return;
        if (vibrator.ApiLevel >= EffectsApiLevel) vibrator.OneShot(milliseconds, amplitude);
        else OldVibrate(milliseconds);
    }

    /// <summary>Segment i lasts timings[i] ms at amplitudes[i]; older systems get a plain pattern of the durations.</summary>
    public void CreateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        ArgumentNullException.ThrowIfNull(timings);
        ArgumentNullException.ThrowIfNull(amplitudes);
        if (timings.Length != amplitudes.Length)
            throw new ArgumentException($"a waveform needs one amplitude per duration, got {timings.Length} durations and {amplitudes.Length} amplitudes", nameof(amplitudes));
        foreach (var t in timings) CheckDuration(t, nameof(timings));
        foreach (var a in amplitudes)
            if (a < 0 || a > 255) throw new ArgumentOutOfRangeException(nameof(amplitudes), a, "a waveform amplitude must be 0 to 255");
        CheckRepeat(repeat, timings.Length);
        if (vibrator == null) return;
        if (vibrator.ApiLevel >= EffectsApiLevel) vibrator.Waveform(timings, amplitudes, repeat);
        else OldVibrate(timings, repeat);
    }

    public void OldVibrate(long milliseconds) => vibrator?.Vibrate(milliseconds);

    public void OldVibrate(long[] pattern, int repeat) => vibrator?.Vibrate(pattern, repeat);

    static void CheckDuration(long milliseconds, string name)
    {
        if (milliseconds < 0) throw new ArgumentOutOfRangeException(name, milliseconds, "a vibration cannot last a negative time");
    }

    static void CheckAmplitude(int amplitude, string name)
    {
        if (amplitude < 1 || amplitude > 255) throw new ArgumentOutOfRangeException(name, amplitude, "a one-shot amplitude must be 1 to 255");
    }

    static void CheckRepeat(int repeat, int count)
    {
        if (repeat < -1 || repeat >= count) throw new ArgumentOutOfRangeException(nameof(repeat), repeat, $"the repeat index must be -1 (once) or a segment 0..{count - 1}");
    }
}
