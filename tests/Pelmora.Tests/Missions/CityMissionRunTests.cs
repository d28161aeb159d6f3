using System.Numerics;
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

        // the pay's pieces may still land for a few seconds: the autosave after them holds the money
        run.StepSeconds(6.2);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(GameMaster.money, saved.money);
        CityRun.CheckScript(run, RunFile,
            "a mission: from missions-save.json the thief walks the roads to the boss's door, takes the killing job,",
            "chases its enemies down with the bat, walks back to the boss and collects the pay;",
            $"play with: pelmora save write {SaveFile} DIR/Pelmora.dat, then pelmora --headless --frames {run.Frame + 240} --seed {Seed} --data-dir DIR --input {RunFile}",
            $"it ends with money {saved.money} and diamond {saved.diamond} in the save",
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }
}
