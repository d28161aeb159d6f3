using Pelmora.Engine;

namespace Pelmora;

/// <summary>A world wired to the game: data folder, log, seed, scripted input, the game's scenes.</summary>
public sealed class GameHost : IDisposable
{
    public World World { get; }
    public DebugLog Log { get; }

    GameHost(World world, DebugLog log)
    {
        World = world;
        Log = log;
    }

    public static GameHost Create(Options options)
    {
        var dataPath = DataFolder.Resolve(options.DataDir);
        var log = DebugLog.ToStandardError();
        log.OpenFile(dataPath);
        var world = new World(options.Seed, log, new AppServices(dataPath));
        if (options.InputFile != null)
        {
            var input = new QueuedInput(world);
            InputScript.Load(options.InputFile, input);
            world.InputSource = input;
        }
        Game.PelmoraGame.Install(world);
        return new GameHost(world, log);
    }

    public void Shutdown() => Game.PelmoraGame.Shutdown(World);

    public void Dispose() => Log.Dispose();
}
