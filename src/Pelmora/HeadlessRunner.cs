/*
 * Steps the world through up to a set number of frames, each advancing the game by the same time,
 * then writes one line of JSON with counts and timings. Run hands Play to the host's Guard and
 * lets a received signal override the exit code. Play ends early on a quit request, still
 * reporting, or on a scene load error, which returns 1 without the report.
 */
using System.Diagnostics;
using System.Globalization;
using Pelmora.Engine;

namespace Pelmora;

/// <summary>Plays the game without window, sound or GPU: a fixed frame time on a virtual screen.</summary>
public static class HeadlessRunner
{
    public static int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
        using var host = GameHost.Create(options);
        using var signals = new QuitSignals(host.World.App);
        // Guard runs the whole game before ExitCode reads the signal, so one that arrives mid-run
        // still counts: SIGINT gives 128 + 2 = 130, even over a failed load's 1.
        return signals.ExitCode(host.Guard(() => Play(host, options, stdout), stderr));
    }

    static int Play(GameHost host, Options options, TextWriter stdout)
    {
        var world = host.World;
        world.Screen.Width = options.ScreenWidth;
        world.Screen.Height = options.ScreenHeight;
        int frames = options.Frames ?? 1;
        double maxMs = 0, totalMs = 0;
        var wall = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        int played = 0;
        for (; played < frames && !world.App.QuitRequested; played++)
        {
            world.RunFrame(options.FrameTime);
            if (world.Scenes.LoadError != null)
            {
                // the log has printed the one line naming the file, object and field: a stalled run is no success
                host.Shutdown();
                return 1;
            }
            long now = Stopwatch.GetTimestamp();
            // Ticks to milliseconds: 5,000 ticks at 1,000,000 per second make 5 ms.
            double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            totalMs += ms;
            if (ms > maxMs) maxMs = ms;
        }
        wall.Stop();
        host.Shutdown();
        // A quit before the first frame leaves played at 0; the mean is then written as 0, since
        // 0.0 / 0 would give NaN, which JSON lacks.
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{played},\"gameSeconds\":{world.Time.TimeSinceStartExact:0.######},\"wallSeconds\":{wall.Elapsed.TotalSeconds:0.######},\"meanFrameMs\":{(played == 0 ? 0 : totalMs / played):0.######},\"maxFrameMs\":{maxMs:0.######},\"exceptions\":{world.ExceptionCount},\"scene\":{world.Scenes.ActiveIndex}}}"));
        return 0;
    }
}
