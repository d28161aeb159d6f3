using System.Text;
using System.Text.Json;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop's record of analytics events: one JSON line per event and service
/// ({"time":…,"service":…,"name":…}) appended to "analytics.jsonl" in the data folder. A write that fails
/// (no data folder, disk trouble) costs only that event: one line in the debug log, and the game goes on.
/// The file is kept under <see cref="MaxBytes"/>: an event that would pass it first moves the file to
/// "analytics-prev.jsonl" (replacing the one before), so at most two files' worth is ever kept. The file is never
/// written through a link.
/// </summary>
public sealed class AnalyticsEventFile
{
    public const string FileName = "analytics.jsonl", PreviousFileName = "analytics-prev.jsonl";
    public const long MaxBytes = 4 << 20;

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
            var path = Path.Combine(app.DataPath, FileName);
            var bytes = Encoding.UTF8.GetBytes(Line(GameClock.Now, service, eventName));
            var stream = FolderFile.OpenForWriting(path, FolderFile.Use.Append);
            try
            {
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    stream.Dispose();
                    File.Move(path, Path.Combine(app.DataPath, PreviousFileName), overwrite: true);
                    stream = FolderFile.OpenForWriting(path, FolderFile.Use.Append);
                }
                stream.Write(bytes);
            }
            finally
            {
                stream.Dispose();
            }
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
