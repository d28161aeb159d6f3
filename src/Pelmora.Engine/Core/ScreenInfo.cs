namespace Pelmora.Engine;

/// <summary>The size of the screen (window or virtual) in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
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
}
