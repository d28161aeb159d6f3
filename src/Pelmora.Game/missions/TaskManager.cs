using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Refreshes the daily task list on the first start of a new day, then removes itself: the diamond task
/// list carries the tasks for the rest of the play.
/// </summary>
public sealed class TaskManager : Component
{
    public static TaskManager? _instance;

    protected override void OnStart()
    {
        _instance = this;
        Check();
        World.Destroy(this);
    }

    /// <summary>True when the list was refreshed. Only the day of the month counts, not month or year.</summary>
    public bool Check()
    {
        GameMaster.taskAnal ??= new TaskAnalytics();
        if (!GameMaster.taskOpen) return false;
        if (GameClock.Now.Day == GameMaster.taskDate.Day) return false;
        SetTask();
        return true;
    }

    /// <summary>A new list of up to three tasks of different kinds, from what the player can do.</summary>
    public void SetTask()
    {
        GameMaster.taskOpen = true;
        GameMaster.taskDone = false;
        GameMaster.taskDate = GameClock.Now;
        var tasks = new List<TaskObject?>();
        GameMaster.tasks = tasks;

        var saved = GameMaster.taskAnal ??= new TaskAnalytics();
        saved.carTrunk = 0;
        saved.houseCount = 0;
        saved.killCount = 0;
        saved.robberyCount = 0;
        saved.safeCount = 0;
        saved.sellCar = 0;

        var candidates = DailyTasks.Candidates();
        int picks = Math.Min(candidates.Count, DailyTasks.ListLength);
        for (int i = 0; i < picks; i++)
        {
            int at = World.Random.RangeExclusive(0, candidates.Count);
            tasks.Add(DailyTasks.Create(candidates[at], World.Random));
            candidates.RemoveAt(at);
        }
        this.Live(GameMaster._Instance)?.Save();
    }
}
