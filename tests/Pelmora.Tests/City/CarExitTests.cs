using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// Getting out of a car in the shipped city. A new game's first car is parked at home's corner facing
/// east, its door toward home; driven west along the road its door faces the fence of the land south of
/// home, which the thief does not own. Whether he gets out himself or a job's time runs out at the wheel,
/// he must stand on home's land where he can walk, not past the fence.
/// </summary>
[Collection("Serial")]
public sealed class CarExitTests() : CityRunTest("car-exit")
{
    const string FirstSlot = "/Parking/Slot_1";

    /// <summary>The thief has the car key, stands at the car's door, presses the window's button and taps the lock open.</summary>
    static CarScript TakeTheFirstCar(CityRun run)
    {
        GameMaster.carkeyCollected = true;
        var car = run.Find(FirstSlot).GetComponent<ParkingScript>()!.car!;
        run.Put(car.trigger!.position!.Position);
        run.StepUntil(() => run.Hud.mainPanel!.ActiveSelf && run.Hud.currentIntract == car, 3, "the car's window");
        var window = run.Hud.mainPanel!.GetComponent<ActivityWindow>()!;
        run.Click(window.buttons!.GetComponentInChildren<UiButton>()!);
        int taps = 0;
        while (car.inRob && taps++ < 200) run.Tap(new Vector2(540f, 900f));
        Assert.True(car.canRide, "the thief is not driving");
        return car;
    }

    /// <summary>Steers the driven car west along home's road with the finger until it has passed the given x.</summary>
    static void DriveWestTo(CityRun run, CarScript car, float x)
    {
        run.Down(CityRun.Thumb);
        run.Step();
        run.Move(CityRun.Thumb + new Vector2(-CityRun.DragPixels, 0f));
        for (int i = 0; i < 600 && car.Transform.Position.X > x; i++) run.Step();
        run.Up();
        run.Step(60);
        Assert.True(car.Transform.Position.X <= x, $"the car stopped at {car.Transform.Position}");
    }

    public static TheoryData<string> Ways => new() { "the E key", "the in-car exit button", "a job's time running out" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void GettingOutWithTheDoorToTheFencePutsTheThiefOnHomesLandWhereHeCanWalk(string way)
    {
        using var run = new CityRun(dataDir);
        var car = TakeTheFirstCar(run);
        DriveWestTo(run, car, -2f);
        var controller = run.Controller;
        // driving west, the door side looks south, across home's fence
        var door = car.trigger!.position!.Position;
        Assert.False(OpenLand.Contains(controller, door), $"the door side at {door} is on home's land: the case is not the one seen");

        switch (way)
        {
            case "the E key":
                run.Press(CarScript.ExitKey);
                break;
            case "the in-car exit button":
                run.Click(run.Hud.inCarPanel!.GetComponentInChildren<UiButton>()!);
                break;
            default:
                run.Press(Key.J);
                var job = LevelController._instance!.currentJob!;
                Assert.True(job.IsAlive(), "no job was taken");
                job.timer = 0.01f;
                run.Step(2);
                Assert.True(job.GameObject.IsDestroyed, $"the job did not time out ({job.timer} s left)");
                break;
        }
        Assert.False(controller.Driving, "the thief is still at the wheel");
        Assert.True(run.Player.GameObject.ActiveSelf);
        var at = run.At;
        Assert.True(OpenLand.Contains(controller, at), $"the thief got out at {at}, off the land he owns");
        // the ground probe from above, past the thief himself: open ground, not a roof or the car
        bool ground = run.World.PhysicsWorld.Raycast(new Vector3(at.X, GameController.GroundProbeHeight, at.Z), -Vector3.UnitY, out var hit,
            layerMask: CollisionLayers.AllButWalls & ~(1 << CollisionLayers.Player)) && hit.Collider.Tag == GameController.GroundTag;
        Assert.True(ground, $"the thief got out at {at}, where there is no open ground");

        // he walks on, away from the car and back up home's path, and is not trapped by a fence
        run.WalkTo(new Vector3(0f, 0f, -11.8f), seconds: 10);
        run.WalkTo(new Vector3(0f, 0f, -5f), seconds: 10);
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
