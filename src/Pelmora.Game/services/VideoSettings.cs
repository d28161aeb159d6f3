using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The rewarded-video network's SDK key and rewarded ad unit id. They belong to the deployment, so they
/// come from the environment (PELMORA_VIDEO_*) or from the "video" section of "settings.json" in the
/// data folder, the environment winning; nothing is built in. With neither set no network is configured
/// and the videos are the game's own, loaded locally.
/// </summary>
public sealed class VideoSettings
{
    public const string Section = "video";

    public static readonly (string Key, string Env, string Form, Func<string, bool> Fits)[] Names =
    {
        ("sdkKey", "PELMORA_VIDEO_SDK_KEY", "86 letters and digits", SdkKeyFits),
        ("adUnitIdRV", "PELMORA_VIDEO_AD_UNIT_ID", "16 hexadecimal digits", AdUnitFits),
    };

    public string SdkKey { get; private init; } = "";
    public string AdUnitIdRV { get; private init; } = "";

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

    public static VideoSettings Read(Func<string, string?> env, string? dataFolder, DebugLog log)
    {
        var values = SettingsSection.Read(Section, "video", Names, env, dataFolder, log);
        return new VideoSettings { SdkKey = values["sdkKey"], AdUnitIdRV = values["adUnitIdRV"] };
    }
}
