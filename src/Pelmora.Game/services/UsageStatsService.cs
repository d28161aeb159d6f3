using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop stand-in for the usage-statistics service: built with a log level and the platform's API
/// key, it records each event in the event file. Without a key it still records, and says so once.
/// </summary>
public sealed class UsageStatsService : IAnalyticsService
{
    public const string InfoLevel = "INFO";

    readonly AnalyticsEventFile file;
    readonly DebugLog log;

    public UsageStatsService(AnalyticsEventFile file, DebugLog log)
    {
        this.file = file;
        this.log = log;
    }

    public string Name => "usage-statistics";
    public bool IsBuilt { get; private set; }
    public string LogLevel { get; private set; } = "";
    public bool HasApiKey { get; private set; }

    public void Build(string logLevel, string apiKey)
    {
        IsBuilt = true;
        LogLevel = logLevel;
        HasApiKey = !string.IsNullOrEmpty(apiKey);
        // the key itself stays out of the log
        log.Info($"analytics: usage-statistics service built, log level {logLevel}, " +
                 (HasApiKey ? "API key set" : "no API key set") + " (recorded locally)");
    }

    public void LogEvent(string eventName) => file.Append(Name, eventName);
}
