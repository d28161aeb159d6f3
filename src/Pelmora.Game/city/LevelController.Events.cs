using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The world events. Each goes first to the running job with the object concerned, then raises its
/// counter in the saved daily record and in the live diamond-task record. The fifth opened door of a
/// run asks the player to rate the game, once per run and only until the player has rated.
/// </summary>
public sealed partial class LevelController
{
    /// <summary>Opened doors, counted across runs, that bring the rating prompt.</summary>
    public const int DoorsBeforeRating = 5;

    /// <summary>The rating prompt has been shown in this run.</summary>
    public bool ratePop;

    public void OnDeadPeople(GameObject people)
    {
        ReportToJob(people);
        Count(static a => a.killCount++);
    }

    public void OnSellCars(GameObject car)
    {
        ReportToJob(car);
        Count(static a => a.sellCar++);
    }

    public void OnOpenDoor(GameObject house)
    {
        ReportToJob(house);
        Count(static a => a.houseCount++);
        if (ratePop) return;
        GameMaster.rateCount = Saturating.Add(GameMaster.rateCount, 1);
        if (GameMaster.rateCount < DoorsBeforeRating || GameMaster.rate) return;
        Hud?.ShowRatePanel();
        GameMaster.rateCount = 0;
        ratePop = true;
    }

    public void OnOpenCarTrunk(GameObject trunk)
    {
        ReportToJob(trunk);
        Count(static a => a.carTrunk++);
    }

    public void OnRobberyComplete(GameObject business)
    {
        ReportToJob(business);
        Count(static a => a.robberyCount++);
    }

    public void OnSafeOpen(GameObject safe)
    {
        ReportToJob(safe);
        Count(static a => a.safeCount++);
    }

    // reported by the land and upgrade purchases; nothing counts them here
    public void OnGroundOpen() { }
    public void OnUpgradeWeedHouse() { }
    public void OnUpgradeIdleHouse() { }

    void ReportToJob(GameObject obj)
    {
        if (currentJob.IsAlive()) currentJob!.Report(obj);
    }

    void Count(Action<TaskAnalytics> raise)
    {
        raise(GameMaster.taskAnal ??= new TaskAnalytics());
        if (this.Live(TaskManagerDiamond._instance) is { } tasks) raise(tasks.analytics);
    }
}
