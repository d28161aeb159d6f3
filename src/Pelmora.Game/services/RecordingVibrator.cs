namespace Pelmora.Game;

/// <summary>
/// The desktop's vibrator: a desktop cannot vibrate, so this only keeps a list of the last
/// <see cref="Kept"/> vibrations it was asked for (tests read it; a long session would otherwise grow it
/// without end) and does nothing else. It reports no vibrator (so the game hides its vibration switch)
/// unless told to stand for a phone's, with amplitude control on a system level that has effects.
/// </summary>
public sealed class RecordingVibrator : IVibrator
{
    public const int Kept = 256;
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
        Add(new VibrationRecord(VibrationKind.OneShot, new[] { milliseconds }, new[] { amplitude }, -1));

    public void Waveform(long[] timings, int[] amplitudes, int repeat) =>
        Add(new VibrationRecord(VibrationKind.Waveform, (long[])timings.Clone(), (int[])amplitudes.Clone(), repeat));

    public void Vibrate(long milliseconds) =>
        Add(new VibrationRecord(VibrationKind.Plain, new[] { milliseconds }, Array.Empty<int>(), -1));

    public void Vibrate(long[] pattern, int repeat) =>
        Add(new VibrationRecord(VibrationKind.PlainPattern, (long[])pattern.Clone(), Array.Empty<int>(), repeat));

    void Add(VibrationRecord record)
    {
        if (records.Count == Kept) records.RemoveAt(0);
        records.Add(record);
    }

    public void Cancel() => CancelCount++;

    public void Clear()
    {
        records.Clear();
        CancelCount = 0;
    }
}
