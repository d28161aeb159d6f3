/*
 * Puts real obstacles where a save goes, such as pipes, devices, links and read-only folders, and
 * checks the result on disk and in the messages. The tests come in by three ways: a SaveStore from
 * StoreIn, a SaveWorld that starts and saves the game, and Tool, which runs SaveTool in this
 * process and captures its output. Steps that could block on a pipe or device go through
 * WithinSeconds. What a test creates lives in the instance's own folder, which Dispose removes.
 */
using System.Diagnostics;
using System.Text;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>
/// What stands where a save goes: a missing or impossible data folder, a named pipe or a device in place of a file,
/// a symbolic link, a document too big to read back, a file that tries to drive the terminal.
/// </summary>
[Collection("Serial")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // named pipes, devices and modes of Unix
public sealed class SaveFileSystemTests : IDisposable
{
    static int counter;
    readonly string folder = Path.Combine(Path.GetTempPath(), $"pelmora-fs-{Environment.ProcessId}-{Interlocked.Increment(ref counter)}");
    readonly DebugLog log = new();

    public SaveFileSystemTests() => Directory.CreateDirectory(folder);

    string In(string name) => Path.Combine(folder, name);

    SaveStore StoreIn(string dataFolder) => new(Path.Combine(dataFolder, "Pelmora.dat"), Path.Combine(dataFolder, "PelmoraBackup.dat"), log);

    static PlayerData Progress(int money) { var d = SaveFixtures.State("typical"); d.money = money; return d; }

    static void MakePipe(string path)
    {
        // The argument list passes the path as one argument even if it holds spaces, and waiting
        // for mkfifo means the pipe exists on return.
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    static (int status, string stdout, string stderr) Tool(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int status = SaveTool.Run(args, stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Runs a step that must not wait on the file system; a hang fails the test instead of stalling it.</summary>
    static T WithinSeconds<T>(int seconds, Func<T> step)
    {
        // A timeout does not stop the task, which may stay blocked on its pool thread; if the step
        // throws, Wait throws it wrapped in an AggregateException.
        var task = Task.Run(step);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the step hung");
        return task.Result;
    }

    /// <summary>Puts something in the way of creating the data folder, and returns the folder and how to clear the way.</summary>
    (string data, Action clear, IDisposable? mount) Block(string why)
    {
        if (why == "its path is a file")
        {
            File.WriteAllText(In("data"), "in the way");
            return (In("data"), () => File.Delete(In("data")), null);
        }
        // Execute stays set so that paths through the folder still resolve; without write, nothing
        // can be created in it.
        const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        if (Environment.UserName != "root")
        {
            Directory.CreateDirectory(In("parent"));
            File.SetUnixFileMode(In("parent"), ReadOnly);
            return (In("parent/data"), () => File.SetUnixFileMode(In("parent"), ReadOnly | UnixFileMode.UserWrite), null);
        }
        // root writes into any folder but a read-only mount
        var mount = TempMount.TryCreate(In("parent"), kilobytes: 256) ?? throw new InvalidOperationException("root here cannot mount a read-only folder");
        mount.MakeReadOnly();
        // The mount goes back to the caller, which has to dispose it after clearing the way and
        // saving.
        return (In("parent/data"), mount.MakeWritable, mount);
    }

    [Theory]
    [InlineData("its path is a file")]
    [InlineData("its parent is read-only")]
    public void A_data_folder_that_cannot_be_created_costs_one_line_and_each_save_tries_again(string why)
    {
        var (data, clear, mount) = Block(why);
        // A using statement accepts null, so the cases without a mount pass through here too.
        using (mount)
        {
            var store = StoreIn(data);
            for (int i = 0; i < 4; i++) Assert.False(store.Save(Progress(10 + i)));
            // Four saves and one backup make five failures, yet exactly one error line may be
            // logged for them.
            Assert.False(store.SaveBackUp(Progress(14)));
            Assert.Single(log.Tail, line => line.StartsWith("[Error]", StringComparison.Ordinal));
            Assert.Contains(log.Tail, line => line.Contains($"the data folder {data} cannot be created", StringComparison.Ordinal));

            clear();
            Assert.True(store.Save(Progress(99)));
            Assert.Equal(99, NrbfSaveReader.ReadFile(Path.Combine(data, "Pelmora.dat")).money);
            if (mount == null && Directory.Exists(In("parent"))) Directory.Delete(In("parent"), recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_deleted_during_play_is_created_again_by_the_next_save()
    {
        using var world = new SaveWorld(In("game"));
        var store = world.Start();
        Directory.Delete(world.Folder, recursive: true);
        GameMaster.money = 4321;
        store.Save();
        Assert.Equal(4321, NrbfSaveReader.ReadFile(world.SavePath).money);
        // Creating the folder again is ordinary work, not a failure, so no error line may appear.
        Assert.DoesNotContain(world.Log.Tail, line => line.StartsWith("[Error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Pelmora.dat")]
    [InlineData("PelmoraBackup.dat")]
    public void A_named_pipe_in_place_of_a_save_is_refused_as_unreadable_without_waiting(string name)
    {
        using var world = new SaveWorld(In("game"));
        // Both files start with 777, so whichever one gives way to the pipe, the other still holds
        // the value that is looked for at the end.
        SaveWorld.Write(world.SavePath, Progress(777));
        SaveWorld.Write(world.BackupPath, Progress(777));
        File.Delete(Path.Combine(world.Folder, name));
        MakePipe(Path.Combine(world.Folder, name));
        // Opening a pipe for reading waits until a writer turns up, and there is none here, so a
        // plain open would hang.
        WithinSeconds(20, world.Start);
        Assert.Contains(world.Log.Tail, line => line.Contains("is a named pipe, not a save file", StringComparison.Ordinal));
        // the pipe is moved aside like any unreadable save, and a real file takes its place
        Assert.Equal(777, NrbfSaveReader.ReadFile(Path.Combine(world.Folder, name)).money);
    }

    [Fact]
    public void Save_show_refuses_a_named_pipe_and_a_device_without_opening_them()
    {
        MakePipe(In("pipe.dat"));
        var (status, stdout, stderr) = WithinSeconds(20, () => Tool("show", In("pipe.dat")));
        Assert.Equal((1, ""), (status, stdout));
        Assert.Contains("is a named pipe, not a save file", stderr);
        (status, _, stderr) = WithinSeconds(20, () => Tool("show", "/dev/zero"));
        // /dev/zero has no end, so a tool that tried to read it whole would never finish.
        Assert.Equal(1, status);
        Assert.Contains("/dev/zero: is a character device, not a save file", stderr);
    }

    [Fact]
    public void Save_write_leaves_what_is_not_a_regular_file_alone()
    {
        File.WriteAllText(In("save.json"), SaveFixtures.Json("typical"));
        MakePipe(In("pipe.dat"));
        foreach (var (target, kind) in new[] { (In("pipe.dat"), "a named pipe"), ("/dev/null", "a character device") })
        {
            var (status, stdout, stderr) = WithinSeconds(20, () => Tool("write", In("save.json"), target));
            Assert.Equal((1, ""), (status, stdout));
            Assert.Single(stderr.TrimEnd('\n').Split('\n'));
            Assert.Contains($"{target}: is {kind}, not a save file", stderr);
        }
        // Asked after the write, this shows that /dev/null is still the device and was not
        // replaced by a regular file.
        Assert.Equal("a character device", FileKind.NotRegular("/dev/null"));
        Assert.False(File.Exists("/dev/null.tmp"));
    }

    [Fact]
    public void Writes_go_through_a_symbolic_link_to_its_file_and_the_link_stays()
    {
        Directory.CreateDirectory(In("real"));
        File.WriteAllText(In("save.json"), SaveFixtures.Json("typical"));
        // The target is relative to the link's own folder and does not exist yet, so the write has
        // to follow a dangling link and create real/target.dat.
        File.CreateSymbolicLink(In("linked.dat"), Path.Combine("real", "target.dat"));
        Assert.Equal(0, Tool("write", In("save.json"), In("linked.dat")).status);
        Assert.NotNull(new FileInfo(In("linked.dat")).LinkTarget);
        Assert.Equal(SaveFixtures.State("typical").money, NrbfSaveReader.ReadFile(In("real/target.dat")).money);

        // the game's own save, linked elsewhere (a synced folder), stays a link too
        using var world = new SaveWorld(In("game"));
        SaveWorld.Write(In("real/game.dat"), Progress(5));
        File.CreateSymbolicLink(world.SavePath, In("real/game.dat"));
        var store = world.Start();
        GameMaster.money = 6543;
        store.Save();
        Assert.Equal(In("real/game.dat"), new FileInfo(world.SavePath).LinkTarget);
        Assert.Equal(6543, NrbfSaveReader.ReadFile(In("real/game.dat")).money);
        Assert.Empty(Directory.GetFiles(In("real"), "*.tmp"));
    }

    [Fact]
    public void Save_write_refuses_with_one_line_a_save_the_reader_would_refuse()
    {
        // Two million sevens with their commas and brackets come to 4,000,001 characters.
        var huge = "[" + string.Join(",", Enumerable.Repeat("7", 2_000_000)) + "]";
        var json = SaveFixtures.Json("typical").Replace("\"ownedCloth\": [\n    0\n  ]", "\"ownedCloth\": " + huge);
        // Replace returns the text unchanged when the pattern, line breaks included, does not
        // match; this check stops the test from running on a small save.
        Assert.Contains(huge, json);
        File.WriteAllText(In("huge.json"), json);
        var (status, stdout, stderr) = Tool("write", In("huge.json"), In("huge.dat"));
        Assert.Equal((1, ""), (status, stdout));
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"pelmora save: {In("huge.json")}: the save would not be readable: ", stderr);
        Assert.False(File.Exists(In("huge.dat")));
    }

    [Fact]
    public void Save_show_escapes_the_control_bytes_of_the_file()
    {
        // two keys that differ in their last letter, made equal in the file: the error quotes the key
        var data = Progress(1);
        const string Key = "Ground\u001b]0;owned\u0007\u001b[2J";
        // The keys differ in one ASCII letter, so one can be turned into the other by changing a
        // single byte, with all lengths in the file unchanged.
        data.buildings = new() { [Key + "A"] = 1, [Key + "B"] = 2 };
        data.tasks![0]!.description = "Rob\u001b[31m red\u009b";
        var bytes = new NrbfSaveWriter().Encode(data).ToArray();
        File.WriteAllBytes(In("escapes.dat"), bytes);
        var (status, stdout, _) = Tool("show", In("escapes.dat"));
        Assert.Equal(0, status);
        // Line ends are allowed; other characters below space, DEL and the range up to U+009F,
        // where the U+009B of the description falls, must not come out raw.
        Assert.DoesNotContain(stdout, c => c < ' ' && c != '\n' && c != '\r' || c is >= '\u007f' and <= '\u009f');

        var second = Encoding.UTF8.GetBytes(Key + "B");
        int at = bytes.AsSpan().IndexOf(second);
        Assert.True(at > 0);
        // The key with its letter is 21 bytes, so the B sits at offset at + 20; writing A there
        // gives the map the same key twice, which the tool must refuse.
        bytes[at + second.Length - 1] = (byte)'A';
        File.WriteAllBytes(In("twice.dat"), bytes);
        (status, stdout, var stderr) = Tool("show", In("twice.dat"));
        Assert.Equal((1, ""), (status, stdout));
        Assert.Contains("Ground\\x1B]0;owned\\x07\\x1B[2JA", stderr);
        Assert.DoesNotContain(stderr.TrimEnd('\n'), c => c < ' ' || c is >= '\u007f' and <= '\u009f');
    }

    /// <summary>
    /// Runs after the test method has ended, so its using blocks have already disposed any mount or
    /// world inside the folder.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
