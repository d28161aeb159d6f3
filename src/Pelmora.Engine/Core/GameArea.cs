namespace Pelmora.Engine;

/// <summary>
/// Where a window shows the game, in window pixels. The game is laid out for a portrait phone: a window up to 3:4
/// is used whole (the interface has its own layouts for narrow and wide phones), while a wider one, a landscape
/// window or fullscreen on a landscape monitor, shows the game in a centred 9:16 column with bars at the sides.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    /// <summary>The widest window (width over height) that the game fills.</summary>
    public const float MaxAspect = 0.75f;
    /// <summary>The shape of the column a wider window gets: the default window's.</summary>
    public const float ColumnAspect = 9f / 16f;

    public static GameArea For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || windowWidth <= windowHeight * MaxAspect) return new GameArea(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        int width = Math.Max(1, (int)MathF.Round(windowHeight * ColumnAspect));
        return new GameArea((windowWidth - width) / 2, 0, width, windowHeight);
    }

    public bool IsWhole(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}
