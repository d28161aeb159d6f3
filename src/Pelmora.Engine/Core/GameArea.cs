namespace Pelmora.Engine;

/// <summary>
/// Where a window shows a screen of a fixed size, in window pixels: a replayed input file plays on the
/// headless run's screen whatever size the window got, drawn scaled into it.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The largest area of the screen's shape that the window holds, centred, with bars at the sides or at top
    /// and bottom where the shapes differ.
    /// </summary>
    public static GameArea Fit(int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || windowWidth <= 0 || windowHeight <= 0) return new GameArea(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        float scale = MathF.Min(windowWidth / (float)screenWidth, windowHeight / (float)screenHeight);
        int width = Math.Clamp((int)MathF.Round(screenWidth * scale), 1, windowWidth);
        int height = Math.Clamp((int)MathF.Round(screenHeight * scale), 1, windowHeight);
        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool IsWhole(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}
