/*
 * Plays house robberies in a small LootScene city and checks the payout, the door, roof and
 * interior, the cool-down and the hint about upgrading the lock pick. A test adds a house, steps
 * once, then either calls Rob or puts the thief at the door's trigger point and steps until the
 * house changes state. Moving him to FarAway counts as leaving, which starts the cool-down or the
 * hint. Progress such as money and the lock pick lives in static GameMaster fields, so tests set
 * what they depend on before they move the thief.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// Test classes in one collection do not run in parallel with each other. These need that, because
/// they write to static game state that another running test would overwrite.
/// </summary>
[Collection("Serial")]
public sealed class HousesTests : IDisposable
{
    static readonly Vector3 FarAway = new(0f, 0f, -30f);

    readonly LootScene city = new(withStore: true);

    public void Dispose() => city.Dispose();

    /// <summary>
    /// Reads the roof's position at the moment of the call, so a value stored before the robbery
    /// can be compared with a later one.
    /// </summary>
    static Vector3 Roof(DoorScript house) => house.ceil!.Position;

    /// <summary>
    /// With fewer than three plots the payout is 8 pieces at any of the levels tried. With three it
    /// runs from 5 to just under 10 per level: level 4 gives 20 to 39 and level 10 gives 50 to 99.
    /// Level 1 gets 10 to 19, above what that rule would give it. The boost changes the kind of
    /// loot, not the count.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false, 8, 8)]
    [InlineData(1, 3, false, 10, 19)]
    [InlineData(4, 3, false, 20, 39)]
    [InlineData(10, 3, false, 50, 99)]
    [InlineData(10, 2, true, 8, 8)]
    public void AHousePaysByItsLevelOnceThePlayerOwnsThreePlots(int level, int grounds, bool boost, int least, int most)
    {
        var house = city.AddHouse(1, setup: h => h.levelToOpen = level);
        city.Step();
        OwnedLand.Own(city.Controller, grounds);
        city.Controller.doubleMoney = boost;
        city.Rob(house);

        var kind = boost ? CollectModel.gold : CollectModel.money;
        var pickups = city.Loot(kind);
        Assert.InRange(pickups.Count, least, most);
        Assert.Empty(city.Loot(boost ? CollectModel.money : CollectModel.gold));
        Assert.False(house.gold);
        // a beginner's handful pops 3 above the house, a full payout around the reward point
        var centre = grounds < DoorScript.GroundsForFullReward ? house.Transform.Position + new Vector3(0f, 3f, 0f) : house.rewardPos!.Position;
        Assert.All(pickups, p =>
        {
            var d = p.Transform.Position - centre;
            // Pieces may scatter up to 2 to each side and 6 upward from the centre, but must not
            // start below it.
            Assert.True(MathF.Abs(d.X) <= 2f && MathF.Abs(d.Z) <= 2f && d.Y >= 0f && d.Y <= 6f, $"pickup at {d} from the centre");
            Assert.True(p.collectible && !p.collected);
        });
    }

    [Fact]
    public void ARobbedHouseOpensUpAndShutsBehindTheThiefThenCoolsDownAndIsReadyAgain()
    {
        var house = city.AddHouse(2);
        city.Step();
        var hinge = house.door!.doorHolder!;
        var roofAt = Roof(house);
        // The pick has to be owned and strong enough for this house, or standing at the door would
        // not start the robbery.
        GameMaster.lockPickCollected = true;
        GameMaster.lockPickLevel = 2;
        city.PutThief(house.trigger!.position!.Position);
        city.StepUntil(() => house.inRob, 30);
        Assert.True(city.Hud.tapTap!.ActiveSelf);
        Assert.True(AudioManager._Instance!.lockpick!.aSource!.IsPlaying);

        city.StepUntil(() => house.isRobbed);
        Assert.False(city.Hud.tapTap.ActiveSelf);
        Assert.False(AudioManager._Instance.lockpick.aSource.IsPlaying);
        Assert.Equal(1, GameMaster.taskAnal!.houseCount);
        Assert.True(GameMaster.furnitureCollected);
        Assert.True(city.Hud.furnitureHolder!.ActiveSelf);
        // Read back from the save file, which shows that the unlock was written out and not just
        // set in memory.
        Assert.True(city.SavedFile().furnitureCollected);
        city.StepSeconds(0.8);
        // the leaf swings in about its hinge, the roof is up in the sky and gone
        Assert.True(hinge.TransformPoint(new Vector3(1f, 0f, 0f)).Z > hinge.Position.Z + 0.9f);
        Assert.True(Roof(house).Y > roofAt.Y + 25f);
        Assert.Equal(Vector3.Zero, house.ceil!.LocalScale);
        var interior = house.currentAsset!;
        Assert.Same(house.assetHolder, interior.Transform.Parent);
        var furniture = interior.GetComponentsInChildren<Collectibles>();
        Assert.NotEmpty(furniture);
        Assert.All(furniture, f => Assert.Equal(CollectModel.furniture, f.model));

        // Leaving is what ends the visit: the cool-down starts, the no-entry sign appears and the
        // interior is destroyed.
        city.PutThief(FarAway);
        city.Step(2);
        Assert.True(house.startCooling);
        Assert.True(house.noEntry!.ActiveSelf);
        Assert.True(interior.IsDestroyed);
        Assert.Null(house.currentAsset);
        city.StepSeconds(HouseModel.CoolDownSeconds / 2);
        Assert.Equal(Vector3.Zero, house.ceil.LocalPosition);
        Assert.Equal(Vector3.One, house.ceil.LocalScale);
        Assert.True(hinge.TransformPoint(new Vector3(1f, 0f, 0f)).Z < hinge.Position.Z + 0.01f);
        Assert.Equal(DoorScript.SecondsText(house.coolTimer), house.timer!.Text);
        // The timer counts down from the full cool-down, so about half is left here. The margins
        // allow for the few frames stepped around the exit.
        Assert.InRange(house.coolTimer, HouseModel.CoolDownSeconds / 2 - 0.2f, HouseModel.CoolDownSeconds / 2 + 0.1f);

        int frames = city.StepUntil(() => !house.isRobbed, 1000);
        // StepUntil returns the frames it took, turned into seconds here to show that the second
        // half of the cool-down lasted as long as the timer promised.
        Assert.InRange(frames * LootScene.FrameTime, HouseModel.CoolDownSeconds / 2 - 0.3, HouseModel.CoolDownSeconds / 2 + 0.1);
        Assert.False(house.noEntry.ActiveSelf);
        Assert.True(house.trigger.GameObject.ActiveSelf);
        // The lock's own timer must be full again, otherwise the next robbery would start partly
        // done.
        Assert.Equal(house.timeToOpen, house.openTimer);
        city.Rob(house);
        Assert.Equal(2, GameMaster.taskAnal.houseCount);
    }

    [Fact]
    public void LeavingARobbedHouseTwiceDoesNotRestartItsCoolDown()
    {
        var house = city.AddHouse(1);
        city.Step();
        city.Rob(house);
        city.PutThief(FarAway);
        city.Step(2);
        city.StepSeconds(3);
        // Kept as the mark for the second exit: a restarted cool-down would put the timer back
        // near its full value, above this one.
        float cooling = house.coolTimer;
        Assert.InRange(cooling, HouseModel.CoolDownSeconds - 3.2f, HouseModel.CoolDownSeconds - 2.8f);

        city.PutThief(house.Transform.Position);
        city.Step(3);
        city.PutThief(FarAway);
        city.Step(2);
        Assert.True(house.coolTimer < cooling);
        Assert.True(house.noEntry!.ActiveSelf);
        // A roof still tweening or an open door would mean that the second visit had replayed part
        // of the opening or closing.
        Assert.False(house.ceil!.IsTweening());
        Assert.False(house.door!.IsOpen);
        Assert.Null(house.currentAsset);
    }

    [Fact]
    public void EachRobberyGetsOneFreshInteriorFromTheTemplates()
    {
        var house = city.AddHouse(1);
        city.Step();
        house.CreateInside();
        var first = house.currentAsset!;
        // A second call must replace the first interior, so that two never stand in the same
        // house.
        house.CreateInside();
        Assert.True(first.IsDestroyed);
        Assert.Contains(house.assetsPrefab, t => t.Name == house.currentAsset!.Name);
        Assert.Equal(Vector3.Zero, house.currentAsset!.Transform.LocalPosition);

        // With no templates to pick from, the old interior must still be let go and the reference
        // left null.
        house.assetsPrefab.Clear();
        house.CreateInside();
        Assert.Null(house.currentAsset);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WalkingAwayFromADoorTheLockPickIsTooWeakForShowsTheUpgradeTableOncePerSave(bool ownsLockPick, bool shown)
    {
        var table = city.World.CreateObject<UpgradeTable>("UpgradeTable");
        table.Transform.Position = new Vector3(20f, 0f, 0f);
        table.triggerPos = city.World.CreateObject("TablePoint", table.Transform).Transform;
        city.Level.table = table;
        var house = city.AddHouse(2);
        city.Step();
        GameMaster.lockPickCollected = ownsLockPick;
        GameMaster.lockPickLevel = 1;

        city.PutThief(house.trigger!.position!.Position);
        city.Step(3);
        city.PutThief(FarAway);
        city.Step(3);
        // The flag is true while the hint is still due and turns false once it has been shown.
        // Without a lock pick the hint stays due.
        Assert.Equal(!shown, GameMaster.upgradeTutorial);
        Assert.Equal(shown ? table.triggerPos : null, city.Player.goToGuide);
        if (!shown) return;
        Assert.False(city.SavedFile().upgradeTutorial);
        city.StepSeconds(0.4);
        Assert.Equal(DoorScript.UpgradeCaption, city.Caption.Text);

        // The hint holds the player, so the second visit has to wait until he may move again.
        city.StepUntil(() => city.Controller.allowToMove, 1200);
        // Cleared by hand so that a guide set by the second visit would be noticed. It must stay
        // null, because the hint has been used up.
        city.Player.goToGuide = null;
        city.PutThief(house.trigger.position!.Position);
        city.Step(3);
        city.PutThief(FarAway);
        city.Step(3);
        Assert.Null(city.Player.goToGuide);
    }
}
