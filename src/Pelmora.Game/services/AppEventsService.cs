using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop stand-in for the social platform's app-events service: it starts at once (its completion
/// handler runs before Init returns, on the calling main thread) and records each app event in the
/// event file.
/// </summary>
public sealed class AppEventsService : IAnalyticsService
{
    readonly AnalyticsEventFile file;
    readonly DebugLog log;

    public AppEventsService(AnalyticsEventFile file, DebugLog log)
    {
        this.file = file;
        this.log = log;
    }

    public string Name => "app-events";
    public bool IsInitialized { get; private set; }
    public bool AppActivated { get; private set; }

    public void Init(Action onInitialized)
    {
        IsInitialized = true;
        log.Info("analytics: app-events service initialised (recorded locally)");
        onInitialized();
    }

    public void ActivateApp() => AppActivated = true;

    /// <summary>An app event of that name, with no value and no parameters.</summary>
    public void LogEvent(string eventName) => file.Append(Name, eventName);
}
