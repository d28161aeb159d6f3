using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Services;

/// <summary>
/// A world with a temporary data folder, a fixed wall clock and no service singletons left over, for
/// the analytics, sound and vibration tests. Disposing removes the folder and resets the statics.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    public static readonly DateTime Clock = new(2024, 5, 17, 13, 45, 30, 250, DateTimeKind.Local);

    public string DataPath { get; }
    public DebugLog Log { get; } = new();
    public World World { get; }

    public ServiceWorld(bool withDataFolder = true, int seed = 7)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pelmora-services-" + Environment.ProcessId + "-" + Interlocked.Increment(ref counter));
        World = new World(seed, Log, new AppServices(withDataFolder ? DataPath : null)) { RethrowExceptions = true };
        World.Scenes.Register(new SceneEntry("Loading", static _ => { }));
        World.Scenes.Register(new SceneEntry("City", static _ => { }));
        ResetStatics();
        GameClock.Set(Clock);
    }

    static int counter;

    public string EventFile => Path.Combine(DataPath, AnalyticsEventFile.FileName);

    public T Add<T>(string name) where T : Component, new() => World.CreateObject<T>(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(1.0 / 60.0);
    }

    /// <summary>Steps until the sound has played to its end (at most ten seconds).</summary>
    public void StepUntilSilent(AudioObject sound)
    {
        for (int i = 0; i < 600 && sound.aSource!.IsPlaying; i++) Step();
        Assert.False(sound.aSource!.IsPlaying);
    }

    /// <summary>The log lines that contain the text.</summary>
    public int LogLines(string text) => Log.Tail.Count(l => l.Contains(text, StringComparison.Ordinal));

    static void ResetStatics()
    {
        AnalyticsManager._Instance = null;
        ABTestHandler._instance = null;
        AnalyticsManager.ReadEnvironment = static _ => null;
        GameMaster.ResetToNewGame();
    }

    public void Dispose()
    {
        ResetStatics();
        AnalyticsManager.ReadEnvironment = Environment.GetEnvironmentVariable;
        GameClock.Reset();
        Log.Dispose();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
