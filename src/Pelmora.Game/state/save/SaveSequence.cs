namespace Pelmora.Game;

/// <summary>
/// When the game saves and restores, and which file wins. The save file is rewritten by every save; the backup is
/// written only when it is missing (first start) and serves as a snapshot: it replaces the save's progress when the
/// save file is missing, or unreadable and the backup less than 10 days old.
/// <para>
/// A backup that exists but cannot be decoded is treated as a missing one: the failure is logged like a damaged
/// save, the file is moved aside and a fresh backup is written from the progress in force. The alternative, keeping
/// it, would leave the player without a snapshot for good, since an existing backup is never rewritten.
/// </para>
/// </summary>
public sealed class SaveSequence
{
    static readonly TimeSpan BackupWindow = TimeSpan.FromDays(10);

    readonly ISaveState state;
    readonly Func<DateTime> now;
    // refilled completely before every write, so it can be kept
    readonly PlayerData record = new();

    public SaveSequence(SaveStore store, ISaveState state, Func<DateTime> now)
    {
        Store = store;
        this.state = state;
        this.now = now;
    }

    public SaveStore Store { get; }

    /// <summary>Writes the state to the save file; false when the disk refused (logged, play goes on).</summary>
    public bool Save()
    {
        state.Save(record);
        return Store.Save(record);
    }

    public bool SaveBackUp()
    {
        state.Save(record);
        return Store.SaveBackUp(record);
    }

    /// <summary>Reads the save file into the state; an unreadable one falls back to the backup.</summary>
    public void Load()
    {
        if (!Store.SaveExists) return;
        if (Store.TryLoad(out var data))
        {
            state.Load(data);
            return;
        }
        // only a backup written within the last 10 days is newer than this
        var current = now();
        state.LastSaveDate = current.Ticks > BackupWindow.Ticks ? current - BackupWindow : DateTime.MinValue;
        LoadBackUp();
    }

    /// <summary>Takes the backup's progress when it is newer than the state's, and rewrites the save file with it.</summary>
    public void LoadBackUp()
    {
        if (!Store.BackupExists) return;
        if (!Store.TryLoadBackUp(out var data))
        {
            SaveBackUp();
            return;
        }
        if (state.LastSaveDate < data.lastSaveDate)
        {
            state.Load(data);
            Save();
        }
    }

    /// <summary>The start-up restore: leftovers removed, then the save and the backup read as the rules say.</summary>
    public void Restore()
    {
        Store.RemoveLeftovers();
        if (Store.BackupExists && !Store.SaveExists) LoadBackUp();
        else if (!Store.SaveExists) Save();
        Load();
        if (!Store.BackupExists) SaveBackUp();
        LoadBackUp();
    }
}
