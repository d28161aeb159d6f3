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
    const long RetryMilliseconds = 1000;
    StreamWriter? file;
    string? logFolder, pendingNote;
    long lastTry;
    int lostLines;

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
    /// what led to a crash survives the restart. Where that cannot be moved aside (Player-prev.log is a folder),
    /// the new run's lines go after the old ones instead. The log is never written through a link. A log that
    /// cannot be opened says so on the terminal, and is tried again while the run goes on (a full disk may free up).
    /// </summary>
    public void OpenFile(string folder)
    {
        file?.Dispose();
        file = null;
        logFolder = folder;
        string path = Path.Combine(folder, FileName);
        var mode = FolderFile.Use.Create;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
            {
                try { File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    mode = FolderFile.Use.Append;
                    pendingNote = $"{PreviousFileName} could not take the last run's log ({e.Message}); this run's lines follow it";
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a data folder that cannot be made is the save store's to report, once, on the terminal
            Warning($"{FileName} cannot be kept in {folder}: {e.Message}");
            return;
        }
        if (!TryOpen(mode, out string? why)) Error($"{FileName} cannot be written in {folder}, so this run keeps no log for now: {why}");
    }

    bool TryOpen(FolderFile.Use mode, out string? why)
    {
        why = null;
        if (logFolder == null) return false;
        try
        {
            file = new StreamWriter(FolderFile.OpenForWriting(Path.Combine(logFolder, FileName), mode)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
        lastTry = Environment.TickCount64;
        if (pendingNote != null) WriteToFile($"[Warning] {pendingNote}");
        pendingNote = null;
        return file != null;
    }

    /// <summary>A log that could not be written is tried again at most once a second, at the end of what it holds.</summary>
    void Reopen()
    {
        if (logFolder == null || Environment.TickCount64 - lastTry < RetryMilliseconds) return;
        lastTry = Environment.TickCount64;
        if (lostLines > 0) pendingNote = $"{lostLines} lines could not be written to {FileName} before this one";
        if (TryOpen(FolderFile.Use.Append, out _)) lostLines = 0;
    }

    void WriteToFile(string line)
    {
        if (file == null) return;
        try { file.WriteLine(line); }
        catch (IOException)
        {
            try { file.Dispose(); } catch (IOException) { }
            file = null;
            lostLines++;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>
    /// The error's full text (its trace included) goes to the file; the terminal gets its first line, or nothing
    /// with <paramref name="toConsole"/> false (the caller prints its own line).
    /// </summary>
    public void Exception(Exception e, string where, bool toConsole = true) =>
        Write(LogLevel.Error, $"Exception in {where}: {e}", toConsole ? $"[Error] Exception in {where}: {e.GetType().FullName}: {e.Message} (details in {FileName})" : "");

    public bool Contains(string text)
    {
        foreach (var line in tail) if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    void Write(LogLevel level, string message) => Write(level, message, null);

    /// <param name="consoleLine">What the terminal shows instead of the line; "" for nothing.</param>
    void Write(LogLevel level, string message, string? consoleLine)
    {
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (tail.Count == TailSize) tail.Dequeue();
        tail.Enqueue(line);
        var shown = consoleLine ?? line;
        if (level >= consoleLevel && shown.Length > 0) console?.WriteLine(shown);
        if (file == null) Reopen();
        if (file == null && logFolder != null) lostLines++;
        WriteToFile(line);
        Logged?.Invoke(level, message);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
