using System.Numerics;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// The filled city as shipped: robbable houses and businesses on every district with tool levels 1 to 10
/// rising away from home, nobody placed inside a building (neither on a hollow house's floor nor inside a
/// tower), and the four rank buildings locked until their rank and price, shown through their panel.
/// </summary>
[Collection("Serial")]
public sealed class CityBuildingsTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-buildings-").FullName;

    public CityBuildingsTests() => GameMaster.ResetToNewGame();

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    World LoadCity()
    {
        var world = new World(1, new DebugLog(), new AppServices(dataDir)) { RethrowExceptions = true };
        SceneLoader.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "scenes", CityGenerator.FileName), world, PelmoraGame.SceneTypes);
        world.RunFrame(1 / 60.0);
        return world;
    }

    static List<T> All<T>(World world) where T : Component => world.Roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToList();

    static IEnumerable<GameObject> Descendants(GameObject o) => new[] { o }.Concat(o.Transform.Children.SelectMany(c => Descendants(c.GameObject)));

    static int Ring(Vector3 at) => (int)MathF.Round((MathF.Abs(at.X) + MathF.Abs(at.Z)) / 28f);

    public static TheoryData<Tool> Tools() => new() { Tool.lockPick, Tool.gun };

    [Theory]
    [MemberData(nameof(Tools))]
    public void EveryToolLevelFromOneToTenHasSomethingToRobAndLevelsRiseAwayFromHome(Tool tool)
    {
        var world = LoadCity();
        var targets = All<Interactables>(world).Where(i => i.toolToOpen == tool).ToList();
        Assert.Equal(Enumerable.Range(1, 10), targets.Select(t => t.levelToOpen).Distinct().Order());
        var byRing = targets.GroupBy(t => Ring(t.Transform.Position)).OrderBy(g => g.Key).ToList();
        Assert.True(byRing.Count >= 5, $"{tool} targets stand on only {byRing.Count} rings");
        for (int i = 1; i < byRing.Count; i++)
            Assert.True(byRing[i].Min(t => t.levelToOpen) >= byRing[i - 1].Max(t => t.levelToOpen) - 1,
                $"ring {byRing[i].Key} asks less than ring {byRing[i - 1].Key}");
        // the timer grows with the level
        var (low, high) = (targets.MinBy(t => t.levelToOpen)!, targets.MaxBy(t => t.levelToOpen)!);
        Assert.True(high.timeToOpen > low.timeToOpen);
    }

    /// <summary>
    /// The hollow buildings (robbable houses and businesses, the pawn shop, the production house and the sales
    /// garage) with the half-size of their room, as a test of whether a spot lies inside one.
    /// </summary>
    static List<(Transform at, Vector2 half)> HollowRooms(World world) =>
        All<DoorScript>(world).Select(h => (h.Transform, new Vector2(HouseModel.Width, HouseModel.Depth) / 2f))
            .Concat(All<CommercialHouses>(world).Select(b => (b.Transform, new Vector2(BusinessModel.Width, BusinessModel.Depth) / 2f)))
            .Concat(All<PawnShopScript>(world).Select(p => (p.Transform, new Vector2(PawnShopModel.Width, PawnShopModel.Depth) / 2f)))
            .Concat(All<WeedHouse>(world).Select(w => (w.Transform, new Vector2(WeedHouseModel.Width, WeedHouseModel.Depth) / 2f)))
            .Concat(All<GarageScript>(world).Select(g => (g.Transform, new Vector2(GarageModel.Width, GarageModel.Depth) / 2f)))
            .ToList();

    static bool InRoom((Transform at, Vector2 half) room, Vector3 spot)
    {
        var local = room.at.InverseTransformPoint(spot);
        return MathF.Abs(local.X) < room.half.X && MathF.Abs(local.Z) < room.half.Y;
    }

    /// <summary>
    /// The probe that places people finds no ground anywhere on the floor of a hollow building, nor inside any
    /// building, however tall; and the buyers, placed round the thief wherever he stands, never stand in a room.
    /// </summary>
    [Fact]
    public void NobodyIsPlacedInsideABuilding()
    {
        var world = LoadCity();
        var controller = GameController._instance!;
        var thief = controller.mainPlayer!.GameObject;
        thief.SetActive(false);
        var rooms = HollowRooms(world);
        Assert.True(All<PawnShopScript>(world).Count > 0 && All<WeedHouse>(world).Count > 0 && All<GarageScript>(world).Count > 0, "a hollow special place is missing");
        // the whole floor of each room, in from its walls, and the middle of every other building
        var floors = rooms.SelectMany(r => new[] { -0.8f, 0f, 0.8f }.SelectMany(fx => new[] { -0.8f, 0f, 0.8f }
            .Select(fz => r.at.TransformPoint(new Vector3(fx * r.half.X, 0f, fz * r.half.Y)))));
        var inside = floors
            .Concat(world.Roots.SelectMany(Descendants).Where(o => o.Name is "Building" || o.Name.StartsWith("Office", StringComparison.Ordinal)
                || o.Name.StartsWith("Apartment", StringComparison.Ordinal)).Select(o => o.Transform.Position))
            .ToList();
        Assert.True(rooms.Count > 40, $"only {rooms.Count} hollow buildings");
        Assert.All(inside, at => Assert.False(controller.CheckTheGround(at), $"the probe finds ground inside the building at {at}"));
        // and still finds it in the yards and on the roads
        foreach (var open in new[] { new Vector3(0f, 0f, -3f), new Vector3(14f, 0f, 0f), new Vector3(28f, 0f, -14f), new Vector3(-56f, 0f, 70f) })
            Assert.True(controller.CheckTheGround(open), $"no ground at {open}");

        // a buyer called while the thief stands at each hollow building comes to a spot out of every room
        GameMaster.weedCollected = true;
        var level = LevelController._instance!;
        int placed = 0;
        foreach (var room in rooms)
        {
            thief.Transform.Position = room.at.TransformPoint(new Vector3(0f, 0.33f, -room.half.Y - 2f));
            // a call may find no spot the thief could walk to from land he does not own: a few calls per building
            for (int call = 0; call < 3 && !level.currentBuyer.IsAlive(); call++)
            {
                level.buyerTimer = LevelController.BuyerSeconds + 1f;
                world.RunFrame(1 / 60.0);
            }
            if (level.currentBuyer is not { } buyer || !buyer.IsAlive()) continue;
            placed++;
            var spot = buyer.Transform.Position;
            var standsIn = rooms.Where(r => InRoom(r, spot)).Select(r => r.at.GameObject.Path).FirstOrDefault();
            Assert.True(standsIn == null, $"a buyer stands at {spot} inside {standsIn}");
            world.Destroy(buyer.GameObject);
            world.RunFrame(1 / 60.0);
        }
        Assert.True(placed > rooms.Count / 2, $"buyers came to only {placed} of {rooms.Count} buildings");
    }

    /// <summary>A lid over a hollow house: solid for the ground probe, nothing for the bodies walking in and the loot popping up.</summary>
    [Fact]
    public void AHousesLidMeetsNoBody()
    {
        var world = LoadCity();
        var lid = All<DoorScript>(world).First().GameObject.Find("Lid")!;
        Assert.Equal(CollisionLayers.Lids, lid.Layer);
        foreach (var layer in new[] { CollisionLayers.Default, CollisionLayers.Player, CollisionLayers.Walls })
            Assert.True(world.PhysicsWorld.GetIgnoreLayerCollision(CollisionLayers.Lids, layer), $"the lid meets layer {layer}");
    }

    [Fact]
    public void TheRankBuildingsAreLockedUntilTheirRankAndPriceAndTheMissionsOneOpensTheTasks()
    {
        using var run = new CityRun(dataDir);
        var controller = run.Controller;
        var buildings = controller.diamondBuildings;
        Assert.Equal(new[] { "BossHouse", "IdleMoneyHouse_1", "ClothesShop", "OwnCarGarage" }, buildings.Select(b => b.GameObject.Name));
        Assert.Equal(new[] { 3, 6, 40, 25 }, buildings.Select(b => b.rankToOpen));
        Assert.Equal("Missions", buildings[0].buildName);
        Assert.Equal(buildings.Select(b => b.Transform), LevelController._instance!.baseHouses);
        Assert.All(buildings, b => Assert.True(b.offMode!.ActiveSelf && !b.onMode!.ActiveSelf, $"{b.GameObject.Name} is open in a new game"));
        Assert.All(buildings, b => Assert.Equal(b.diamondToOpen.ToString(System.Globalization.CultureInfo.InvariantCulture), b.countTxt!.Text));

        // stepping on the boss's panel spot shows what it needs; stepping off closes it
        var boss = buildings[0];
        var spot = boss.offMode!.Find("PanelSpot")!.Transform.Position;
        var body = run.Player.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(spot.X, 0.33f, spot.Z);
        run.Step(3);
        var panel = run.Hud.diamondBasePanel!;
        Assert.True(panel.GameObject.ActiveSelf, "the panel did not open");
        Assert.Same(boss, panel.currentBuilding);
        Assert.Equal(DiamondBasePanel.LockText(3), panel.lockTxt!.Text);
        body.Position = new Vector3(spot.X, 0.33f, spot.Z - 5f);
        run.Step(3);
        Assert.False(panel.GameObject.ActiveSelf);

        // at rank 3 with the diamonds it is bought on the panel: open, saved, and the tasks unlock
        GameMaster.characterLevel = 3;
        GameMaster.diamond = boss.diamondToOpen;
        body.Position = new Vector3(spot.X, 0.33f, spot.Z);
        run.Step(3);
        Assert.True(panel.buyBtn!.Interactable);
        run.Click(panel.buyBtn);
        run.Step(2);
        Assert.True(boss.onMode!.ActiveSelf && !boss.offMode.ActiveSelf, "the boss's house did not open");
        Assert.Equal(0, GameMaster.buildings!["BossHouse_1"]);
        Assert.True(GameMaster.taskOpen);
        Assert.All(buildings.Skip(1), b => Assert.True(b.offMode!.ActiveSelf, $"{b.GameObject.Name} opened with the boss's house"));
    }
}
