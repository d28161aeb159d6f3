using System.Text;

namespace Pelmora.Engine;

/// <summary>
/// How the game opens the files of its data folder. A file it writes in place (the lock, the log, the event
/// record) is opened where it stands and never through a symbolic link, so a link planted there cannot make the
/// game truncate or append to a file elsewhere; a file it replaces goes through a fresh temporary file created
/// with no link followed, then renamed over it. A file it reads must be a regular file under a size cap, so a
/// named pipe cannot hang the start and a device or a huge file cannot eat the memory.
/// </summary>
public static class FolderFile
{
    /// <summary>The most a settings or reminder file may hold; anything larger is not a file the game wrote.</summary>
    public const long MaxSettingsBytes = 1 << 20;

    public enum Use { Lock, Append, Create }

    /// <summary>
    /// Opens a file for writing without following a link: <see cref="Use.Lock"/> opens or creates it for reading
    /// and writing, <see cref="Use.Append"/> opens or creates it at its end, <see cref="Use.Create"/> makes it
    /// empty. Anything but a regular file is refused with an <see cref="IOException"/> naming what is there.
    /// </summary>
    public static FileStream OpenForWriting(string path, Use use)
    {
        var kind = FileKind.NotRegular(path);
        if (kind != null) throw new IOException($"{path} is {kind}, not a regular file, and is left alone");
        if (OperatingSystem.IsLinux()) return NoFollowOpen.Linux(path, use);
        // elsewhere a link is looked for first; .NET has no open that refuses one
        if (new FileInfo(path).LinkTarget != null) throw new IOException(NoFollowOpen.LinkMessage(path));
        return use switch
        {
            Use.Lock => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None),
            Use.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read),
            _ => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read),
        };
    }

    /// <summary>
    /// The whole text of a file the game reads at start, or an <see cref="IOException"/> saying why not: it is
    /// missing, not a regular file (checked before opening), or larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static string ReadText(string path, long maxBytes)
    {
        var kind = FileKind.NotRegular(path);
        if (kind != null) throw new IOException($"{path} is {kind}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // the length is checked while reading too: a file may grow after it was measured
        if (stream.Length > maxBytes) throw new IOException(TooLarge(path, maxBytes));
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new IOException(TooLarge(path, maxBytes));
            buffer.Write(chunk, 0, read);
        }
        return new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static string TooLarge(string path, long maxBytes) => $"{path} is larger than {maxBytes / 1024} KB";

    /// <summary>
    /// Replaces a file's contents through "NAME.tmp": a leftover temporary file (or a link by that name) is
    /// removed, the new one is created fresh (an exclusive create never follows a link), written and renamed over
    /// the file. A crash leaves the old file or the new one.
    /// </summary>
    public static void ReplaceText(string path, string text)
    {
        var temp = path + ".tmp";
        File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
