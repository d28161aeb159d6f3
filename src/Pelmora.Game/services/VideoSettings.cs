using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The rewarded-video network's SDK key and rewarded ad unit id. They belong to the deployment, so they
/// come from the environment (PELMORA_VIDEO_*) or from the "video" section of "settings.json" in the
/// data folder, the environment winning; nothing is built in. With neither set no network is configured
/// and the videos are the game's own, loaded locally. The same section sets how long the game's own videos
/// take to be ready again after one was watched ("cooldownSeconds", PELMORA_VIDEO_COOLDOWN_SECONDS): real video
/// services cap how often they serve, and every video button shares that one budget.
/// </summary>
public sealed class VideoSettings
{
    public const string Section = "video";

    public static readonly (string Key, string Env, string Form, Func<string, bool> Fits)[] Names =
    {
        ("sdkKey", "PELMORA_VIDEO_SDK_KEY", "86 letters and digits", SdkKeyFits),
        ("adUnitIdRV", "PELMORA_VIDEO_AD_UNIT_ID", "16 hexadecimal digits", AdUnitFits),
        ("cooldownSeconds", "PELMORA_VIDEO_COOLDOWN_SECONDS", "a whole number of seconds, 0 or more", CooldownFits),
    };

    /// <summary>Seconds after a video before the next one is ready, unless the settings say otherwise: three minutes.</summary>
    public const int DefaultCooldownSeconds = 180;

    public string SdkKey { get; private init; } = "";
    public string AdUnitIdRV { get; private init; } = "";
    /// <summary>Seconds after a video closes before the game's own videos load the next one.</summary>
    public int CooldownSeconds { get; private init; } = DefaultCooldownSeconds;

    /// <summary>A network is configured when either value is set; a half or wrongly formed one makes every load fail.</summary>
    public bool NetworkConfigured => SdkKey.Length > 0 || AdUnitIdRV.Length > 0;

    /// <summary>Why a configured network cannot serve videos; null when it can (or none is configured).</summary>
    public string? Fault =>
        !NetworkConfigured ? null
        : !SdkKeyFits(SdkKey) ? "the SDK key is not 86 letters and digits"
        : !AdUnitFits(AdUnitIdRV) ? "the rewarded ad unit id is not 16 hexadecimal digits"
        : null;

    public static bool SdkKeyFits(string v) => v.Length == 86 && v.All(char.IsAsciiLetterOrDigit);
    public static bool AdUnitFits(string v) => v.Length == 16 && v.All(char.IsAsciiHexDigit);
    public static bool CooldownFits(string v) => v.Length is > 0 and <= 6 && v.All(char.IsAsciiDigit);

    public static VideoSettings Read(Func<string, string?> env, string? dataFolder, DebugLog log)
    {
        var values = SettingsSection.Read(Section, "video", Names, env, dataFolder, log);
        // a cool-down of the wrong form is named in the log by the reader and the default holds
        var cooldown = values["cooldownSeconds"];
        return new VideoSettings
        {
            SdkKey = values["sdkKey"], AdUnitIdRV = values["adUnitIdRV"],
            CooldownSeconds = CooldownFits(cooldown) ? int.Parse(cooldown, System.Globalization.CultureInfo.InvariantCulture) : DefaultCooldownSeconds,
        };
    }
}
