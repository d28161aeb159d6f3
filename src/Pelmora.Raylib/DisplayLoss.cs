using System.Runtime.InteropServices;

namespace Pelmora.Raylib;

/// <summary>
/// When the X display goes away under the window (the X server ends, the session closes, a remote link drops),
/// Xlib calls its I/O error handler and then ends the process at once. The handler set here runs the game's
/// quit first (it saves), then ends the process with status 1. Elsewhere (Wayland, Windows, macOS) it does nothing.
/// </summary>
public static class DisplayLoss
{
    delegate int IOErrorHandler(IntPtr display);

    // kept in a static field so the collector never frees the callback Xlib holds
    static readonly IOErrorHandler Handler = OnIOError;
    static Action? lost;

    /// <summary>Runs <paramref name="onLost"/> (save, one line) if the display is lost; call once the window is open.</summary>
    public static void Install(Action onLost)
    {
        lost = onLost;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no Xlib: no X display either
    }

    static int OnIOError(IntPtr display)
    {
        try { Interlocked.Exchange(ref lost, null)?.Invoke(); }
        catch (Exception) { } // the process ends either way; Xlib would end it right after this returns
        Environment.Exit(1);
        return 0;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
