using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// Giving up at a safe in the shipped city: the keypad's close button lets the thief go, and the safe does
/// not take him back while he still stands in front of it; stepping out and back in tries again.
/// </summary>
[Collection("Serial")]
public sealed class CitySafeTests() : CityRunTest("city-safe")
{
    [Fact]
    public void TheCloseButtonGivesUpAndTheSafeWaitsUntilTheThiefHasSteppedOutAndBackIn()
    {
        using var run = new CityRun(dataDir);
        // the business nearest home, its cashier held up with a gun good enough
        var cashier = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<RobberyScript>())
            .OrderBy(b => b.Transform.Position.Length()).First();
        var safe = (SafeInteractable)Assert.Single(cashier.safes);
        GameMaster.gunCollected = true;
        GameMaster.gunLevel = Math.Max(GameMaster.gunLevel, cashier.levelToOpen);
        GameMaster.safeCollected = true;
        run.Put(cashier.trigger!.position!.Position);
        run.StepUntil(() => cashier.inRob, 5, "the hold-up to start");
        while (cashier.inRob && run.Frame < 20000) run.Tap(new Vector2(540f, 900f));
        Assert.True(cashier.isRobbed, "the hold-up did not end");
        run.WaitUntilFree();
        Assert.True(safe.trigger!.GameObject.ActiveSelf, "the robbed cashier did not make the safe available");

        var keypad = run.Hud.safeDigit!;
        var stand = safe.trigger.position!.Position;
        run.Put(stand);
        run.StepUntil(() => keypad.ActiveSelf, 5, "the keypad");
        Assert.False(run.Controller.allowToMove);

        var close = keypad.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "CloseButton");
        run.Click(close);
        // not only the frame of the click: the thief still stands in the safe's volume for a while
        for (int frame = 0; frame < 120; frame++)
        {
            Assert.False(keypad.ActiveSelf, $"the keypad came back {frame} frames after the close button");
            Assert.True(run.Controller.allowToMove, $"the thief was held again {frame} frames after the close button");
            run.Step();
        }
        Assert.False(safe.isRobbed);
        Assert.Null(run.Hud.currentIntract is SafeInteractable s && s.inRob ? s : null);

        // out of the volume and back in: a fresh keypad
        var outside = stand - Vector3.Normalize(new Vector3(safe.Transform.Position.X - stand.X, 0f, safe.Transform.Position.Z - stand.Z)) * 3f;
        run.WalkTo(outside, seconds: 5);
        run.Step(10);
        Assert.False(keypad.ActiveSelf);
        run.WalkTo(stand, until: () => keypad.ActiveSelf, seconds: 5);
        run.StepUntil(() => keypad.ActiveSelf, 2, "the keypad after stepping back in");
        Assert.Equal("----", string.Concat(keypad.GetComponent<SafeScript>()!.inputs.Select(l => l.Text)));
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
