using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Sends the game's analytics events: each event, a bare name, goes to the app-events service first and
/// the usage-statistics service second. Lives in the loading scene and survives scene loads; on its first
/// frame it starts the app-events, attribution and usage-statistics services with the deployment's
/// settings (<see cref="AnalyticsSettings"/>).
/// </summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager? _Instance;

    /// <summary>The usage-statistics key of the platform in use; from the settings when they give one.</summary>
    public string _androidApiKey = "";
    /// <summary>The same service's key for the other platform; not used by this build.</summary>
    public string _iosApiKey = "";

    public AppEventsService Social { get; private set; } = null!;
    public UsageStatsService Stats { get; private set; } = null!;
    public AttributionService Attribution { get; private set; } = null!;
    /// <summary>The settings the services were started with; null until the first frame.</summary>
    public AnalyticsSettings? Settings { get; private set; }

    /// <summary>Where the settings read the environment; tests point it elsewhere.</summary>
    public static Func<string, string?> ReadEnvironment { get; set; } = Environment.GetEnvironmentVariable;

    protected override void OnCreate()
    {
        var file = new AnalyticsEventFile(World.App, World.Log);
        Social = new AppEventsService(file, World.Log);
        Stats = new UsageStatsService(file, World.Log);
        Attribution = new AttributionService(World.Log);
    }

    protected override void OnStart()
    {
        var current = _Instance;
        bool taken = current != null && current != this && !current.IsDestroyed && current.GameObject.World == GameObject.World;
        if (taken)
        {
            World.Destroy(GameObject);
            return;
        }
        if (current != this)
        {
            World.KeepAcrossScenes(GameObject);
            _Instance = this;
        }
        StartServices();
    }

    void StartServices()
    {
        var settings = AnalyticsSettings.Read(ReadEnvironment, World.App.HasDataPath ? World.App.DataPath : null, World.Log);
        Settings = settings;
        if (settings.AndroidApiKey.Length > 0) _androidApiKey = settings.AndroidApiKey;
        if (settings.IosApiKey.Length > 0) _iosApiKey = settings.IosApiKey;

        if (Social.IsInitialized) Social.ActivateApp();
        else Social.Init(Social.ActivateApp);

        Attribution.Init(settings.AttributionDevKey, settings.StoreAppId);
        Attribution.Start();

        Stats.Build(UsageStatsService.InfoLevel, _androidApiKey);
    }

    protected override void OnDestroyed()
    {
        if (_Instance == this) _Instance = null;
    }

    /// <summary>The event to both services; the parameter key and value are not sent (no caller passes any).</summary>
    public void Log_Event_All(string eventName, string parameterKey = "", string parameterValue = "")
    {
        Social_Log_Event(eventName);
        Stats_Log_Event(eventName);
    }

    /// <summary>An app event of that name, with no value and no parameters.</summary>
    public void Social_Log_Event(string eventName) => Social.LogEvent(eventName);

    /// <summary>An event of that name, without parameters, on the usage-statistics service.</summary>
    public void Stats_Log_Event(string eventName) => Stats.LogEvent(eventName);
}
