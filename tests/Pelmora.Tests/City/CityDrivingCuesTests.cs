using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// What the screen says to a player at the wheel of the first parked car of the shipped city: driving with the
/// keys is driving, so the "Drag to move" hint stays away; and the thief's guide arrow, which belongs at his
/// feet, is not left standing in the street while he drives. Both come back once he is on foot.
/// </summary>
[Collection("Serial")]
public sealed class CityDrivingCuesTests() : CityTestFolder("pelmora-driving-")
{
    [Fact]
    public void At_the_wheel_the_keys_keep_the_drag_hint_away_and_the_guide_arrow_is_hidden_until_he_gets_out()
    {
        using var run = new CityRun(dataDir);
        var car = run.Find("/Parking/Slot_1").GetComponent<ParkingScript>()!.car!;
        var arrow = run.Player.guideHolder!;
        var hint = run.Hud.joystickTutorial!;
        // a goal far off, as after the car key's claim the car itself is
        run.Player.goToGuide = LevelController._instance!.garage!.Transform;
        run.Step(2);
        Assert.True(arrow.ActiveSelf);

        car.TakeOver();
        run.Step(2);
        Assert.True(run.Controller.Driving);
        Assert.False(arrow.ActiveSelf, $"the guide arrow stays at {arrow.Transform.Position} while the thief drives at {car.Transform.Position}");

        run.World.InputSource = null;
        var keys = new QueuedInput(run.World);
        run.World.InputSource = keys;
        keys.Hold(run.Frame, run.Frame + 300, Key.W);
        for (int i = 0; i < 300; i++)
        {
            run.Step();
            Assert.False(hint.ActiveSelf, $"\"Drag to move\" shows {i} frames into driving with the keys");
        }
        // the car keeps moving: it was driven, not parked
        Assert.True(car.Transform.Position != run.Find("/Parking/Slot_1").Transform.Position);

        // idle at the wheel the hint comes as it does on foot
        run.StepSeconds(WindowManager.HintDelay + 0.2);
        Assert.True(hint.ActiveSelf);

        run.Controller.ExitTheCar();
        run.Step(2);
        Assert.True(arrow.ActiveSelf, "the guide arrow did not come back with the thief");
    }
}
