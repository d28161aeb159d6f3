/*
 * Drives the level controller's two kinds of offer in a small built city: power-ups lying on the
 * ground, and the flying money or diamond that comes on a later timer. Each test gets its city
 * from Offering, which fixes the owned plots and the power-up kinds. It then either lets the
 * frames run until the timer acts, or sets onPowerUp and calls CreatePowerUp to skip the wait.
 * Videos end through the fake SDK or by calling the ad manager's completion directly. The flag
 * onPowerUp and the clock powerUpTimer show whether an offer is out or the wait has begun again.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Services;

namespace Pelmora.Tests.City;

/// <summary>
/// The tests read and write static state such as GameMaster.money, so they must not run beside
/// others that do; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Serial")]
public class PowerUpTests
{
    /// <summary>
    /// Passing no kinds adds no power-up prefab, which is how a test gets a city where placing one
    /// fails. Three plots are enough for offers to come.
    /// </summary>
    static CityScene Offering(int grounds = 3, params PowerUps[] kinds)
    {
        var city = new CityScene();
        // a video that shows when asked: without one the display fails and the power-up's wait starts over
        city.Ads.Sdk = new FakeVideoSdk();
        OwnedLand.Own(city.Controller, grounds);
        foreach (var kind in kinds) city.Level.powerPrefabs.Add(PowerUpModel.Build(kind));
        // The two flying offers start inactive, so a test can read an active one as an offer that
        // has come.
        city.Level.flyMoney = city.World.CreateObject("FlyMoney");
        city.Level.flyDiamond = city.World.CreateObject("FlyDiamond");
        city.Level.flyMoney.SetActive(false);
        city.Level.flyDiamond.SetActive(false);
        var house = city.World.CreateObject<JobHouse>("BossHouse");
        city.Level.jobHouse = house;
        // The first frame runs before the test acts, so the clocks may already hold one frame's
        // time; the tests leave a margin around their limits for it.
        city.Step();
        return city;
    }

    /// <summary>
    /// Searches the world's roots only, skipping destroyed ones; OfType drops the nulls of roots
    /// that carry no power-up. The method shares its name with the enum, which is why the tests
    /// write Game.PowerUps for a kind.
    /// </summary>
    static List<PowerUpObject> PowerUps(CityScene city) =>
        city.World.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<PowerUpObject>()).OfType<PowerUpObject>().ToList();

    /// <summary>
    /// Each case breaks one condition alone: two plots without a job, then five plots with a job
    /// running.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void FewPlotsOrARunningJobBringNoOffers(int grounds, bool inJob)
    {
        using var city = Offering(grounds, Game.PowerUps.money);
        city.Level.jobHouse!.inJob = inJob;
        // 80 s runs past both the 50 s of a power-up and the 70 s of a flying offer, so neither
        // may have come.
        city.StepSeconds(80);
        Assert.Empty(PowerUps(city));
        Assert.False(city.Level.onPowerUp);
        Assert.False(city.Level.flyMoney!.ActiveSelf || city.Level.flyDiamond!.ActiveSelf);
    }

    [Fact]
    public void APowerUpAppearsOnGroundNearTheThiefAfterFiftySeconds()
    {
        using var city = Offering(3, Game.PowerUps.money);
        // 49.9 s and then 0.2 s more put the 50 s limit between the two checks.
        city.StepSeconds(49.9);
        Assert.Empty(PowerUps(city));
        city.StepSeconds(0.2);
        var placed = Assert.Single(PowerUps(city));
        Assert.True(city.Level.onPowerUp);
        var at = placed.Transform.Position;
        Assert.Equal(LevelController.SpawnHeight, at.Y, 3);
        // Offsets are taken from the world origin. On each axis the spot must lie 3 to 9 units
        // away on a whole number, so (4, -7) passes, while (1, 5) is too near on X.
        foreach (float offset in new[] { MathF.Abs(at.X), MathF.Abs(at.Z) })
        {
            Assert.InRange(offset, 3f, 9f);
            Assert.Equal(MathF.Round(offset), offset, 3);
        }
        // nothing else comes while it lies there
        city.StepSeconds(80);
        // These 80 s also pass the 70 s mark, so a power-up on the ground holds back the flying
        // offers too.
        Assert.Single(PowerUps(city));
        Assert.False(city.Level.flyMoney!.ActiveSelf || city.Level.flyDiamond!.ActiveSelf);
    }

    [Fact]
    public void WithNowhereToPlaceAPowerUpTheWaitStartsOverAndAFlyingOfferComesAtSeventySeconds()
    {
        using var city = Offering(3);
        city.StepSeconds(50.1);
        Assert.False(city.Level.onPowerUp);
        // The failed try at 50 s set the clock back to zero, so at 50.1 s it holds only about a
        // tenth of a second.
        Assert.InRange(city.Level.powerUpTimer, 0f, 0.2f);
        // 50.1 + 19.7 is 69.8 s, just before the flying offer; the next 0.3 s lead past 70 s.
        city.StepSeconds(19.7);
        Assert.False(city.Level.flyMoney!.ActiveSelf || city.Level.flyDiamond!.ActiveSelf);
        city.StepSeconds(0.3);
        // Exactly one of the two may fly: the exclusive or fails for none and for both.
        Assert.True(city.Level.flyMoney.ActiveSelf ^ city.Level.flyDiamond!.ActiveSelf);
        // the clock stands still while an offer shows
        city.StepSeconds(5);
        Assert.Equal(0f, city.Level.flyMoneyTimer);
    }

    /// <summary>
    /// The speed kind has no reward key: touching it uses it up like the others, yet modeString
    /// stays empty.
    /// </summary>
    [Theory]
    [InlineData(Game.PowerUps.money, "moneyPile")]
    [InlineData(Game.PowerUps.killFrenzy, "killFrenzy")]
    [InlineData(Game.PowerUps.speed, "")]
    public void TouchingAPowerUpAsksForItsVideoOnlyWhenOneIsReady(PowerUps kind, string key)
    {
        using var city = Offering(3, kind);
        city.Level.onPowerUp = true;
        city.Level.CreatePowerUp();
        var placed = Assert.Single(PowerUps(city));
        city.Teleport(placed.Transform.Position);
        city.Step(5);
        Assert.False(placed.GameObject.IsDestroyed);
        Assert.Equal("", city.Ads.modeString);

        // The thief steps away before the video becomes ready, so that coming back is a new touch.
        city.Teleport(Vector3.Zero);
        city.Step(5);
        city.Ads.isRVReady = true;
        city.Teleport(placed.Transform.Position);
        city.Step(2);
        Assert.True(placed.GameObject.IsDestroyed);
        Assert.Equal(key, city.Ads.modeString);
        // The touch alone does not free the place for the next offer; the flag stays up after the
        // object is gone.
        Assert.True(city.Level.onPowerUp);
    }

    /// <summary>How a power-up's video ends, and whether its reward came.</summary>
    [Theory]
    [InlineData(Game.PowerUps.killFrenzy, "watched", true)]
    [InlineData(Game.PowerUps.killFrenzy, "closed early", false)]
    [InlineData(Game.PowerUps.killFrenzy, "display failed", false)]
    [InlineData(Game.PowerUps.money, "watched", true)]
    [InlineData(Game.PowerUps.money, "closed early", false)]
    [InlineData(Game.PowerUps.money, "display failed", false)]
    public void APowerUpsVideoThatGivesNothingStartsTheWaitForTheNextOne(PowerUps kind, string end, bool paid)
    {
        using var city = Offering(3, kind);
        var sdk = (FakeVideoSdk)city.Ads.Sdk!;
        city.Level.onPowerUp = true;
        city.Ads.isRVReady = true;
        city.Level.CreatePowerUp();
        city.Teleport(Assert.Single(PowerUps(city)).Transform.Position);
        city.Step(2);
        // Makes sure the video was really asked for before one of its endings is raised.
        Assert.Contains(sdk.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        // Read after the touch and before the ending, so any rise in money comes from the reward.
        int money = GameMaster.money;
        switch (end)
        {
            case "watched": sdk.RaiseWatched(); break;
            case "closed early": sdk.RaiseClosedEarly(); break;
            default: sdk.RaiseDisplayFailed(); break;
        }
        // the time scale set by the video's end applies from the next frame
        city.Step();
        Assert.Equal(1f, city.World.Time.TimeScale);
        Assert.Equal(paid, kind == Game.PowerUps.killFrenzy ? city.Level.killFrenzy : GameMaster.money > money);
        // a frenzy runs its 20 s before the wait starts; the money pile and a video that gave nothing start it at once
        Assert.Equal(kind == Game.PowerUps.killFrenzy && paid, city.Level.onPowerUp || city.Level.killFrenzy);
        // One frame has been stepped since the ending, so a clock that began again may already
        // hold that frame's time.
        Assert.InRange(city.Level.powerUpTimer, 0f, 0.02f);
    }

    [Fact]
    public void TheFrenzyVideoStartsTheFrenzy()
    {
        using var city = Offering(3, Game.PowerUps.killFrenzy);
        city.Level.onPowerUp = true;
        city.Ads.isRVReady = true;
        city.Level.CreatePowerUp();
        city.Teleport(Assert.Single(PowerUps(city)).Transform.Position);
        city.Step(2);
        // Completes the reward on the ad manager itself, without going through the fake SDK.
        city.Ads.OnCompleteRewardedShow();
        Assert.True(city.Level.killFrenzy);
        Assert.Equal(20, city.Level.ais.Count);
    }

    /// <summary>
    /// The video pays 900 in gold pieces, three times the 300 in money pieces given without one.
    /// </summary>
    [Theory]
    [InlineData(true, 900, CollectModel.gold)]
    [InlineData(false, 300, CollectModel.money)]
    public void TheMoneyPilePaysAndFliesPiecesToTheThief(bool video, int pay, CollectModel pieces)
    {
        using var city = Offering(3, Game.PowerUps.money);
        city.Level.onPowerUp = true;
        // Movement is locked first, so the later check proves that the payout releases it.
        city.Controller.allowToMove = false;
        int before = GameMaster.money;
        if (video)
        {
            city.Ads.ShowReward("moneyPile");
            city.Ads.OnCompleteRewardedShow();
        }
        else city.Level.OnGetMoneyPile(false);
        // The whole sum is there at once, before any piece has flown; the pieces are not
        // collectible, so it cannot be counted twice.
        Assert.Equal(before + pay, GameMaster.money);
        var flying = city.Loot(pieces);
        Assert.Equal(20, flying.Count);
        Assert.All(flying, p => Assert.False(p.collectible));
        Assert.False(city.Hud.moneyPilePanel!.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
        Assert.False(city.Level.onPowerUp);

        // the pieces only show the payment: they reach the thief and add nothing more
        city.StepSeconds(5);
        Assert.Empty(city.Loot(pieces));
        Assert.Equal(before + pay, GameMaster.money);
    }

    [Fact]
    public void APowerUpLeftBehindOrMetByAJobExpires()
    {
        using var city = Offering(3, Game.PowerUps.money);
        city.Level.onPowerUp = true;
        city.Level.CreatePowerUp();
        city.Step();
        // A power-up lies at most 9 units from the origin on each axis, so at X = 30 the thief is
        // at least 21 units away from it.
        city.Teleport(new Vector3(30f, 0f, 0f));
        city.Step(3);
        Assert.Empty(PowerUps(city));
        Assert.False(city.Level.onPowerUp);
        Assert.True(city.Level.powerUpTimer < 0.1f);

        // The expiry lowered the flag, so it is raised again for the second half, where the thief
        // stays put and only the job can end the offer.
        city.Level.onPowerUp = true;
        city.Level.CreatePowerUp();
        city.Step();
        Assert.Single(PowerUps(city));
        city.Level.jobHouse!.inJob = true;
        city.Step(2);
        Assert.Empty(PowerUps(city));
        Assert.False(city.Level.onPowerUp);
    }
}
