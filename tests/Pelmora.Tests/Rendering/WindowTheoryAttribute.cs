namespace Pelmora.Tests.Rendering;

/// <summary>A table of cases that open the game's window: on a display, or on a virtual one from xvfb-run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowProcess.Launcher == null)
            Skip = "no display to open a window on: DISPLAY is not set and xvfb-run is not installed (.ci/run installs it)";
    }
}
