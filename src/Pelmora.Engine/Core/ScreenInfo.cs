namespace Pelmora.Engine;

/// <summary>The size of the screen (window or virtual) in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    /// <summary>The phone's shape the game is laid out for: 9 wide by 16 high.</summary>
    public const float PortraitAspect = 9f / 16f;

    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
    public bool FullScreen { get; set; }

    /// <summary>
    /// A switch of full screen the game asks for (the pause menu); the window applies it before its next
    /// frame and clears it. A run without a window keeps no such state: the headless screen just takes it.
    /// </summary>
    public bool? FullScreenWanted { get; set; }

    public void RequestFullScreen(bool on) => FullScreenWanted = on;

    /// <summary>
    /// The width of a 9:16 column as high as the screen, or the whole width of a narrower screen: what a phone's
    /// rules measured by the screen's width (the quest arrow's margins, the map's drag) take on a wide window.
    /// </summary>
    public float PortraitWidth => Math.Min(Width, Height * PortraitAspect);
}
