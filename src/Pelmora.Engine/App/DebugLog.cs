namespace Pelmora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's debug log: standard error, the "Player.log" file of the data folder once it is known,
/// and a short in-memory tail that tests read.
/// </summary>
public sealed class DebugLog : IDisposable
{
    const int TailSize = 512;
    readonly Queue<string> tail = new();
    readonly TextWriter? console;
    StreamWriter? file;

    public DebugLog(TextWriter? console = null) => this.console = console;

    public static DebugLog ToStandardError() => new(Console.Error);

    public event Action<LogLevel, string>? Logged;

    public IReadOnlyCollection<string> Tail => tail;

    /// <summary>Opens (and truncates) Player.log in the data folder; a failure only costs the file copy.</summary>
    public void OpenFile(string folder)
    {
        try
        {
            file?.Dispose();
            Directory.CreateDirectory(folder);
            file = new StreamWriter(new FileStream(Path.Combine(folder, "Player.log"), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
        console?.WriteLine(line);
        try { file?.WriteLine(line); } catch (IOException) { file = null; }
        Logged?.Invoke(level, message);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
