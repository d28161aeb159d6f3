/*
 * Runs the game's command line through Entry.Run inside the test process, with string writers in
 * place of the two output streams. Wrong options and unreadable input scripts must end with status
 * 2, an empty standard output and the reason on standard error, while a good headless run ends its
 * output with a line of JSON. The last test goes round the command line and feeds a parsed script
 * straight to a World, frame by frame.
 */
using System.Text.Json;
using Pelmora;
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

[Collection("Serial")]
public class CommandLineTests
{
    /// <summary>
    /// Internal because HelpAndVersionTests calls it too.
    /// </summary>
    internal static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = Entry.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each row is split at single spaces, so the trailing space after --data-dir yields an empty
    /// value, while --frames at the very end has no value at all; the two get different messages.
    /// </summary>
    [Theory]
    [InlineData("--frame", "unknown option '--frame'")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--headless --frames 10 --dt -1", "--dt needs seconds above 0")]
    [InlineData("--headless --frames 10 --screen 100", "--screen needs WIDTHxHEIGHT")]
    [InlineData("--headless --frames 10 --seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("extra", "unexpected argument 'extra'")]
    [InlineData("--headless --frames 10 --data-dir ", "--data-dir needs a folder, not ''")]
    public void WrongOptionsExitWithStatusTwoNamingTheProblem(string args, string message)
    {
        var (code, stdout, stderr) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr.Split('\n')[0]);
        Assert.Contains("usage:", stderr);
    }

    [Fact]
    public void HeadlessRunPrintsItsSummaryAsTheLastLine()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-cli").FullName;
        var (code, stdout, _) = Run("--headless", "--frames", "120", "--dt", "0.025", "--screen", "540x960", "--data-dir", dir);
        Assert.Equal(0, code);
        // The final newline is trimmed first, or the last piece would be an empty string.
        var last = stdout.TrimEnd().Split('\n')[^1];
        using var doc = JsonDocument.Parse(last);
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // 120 frames of 0.025 s make 3.0 s of game time, however long the run really took.
        Assert.Equal(3.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        foreach (var name in new[] { "wallSeconds", "meanFrameMs", "maxFrameMs" })
            Assert.True(root.GetProperty(name).GetDouble() >= 0);
        Assert.True(File.Exists(Path.Combine(dir, "Player.log")));
    }

    [Theory]
    [InlineData("x key A", "the frame must be a whole number")]
    [InlineData("5 key", "key takes one key name")]
    [InlineData("5 key Ctrl", "unknown key 'Ctrl'")]
    [InlineData("5 down 1", "down takes two numbers X Y")]
    [InlineData("5 jump", "unknown event 'jump'")]
    [InlineData("5 up now", "up takes nothing after it")]
    [InlineData("5 hold W", "hold takes a key name and a number of frames from 1")]
    [InlineData("5 hold W 0", "hold takes a key name and a number of frames from 1")]
    public void UnreadableInputLineIsAUsageErrorNamingFileAndLine(string line, string message)
    {
        var file = Path.GetTempFileName();
        // The bad line comes fourth, and the expected ":4:" shows that comments and blank lines
        // count towards the line number.
        File.WriteAllLines(file, new[] { "# a comment", "", "0 key Space", line });
        var (code, stdout, stderr) = Run("--headless", "--frames", "5", "--input", file, "--data-dir", Path.GetTempPath());
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains($"{file}:4: {message}", stderr);
    }

    [Fact]
    public void InputScriptReplaysKeysAndPointerOnTheirFrames()
    {
        var world = new World();
        var input = new QueuedInput(world);
        world.InputSource = input;
        InputScript.Parse(new[] { "1 key W", "2 down 10 20", "3 move 30 40", "4 up", "5 hold D 3" }, "test", input);
        var seen = new List<string>();
        for (int f = 0; f < 10; f++)
        {
            world.RunFrame(1 / 60.0);
            var i = world.Input;
            // One string per frame: W pressed, d for the D key held, then D, H and U for the
            // pointer going down, held and up, and its X after the colon.
            seen.Add($"{(i.GetKeyDown(Key.W) ? "W" : "")}{(i.GetKey(Key.D) ? "d" : "")}{(i.PointerWentDown ? "D" : "")}{(i.PointerHeld ? "H" : "")}{(i.PointerWentUp ? "U" : "")}:{i.PointerPosition.X}");
        }
        // The index is the frame number. Going down already counts as held (frame 2), going up no
        // longer does (frame 4), "hold D 3" covers frames 5 to 7, and X stays at 30 once the moves
        // end.
        Assert.Equal(new[] { ":0", "W:0", "DH:10", "H:30", "U:30", "d:30", "d:30", "d:30", ":30", ":30" }, seen);
    }
}
