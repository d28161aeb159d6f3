using System.Diagnostics;
using Pelmora.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>The native window: feeds the world's input, runs its frames and draws what it holds.</summary>
public sealed class GameWindow : IDisposable
{
    readonly World world;
    readonly RaylibInput input;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastTime;

    public GameWindow(World world, WindowSettings settings)
    {
        this.world = world;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(settings.Width, settings.Height, settings.Title);
        input = new RaylibInput();
        world.InputSource = input;
        world.App.CaptureScreen = Capture;
        world.Draw = DrawFrame;
        ApplyFrameSettings();
    }

    public bool ShouldClose => WindowShouldClose();

    public void RunFrame()
    {
        if (IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        world.Screen.Width = GetScreenWidth();
        world.Screen.Height = GetScreenHeight();
        ApplyFrameSettings();
        double now = clock.Elapsed.TotalSeconds;
        double dt = lastTime == 0 ? 1.0 / 60.0 : now - lastTime;
        lastTime = now;
        world.RunFrame(dt);
    }

    void ApplyFrameSettings()
    {
        int target = world.Time.TargetFrameRate;
        SetTargetFPS(target > 0 ? target : world.Time.VSyncCount > 0 ? 60 : 0);
    }

    void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(new Color(135, 190, 235, 255));
        EndDrawing();
    }

    void Capture(string file)
    {
        using var image = new ImageHandle(LoadImageFromScreen());
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        if (!ExportImage(image.Image, file)) throw new IOException($"could not write {file}");
    }

    public void Dispose() => CloseWindow();

    sealed class ImageHandle(Image image) : IDisposable
    {
        public Image Image { get; } = image;
        public void Dispose() => UnloadImage(Image);
    }
}
