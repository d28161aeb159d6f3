using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// A new player's first robbery in the shipped city, played headless with the finger: the guide arrow
/// points at the first plot for sale, the thief walks to the lock pick and on past the bat and the gun to the first house,
/// robs it by tapping, walks in to collect the money and furniture, walks out, and the house cools down
/// and is ready again; the autosave holds the new money and the first-robbery flag. The same walk is
/// committed as an input file for `pelmora --headless --input`, and replaying that file must end the same way.
/// </summary>
[Collection("Serial")]
public sealed class CityRobberyRunTests : IDisposable
{
    public const string RunFile = "rob-house-input.txt";
    const string House = "/Plots/Plot_C4/Places/House_W";

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-rob-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void TheFirstHouseIsRobbedByTappingLootedLeftAndReadyAgain()
    {
        using var run = new CityRun(dataDir);
        var house = run.Find(House).GetComponent<DoorScript>()!;
        var pickups = run.Find("/Plots/Plot_C4/Pickups");
        Transform Pickup(string name) => pickups.Find(name)!.Transform;
        Transform lockPick = Pickup("LockPick"), melee = Pickup("Melee"), gun = Pickup("Gun");
        // the guide first shows the land for sale; the lock pick lies on the way out of home
        Assert.Same(LevelController._instance!.firstGround, run.Player.goToGuide);

        // the guide hands itself on from pickup to pickup and ends at the house door
        run.WalkTo(lockPick.Position, until: () => GameMaster.lockPickCollected);
        Assert.True(run.Hud.showTool!.GameObject.ActiveSelf, "the lock pick was not presented");
        Assert.Equal("Now<br>You Can Rob Houses!", run.Hud.showTool.description!.Text);
        Assert.Same(melee, run.Player.goToGuide);
        run.WaitUntilFree();
        run.WalkTo(melee.Position, until: () => GameMaster.meleeCollected);
        run.WaitUntilFree();
        Assert.Same(gun, run.Player.goToGuide);
        run.WalkPath(new Vector3(0f, 0f, -12.3f));
        run.WalkTo(gun.Position, until: () => GameMaster.gunCollected);
        run.WaitUntilFree();
        Assert.True(GameMaster.meleeCollected && GameMaster.gunCollected);
        Assert.Same(house.trigger!.Transform, run.Player.goToGuide);

        // walking into the door's volume starts the robbery at once: no window is left up
        run.WalkTo(house.trigger.position!.Position, until: () => house.inRob);
        Assert.True(house.inRob);
        Assert.False(run.Hud.mainPanel!.ActiveSelf);
        Assert.True(run.Hud.tapTap!.ActiveSelf, "the tap hint is not shown");
        Assert.False(run.Controller.allowToMove);
        var bar = house.robBarHolder!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        float full = house.timeToOpen;
        Assert.Equal(HouseModel.BaseTimeToOpen + Interactables.SecondsPerLevel * 1, full);

        // each tap takes 0.15 s off besides the second per second of lock pick level 1
        int taps = 0;
        float lastFill = -1f;
        while (house.inRob)
        {
            float before = house.openTimer;
            run.Tap(new Vector2(540f, 900f));
            taps++;
            if (house.inRob)
            {
                Assert.Equal(before - 2f / 60f - Interactables.TapBoost, house.openTimer, 3);
                float fill = bar.OwnMaterial.GetFloat(Material.FillPercentage);
                Assert.True(fill > lastFill, "the bar did not fill");
                lastFill = fill;
            }
            Assert.True(taps < 60, "the robbery never ended");
        }
        // without tapping it would take the whole 6 s (180 two-frame taps)
        Assert.InRange(taps, 20, 35);
        Assert.True(house.isRobbed);
        Assert.True(run.Controller.allowToMove);
        Assert.False(run.Hud.tapTap.ActiveSelf);
        Assert.False(bar.GameObject.ActiveInHierarchy);

        // the door swings in, the roof flies off, an interior is put in and eight bundles pop out over the room
        var money = run.LyingLoot(c => c.model == CollectModel.money);
        Assert.Equal(DoorScript.BeginnerPickups, money.Count);
        Assert.NotNull(house.currentAsset);
        run.StepSeconds(1.2);
        Assert.Equal(Vector3.Zero, house.ceil!.LocalScale);
        Assert.True(house.door!.IsOpen);
        Assert.True(GameMaster.furnitureCollected);
        Assert.True(run.Hud.furnitureHolder!.ActiveSelf);

        int wallet = GameMaster.money, credited = run.Credits.Count, furniture = GameMaster.furniture;
        var inside = run.CollectInside(house);
        Assert.All(money, m => Assert.True(m.collected, $"a bundle at {m.Transform.Position} was left behind"));
        // every bundle shows what it paid over the thief: a beginner under $300 gets $40 a bundle, then what it holds
        var paid = run.Credits.Skip(credited).ToList();
        Assert.True(paid.Count >= money.Count, $"{paid.Count} \"+$\" texts for {money.Count} bundles");
        Assert.Equal(wallet + paid.Sum(), GameMaster.money);
        int purse = wallet;
        foreach (var amount in paid)
        {
            if (purse < PlayerMovement.BeginnerMoneyLimit) Assert.Equal(PlayerMovement.BeginnerPickup, amount);
            else Assert.InRange(amount, LootModel.MoneyMin, LootModel.MoneyMax - 1);
            purse += amount;
        }
        Assert.True(GameMaster.furniture > furniture, "no furniture was carried off");
        Assert.Equal(furniture + inside, GameMaster.furniture);
        // the city's diamond task list counts every piece picked up, from 0 at the city's start
        Assert.Equal(GameMaster.furniture, TaskManagerDiamond._instance!.GetCount(TaskModel.collectFurniture));

        // walking out of the house: the door closes, the roof drops back, the interior goes, the sign counts down
        run.LeaveHouse(house);
        Assert.True(house.startCooling);
        Assert.Null(house.currentAsset);
        Assert.True(house.noEntry!.ActiveSelf);
        Assert.False(house.trigger.GameObject.ActiveSelf);
        run.StepSeconds(1.1);
        Assert.Equal(Vector3.One, house.ceil.LocalScale);
        Assert.False(house.door.IsOpen);
        Assert.Equal("19 s", house.timer!.Text);
        run.StepUntil(() => !house.isRobbed, HouseModel.CoolDownSeconds + 0.2, "the house to cool down");
        Assert.False(house.noEntry.ActiveSelf);
        Assert.True(house.trigger.GameObject.ActiveSelf);
        Assert.Equal(house.timeToOpen, house.openTimer);

        // the next autosave writes what the robbery brought
        run.StepSeconds(3.1);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(GameMaster.money, saved.money);
        Assert.Equal(CityRun.StartMoney + run.Credits.Sum(), saved.money);
        Assert.True(saved.furnitureCollected);
        Assert.Equal(GameMaster.furniture, saved.furniture);
        Assert.True(saved.lockPickCollected && saved.meleeCollected && saved.gunCollected);

        CityRun.CheckScript(run, RunFile,
            "the first robbery: from a new game the thief walks to the lock pick, past the bat and the gun, robs",
            "the level 1 house west of home by tapping, collects its money and furniture, walks out and waits for",
            "its cool-down; play with: pelmora --headless --frames " + (run.Frame + 60) + " --input " + RunFile,
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }

    [Fact]
    public void ReplayingTheInputFileRobsTheHouseAndSavesTheMoney()
    {
        using var run = new CityRun(dataDir, CityRun.Fixture(RunFile));
        int frames = CityRun.FramesOf(RunFile);
        var house = run.Find(House).GetComponent<DoorScript>()!;
        bool robbed = false, cooled = false;
        while (run.Frame < frames)
        {
            run.Step();
            robbed |= house.isRobbed;
            cooled |= house.isRobbed && house.startCooling;
        }
        run.StepSeconds(3.1);
        Assert.True(robbed && cooled, "the replay did not rob the house and walk out of it");
        Assert.False(house.isRobbed, "the house is not ready again");
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.True(saved.furnitureCollected);
        Assert.InRange(saved.money, CityRun.StartMoney + 8 * LootModel.MoneyMin, CityRun.StartMoney + 8 * (LootModel.MoneyMax - 1));
        Assert.True(saved.furniture > 0);
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
