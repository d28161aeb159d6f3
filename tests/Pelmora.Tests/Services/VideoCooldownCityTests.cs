using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Services;

/// <summary>
/// The desktop's videos share one budget: in the shipped city, after a video has been watched the next one is
/// ready only once the cool-down (three minutes unless the settings say otherwise) has passed since it
/// closed; until then a video button asks for nothing. The cool-down comes from "settings.json" or the
/// environment (which wins), and a playtest may set it on the running game.
/// </summary>
[Collection("Serial")]
public sealed class VideoCooldownCityTests() : CityRunTest("video-cooldown")
{
    public override void Dispose()
    {
        AdvertisementManager.ReadEnvironment = Environment.GetEnvironmentVariable;
        base.Dispose();
    }

    /// <summary>One frame at 60 per second: a wait ends in the frame its time is reached.</summary>
    const double Frame = 1 / 60.0;

    static UiButton Button(GameObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(true).First(b => b.GameObject.Name == name);

    /// <summary>Watches the x2 offer's video to the end and returns the seconds the next video took to be ready.</summary>
    static double WatchAndTimeTheNext(CityRun run, Action? whileCooling = null)
    {
        var ads = AdvertisementManager._Instance!;
        var card = ads.GetComponent<VideoCard>()!;
        run.StepUntil(() => ads.isRVReady, 2, "the first video to load");
        run.Click(Button(run.Hud.doubleMoney!.element!, "Offer"));
        run.Click(Button(run.Hud.doubleMoneyPanel!, "VideoButton"));
        Assert.True(card.Playing, "the card did not come up");
        run.StepUntil(() => !card.Playing, InGameVideoSdk.VideoSeconds + 1, "the video to end");
        Assert.True(run.Controller.doubleMoney);
        double closed = run.World.Time.RealtimeExact;
        whileCooling?.Invoke();
        run.StepUntil(() => ads.isRVReady, 400, "the next video");
        return run.World.Time.RealtimeExact - closed;
    }

    [Fact]
    public void AfterAVideoTheNextIsReadyOnlyWhenTheDefaultCooldownHasPassed()
    {
        using var run = new CityRun(dataDir);
        var ads = AdvertisementManager._Instance!;
        double took = WatchAndTimeTheNext(run, () =>
        {
            run.StepSeconds(60);
            Assert.False(ads.isRVReady);
            // a video asked for now (the flying banknote's, say) plays nothing and gives nothing
            int money = GameMaster.money;
            ads.ShowReward(FlyingMoney.MoneyReward);
            run.Step();
            Assert.False(ads.GetComponent<VideoCard>()!.Playing);
            Assert.Equal(1f, run.World.Time.TimeScale);
            Assert.Equal(money, GameMaster.money);
        });
        Assert.InRange(took, VideoSettings.DefaultCooldownSeconds - Frame, VideoSettings.DefaultCooldownSeconds + 1);
        // the load result sets every button
        Assert.All(ads.buttons, b => Assert.True(b.Interactable));
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Theory]
    [InlineData("30", null, 30)]
    [InlineData("30", "0", 0)]
    [InlineData("soon", null, VideoSettings.DefaultCooldownSeconds)]
    public void TheCooldownComesFromTheSettingsFileOrTheEnvironment(string inFile, string? inEnvironment, int seconds)
    {
        File.WriteAllText(Path.Combine(dataDir, SettingsSection.FileName), $$"""{ "video": { "cooldownSeconds": "{{inFile}}" } }""");
        AdvertisementManager.ReadEnvironment = name => name == "PELMORA_VIDEO_COOLDOWN_SECONDS" ? inEnvironment : null;
        using var run = new CityRun(dataDir);
        double took = WatchAndTimeTheNext(run);
        Assert.InRange(took, Math.Max(seconds, InGameVideoSdk.LoadSeconds) - Frame, Math.Max(seconds, InGameVideoSdk.LoadSeconds) + 0.1);
        if (inFile == "soon")
            Assert.Contains("cooldownSeconds should be a whole number of seconds", File.ReadAllText(Path.Combine(dataDir, "Player.log")));
    }

    [Fact]
    public void APlaytestSetsTheCooldownOnTheRunningGame()
    {
        using var run = new CityRun(dataDir);
        var sdk = Assert.IsType<InGameVideoSdk>(AdvertisementManager._Instance!.Sdk);
        Assert.Equal(VideoSettings.DefaultCooldownSeconds, sdk.CooldownSeconds);
        // set while the next load already waits: it is served at once
        double took = WatchAndTimeTheNext(run, () => sdk.CooldownSeconds = 0f);
        Assert.InRange(took, InGameVideoSdk.LoadSeconds - Frame, InGameVideoSdk.LoadSeconds + 0.1);
    }
}
