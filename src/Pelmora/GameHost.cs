using Pelmora.Engine;

namespace Pelmora;

/// <summary>A world wired to the game: data folder, log, seed, scripted input, the game's scenes.</summary>
public sealed class GameHost : IDisposable
{
    readonly DataFolderLock? folderLock;

    public World World { get; }
    public DebugLog Log { get; }

    GameHost(World world, DebugLog log, DataFolderLock? folderLock)
    {
        World = world;
        Log = log;
        this.folderLock = folderLock;
    }

    /// <summary>
    /// Builds the run. The input file is read before the data folder is touched, so a wrong command line
    /// changes nothing there; a data folder that another game holds throws <see cref="StartException"/>.
    /// </summary>
    public static GameHost Create(Options options)
    {
        var dataPath = DataFolder.Resolve(options.DataDir);
        var log = DebugLog.ToStandardError();
        var world = new World(options.Seed, log, new AppServices(dataPath) { Developer = options.Dev });
        if (options.InputFile != null)
        {
            var input = new QueuedInput(world);
            InputScript.Load(options.InputFile, input);
            world.InputSource = input;
        }
        var folderLock = TakeDataFolder(dataPath);
        log.OpenFile(dataPath);
        Game.PelmoraGame.Install(world);
        return new GameHost(world, log, folderLock);
    }

    /// <summary>
    /// Creates the data folder and locks it for this run. A folder that cannot be created is not fatal: the
    /// game plays without saving and its save store says so. A folder that exists but cannot be locked (the lock
    /// file is a folder, a pipe, a link, or cannot be made) refuses the start: without the lock a second game
    /// could play on the same save.
    /// </summary>
    static DataFolderLock? TakeDataFolder(string dataPath)
    {
        try { Directory.CreateDirectory(dataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var taken = DataFolderLock.TryTake(dataPath, out bool held, out string? error);
        if (held) throw new StartException($"another Pelmora is already playing with the data folder {dataPath}; close it first, or give this one another --data-dir");
        if (taken == null) throw new StartException($"the data folder {dataPath} cannot be locked against a second game, so this one does not start: {error}");
        return taken;
    }

    /// <summary>Saves the game as the run ends; the log keeps how long the run played.</summary>
    public void Shutdown()
    {
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the run ends after {World.Time.FrameCount} frames, {World.Time.TimeSinceStartExact:0.###} s of game time"));
        Game.PelmoraGame.Shutdown(World);
    }

    /// <summary>
    /// Plays the run. The world's hooks report their own errors and play on; an error that escapes a whole
    /// frame (the drawing, the frame's clock) ends the run instead of killing the process: it goes to
    /// Player.log, the game is saved as at a normal quit, and the terminal gets one line. Exit code 1.
    /// </summary>
    public int Guard(Func<int> play, TextWriter stderr)
    {
        try
        {
            return play();
        }
        catch (Exception e) when (e is not StartException)
        {
            Log.Exception(e, "the game's frame", toConsole: false);
            try { Shutdown(); }
            catch (Exception again) { Log.Exception(again, "saving after the error"); }
            var where = World.App.HasDataPath ? Path.Combine(World.App.DataPath, DebugLog.FileName) : "the log above";
            stderr.WriteLine($"pelmora: the game stopped on an unexpected error ({e.GetType().Name}: {e.Message}); the details are in {where}");
            return 1;
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        folderLock?.Dispose();
    }
}

/// <summary>A run that cannot start; the message is the one line the player sees.</summary>
public sealed class StartException(string message) : Exception(message);
