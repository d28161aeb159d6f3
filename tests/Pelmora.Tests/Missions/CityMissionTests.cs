using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The missions in the shipped city, from a new game as `pelmora --headless` plays it: the task list, the
/// reminder, the boss's door with its jobs and the quest arrow are there; a job taken with J stands on land
/// the thief owns and points at its people; the task board opens the task panel.
/// </summary>
[Collection("Serial")]
public sealed class CityMissionTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-missions-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void TheCityHoldsTheTaskListTheReminderTheBossAndTheArrow()
    {
        using var run = new CityRun(dataDir);
        Assert.NotNull(TaskManagerDiamond._instance);
        Assert.Empty(TaskManagerDiamond._instance!.taskObjs);
        var reminder = NotificationManager._Instance!.Notifications;
        Assert.Equal("daily", reminder.Pending!.Channel);
        Assert.True(File.Exists(Path.Combine(dataDir, LocalNotifications.FileName)));

        var house = LevelController._instance!.jobHouse!;
        Assert.Equal(4, house.jobs.Count);
        Assert.All(house.jobs, j => Assert.True(j.GetComponent<JobSystem>() is { jobCash: > 0, peoplePrefabs.Count: > 0 }, j.Name));
        Assert.NotNull(house.jobPos);
        Assert.True(house.GetComponent<Collider>()!.IsTrigger);
        Assert.False(house.timerHolder!.ActiveSelf);
        Assert.NotNull(run.Hud.quest?.pointerRectTransformChild);
        Assert.NotNull(run.Find("/Plots/Plot_C4/TaskBoard").GetComponent<Trigger_Window>());
        Assert.NotNull(run.Find("/Plots/Plot_C4/OutlineZone").GetComponent<OutlineTrigger>());
        // the clothes shop's door, which offers a cosmetic task once the shop is bought
        Assert.False(LevelController._instance.clothShop!.ActiveInHierarchy);
        Assert.NotNull(LevelController._instance.clothShop.GetComponent<ShopTrigger>());
        // the boss's door stands on ground, in front of his house
        Assert.True(run.Controller.CheckTheGround(house.Transform.Position));
    }

    [Fact]
    public void AJobTakenWithJStandsOnHomesLandAndPointsAtItsPeople()
    {
        using var run = new CityRun(dataDir);
        run.Press(Key.J);
        var job = LevelController._instance!.currentJob!;
        run.Step();
        // only home is owned: the job and its people stay inside home's walls
        Assert.InRange(MathF.Abs(job.Transform.Position.X), 0f, 14f);
        Assert.InRange(MathF.Abs(job.Transform.Position.Z), 0f, 14f);
        Assert.True(run.Hud.missionHolder!.ActiveSelf);
        Assert.Equal("120 s", run.Hud.missionTimer!.Text);
        var targets = run.Hud.quest!.target!;
        Assert.NotEmpty(targets);
        Assert.NotEmpty(job.people);
        Assert.All(job.people, p => Assert.True(MathF.Abs(p.Transform.Position.X) < 14f && MathF.Abs(p.Transform.Position.Z) < 14f, $"{p.Name} at {p.Transform.Position}"));
        Assert.All(job.people, p => Assert.Contains(p.Transform, targets));
        Assert.True(LevelController._instance.jobHouse!.inJob);
    }

    /// <summary>The boss hands out his jobs in turn: give up the others until the drive job comes.</summary>
    static Job_Kill_Drive TakeTheDriveJob(CityRun run)
    {
        var level = LevelController._instance!;
        var house = level.jobHouse!;
        for (int i = 0; i < house.jobs.Count && level.currentJob is not Job_Kill_Drive; i++)
        {
            if (level.currentJob.IsAlive()) level.currentJob!.GameOver();
            run.Step();
            house.coolDown = false;
            house.GetTheJob();
            run.Step();
        }
        var job = Assert.IsType<Job_Kill_Drive>(level.currentJob);
        run.Step();
        return job;
    }

    [Fact]
    public void TheDriveJobsCarIsPointedAtFromTheGuardsDeathUntilTheThiefIsInIt()
    {
        using var run = new CityRun(dataDir);
        var job = TakeTheDriveJob(run);
        var car = job.car!.GetComponent<CarScript>()!;
        var quest = run.Hud.quest!;
        foreach (var guard in job.people.ToList()) guard.GetComponent<AIMovement>()!.Ragdolled();
        run.Step();
        Assert.Equal(Job_Kill_Drive.DriveText, run.Hud.missionDescription!.Text);
        Assert.Same(car.Transform, quest.target!.FirstOrDefault());

        // far from it, the arrow still leads back to the car
        var away = car.Transform.Position.X > 0f ? new Vector3(-11f, 0.3f, -12.3f) : new Vector3(11f, 0.3f, -12.3f);
        run.Put(away);
        run.Step(30);
        Assert.True(Vector3.Distance(run.At, car.Transform.Position) > 10f);
        Assert.Same(car.Transform, quest.target!.FirstOrDefault());

        // at the wheel the garage is the goal; out of the car again, the car
        GameMaster.carkeyCollected = true;
        GameMaster.carKeyLevel = Math.Max(GameMaster.carKeyLevel, car.levelToOpen);
        car.TakeOver();
        run.Step();
        Assert.Equal(new[] { LevelController._instance!.garage!.Transform }, quest.target);
        run.Press(CarScript.ExitKey);
        Assert.False(run.Controller.Driving);
        Assert.Equal(new[] { car.Transform }, quest.target);
    }

    [Fact]
    public void TheDriveJobsCarIsStolenAfterItsGuardsAndSoldAtTheGarage()
    {
        using var run = new CityRun(dataDir);
        var level = LevelController._instance!;
        var house = level.jobHouse!;
        var job = TakeTheDriveJob(run);
        var car = job.car!.GetComponent<CarScript>()!;
        Assert.False(car.trigger!.GameObject.ActiveSelf, "the car can be taken while its guards live");
        foreach (var guard in job.people.ToList()) guard.GetComponent<AIMovement>()!.Ragdolled();
        run.Step();
        Assert.Equal(Job_Kill_Drive.DriveText, run.Hud.missionDescription!.Text);
        Assert.True(car.trigger.GameObject.ActiveSelf);

        car.TakeOver();
        // the arrow lets go of the car on the next frame, and the garage is the goal
        run.Step();
        var garage = level.garage!;
        Assert.Equal(new[] { garage.Transform }, run.Hud.quest!.target);
        var delivery = garage.GetComponentInChildren<GarageDetector>()!;
        car.Body!.Position = delivery.Transform.Position;
        run.StepUntil(() => job.allDone, 2, "the delivery to count");
        Assert.False(run.Controller.Driving);
        Assert.Equal(new[] { house.jobPos! }, run.Hud.quest.target);
        Assert.Equal(JobSystem.BackText, run.Hud.missionDescription.Text);
    }

    [Fact]
    public void WalkingUpToTheTaskBoardOpensTheTaskPanel()
    {
        using var run = new CityRun(dataDir);
        var board = run.Find("/Plots/Plot_C4/TaskBoard");
        run.WalkTo(board.Transform.Position + new Vector3(0f, 0f, -0.6f), until: () => run.Hud.taskPanelDiamond!.GameObject.ActiveSelf);
        Assert.True(run.Hud.taskPanelDiamond!.GameObject.ActiveSelf);
        Assert.False(run.Controller.allowToMove);
        // tasks are locked in a new game: no row is filled, and the note says what unlocks them
        var panel = run.Hud.taskPanelDiamond;
        Assert.All(panel.lines, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.True(panel.lockedNote!.GameObject.ActiveInHierarchy, "the empty task window says nothing");
        var missions = run.Controller.diamondBuildings.Single(b => b.buildName == GameController.MissionsBuilding);
        Assert.Contains("Missions building", panel.lockedNote.Text);
        Assert.Contains($"rank {missions.rankToOpen}", panel.lockedNote.Text);
        Assert.Contains($"<sprite=2> {missions.diamondToOpen} ", panel.lockedNote.Text);
        Assert.Equal((3, 5), (missions.rankToOpen, missions.diamondToOpen));

        // once the building is bought the rows are there and the note is gone
        run.Hud.CloseTaskPanel();
        run.Controller.CheckRank(GameController.MissionsBuilding);
        run.Hud.ShowTaskPanel();
        run.Step();
        Assert.All(panel.lines, l => Assert.True(l.GameObject.ActiveSelf));
        Assert.False(panel.lockedNote.GameObject.ActiveSelf);
    }
}
