using System.Diagnostics;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Raylib;

namespace Pelmora;

/// <summary>Plays the game in a desktop window; with --frames N it stops after N frames.</summary>
public static class WindowRunner
{
    public static int Run(Options options, TextWriter stderr)
    {
        if (options.BenchRender) return RunRenderBench(options, Console.Out);
        if (options.BenchGame) return GameBench.Run(options, Console.Out, stderr);
        using var host = GameHost.Create(options);
        using var signals = new QuitSignals(host.World.App);
        return signals.ExitCode(host.Guard(() => Play(host, options, stderr), stderr));
    }

    static int Play(GameHost host, Options options, TextWriter stderr)
    {
        if (options.TestScene) UseTestCity(host.World);
        var scripted = options.InputFile != null ? host.World.InputSource : null;
        // a size on the command line wins over the remembered one, and is not remembered
        var app = host.World.App;
        bool remember = !options.ScreenGiven && app.HasDataPath;
        var saved = remember ? WindowPlacement.From(SettingsFile.ReadSection(app.DataPath, WindowPlacement.Section, host.Log)) : null;
        using var window = new GameWindow(host.World, new WindowSettings
        {
            Title = "Pelmora",
            Width = options.ScreenGiven ? options.ScreenWidth : saved?.Width ?? 540,
            Height = options.ScreenGiven ? options.ScreenHeight : saved?.Height ?? 960,
            Placement = saved,
        });
        // a lost display ends the process from inside Xlib: the game is saved first, as at a normal quit
        DisplayLoss.Install(() =>
        {
            host.Log.Warning("the display was lost; the game is saved and ends");
            host.Shutdown();
            stderr.WriteLine("pelmora: the display was lost; the game was saved");
        });
        // an input file plays instead of the mouse and keyboard as in a headless run: frame by frame on the
        // fixed frame time, not the wall clock (the window then takes no notice of the focus either), and on
        // the headless run's screen (--screen, or its default) scaled into the window whatever size it got
        if (scripted != null)
        {
            host.World.InputSource = scripted;
            window.FixedFrameTime = options.FrameTime;
            window.FixedScreen = (options.ScreenWidth, options.ScreenHeight);
        }
        // a machine without a sound card falls back to the silent backend inside TryCreate
        var audio = RaylibAudioBackend.TryCreate(host.Log);
        host.World.Audio.Backend = audio;
        int frames = 0;
        while (!window.ShouldClose && !host.World.App.QuitRequested)
        {
            bool last = options.Frames != null && frames == options.Frames - 1;
            if (last && options.Screenshot != null) host.World.App.RequestScreenshot(options.Screenshot);
            window.RunFrame();
            frames++;
            if (options.Frames != null && frames >= options.Frames) break;
        }
        host.Shutdown();
        if (remember) SettingsFile.WriteSection(app.DataPath, WindowPlacement.Section, window.Placement.ToJson(), host.Log);
        (audio as IDisposable)?.Dispose();
        if (options.Screenshot != null && !File.Exists(options.Screenshot))
        {
            host.Log.Error($"the screenshot {options.Screenshot} could not be written");
            return 1;
        }
        // the window showed why a scene did not load; the run did not succeed
        return host.World.Scenes.LoadError != null ? 1 : 0;
    }

    /// <summary>Replaces the game's first scene with the renderer's test city.</summary>
    static void UseTestCity(World world, Action<RenderTestCity.Parts>? built = null)
    {
        world.Scenes.Register(new SceneEntry("RenderTestCity", w =>
        {
            var parts = RenderTestCity.Build(w);
            built?.Invoke(parts);
        }));
        world.Scenes.Load(world.Scenes.List.Count - 1);
    }

    /// <summary>
    /// Frames per second at 540x960 with nothing to draw and with the test city, shadows off, low and high,
    /// measured in turns so that the machine's drift spreads over all of them; and the time from process
    /// start to the first drawn frame of the city.
    /// </summary>
    static int RunRenderBench(Options options, TextWriter stdout)
    {
        using var host = GameHost.Create(options);
        var world = host.World;
        RenderTestCity.Parts? parts = null;
        UseTestCity(world, p => parts = p);
        using var window = new GameWindow(world, new WindowSettings { Width = 540, Height = 960, Uncapped = true });
        window.RunFrame();
        double firstFrame = window.FirstFrameSeconds ?? double.NaN;
        var city = parts ?? throw new InvalidOperationException("the test city was not built");
        var root = city.Camera.Transform.Parent!.Parent!.Parent!.GameObject;
        for (int i = 0; i < 60; i++) window.RunFrame();
        int drawCalls = window.Renderer.DrawCalls, instances = window.Renderer.Instances, vertices = window.Renderer.Vertices;

        var cases = new (string name, Action setup)[]
        {
            ("empty frame", () => root.SetActive(false)),
            ("city, shadows off", () => { root.SetActive(true); city.Sun.Shadows = false; }),
            ("city, shadows low (1024)", () => { root.SetActive(true); city.Sun.Shadows = true; city.Sun.ShadowResolution = ShadowResolution.Low; }),
            ("city, shadows high (2048)", () => { root.SetActive(true); city.Sun.Shadows = true; city.Sun.ShadowResolution = ShadowResolution.High; }),
        };
        var samples = cases.Select(_ => new List<double>()).ToArray();
        const int Turns = 5;
        for (int turn = 0; turn < Turns && !window.ShouldClose; turn++)
            for (int c = 0; c < cases.Length; c++)
            {
                cases[c].setup();
                for (int i = 0; i < 20; i++) window.RunFrame();
                var watch = Stopwatch.StartNew();
                int frames = 0;
                while (watch.Elapsed.TotalSeconds < 1.0) { window.RunFrame(); frames++; }
                samples[c].Add(frames / watch.Elapsed.TotalSeconds);
            }

        double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s.Count == 0 ? 0 : s[s.Count / 2]; }
        double empty = Median(samples[0]);
        var inv = CultureInfo.InvariantCulture;
        stdout.WriteLine($"render benchmark at 540x960, median of {Turns} one-second runs per case");
        stdout.WriteLine($"test city: {city.PrimitiveCount} primitives, {RenderTestCity.Labels} labels, {city.Outlines.Count} outlined characters; {drawCalls} draw calls, {instances} instances, {vertices} vertices");
        stdout.WriteLine(string.Create(inv, $"first frame of the city drawn {firstFrame:0.000} s after process start"));
        for (int c = 0; c < cases.Length; c++)
        {
            double fps = Median(samples[c]);
            stdout.WriteLine(string.Create(inv, $"{cases[c].name,-28} {fps,8:0.0} fps  {1000.0 / fps,6:0.00} ms  {fps / empty,5:0.00} of empty  (runs: {string.Join(" ", samples[c].Select(x => x.ToString("0", inv)))})"));
        }
        host.Shutdown();
        return 0;
    }
}
