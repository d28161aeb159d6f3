namespace Pelmora.Tests.Rendering;

/// <summary>A test that opens the game's window: on a display, or on a virtual one from xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowProcess.Launcher == null)
            Skip = "no display to open a window on: DISPLAY is not set and xvfb-run is not installed (.ci/run installs it)";
    }
}
