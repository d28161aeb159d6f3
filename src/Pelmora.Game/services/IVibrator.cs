namespace Pelmora.Game;

/// <summary>
/// The device's vibrator as the game reaches it: effect calls (one shot with an amplitude, waveform of
/// segments) on newer systems, plain calls (a duration, a pattern of durations) on older ones.
/// </summary>
public interface IVibrator
{
    /// <summary>The system's API level; effects with amplitudes need 26 or later.</summary>
    int ApiLevel { get; }
    bool HasVibrator { get; }
    bool HasAmplitudeControl { get; }

    void OneShot(long milliseconds, int amplitude);
    /// <summary>Segment i lasts timings[i] ms at amplitudes[i]; repeat -1 plays it once.</summary>
    void Waveform(long[] timings, int[] amplitudes, int repeat);
    void Vibrate(long milliseconds);
    void Vibrate(long[] pattern, int repeat);
    void Cancel();
}
