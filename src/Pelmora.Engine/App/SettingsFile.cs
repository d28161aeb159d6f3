using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelmora.Engine;

/// <summary>
/// One section of "settings.json" in the data folder, read and written by the game itself (the window's
/// place, the frame-rate readout). Writing a section keeps every other section and key of the file as it
/// was, and replaces the file in one step through a fresh temporary file (never written through a link); a
/// file that is not a JSON object (or not a regular file of at most 1 MB, or with a key twice) is left alone
/// and named in the log, so nothing the deployment wrote there is lost.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The section's object, or null when the file, or the section, is missing or unreadable.</summary>
    public static JsonObject? ReadSection(string dataFolder, string section, DebugLog? log)
    {
        var root = ReadRoot(Path.Combine(dataFolder, FileName), log, out _);
        return root?[section] as JsonObject;
    }

    /// <summary>Puts the section into the file; false (and a line in the log) when it cannot be written.</summary>
    public static bool WriteSection(string dataFolder, string section, JsonObject values, DebugLog? log)
    {
        var path = Path.Combine(dataFolder, FileName);
        var root = ReadRoot(path, log, out bool damaged);
        if (damaged) return false;
        root ??= new JsonObject();
        root[section] = values.DeepClone();
        try
        {
            Directory.CreateDirectory(dataFolder);
            FolderFile.ReplaceText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        // a string that is no text (a lone surrogate escape) cannot be written back
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log?.Warning($"{path} could not be written: {e.Message}");
            return false;
        }
    }

    static JsonObject? ReadRoot(string path, DebugLog? log, out bool damaged)
    {
        damaged = false;
        try
        {
            if (!Path.Exists(path)) return null;
            var text = FolderFile.ReadText(path, FolderFile.MaxSettingsBytes);
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is JsonObject root) return root;
            throw new JsonException("the top level is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            damaged = true;
            log?.Warning($"{path} skipped: {e.Message}");
            return null;
        }
    }
}
