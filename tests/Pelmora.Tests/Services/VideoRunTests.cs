using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Services;

/// <summary>
/// The x2 offer and the settings in the shipped city, played headless with the finger: the HUD's x2 button
/// opens the offer, its video button plays the in-game video card (the game stands still under it), the card
/// counts down to the end and the double-money boost runs; then sound is switched off in the settings panel,
/// and it stays off after a restart. The same play is committed as an input file, and replaying it must end
/// the same way.
/// </summary>
[Collection("Serial")]
public sealed class VideoRunTests() : CityRunTest("video")
{
    public const string RunFile = "video-settings-input.txt";

    public override void Dispose()
    {
        GameClock.Reset();
        base.Dispose();
    }

    static UiButton Button(GameObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(true).First(b => b.GameObject.Name == name);

    [Fact]
    public void TheX2OfferPlaysTheCardToTheEndThenSoundGoesOffForGood()
    {
        using (var run = new CityRun(dataDir))
        {
            var ads = AdvertisementManager._Instance!;
            var card = ads.GetComponent<VideoCard>()!;
            var hud = run.Hud;
            run.StepUntil(() => ads.isRVReady, 2, "the first video to load");

            run.Click(Button(hud.doubleMoney!.element!, "Offer"));
            Assert.True(hud.doubleMoneyPanel!.ActiveSelf);
            var video = Button(hud.doubleMoneyPanel, "VideoButton");
            Assert.True(video.Interactable, "the video button is not interactable with a video ready");
            run.Click(video);
            Assert.True(card.Playing, "the card did not come up");
            // the new time scale applies from the next frame
            run.Step();
            Assert.Equal(0f, run.World.Time.TimeScale);
            run.StepUntil(() => !card.Playing, InGameVideoSdk.VideoSeconds + 1, "the video to end");

            Assert.True(run.Controller.doubleMoney);
            Assert.True(hud.doubleMoney.isDouble);
            Assert.False(hud.doubleMoneyPanel.ActiveSelf);
            run.StepSeconds(2);
            Assert.Equal(1f, run.World.Time.TimeScale);
            Assert.Equal("04:58", hud.doubleMoney.timerTxt!.Text);

            // the gear pops out its buttons; the last one opens the panel, whose sound toggle saves at once
            var buttons = hud.UIButtons!;
            run.Click(Button(buttons, "SettingsButton"));
            run.StepSeconds(2 * SettingIcon.PopSeconds);
            run.Click(Button(buttons, "PanelButton"));
            Assert.True(hud.settingPanel!.ActiveSelf);
            run.StepSeconds(0.3);
            run.Click(Button(hud.settingPanel, "SoundToggle"));
            Assert.False(GameMaster.sfx);
            Assert.Equal(0f, run.World.Audio.Volume);
            Assert.False(NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).sfx);
            run.Click(Button(hud.settingPanel, "CloseButton"));
            Assert.False(hud.settingPanel.ActiveSelf);
            run.Step(30);

            CityRun.CheckScript(run, RunFile,
                "rewarded video and settings: the x2 button opens the offer, its video button plays the card to the end and",
                "the boost runs; then the gear, the settings panel and its sound toggle switch sound off (saved at once);",
                "play with: pelmora --headless --frames " + (run.Frame + 60) + " --input " + RunFile + ", then start again: sound stays off");
        }
        AssertSoundStaysOff();
    }

    [Fact]
    public void ReplayingTheInputFileRunsTheBoostAndSoundStaysOffAfterARestart()
    {
        using (var run = new CityRun(dataDir, CityRun.Fixture(RunFile)))
        {
            int frames = CityRun.FramesOf(RunFile);
            bool played = false;
            while (run.Frame < frames)
            {
                run.Step();
                played |= AdvertisementManager._Instance!.GetComponent<VideoCard>()!.Playing;
            }
            Assert.True(played, "the replay never played the video");
            Assert.True(run.Controller.doubleMoney && run.Hud.doubleMoney!.isDouble, "the boost does not run after the replay");
            Assert.False(GameMaster.sfx);
            Assert.Equal(0, run.World.ExceptionCount);
        }
        AssertSoundStaysOff();
    }

    /// <summary>A new start on the same data folder: sound is off, silent, and the panel says so.</summary>
    void AssertSoundStaysOff()
    {
        using var again = new CityRun(dataDir);
        Assert.False(GameMaster.sfx);
        Assert.Equal(0f, again.World.Audio.Volume);
        Assert.False(again.Controller.doubleMoney);
        again.Hud.ShowSettingPanel();
        again.Step();
        Assert.Equal(SettingScript.OffText, again.Hud.settingPanel!.GetComponent<SettingScript>()!.sfxTxt!.Text);
    }

    [Fact]
    public void TheBoostCountsDownUnderTheMapAndWhileTheGameIsAway()
    {
        using var run = new CityRun(dataDir);
        var boost = run.Hud.doubleMoney!;
        boost.OnGetDouble();
        run.Controller.ShowMap();
        Assert.False(boost.element!.ActiveInHierarchy);
        run.StepSeconds(10);
        Assert.InRange(boost.timer, 289.9f, 290.1f);
        run.Controller.CloseMap();

        var now = DateTime.Now;
        GameClock.Set(now);
        run.World.SetFocus(false);
        GameClock.Set(now.AddSeconds(100));
        run.World.SetFocus(true);
        Assert.InRange(boost.timer, 189.9f, 190.1f);
        run.World.SetFocus(false);
        GameClock.Set(now.AddSeconds(400));
        run.World.SetFocus(true);
        run.Step();
        Assert.False(run.Controller.doubleMoney);
        Assert.True(boost.doubleButton!.ActiveInHierarchy);
    }
}
