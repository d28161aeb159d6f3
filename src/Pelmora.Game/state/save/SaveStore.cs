using System.Diagnostics.CodeAnalysis;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The save file and its backup on disk. Everything here keeps play going: nothing throws for a bad file or disk.
/// <list type="bullet">
/// <item><see cref="TryLoad"/> / <see cref="TryLoadBackUp"/>: read and decode one file. A file that cannot be read
/// or decoded writes "========== Exception is : " and the error's full text to the debug log, is remembered as
/// unreadable, and the call returns false.</item>
/// <item><see cref="Save"/> / <see cref="SaveBackUp"/>: write one file durably (<see cref="SaveFile"/>), creating
/// the data folder again if it has gone. A file
/// remembered as unreadable is first moved aside (Pelmora.unreadable-1.dat, ...) so that nothing a player might
/// still recover is overwritten. A write that fails logs one line, leaves the old file as it was and no temporary
/// file, and returns false; the next call tries again.</item>
/// <item><see cref="RemoveLeftovers"/>: deletes temporary files that a crash left behind; called at start.</item>
/// </list>
/// The game's save and restore rules (which file wins, when the backup is written) are <see cref="SaveSequence"/>'s.
/// </summary>
public sealed class SaveStore
{
    public const string ExceptionMessage = "========== Exception is : ";

    readonly NrbfSaveWriter writer = new();
    readonly DebugLog log;
    readonly FileState save, backup;
    int folderFailures;

    public SaveStore(string savePath, string backupPath, DebugLog log)
    {
        this.log = log;
        save = new FileState(new SaveTarget(savePath));
        backup = new FileState(new SaveTarget(backupPath));
    }

    public SaveTarget SaveFile => save.Target;
    public SaveTarget BackupFile => backup.Target;
    public bool SaveExists => save.Target.Exists;
    public bool BackupExists => backup.Target.Exists;

    /// <summary>Test seam: called before each step of every write; throwing fails that step as the disk would.</summary>
    internal Action<SaveStep>? Fault { get; set; }

    public bool TryLoad([NotNullWhen(true)] out PlayerData? data) => TryRead(save, out data);
    public bool TryLoadBackUp([NotNullWhen(true)] out PlayerData? data) => TryRead(backup, out data);

    public bool Save(PlayerData data) => Write(save, data);
    public bool SaveBackUp(PlayerData data) => Write(backup, data);

    public void RemoveLeftovers()
    {
        foreach (var file in (ReadOnlySpan<FileState>)[save, backup])
        {
            if (File.Exists(file.Target.TempPath)) Game.SaveFile.TryDelete(file.Target.TempPath);
        }
    }

    bool TryRead(FileState file, [NotNullWhen(true)] out PlayerData? data)
    {
        try
        {
            data = NrbfSaveReader.ReadFile(file.Target.Path);
            file.Unreadable = false;
            return true;
        }
        catch (SaveFormatException e)
        {
            log.Info(ExceptionMessage + e);
            file.Unreadable = true;
            data = null;
            return false;
        }
    }

    bool Write(FileState file, PlayerData data)
    {
        if (!FolderReady(file.Target.Folder)) return false;
        try
        {
            var bytes = writer.Encode(data);
            if (file.Unreadable && file.Target.Exists)
            {
                string aside = Game.SaveFile.MoveAside(file.Target, Fault);
                log.Warning($"the unreadable {file.Target.Path} was kept as {aside}");
            }
            file.Unreadable = false;
            Game.SaveFile.Replace(file.Target, bytes, out var folderNotFlushed, Fault);
            if (folderNotFlushed != null && !file.FolderFlushWarned)
            {
                log.Warning($"{file.Target.Path} is saved, but its folder could not be flushed to disk: {folderNotFlushed.Message}");
                file.FolderFlushWarned = true;
            }
            if (file.FailedWrites > 0) log.Info($"{file.Target.Path} saved again after {file.FailedWrites} failed attempts");
            file.FailedWrites = 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // one line per run of failures: a full disk would otherwise fill the log every few seconds
            if (file.FailedWrites++ == 0) log.Error($"saving {file.Target.Path} failed, the previous file is kept: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Creates the data folder when it is missing (never made, or deleted during play). One line per run of
    /// failures: a folder that cannot be made (its path is a file, its parent is read-only) is tried at every save.
    /// </summary>
    bool FolderReady(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (folderFailures++ == 0) log.Error($"the data folder {folder} cannot be created, so the progress is not saved; play goes on and every save tries again: {e.Message}");
            return false;
        }
        if (folderFailures > 0) log.Info($"the data folder {folder} could be created after {folderFailures} failed saves");
        folderFailures = 0;
        return true;
    }

    sealed class FileState(SaveTarget target)
    {
        public SaveTarget Target { get; } = target;
        public bool Unreadable { get; set; }
        public int FailedWrites { get; set; }
        public bool FolderFlushWarned { get; set; }
    }
}
