/*
 * Steps a CarScene by hand and judges cars by their state in the world: alive or destroyed, where
 * they stand, what was paid and counted. Distance rules are tested by moving the thief with
 * PutThief, not the car, and then stepping a few frames so the scripts can react. Cars face +Z,
 * the garage door stands at z = 30 and the thief is usually sent south, so the z values in a test
 * can be read as distances. Counts and collected tools live in static GameMaster members, while
 * the city is new for each case.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>
/// A car's life around the driving: the parking slot that picks and refills it, the removal of an opened
/// car left behind, the garage that buys stolen cars and not the own one, the trunk forced with the crowbar.
/// </summary>
[Collection("Serial")]
public sealed class CarLifeTests : IDisposable
{
    readonly CarScene city = new();

    public void Dispose() => city.Dispose();

    /// <summary>Every class a slot may park for a car key level, with the key collected or not.</summary>
    public static TheoryData<int, bool, int[]> Choices => new()
    {
        { 1, false, [0] }, { 2, true, [0, 1] },
        { 3, false, [0] }, { 4, true, [0, 2] },
        { 5, false, [0, 1] }, { 7, true, [0, 1, 3] },
        { 8, false, [0, 1, 2] }, { 9, true, [0, 1, 2, 4] },
        { 10, false, [0, 1, 2, 3, 4] }, { 10, true, [0, 1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ASlotPicksItsCarByTheCarKeyLevelAndAFullKeyPicksUniformly(int level, bool collected, int[] classes)
    {
        // The seed depends on the case, 7 * level plus 1 when collected, so level 9 collected uses
        // 64. A failing case can be repeated with the same seed.
        var random = new GameRandom(level * 7 + (collected ? 1 : 0));
        var counts = new int[CarModel.Classes];
        const int draws = 5000;
        for (int i = 0; i < draws; i++) counts[ParkingScript.ChooseClass(GameController.ToolTier(level), collected, CarModel.Classes, random)]++;
        // Classes drawn at least once, in ascending order, must match the expected list exactly: a
        // missing class fails as much as an extra one.
        Assert.Equal(classes, Enumerable.Range(0, CarModel.Classes).Where(c => counts[c] > 0).ToArray());
        // At full level each of the five classes is due 1000 of 5000 draws and may have 850 to
        // 1150. Below it, the extra class is due 35%, or 1750 draws, and may have 1500 to 2000.
        if (level == 10)
            Assert.All(counts, n => Assert.InRange(n, draws / 5 * 0.85, draws / 5 * 1.15));
        // the class above the key comes with the draw over 0.65 only once the key is collected
        if (collected && level < 10) Assert.InRange(counts[classes[^1]], draws * 0.3, draws * 0.4);
    }

    /// <summary>
    /// The templates are added after the slot is created, so the slot has nothing to park until
    /// this method is done. Step a frame before reading slot.car.
    /// </summary>
    static ParkingScript Slot(CarScene city, Vector3 at)
    {
        var slot = city.World.CreateObject<ParkingScript>("Slot");
        slot.Transform.Position = at;
        slot.carsPrefab.AddRange(CarModel.BuildAll());
        return slot;
    }

    [Fact]
    public void AnEmptySlotRefillsOnlyOnceTheThiefIsFarAway()
    {
        var slot = Slot(city, new Vector3(0f, 0f, 10f));
        city.Step();
        var first = slot.car;
        Assert.True(first.IsAlive());
        Assert.Same(slot, first!.parking);
        Assert.Equal(slot.Transform.Position, first.Transform.Position);

        city.World.Destroy(first.GameObject);
        // The slot is at z = 10, so the thief stands 15 away here and 35 away after the second
        // move. The slot must stay empty for a full minute at the first distance.
        city.PutThief(new Vector3(0f, 0f, 25f));
        city.StepSeconds(60);
        Assert.False(slot.car.IsAlive(), "the slot refilled under the thief's eyes");

        city.PutThief(new Vector3(0f, 0f, -25f));
        city.StepUntil(() => slot.car.IsAlive(), 60 * 90);
        Assert.NotSame(first, slot.car);
    }

    [Theory]
    [InlineData(false, 35f, false)]
    [InlineData(true, 25f, false)]
    [InlineData(true, 35f, true)]
    public void AnOpenedCarLeftBehindIsRemovedAndANeverOpenedOneStays(bool opened, float away, bool removed)
    {
        var car = city.AddCar(0);
        if (opened)
        {
            // Getting in and out again is what makes the car count as opened; the case that skips
            // this keeps its car at the same 35 units.
            city.Drive(car);
            city.Controller.ExitTheCar();
        }
        // Of the opened cars, the one 25 away stays and the one 35 away goes, so the cases hold
        // the removal distance between those two values.
        city.PutThief(car.Transform.Position + new Vector3(0f, 0f, -away));
        city.Step(3);
        Assert.Equal(removed, car.GameObject.IsDestroyed);
    }

    /// <summary>A garage facing −Z with its door 30 north of the origin.</summary>
    GarageScript Garage() => city.World.Instantiate(GarageModel.Build(), new Vector3(0f, 0f, 30f + GarageModel.Depth / 2f), Quaternion.Identity)
        .GetComponent<GarageScript>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStolenCarDrivenToTheGarageIsSoldAndTheOwnCarNeverIs(bool owned)
    {
        var garage = Garage();
        city.Level.garage = garage;
        var home = city.World.CreateObject("Home");
        // Class -1 builds the own car. It is placed under Home at the origin, so its local
        // position can later show whether it has returned there.
        var car = city.AddCar(owned ? -1 : 0, parent: home.Transform);
        city.Drive(car);
        // the quest pointer leads a stolen car to the garage
        Assert.Equal(!owned, city.Hud.quest!.target!.Contains(garage.Transform));
        car.Steer(Vector2.UnitY, 0.5f);
        // A sale destroys the car and ends the wait. The own car ends it at z = 24, 6 short of the
        // door, and the 30 frames after that give a wrong sale time to show.
        city.StepUntil(() => car.GameObject.IsDestroyed || car.Transform.Position.Z > 24f, 600);
        city.Step(30);
        var detector = garage.GetComponentInChildren<GarageDetector>()!;
        if (!owned)
        {
            Assert.True(car.GameObject.IsDestroyed, "the stolen car was not sold");
            Assert.DoesNotContain(garage.Transform, city.Hud.quest.target!);
            Assert.Equal(1, GameMaster.taskAnal!.sellCar);
            Assert.Equal(1, city.Tasks.analytics.sellCar);
            // Money counts the pickups alive in the world, not their value, so the range is a
            // number of objects.
            Assert.InRange(city.Money(), GarageDetector.MinPickups, GarageDetector.MaxPickups);
            Assert.True(city.Player.GameObject.ActiveSelf);
            Assert.Null(city.Controller.currentCar);
            Assert.Equal(detector.playerPos!.Position.X, city.Player.Transform.Position.X, 2);
            Assert.Equal(detector.playerPos.Position.Z, city.Player.Transform.Position.Z, 2);
            Assert.Contains(city.Vibrator.Records, r => r.Kind == VibrationKind.OneShot || r.Kind == VibrationKind.Waveform);
            return;
        }
        Assert.False(car.GameObject.IsDestroyed);
        Assert.False(garage.open, "the garage opened for the own car");
        // The task counters may not exist when nothing was recorded; null is read as zero sales.
        Assert.Equal(0, GameMaster.taskAnal?.sellCar ?? 0);
        Assert.Same(car, city.Controller.currentCar);

        // left 35 away it stays where it was left; past 40 it is back home
        city.Controller.ExitTheCar();
        var left = car.Transform.Position;
        city.PutThief(left + new Vector3(0f, 0f, -35f));
        city.Step(3);
        Assert.Equal(left, car.Transform.Position);
        city.PutThief(left + new Vector3(0f, 0f, -41f));
        city.Step(3);
        // Zero is measured from the Home parent, so this means back at home and not merely at the
        // world's origin.
        Assert.Equal(Vector3.Zero, car.Transform.LocalPosition);
        // A quaternion and its negation are the same turn, hence the absolute value. A dot product
        // above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(car.Transform.LocalRotation, EulerMath.FromEuler(CarScript.OwnedCarHomeAngles))) > 0.9999f);
        Assert.False(car.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheGarageDoorRollsUpForAStolenCarAndDownWhenItLeaves()
    {
        var garage = Garage();
        var door = garage.door!;
        var car = city.AddCar(1, new Vector3(0f, 0f, 14f));
        city.Drive(car);
        car.Steer(Vector2.UnitY, 0.4f);
        city.StepUntil(() => garage.open, 300);
        city.StepSeconds(0.6);
        // The door rolls up by shrinking along its local Z: 0 is fully open and a scale of one on
        // all axes is shut. The 0.6 seconds before each check let the movement finish.
        Assert.Equal(0f, door.LocalScale.Z, 3);
        car.Steer(-Vector2.UnitY);
        city.StepUntil(() => !garage.open, 600);
        city.StepSeconds(0.6);
        Assert.Equal(Vector3.One, door.LocalScale);
    }

    [Fact]
    public void ATrunkForcedWithTheCrowbarPaysMarksTheCarUsedAndStaysOpen()
    {
        var car = city.AddCar(0, new Vector3(0f, 0f, 0f));
        var trunk = car.GetComponentInChildren<CarTrunk>()!;
        city.Step();
        GameMaster.crowbarCollected = true;
        // With the crowbar collected, standing at the trunk's trigger point is enough to start the
        // robbery; no key or touch is sent.
        city.PutThief(trunk.trigger!.position!.Position);
        city.StepUntil(() => trunk.inRob, 60);
        Assert.True(city.Hud.tapTap!.ActiveSelf);
        Assert.True(AudioManager._Instance!.crowbar!.aSource!.IsPlaying);
        city.StepUntil(() => trunk.isRobbed, 60 * 20);
        Assert.True(trunk.door!.IsOpen);
        Assert.True(car.doorsOpen);
        Assert.False(city.Hud.tapTap.ActiveSelf);
        Assert.Equal(1, GameMaster.taskAnal!.carTrunk);
        Assert.InRange(city.Money(), 10, 19);
        // Waits 5 more seconds so that a trunk that closes late is caught as well.
        city.StepSeconds(5);
        Assert.True(trunk.isRobbed && trunk.door.IsOpen, "the trunk closed again");
        // the car now counts as used: walking off removes it
        city.PutThief(new Vector3(0f, 0f, -40f));
        city.Step(2);
        Assert.True(car.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheCarKeyGuidesTheThiefToTheFirstCarThatIsNotHisOwn()
    {
        // The own car is added before the others, so a guide that took the earliest car without
        // checking whose it is would fail.
        var own = city.AddCar(-1, new Vector3(-10f, 0f, 0f));
        var first = city.AddCar(0, new Vector3(10f, 0f, 0f));
        city.AddCar(1, new Vector3(20f, 0f, 0f));
        city.Step();
        Assert.Equal(3, city.Level.cars.Count);
        city.Controller.ClaimCarKey();
        Assert.True(GameMaster.carkeyCollected);
        Assert.Same(first.trigger!.Transform, city.Player.goToGuide);
        Assert.NotSame(own.trigger!.Transform, city.Player.goToGuide);
        // A destroyed car must also leave the level's list, or later searches would still meet it;
        // the step lets the removal take effect.
        city.World.Destroy(first.GameObject);
        city.Step();
        Assert.DoesNotContain(first, city.Level.cars);
    }

    [Fact]
    public void LowPerformanceModeShowsTheBlobShadowsOfCarsPresentAndOfCarsParkedLater()
    {
        var parked = city.AddCar(0);
        var own = city.AddCar(-1, new Vector3(10f, 0f, 0f));
        // AddCar builds the own car but does not register it, so the controller is told about it
        // here.
        city.Controller.ownedCar = own;
        city.Step();
        Assert.False(parked.shadow!.ActiveSelf);
        city.Controller.SwitchToBlobShadows();
        Assert.True(city.Controller.performance);
        Assert.True(parked.shadow.ActiveSelf);
        Assert.True(own.shadow!.ActiveSelf);
        // No frame is stepped between adding this car and reading its shadow, so it must come up
        // with the shadow already on.
        var later = city.AddCar(2, new Vector3(-10f, 0f, 0f));
        Assert.True(later.shadow!.ActiveSelf);
    }
}
