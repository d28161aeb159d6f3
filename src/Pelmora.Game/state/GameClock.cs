namespace Pelmora.Game;

/// <summary>
/// The wall clock as gameplay reads it: the local date and time (kind Local). Save dates, the daily task
/// refresh and the double-money focus rule all read it here, so a test can fix or move the date.
/// </summary>
public static class GameClock
{
    static Func<DateTime>? source;

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => source == null ? DateTime.Now : DateTime.SpecifyKind(source(), DateTimeKind.Local);

    /// <summary>Stops the clock at one local date and time until <see cref="Reset"/>.</summary>
    public static void Set(DateTime now) => source = () => now;

    /// <summary>Reads the date from the given source until <see cref="Reset"/>.</summary>
    public static void Use(Func<DateTime> now) => source = now;

    /// <summary>Back to the machine's clock.</summary>
    public static void Reset() => source = null;
}
