using System.Diagnostics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>
/// The native window: feeds the world's input, runs its frames and draws what it holds. A frame is drawn
/// inside the world's frame (its draw step), so a screenshot taken at the end of the frame reads the
/// finished picture. It is shown only in the next frame's draw step, after that frame's update and
/// gather: the software rasteriser fills the picture's pixels on its own threads meanwhile, instead of
/// the main thread waiting for it at once.
/// </summary>
public sealed class GameWindow : IDisposable
{
    World world;
    readonly WindowSettings settings;
    readonly RaylibInput input;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly RenderScene scene = new();
    double lastTime;
    bool frameOpen;
    // a drawn frame handed to the renderer but not shown yet
    bool presentPending;
    // the pace the world asks for, in seconds a frame (0: as fast as it goes)
    double targetSeconds;
    readonly FrameBeat beat = new();
    // where a fixed screen is drawn in the window
    GameArea area;
    bool vsync;
    bool focused = true;

    /// <summary>When set, every frame advances the world by this many seconds instead of the time it took (repeatable screenshots).</summary>
    public double? FixedFrameTime { get; set; }

    /// <summary>
    /// When set, the world sees a screen of exactly this size whatever the window's size (a remembered size,
    /// a monitor too small for it, a resized window, full screen), drawn scaled into the window with bars
    /// where the shapes differ: a replayed input file's pointer lines then land where they land headless.
    /// </summary>
    public (int Width, int Height)? FixedScreen { get; set; }

    public Fonts Fonts { get; }
    public SceneRenderer Renderer { get; }

    /// <summary>Drawn over the world and the screen widgets each frame, in screen pixels (debug overlays).</summary>
    public Action<World>? DrawInterface { get; set; }

    /// <summary>Seconds from process start to the end of the first drawn frame.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public GameWindow(World world, WindowSettings settings)
    {
        this.world = world;
        this.settings = settings;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        vsync = !settings.Uncapped && world.Time.VSyncCount > 0;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (settings.Multisample) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        // the icons paint on a worker while the window opens
        IconAtlas.StartPainting();
        InitWindow(settings.Width, settings.Height, settings.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display? try xvfb-run -a)");
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetExitKey(KeyboardKey.Null);
        windowed = new WindowPlacement(settings.Width, settings.Height, 0, 0, GetCurrentMonitor(), false);
        if (settings.Placement is { } saved) Place(saved);
        Fonts = Fonts.Load();
        Renderer = new SceneRenderer(Fonts, world.Log) { Sprites = UiRenderer.For(Fonts).Atlas };
        input = new RaylibInput();
        Hook(world);
        ApplyFrameSettings();
    }

    /// <summary>
    /// Moves the window over to another world: the old one no longer draws or reads the window's input.
    /// The game benchmark plays each of its cases in a fresh world through the same window.
    /// </summary>
    public void Attach(World next)
    {
        Unhook(world);
        world = next;
        lastTime = 0;
        Hook(next);
    }

    void Hook(World w)
    {
        w.InputSource = input;
        w.App.CaptureScreen = Capture;
        w.Draw = DrawFrame;
    }

    static void Unhook(World w)
    {
        w.Draw = null;
        w.App.CaptureScreen = null;
        w.InputSource = null;
    }

    public bool ShouldClose => WindowShouldClose();

    public RenderScene Scene => scene;

    public void RunFrame()
    {
        PollInputEvents();
        bool full = IsWindowFullscreen();
        if (IsKeyPressed(KeyboardKey.F11) || (world.Screen.FullScreenWanted is { } wanted && wanted != full)) ToggleFullscreen();
        world.Screen.FullScreenWanted = null;
        if (!IsWindowFullscreen()) KeepWindowed();
        PlaceScreen(GetScreenWidth(), GetScreenHeight());
        world.Screen.FullScreen = IsWindowFullscreen();
        ApplyFrameSettings();
        ReportFocus();
        double now = clock.Elapsed.TotalSeconds;
        double dt = FixedFrameTime ?? (lastTime == 0 ? 1.0 / 60.0 : now - lastTime);
        lastTime = now;
        world.RunFrame(dt);
        if (!frameOpen)
        {
            // the world drew nothing this frame: keep the window alive with an empty picture
            Present();
            BeginDrawing();
            HandOver();
        }
        presentPending = true;
        frameOpen = false;
        FirstFrameSeconds ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Pace();
    }

    /// <summary>
    /// The game fills the window whatever its shape (a wide one sees more of the city at the sides); a fixed
    /// screen keeps its size and is fitted into the window, and the mouse is read in its pixels.
    /// </summary>
    void PlaceScreen(int windowWidth, int windowHeight)
    {
        if (FixedScreen is { } fixedScreen)
        {
            area = GameArea.Fit(fixedScreen.Width, fixedScreen.Height, windowWidth, windowHeight);
            (world.Screen.Width, world.Screen.Height) = fixedScreen;
        }
        else
        {
            area = new GameArea(0, 0, windowWidth, windowHeight);
            (world.Screen.Width, world.Screen.Height) = (windowWidth, windowHeight);
        }
        input.Origin = new System.Numerics.Vector2(area.X, area.Y);
        input.Scale = area.Width > 0 ? world.Screen.Width / (float)area.Width : 1f;
    }

    WindowPlacement windowed;

    /// <summary>The window now, to open it the same way next time: its windowed size and place, its screen and full screen.</summary>
    public WindowPlacement Placement => windowed with { FullScreen = IsWindowFullscreen() };

    void KeepWindowed()
    {
        var at = GetWindowPosition();
        windowed = new WindowPlacement(GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y, GetCurrentMonitor(), false);
    }

    /// <summary>Opens where the window was: on its screen if that is still there, fitted to it, then full screen if it was.</summary>
    void Place(WindowPlacement saved)
    {
        int monitor = saved.Monitor < GetMonitorCount() ? saved.Monitor : GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        var fit = saved.FitTo((int)origin.X, (int)origin.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        SetWindowSize(fit.Width, fit.Height);
        SetWindowPosition(fit.X, fit.Y);
        windowed = fit with { Monitor = monitor, FullScreen = false };
        if (fit.FullScreen) ToggleFullscreen();
    }

    /// <summary>Shows the frame drawn last, if it is not shown yet.</summary>
    void Present()
    {
        if (!presentPending) return;
        SwapScreenBuffer();
        presentPending = false;
    }

    /// <summary>Waits out the rest of the frame's time when the world asks for a frame rate.</summary>
    void Pace()
    {
        double wait = beat.WaitAt(clock.Elapsed.TotalSeconds, targetSeconds);
        if (wait > 0) WaitTime(wait);
    }

    /// <summary>
    /// The game hears when the window loses the focus and when it gets it back (the window opens focused).
    /// A run on the fixed frame time (an input file) plays as a headless one does, so the desktop's focus
    /// does not reach it: a click elsewhere must not pause a replay.
    /// </summary>
    void ReportFocus()
    {
        if (FixedFrameTime != null) return;
        bool now = IsWindowFocused();
        if (now == focused) return;
        focused = now;
        world.SetFocus(now);
    }

    /// <summary>A target frame rate of the world wins; otherwise vertical sync paces the window.</summary>
    void ApplyFrameSettings()
    {
        if (settings.Uncapped)
        {
            targetSeconds = 0;
            return;
        }
        bool wantSync = world.Time.VSyncCount > 0;
        if (wantSync != vsync)
        {
            if (wantSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantSync;
        }
        int target = world.Time.TargetFrameRate;
        if (target <= 0 && wantSync)
        {
            int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
            target = Math.Max(1, (refresh > 0 ? refresh : 60) / world.Time.VSyncCount);
        }
        targetSeconds = target > 0 ? 1.0 / target : 0;
    }

    void DrawFrame()
    {
        scene.Gather(world);
        // the last frame's pixels were filled while this one was updated and gathered
        Present();
        BeginDrawing();
        frameOpen = true;
        int width = world.Screen.Width, height = world.Screen.Height;
        bool scaled = !area.IsWhole(GetScreenWidth(), GetScreenHeight()) || width != area.Width || height != area.Height;
        if (scaled) AreaDrawing.Begin(area, Renderer, width, height);
        // the renderer's size is the viewport's, which it puts back after its shadow passes
        Renderer.Draw(scene, area.Width, area.Height);
        UiRenderer.Draw(world, Fonts);
        if (world.Scenes.LoadError is { } error) LoadErrorScreen.Draw(error, Fonts, width, height);
        DrawInterface?.Invoke(world);
        if (scaled) AreaDrawing.End(area, Renderer);
        // the pixels are filled while the world finishes its frame (and waits for its frame rate)
        HandOver();
    }

    /// <summary>Sends what waits in raylib's batch and hands the frame's work to the renderer without waiting for it.</summary>
    static void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
    }

    void Capture(string file)
    {
        // 2D drawing may still wait in raylib's batch
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(dir);
            // written beside it and renamed over it, so a link standing at the name is replaced, not written through;
            // the temporary name keeps the extension, which tells raylib the format
            var temp = Path.Combine(dir, "." + Path.GetFileNameWithoutExtension(full) + ".tmp" + Path.GetExtension(full));
            File.Delete(temp);
            try
            {
                if (!ExportImage(image, temp)) throw new IOException($"could not write {file}");
                File.Move(temp, full, overwrite: true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Unhook(world);
        Renderer.Dispose();
        UiRenderer.ReleaseShared();
        Fonts.Dispose();
        CloseWindow();
    }
}
