using System.Diagnostics;
using System.Globalization;

namespace Pelmora.Tests.Host;

/// <summary>
/// The X display going away under a running window (its server ends): the game saves as at a normal quit before
/// the process ends, says so in one line and exits with status 1. The test runs a display server of its own,
/// so that it can end it.
/// </summary>
[Collection("Serial")]
public sealed class DisplayLossTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-display-").FullName;

    static string? Xvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) return Path.Combine(dir, "Xvfb");
        return null;
    }

    [Fact]
    public async Task Losing_the_display_saves_the_game_before_the_process_ends()
    {
        if (!OperatingSystem.IsLinux() || Xvfb() is not { } xvfb) return; // needs an X server the test can end
        int display = 300 + Environment.ProcessId % 600;
        while (File.Exists($"/tmp/.X11-unix/X{display}") || File.Exists($"/tmp/.X{display}-lock")) display++;
        using var server = Process.Start(new ProcessStartInfo(xvfb, [$":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        try
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{display}") && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);

            var data = Path.Combine(folder, "data");
            var save = Path.Combine(data, "Pelmora.dat");
            var start = new ProcessStartInfo("dotnet", [GameProcess.Program, "--data-dir", data]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = ":" + display.ToString(CultureInfo.InvariantCulture);
            using var game = Process.Start(start)!;
            var stderr = game.StandardError.ReadToEndAsync();
            waited.Restart();
            while (!File.Exists(save) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Thread.Sleep(1000);
            var lost = DateTime.UtcNow;
            server.Kill();
            Assert.True(game.WaitForExit(30_000), "the game did not end when its display went away");
            Assert.Equal(1, game.ExitCode);
            Assert.Equal("pelmora: the display was lost; the game was saved", (await stderr).TrimEnd('\n').Split('\n')[^1]);
            Assert.True(File.GetLastWriteTimeUtc(save) >= lost, "the save was not written after the display was lost");
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
