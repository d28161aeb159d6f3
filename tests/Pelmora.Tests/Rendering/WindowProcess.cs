/*
 * Looks up once how a windowed process can be started on this machine, then runs the built game
 * that way and returns its exit code with its text. Launcher is null when there is no way, empty
 * for a direct start and otherwise the path of xvfb-run. Run takes the direct branch for null as
 * well as for empty, so a test has to look at Launcher first, as WindowFactAttribute does by
 * skipping.
 */
using System.Diagnostics;

namespace Pelmora.Tests.Rendering;

/// <summary>Runs the built game (Pelmora.dll) in its own process with a window, under xvfb-run when there is no display.</summary>
internal static class WindowProcess
{
    /// <summary>How to start a windowed process here: directly, through xvfb-run, or not at all.</summary>
    public static readonly string? Launcher = FindLauncher();

    static string? FindLauncher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run"))) return Path.Combine(dir, "xvfb-run");
        return null;
    }

    public static (int code, string output) Run(TimeSpan timeout, params string[] args)
    {
        var game = typeof(Pelmora.Entry).Assembly.Location;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Launcher is { Length: > 0 })
        {
            start.FileName = Launcher;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", game }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs: a full pipe that nobody reads would block
        // the game until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a child of the started process, so the whole tree has to
            // go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
