/*
 * Checks what SaveStore does when a save fails part way, mostly by setting its Fault hook, which
 * receives a SaveStep and throws what a disk would raise there. Store first plants the fixture
 * bytes as Pelmora.dat, so a refused save can be judged by comparing that file with oldSave.
 * Several tests then clear the cause and save again on the same store, which carries its failure
 * count from call to call.
 */
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>A disk that refuses a save: the old file stays byte for byte, no temporary file is left, play goes on.</summary>
[Collection("Serial")]
public sealed class SaveFaultTests : IDisposable
{
    static int counter;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the static counter gives each its own
    /// folder, and the process id keeps test runs side by side apart.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), $"pelmora-faults-{Environment.ProcessId}-{Interlocked.Increment(ref counter)}");
    readonly DebugLog log = new();
    readonly byte[] oldSave = SaveFixtures.Bytes("typical");

    public SaveFaultTests() => Directory.CreateDirectory(folder);

    SaveStore Store(string? inFolder = null)
    {
        string f = inFolder ?? folder;
        File.WriteAllBytes(Path.Combine(f, "Pelmora.dat"), oldSave);
        return new SaveStore(Path.Combine(f, "Pelmora.dat"), Path.Combine(f, "PelmoraBackup.dat"), log);
    }

    static PlayerData NewProgress() { var d = SaveFixtures.State("random-3"); d.money = 31337; return d; }

    void AssertOldSaveKept(string inFolder, bool written)
    {
        Assert.False(written);
        Assert.Equal(oldSave, File.ReadAllBytes(Path.Combine(inFolder, "Pelmora.dat")));
        Assert.Empty(Directory.GetFiles(inFolder, "*.tmp"));
        // Assert.Single wants exactly one matching line, so this helper fits after the first
        // refused save; a store that logged every attempt would break the later check.
        Assert.Single(log.Tail, line => line.Contains("saving " + Path.Combine(inFolder, "Pelmora.dat") + " failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SaveStep.CreateTemp, "Access to the path is denied.")]
    [InlineData(SaveStep.Write, "No space left on device")]
    [InlineData(SaveStep.FlushToDisk, "Input/output error")]
    [InlineData(SaveStep.Replace, "Read-only file system")]
    public void A_step_that_fails_leaves_the_old_save_and_no_temporary_file(SaveStep failing, string error)
    {
        var store = Store();
        store.Fault = step =>
        {
            if (step != failing) return;
            // UnauthorizedAccessException does not derive from IOException, so this case shows
            // that the store handles both types.
            if (failing == SaveStep.CreateTemp) throw new UnauthorizedAccessException(error);
            throw new IOException(error);
        };
        AssertOldSaveKept(folder, store.Save(NewProgress()));
        Assert.Contains(log.Tail, line => line.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_refuses_the_save_and_the_next_one_succeeds_once_there_is_room()
    {
        string disk = Path.Combine(folder, "disk");
        using var mount = TempMount.TryCreate(disk, kilobytes: 24);
        // The old save has to be in place before the filler takes the remaining room, or this
        // write itself would fail.
        var store = Store(mount?.Folder ?? folder);
        string where = mount?.Folder ?? folder;
        string filler = Path.Combine(where, "filler");
        bool full = false;
        if (mount != null)
        {
            // take what room is left, so the new file cannot be written beside the old one
            try { using var f = File.Create(filler); f.Write(new byte[64 * 1024]); }
            catch (IOException) { full = true; }
            // 65,536 bytes cannot fit on a 24 KB disk, so the write must throw; the filler file
            // stays behind and keeps the room taken.
            Assert.True(full, "the small disk did not fill up");
        }
        else
        {
            store.Fault = step => { if (step == SaveStep.Write) throw new IOException("No space left on device"); };
        }
        AssertOldSaveKept(where, store.Save(NewProgress()));
        Assert.False(store.Save(NewProgress()));                        // still full: no second log line
        // Must run before the save that succeeds, whose own log line also contains the word
        // "failed".
        Assert.Single(log.Tail, line => line.Contains("failed", StringComparison.Ordinal));

        if (mount != null) File.Delete(filler); else store.Fault = null;
        Assert.True(store.Save(NewProgress()));
        Assert.Equal(31337, NrbfSaveReader.ReadFile(Path.Combine(where, "Pelmora.dat")).money);
        Assert.Contains(log.Tail, line => line.Contains("saved again after 2 failed attempts", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_only_folder_refuses_the_save_without_harm()
    {
        string disk = Path.Combine(folder, "disk");
        TempMount? mount = null;
        string where = folder;
        SaveStore store;
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            // Store writes the old save, so it has to run before the folder loses its write
            // permission. Root is not held back by mode bits and needs a read-only mount; where
            // none can be made, the injected fault stands in.
            store = Store();
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        else if ((mount = TempMount.TryCreate(disk, kilobytes: 256)) != null)
        {
            where = mount.Folder;
            store = Store(where);
            mount.MakeReadOnly();
        }
        else
        {
            store = Store();
            store.Fault = step => { if (step == SaveStep.CreateTemp) throw new UnauthorizedAccessException("Access to the path is denied."); };
        }
        try
        {
            AssertOldSaveKept(where, store.Save(NewProgress()));
        }
        finally
        {
            mount?.Dispose();
            // Without the write bit the entries in the folder could not be removed, and Dispose
            // would swallow that error and leave the folder behind.
            if (!OperatingSystem.IsWindows() && Environment.UserName != "root") File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_not_overwritten()
    {
        File.WriteAllBytes(Path.Combine(folder, "Pelmora.dat"), oldSave[..100]);
        var store = new SaveStore(Path.Combine(folder, "Pelmora.dat"), Path.Combine(folder, "PelmoraBackup.dat"), log);
        Assert.False(store.TryLoad(out _));
        // With Replace refused, the 100 bytes must stay under their own name; once the fault is
        // cleared, the same bytes turn up as Pelmora.unreadable-1.dat and the new save goes
        // through.
        store.Fault = step => { if (step == SaveStep.Replace) throw new IOException("Read-only file system"); };
        Assert.False(store.Save(NewProgress()));
        Assert.Equal(oldSave[..100], File.ReadAllBytes(Path.Combine(folder, "Pelmora.dat")));
        store.Fault = null;
        Assert.True(store.Save(NewProgress()));
        Assert.Equal(oldSave[..100], File.ReadAllBytes(Path.Combine(folder, "Pelmora.unreadable-1.dat")));
    }

    [Fact]
    public void A_folder_that_cannot_be_flushed_keeps_the_new_save_and_says_so_once()
    {
        var store = Store();
        store.Fault = step => { if (step == SaveStep.FlushFolder) throw new IOException("Input/output error"); };
        // A throw at FlushFolder does not count as a failed save: the new file is already in
        // place, so Save returns true both times and the two calls share a single log line.
        Assert.True(store.Save(NewProgress()));
        Assert.True(store.Save(NewProgress()));
        Assert.Equal(31337, NrbfSaveReader.ReadFile(Path.Combine(folder, "Pelmora.dat")).money);
        Assert.Single(log.Tail, line => line.Contains("could not be flushed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_plays_on_when_its_saves_fail()
    {
        using var world = new SaveWorld(Path.Combine(folder, "game"));
        var store = world.Start();
        // Read after Start, so that anything the start itself writes to the save is part of the
        // comparison.
        var before = File.ReadAllBytes(world.SavePath);
        store.Saves!.Store.Fault = step => { if (step == SaveStep.Write) throw new IOException("No space left on device"); };
        GameMaster.money = 5;
        store.Save();
        store.Save();
        Assert.Equal(before, File.ReadAllBytes(world.SavePath));
        store.Saves!.Store.Fault = null;
        store.Save();
        Assert.Equal(5, NrbfSaveReader.ReadFile(world.SavePath).money);
    }

    public void Dispose()
    {
        log.Dispose();
        // Cleanup is best effort: a folder that cannot be deleted must not fail a test that
        // passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
