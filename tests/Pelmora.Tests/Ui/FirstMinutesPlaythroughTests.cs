using System.Numerics;
using System.Text.Json;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// A new player's first minutes in the shipped city, played headless with the finger: pick up the lock
/// pick, rob the first house again and again (it cools down between robberies) until the money earned
/// reaches rank 2, collect the rank bonus with the panel's COLLECT button, walk to the upgrade table and
/// buy a lock-pick level. `pelmora save show` of the data folder's save then shows rank 2, lock-pick level 2,
/// the tab hint seen and the money left. The same play is committed as an input file, and replaying it
/// must end with the same save.
/// </summary>
[Collection("Serial")]
public sealed class FirstMinutesPlaythroughTests : IDisposable
{
    public const string RunFile = "first-minutes-input.txt";
    const string House = "/Plots/Plot_C4/Places/House_W";
    const int LockPickPrice = 400;

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-first-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void FromANewGameToRankTwoAndASecondLockPickLevel()
    {
        using var run = new CityRun(dataDir);
        var house = run.Find(House).GetComponent<DoorScript>()!;
        var hud = run.Hud;
        var rankPanel = hud.rankPanel!;
        int bonusPaid = 0, robberies = 0;
        string? bonusText = null;
        bool rated = false;
        run.WhileHeld = () =>
        {
            // the fifth door opened asks for a rating: not now
            if (hud.ratePanel!.ActiveInHierarchy)
            {
                run.Click(Button(hud.ratePanel, "CloseButton"));
                rated = true;
            }
            if (!rankPanel.GameObject.ActiveInHierarchy) return;
            bonusText = rankPanel.moneyTxt!.Text;
            int before = GameMaster.money;
            run.Click(Button(rankPanel.GameObject, "CollectButton"));
            bonusPaid += GameMaster.money - before;
        };

        run.WalkTo(run.Find("/Plots/Plot_C4/Pickups/LockPick").Transform.Position, until: () => GameMaster.lockPickCollected);
        run.WaitUntilFree();
        var road = new Vector3(0f, 0f, -12.3f);
        while (GameMaster.characterLevel < 2)
        {
            Assert.True(robberies < 15, $"rank 2 not reached after {robberies} robberies (progress {GameMaster.characterLevelProgress})");
            if (house.isRobbed)
            {
                run.WalkTo(road);
                run.StepUntil(() => !house.isRobbed, HouseModel.CoolDownSeconds + 1, "the house to cool down");
            }
            run.Rob(house);
            robberies++;
            run.StepSeconds(1.2);
            run.CollectInside(house);
            run.LeaveHouse(house);
        }
        // the rank bonus for rank 2 is $210, paid once, and it counts toward rank 3
        Assert.Equal(2, GameMaster.characterLevel);
        Assert.Equal("$210", bonusText);
        Assert.Equal(RankUpPanel.BonusFor(2), bonusPaid);
        Assert.False(rankPanel.GameObject.ActiveInHierarchy);
        Assert.True(GameMaster.characterLevelProgress > 0);
        Assert.True(rated, "five doors were opened without the rating prompt");

        // the table: walking onto its pad holds the thief there and opens the window on the tools tab
        var table = run.Find("/Plots/Plot_C4/Places/UpgradeTable").GetComponent<UpgradeTable>()!;
        var window = hud.upgradePanel!;
        Assert.True(GameMaster.tabTutorial);
        run.WalkPath(new Vector3(0f, 0f, -12.3f), new Vector3(0f, 0f, -3.4f));
        run.WalkTo(table.triggerPos!.Position, until: () => window.GameObject.ActiveInHierarchy);
        Assert.True(window.GameObject.ActiveInHierarchy, "the upgrade window did not open");
        Assert.False(run.Controller.allowToMove);
        Assert.True(window.toolsTab!.ActiveSelf && !window.characterTab!.ActiveSelf);
        Assert.True(window.tutorial!.ActiveSelf, "the tab hint is not shown the first time");
        Assert.False(GameMaster.tabTutorial);

        var line = window.lines.Single(l => l.model == Upgrades.lockpick);
        Assert.Equal("$400", line.amount!.Text);
        int wallet = GameMaster.money;
        run.Click(line.moneyButtonUI!);
        Assert.Equal(2, GameMaster.lockPickLevel);
        // the city's live task counter of lock pick upgrades counts the purchase
        Assert.Equal(1, TaskManagerDiamond._instance!.GetCount(TaskModel.up_lockPick));
        Assert.Equal(wallet - LockPickPrice, GameMaster.money);
        Assert.Equal("$880", line.amount.Text);

        run.Click(Button(window.GameObject, "CloseButton"));
        Assert.False(window.GameObject.ActiveInHierarchy);
        Assert.True(run.Controller.allowToMove);

        // the money: a new game's $100, every "+$" the thief was shown, the bonus, less the lock pick level
        int expected = CityRun.StartMoney + run.Credits.Sum() + RankUpPanel.BonusFor(2) - LockPickPrice;
        Assert.Equal(expected, GameMaster.money);
        run.StepSeconds(3.1);
        var save = SaveShow();
        Assert.Equal(2, save.GetProperty("characterLevel").GetInt32());
        Assert.Equal(2, save.GetProperty("lockPickLevel").GetInt32());
        Assert.False(save.GetProperty("tabTutorial").GetBoolean());
        Assert.Equal(expected, save.GetProperty("money").GetInt32());

        CityRun.CheckScript(run, RunFile,
            "a new player's first minutes: from a new game the thief picks up the lock pick, robs the level 1 house west",
            $"of home {robberies} times (waiting out its cool-down) until rank 2, collects the rank bonus with COLLECT, walks",
            "to the upgrade table and buys a lock-pick level, then closes the window and the game saves",
            $"play with: pelmora --headless --frames {run.Frame + 60} --input {RunFile}, then: pelmora save show Pelmora.dat",
            $"it shows characterLevel 2, lockPickLevel 2, tabTutorial false and money {expected}",
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }

    [Fact]
    public void ReplayingTheInputFileEndsWithTheSameSave()
    {
        int frames = CityRun.FramesOf(RunFile);
        using (var run = new CityRun(dataDir, CityRun.Fixture(RunFile)))
        {
            run.Step(frames - run.Frame);
            Assert.Equal(0, run.World.ExceptionCount);
        }
        var header = string.Join(" ", File.ReadLines(CityRun.Fixture(RunFile)).TakeWhile(l => l.StartsWith('#')));
        var save = SaveShow();
        Assert.Equal(2, save.GetProperty("characterLevel").GetInt32());
        Assert.Equal(2, save.GetProperty("lockPickLevel").GetInt32());
        Assert.False(save.GetProperty("tabTutorial").GetBoolean());
        Assert.Contains($"money {save.GetProperty("money").GetInt32()}", header);
    }

    /// <summary>The save as `pelmora save show` prints it.</summary>
    JsonElement SaveShow()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(Pelmora.Entry.Run(["save", "show", Path.Combine(dataDir, "Pelmora.dat")], stdout, stderr) == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement.Clone();
    }

    static UiButton Button(Pelmora.Engine.GameObject panel, string name) =>
        panel.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == name);
}
