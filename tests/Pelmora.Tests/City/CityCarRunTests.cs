using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// A new player's first stolen car in the shipped city, played headless with the finger: the thief takes
/// the car key in home's road, follows the guide to the car parked at home's corner, presses the window's
/// button and taps the lock open, drives the car west along the road and up to the garage's door across
/// the street, gets out with a pile of money, collects it, and walks off to the far corner of home until
/// the empty slot parks a new car. The autosave holds the money and the sale. The same play is committed
/// as an input file for `pelmora --headless --input`, and replaying that file must end the same way.
/// </summary>
[Collection("Serial")]
public sealed class CityCarRunTests : IDisposable
{
    public const string RunFile = "car-sale-input.txt";
    const string FirstSlot = "/Parking/Slot_1";

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-car-run-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    /// <summary>Steers the driven car toward a ground point with the finger until it is near or <paramref name="until"/> holds.</summary>
    static void DriveTo(CityRun run, CarScript car, Vector3 point, float within, Func<bool>? until = null, double seconds = 20)
    {
        int frames = (int)(seconds * 60);
        bool held = false;
        for (int i = 0; i < frames; i++)
        {
            if (car.GameObject.IsDestroyed || until?.Invoke() == true) break;
            var d = new Vector2(point.X - car.Transform.Position.X, point.Z - car.Transform.Position.Z);
            if (d.Length() <= within) break;
            if (!held)
            {
                run.Down(CityRun.Thumb);
                held = true;
            }
            else run.Move(CityRun.Thumb + Vector2.Normalize(new Vector2(d.X, -d.Y)) * CityRun.DragPixels);
            run.Step();
        }
        run.Up();
        run.Step();
    }

    [Fact]
    public void TheFirstCarIsStolenDrivenToTheGarageSoldAndItsSlotRefills()
    {
        using var run = new CityRun(dataDir);
        var slot = run.Find(FirstSlot).GetComponent<ParkingScript>()!;
        var car = slot.car!;
        Assert.True(car.IsAlive());
        // a new player's car key opens the first class only
        Assert.Equal(CarModel.LevelOf(0), car.levelToOpen);
        var key = run.Find("/Plots/Plot_C4/CarPickups/CarKey").Transform;

        // down the path between the houses to the car key in the road; the pickups on the way are taken too
        run.WalkPath(new Vector3(0f, 0f, -11.8f));
        run.WalkTo(key.Position, until: () => GameMaster.carkeyCollected);
        Assert.Equal("Now<br>Sell Cars by<br>Driving To Garage!", run.Hud.showTool!.description!.Text);
        run.WaitUntilFree();
        Assert.Same(car.trigger!.Transform, run.Player.goToGuide);

        // past the corner of the east house to the car's door: the window waits for its button
        var door = car.trigger.position!.Position;
        run.WalkPath(new Vector3(7.6f, 0f, -12.4f));
        // past the trunk on the way: without a crowbar its window only says so
        run.WalkTo(door, until: () => run.Hud.mainPanel!.ActiveSelf && run.Hud.currentIntract == car);
        var window = run.Hud.mainPanel!.GetComponent<ActivityWindow>()!;
        Assert.True(window.buttons!.ActiveSelf, "the car's window offers no button");
        Assert.Same(car, run.Hud.currentIntract);
        run.Click(window.buttons.GetComponentInChildren<UiButton>()!);
        Assert.True(car.inRob, "the button did not start the robbery");
        int taps = 0;
        while (car.inRob && taps++ < 200) run.Tap(new Vector2(540f, 900f));
        Assert.True(car.canRide, "the thief is not driving");
        Assert.Same(car, run.Controller.currentCar);
        Assert.False(run.Player.GameObject.ActiveSelf);
        Assert.True(run.Hud.inCarPanel!.ActiveSelf);
        var garage = LevelController._instance!.garage!;
        Assert.Contains(garage.Transform, run.Hud.quest!.target!);

        // west along home's road, then up to the garage door across it: the fence stops the car at the kerb
        DriveTo(run, car, new Vector3(0f, 0f, -12f), 1.5f);
        Assert.False(car.GameObject.IsDestroyed, "the car was sold on the way");
        int wallet = GameMaster.money, credited = run.Credits.Count;
        DriveTo(run, car, new Vector3(0f, 0f, -20f), 0.5f, seconds: 8);
        Assert.True(car.GameObject.IsDestroyed, $"the car was not sold; it stands at {car.Transform.Position}");
        Assert.Equal(1, GameMaster.taskAnal!.sellCar);
        Assert.True(run.Player.GameObject.ActiveSelf);
        Assert.Null(run.Controller.currentCar);
        Assert.False(run.Hud.inCarPanel.ActiveSelf);
        Assert.DoesNotContain(garage.Transform, run.Hud.quest.target!);
        var money = run.LyingLoot(c => c.model == CollectModel.money);
        Assert.InRange(money.Count, GarageDetector.MinPickups, GarageDetector.MaxPickups);

        // the thief stands among the bundles, in the road east of the houses, on home's side of the fence
        Assert.InRange(run.At.X, 9.5f, 13.5f);
        for (int guard = 0; guard < 60; guard++)
        {
            // the sale's bundles (a pedestrian run over on the way drops money of his own, wherever he fell)
            var next = run.LyingLoot(money.Contains).FirstOrDefault();
            if (next == null) break;
            run.WalkTo(next.Transform.Position, 0.5f, () => next.collected || next.GameObject.IsDestroyed);
        }
        Assert.All(money, m => Assert.True(m.collected, $"a bundle at {m.Transform.Position} was left behind"));
        Assert.Equal(wallet + run.Credits.Skip(credited).Sum(), GameMaster.money);

        // the empty slot parks a new car once the thief has been away long enough
        Assert.False(slot.car.IsAlive());
        // up the east side and across the back of the yard: clear of the first house's door (which would start its
        // robbery), the upgrade table and the payment spot of the land to the north
        run.WalkPath(new Vector3(11.6f, 0f, 9f), new Vector3(-11.6f, 0f, 9f), new Vector3(-11.6f, 0f, 10.5f));
        Assert.True(Vector3.Distance(run.At, slot.Transform.Position) > ParkingScript.RefillDistance);
        run.StepUntil(() => slot.car.IsAlive(), 120, "the slot to refill");
        Assert.NotSame(car, slot.car);

        run.StepSeconds(3.1);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(GameMaster.money, saved.money);
        Assert.Equal(CityRun.StartMoney + run.Credits.Sum(), saved.money);
        Assert.True(saved.carkeyCollected);
        Assert.Equal(1, saved.taskAnal!.sellCar);

        CityRun.CheckScript(run, RunFile,
            "the first stolen car: from a new game the thief takes the car key in home's road, opens the car parked at",
            "home's corner with the window's button and taps, drives it west and up to the garage door across the road,",
            "collects the money of the sale and walks to home's far corner until the slot parks a new car;",
            "play with: pelmora --headless --frames " + (run.Frame + 60) + " --input " + RunFile,
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief or the car goes");
    }

    [Fact]
    public void ReplayingTheInputFileSellsTheCarAndSavesTheMoney()
    {
        using var run = new CityRun(dataDir, CityRun.Fixture(RunFile));
        int frames = CityRun.FramesOf(RunFile);
        var slot = run.Find(FirstSlot).GetComponent<ParkingScript>()!;
        var first = slot.car;
        bool driven = false;
        while (run.Frame < frames)
        {
            run.Step();
            driven |= first.IsAlive() && first!.canRide;
        }
        run.StepSeconds(3.1);
        Assert.True(driven, "the replay never drove the first car");
        Assert.True(slot.car.IsAlive() && slot.car != first, "the slot did not park a new car");
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(1, saved.taskAnal!.sellCar);
        Assert.True(saved.money >= CityRun.StartMoney + GarageDetector.MinPickups * LootModel.MoneyMin, $"the save holds only ${saved.money}");
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
