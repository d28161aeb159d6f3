namespace Pelmora.Engine;

/// <summary>
/// What the application offers the game: the persistent data folder (the saves create it when they write),
/// screenshot requests the backend fulfils at the end of a frame, and a quit request.
/// </summary>
public sealed class AppServices
{
    readonly string? dataPath;
    readonly Queue<string> screenshots = new();

    public AppServices(string? dataPath) => this.dataPath = dataPath;

    /// <summary>
    /// The persistent data folder. It may be missing (deleted during play, or impossible to create):
    /// whoever writes into it creates it first, and a failure there is that writer's to report.
    /// </summary>
    public string DataPath => dataPath ?? throw new InvalidOperationException("this run has no data folder");

    public bool HasDataPath => dataPath != null;

    /// <summary>Started with --dev: the developer shortcuts act.</summary>
    public bool Developer { get; set; }

    volatile bool quitRequested;

    /// <summary>Set by the game, the window's close button, or a signal on another thread.</summary>
    public bool QuitRequested => quitRequested;
    public void Quit() => quitRequested = true;

    public void RequestScreenshot(string file) => screenshots.Enqueue(file);

    /// <summary>The backend takes the screenshot requests after the frame is drawn.</summary>
    public bool TryTakeScreenshotRequest(out string file) => screenshots.TryDequeue(out file!);

    /// <summary>Set by the window backend: captures the finished frame to a PNG file.</summary>
    public Action<string>? CaptureScreen { get; set; }

    internal void FrameEnded(World world)
    {
        while (screenshots.TryDequeue(out var file))
        {
            if (CaptureScreen == null) { world.Log.Warning($"screenshot {file} skipped: no screen to capture"); continue; }
            try { CaptureScreen(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { world.Log.Error($"screenshot {file} failed: {e.Message}"); }
        }
    }
}
