/*
 * Tests the double-money boost: what turns it on and off, what its countdown shows, and how time
 * away from the window is taken off. CityWithBoost puts the HUD element together by hand and hands
 * over both the city and the boost. Time in play passes by stepping frames, whereas time away
 * passes by moving GameClock between SetFocus(false) and SetFocus(true). OnGetDouble starts the
 * boost as a finished video would, and OnTapDouble goes through the offer button.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

[Collection("Serial")]
public class DoubleMoneyTests
{
    /// <summary>
    /// The caller owns the city and must dispose it, which the tests do with a using on the first
    /// part of the pair.
    /// </summary>
    static (City city, DoubleMoneyScript boost) CityWithBoost(bool forTest = false)
    {
        var city = new City(forTest: forTest);
        var element = city.World.CreateObject("DoubleMoney", city.Hud.Transform);
        var boost = element.AddComponent<DoubleMoneyScript>();
        boost.doubleButton = city.World.CreateObject("Offer", element.Transform);
        boost.doubleTimer = city.World.CreateObject("Countdown", element.Transform);
        boost.timerTxt = city.World.CreateObject("Time", boost.doubleTimer.Transform).AddComponent<UiText>();
        // The countdown starts hidden, so seeing it active later proves that the boost showed it.
        boost.doubleTimer.SetActive(false);
        city.Hud.doubleMoney = boost;
        city.World.CreateObject<AdvertisementManager>("Ads").Sdk = new Services.FakeVideoSdk();
        city.Step();
        return (city, boost);
    }

    [Fact]
    public void AWatchedVideoDoublesMoneyForFiveMinutes()
    {
        var (city, boost) = CityWithBoost();
        using var _ = city;
        city.Hud.ShowDoublePanel();
        // The open panel holds the movement lock, which the reward must release again.
        Assert.False(city.Controller.allowToMove);

        boost.OnGetDouble();
        Assert.True(city.Controller.doubleMoney);
        Assert.True(city.Controller.allowToMove);
        Assert.False(city.Hud.doubleMoneyPanel!.ActiveSelf);
        Assert.False(boost.doubleButton!.ActiveSelf);
        Assert.True(boost.doubleTimer!.ActiveSelf);
        Assert.Equal("05:00", City.TextOf(boost.timerTxt));

        city.StepSeconds(1);
        Assert.Equal("04:59", City.TextOf(boost.timerTxt));
        // 1 + 298.9 is 299.9 s, just inside the 300 s of the boost; the next 0.2 s end it.
        city.StepSeconds(298.9);
        Assert.True(city.Controller.doubleMoney);
        city.StepSeconds(0.2);
        Assert.False(city.Controller.doubleMoney || boost.isDouble);
        Assert.True(boost.doubleButton.ActiveSelf);
        Assert.False(boost.doubleTimer.ActiveSelf);
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 299.5 shows 04:59, and 0.4 already shows 00:00 although
    /// time is left.
    /// </summary>
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(299.5f, "04:59")]
    [InlineData(61f, "01:01")]
    [InlineData(59.5f, "00:59")]
    [InlineData(0.4f, "00:00")]
    public void TheCountdownShowsWholeMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, DoubleMoneyScript.FormatTimer(seconds));

    [Theory]
    [InlineData(130, true, 70)]   // 2 min 10 s away from 200 s left
    [InlineData(600, false, 0)]   // 10 min away: over on return
    public void TimeAwayFromTheGameCountsAgainstTheBoost(int secondsAway, bool stillOn, float left)
    {
        var (city, boost) = CityWithBoost();
        using var _ = city;
        boost.OnGetDouble();
        // With 200 s left, 130 s away leave 70, while 600 s away use up the boost.
        boost.timer = 200;
        var leftAt = new DateTime(2024, 3, 5, 18, 0, 0, DateTimeKind.Local);
        GameClock.Set(leftAt);
        city.World.SetFocus(false);
        GameClock.Set(leftAt.AddSeconds(secondsAway));
        city.World.SetFocus(true);
        city.Step();
        Assert.Equal(stillOn, city.Controller.doubleMoney);
        // The frame stepped after the return takes its own time off as well.
        if (stillOn) Assert.Equal(left - (float)City.FrameTime, boost.timer, 3);
    }

    [Fact]
    public void ABoostStartedWhileAwayCountsOnlyTheTimeAwayFromItsStart()
    {
        var (city, boost) = CityWithBoost();
        using var _ = city;
        var leftAt = new DateTime(2024, 3, 5, 18, 0, 0, DateTimeKind.Local);
        GameClock.Set(leftAt);
        city.World.SetFocus(false);
        // the video's reward comes in the background, 50 s after the window was left
        GameClock.Set(leftAt.AddSeconds(50));
        boost.OnGetDouble();
        GameClock.Set(leftAt.AddSeconds(60));
        city.World.SetFocus(true);
        GameClock.Reset();
        // The window was left for 60 s, but the boost began 50 s in, so only 10 s are taken and
        // 290 remain. No frame is stepped before the check.
        Assert.Equal(DoubleMoneyScript.BoostSeconds - 10f, boost.timer, 3);
    }

    [Fact]
    public void AFocusGainBeforeAnyLossAffectsNoBoost()
    {
        var (city, boost) = CityWithBoost();
        using var _ = city;
        // No moment of leaving is known here, so a focus gain must neither start a boost nor leave
        // time to be taken from a later one.
        city.World.SetFocus(true);
        city.Step();
        Assert.False(city.Controller.doubleMoney);
        boost.OnGetDouble();
        Assert.Equal(300f, boost.timer);
        city.Step();
        Assert.True(city.Controller.doubleMoney);
    }

    [Fact]
    public void TheOfferButtonNeedsAVideoExceptInTestMode()
    {
        var (plain, plainBoost) = CityWithBoost();
        using (plain)
        {
            plainBoost.OnTapDouble();
            Assert.False(plain.Controller.doubleMoney);
            // Outside test mode the tap only asks for the video; the reward key in modeString
            // shows the request. Test mode gives the boost at once and asks for none.
            Assert.Equal(DoubleMoneyScript.RewardKey, AdvertisementManager._Instance!.modeString);
        }
        var (test, testBoost) = CityWithBoost(forTest: true);
        using (test)
        {
            testBoost.OnTapDouble();
            Assert.True(test.Controller.doubleMoney);
            Assert.Equal("", AdvertisementManager._Instance!.modeString);
        }
    }

    [Fact]
    public void TheCountdownStandsStillWhileTheTimeScaleIsZero()
    {
        var (city, boost) = CityWithBoost();
        using var _ = city;
        boost.OnGetDouble();
        city.World.Time.TimeScale = 0;
        // The countdown runs on scaled time, so ten seconds of frames at scale zero take nothing
        // off.
        city.StepSeconds(10);
        Assert.Equal(300f, boost.timer);
    }
}
