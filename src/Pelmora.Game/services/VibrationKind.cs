namespace Pelmora.Game;

/// <summary>Which vibrator call made a recorded vibration.</summary>
public enum VibrationKind
{
    OneShot,
    Waveform,
    Plain,
    PlainPattern,
}
