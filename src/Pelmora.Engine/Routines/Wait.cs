/*
 * Describes one pause as a kind plus the value that kind needs, which the scheduler stores on the
 * routine and tests on later passes.
 */
namespace Pelmora.Engine;

/// <summary>
/// NextFrame has the value 0, so a default Wait resumes on the next frame.
/// </summary>
public enum WaitKind { NextFrame, EndOfFrame, ScaledSeconds, RealSeconds, Routine, Until }

/// <summary>What a routine waits for between its steps. A struct, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly double Duration;
    /// <summary>
    /// Null here, or in Condition for an Until wait, counts as already satisfied.
    /// </summary>
    public readonly Routine? Inner;
    public readonly Func<bool>? Condition;

    Wait(WaitKind kind, double seconds = 0, Routine? inner = null, Func<bool>? condition = null)
    {
        Kind = kind; Duration = seconds; Inner = inner; Condition = condition;
    }

    public static Wait Frame => new(WaitKind.NextFrame);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
    public static Wait For(Routine routine) => new(WaitKind.Routine, inner: routine);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
}
