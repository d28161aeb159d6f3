using System.Text.Json;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The deployment's settings of one outside service: a section of "settings.json" in the data folder,
/// each value overridden by an environment variable. Nothing of it is built into the game.
/// </summary>
public static class SettingsSection
{
    public const string FileName = SettingsFile.FileName;

    /// <summary>
    /// Each named value: the environment variable when it is set, else the file's value, else "". A value
    /// of the wrong form is named in the log and kept as given, so nothing the deployment set is lost.
    /// </summary>
    public static Dictionary<string, string> Read(string section, string what, (string Key, string Env, string Form, Func<string, bool> Fits)[] names,
        Func<string, string?> env, string? dataFolder, DebugLog log)
    {
        var fromFile = dataFolder == null ? new Dictionary<string, string>() : ReadFile(Path.Combine(dataFolder, FileName), section, log);
        var values = new Dictionary<string, string>();
        foreach (var (key, envName, form, fits) in names)
        {
            var value = env(envName);
            string source = envName;
            if (string.IsNullOrEmpty(value))
            {
                fromFile.TryGetValue(key, out value);
                source = $"{FileName} {section}.{key}";
            }
            value ??= "";
            if (value.Length > 0 && !fits(value)) log.Warning($"{what} setting {source} should be {form}");
            values[key] = value;
        }
        return values;
    }

    /// <summary>
    /// The string values of one section of the file; empty when the file is missing or unreadable (not a regular
    /// file, larger than <see cref="FolderFile.MaxSettingsBytes"/>, not JSON). A value that is not a string, or a
    /// string that is not text (a lone surrogate), is named in the log and left out; the rest of the section holds.
    /// </summary>
    static Dictionary<string, string> ReadFile(string path, string section, DebugLog log)
    {
        var values = new Dictionary<string, string>();
        try
        {
            if (!Path.Exists(path)) return values;
            using var doc = JsonDocument.Parse(FolderFile.ReadText(path, FolderFile.MaxSettingsBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            if (!doc.RootElement.TryGetProperty(section, out var items)) return values;
            if (items.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section}\" is not an object");
            foreach (var item in items.EnumerateObject())
            {
                string? name = null, value = null;
                try
                {
                    name = item.Name;
                    if (item.Value.ValueKind == JsonValueKind.String) value = item.Value.GetString();
                }
                catch (InvalidOperationException) { } // an escape that is no text, such as a lone surrogate
                if (name == null || value == null)
                {
                    log.Warning($"{path}: \"{section}.{TerminalText.Escape(name ?? "?")}\" is not a string of text; the default is used");
                    continue;
                }
                values[name] = value;
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"{path} skipped: {e.Message}");
            return new Dictionary<string, string>();
        }
    }
}
