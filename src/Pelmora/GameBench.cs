using System.Diagnostics;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Raylib;

namespace Pelmora;

/// <summary>
/// `--bench-game`: frame times of the real game's busiest moments in the window, uncapped. Every moment is
/// set up afresh in each turn and drawn for a second; the turns go round all moments in order, so the
/// machine's drift spreads over all of them. Prints one JSON line per moment: frames measured, the median
/// and 99th percentile frame time, the median's frame rate and that rate over the empty frame's.
/// </summary>
public static class GameBench
{
    public const int Turns = 5;
    const double MeasureSeconds = 1.0;
    const int WarmUpFrames = 30;

    public static int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
        int width = options.ScreenGiven ? options.ScreenWidth : 540, height = options.ScreenGiven ? options.ScreenHeight : 960;
        var root = Directory.CreateTempSubdirectory("pelmora-bench-game-").FullName;
        try
        {
            if (options.BenchCase != null) return RunCase(options.BenchCase, options.Frames ?? 1, options.Screenshot, root, width, height, stdout);
            var first = GameMoment.Stage("empty", Path.Combine(root, "empty"), width, height);
            using var window = new GameWindow(first.World, new WindowSettings { Title = "Pelmora benchmark", Width = width, Height = height, Uncapped = true });
            var names = GameMoment.Names;
            var samples = names.Select(_ => new List<double>()).ToArray();
            for (int turn = 0; turn < Turns && !window.ShouldClose; turn++)
                for (int c = 0; c < names.Count; c++)
                {
                    using var moment = turn == 0 && c == 0 ? first : GameMoment.Stage(names[c], Path.Combine(root, names[c]), width, height);
                    Measure(window, moment, samples[c]);
                    if (LoweredShadows(moment) is { } what) stderr.WriteLine($"pelmora: bench-game: in turn {turn + 1} of {names[c]} the quality watch {what}");
                }
            if (options.Screenshot != null) Photograph(window, options.Screenshot, root, width, height);
            double emptyFps = 1000.0 / Percentile(samples[0], 0.5);
            for (int c = 0; c < names.Count; c++)
            {
                double median = Percentile(samples[c], 0.5), fps = 1000.0 / median;
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{{\"case\":\"{names[c]}\",\"frames\":{samples[c].Count},\"medianMs\":{median:0.###},\"p99Ms\":{Percentile(samples[c], 0.99):0.###},\"fps\":{fps:0.#},\"ofEmpty\":{fps / emptyFps:0.###}}}"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// One moment drawn for a fixed number of fixed-length frames, then the last frame's counts: a run of N
    /// frames less one of fewer counts the instructions of the frames between, whatever else the machine runs.
    /// With a folder, the last frame is pictured in it as NAME.png.
    /// </summary>
    static int RunCase(string name, int frames, string? folder, string root, int width, int height, TextWriter stdout)
    {
        using var moment = GameMoment.Stage(name, Path.Combine(root, name), width, height);
        using var window = new GameWindow(moment.World, new WindowSettings { Title = "Pelmora benchmark", Width = width, Height = height, Uncapped = true });
        window.FixedFrameTime = 1.0 / 60.0;
        var input = moment.World.InputSource;
        window.Attach(moment.World);
        moment.World.InputSource = input;
        if (folder != null) Directory.CreateDirectory(folder);
        for (int i = 0; i < frames; i++)
        {
            if (folder != null && i == frames - 1) moment.World.App.RequestScreenshot(Path.Combine(folder, name + ".png"));
            Frame(window, moment);
        }
        var counts = new List<string>();
        Count(counts, name, frames, window.Renderer);
        stdout.WriteLine(counts[0]);
        return 0;
    }

    /// <summary>Draws the moment in the window: a few frames to settle, then every frame's time for a second.</summary>
    static void Measure(GameWindow window, GameMoment moment, List<double> times)
    {
        // the moment's own input (none, or the frenzy's finger) plays instead of the mouse and keyboard
        var input = moment.World.InputSource;
        window.Attach(moment.World);
        moment.World.InputSource = input;
        for (int i = 0; i < WarmUpFrames; i++) Frame(window, moment);
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        while (clock.Elapsed.TotalSeconds < MeasureSeconds && !window.ShouldClose)
        {
            Frame(window, moment);
            long now = Stopwatch.GetTimestamp();
            times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
    }

    /// <summary>
    /// One picture of each moment, named after it, in the folder: the third frame after it was set up, each
    /// frame 1/60 s, so the same build draws the same picture (to compare the renderer's changes by). Beside
    /// them, "counts.txt" holds the world's draw calls, instances and vertices of each pictured frame and of
    /// the frame a second later: work that does not depend on how busy the machine is.
    /// </summary>
    static void Photograph(GameWindow window, string folder, string root, int width, int height)
    {
        Directory.CreateDirectory(folder);
        window.FixedFrameTime = 1.0 / 60.0;
        var counts = new List<string>();
        foreach (var name in GameMoment.Names)
        {
            using var moment = GameMoment.Stage(name, Path.Combine(root, name), width, height);
            var input = moment.World.InputSource;
            window.Attach(moment.World);
            moment.World.InputSource = input;
            for (int i = 0; i < 3; i++)
            {
                if (i == 2) moment.World.App.RequestScreenshot(Path.Combine(folder, name + ".png"));
                Frame(window, moment);
            }
            Count(counts, name, 3, window.Renderer);
            // a second later the still casters' map is kept and only what moves is drawn into a map each frame
            for (int i = 3; i < SteadyFrame; i++) Frame(window, moment);
            Count(counts, name, SteadyFrame, window.Renderer);
        }
        File.WriteAllLines(Path.Combine(folder, "counts.txt"), counts);
        window.FixedFrameTime = null;
    }

    const int SteadyFrame = 63;

    static void Count(List<string> counts, string name, int frame, SceneRenderer r) =>
        counts.Add($"{{\"case\":\"{name}\",\"frame\":{frame},\"drawCalls\":{r.DrawCalls},\"instances\":{r.Instances},\"vertices\":{r.Vertices}}}");

    static void Frame(GameWindow window, GameMoment moment)
    {
        moment.EveryFrame?.Invoke();
        window.RunFrame();
    }

    /// <summary>What the game's quality watch did to the sun during the moment, or null if it left it as it was.</summary>
    static string? LoweredShadows(GameMoment moment)
    {
        if (Game.GameController._instance is not { } controller || !controller.IsAlive() || controller.GameObject.World != moment.World) return null;
        if (controller.performance) return "turned real-time shadows off";
        return controller.fpsCount > 0 ? "lowered the shadow resolution" : null;
    }

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(p * sorted.Count))];
    }
}
