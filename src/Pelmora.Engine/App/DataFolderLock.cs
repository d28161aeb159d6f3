namespace Pelmora.Engine;

/// <summary>
/// Keeps a second game off a data folder, where both would write the same save: an exclusive lock on
/// "Pelmora.lock", held for the whole run. The system lets go of the lock when the process ends in any way,
/// a crash included, so a lock file left behind never blocks the next start. The file holds the process id,
/// for a person who wonders which game holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Pelmora.lock";
    // what .NET reports when another process holds the lock: the system's "would block" error, or on
    // Windows its sharing violation
    static readonly int Refused = OperatingSystem.IsWindows() ? 32 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11;

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of an existing folder. Null with <paramref name="held"/> set when another process holds it;
    /// null with <paramref name="error"/> when the lock cannot be taken at all: the folder is read-only, or what
    /// stands at "Pelmora.lock" is a folder, a named pipe or a symbolic link (never opened through, never truncated).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool held, out string? error)
    {
        held = false;
        error = null;
        var path = Path.Combine(folder, FileName);
        FileStream? stream = null;
        try
        {
            stream = FolderFile.OpenForWriting(path, FolderFile.Use.Lock);
            if (OperatingSystem.IsLinux() && !NoFollowOpen.TryLock(stream.SafeFileHandle, path))
            {
                stream.Dispose();
                held = true;
                return null;
            }
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException) { } // the id is only a courtesy; the lock is what counts
            return new DataFolderLock(stream);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == Refused)
        {
            stream?.Dispose();
            held = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            error = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
