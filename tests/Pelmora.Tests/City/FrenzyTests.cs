/*
 * Plays the kill frenzy from power-up to timeout in a stepped test city. StartFrenzy puts a fresh
 * city into the state in which the reward has just been granted, and the tests then read the
 * level, the countdown, the player and the loot. They cover the crowd at the start, the clock, the
 * mass kill at the end and what a single hit is worth meanwhile. Frames pass only when a test
 * steps the city.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.City;

[Collection("Serial")]
public class FrenzyTests
{
    static CityScene StartFrenzy() => StartFrenzy(out _);

    /// <summary>A city whose frenzy video just paid; <paramref name="before"/> are the pedestrians already there.</summary>
    static CityScene StartFrenzy(out List<GameObject> before)
    {
        var city = new CityScene();
        city.Step();
        // Movement is switched off so that finding it on again proves the frenzy did it.
        city.Controller.allowToMove = false;
        // Copied before KillFrenzy, which adds the crowd to this same list within the call,
        // without a frame passing.
        before = city.Level.ais.ToList();
        city.Level.onPowerUp = true;
        city.Level.KillFrenzy();
        return city;
    }

    [Fact]
    public void TheFrenzyFillsACrowdOfTwentyAtOnceCloseToTheThief()
    {
        using var city = StartFrenzy(out var before);
        Assert.True(city.Level.killFrenzy);
        Assert.Equal(LevelController.FrenzyCrowd, city.Level.maxAI);
        Assert.Equal(20, city.Level.ais.Count);
        // Those already there are left out: they came by the ordinary rule, which places people 10
        // to 20 away on each axis.
        Assert.All(city.Level.ais.Except(before), p =>
        {
            Assert.InRange(MathF.Abs(p.Transform.Position.X), 5f, 10f);
            Assert.InRange(MathF.Abs(p.Transform.Position.Z), 5f, 10f);
        });
        Assert.True(city.Countdown.GameObject.ActiveSelf);
        Assert.False(city.Hud.killFrenzyPanel!.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
        Assert.True(city.Player.fireParticle!.IsPlaying);
        Assert.Equal(new Vector3(LevelController.FrenzyMeleeScale), city.Player.meleeHolder!.Transform.LocalScale);
    }

    [Fact]
    public void TheCountdownRunsFromTwentyAndTheEndKillsTheWholeCrowdWithoutMoney()
    {
        using var city = StartFrenzy();
        // One frame leaves 20 - 1/60 = 19.98 s, which still shows as 20.0.
        city.Step();
        Assert.Equal("20.0 s", city.Countdown.Text);
        city.StepSeconds(10);
        Assert.Equal("10.0 s", city.Countdown.Text);

        // Taken while they live, because the dead leave the level's list.
        var crowd = city.People();
        int killsBefore = city.Tasks.analytics.killCount;
        city.StepUntilFrenzyEnds();
        Assert.Equal(0f, city.Level.powerUpTimer);
        Assert.All(crowd, ai => Assert.True(ai.ragdolled));
        Assert.Equal(killsBefore + crowd.Count, city.Tasks.analytics.killCount);
        Assert.Equal(crowd.Count, GameMaster.taskAnal!.killCount);
        Assert.Empty(city.Loot(CollectModel.money));

        Assert.False(city.Level.killFrenzy);
        Assert.False(city.Level.onPowerUp);
        Assert.Equal(4, city.Level.maxAI);
        Assert.Equal(10f, city.Level.minPos);
        Assert.False(city.Countdown.GameObject.ActiveSelf);
        Assert.False(city.Player.fireParticle!.IsEmitting);
        Assert.Equal(new Vector3(LevelController.MeleeScale), city.Player.meleeHolder!.Transform.LocalScale);
    }

    [Fact]
    public void TheFrenzyEndsOnTheFirstFrameAfterTwentySeconds()
    {
        using var city = StartFrenzy();
        int frames = 0;
        while (city.Level.killFrenzy)
        {
            city.Step();
            frames++;
        }
        // 1/60 s frames: the frame that takes the timer past 20 s is the 1201st, give or take rounding
        Assert.InRange(frames, 1200, 1201);
    }

    [Theory]
    [InlineData(100, false, 5)]
    [InlineData(60, false, 12)]
    [InlineData(60, true, 20)]
    public void DuringTheFrenzyEveryHitKills(int health, bool doubleMoney, int pieces)
    {
        using var city = StartFrenzy();
        city.Controller.doubleMoney = doubleMoney;
        var ai = city.People()[0];
        // With 60 health a hit of 1 would leave 59, so only the frenzy can make it fatal.
        ai.health = health;
        ai.OnGetHit(1);
        Assert.True(ai.ragdolled);
        Assert.Equal(pieces, city.LyingLoot(CollectModel.money));
    }
}
