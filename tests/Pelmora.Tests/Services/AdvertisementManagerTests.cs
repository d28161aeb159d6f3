/*
 * Drives the manager by raising SDK events by hand and checks the recorded calls, the manager's
 * fields and one button. The constructor replaces the static environment reader before the manager
 * exists, and Dispose restores it, which is why these tests run serially. RVButton ties the button
 * to the manager's list, so its state shows whether readiness is passed on. The last test leaves
 * the driven SDK aside and builds a second world around the in-game video.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Services;

/// <summary>
/// The rewarded-video manager against an SDK the test drives: start-up with the deployment's settings, the
/// retry schedule of failed loads, buttons following readiness, the pending key, failures to display, and
/// the test switch, which pays every request at once.
/// </summary>
[Collection("Serial")]
public sealed class AdvertisementManagerTests : IDisposable
{
    readonly ServiceWorld services = new();
    readonly FakeVideoSdk sdk = new();
    readonly AdvertisementManager ads;
    readonly UiButton button;

    public AdvertisementManagerTests()
    {
        // With every setting absent, variables on the machine running the tests cannot change the
        // result.
        AdvertisementManager.ReadEnvironment = static _ => null;
        // Load times are taken from the world's own clock, so the retry gaps are measured in
        // stepped time, not in the time the test takes.
        sdk.Clock = () => services.World.Time.RealtimeExact;
        ads = services.Add<AdvertisementManager>("Ads");
        // Assigned before the first step, because that step already sends the key, the user, the
        // start-up and the first load to the SDK.
        ads.Sdk = sdk;
        button = UiBuilder.Button(UiBuilder.Canvas(services.World, "Canvas").Transform, "Video", SpriteNames.ButtonBlue, "", UiAnchor.Center,
            System.Numerics.Vector2.Zero, new(100f, 100f), () => { });
        button.GameObject.AddComponent<RVButton>();
    }

    public void Dispose()
    {
        AdvertisementManager.ReadEnvironment = Environment.GetEnvironmentVariable;
        services.Dispose();
    }

    /// <summary>
    /// The delay is 2 to the power of the failures, capped at the sixth: 5 failures give 32 s, and
    /// 7 or 40 still give 64 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void TheRetryDelayDoublesUpTo64Seconds(int failures, float seconds) =>
        Assert.Equal(seconds, AdvertisementManager.RetryDelay(failures));

    [Fact]
    public void FailedLoadsRetryAfter2_4_8_16_32_64_64SecondsWithTheButtonsDisabled()
    {
        sdk.FailLoads = true;
        services.Step();
        // The key and the load end in a blank because both settings are empty here.
        Assert.Equal(new[] { "key ", "user USER_ID", "init", "load " }, sdk.Calls);
        // loads at 0, 2, 6, 14, 30, 62, 126 and 190 s
        for (int i = 0; i < 60 * 250; i++) services.Step();

        // A retry starts on a whole frame, so the gaps are rounded to seconds before they are
        // compared.
        var gaps = sdk.LoadTimes.Zip(sdk.LoadTimes.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, gaps.Take(7));
        // At 60 frames a second the loop covers 250 s. The eighth load falls at 190 s and a ninth
        // would come at 254 s, so exactly eight have failed.
        Assert.Equal(8, ads.retryAttemptRV);
        Assert.False(button.Interactable);
        Assert.False(ads.isRVReady);

        // a load that works ends the run of failures
        sdk.FailLoads = false;
        sdk.RaiseLoaded();
        Assert.Equal(0, ads.retryAttemptRV);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void AButtonShownLaterTakesTheReadinessAtOnceAndLeavesTheListWhenHidden()
    {
        button.GameObject.SetActive(false);
        services.Step();
        // The video becomes ready while the button is hidden and unlisted, so the button can learn
        // of it only when it is shown.
        sdk.RaiseLoaded();
        Assert.Empty(ads.buttons);
        button.GameObject.SetActive(true);
        Assert.Equal(new[] { button }, ads.buttons);
        Assert.True(button.Interactable);
        button.GameObject.SetActive(false);
        Assert.Empty(ads.buttons);
    }

    [Fact]
    public void AVideoThatCannotBeShownRestoresTimeAndLoadsAnotherWithTheKeyStillPending()
    {
        services.Step();
        sdk.RaiseLoaded();
        ads.ShowReward("rank");
        Assert.Equal("show ", sdk.Calls[^1]);
        services.Step();
        Assert.Equal(0f, services.World.Time.TimeScale);
        sdk.RaiseDisplayFailed();
        services.Step();
        Assert.Equal(1f, services.World.Time.TimeScale);
        Assert.Equal("load ", sdk.Calls[^1]);
        // Neither the failure nor the new load clears the key, so the request for "rank" is still
        // pending.
        Assert.Equal("rank", ads.modeString);
        Assert.False(ads.isRVReady);
    }

    [Fact]
    public void WatchedPaysAndClosedEarlyDoesNot()
    {
        var level = services.Add<LevelController>("Level");
        services.Step();
        sdk.RaiseLoaded();
        ads.ShowReward("killFrenzy");
        sdk.RaiseClosedEarly();
        Assert.False(level.killFrenzy);
        // A shown video is used up even when closed early, so another has to be loaded before the
        // second request.
        sdk.RaiseLoaded();
        ads.ShowReward("killFrenzy");
        sdk.RaiseWatched();
        Assert.True(level.killFrenzy);
        Assert.Equal("", ads.modeString);
    }

    [Fact]
    public void TheTestSwitchMakesEveryButtonInteractableAndPaysAtOnce()
    {
        services.Add<GameMaster>("GameMaster").ForTest = true;
        var level = services.Add<LevelController>("Level");
        services.Step();
        ads.CheckConnection();
        Assert.True(button.Interactable);
        Assert.True(ads.isRVReady);
        ads.ShowReward("killFrenzy");
        Assert.True(level.killFrenzy);
        // The reward came without the SDK being asked to show anything.
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both settings absent is valid, but a unit without a key is not. The third unit ends in "g",
    /// which is no hexadecimal digit; the last row shows that capitals are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("0123456789abcdef", null, false)]
    [InlineData("0123456789abcdeg", "x", false)]
    [InlineData("0123456789ABCDEF", "k86", true)]
    public void TheInGameVideoLoadsLocallyWithoutANetworkAndFailsOnAWrongSetting(string? unit, string? key, bool loads)
    {
        var env = new Dictionary<string, string?>
        {
            ["PELMORA_VIDEO_AD_UNIT_ID"] = unit,
            ["PELMORA_VIDEO_SDK_KEY"] = key == "k86" ? new string('a', 43) + new string('7', 43) : key,
        };
        // Replaced before the second manager is created; the class's Dispose restores the real
        // reader.
        AdvertisementManager.ReadEnvironment = name => env.GetValueOrDefault(name);
        var world = new ServiceWorld();
        try
        {
            var canvas = UiBuilder.Canvas(world.World, "Ads", 100);
            canvas.GameObject.AddComponent<VideoCard>();
            var manager = canvas.GameObject.AddComponent<AdvertisementManager>();
            // Sixty frames are one second, less than the 2 s before the first retry, so a wrong
            // setting shows exactly one failure.
            for (int i = 0; i < 60; i++) world.Step();
            Assert.Equal(unit ?? "", manager.adUnitIdRV);
            Assert.Equal(loads, manager.isRVReady);
            Assert.Equal(loads ? 0 : 1, manager.retryAttemptRV);
        }
        finally { world.Dispose(); }
    }
}
