/*
 * Runs SaveSequence.Load over real files in a folder of the test's own, with FakeSaveState
 * receiving the progress and the clock held at SaveWorld.Now. One test cuts a good save at many
 * points beside a good backup and checks the log, the state and the files afterwards. The other
 * damages the save three times in a row and checks the copies kept aside.
 */
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>The load rules over real files with a stand-in state: a damaged save always falls back the same way.</summary>
public sealed class SaveSequenceTests : IDisposable
{
    static int counter;
    readonly string folder = Path.Combine(Path.GetTempPath(), $"pelmora-sequence-{Environment.ProcessId}-{Interlocked.Increment(ref counter)}");

    public SaveSequenceTests() => Directory.CreateDirectory(folder);

    string SavePath => Path.Combine(folder, "Pelmora.dat");
    string BackupPath => Path.Combine(folder, "PelmoraBackup.dat");

    public static TheoryData<int> Cuts()
    {
        // a spread of cut points through every part of the file: header, shapes, values, the end
        var cuts = new TheoryData<int>();
        int length = SaveFixtures.Bytes("typical").Length;
        // Starts at 0, an empty file, and goes on to 97, 194 and so forth; the whole length is
        // left out because an uncut file would decode.
        for (int at = 0; at < length; at += 97) cuts.Add(at);
        cuts.Add(length - 1);
        return cuts;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_truncated_save_is_refused_with_the_log_message_and_the_recent_backup_taken(int cut)
    {
        var save = SaveFixtures.Bytes("typical");
        File.WriteAllBytes(SavePath, save[..cut]);
        var backup = SaveFixtures.State("random-2");
        backup.lastSaveDate = SaveWorld.Now.AddDays(-3);
        SaveWorld.Write(BackupPath, backup);
        using var log = new DebugLog();
        var state = new FakeSaveState();
        var sequence = new SaveSequence(new SaveStore(SavePath, BackupPath, log), state, () => SaveWorld.Now);

        sequence.Load();

        var message = Assert.Single(log.Tail, line => line.StartsWith(SaveStore.ExceptionMessage, StringComparison.Ordinal));
        Assert.Contains("SaveFormatException: " + SavePath, message);
        Assert.Equal(SaveWorld.Json(backup), SaveWorld.Json(state.Progress));
        Assert.Equal(save[..cut], File.ReadAllBytes(Path.Combine(folder, "Pelmora.unreadable-1.dat")));
        // Load alone has put the backup's progress into the save file, as this test does not call
        // Save.
        Assert.Equal(backup.money, NrbfSaveReader.ReadFile(SavePath).money);
    }

    [Fact]
    public void Each_unreadable_save_is_kept_under_its_own_name()
    {
        using var log = new DebugLog();
        var state = new FakeSaveState();
        for (int n = 1; n <= 3; n++)
        {
            File.WriteAllBytes(SavePath, [(byte)n]);
            // A new store each round, as after a restart, over the same folder; the Save below
            // replaces the damaged file before the next round writes another.
            var sequence = new SaveSequence(new SaveStore(SavePath, BackupPath, log), state, () => SaveWorld.Now);
            sequence.Load();
            sequence.Save();
        }
        for (int n = 1; n <= 3; n++) Assert.Equal([(byte)n], File.ReadAllBytes(Path.Combine(folder, $"Pelmora.unreadable-{n}.dat")));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
