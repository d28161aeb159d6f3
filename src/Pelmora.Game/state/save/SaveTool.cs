using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The save command line: <c>save show FILE</c> prints a save as JSON, <c>save write JSON FILE</c> writes the save a
/// JSON document describes (exactly, its dates too: it is a file tool, not a game save). A file or document that
/// is not a save gets one line on standard error naming it and the fault, nothing on standard output, status 1,
/// and no file written or changed; wrong arguments get the usage and status 2.
/// </summary>
public static class SaveTool
{
    public const string Usage = "usage: pelmora save show FILE\n       pelmora save write JSON FILE";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count == 2 && args[0] == "show") return Show(args[1], stdout, stderr);
        if (args.Count == 3 && args[0] == "write") return Write(args[1], args[2], stderr);
        if (args.Count == 2 && args[0] == "soak") return Soak(args[1], stdout);
        stderr.WriteLine(args.Count == 0 ? "pelmora save: which command, show or write?" : $"pelmora save: wrong arguments: {string.Join(' ', args)}");
        stderr.WriteLine(Usage);
        return 2;
    }

    static int Show(string file, TextWriter stdout, TextWriter stderr)
    {
        PlayerData data;
        try { data = NrbfSaveReader.ReadFile(file); }
        catch (SaveFormatException e) { return Fail(stderr, e.Message); } // the message starts with the file
        stdout.WriteLine(SaveJson.ToJson(data));
        return 0;
    }

    static int Write(string json, string file, TextWriter stderr)
    {
        byte[] text;
        try { text = File.ReadAllBytes(json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return Fail(stderr, $"{json}: cannot be read: {e.Message}"); }
        PlayerData data;
        try { data = SaveJson.Parse(text); }
        catch (SaveFormatException e) { return Fail(stderr, $"{json}: {e.Message}"); }
        // what the reader would refuse (a list so long the file passes the size cap) is not written either
        var bytes = new NrbfSaveWriter().Encode(data).ToArray();
        try { NrbfSaveReader.Decode(bytes); }
        catch (SaveFormatException e) { return Fail(stderr, $"{json}: the save would not be readable: {e.Message}"); }
        try
        {
            var target = new SaveTarget(file).Resolved();
            var kind = FileKind.NotRegular(target.Path);
            if (kind != null) return Fail(stderr, $"{file}: is {kind}, not a save file; it is left alone");
            SaveFile.Replace(target, bytes, out var folderNotFlushed);
            if (folderNotFlushed != null) stderr.WriteLine($"pelmora save: {file}: written, but its folder could not be flushed to disk: {folderNotFlushed.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return Fail(stderr, $"{file}: cannot be written: {e.Message}"); }
        return 0;
    }

    /// <summary>
    /// Not for players, so not in the usage: saves to FILE over and over through the game's own store, printing each
    /// save's number once it is on disk, until killed. The crash tests kill it at random moments and check that the
    /// file left behind decodes and holds at least the last number printed.
    /// </summary>
    static int Soak(string file, TextWriter stdout)
    {
        var store = new SaveStore(file, file + ".backup", new DebugLog(Console.Error));
        store.RemoveLeftovers();
        var data = new PlayerData { buildings = [], bussinessLevels = [], ownedCloth = [], ownedHair = [], ownedWatch = [], ownedShoe = [], tasks = [], taskAnal = new() };
        for (int n = 1; ; n++)
        {
            data.money = n;
            // the file's length changes from save to save, so a torn write could not pass for a whole one
            data.ownedCloth.Add(n);
            if (data.ownedCloth.Count > 200) data.ownedCloth.Clear();
            data.buildings[$"Ground{n % 37}_1"] = n;
            if (!store.Save(data)) return 1;
            stdout.WriteLine(n);
            stdout.Flush();
        }
    }

    static int Fail(TextWriter stderr, string message)
    {
        // messages quote the file's own strings, which must not drive the terminal
        stderr.WriteLine("pelmora save: " + TerminalText.Escape(message.ReplaceLineEndings(" ")));
        return 1;
    }
}
