/*
 * Loads the shipped scene files into fresh worlds and checks the result with name lookups,
 * component queries and physics rays. Most tests begin with LoadCity, while the last one installs
 * the whole game and runs its frames from the loading scene on. The loaded controllers are read
 * through static fields such as GameController._instance, so a test has to load its world before
 * it touches them. Because those statics and the game progress are shared, the progress is reset
 * around each test and the class belongs to the "Serial" collection, whose tests do not run in
 * parallel with one another.
 */
using System.Numerics;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>
/// The shipped scenes: they load without a single problem, the committed city is exactly what the
/// generator writes, and the city holds what the game relies on: home at the origin, walkable ground
/// under every spot inside the map, the first and second plots, one owned plot walled in, and the central
/// objects with their references.
/// </summary>
[Collection("Serial")]
public class CitySceneTests : IDisposable
{
    /// <summary>
    /// The edges and HomeCell are distances from the origin, not full widths: the map spans 148 by
    /// 206, and home's walls are expected about 14 away on each side.
    /// </summary>
    const float GroundTop = 0.3f, EdgeX = 74f, EdgeZ = 103f, HomeCell = 14f;
    /// <summary>
    /// The height is 0.03 above GroundTop, inside the 0.1 that StandsOnGround allows. One test
    /// compares the thief's start with this point, so moving the start in the city means changing
    /// it here too.
    /// </summary>
    static readonly Vector3 HomeLanding = new(0f, 0.33f, -3f);

    /// <summary>
    /// Scenes are read from the test's output folder, so a regenerated city counts only once the
    /// build has copied it there.
    /// </summary>
    static string ScenePath(string file) => Path.Combine(AppContext.BaseDirectory, "Assets", "scenes", file);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a data
    /// folder of its own.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-city-").FullName;

    /// <summary>
    /// Runs before each test case, so the city is built from new-game progress; the test of the
    /// owned plots depends on that.
    /// </summary>
    public CitySceneTests() => GameMaster.ResetToNewGame();

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        // The recursive flag is needed because deleting a folder that still holds files throws.
        Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// With RethrowExceptions on, an exception inside a frame fails the test where it happens. The
    /// last test turns this off and reads the exception count instead.
    /// </summary>
    World NewWorld() => new(1, new DebugLog(), new AppServices(dataDir)) { RethrowExceptions = true };

    /// <summary>The city alone, built into a world and stepped once so that every collider is in place.</summary>
    World LoadCity()
    {
        var world = NewWorld();
        SceneLoader.Load(ScenePath(CityGenerator.FileName), world, PelmoraGame.SceneTypes);
        world.RunFrame(1 / 60.0);
        return world;
    }

    /// <summary>
    /// The first part of the path must be a root's name and the rest is searched below that root:
    /// "Plots/Plot_C4" matches the root "Plots" and looks for "Plot_C4". Comparing with the slash
    /// included keeps a root "Plot" from matching "Plots/...". A missing path throws and fails the
    /// test, so callers need no null check.
    /// </summary>
    static GameObject Find(World world, string path) =>
        world.Roots.Select(r => path == r.Name ? r : path.StartsWith(r.Name + "/", StringComparison.Ordinal) ? r.Find(path[(r.Name.Length + 1)..]) : null)
            .FirstOrDefault(o => o != null) ?? throw new Xunit.Sdk.XunitException($"the city has no {path}");

    static IEnumerable<GameObject> All(World world) => world.Roots.SelectMany(Descendants);

    /// <summary>
    /// Gives the object itself, then each child's whole subtree. The sequence is lazy and walks the
    /// hierarchy again on each enumeration, so keep a list if the result is used more than once.
    /// </summary>
    static IEnumerable<GameObject> Descendants(GameObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Descendants(c.GameObject)));

    /// <summary>
    /// Each JSON file in the folder becomes a test case, so a new scene is covered without touching
    /// the tests. The ordinal sort keeps the order of the cases independent of the file system.
    /// </summary>
    public static TheoryData<string> ShippedScenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Assets", "scenes"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void EveryShippedSceneLoadsWithoutAProblem(string file)
    {
        var problems = SceneLoader.Lint(ScenePath(file), PelmoraGame.SceneTypes);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => p.Message)));
    }

    [Fact]
    public void TheCommittedCityIsWhatTheGeneratorWrites()
    {
        var committed = File.ReadAllText(ScenePath(CityGenerator.FileName)).Split('\n');
        var generated = CityGenerator.Generate().Split('\n');
        int line = 0;
        while (line < committed.Length && line < generated.Length && committed[line] == generated[line]) line++;
        Assert.True(committed.Length == generated.Length && line == committed.Length,
            $"city.json differs from the generator at line {line + 1}: run `dotnet run --project tools/CityGen` and commit the file\n" +
            $"  file:      {committed.ElementAtOrDefault(line)}\n  generator: {generated.ElementAtOrDefault(line)}");
    }

    [Fact]
    public void TheLoadingSceneHoldsTheStoreTheAnalyticsAndTheLoader()
    {
        var world = NewWorld();
        var roots = SceneLoader.Load(ScenePath("loading.json"), world, PelmoraGame.SceneTypes);
        // Single throws on none and on two, so exactly one root must carry the component; one on a
        // child object would not be found.
        Assert.NotNull(roots.Select(r => r.GetComponent<GameMaster>()).Single(c => c != null));
        Assert.NotNull(roots.Select(r => r.GetComponent<AnalyticsManager>()).Single(c => c != null));
        Assert.NotNull(roots.Select(r => r.GetComponent<ABTestHandler>()).Single(c => c != null));
        Assert.NotNull(roots.Select(r => r.GetComponent<Loading>()).Single(c => c != null));
    }

    [Fact]
    public void NoWindowOfTheShippedInterfaceIsAPlaceholder()
    {
        var world = LoadCity();
        // Inactive objects are included because windows that start hidden must be checked too. The
        // NotEmpty check keeps the test from passing when no text is found.
        var texts = world.Roots.SelectMany(r => r.GetComponentsInChildren<UiText>(includeInactive: true)).Select(t => t.Text).ToList();
        Assert.NotEmpty(texts);
        var stubs = texts.Where(t => t.Contains("coming soon", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(stubs.Count == 0, "placeholder texts in the interface: " + string.Join(" | ", stubs));
    }

    [Fact]
    public void HomeIsAtTheOriginAndTheTripHomeLandsOnItsGround()
    {
        var world = LoadCity();
        Assert.Equal(Vector3.Zero, Find(world, "Plots/Plot_C4").Transform.Position);
        Assert.Equal(Vector3.Zero, Find(world, "Plots/Plot_C4/Buildings/Home").Transform.Position);
        var player = GameController._instance!.mainPlayer!;
        Assert.Equal(HomeLanding, player.Transform.Position);
        Assert.Equal("Player", player.GameObject.Tag);
        Assert.True(StandsOnGround(world, player.GameObject), "the thief does not stand on the ground at home");
        // with the thief out of the way, the probe that places people finds the ground there too
        player.GameObject.SetActive(false);
        Assert.True(GameController._instance.CheckTheGround(HomeLanding));
    }

    [Fact]
    public void EveryGroundPieceIsASolidBoxInsideTheMap()
    {
        var world = LoadCity();
        var grounds = All(world).Where(o => o.Tag == "ground").ToList();
        // A floor, not an exact count: 117 or more pieces pass. It also keeps the loop below from
        // passing on an empty list.
        Assert.True(grounds.Count >= 35 + 82, $"only {grounds.Count} ground pieces");
        foreach (var g in grounds)
        {
            var box = g.GetComponent<BoxCollider>();
            // The pattern is false for a missing collider as well, which is why the corners can be
            // taken below without a null check.
            Assert.True(box is { Enabled: true, IsTrigger: false } && box.IsInSimulation, $"{g.Path} has no live solid box collider");
            foreach (var corner in Corners(box!))
                Assert.True(MathF.Abs(corner.X) <= EdgeX + 1e-3f && MathF.Abs(corner.Z) <= EdgeZ + 1e-3f, $"{g.Path} reaches {corner}, outside the map");
        }
    }

    /// <summary>A ray down from inside the body (which it therefore passes) meets the ground's top under the feet.</summary>
    static bool StandsOnGround(World world, GameObject body)
    {
        var feet = body.Transform.Position;
        // The ray starts 0.5 above the feet and reaches 0.5 below them. At the landing spot it
        // starts at 0.83 and hits 0.3, a gap of 0.03, which passes; a body floating 0.1 or more
        // above the ground, or sunk by more than 0.01, fails.
        return world.PhysicsWorld.Raycast(feet + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1f)
            && hit.Collider.Tag == "ground" && feet.Y - hit.Point.Y is >= -0.01f and < 0.1f;
    }

    static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        for (int i = 0; i < 8; i++)
        {
            // The three lowest bits of i choose the side on x, y and z: i = 5 gives (+0.5, -0.5,
            // +0.5). TransformPoint then takes the corner into the world, so a parent's offset is
            // counted.
            var sign = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            yield return box.Transform.TransformPoint(box.Center + box.Size * sign);
        }
    }

    /// <summary>
    /// A ray down anywhere inside the map meets something solid (nothing falls through a gap between
    /// tiles), and where it meets the ground, the ground's top is at the one walking height.
    /// </summary>
    [Fact]
    public void TheMapIsCoveredByGroundAtOneHeightWithoutGaps()
    {
        var world = LoadCity();
        int ground = 0, probes = 0;
        // The grid has 99 steps in x (-73.5 to 73.5) and 136 in z (-101.5 to 101), which makes
        // 13,464 probes.
        for (float x = -EdgeX + 0.5f; x <= EdgeX - 0.5f; x += 1.5f)
            for (float z = -EdgeZ + 1.5f; z <= EdgeZ - 1.5f; z += 1.5f)
            {
                probes++;
                Assert.True(world.PhysicsWorld.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit), $"nothing under ({x}, {z})");
                // The ray falls from height 30, so it may meet a roof or another object first.
                // That counts as covered, but its height is not compared.
                if (hit.Collider.Tag != "ground") continue;
                ground++;
                Assert.True(MathF.Abs(hit.Point.Y - GroundTop) < 1e-3f, $"the ground under ({x}, {z}) is at {hit.Point.Y}");
            }
        // Without this share, here at least 9,425 hits, a map mostly hidden under other objects
        // would pass with hardly any ground measured.
        Assert.True(ground > probes * 0.7, $"only {ground} of {probes} probes found open ground");
    }

    [Fact]
    public void ANewGameOwnsOnlyHomeAndOffersTheFirstPlot()
    {
        var world = LoadCity();
        var plots = Find(world, "Plots").Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(35, plots.Count);
        // Plot_C4 is owned from the start, so it needs 8 parts; each other plot needs 10, with the
        // two used to open it. Checking this first also lets the lookups below assume that OnMode
        // and OffMode exist.
        foreach (var plot in plots)
            foreach (var part in new[] { "Ground", "OnMode", "OffMode", "OffMode/NoInteract", "Walls/WallLeft", "Walls/WallUp", "Walls/WallRight", "Walls/WallDown" }
                .Concat(plot.Name == "Plot_C4" ? [] : new[] { "OffMode/Open", "OffMode/LandToOpen" }))
                Assert.True(plot.Find(part) != null, $"{plot.Name} has no {part}");
        var owned = plots.Where(p => p.Find("OnMode")!.ActiveSelf).Select(p => p.Name).ToList();
        Assert.Equal(new[] { "Plot_C4" }, owned);
        // Exactly one of the two looks may be active on a plot; both or neither fails.
        Assert.All(plots, p => Assert.NotEqual(p.Find("OnMode")!.ActiveSelf, p.Find("OffMode")!.ActiveSelf));

        var level = LevelController._instance!;
        Assert.NotNull(level.firstGround);
        Assert.True(level.firstGround!.GameObject.ActiveInHierarchy, "the first plot's payment spot is hidden");
        Assert.NotNull(level.secondGround);
        Assert.Equal(2, level.bases.Count);
        var first = level.firstGround.Position;
        // The thief starts walled into home's cell, so a payment spot outside it could not be
        // reached and no further plot could be opened.
        Assert.True(MathF.Abs(first.X) < HomeCell && MathF.Abs(first.Z) < HomeCell, $"the first plot is paid at {first}, out of the thief's reach");
        Assert.True(GameController._instance!.CheckTheGround(first));
        Assert.True(GameController._instance.CheckTheGround(level.secondGround!.Position));
    }

    /// <summary>From the start, every way out of home's cell meets a wall before it leaves the cell.</summary>
    [Fact]
    public void TheThiefIsWalledIntoHomesCell()
    {
        var world = LoadCity();
        var from = new Vector3(HomeLanding.X, 1.5f, HomeLanding.Z);
        for (int i = 0; i < 64; i++)
        {
            // Directions are 5.625 degrees apart, starting at +Z and turning towards +X, which i =
            // 16 reaches.
            float a = i * MathF.Tau / 64;
            var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // The range of 40 exceeds the roughly 22 to the cell's farthest corner. A ray slipping
            // through a gap may therefore hit something beyond it, which the next check catches by
            // position.
            Assert.True(world.PhysicsWorld.Raycast(from, direction, out var hit, 40f), $"nothing stops the thief going {direction}");
            Assert.True(MathF.Abs(hit.Point.X) <= HomeCell + 0.3f && MathF.Abs(hit.Point.Z) <= HomeCell + 0.3f,
                $"going {direction} the thief leaves home's cell at {hit.Point} ({hit.GameObject.Path})");
        }
    }

    /// <summary>The thief walks off east and south from the landing spot and stops at the walls of home's cell.</summary>
    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.S, 0f, -1f)]
    public void WalkingAwayFromHomeStopsAtItsWall(Key key, float dx, float dz)
    {
        var world = LoadCity();
        var input = new QueuedInput(world);
        world.InputSource = input;
        // The key is held over the same 600 frames that the loop runs, ten seconds of game time.
        input.Hold(world.Time.FrameCount + 1, world.Time.FrameCount + 600, key);
        var player = GameController._instance!.mainPlayer!.Transform;
        for (int i = 0; i < 600; i++) world.RunFrame(1 / 60.0);
        var at = player.Position;
        // Splits the position into distance along the walk and offset to its side. For D these are
        // x and -z, so the landing spot has a side offset of 3; for S they are -z and -x, with an
        // offset of 0.
        float along = at.X * dx + at.Z * dz, across = at.X * dz - at.Z * dx;
        // The thief must end between 12.5 and 14: short of the wall because its body has width,
        // yet close enough to show that it really walked there.
        Assert.True(along > HomeCell - 1.5f && along < HomeCell, $"the thief stopped at {at}, not at the wall {HomeCell} away");
        Assert.True(MathF.Abs(across - (HomeLanding.X * dz - HomeLanding.Z * dx)) < 0.5f, $"the thief slid to {at}");
        Assert.True(StandsOnGround(world, player.GameObject), $"the thief at {at} is not on the ground");
    }

    /// <summary>
    /// Every place holds its building: a robbable house or business, the one-of-a-kind places their own
    /// building (the rank houses as diamond buildings), home its table and cash machine; each stands on
    /// the ground inside the map, as the parking slots do.
    /// </summary>
    [Fact]
    public void EveryPlaceHoldsItsBuildingOnGroundInsideTheMap()
    {
        var world = LoadCity();
        // Only direct children of an object named "Places" are taken, so a spot nested deeper has
        // to be added by hand, as the own car's is below.
        var places = All(world).Where(o => o.Transform.Parent?.GameObject.Name == "Places").ToList();
        var slots = Find(world, "Parking").Transform.Children.Select(c => c.GameObject).Where(o => o.Name.StartsWith("Slot_", StringComparison.Ordinal)).ToList();
        string[] special = { "Garage", "PawnShop", "WeedHouse", "ClothesShop", "BossHouse", "IdleMoneyHouse_1", "IdleMoneyHouse_2", "OwnCarGarage" };
        foreach (var name in special.Concat(new[] { "UpgradeTable", "DepositPoint" }))
            Assert.Single(places, p => p.Name == name);
        // the own car's home stands in its building's owned look, there once the building is bought
        places.Add(Find(world, "Plots/Plot_C2/Places/OwnCarGarage/OnMode/OwnedCarPlace"));
        Assert.True(places.Count(p => p.GetComponent<DoorScript>() != null) >= 25);
        Assert.True(places.Count(p => p.GetComponent<CommercialHouses>() != null) >= 10);
        foreach (var place in places)
        {
            if (place.Name.StartsWith("House_", StringComparison.Ordinal)) Assert.NotNull(place.GetComponent<DoorScript>());
            if (place.Name.StartsWith("Business_", StringComparison.Ordinal)) Assert.NotNull(place.GetComponent<CommercialHouses>());
            // Triggers and colliders on the Lids layer do not count as a building; at least one
            // other collider must be found.
            if (special.Contains(place.Name))
                Assert.True(place.GetComponentsInChildren<BoxCollider>().Any(c => !c.IsTrigger && c.GameObject.Layer != CollisionLayers.Lids), $"{place.Path} has no solid building");
        }
        // The expected names are in ordinal order to match the sorted result. The lists must be
        // equal, so an extra buyable place fails as well as a missing one.
        Assert.Equal(new[] { "BossHouse", "ClothesShop", "IdleMoneyHouse_1", "OwnCarGarage" },
            places.Where(p => p.GetComponent<Buyable_Building>() != null).Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.True(slots.Count >= 10);
        foreach (var spot in places.Concat(slots))
        {
            // Inactive children are searched because the owned look is switched off until the
            // building is bought.
            if (spot.Name == "OwnedCarPlace")
                Assert.True(spot.GetComponentInChildren<CarScript>(includeInactive: true) is { isOwnedCar: true }, $"{spot.Path} does not hold the own car");
            var p = spot.Transform.Position;
            Assert.True(MathF.Abs(p.X) < EdgeX && MathF.Abs(p.Z) < EdgeZ, $"{spot.Path} at {p} is outside the map");
            Assert.Equal(GroundTop, p.Y, 3);
            // from just above its foot, inside whatever stands there (a building, a parked car), straight down onto the ground
            Assert.True(world.PhysicsWorld.Raycast(p + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, out var hit) && hit.Collider.Tag == "ground",
                $"{spot.Path} does not stand on open ground");
        }
    }

    [Fact]
    public void TheCentralObjectsHoldTheirReferences()
    {
        var world = LoadCity();
        var controller = GameController._instance!;
        var camera = CameraScript._Instance!;
        Assert.Same(controller.mainPlayer!.Transform, camera.target);
        Assert.NotNull(camera.mainCamera);
        // The view the camera script drives must be the very one the world picks as its main view,
        // hence the reference comparison.
        Assert.Same(camera.mainCamera, CameraView.Main(world));
        Assert.NotNull(Find(world, "Sun").GetComponent<SunLight>());
        var hud = WindowManager._instance!;
        Assert.NotNull(hud.GetComponent<Canvas>());
        Assert.NotNull(Find(world, "WindowManager/OverlayWindow").GetComponent<Canvas>());
        Assert.NotNull(AudioManager._Instance);
        Assert.NotNull(VibrationManager._instance);
        Assert.NotNull(TaskManager._instance);
        Assert.NotNull(TaskManagerDiamond._instance);
        Assert.NotNull(controller.mainPlayer.guideHolder);
        Assert.All(new[] { controller.meleePrefabs, controller.crowBarPrefabs, controller.gunPrefabs }, models => Assert.Equal(5, models.Count));
        Assert.Equal(PedestrianModel.LookCount, LevelController._instance!.aiPrefabs.Count);
        Assert.NotEmpty(LevelController._instance.powerPrefabs);
        Assert.Equal(4, LevelController._instance.baseHouses.Count);
        Assert.Same(Find(world, "Sun").GetComponent<SunLight>(), controller.mainLight);
        Assert.Equal(5, controller.toolImage.Count);
        Assert.NotNull(ParticleManager._instance?.collectibleMoney);
        Assert.NotNull(hud.overlayWindow);
    }

    /// <summary>The game as it starts: the loading scene, then the city one second later, without an exception.</summary>
    [Fact]
    public void TheGameReachesTheCityAndTheThiefStandsOnGround()
    {
        var world = NewWorld();
        // Exceptions must not stop the run here, so that all frames are played and the count below
        // covers them.
        world.RethrowExceptions = false;
        PelmoraGame.Install(world);
        // 180 frames are three seconds: one for the loading scene and about two for the city to
        // place its pedestrians and let them settle.
        for (int i = 0; i < 180; i++) world.RunFrame(1 / 60.0);
        Assert.Equal(PelmoraGame.CityScene, world.Scenes.ActiveIndex);
        Assert.Equal(0, world.ExceptionCount);
        Assert.True(StandsOnGround(world, GameController._instance!.mainPlayer!.GameObject), "the thief does not stand on the ground");
        var people = LevelController._instance!.ais;
        // Checked before the loop over the people, since Assert.All passes on an empty list.
        Assert.True(people.Count >= LevelController.MinAI, $"{people.Count} pedestrians");
        Assert.All(people, p => Assert.True(StandsOnGround(world, p), $"{p.Name} at {p.Transform.Position} does not stand on the ground"));
    }
}
