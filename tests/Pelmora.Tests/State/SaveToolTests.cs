/*
 * Calls SaveTool.Run in process with string writers in place of the console, so a test sees exit
 * status, output and errors together. The status is 0 for success, 1 for a file or document that
 * is wrong and 2 for wrong arguments. Good cases use the files in SaveFixtures.Folder; bad
 * documents are mostly made by editing the text of the typical one. Files the tests write go to a
 * folder that the constructor creates and Dispose deletes.
 */
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>The save command line: show, write, and every way a file or document can be wrong.</summary>
public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the counter gives each case a folder of
    /// its own; the process id keeps test runs side by side apart.
    /// </summary>
    static int counter;
    readonly string folder = Path.Combine(Path.GetTempPath(), $"pelmora-tool-{Environment.ProcessId}-{Interlocked.Increment(ref counter)}");

    public SaveToolTests() => Directory.CreateDirectory(folder);

    string In(string name) => Path.Combine(folder, name);

    static (int status, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int status = SaveTool.Run(args, stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [MemberData(nameof(SaveFixtures.All), MemberType = typeof(SaveFixtures))]
    public void Show_prints_the_json_of_a_save(string name)
    {
        var (status, stdout, stderr) = Run("show", Path.Combine(SaveFixtures.Folder, name + ".dat"));
        Assert.Equal((0, ""), (status, stderr));
        SaveFixtures.SameJson(SaveFixtures.Json(name), stdout);
    }

    [Theory]
    [MemberData(nameof(SaveFixtures.All), MemberType = typeof(SaveFixtures))]
    public void Write_writes_exactly_what_the_json_holds(string name)
    {
        var (status, stdout, stderr) = Run("write", Path.Combine(SaveFixtures.Folder, name + ".json"), In("out.dat"));
        Assert.Equal((0, "", ""), (status, stdout, stderr));
        SaveFixtures.SameJson(SaveFixtures.Json(name), Run("show", In("out.dat")).stdout);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    public static TheoryData<string, string, string> BadDocuments() => new()
    {
        { "not JSON", "{\"money\": ", "not a JSON document" },
        { "not an object", "[1, 2]", "the document should be an object" },
        { "member missing", Without("money"), "the member money is missing" },
        { "unknown member", With("\"cash\": 5,"), "cash is not a member of a save" },
        { "member twice", With("\"money\": 5,"), "money is given twice" },
        { "fraction", Replace("\"money\": 5230", "\"money\": 52.5"), "money should be a whole number" },
        { "too big", Replace("\"money\": 5230", "\"money\": 2147483648"), "money should be a whole number" },
        { "flag as text", Replace("\"sfx\": false", "\"sfx\": \"no\""), "sfx should be true or false" },
        { "date kind", Replace("\"kind\": \"Local\"", "\"kind\": \"local\""), "lastSaveDate.kind should be" },
        { "negative ticks", Replace("\"ticks\": 639333882051234567", "\"ticks\": -1"), "lastSaveDate.ticks should be" },
        { "task member missing", Replace("\"count\": 41,", ""), "tasks[0] has no member count" },
        { "null number in a list", Replace("\"ownedCloth\": [\n    0\n  ]", "\"ownedCloth\": [null]"), "ownedCloth[0] should be a whole number" },
        { "null building price", Replace("\"Ground1_1\": 0", "\"Ground1_1\": null"), "buildings.Ground1_1 should be a whole number" },
        { "key twice", Replace("\"Ground2_1\": 0", "\"Ground1_1\": 0"), "buildings holds the key \"Ground1_1\" twice" },
        { "half a surrogate pair", Replace("\"Kill People!\"", "\"Kill \\ud800People!\""), "not valid Unicode" },
    };

    static string Typical => SaveFixtures.Json("typical");
    /// <summary>
    /// Throws when the text to change is not in the fixture, so an edited fixture cannot quietly
    /// leave a row with an unchanged, valid document.
    /// </summary>
    static string Replace(string from, string to) => Typical.Contains(from) ? Typical.Replace(from, to) : throw new ArgumentException(from);
    /// <summary>
    /// The member goes in ahead of mainLevel, so it must bring its own trailing comma.
    /// </summary>
    static string With(string member) => Typical.Replace("{\n  \"mainLevel\"", "{\n  " + member + "\n  \"mainLevel\"");
    /// <summary>
    /// Drops whole lines, which suits a member whose value sits on its own line; the closing quote
    /// in the match keeps longer names that begin the same way.
    /// </summary>
    static string Without(string member) => string.Join('\n', Typical.Split('\n').Where(l => !l.TrimStart().StartsWith($"\"{member}\"", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_document_that_is_not_a_save_changes_nothing(string @case, string json, string message)
    {
        File.WriteAllText(In("in.json"), json);
        // Three bytes that are no save play the part of an earlier file; finding them again below
        // shows that the refused document did not reach the output.
        File.WriteAllBytes(In("out.dat"), [1, 2, 3]);
        var (status, stdout, stderr) = Run("write", In("in.json"), In("out.dat"));
        Assert.Equal((1, ""), (status, stdout));
        // An empty error text would also split into one piece; the prefix check that follows rules
        // that out.
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("pelmora save: " + In("in.json") + ": ", stderr);
        Assert.True(stderr.Contains(message, StringComparison.Ordinal), $"{@case}: {stderr}");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(In("out.dat")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Files_that_cannot_be_read_or_written_are_named_with_what_is_wrong()
    {
        File.WriteAllBytes(In("cut.dat"), SaveFixtures.Bytes("typical")[..500]);
        File.WriteAllText(In("save.json"), Typical);
        (string[] args, string file, string message)[] cases =
        [
            (["show", In("missing.dat")], In("missing.dat"), "cannot be read"),
            (["show", In("cut.dat")], In("cut.dat"), "damaged or not a save"),
            (["show", In("save.json")], In("save.json"), "does not begin as a save file does"),
            (["show", folder], folder, "is a folder"),
            (["write", In("missing.json"), In("new.dat")], In("missing.json"), "cannot be read"),
            (["write", In("save.json"), In("no/such/folder.dat")], In("no/such/folder.dat"), "cannot be written"),
            (["write", In("save.json"), folder], folder, "is a folder"),
        ];
        foreach (var (args, file, message) in cases)
        {
            var (status, stdout, stderr) = Run(args);
            Assert.Equal((1, ""), (status, stdout));
            Assert.Single(stderr.TrimEnd('\n').Split('\n'));
            Assert.StartsWith($"pelmora save: {file}: ", stderr);
            Assert.Contains(message, stderr);
        }
        // The row that named new.dat failed on its missing input, so no output may have been
        // created.
        Assert.False(File.Exists(In("new.dat")));
        Assert.Equal(SaveFixtures.Bytes("typical")[..500], File.ReadAllBytes(In("cut.dat")));
    }

    /// <summary>
    /// The rows are no arguments at all, show with no path and with two, write with one path, and
    /// an unknown command.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("show")]
    [InlineData("show", "a", "b")]
    [InlineData("write", "a")]
    [InlineData("print", "a")]
    public void Wrong_arguments_get_the_usage(params string[] args)
    {
        var (status, stdout, stderr) = Run(args);
        Assert.Equal((2, ""), (status, stdout));
        Assert.Contains(SaveTool.Usage, stderr);
    }

    [Fact]
    public void The_program_hands_save_commands_to_the_save_tool()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Pelmora.Entry.Run(["save", "show", Path.Combine(SaveFixtures.Folder, "typical.dat")], stdout, stderr));
        SaveFixtures.SameJson(SaveFixtures.Json("typical"), stdout.ToString());
        // An option after save still goes to the save tool, which answers with its usage, and does
        // not start the game.
        Assert.Equal(2, Pelmora.Entry.Run(["save", "--headless"], new StringWriter(), stderr));
        Assert.Contains(SaveTool.Usage, stderr.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
