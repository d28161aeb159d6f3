using System.Diagnostics;
using Pelmora.Engine;

namespace Pelmora.Tests.Host;

/// <summary>
/// A "Pelmora.lock" that cannot be taken as a lock: a folder, a named pipe, a link to a file elsewhere. The game
/// refuses to start with one line and status 1, touches nothing the link names and writes no save, since without
/// the lock a second game could play on the same save.
/// </summary>
[Collection("Serial")]
public sealed class DataFolderLockTests : IDisposable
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

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
