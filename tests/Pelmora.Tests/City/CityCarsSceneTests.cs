using System.Numerics;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>
/// The cars in the shipped city: a parked car in every slot along the streets, none in front of a door
/// that can be robbed, five classes that look apart, the garage whose driveway a car from home reaches,
/// the own car at its home spot (hidden until its building is bought), the car pickups, and a safe in every business.
/// </summary>
[Collection("Serial")]
public sealed class CityCarsSceneTests : IDisposable
{
    /// <summary>The fence round the land next to home stands on the middle of the road, 14 from the origin; its face is 0.25 nearer.</summary>
    const float HomeFenceFace = 14f - 0.25f;

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-city-cars-").FullName;
    readonly World world;

    public CityCarsSceneTests()
    {
        GameMaster.ResetToNewGame();
        world = new World(1, new DebugLog(), new AppServices(dataDir)) { RethrowExceptions = true };
        SceneLoader.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "scenes", CityGenerator.FileName), world, PelmoraGame.SceneTypes);
        world.RunFrame(1 / 60.0);
    }

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    IEnumerable<T> All<T>() where T : Component =>
        world.Roots.Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true));

    /// <summary>A volume's extent on the ground (x, z) in the world.</summary>
    static (Vector2 Min, Vector2 Max) Bounds(Interactables_Trigger volume)
    {
        var box = volume.GetComponent<BoxCollider>()!;
        var corners = new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.Select(z =>
            volume.Transform.TransformPoint(box.Center + new Vector3(x * box.Size.X, 0f, z * box.Size.Z) / 2f))).ToList();
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Z)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Z)));
    }

    IEnumerable<GameObject> Places() => world.Roots.Single(r => r.Name == "Plots").Transform.Children
        .Select(plot => plot.GameObject.Find("Places")).OfType<GameObject>().SelectMany(p => p.Transform.Children.Select(c => c.GameObject));

    [Fact]
    public void EverySlotAlongTheStreetsParksACarAndNoneStandsInFrontOfARobbableDoor()
    {
        var slots = All<ParkingScript>().ToList();
        Assert.True(slots.Count >= 12, $"only {slots.Count} parking slots");
        // the slots spread over the districts: at least five rows and four columns of the city have one
        Assert.True(slots.Select(s => MathF.Round(s.Transform.Position.Z / 28f)).Distinct().Count() >= 5);
        Assert.True(slots.Select(s => MathF.Round(s.Transform.Position.X / 28f)).Distinct().Count() >= 4);
        foreach (var slot in slots)
        {
            Assert.True(slot.car.IsAlive(), $"{slot.GameObject.Path} parked no car");
            Assert.Equal(CarModel.Classes, slot.carsPrefab.Count);
            Assert.Contains(slot.car!, world.Roots.Select(r => r.GetComponent<LevelController>()).OfType<LevelController>().Single().cars);
        }

        // robbable doors: the ones built, and the places where houses and businesses go
        var doors = All<Interactables>().Where(i => i is DoorScript or RobberyScript).Select(i => i.trigger!.position!.Position)
            .Concat(Places().Where(o => o.Name.StartsWith("House_", StringComparison.Ordinal) || o.Name.StartsWith("Business_", StringComparison.Ordinal))
                .Select(o => o.Transform.Position))
            .ToList();
        Assert.NotEmpty(doors);
        // a parked car's door and trunk volumes keep a thief's width from every other robbery's volume, so stepping
        // into one never happens while still standing in another
        var volumes = All<Interactables_Trigger>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => (t, Bounds(t))).ToList();
        foreach (var slot in slots)
            foreach (var own in slot.car!.GameObject.GetComponentsInChildren<Interactables_Trigger>())
            {
                var (min, max) = Bounds(own);
                foreach (var (other, (omin, omax)) in volumes)
                {
                    if (other.interactor is CarScript or CarTrunk) continue;
                    float gap = MathF.Max(MathF.Max(omin.X - max.X, min.X - omax.X), MathF.Max(omin.Y - max.Y, min.Y - omax.Y));
                    Assert.True(gap >= 0.8f, $"{own.GameObject.Path} comes within {gap:0.00} of {other.GameObject.Path}");
                }
            }

        foreach (var slot in slots)
        {
            var s = slot.Transform.Position;
            foreach (var door in doors)
            {
                // in front: across the door's path (the bay is 5.2 long, a door's volume 2.6 wide) and on the street before it
                bool across = MathF.Abs(s.X - door.X) < 2.6f + 1.3f, before = s.Z < door.Z && door.Z - s.Z < 20f;
                Assert.False(across && before, $"{slot.GameObject.Path} at {s} stands in front of the door at {door}");
            }
        }
    }

    [Fact]
    public void TheFiveClassesLookApartAndNeedAStrongerKeyEachTime()
    {
        var cars = CarModel.BuildAll();
        var paints = cars.Select(c => c.Find("Body/Lower")!.GetComponent<MeshRenderer>()!.Material!.Color).ToList();
        var hulls = cars.Select(c => c.Find("Hull")!.GetComponent<BoxCollider>()!.Size).ToList();
        var shapes = cars.Select(c => string.Join(",", c.Find("Body")!.Transform.Children.Select(p => p.GameObject.Name).Order(StringComparer.Ordinal))).ToList();
        Assert.Equal(CarModel.Classes, paints.Distinct().Count());
        Assert.Equal(CarModel.Classes, hulls.Distinct().Count());
        Assert.Equal(CarModel.Classes, shapes.Distinct().Count());
        var levels = cars.Select(c => c.GetComponent<CarScript>()!.levelToOpen).ToList();
        Assert.Equal(levels.Order().ToList(), levels);
        Assert.Equal(CarModel.Classes, levels.Distinct().Count());
        Assert.All(cars, c => Assert.Equal(Tool.carKey, c.GetComponent<CarScript>()!.toolToOpen));
    }

    [Fact]
    public void TheGarageFacesHomeAndItsDrivewayReachesTheCarsThatHomesFenceStops()
    {
        var level = LevelController._instance!;
        var garage = level.garage!;
        Assert.True(garage.IsAlive());
        var detector = garage.GetComponentInChildren<GarageDetector>()!;
        var box = detector.GetComponent<BoxCollider>()!;
        var near = detector.Transform.TransformPoint(box.Center + new Vector3(0f, 0f, box.Size.Z / 2f));
        var far = detector.Transform.TransformPoint(box.Center - new Vector3(0f, 0f, box.Size.Z / 2f));
        float reach = MathF.Max(near.Z, far.Z);
        // it reaches past the fence's face, but not into the lane a car drives along in front of home
        Assert.InRange(reach, -HomeFenceFace + 0.05f, -HomeFenceFace + 0.3f);
        Assert.InRange(MathF.Abs(near.X), 0f, 14f);
        // after a sale the thief lands on home's side of the fence, where the money pops out too
        var landing = detector.playerPos!.Position;
        Assert.True(landing.Z > -HomeFenceFace + 0.5f);
        // ...clear of everything solid and of every robbery's volume, which would start a robbery at once
        var touched = new List<Collider>();
        world.PhysicsWorld.OverlapSphere(landing + new Vector3(0f, 0.9f, 0f), 0.5f, touched, includeTriggers: true);
        Assert.All(touched, c => Assert.True(c.IsTrigger && c.GetComponent<Interactables_Trigger>() == null && c.GetComponent<ToolOpener>() == null,
            $"the thief lands in {c.GameObject.Path}"));
        Assert.True(garage.rewardPosition!.Position.Z - 2f > -HomeFenceFace, $"the money pops out at {garage.rewardPosition.Position}");
        Assert.True(MathF.Abs(garage.rewardPosition.Position.X) - 2f > HouseModel.Width + 1.2f, $"the money pops out over a house, at {garage.rewardPosition.Position}");
    }

    [Fact]
    public void TheOwnCarWaitsAtItsSpotAndThePickupsAndSafesAreInPlace()
    {
        var controller = GameController._instance!;
        var own = controller.ownedCar!;
        Assert.True(own.isOwnedCar);
        Assert.False(own.checkDistance);
        Assert.Equal("OwnedCarPlace", own.Transform.Parent!.Parent!.GameObject.Name);
        Assert.InRange(own.Transform.LocalPosition.Length(), 0f, 1e-4f);
        // a new game's own car waits, hidden, for its building to be bought
        Assert.False(own.GameObject.ActiveInHierarchy);

        var pickups = All<ToolOpener>().Select(p => p.toolToOpen).ToList();
        Assert.Contains(Upgrades.carKey, pickups);
        Assert.Contains(Upgrades.crowbar, pickups);
        Assert.Contains(Upgrades.safe, pickups);

        var businesses = All<RobberyScript>().ToList();
        Assert.NotEmpty(businesses);
        Assert.All(businesses, b =>
        {
            var safe = Assert.IsType<SafeInteractable>(Assert.Single(b.safes));
            Assert.Equal(Tool.safe, safe.toolToOpen);
            Assert.False(safe.trigger!.GameObject.ActiveSelf);
        });
    }
}
