namespace Pelmora.Game;

/// <summary>Additions to the player's counts: past the largest number they stay there instead of wrapping to a negative one.</summary>
public static class Saturating
{
    public static int Add(int value, int count) => (int)Math.Clamp((long)value + count, int.MinValue, int.MaxValue);
}
