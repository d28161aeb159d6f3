/*
 * Plays the game mostly as a child process through GameProcess, and once inside the test process
 * through GameHost, then judges the run by its exit status, its output and the files it leaves.
 * Status 2 is expected for a refused input file, 1 for a run that is refused or breaks, and 0 for
 * one that plays to its end. xUnit builds a new instance for each test case, so every case gets a
 * temporary folder of its own, which Dispose deletes. The in-process test changes Console.Error
 * and the game's static money, which is state the whole process shares.
 */
using System.Text.Json;
using Pelmora.Engine;

namespace Pelmora.Tests.Host;

/// <summary>
/// Starting the game from a terminal: what is checked before the data folder is touched, the lock that keeps a
/// second game off it, the log kept from the last run, what the terminal shows, and a broken scene file.
/// </summary>
[Collection("Serial")]
public sealed class HostStartTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-host-").FullName;

    /// <summary>
    /// Only joins the path and creates nothing, so a test can name a folder that must not exist
    /// yet. Nested names such as "data/Player.log" work too.
    /// </summary>
    string In(string name) => Path.Combine(folder, name);

    /// <summary>
    /// The JSON summary is the last line of standard output. Without TrimEnd the closing newline
    /// would leave an empty last piece, which does not parse.
    /// </summary>
    static JsonElement Summary(string stdout) => JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]).RootElement;

    [Fact]
    public void A_wrong_input_file_leaves_the_data_folder_untouched()
    {
        var data = In("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Player.log"), "the last run's log");
        File.WriteAllLines(In("bad.txt"), ["0 key Space", "3 jump"]);
        // The second element is spelled new[] because a collection expression has no type of its
        // own: it gives the outer array its element type, string[]. In both cases args[1] is the
        // path that the error must name.
        foreach (var args in new[] { ["--input", In("bad.txt")], new[] { "--input", In("missing.txt") } })
        {
            var (code, _, stderr) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data, .. args]);
            Assert.Equal(2, code);
            Assert.Contains(args[1], stderr);
        }
        // The whole listing is compared, so a lock file, a save or a Player-prev.log left by a
        // refused run fails here, even if Player.log kept its text.
        Assert.Equal(["Player.log"], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Equal("the last run's log", File.ReadAllText(Path.Combine(data, "Player.log")));

        // The same refusal with a data folder that does not exist yet: the input has to be checked
        // before the folder is created.
        var (fresh, _, _) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", In("new"), "--input", In("bad.txt"));
        Assert.Equal(2, fresh);
        Assert.False(Directory.Exists(In("new")));
    }

    /// <summary>Input files that are refused before anything is touched: the text of a line, or what the file is.</summary>
    [Theory]
    [InlineData("0 key 999", "unknown key '999'")]
    [InlineData("0 key -1", "unknown key '-1'")]
    [InlineData("0 key A,B", "unknown key 'A,B'")]
    [InlineData("0 key \u001b[2J\u001b]0;title\u0007", "unknown key '\\x1B[2J\\x1B]0;title\\x07'")]
    [InlineData("pipe", "is a named pipe")]
    [InlineData("device", "is a character device")]
    public void An_input_file_that_cannot_be_replayed_ends_with_status_2_and_touches_nothing(string content, string said)
    {
        var input = In("input.txt");
        // Neither special file may simply be read: opening a pipe that has no writer blocks, and
        // /dev/zero never ends. The game has to look at what the file is first. The pipe case
        // needs the mkfifo command on the machine.
        if (content == "pipe") { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [input])!; mkfifo.WaitForExit(); }
        else if (content == "device") File.CreateSymbolicLink(input, "/dev/zero");
        else File.WriteAllText(input, content + "\n");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", In("data"), "--input", input);
        Assert.Equal((2, ""), (code, stdout));
        var first = stderr.Split('\n')[0];
        Assert.StartsWith("pelmora: " + input, first);
        Assert.Contains(said, first);
        // Control characters quoted from the input file must arrive escaped, so ESC becomes the
        // four characters \x1B and cannot drive the terminal. Only the newlines between messages
        // are let through.
        Assert.DoesNotContain(stderr, c => char.IsControl(c) && c != '\n');
        Assert.False(Directory.Exists(In("data")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_lets_the_game_play_and_exit_normally()
    {
        // A plain file stands where the parent folder would be, so creating "file/data" fails
        // whatever rights the user has.
        File.WriteAllText(In("file"), "in the way");
        // 400 frames pass the 3 s autosave and reach the city
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "400", "--data-dir", In("file/data"));
        Assert.True(code == 0, stderr);
        Assert.Equal(0, Summary(stdout).GetProperty("exceptions").GetInt32());
        Assert.Equal(1, Summary(stdout).GetProperty("scene").GetInt32());
        // Exactly one line: the autosaves and the save on exit, which have nowhere to go either,
        // must not add messages of their own.
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains($"the data folder {In("file/data")} cannot be created", line);
    }

    [Fact]
    public void The_terminal_shows_only_errors_and_Player_log_keeps_everything_and_the_last_run()
    {
        var data = In("data");
        var first = GameProcess.Run("--headless", "--frames", "90", "--data-dir", data);
        Assert.Equal((0, ""), (first.code, first.stderr));
        var firstLog = File.ReadAllText(Path.Combine(data, "Player.log"));
        // A line known to be in the log, while standard error was empty just above, shows that
        // ordinary messages go to the log alone.
        Assert.Contains("analytics: ", firstLog);

        var second = GameProcess.Run("--headless", "--frames", "30", "--data-dir", data, "--seed", "5");
        Assert.Equal((0, ""), (second.code, second.stderr));
        Assert.Equal(firstLog, File.ReadAllText(Path.Combine(data, "Player-prev.log")));
        Assert.True(File.Exists(Path.Combine(data, "Player.log")));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_refuses_to_start_until_the_first_has_ended()
    {
        var data = In("data");
        using var first = GameProcess.Start("--headless", "--frames", "1000000", "--data-dir", data);
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        // Waits for both the lock and the first save, for at most 30 s, so that the second game
        // meets one that is really playing. Running out of time does not fail here, only in the
        // steps that follow.
        var started = DateTime.UtcNow;
        while (!(File.Exists(Path.Combine(data, "Pelmora.dat")) && File.Exists(lockFile)) && DateTime.UtcNow - started < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        var log = File.ReadAllText(Path.Combine(data, "Player.log"));

        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal((1, ""), (code, stdout));
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains($"another Pelmora is already playing with the data folder {data}", line);
        Assert.False(File.Exists(Path.Combine(data, "Player-prev.log")), "the refused game rotated the running game's log");
        // The first game is still running and may have added lines since, so the earlier text has
        // to be the start of the log and not all of it.
        Assert.StartsWith(log, File.ReadAllText(Path.Combine(data, "Player.log")));

        // a crash leaves the lock file, but not the lock
        first.Kill();
        Assert.True(File.Exists(lockFile));
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "5", "--data-dir", data).code);
    }

    [Fact]
    public void A_broken_scene_file_ends_a_headless_run_with_status_1_and_one_line_naming_it()
    {
        // The edit is made in a copy of the game under the test's folder, so the scene file other
        // tests load stays as it is.
        using var game = GameProcess.StartCopy(In("game"), copy =>
        {
            var city = Path.Combine(copy, "Assets", "scenes", "city.json");
            var text = File.ReadAllText(city);
            // a field no component has, on the first component that sets fields
            int at = text.IndexOf("\"fields\": {", StringComparison.Ordinal);
            // IndexOf gives -1 when the text is not found, and the insert below would then land at
            // a meaningless place.
            Assert.True(at > 0);
            File.WriteAllText(city, text.Insert(at + "\"fields\": {".Length, " \"noSuchField\": 1,"));
        }, "--headless", "--frames", "600", "--data-dir", In("data"));
        var (code, stdout, stderr) = game.WaitForExit();
        Assert.Equal((1, ""), (code, stdout));
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains(Path.Combine(In("game"), "Assets", "scenes", "city.json") + ": /", line);
        // Names the type of the component that was edited, so this has to change if another type
        // becomes the first in city.json to set fields.
        Assert.Contains(": MeshRenderer.noSuchField: ", line);
        Assert.Contains(line.Trim(), File.ReadAllText(In("data/Player.log")));
    }

    [Fact]
    public void An_error_that_escapes_a_frame_is_logged_the_game_saved_and_the_run_ended_with_status_1()
    {
        var data = In("data");
        var options = Options.Parse(["--headless", "--frames", "120", "--data-dir", data]);
        var stderr = new StringWriter();
        // the log's own terminal is the process's standard error: the trace must not reach it
        var terminal = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(terminal);
        int code;
        try
        {
            // Disposed at the end of the try block, before the log and the save are read below.
            using var host = GameHost.Create(options);
            // The money is set after the last frame, so no autosave during the frames can have
            // written 4321. Finding it in the file proves that Guard saved after the exception.
            code = host.Guard(() =>
            {
                for (int i = 0; i < options.Frames; i++) host.World.RunFrame(options.FrameTime);
                Pelmora.Game.GameMaster.money = 4321;
                throw new InvalidOperationException("the picture could not be drawn");
            }, stderr);
        }
        finally
        {
            Console.SetError(standardError);
        }
        Assert.Equal((1, ""), (code, terminal.ToString()));
        var line = Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains("pelmora: the game stopped on an unexpected error (InvalidOperationException: the picture could not be drawn)", line);
        Assert.EndsWith(Path.Combine(data, "Player.log"), line);
        Assert.Contains("Exception in the game's frame: System.InvalidOperationException: the picture could not be drawn", File.ReadAllText(Path.Combine(data, "Player.log")));
        var saved = new StringWriter();
        Assert.Equal(0, Entry.Run(["save", "show", Path.Combine(data, "Pelmora.dat")], saved, new StringWriter()));
        using var doc = JsonDocument.Parse(saved.ToString());
        Assert.Equal(4321, doc.RootElement.GetProperty("money").GetInt32());
    }

    public void Dispose()
    {
        // Cleaning up is best effort: a folder that cannot be deleted must not turn a passed test
        // into a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
