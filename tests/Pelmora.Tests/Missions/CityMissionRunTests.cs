using System.Numerics;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Missions;

/// <summary>
/// A mission played headless in the shipped city with the finger, from a save that owns the plots round
/// home and the boss's (missions-save.json): the thief walks the roads to the boss's door, takes a killing
/// job, chases its enemies down, walks back and collects the pay. The same play is committed as an input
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
        Assert.Equal(2, saved.powerLevel);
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

        // the boss's house is the Missions building: bought for diamonds at its panel spot, it unlocks the tasks
        var missions = run.Find(MissionPlacement.BossHouse).GetComponent<Buyable_Building>()!;
        var spot = missions.GetComponentInChildren<Trigger_Show_Diamond_Building>()!;
        run.WalkTo(spot.Transform.Position, until: () => run.Hud.diamondBasePanel!.GameObject.ActiveSelf);
        Assert.True(run.Hud.diamondBasePanel!.GameObject.ActiveSelf, "the boss's house offers no purchase");
        run.Click(run.Hud.diamondBasePanel.buyBtn!);
        Assert.True(GameMaster.taskOpen, "buying the boss's house did not unlock the tasks");
        Assert.True(run.Hud.taskButton!.ActiveSelf);
        var list = TaskManagerDiamond._instance!;
        Assert.Equal(3, list.taskObjs.Select(t => t.model).Distinct().Count());
        var power = list.taskObjs.FindIndex(t => t.model == TaskModel.up_power);
        Assert.True(power >= 0, "no power task was drawn: " + string.Join(", ", list.taskObjs.Select(t => t.model)));

        // the power task: home to the upgrade table, its character tab, one level of power
        mission.RoadTo(new Vector3(0f, 0f, -12.3f));
        run.WalkTo(new Vector3(0f, 0f, -3.4f));
        var table = run.Find("/Plots/Plot_C4/Places/UpgradeTable").GetComponent<UpgradeTable>()!;
        var window = run.Hud.upgradePanel!;
        run.WalkTo(table.triggerPos!.Position, until: () => window.GameObject.ActiveInHierarchy);
        run.Click(window.charBtn!);
        run.Click(window.lines.Single(l => l.model == Upgrades.power).moneyButtonUI!);
        Assert.Equal(1, list.GetCount(TaskModel.up_power));
        run.Click(Button(window.GameObject, "CloseButton"));

        // the badge comes up, the task button opens the panel, the done row is claimed for 2 diamonds
        run.StepSeconds(TaskManagerDiamond.BadgeCheckSeconds + 0.1);
        Assert.True(run.Hud.taskPanel!.notifHolder!.ActiveSelf);
        run.Click(run.Hud.taskButton.GetComponent<UiButton>()!);
        var taskPanel = run.Hud.taskPanelDiamond!;
        Assert.True(taskPanel.GameObject.ActiveSelf);
        var row = taskPanel.lines[power];
        Assert.Equal(TaskLineDiamond.DoneText, row.amountTxt!.Text);
        int diamonds = GameMaster.diamond;
        run.Click(Button(row.GameObject, "Claim"));
        Assert.Equal(diamonds + TaskLineDiamond.Diamonds, GameMaster.diamond);
        Assert.Equal(1, taskPanel.claimed);
        Assert.DoesNotContain(list.taskObjs, t => t.model == TaskModel.up_power && t.count == 1 && list.GetCount(t.model) >= 1);
        run.Click(Button(taskPanel.GameObject, "CloseButton"));
        Assert.False(taskPanel.GameObject.ActiveSelf);

        // the pieces of the pay and of the claim may still land for a few seconds: the autosave after them holds the money
        run.StepSeconds(6.2);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(GameMaster.money, saved.money);
        CityRun.CheckScript(run, RunFile,
            "a mission: from missions-save.json the thief walks the roads to the boss's door, takes the killing job,",
            "chases its enemies down with the bat, walks back to the boss and collects the pay; buys the boss's house",
            "for 5 diamonds, which unlocks the tasks, buys a power level at home's upgrade table and claims the power task for 2;",
            $"play with: pelmora save write {SaveFile} DIR/Pelmora.dat, then pelmora --headless --frames {run.Frame + 240} --seed {Seed} --data-dir DIR --input {RunFile}",
            $"it ends with money {saved.money} and diamond {saved.diamond} in the save",
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }
}
