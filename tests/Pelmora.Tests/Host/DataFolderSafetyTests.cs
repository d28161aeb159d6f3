using System.Diagnostics;
using Pelmora.Engine;

namespace Pelmora.Tests.Host;

/// <summary>
/// A data folder set up to make the game write elsewhere or collide with a second game. A "Pelmora.lock" that
/// cannot be taken as a lock (a folder, a named pipe, a link) refuses the start with one line and status 1 and
/// no save, since without the lock a second game could play on the same save. Links planted by the names of the
/// files the game writes never reach the files they name.
/// </summary>
[Collection("Serial")]
public sealed class DataFolderSafetyTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-lock-").FullName;

    string In(string name) => Path.Combine(folder, name);

    public static TheoryData<string> Blockers => new() { "folder", "pipe", "link", "dangling link" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_lock_that_cannot_be_taken_refuses_the_start_with_one_line(string blocker)
    {
        var data = In("data");
        Directory.CreateDirectory(data);
        var lockPath = Path.Combine(data, DataFolderLock.FileName);
        var victim = In("victim.txt");
        switch (blocker)
        {
            case "folder": Directory.CreateDirectory(lockPath); break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [lockPath])!) mkfifo.WaitForExit();
                break;
            case "link":
                File.WriteAllText(victim, "someone else's file");
                File.CreateSymbolicLink(lockPath, victim);
                break;
            default: File.CreateSymbolicLink(lockPath, victim); break;
        }

        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "400", "--data-dir", data);
        Assert.Equal((1, ""), (code, stdout));
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains($"the data folder {data} cannot be locked against a second game", line);
        Assert.Contains(DataFolderLock.FileName, line);
        Assert.False(File.Exists(Path.Combine(data, "Pelmora.dat")), "a game without the lock wrote a save");
        if (blocker == "link") Assert.Equal("someone else's file", File.ReadAllText(victim));
        if (blocker == "dangling link") Assert.False(File.Exists(victim), "the lock was created through a dangling link");
    }

    [Fact]
    public void Links_planted_by_the_names_the_game_writes_never_reach_the_files_they_name()
    {
        var data = In("data");
        var outside = In("outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        string[] names = ["Pelmora.dat.tmp", "PelmoraBackup.dat.tmp", "reminder.json.tmp", "analytics.jsonl", "Player-prev.log"];
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(outside, name), "someone else's file");
            File.CreateSymbolicLink(Path.Combine(data, name), Path.Combine(outside, name));
        }
        // a dangling link: a plain create would make the file it names
        File.CreateSymbolicLink(Path.Combine(data, "Player.log"), Path.Combine(outside, "created.log"));

        // 400 frames pass the 3 s autosave; a second run rotates the log over the planted Player-prev.log
        for (int run = 0; run < 2; run++)
        {
            var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "400", "--data-dir", data);
            Assert.True(code == 0, stderr);
        }
        Assert.All(names, name => Assert.Equal("someone else's file", File.ReadAllText(Path.Combine(outside, name))));
        Assert.False(File.Exists(Path.Combine(outside, "created.log")), "the log was created through a dangling link");
        Assert.True(File.Exists(Path.Combine(data, "Pelmora.dat")));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
