using Pelmora.Raylib;

namespace Pelmora;

/// <summary>Plays the game in a desktop window; with --frames N it stops after N frames.</summary>
public static class WindowRunner
{
    public static int Run(Options options, TextWriter stderr)
    {
        using var host = GameHost.Create(options);
        using var window = new GameWindow(host.World, new WindowSettings
        {
            Title = "Pelmora",
            Width = options.ScreenGiven ? options.ScreenWidth : 540,
            Height = options.ScreenGiven ? options.ScreenHeight : 960,
        });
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
        if (options.Screenshot != null && !File.Exists(options.Screenshot))
        {
            stderr.WriteLine($"pelmora: the screenshot {options.Screenshot} could not be written");
            return 1;
        }
        return 0;
    }
}
