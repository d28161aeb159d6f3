using System.Text;
using System.Text.Json;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop's record of analytics events: one JSON line per event and service
/// ({"time":…,"service":…,"name":…}) appended to "analytics.jsonl" in the data folder. A write that fails
/// (no data folder, disk trouble) costs only that event: one line in the debug log, and the game goes on.
/// </summary>
public sealed class AnalyticsEventFile
{
    public const string FileName = "analytics.jsonl";

    readonly AppServices app;
    readonly DebugLog log;
    bool failing;   // one log line per run of failures, not one per event

    public AnalyticsEventFile(AppServices app, DebugLog log)
    {
        this.app = app;
        this.log = log;
    }

    /// <summary>The file's full path, or null when this run has no data folder.</summary>
    public string? PathOrNull => app.HasDataPath ? Path.Combine(app.DataPath, FileName) : null;

    public void Append(string service, string eventName)
    {
        try
        {
            if (!app.HasDataPath) throw new IOException("this run has no data folder");
            Directory.CreateDirectory(app.DataPath); // it may have been deleted during play
            File.AppendAllText(Path.Combine(app.DataPath, FileName), Line(GameClock.Now, service, eventName));
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (failing) return;
            failing = true;
            log.Warning($"analytics event \"{eventName}\" ({service}) not written to {FileName}: {e.Message}");
        }
    }

    /// <summary>One event as a JSON line, the time in ISO 8601 with the local offset.</summary>
    public static string Line(DateTime time, string service, string eventName)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("o"));
            json.WriteString("service", service);
            json.WriteString("name", eventName);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
