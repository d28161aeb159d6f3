using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>
/// A temporary data folder and a world over it, with the game clock fixed, for tests of the save and restore.
/// <see cref="Start"/> creates the state store as the loading scene does, which runs the restore.
/// </summary>
public sealed class SaveWorld : IDisposable
{
    public static readonly DateTime Now = new(2025, 3, 5, 18, 30, 0, DateTimeKind.Local);
    static int counter;

    public string Folder { get; }
    public DebugLog Log { get; } = new();
    public World World { get; }

    public SaveWorld(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), $"pelmora-saves-{Environment.ProcessId}-{Interlocked.Increment(ref counter)}");
        Directory.CreateDirectory(Folder);
        World = new World(1, Log, new AppServices(Folder)) { RethrowExceptions = true };
        GameMaster.ResetToNewGame();
        GameClock.Set(Now);
    }

    public string SavePath => Path.Combine(Folder, "Pelmora.dat");
    public string BackupPath => Path.Combine(Folder, "PelmoraBackup.dat");

    public GameMaster Start() => World.CreateObject("GameMaster").AddComponent<GameMaster>();

    /// <summary>The progress in the state store, with the state's own date.</summary>
    public static PlayerData Progress(GameMaster store)
    {
        var data = new PlayerData();
        store.Save(data);
        data.lastSaveDate = GameMaster.lastSaveDate;
        return data;
    }

    public static string Json(PlayerData data) => SaveJson.ToJson(data);

    /// <summary>The same progress, whatever the date of the save it came from.</summary>
    public static string JsonWithoutDate(PlayerData data)
    {
        var date = data.lastSaveDate;
        data.lastSaveDate = default;
        try { return SaveJson.ToJson(data); }
        finally { data.lastSaveDate = date; }
    }

    public static void Write(string path, PlayerData data) => File.WriteAllBytes(path, new NrbfSaveWriter().Encode(data).ToArray());

    public void Dispose()
    {
        GameClock.Reset();
        GameMaster.ResetToNewGame();
        Log.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
