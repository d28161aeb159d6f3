using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Property;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Services;

/// <summary>
/// A power-up's video closed before its end in the shipped city (seven plots owned, so power-ups and flying
/// offers come): it pays nothing, and the power-ups and flying offers keep coming as before.
/// </summary>
[Collection("Serial")]
public sealed class PowerUpVideoTests() : CityRunTest("power-up-video")
{
    static List<PowerUpObject> PowerUps(CityRun run) =>
        run.World.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<PowerUpObject>()).OfType<PowerUpObject>().ToList();

    [Fact]
    public void ClosingAPowerUpsVideoEarlyPaysNothingAndTheNextPowerUpAndOfferStillCome()
    {
        using var run = IncomeRun.Start(dataDir);
        var level = LevelController._instance!;
        var ads = AdvertisementManager._Instance!;
        var card = ads.GetComponent<VideoCard>()!;
        Assert.True(run.Controller.currentGrounds > LevelController.OffersFromGrounds);
        run.StepUntil(() => ads.isRVReady, 2, "the first video to load");

        run.StepUntil(() => PowerUps(run).Count > 0, LevelController.PowerUpSeconds + 2, "the first power-up");
        var first = Assert.Single(PowerUps(run));
        int money = GameMaster.money;
        // straight onto it: the way there from home passes the upgrade table, whose window would hold him
        var at = first.Transform.Position;
        run.Put(new Vector3(at.X, run.At.Y, at.Z));
        run.StepUntil(() => card.Playing, 1, "the power-up's video");
        Assert.True(card.Playing, "touching the power-up did not play its video");
        run.Step(30);
        run.Click(card.GameObject.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "CloseButton"));
        Assert.False(card.Playing);
        run.Step(2);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(level.killFrenzy, "the frenzy started without its video");
        Assert.Equal(money, GameMaster.money);

        // the cycle goes on: a flying offer (its wait had run on to 50 s with the power-up's), then the next power-up
        Assert.False(level.onPowerUp);
        Assert.Equal(0f, level.powerUpTimer, 0.1f);
        run.StepUntil(() => level.flyMoney!.ActiveSelf || level.flyDiamond!.ActiveSelf, LevelController.FlyOfferSeconds - LevelController.PowerUpSeconds + 2,
            "a flying offer after the closed video");
        run.StepUntil(() => PowerUps(run).Count > 0, LevelController.PowerUpSeconds + 2, "a power-up after the closed video");
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
