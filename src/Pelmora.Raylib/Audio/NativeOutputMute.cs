using System.Runtime.InteropServices;

namespace Pelmora.Raylib;

/// <summary>
/// Points the process's standard output and error at /dev/null for a moment (Linux only), so a native
/// call's chatter (ALSA's errors when there is no sound card) stays out of the game's output and log.
/// </summary>
internal sealed partial class NativeOutputMute : IDisposable
{
    const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    readonly int savedOut = -1, savedErr = -1;

    NativeOutputMute()
    {
        int devNull = open("/dev/null", WriteOnly);
        if (devNull < 0) return;
        fflush(IntPtr.Zero);
        savedOut = dup(StdOut);
        savedErr = dup(StdErr);
        if (savedOut >= 0) dup2(devNull, StdOut);
        if (savedErr >= 0) dup2(devNull, StdErr);
        close(devNull);
    }

    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux()) return new Nothing();
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            return new NativeOutputMute();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Nothing();
        }
    }

    public void Dispose()
    {
        fflush(IntPtr.Zero);
        if (savedOut >= 0) { dup2(savedOut, StdOut); close(savedOut); }
        if (savedErr >= 0) { dup2(savedErr, StdErr); close(savedErr); }
    }

    sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
