/*
 * Stages each named benchmark moment in a temporary directory and checks the world it produces.
 * Stage builds the moment, after which the tests read the game through its static instances and
 * the moment's World. The frenzy and driving tests also play on, calling EveryFrame before each
 * RunFrame so that the moment can steer. Because that game state is static, the class belongs to
 * the serial collection and resets the state after each test.
 */
using System.Numerics;
using Pelmora;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>
/// The game benchmark's moments, each set up by itself in the shipped city from the save written for it:
/// each must stand as its name says before a single frame of it is measured.
/// </summary>
[Collection("Serial")]
public sealed class GameMomentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test finds saves left by
    /// another.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("pelmora-moment-").FullName;

    /// <summary>
    /// Runs after the test's own using has disposed the moment, so the directory is deleted only
    /// once the moment is finished with it.
    /// </summary>
    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(root, true);
    }

    GameMoment Stage(string name) => GameMoment.Stage(name, Path.Combine(root, name), 540, 960);

    static GameController Controller => GameController._instance!;

    [Fact]
    public void HomeIsANewGameWithTheThiefAtHome()
    {
        using var moment = Stage("home");
        Assert.Equal(PelmoraGame.CityScene, moment.World.Scenes.ActiveIndex);
        Assert.Equal(100, GameMaster.money);
        Assert.False(GameMaster.lockPickCollected);
        Assert.InRange(Controller.mainPlayer!.Transform.Position.Length(), 0f, 5f);
    }

    [Fact]
    public void TheOpenedCityOwnsEverythingTheCitySellsAndTheThiefStandsInItsMiddle()
    {
        using var moment = Stage("city");
        Assert.All(GameMaster.buildings!, b => Assert.Equal(0, b.Value));
        Assert.Equal(Controller.grounds.Count, Controller.currentGrounds);
        Assert.Equal(GameBenchSaves.OpenedRank, GameMaster.characterLevel);
        var at = Controller.mainPlayer!.Transform.Position;
        // Compared to one decimal place, and only on the ground plane; the height is left open.
        Assert.Equal(GameMoment.CityMiddle.X, at.X, 1);
        Assert.Equal(GameMoment.CityMiddle.Z, at.Z, 1);
    }

    [Fact]
    public void TheRobberyHasTheRoofOffAFurnishedInteriorAndAHundredPickupsInTheAir()
    {
        using var moment = Stage("robbery");
        var houses = moment.World.Roots.SelectMany(r => r.GetComponentsInChildren<DoorScript>()).ToList();
        // Exactly one house may be robbed; Single fails on none as well as on two.
        var robbed = Assert.Single(houses, h => h.isRobbed);
        Assert.True(robbed.currentAsset.IsAlive());
        // The roof is taken off by shrinking it to nothing, not by deactivating it.
        Assert.Equal(Vector3.Zero, robbed.ceil!.LocalScale);
        // Looks only at components on the root objects themselves; the pattern also drops roots
        // without a Collectibles.
        var money = moment.World.Roots.Select(r => r.GetComponent<Collectibles>()).Where(c => c is { model: CollectModel.money, collected: false }).ToList();
        Assert.True(money.Count >= GameMoment.RobberyPickups, $"{money.Count} money pickups");
        // One piece above 1 is enough to show that the loot is still in flight.
        Assert.Contains(money, c => c!.Transform.Position.Y > 1f);
    }

    [Fact]
    public void TheFrenzyKeepsItsCrowdWhileTheThiefRunsThroughIt()
    {
        using var moment = Stage("frenzy");
        var level = LevelController._instance!;
        var start = Controller.mainPlayer!.Transform.Position;
        // The kill count is compared with this baseline, so kills made while staging do not count.
        int kills = GameMaster.taskAnal!.killCount;
        for (int i = 0; i < 3600; i++)
        {
            moment.EveryFrame!();
            moment.World.RunFrame(1.0 / 60.0);
        }
        // a minute of play, three times what a frenzy lasts: the held clock keeps it going
        Assert.True(level.killFrenzy);
        // the fallen are made up at the next population check (the owned city lets the thief run far and punch many)
        float timer = level.timer;
        // The level's timer climbs and falls back at a population check, so a value lower than the
        // previous frame's means the check has just run. The first pass always enters, as both
        // values are equal; 420 frames, or 7 s, bound the wait.
        for (int i = 0; i < 420 && level.timer >= timer; i++)
        {
            timer = level.timer;
            moment.EveryFrame!();
            moment.World.RunFrame(1.0 / 60.0);
        }
        Assert.Equal(LevelController.FrenzyCrowd, level.ais.Count);
        Assert.NotEqual(start, Controller.mainPlayer.Transform.Position);
        Assert.True(GameMaster.taskAnal!.killCount > kills, "nobody fell");
    }

    [Fact]
    public void TheMapLooksDownOnTheOpenedCity()
    {
        using var moment = Stage("map");
        Assert.True(Controller.onMap);
        Assert.False(Controller.allowToMove);
        Assert.Equal(Controller.grounds.Count, Controller.currentGrounds);
    }

    [Fact]
    public void TheCarIsDrivenNorthUpTheAvenueThroughTheDistricts()
    {
        using var moment = Stage("driving");
        var car = Controller.currentCar!;
        float z = car.Transform.Position.Z;
        // Staging has already driven the car more than 5 north of its start, so the test begins
        // with it under way.
        Assert.True(z > GameMoment.DriveStart.Z + 5f, $"the car is at {car.Transform.Position}");
        for (int i = 0; i < 180; i++)
        {
            moment.EveryFrame!();
            moment.World.RunFrame(1.0 / 60.0);
        }
        // three more seconds at the wheel: still driving, further north, still on the avenue
        Assert.Same(car, Controller.currentCar);
        Assert.True(car.Transform.Position.Z > z + 10f, $"the car went from z {z} to {car.Transform.Position}");
        // A strip of 4 to either side of the starting line counts as the avenue.
        Assert.InRange(car.Transform.Position.X, GameMoment.DriveStart.X - 4f, GameMoment.DriveStart.X + 4f);
    }

    [Fact]
    public void AnUnknownMomentIsRefusedByName()
    {
        // The refusal must come from staging itself, and its message must quote the requested
        // name.
        var e = Assert.Throws<ArgumentException>(() => Stage("flying"));
        Assert.Contains("'flying'", e.Message);
    }
}
