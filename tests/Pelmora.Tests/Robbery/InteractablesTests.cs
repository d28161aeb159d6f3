/*
 * Drives robbable objects through their whole cycle, frame by frame: start, timer, payout,
 * cool-down and readiness again. A robbery starts as in the game, by setting the HUD's
 * currentIntract and then calling StartActivity, after which stepping the city runs openTimer down
 * until inRob falls. InteractablesProbe stands in where payouts must be counted, as it records the
 * gold flag at each GetReward. Static GameMaster levels set the speed, so the tests share state
 * and run in the serial collection.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

[Collection("Serial")]
public sealed class InteractablesTests : IDisposable
{
    static readonly Vector3 Door = new(0f, 0f, 0f);

    readonly InteractablesScene city = new();

    public void Dispose() => city.Dispose();

    /// <summary>
    /// Reads the fill straight from the bar's material, from 0 for empty to 1 for full.
    /// </summary>
    static float Fill(Interactables robbable) => robbable.robBarHolder!.Material!.GetFloat(Material.FillPercentage);

    /// <summary>Starts the robbery as the activity window does and returns the frames until it completed.</summary>
    int RobToTheEnd(Interactables robbable)
    {
        // StartActivity takes no argument and works on currentIntract, so the object must be set
        // first.
        city.Hud.currentIntract = robbable;
        city.Hud.StartActivity();
        return city.StepUntil(() => !robbable.inRob);
    }

    [Fact]
    public void TheFirstFrameAddsFourSecondsPerLevelAndListsTheObjectOnceForJobs()
    {
        // Four seconds per level are added to the given time: 2 + 4 × 3 = 14 s.
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick, level: 3, time: 2f);
        city.Step();
        Assert.Equal(14f, house.timeToOpen);
        Assert.Equal(14f, house.openTimer);
        Assert.False(house.robBarHolder!.GameObject.ActiveSelf);
        Assert.True(house.trigger!.GameObject.ActiveSelf);
        // Comparing with a one-element array catches a double entry as well as a missing one.
        Assert.Equal(new[] { house }, city.Level.allInteracts);
    }

    /// <summary>
    /// The two carKey rows differ only in the tag, which shows that the tag "car" keeps an object
    /// off the list and not the tool. Crowbar objects are left out even without a tag.
    /// </summary>
    [Theory]
    [InlineData(Tool.crowbar, null, false)]
    [InlineData(Tool.carKey, "car", false)]
    [InlineData(Tool.carKey, null, true)]
    [InlineData(Tool.gun, null, true)]
    [InlineData(Tool.safe, null, true)]
    public void CarsAndCrowbarObjectsAreNoJobTargets(Tool tool, string? tag, bool listed)
    {
        var robbable = city.AddRobbable<Interactables>(Door, tool, tag: tag);
        city.Step();
        Assert.Equal(listed, city.Level.allInteracts.Contains(robbable));
    }

    [Fact]
    public void ARobberyAtLevelThreeOfFourteenSecondsLastsAboutFourPointSixSevenAndFillsTheBar()
    {
        GameMaster.lockPickCollected = true;
        GameMaster.lockPickLevel = 3;
        var house = city.AddRobbable<InteractablesProbe>(Door, Tool.lockPick, level: 3, time: 2f);
        city.Step();
        city.Hud.currentIntract = house;
        city.Hud.StartActivity();
        Assert.True(house.inRob);
        Assert.Equal(3, house.power);
        Assert.False(city.Controller.allowToMove);
        Assert.True(city.Player.lockPick);
        Assert.True(house.robBarHolder!.GameObject.ActiveSelf);
        Assert.False(house.trigger!.GameObject.ActiveSelf);

        var fills = new List<float>();
        int frames = 0;
        // The limit of 1000 frames makes a robbery that never ends fail the range check below
        // instead of hanging the run.
        while (house.inRob && frames < 1000)
        {
            city.Step();
            frames++;
            // The frame that completes the robbery is left out, because the bar belongs to a
            // running robbery and is hidden by then.
            if (house.inRob) fills.Add(Fill(house));
        }
        // 14 s at 3 s per second: 4.67 s, 280 frames of 1/60 s
        Assert.InRange(frames * InteractablesScene.FrameTime, 14.0 / 3 - 0.02, 14.0 / 3 + 0.02);
        // The first frame takes 3 × 1/60 = 0.05 s of 14 s, a fill of about 0.0036. The last
        // running frame, the 279th, stands at 13.95 / 14, about 0.996.
        Assert.InRange(fills[0], 0.003f, 0.004f);
        Assert.InRange(fills[^1], 0.99f, 1f);
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second > p.First), "the bar fills steadily");

        Assert.True(house.isRobbed);
        // One entry means a single payout, and false means it was not a gold one.
        Assert.Equal(new[] { false }, house.rewards);
        Assert.False(house.robBarHolder.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
        Assert.False(city.Player.lockPick);
        // The cool-down is loaded in full at completion but has not begun to run.
        Assert.Equal(5f, house.coolTimer);
    }

    [Theory]
    [InlineData(Tool.lockPick, "Main_LOCKPICK")]
    [InlineData(Tool.crowbar, "Main_CROWBAR")]
    [InlineData(Tool.gun, "Main_GUN")]
    [InlineData(Tool.carKey, "Main_CARKEY")]
    [InlineData(Tool.safe, "Main_SAFE")]
    public void ACompletedRobberySendsItsToolEventAndTheSuccessBuzz(Tool tool, string name)
    {
        var robbable = city.AddRobbable<Interactables>(Door, tool);
        city.Step();
        RobToTheEnd(robbable);
        Assert.Equal(new[] { name }, city.Events().Where(e => e.StartsWith("Main_", StringComparison.Ordinal)));
        // the hold-up's shots buzz on their own; the success pattern comes once, at the end
        var success = city.Vibrator.Records.Where(r => r.Kind == VibrationKind.Waveform).ToList();
        // Single fails if the pattern was played twice, so a repeated success buzz is caught along
        // with a wrong one.
        Assert.Equal(new long[] { 20, 40 }, Assert.Single(success).Durations);
        Assert.Equal(new[] { 170, 140 }, success[0].Amplitudes);
    }

    [Theory]
    [InlineData(Tool.lockPick, "lockPick")]
    [InlineData(Tool.carKey, "lockPick")]
    [InlineData(Tool.safe, "lockPick")]
    [InlineData(Tool.crowbar, "crowbar")]
    [InlineData(Tool.gun, "robbing")]
    public void EachToolStartsItsPoseAndTakesItsLevelAsSpeed(Tool tool, string pose)
    {
        // Every level is different, so a tool that read another tool's level would give a wrong
        // number below.
        GameMaster.lockPickLevel = 2;
        GameMaster.crowbarLevel = 4;
        GameMaster.gunLevel = 5;
        GameMaster.carKeyLevel = 6;
        var robbable = city.AddRobbable<Interactables>(Door, tool, time: 30f);
        // The safe has no level of its own among these: its power must still be the 7 set here,
        // while the other tools overwrite it.
        robbable.power = 7;
        city.Step();
        city.Hud.currentIntract = robbable;
        city.Hud.StartActivity();
        var p = city.Player;
        var flags = new Dictionary<string, bool> { ["lockPick"] = p.lockPick, ["crowbar"] = p.crowbar, ["robbing"] = p.robbing };
        // The list of raised flags must hold exactly the one pose, so a second pose left on fails
        // too.
        Assert.Equal(new[] { pose }, flags.Where(f => f.Value).Select(f => f.Key));
        int expected = tool switch { Tool.lockPick => 2, Tool.crowbar => 4, Tool.gun => 5, Tool.carKey => 6, _ => 7 };
        Assert.Equal(expected, robbable.power);
    }

    [Fact]
    public void EachTapTakesAFurtherFifteenHundredthsOfASecondAndSpeedsTheAnimationUp()
    {
        var tapped = city.AddRobbable<Interactables>(Door, Tool.lockPick, time: 20f);
        city.Step();
        city.Hud.currentIntract = tapped;
        city.Hud.StartActivity();
        float before = tapped.openTimer;
        city.Step(10);
        float untapped = before - tapped.openTimer;
        // With no taps the timer runs at one second per second: ten frames take 10/60, about 0.167
        // s.
        Assert.Equal(10f / 60f, untapped, 4);

        before = tapped.openTimer;
        city.Tap();
        // The tap comes on top of the frame's own time: 1/60 + 0.15, about 0.167 s in one frame.
        Assert.Equal(1f / 60f + Interactables.TapBoost, before - tapped.openTimer, 4);
        Assert.True(city.Player.anim!.Speed > 1.9f, $"animation speed {city.Player.anim.Speed}");
        before = tapped.openTimer;
        city.Step(); // the release frame is no tap
        Assert.Equal(1f / 60f, before - tapped.openTimer, 4);

        // tapping every other frame takes 1/30 s of time plus 0.15 s per pair of frames
        float left = tapped.openTimer;
        int pairs = 0;
        while (tapped.inRob && pairs < 1000)
        {
            city.Tap();
            // The tap may have finished the robbery already, in which case no release frame is
            // run.
            if (tapped.inRob) city.Step();
            pairs++;
        }
        // About 23.65 s are left of the 24, and a pair takes 0.1833 s, which gives 129 pairs
        // almost exactly. Float rounding can tip the ceiling to the next whole number, hence the
        // tolerance of one.
        Assert.Equal(Math.Ceiling(left / (1.0 / 30 + Interactables.TapBoost)), pairs, 1.0);
        Assert.True(tapped.isRobbed);
    }

    [Fact]
    public void TheThiefIsDrawnAcrossTheGroundToTheStandPointWithoutChangingHisHeight()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick, time: 40f);
        house.trigger!.position!.Rotation = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        city.PutThief(new Vector3(3f, 0.4f, -6f));
        city.Step();
        // The body is turned away from its parent first, so that the identity checked at the end
        // proves a reset and not an untouched value.
        city.Player.body!.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 45f, 0f));
        city.Hud.currentIntract = house;
        city.Hud.StartActivity();
        // Two seconds are well inside this robbery of 44 s, so the thief is measured while it
        // still runs.
        city.Step(120);
        var stand = house.trigger.position.Position;
        var at = city.Player.Transform.Position;
        Assert.Equal(0.4f, at.Y, 4);
        // Only X and Z are compared with the stand point; the height has its own check above,
        // against the 0.4 he started from.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(stand.X, stand.Z)), 0f, 0.01f);
        Assert.True(Quaternion.Dot(city.Player.Transform.Rotation, house.trigger.position.Rotation) > 0.9999f);
        Assert.Equal(Quaternion.Identity, city.Player.body.LocalRotation);
    }

    [Fact]
    public void ARobberyStartedDuringTheDoubleMoneyBoostPaysGoldAndTheNextOneDoesNot()
    {
        var house = city.AddRobbable<InteractablesProbe>(Door, Tool.lockPick, coolDown: 0f);
        city.Step();
        city.Controller.doubleMoney = true;
        RobToTheEnd(house);
        // The flag is already cleared at the end, yet the first recorded payout is true, so it is
        // cleared only after the reward was paid.
        Assert.False(house.gold);
        city.Controller.doubleMoney = false;
        // With a cool-down of 0 this one frame makes the object ready, which the second robbery
        // needs.
        city.Step();
        RobToTheEnd(house);
        Assert.Equal(new[] { true, false }, house.rewards);
    }

    [Fact]
    public void TheCoolDownRunsOnlyOnceTheOwnerStartsItThenTheObjectIsReadyAgain()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick, coolDown: 5f);
        city.Step();
        RobToTheEnd(house);
        // Eight seconds exceed the cool-down of five, so a timer that ran by itself would have
        // reset the object by now.
        city.StepSeconds(8);
        Assert.True(house.isRobbed);
        Assert.Equal(5f, house.coolTimer);

        house.startCooling = true;
        int frames = city.StepUntil(() => !house.isRobbed);
        // 5 s at 60 frames a second are 300 frames; one either way allows for float rounding.
        Assert.InRange(frames, 299, 301);
        Assert.False(house.startCooling);
        Assert.Equal(house.timeToOpen, house.openTimer);
        Assert.True(house.trigger!.GameObject.ActiveSelf);
        Assert.False(house.robBarHolder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoCoolDownTheObjectIsReadyOneFrameAfterItsRobbery()
    {
        var trunk = city.AddRobbable<Interactables>(Door, Tool.crowbar, coolDown: 0f);
        city.Step();
        RobToTheEnd(trunk);
        // The reset is not part of the completing frame: the object is seen robbed once, and the
        // next frame readies it.
        Assert.True(trunk.isRobbed);
        city.Step();
        Assert.False(trunk.isRobbed);
        Assert.True(trunk.trigger!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnObjectRobbedOnceStaysRobbedWhateverItsCoolDown()
    {
        var once = city.AddRobbable<InteractablesProbe>(Door, Tool.gun, coolDown: 0f);
        once.onceRob = true;
        city.Step();
        RobToTheEnd(once);
        // Starting the cool-down by hand, with a length of 0, gives the object every reason to
        // reset; only onceRob holds it back.
        once.startCooling = true;
        city.StepSeconds(10);
        Assert.True(once.isRobbed);
        Assert.False(once.trigger!.GameObject.ActiveSelf);

        // a new start on it does nothing at all
        city.Hud.StartActivity();
        city.Step();
        Assert.False(once.inRob);
        Assert.Single(once.rewards);
    }

    [Fact]
    public void ARobbedObjectThatMayBeRobbedAgainPaysAtOnceWithoutTimerAndKeepsItsVolumeOff()
    {
        var multi = city.AddRobbable<InteractablesProbe>(Door, Tool.lockPick, coolDown: 5f);
        multi.canMultiRob = true;
        city.Step();
        RobToTheEnd(multi);
        city.StepSeconds(6); // no cool-down runs for it
        Assert.True(multi.isRobbed);

        // The panel is closed first so that finding it open afterwards can only come from
        // DetectCharacterIn.
        city.Hud.mainPanel!.SetActive(false);
        multi.DetectCharacterIn();
        Assert.True(city.Hud.mainPanel.ActiveSelf, "the window still opens for it");
        float timer = multi.openTimer;
        city.Hud.StartActivity();
        // No frame is stepped after StartActivity, so the second payout has to happen inside that
        // call.
        Assert.Equal(2, multi.rewards.Count);
        Assert.False(multi.inRob);
        Assert.True(multi.isRobbed);
        Assert.Equal(timer, multi.openTimer);
        Assert.False(city.Hud.mainPanel.ActiveSelf);
        Assert.False(multi.trigger!.GameObject.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
    }

    [Fact]
    public void ARobbedObjectThatMayNotBeRobbedAgainOpensNoWindow()
    {
        var house = city.AddRobbable<Interactables>(Door, Tool.lockPick);
        city.Step();
        RobToTheEnd(house);
        house.DetectCharacterIn();
        Assert.False(city.Hud.mainPanel!.ActiveSelf);
    }

    [Fact]
    public void CancellingFreesTheThiefAndLeavesTheObjectUnrobbedWithItsTimerAndVolumeOff()
    {
        var safe = city.AddRobbable<InteractablesProbe>(Door, Tool.safe, time: 10f);
        city.Step();
        city.Hud.currentIntract = safe;
        city.Hud.StartActivity();
        city.Step(30);
        float timer = safe.openTimer;
        safe.CancelRob();
        city.Step(30);
        Assert.False(safe.inRob);
        Assert.False(safe.isRobbed);
        // Thirty frames have passed since the cancel, so an equal timer shows that it stopped and
        // was not refilled either.
        Assert.Equal(timer, safe.openTimer);
        Assert.True(city.Controller.allowToMove);
        Assert.False(city.Player.lockPick);
        Assert.False(safe.robBarHolder!.GameObject.ActiveSelf);
        // Cancelling does not switch the volume back on, so the thief standing there does not set
        // it off again at once.
        Assert.False(safe.trigger!.GameObject.ActiveSelf);
        Assert.Empty(safe.rewards);
    }
}
