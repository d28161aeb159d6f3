using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The keys and ids of the analytics services. They belong to the deployment, so they come from the
/// environment (PELMORA_ANALYTICS_*) or from the "analytics" section of "settings.json" in the data
/// folder, the environment winning; nothing is built in. An unset value is empty and the services
/// then only record locally.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string SettingsFile = SettingsSection.FileName;
    public const string Section = "analytics";

    /// <summary>Each setting: its key in the settings file, its environment variable, the form it must have.</summary>
    public static readonly (string Key, string Env, string Form, Func<string, bool> Fits)[] Names =
    {
        ("androidApiKey", "PELMORA_ANALYTICS_ANDROID_API_KEY", "20 capital letters and digits", v => v.Length == 20 && v.All(IsCapitalOrDigit)),
        ("iosApiKey", "PELMORA_ANALYTICS_IOS_API_KEY", "20 capital letters and digits", v => v.Length == 20 && v.All(IsCapitalOrDigit)),
        ("attributionDevKey", "PELMORA_ANALYTICS_ATTRIBUTION_DEV_KEY", "22 letters and digits", v => v.Length == 22 && v.All(char.IsAsciiLetterOrDigit)),
        ("storeAppId", "PELMORA_ANALYTICS_STORE_APP_ID", "10 digits", v => v.Length == 10 && v.All(char.IsAsciiDigit)),
    };

    readonly Dictionary<string, string> values = new();

    /// <summary>The usage-statistics key of the platform in use.</summary>
    public string AndroidApiKey => values["androidApiKey"];
    /// <summary>The usage-statistics key of the other platform; kept, not used by this build.</summary>
    public string IosApiKey => values["iosApiKey"];
    public string AttributionDevKey => values["attributionDevKey"];
    public string StoreAppId => values["storeAppId"];

    /// <summary>
    /// Reads the settings. A damaged settings file or a value of the wrong form is named in the log;
    /// the file is then skipped and a wrong value kept as given, so nothing the deployment set is lost.
    /// </summary>
    public static AnalyticsSettings Read(Func<string, string?> env, string? dataFolder, DebugLog log)
    {
        var settings = new AnalyticsSettings();
        foreach (var (key, value) in SettingsSection.Read(Section, "analytics", Names, env, dataFolder, log)) settings.values[key] = value;
        return settings;
    }

    static bool IsCapitalOrDigit(char c) => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c);
}
