namespace Pelmora.Game;

/// <summary>One vibration the recorder was asked for, with copies of its values.</summary>
public sealed record VibrationRecord(VibrationKind Kind, long[] Durations, int[] Amplitudes, int Repeat)
{
    public override string ToString() =>
        $"{Kind} [{string.Join(", ", Durations)}] ms at [{string.Join(", ", Amplitudes)}], repeat {Repeat}";
}
