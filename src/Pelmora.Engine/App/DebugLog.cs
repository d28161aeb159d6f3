namespace Pelmora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's debug log: every line goes to the "Player.log" file of the data folder once it is known and
/// to a short in-memory tail that tests read; lines from <c>consoleLevel</c> up also go to the console.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "Player.log", PreviousFileName = "Player-prev.log";
    const int TailSize = 512;
    readonly Queue<string> tail = new();
    readonly TextWriter? console;
    readonly LogLevel consoleLevel;
    StreamWriter? file;

    public DebugLog(TextWriter? console = null, LogLevel consoleLevel = LogLevel.Info)
    {
        this.console = console;
        this.consoleLevel = consoleLevel;
    }

    /// <summary>The player's terminal shows only errors; the services' notes and warnings stay in the file.</summary>
    public static DebugLog ToStandardError() => new(Console.Error, LogLevel.Error);

    public event Action<LogLevel, string>? Logged;

    public IReadOnlyCollection<string> Tail => tail;

    /// <summary>
    /// Starts a new Player.log in the data folder; the previous run's log is kept as Player-prev.log, so
    /// what led to a crash survives the restart. A failure only costs the file copy.
    /// </summary>
    public void OpenFile(string folder)
    {
        try
        {
            file?.Dispose();
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning($"Player.log could not be opened in {folder}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"Exception in {where}: {e}");

    public bool Contains(string text)
    {
        foreach (var line in tail) if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (tail.Count == TailSize) tail.Dequeue();
        tail.Enqueue(line);
        if (level >= consoleLevel) console?.WriteLine(line);
        try { file?.WriteLine(line); } catch (IOException) { file = null; }
        Logged?.Invoke(level, message);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
