namespace Pelmora.Game;

/// <summary>
/// The desktop's vibrator: a desktop cannot vibrate, so this only keeps a list of every vibration it was
/// asked for (tests read it) and does nothing else. It reports no vibrator (so the game hides its
/// vibration switch) unless told to stand for a phone's, with amplitude control on a system level that
/// has effects.
/// </summary>
public sealed class RecordingVibrator : IVibrator
{
    readonly List<VibrationRecord> records = new();

    public int ApiLevel { get; set; } = 26;
    /// <summary>Stands for a device that has a vibrator; a desktop has none.</summary>
    public bool Present { get; set; }
    public bool HasVibrator => Present;
    public bool HasAmplitudeControl => Present && ApiLevel >= 26;

    public IReadOnlyList<VibrationRecord> Records => records;
    public int CancelCount { get; private set; }

    // the caller may reuse its arrays for the next pattern, so the record keeps copies
    public void OneShot(long milliseconds, int amplitude) =>
        records.Add(new VibrationRecord(VibrationKind.OneShot, new[] { milliseconds }, new[] { amplitude }, -1));

    public void Waveform(long[] timings, int[] amplitudes, int repeat) =>
        records.Add(new VibrationRecord(VibrationKind.Waveform, (long[])timings.Clone(), (int[])amplitudes.Clone(), repeat));

    public void Vibrate(long milliseconds) =>
        records.Add(new VibrationRecord(VibrationKind.Plain, new[] { milliseconds }, Array.Empty<int>(), -1));

    public void Vibrate(long[] pattern, int repeat) =>
        records.Add(new VibrationRecord(VibrationKind.PlainPattern, (long[])pattern.Clone(), Array.Empty<int>(), repeat));

    public void Cancel() => CancelCount++;

    public void Clear()
    {
        records.Clear();
        CancelCount = 0;
    }
}
