/*
 * Checks how the analytics settings are put together from a JSON file and environment variables,
 * and what the log then holds. The tests go through Read, which writes the optional file into a
 * temporary folder and passes the environment in as a lookup function, so the variables of the
 * real process play no part. All lines the four values up in one array for comparison. xUnit makes
 * a new instance for each test case, so folder and log start empty.
 */
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Services;

public sealed class AnalyticsSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-settings-").FullName;
    readonly DebugLog log = new();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    AnalyticsSettings Read(Dictionary<string, string>? env = null, string? file = null)
    {
        if (file != null) File.WriteAllText(Path.Combine(folder, AnalyticsSettings.SettingsFile), file);
        return AnalyticsSettings.Read(name => env?.GetValueOrDefault(name), folder, log);
    }

    static string[] All(AnalyticsSettings s) => new[] { s.AndroidApiKey, s.IosApiKey, s.AttributionDevKey, s.StoreAppId };

    [Fact]
    public void NothingIsBuiltIn()
    {
        Assert.All(All(Read()), v => Assert.Equal("", v));
        Assert.Empty(log.Tail);
    }

    [Fact]
    public void TheFileGivesTheValuesAndTheEnvironmentWins()
    {
        // The iOS variable is set but empty, and the file's value is still expected: an empty
        // variable does not override the file.
        var s = Read(
            new Dictionary<string, string> { ["PELMORA_ANALYTICS_ANDROID_API_KEY"] = "ENV0000000000000000A", ["PELMORA_ANALYTICS_IOS_API_KEY"] = "" },
            """{"analytics": {"androidApiKey": "FILE000000000000000A", "iosApiKey": "FILE000000000000000I", "attributionDevKey": "abcdefghijklmnopqrstuv", "storeAppId": "0123456789"}, "ads": {"sdkKey": 5}}""");

        Assert.Equal(new[] { "ENV0000000000000000A", "FILE000000000000000I", "abcdefghijklmnopqrstuv", "0123456789" }, All(s));
        Assert.Empty(log.Tail);
    }

    [Theory]
    [InlineData("{ not json", "settings.json")]
    [InlineData("""["analytics"]""", "top level")]
    [InlineData("""{"analytics": {"storeAppId": 1234567890}}""", "analytics.storeAppId")]
    public void ADamagedFileIsNamedInTheLogAndSkipped(string content, string named)
    {
        // In the third case the id has ten digits but is a JSON number, so it is dropped and not
        // converted to text.
        var s = Read(new Dictionary<string, string> { ["PELMORA_ANALYTICS_STORE_APP_ID"] = "" }, content);
        Assert.All(All(s), v => Assert.Equal("", v));
        Assert.True(log.Contains(named), string.Join("\n", log.Tail));
    }

    [Theory]
    [InlineData("PELMORA_ANALYTICS_ANDROID_API_KEY", "abcdefghij0123456789", "20 capital letters and digits")]
    [InlineData("PELMORA_ANALYTICS_ATTRIBUTION_DEV_KEY", "short", "22 letters and digits")]
    [InlineData("PELMORA_ANALYTICS_STORE_APP_ID", "12345678901", "10 digits")]
    public void AValueOfTheWrongFormIsNamedAndKept(string env, string value, string form)
    {
        var s = Read(new Dictionary<string, string> { [env] = value });
        // The form check only warns: "short" has 5 characters where 22 are asked for, yet it comes
        // back unchanged.
        Assert.Contains(value, All(s));
        Assert.True(log.Contains($"{env} should be {form}"), string.Join("\n", log.Tail));
    }
}
