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

    /// <summary>The probe that places people finds no ground inside a hollow house or shop, nor inside any building, however tall.</summary>
    [Fact]
    public void NobodyIsPlacedInsideABuilding()
    {
        var world = LoadCity();
        var controller = GameController._instance!;
        controller.mainPlayer!.GameObject.SetActive(false);
        var inside = All<DoorScript>(world).Select(h => h.Transform.Position)
            .Concat(All<CommercialHouses>(world).Select(b => b.Transform.Position))
            .Concat(world.Roots.SelectMany(Descendants).Where(o => o.Name is "Building" || o.Name.StartsWith("Office", StringComparison.Ordinal)
                || o.Name.StartsWith("Apartment", StringComparison.Ordinal)).Select(o => o.Transform.Position))
            .ToList();
        Assert.True(inside.Count > 45, $"only {inside.Count} buildings");
        Assert.All(inside, at => Assert.False(controller.CheckTheGround(at), $"the probe finds ground inside the building at {at}"));
        // and still finds it in the yards and on the roads
        foreach (var open in new[] { new Vector3(0f, 0f, -3f), new Vector3(14f, 0f, 0f), new Vector3(28f, 0f, -14f), new Vector3(-56f, 0f, 70f) })
            Assert.True(controller.CheckTheGround(open), $"no ground at {open}");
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
        Assert.Equal(new[] { 3, 6, 9, 12 }, buildings.Select(b => b.rankToOpen));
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
