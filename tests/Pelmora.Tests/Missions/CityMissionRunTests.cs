using System.Numerics;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Missions;

/// <summary>
/// A mission played headless in the shipped city with the finger, from a save that owns the plots round
/// home and the boss's (missions-save.json): the thief walks the roads to the boss's door, which offers no
/// job until his house (the missions building) is bought, buys it, takes a killing job, chases its enemies
/// down, walks back and collects the pay. The same play is committed as an input
/// file for `pelmora --headless --input`, and replaying it must end with the same save.
/// </summary>
[Collection("Serial")]
public sealed class CityMissionRunTests : IDisposable
{
    public const string RunFile = "mission-input.txt", SaveFile = "missions-save.json";
    /// <summary>The seed under which the boss's first job is the killing one.</summary>
    public const int Seed = 2;

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-mission-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    void WriteSave()
    {
        var stderr = new StringWriter();
        Assert.True(Pelmora.Entry.Run(["save", "write", CityRun.Fixture(SaveFile), Path.Combine(dataDir, "Pelmora.dat")], new StringWriter(), stderr) == 0, stderr.ToString());
    }

    [Fact]
    public void ReplayingTheInputFileThroughTheCommandLineEndsWithTheSameSave()
    {
        WriteSave();
        int frames = CityRun.FramesOf(RunFile);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int status = Pelmora.Entry.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, "--input", CityRun.Fixture(RunFile)], stdout, stderr);
        Assert.True(status == 0, stderr.ToString());
        Assert.Contains("\"exceptions\":0", stdout.ToString());
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        var header = string.Join(" ", File.ReadLines(CityRun.Fixture(RunFile)).TakeWhile(l => l.StartsWith('#')));
        Assert.Contains($"money {saved.money} and diamond {saved.diamond}", header);
        // the boss's house cost 5 diamonds, the task claimed paid 2
        Assert.Equal(10 - 5 + TaskLineDiamond.Diamonds, saved.diamond);
        Assert.True(saved.taskOpen);
        // the levels and the plots owned: one level or one plot more than missions-save.json holds
        Assert.Contains(Ending(saved), header);
    }

    /// <summary>Upgrade tasks done at home's table: the tab (tools or character), the line, and its place in <see cref="Levels"/>.</summary>
    static (bool tools, Upgrades line, int at)? AtTheTable(TaskModel kind) => kind switch
    {
        TaskModel.up_power => (false, Upgrades.power, 0),
        TaskModel.up_speed => (false, Upgrades.speed, 1),
        TaskModel.up_melee => (false, Upgrades.melee, 2),
        TaskModel.up_gun => (true, Upgrades.gun, 3),
        TaskModel.up_lockPick => (true, Upgrades.lockpick, 4),
        _ => null,
    };

    static int[] Levels() => [GameMaster.powerLevel, GameMaster.speedLevel, GameMaster.meleeLevel, GameMaster.gunLevel, GameMaster.lockPickLevel];

    /// <summary>What the run leaves in the save besides money and diamonds, as its header states it.</summary>
    static string Ending(PlayerData saved) =>
        $"levels power {saved.powerLevel} speed {saved.speedLevel} melee {saved.meleeLevel} gun {saved.gunLevel} lock pick {saved.lockPickLevel}, "
        + $"{saved.buildings!.Count(b => b.Key.StartsWith("Plot_", StringComparison.Ordinal) && b.Value == 0)} plots paid off";

    /// <summary>Debug money (the rank panel's COLLECT is pressed), then the roads to the nearest plot on sale and its payment spot until it is paid off.</summary>
    static void BuyAPlot(CityRun run, MissionRun mission)
    {
        var rankPanel = run.Hud.rankPanel!;
        run.WhileHeld = () =>
        {
            if (rankPanel.GameObject.ActiveInHierarchy)
                run.Click(rankPanel.GameObject.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "CollectButton"));
        };
        run.Press(Key.M);
        var at = run.At;
        var spot = run.Controller.landsToOpen.Select(l => l.GetComponent<Trigger_Open>()!)
            .Where(t => t.mainBuilding is Buyable_Ground g && g.needLandToOpen <= run.Controller.currentGrounds)
            .MinBy(t => Vector3.Distance(t.Transform.Position, at))!;
        var plot = (Buyable_Ground)spot.mainBuilding!;
        bool Owned() => plot.onMode!.ActiveSelf;
        mission.RoadTo(spot.Transform.Position, Owned);
        run.WalkTo(spot.Transform.Position, 0.3f, Owned);
        run.StepUntil(Owned, 30, $"{plot.GameObject.Name} to be paid off");
        run.WhileHeld = null;
    }

    static UiButton Button(GameObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(true).First(b => b.GameObject.Name == name);

    [Fact]
    public void AKillingJobFromTheBossIsDoneAndPaid()
    {
        WriteSave();
        using var run = new CityRun(dataDir, seed: Seed);
        var mission = new MissionRun(run);
        var house = LevelController._instance!.jobHouse!;
        var door = house.Transform.Position;

        // out of home between its two houses, clear of the upgrade table and the task board
        run.WalkTo(new Vector3(0f, 0f, -12.5f));
        mission.RoadTo(door + new Vector3(0f, 0f, -2.5f));
        // the boss deals only with the owner of his house
        run.WalkTo(door, until: () => run.Hud.jobPanel!.ActiveSelf);
        Assert.False(run.Hud.jobPanel!.ActiveSelf, "the boss offers a job before his house is bought");
        // his house is the Missions building: bought for diamonds at its panel spot, it unlocks the tasks
        var missions = run.Find(MissionPlacement.BossHouse).GetComponent<Buyable_Building>()!;
        var spot = missions.GetComponentInChildren<Trigger_Show_Diamond_Building>()!;
        run.WalkTo(spot.Transform.Position, until: () => run.Hud.diamondBasePanel!.GameObject.ActiveSelf);
        Assert.True(run.Hud.diamondBasePanel!.GameObject.ActiveSelf, "the boss's house offers no purchase");
        run.Click(run.Hud.diamondBasePanel.buyBtn!);
        Assert.True(GameMaster.taskOpen, "buying the boss's house did not unlock the tasks");
        Assert.True(run.Hud.taskButton!.ActiveSelf);
        run.WalkTo(door + new Vector3(0f, 0f, -2.5f));
        run.WalkTo(door, until: () => run.Hud.jobPanel!.ActiveSelf);
        Assert.True(run.Hud.jobPanel!.ActiveSelf, "standing at the boss's door offers no job");
        Assert.True(run.Controller.allowToMove, "the job offer holds the thief");
        run.Click(Button(run.Hud.jobPanel, "TakeButton"));
        var job = Assert.IsType<Job_Killing>(LevelController._instance.currentJob);
        Assert.False(run.Hud.jobPanel.ActiveSelf);
        Assert.Equal(Job_Killing.KillText, run.Hud.missionDescription!.Text);

        int kills = job.people.Count;
        double took = mission.Chase(job);
        Assert.True(job.allDone, $"the thief did not get the enemies in {took:0} s: he is at {run.At}, they at " +
            string.Join(", ", job.people.Select(p => p.Transform.Position)) + $" (job at {job.Transform.Position}, {kills} at first)");
        Assert.Equal(JobSystem.BackText, run.Hud.missionDescription.Text);
        Assert.Equal(new[] { house.jobPos! }, run.Hud.quest!.target);

        bool Paid() => run.Hud.missionPanel!.GameObject.ActiveSelf;
        mission.RoadTo(door + new Vector3(0f, 0f, -2.5f), Paid);
        if (!Paid()) run.WalkTo(door, until: Paid);
        var panel = run.Hud.missionPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(job.jobCash, panel.amount);
        Assert.True(house.coolDown);
        int money = GameMaster.money;
        run.Click(Button(panel.GameObject, "CollectButton"));
        Assert.Equal(money + job.jobCash, GameMaster.money);
        Assert.True(run.Controller.allowToMove);
        Assert.True(GameMaster.taskAnal!.killCount >= kills);

        var list = TaskManagerDiamond._instance!;
        Assert.Equal(3, list.taskObjs.Select(t => t.model).Distinct().Count());
        // which tasks are drawn follows everything the city drew before: the thief does the first one that is an
        // upgrade at home's table, or else buys a plot
        var drawn = list.taskObjs.Select(t => t.model).ToList();
        int done = drawn.FindIndex(k => AtTheTable(k) != null);
        if (done < 0) done = drawn.IndexOf(TaskModel.ground);
        Assert.True(done >= 0, "neither an upgrade nor land was drawn: " + string.Join(", ", drawn));
        var kind = drawn[done];
        var before = Levels();
        int plots = run.Controller.currentGrounds;
        if (AtTheTable(kind) is { } upgrade)
        {
            // home to the upgrade table, the tab of the line, one level of it
            mission.RoadTo(new Vector3(0f, 0f, -12.3f));
            run.WalkTo(new Vector3(0f, 0f, -3.4f));
            var table = run.Find("/Plots/Plot_C4/Places/UpgradeTable").GetComponent<UpgradeTable>()!;
            var window = run.Hud.upgradePanel!;
            run.WalkTo(table.triggerPos!.Position, until: () => window.GameObject.ActiveInHierarchy);
            run.Click(upgrade.tools ? window.toolsBtn! : window.charBtn!);
            run.Click(window.lines.Single(l => l.model == upgrade.line).moneyButtonUI!);
            run.Click(Button(window.GameObject, "CloseButton"));
        }
        else BuyAPlot(run, mission);
        Assert.Equal(1, list.GetCount(kind));
        Assert.Equal(AtTheTable(kind) is { } up ? before.Select((l, i) => i == (int)up.at ? l + 1 : l) : before, Levels());
        Assert.Equal(plots + (kind == TaskModel.ground ? 1 : 0), run.Controller.currentGrounds);

        // the badge comes up, the task button opens the panel, the done row is claimed for 2 diamonds
        run.StepSeconds(TaskManagerDiamond.BadgeCheckSeconds + 0.1);
        Assert.True(run.Hud.taskPanel!.notifHolder!.ActiveSelf);
        run.Click(run.Hud.taskButton.GetComponent<UiButton>()!);
        var taskPanel = run.Hud.taskPanelDiamond!;
        Assert.True(taskPanel.GameObject.ActiveSelf);
        var row = taskPanel.lines[done];
        Assert.Equal(TaskLineDiamond.DoneText, row.amountTxt!.Text);
        int diamonds = GameMaster.diamond;
        run.Click(Button(row.GameObject, "Claim"));
        Assert.Equal(diamonds + TaskLineDiamond.Diamonds, GameMaster.diamond);
        Assert.Equal(1, taskPanel.claimed);
        Assert.DoesNotContain(list.taskObjs, t => t.model == kind && t.count == 1 && list.GetCount(t.model) >= 1);
        run.Click(Button(taskPanel.GameObject, "CloseButton"));
        Assert.False(taskPanel.GameObject.ActiveSelf);

        // the pieces of the pay and of the claim may still land for a few seconds: the autosave after them holds the money
        run.StepSeconds(6.2);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(GameMaster.money, saved.money);
        CityRun.CheckScript(run, RunFile,
            "a mission: from missions-save.json the thief walks the roads to the boss's door, which offers nothing yet, buys",
            "the boss's house for 5 diamonds, which unlocks the tasks and the jobs, takes the killing job, chases its enemies",
            $"down with the bat, walks back to the boss and collects the pay; does the {kind} task ({(kind == TaskModel.ground ? "buys a plot" : "one level at home's upgrade table")}) and claims it for 2;",
            $"play with: pelmora save write {SaveFile} DIR/Pelmora.dat, then pelmora --headless --frames {run.Frame + 240} --seed {Seed} --data-dir DIR --input {RunFile}",
            $"it ends with money {saved.money} and diamond {saved.diamond} in the save, {Ending(saved)}",
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }
}
