/*
 * Opens DebugLog on data folders where Player.log or its predecessor cannot be used normally, then
 * checks what reached the file, the terminal and the files behind planted links. Each test
 * prepares the obstacle first, since OpenFile is where the log meets it, and then writes lines
 * with Info. xUnit builds a new instance for each test, so each has its own temporary folder,
 * removed in Dispose.
 */
using Pelmora.Engine;
using Pelmora.Tests.State;

namespace Pelmora.Tests.Engine;

/// <summary>
/// Player.log against a hostile data folder: a folder or a link where the log or its predecessor should be, and a
/// disk that is full when the run starts and frees up later.
/// </summary>
[Collection("Serial")]
public sealed class PlayerLogTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-log-").FullName;

    string In(string name) => Path.Combine(folder, name);

    [Fact]
    public void A_log_that_is_a_folder_says_so_on_the_terminal()
    {
        Directory.CreateDirectory(In(DebugLog.FileName));
        var terminal = new StringWriter();
        // With the terminal at Error the Info line is not echoed, so the one line found below is
        // the complaint itself.
        using var log = new DebugLog(terminal, LogLevel.Error);
        log.OpenFile(folder);
        log.Info("a line");
        var line = Assert.Single(terminal.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains(DebugLog.FileName + " cannot be written in " + folder, line);
    }

    [Fact]
    public void A_previous_log_that_is_a_folder_keeps_the_old_lines_and_the_new_ones_follow_them()
    {
        File.WriteAllText(In(DebugLog.FileName), "the last run\n");
        // The folder takes the name the old log would be moved to, so the new lines have to be
        // appended to the old file.
        Directory.CreateDirectory(In(DebugLog.PreviousFileName));
        var terminal = new StringWriter();
        using (var log = new DebugLog(terminal, LogLevel.Error))
        {
            log.OpenFile(folder);
            log.Info("this run");
        }
        var text = File.ReadAllText(In(DebugLog.FileName));
        Assert.StartsWith("the last run\n", text);
        Assert.EndsWith("this run\n", text);
        // Unlike a folder in place of the log itself, this case gives no message, as no line is
        // lost.
        Assert.Equal("", terminal.ToString());
    }

    [Theory]
    [InlineData(DebugLog.FileName)]
    [InlineData(DebugLog.PreviousFileName)]
    public void A_link_in_place_of_a_log_never_reaches_the_file_it_names(string linked)
    {
        var outside = Directory.CreateTempSubdirectory("pelmora-outside-").FullName;
        try
        {
            // one link to a file that is there, one to a file that is not (a plain create would make it)
            File.WriteAllText(Path.Combine(outside, "kept.txt"), "not the game's");
            File.CreateSymbolicLink(In(linked), Path.Combine(outside, "kept.txt"));
            // The other log name gets the dangling link, so the two rows between them try both
            // kinds of link under both names.
            File.CreateSymbolicLink(In(linked == DebugLog.FileName ? DebugLog.PreviousFileName : DebugLog.FileName), Path.Combine(outside, "absent.txt"));
            // The first run meets the planted links, the second the log that the first left. Only
            // "run 1" may remain in the current log at the end.
            for (int run = 0; run < 2; run++)
            {
                using var log = new DebugLog();
                log.OpenFile(folder);
                log.Info($"run {run}");
            }
            Assert.Equal("not the game's", File.ReadAllText(Path.Combine(outside, "kept.txt")));
            Assert.False(File.Exists(Path.Combine(outside, "absent.txt")), "the log was written through a dangling link");
            Assert.Equal("run 1\n", File.ReadAllText(In(DebugLog.FileName)));
        }
        finally
        {
            // This folder lies beside the test's own, so Dispose would not remove it.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_log_started_on_a_full_disk_is_written_once_space_returns()
    {
        using var mount = TempMount.TryCreate(In("disk"), 64);
        if (mount == null) return; // needs root and tmpfs
        var filler = Path.Combine(mount.Folder, "filler");
        using (var fill = File.Create(filler))
        {
            // The exception for a full disk is the way out of this endless loop.
            try { while (true) fill.Write(new byte[4096]); }
            catch (IOException) { }
        }
        var data = Path.Combine(mount.Folder, "data");
        using var log = new DebugLog();
        log.OpenFile(data);
        for (int i = 0; i < 200; i++) log.Info($"full disk line {i} " + new string('x', 100));
        File.Delete(filler);
        Thread.Sleep(1100); // the log tries again at most once a second
        log.Info("space is back");
        // The log is still open here, so both lines must reach the file without waiting for
        // Dispose.
        var text = File.ReadAllText(Path.Combine(data, DebugLog.FileName));
        Assert.Contains("space is back", text);
        Assert.Contains("lines could not be written to Player.log", text);
    }

    /// <summary>
    /// The locals of a test are disposed before this runs, so the mount inside the folder is
    /// released first. A failed delete is swallowed and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
