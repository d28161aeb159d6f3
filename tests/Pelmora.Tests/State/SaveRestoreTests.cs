using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>The restore at start over a real data folder: which file's progress wins, and what is left on disk.</summary>
[Collection("Serial")]
public sealed class SaveRestoreTests
{
    public enum File_ { Missing, Progress, Unreadable }
    public enum Source { NewGame, Save, Backup }

    static PlayerData SaveProgress() { var d = SaveFixtures.State("typical"); d.lastSaveDate = SaveWorld.Now.AddHours(-1); return d; }

    static PlayerData BackupProgress(int daysOld)
    {
        var d = SaveFixtures.State("typical");
        d.money = 777;
        d.characterLevel = 2;
        d.lastSaveDate = SaveWorld.Now.AddDays(-daysOld);
        return d;
    }

    static readonly byte[] Unreadable = SaveFixtures.Bytes("typical")[..4000];

    /// <summary>
    /// The date column is the state's date afterwards, in hours before now: a restore that writes the save file reads
    /// it back, so the state then carries the new file's date; a save with a readable backup keeps its own.
    /// </summary>
    [Theory]
    [InlineData(File_.Missing, File_.Missing, 0, Source.NewGame, 0)]
    [InlineData(File_.Missing, File_.Progress, 30, Source.Backup, 0)]       // the backup's date is after the new game's
    [InlineData(File_.Unreadable, File_.Progress, 3, Source.Backup, 72)]
    [InlineData(File_.Unreadable, File_.Progress, 11, Source.NewGame, 240)] // only a backup of the last 10 days counts
    [InlineData(File_.Progress, File_.Missing, 0, Source.Save, 0)]
    [InlineData(File_.Progress, File_.Progress, 3, Source.Save, 1)]         // an older backup changes nothing
    [InlineData(File_.Progress, File_.Unreadable, 0, Source.Save, 1)]
    [InlineData(File_.Unreadable, File_.Unreadable, 0, Source.NewGame, 0)]
    [InlineData(File_.Missing, File_.Unreadable, 0, Source.NewGame, 0)]
    public void The_restore_takes_the_right_progress_and_keeps_every_file(File_ save, File_ backup, int backupAge, Source source, int hoursBack)
    {
        var newGame = NewGame();
        using var world = new SaveWorld();
        var saved = SaveProgress();
        var backedUp = BackupProgress(backupAge);
        Setup(world.SavePath, save, saved);
        Setup(world.BackupPath, backup, backedUp);
        var backupBefore = File.Exists(world.BackupPath) ? File.ReadAllBytes(world.BackupPath) : null;

        var store = world.Start();

        var expected = source switch { Source.Save => saved, Source.Backup => backedUp, _ => newGame };
        Assert.Equal(SaveWorld.JsonWithoutDate(expected), SaveWorld.JsonWithoutDate(SaveWorld.Progress(store)));
        Assert.Equal(SaveWorld.Now.AddHours(-hoursBack), GameMaster.lastSaveDate);

        // an unreadable file was reported, and is still there or kept aside, byte for byte
        bool anyUnreadable = save == File_.Unreadable || backup == File_.Unreadable;
        Assert.Equal(anyUnreadable, world.Log.Contains(SaveStore.ExceptionMessage));
        if (save == File_.Unreadable) AssertKept(world.SavePath, "Pelmora.unreadable-1.dat");
        if (backup == File_.Unreadable) AssertKept(world.BackupPath, "PelmoraBackup.unreadable-1.dat");
        // a readable backup is a snapshot: the restore never rewrites it
        if (backup == File_.Progress) Assert.Equal(backupBefore, File.ReadAllBytes(world.BackupPath));

        // after the next save both files decode, the save holding the progress in force
        store.Save();
        Assert.Equal(SaveWorld.JsonWithoutDate(expected), SaveWorld.JsonWithoutDate(NrbfSaveReader.ReadFile(world.SavePath)));
        NrbfSaveReader.ReadFile(world.BackupPath);
        if (save == File_.Unreadable) Assert.Equal(Unreadable, File.ReadAllBytes(Path.Combine(world.Folder, "Pelmora.unreadable-1.dat")));
        Assert.Empty(Directory.GetFiles(world.Folder, "*.tmp"));
    }

    static void Setup(string path, File_ kind, PlayerData progress)
    {
        if (kind == File_.Progress) SaveWorld.Write(path, progress);
        if (kind == File_.Unreadable) File.WriteAllBytes(path, Unreadable);
    }

    static void AssertKept(string path, string asideName)
    {
        string aside = Path.Combine(Path.GetDirectoryName(path)!, asideName);
        Assert.Equal(Unreadable, File.ReadAllBytes(File.Exists(aside) ? aside : path));
    }

    /// <summary>The new-game values, read through a state store in a world without a data folder (nothing is read).</summary>
    static PlayerData NewGame()
    {
        GameMaster.ResetToNewGame();
        var probe = new Pelmora.Engine.World(1).CreateObject("probe").AddComponent<GameMaster>();
        var data = SaveWorld.Progress(probe);
        GameMaster.ResetToNewGame();
        return data;
    }

    [Fact]
    public void A_first_start_writes_both_files_with_the_new_game_values()
    {
        using var world = new SaveWorld();
        world.Start();
        foreach (var path in new[] { world.SavePath, world.BackupPath })
        {
            var file = NrbfSaveReader.ReadFile(path);
            Assert.Equal((100, 2, 1, -1, true, true), (file.money, file.diamond, file.characterLevel, file.watchNumber, file.sfx, file.vibration));
            Assert.Equal(SaveWorld.Now, file.lastSaveDate);
        }
        // saving stamps the file, not the state
        GameClock.Set(SaveWorld.Now.AddMinutes(5));
        GameMaster._Instance!.Save();
        Assert.Equal(SaveWorld.Now, GameMaster.lastSaveDate);
        Assert.Equal(SaveWorld.Now.AddMinutes(5), NrbfSaveReader.ReadFile(world.SavePath).lastSaveDate);
        Assert.Equal(SaveWorld.Now, GameMaster.lastSaveDate); // the restore read back the file it wrote
    }

    [Fact]
    public void An_unreadable_save_with_an_old_backup_starts_a_new_game_dated_ten_days_back()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.SavePath, Unreadable);
        SaveWorld.Write(world.BackupPath, BackupProgress(11));
        world.Start();
        Assert.Equal(100, GameMaster.money);
        Assert.Equal(SaveWorld.Now.AddDays(-10), GameMaster.lastSaveDate);
        Assert.Equal(Unreadable, File.ReadAllBytes(world.SavePath)); // until the next save
        Assert.Contains(world.Log.Tail, line => line.StartsWith(SaveStore.ExceptionMessage + "Pelmora.Game.SaveFormatException: " + world.SavePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_the_save_between_runs_brings_back_the_backups_progress_at_once()
    {
        using var world = new SaveWorld();
        GameMaster.money = 4321;
        world.Start();                     // first start: both files hold 4321
        GameMaster.money = 9999;
        GameMaster._Instance!.Save();      // the save moves on, the backup stays a snapshot
        File.Delete(world.SavePath);
        GameMaster.ResetToNewGame();
        world.Start();
        Assert.Equal(4321, GameMaster.money);
        Assert.Equal(4321, NrbfSaveReader.ReadFile(world.SavePath).money);
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_removed_at_start()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.SavePath + ".tmp", [1, 2, 3]);
        File.WriteAllBytes(world.BackupPath + ".tmp", [4, 5, 6]);
        world.Start();
        Assert.Empty(Directory.GetFiles(world.Folder, "*.tmp"));
    }

    [Fact]
    public void The_rated_flag_survives_a_restart()
    {
        using var world = new SaveWorld();
        world.Start();
        GameMaster.rate = true;
        GameMaster.startRank = 3;
        GameMaster.atmTutorial = false;
        GameMaster._Instance!.Save();
        GameMaster.ResetToNewGame();
        world.Start();
        Assert.Equal((true, 3, false), (GameMaster.rate, GameMaster.startRank, GameMaster.atmTutorial));
    }
}
