using System.Text.Json;
using System.Text.Json.Nodes;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop's local notifications. A desktop has no phone notification service, so this layer keeps
/// the registered channels and the one pending reminder in "reminder.json" in the data folder: scheduling
/// replaces the pending one, cancelling removes it, and a reminder whose time has come is taken once, on
/// the next start, to be shown in the game. A damaged file costs only the reminder: one line in the debug
/// log, and the file is replaced by an empty one. Without a data folder it keeps everything in memory.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "reminder.json";

    readonly AppServices app;
    readonly DebugLog log;
    readonly List<NotificationChannel> channels = new();
    ScheduledNotification? pending;

    public LocalNotifications(AppServices app, DebugLog log)
    {
        this.app = app;
        this.log = log;
        Load();
    }

    public string? PathOrNull => app.HasDataPath ? Path.Combine(app.DataPath, FileName) : null;

    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>The reminder waiting to fire, if any.</summary>
    public ScheduledNotification? Pending => pending;

    public void RegisterChannel(NotificationChannel channel)
    {
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        Store();
    }

    /// <summary>Drops the pending reminder.</summary>
    public void CancelAll()
    {
        pending = null;
        Store();
    }

    /// <summary>Keeps this reminder as the only pending one.</summary>
    public void Schedule(ScheduledNotification notification)
    {
        pending = notification;
        Store();
    }

    /// <summary>The pending reminder once its time has come and its channel exists; it is then gone.</summary>
    public ScheduledNotification? TakeDue(DateTime now)
    {
        if (pending is not { } due || due.FireTime > now || channels.All(c => c.Id != due.Channel)) return null;
        pending = null;
        Store();
        return due;
    }

    void Load()
    {
        if (PathOrNull is not { } path || !Path.Exists(path)) return;
        try
        {
            var text = FolderFile.ReadText(path, FolderFile.MaxSettingsBytes);
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("not a JSON object");
            foreach (var c in root["channels"] as JsonArray ?? new JsonArray())
                channels.Add(new NotificationChannel(Text(c, "id"), Text(c, "name"), Text(c, "description"), (int?)c?["importance"] ?? 0));
            if (root["pending"] is JsonObject p)
                pending = new ScheduledNotification(Text(p, "title"), Text(p, "text"), DateTime.Parse(Text(p, "fireTime"), null, System.Globalization.DateTimeStyles.RoundtripKind), Text(p, "channel"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException
            or InvalidOperationException or ArgumentException or OverflowException or InvalidCastException)
        {
            channels.Clear();
            pending = null;
            log.Warning($"{path}: the reminder file is damaged ({e.Message}); it is replaced by an empty one");
            // left as it is, it would fail again at every start and keep every later reminder from being read
            Store();
        }
    }

    static string Text(JsonNode? node, string key) =>
        (string?)node?[key] ?? throw new JsonException($"\"{key}\" is missing");

    void Store()
    {
        if (PathOrNull is not { } path) return;
        var root = new JsonObject
        {
            ["channels"] = new JsonArray(channels.Select(c => (JsonNode)new JsonObject
            {
                ["id"] = c.Id, ["name"] = c.Name, ["description"] = c.Description, ["importance"] = c.Importance,
            }).ToArray()),
            ["pending"] = pending is { } p
                ? new JsonObject { ["title"] = p.Title, ["text"] = p.Text, ["fireTime"] = p.FireTime.ToString("o"), ["channel"] = p.Channel }
                : null,
        };
        try
        {
            // a whole new file replaces the old one, so a crash mid-write leaves the old reminder
            FolderFile.ReplaceText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: the reminder was not written: {e.Message}");
        }
    }
}
