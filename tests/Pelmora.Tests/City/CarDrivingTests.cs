/*
 * Drives cars through a small simulated city, frame by frame, and checks their speed, position and
 * side effects. Input arrives in two ways: Drag and the key tests schedule touches or keys on
 * coming frame numbers and then step past them, while other tests call Steer directly and keep the
 * car going until told otherwise. City.Drive must come first, because it seats the thief and steps
 * the frames that begin the ride. Cars start at the origin facing +Z, so stick up means +Z and
 * stick right means +X.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>Driving a car: the stick and the keys, coasting, the movement gate, walls, fences and pedestrians.</summary>
[Collection("Serial")]
public sealed class CarDrivingTests : IDisposable
{
    static readonly Vector2 Thumb = new(540f, 1500f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// city and Dispose tears it down afterwards.
    /// </summary>
    readonly CarScene city = new();

    public void Dispose() => city.Dispose();

    Vector3 Velocity(CarScript car) => car.Body!.Velocity;

    /// <summary>Drags from the thumb point toward a screen direction (x right, y up) for a number of frames, then lets go.</summary>
    void Drag(Vector2 direction, int frames)
    {
        int f = city.Host.Frame;
        city.Input.Down(f, Thumb);
        // Screen y grows downward, so the y of the direction is negated: (0, 1) moves the finger
        // from (540, 1500) to (540, 1300).
        city.Input.Move(f + 1, Thumb + new Vector2(direction.X, -direction.Y) * 200f);
        city.Input.Up(f + 1 + frames);
        // Two extra frames cover the press and the release. For 30 frames the finger goes down at
        // f, moves at f + 1 and lifts at f + 31, and 32 steps process f through f + 31. With 0
        // frames the move and the lift share one frame.
        city.Step(frames + 2);
    }

    [Theory]
    [InlineData(120, true)]
    [InlineData(0, false)]
    public void LettingGoCoastsAlongTheLastDirectionAndOnlyAFastCarDipsItsNose(int heldFrames, bool dips)
    {
        var car = city.AddCar(0);
        city.Drive(car);
        Drag(Vector2.UnitX, heldFrames);
        Assert.False(car.accelerate);
        // Guards the setup: the long hold must end above the dip threshold and the tap at or below
        // it, or the pitch checks further down would test the wrong case.
        Assert.Equal(dips, car.tmpSpeed > CarScript.NoseDipSpeed);
        float speedAtRelease = Velocity(car).X;

        float lowest = 0f;
        var positions = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            city.Step();
            // Nose down is a negative pitch. Starting from 0, the minimum keeps the deepest dip
            // and ignores any lift.
            lowest = MathF.Min(lowest, CarScene.Pitch(car.carBody!));
            positions.Add(car.Transform.Position.X);
        }
        // the drive dies away along +X: still moving the same way, ever slower
        Assert.All(positions.Zip(positions.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-4f, "the car rolled back"));
        Assert.True(Velocity(car).X < speedAtRelease + 1e-3f);
        Assert.InRange(MathF.Abs(Velocity(car).Z), 0f, 0.05f);
        if (dips)
        {
            Assert.True(positions[^1] - positions[0] > 1f, "the car did not coast on");
            // the dip's punch swings to about 0.63 of its 10 degrees
            Assert.True(lowest < -5f, $"the nose did not dip (lowest pitch {lowest})");
        }
        // the lift of the press only swings back past level by about 0.22 of its 6 degrees
        else Assert.True(lowest > -2f, $"a slow car dipped its nose to {lowest}");

        // The first 60 frames may still show motion; after 6 more seconds the horizontal speed
        // must have died down to 0.1 or less. Vertical speed is left out.
        city.StepSeconds(6);
        Assert.InRange(new Vector2(Velocity(car).X, Velocity(car).Z).Length(), 0f, 0.1f);
    }

    [Fact]
    public void AClosedMovementGateStopsADrivenCarAtOnceAndTheStickIsIgnoredUntilItOpens()
    {
        var car = city.AddCar(0);
        city.Drive(car);
        car.Steer(Vector2.UnitY);
        city.StepSeconds(2);
        Assert.True(Velocity(car).Z > 5f);

        city.Controller.allowToMove = false;
        // the physics of the next frame already has no drive
        city.Step(2);
        Assert.InRange(new Vector2(Velocity(car).X, Velocity(car).Z).Length(), 0f, 1e-3f);
        var stoppedAt = car.Transform.Position;
        // This whole drag, press to release, happens while the gate is closed. The finger is up
        // again at its end, so the later drag is a fresh press and not a leftover one.
        Drag(Vector2.UnitX, 30);
        Assert.InRange(Vector3.Distance(stoppedAt, car.Transform.Position), 0f, 0.01f);

        city.Controller.allowToMove = true;
        Drag(Vector2.UnitX, 60);
        Assert.True(car.Transform.Position.X - stoppedAt.X > 0.5f, "the stick did not steer again once the gate opened");
    }

    [Fact]
    public void TheArrowKeysDriveAndTheEKeyGetsTheThiefOutBesideTheDoor()
    {
        var car = city.AddCar(1);
        city.Drive(car);
        Assert.False(city.Player.GameObject.ActiveSelf);
        Assert.Same(car, city.Controller.currentCar);
        Assert.Same(car.Transform, city.Camera.target);
        Assert.True(city.Hud.inCarPanel!.ActiveSelf);
        // the trip home is refused while driving
        city.Controller.allowToMove = true;
        // The gate was opened just before, so a closed gate cannot be what keeps the thief from
        // going home.
        var parked = city.Player.Transform.Position;
        city.Controller.GoToHouse();
        Assert.Equal(parked, city.Player.Transform.Position);

        int f = city.Host.Frame;
        city.Input.Hold(f, f + 90, Key.Up);
        city.Step(91);
        Assert.True(car.Transform.Position.Z > 3f, $"the keys did not drive the car ({car.Transform.Position})");

        f = city.Host.Frame;
        city.Input.Key(f, CarScript.ExitKey);
        city.Step();
        Assert.False(car.canRide);
        Assert.True(car.Body!.IsKinematic);
        Assert.True(city.Player.GameObject.ActiveSelf);
        Assert.Null(city.Controller.currentCar);
        Assert.False(city.Hud.inCarPanel.ActiveSelf);
        Assert.True(car.trigger!.GameObject.ActiveSelf);
        // Compares just X and Z, to two decimals, so a difference in height between the door point
        // and the thief does not fail the test.
        Assert.Equal(car.trigger.position!.Position.X, city.Player.Transform.Position.X, 2);
        Assert.Equal(car.trigger.position.Position.Z, city.Player.Transform.Position.Z, 2);
        Assert.Same(city.Player.Transform, city.Camera.target);
    }

    public static TheoryData<int, int> WallCases => new()
    {
        { 0, CollisionLayers.Default }, { 1, CollisionLayers.Default }, { 2, CollisionLayers.Default },
        { 3, CollisionLayers.Default }, { 4, CollisionLayers.Default },
        // the fences round land that is not owned stop cars as they stop the thief
        { 3, CollisionLayers.Walls },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void ACarAtFullSpeedStopsAtAThinWallAndDoesNotPassThrough(int carClass, int layer)
    {
        const float face = 20f;
        // The wall is 0.2 thick and centred at 20.1, which puts its near side exactly at z = 20.
        city.Wall(new Vector3(0f, 1.5f, face + 0.1f), new Vector3(20f, 3f, 0.2f), layer);
        var car = city.AddCar(carClass);
        // Half the collider's length turns the car's position into the position of its nose. This
        // relies on the car facing +Z and on the box being centred on the car.
        float half = car.GetComponentInChildren<BoxCollider>()!.Size.Z / 2f;
        city.Drive(car);
        car.Steer(Vector2.UnitY);
        float farthest = 0f, fastest = 0f;
        for (int i = 0; i < 300; i++)
        {
            city.Step();
            farthest = MathF.Max(farthest, car.Transform.Position.Z + half);
            fastest = MathF.Max(fastest, Velocity(car).Z);
        }
        // Without this a car that barely moved would pass as stopped by the wall. A car with speed
        // 500 would have to exceed 500 * 0.02 * 0.6 = 6.
        Assert.True(fastest > car.speed * 0.02f * 0.6f, $"the car never got up to speed ({fastest})");
        Assert.True(farthest < face + 0.05f, $"the car's nose went to {farthest}, through the wall at {face}");
        // With the check above, the nose must end between 19.7 and 20.05. The farthest point over
        // all frames is used there, so a brief pass through the wall is caught even if the car is
        // pushed back.
        Assert.True(car.Transform.Position.Z + half > face - 0.3f, "the car stopped short of the wall");
    }

    [Fact]
    public void ACarAtFullSpeedRunsAPedestrianOverAndTheKillIsCounted()
    {
        var car = city.AddCar(3);
        var pedestrian = city.Pedestrian(new Vector3(0f, 0f, 25f));
        city.Drive(car);
        car.Steer(Vector2.UnitY);
        // The position condition ends the wait once the car is well past the pedestrian at z = 25,
        // so a miss fails with the message below.
        city.StepUntil(() => pedestrian.ragdolled || car.Transform.Position.Z > 40f, 600);
        Assert.True(pedestrian.ragdolled, $"the car passed the pedestrian without hitting him (he is at {pedestrian.Transform.Position}, the car at {car.Transform.Position})");
        Assert.True(car.Transform.Position.Z < 25f, "the car was already past the pedestrian when he fell");
        // Exactly 1 in both counters: the hit must not be counted again while the car keeps
        // pushing into the fallen body.
        Assert.Equal(1, GameMaster.taskAnal!.killCount);
        Assert.Equal(1, city.Tasks.analytics.killCount);
        Assert.Contains(city.Vibrator.Records, r => r.Kind == VibrationKind.Waveform);
        Assert.True(AudioManager._Instance!.carHit!.aSource!.IsPlaying);
    }
}
