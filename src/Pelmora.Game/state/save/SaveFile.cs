namespace Pelmora.Game;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old contents or the new, never a
/// torn mix: the bytes go to a temporary file in the same folder, are flushed to disk, the temporary file is renamed
/// over the old one (one rename on Linux) and the folder itself is flushed so the rename is kept. A write that
/// fails removes its temporary file and leaves the old file as it was. A symbolic link is written through to the
/// file it names, and anything that is not a regular file (a device, a pipe, a folder) is refused, never replaced.
/// The temporary file is always created new, never opened through a link.
/// </summary>
public static class SaveFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> as the new contents of the target, or throws leaving it untouched. Once the
    /// rename is done the new contents are in place; a failure to flush the folder after it comes back in
    /// <paramref name="folderNotFlushed"/> instead (the save stands, only its survival of a power cut is in doubt).
    /// <paramref name="fault"/> is a test seam called before each step; throwing from it fails that step.
    /// </summary>
    public static void Replace(SaveTarget target, ReadOnlySpan<byte> bytes, out IOException? folderNotFlushed, Action<SaveStep>? fault = null)
    {
        target = target.Resolved();
        target.CheckReplaceable();
        try
        {
            fault?.Invoke(SaveStep.CreateTemp);
            // a leftover temporary file, or a link planted by its name, goes first: an exclusive create never
            // follows a link, so the new bytes cannot be written through one to a file elsewhere
            File.Delete(target.TempPath);
            using (var stream = new FileStream(target.TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fault?.Invoke(SaveStep.Write);
                stream.Write(bytes);
                fault?.Invoke(SaveStep.FlushToDisk);
                stream.Flush(flushToDisk: true);
            }
            fault?.Invoke(SaveStep.Replace);
            File.Move(target.TempPath, target.Path, overwrite: true);
        }
        catch
        {
            TryDelete(target.TempPath);
            throw;
        }
        try
        {
            fault?.Invoke(SaveStep.FlushFolder);
            SaveFolderSync.Flush(target.Folder);
            folderNotFlushed = null;
        }
        catch (IOException e)
        {
            folderNotFlushed = e;
        }
    }

    /// <summary>Renames the target to a free name that says it could not be read, and returns that name.</summary>
    public static string MoveAside(SaveTarget target, Action<SaveStep>? fault = null)
    {
        target = target.Resolved();
        string stem = Path.GetFileNameWithoutExtension(target.Path), extension = Path.GetExtension(target.Path);
        for (int n = 1; ; n++)
        {
            string aside = Path.Combine(target.Folder, $"{stem}.unreadable-{n}{extension}");
            if (File.Exists(aside)) continue;
            fault?.Invoke(SaveStep.Replace);
            File.Move(target.Path, aside, overwrite: false);
            return aside;
        }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
