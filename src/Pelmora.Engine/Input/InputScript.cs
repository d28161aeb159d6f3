using System.Globalization;
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// A replay of input, one event per line: "FRAME key NAME" (pressed for one frame), "FRAME hold NAME
/// FRAMES" (held down for that many frames, to steer with WASD), "FRAME down X Y", "FRAME move X Y" or
/// "FRAME up". Frames count from 0 (the first frame played); blank lines and lines starting with '#'
/// are ignored.
/// </summary>
public static class InputScript
{
    /// <summary>The largest input file read: an hour of play with an event on every frame fits well under it.</summary>
    public const long MaxBytes = 16 << 20;

    /// <summary>Reads and queues a file; a file that cannot be read (missing, not a regular file, too large) throws too.</summary>
    public static void Load(string file, QueuedInput into)
    {
        string[] lines;
        try { lines = FolderFile.ReadText(file, MaxBytes).Split('\n'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{file}: cannot read input file: {e.Message}");
        }
        Parse(lines, file, into);
    }

    public static void Parse(IReadOnlyList<string> lines, string file, QueuedInput into)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var error = ParseLine(line, into);
            if (error != null) throw new FormatException($"{file}:{i + 1}: {error}: \"{line}\"");
        }
    }

    static string? ParseLine(string line, QueuedInput into)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return "the frame must be a whole number from 0";
        if (parts.Length < 2) return "an event (key, hold, down, move or up) must follow the frame";
        switch (parts[1])
        {
            case "key":
                if (parts.Length != 3) return "key takes one key name";
                if (!KeyNames.TryParse(parts[2], out var key)) return $"unknown key '{parts[2]}'";
                into.Key(frame, key);
                return null;
            case "hold":
                if (parts.Length != 4 || !KeyNames.TryParse(parts[2], out var held)
                    || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    return "hold takes a key name and a number of frames from 1";
                into.Hold(frame, frame + frames, held);
                return null;
            case "down":
            case "move":
                if (parts.Length != 4 || !TryFloat(parts[2], out float x) || !TryFloat(parts[3], out float y))
                    return $"{parts[1]} takes two numbers X Y";
                if (parts[1] == "down") into.Down(frame, new Vector2(x, y)); else into.Move(frame, new Vector2(x, y));
                return null;
            case "up":
                if (parts.Length != 2) return "up takes nothing after it";
                into.Up(frame);
                return null;
            default:
                return $"unknown event '{parts[1]}'";
        }
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
