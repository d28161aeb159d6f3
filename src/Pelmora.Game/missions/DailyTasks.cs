using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The kinds a daily list may hold, with their goal ranges and texts.</summary>
public static class DailyTasks
{
    public const int ListLength = 3;

    /// <summary>The kinds the collected tools allow, in a fixed order; killing is always possible.</summary>
    public static List<TaskModel> Candidates()
    {
        var kinds = new List<TaskModel>(6);
        if (GameMaster.carkeyCollected) kinds.Add(TaskModel.sell);
        if (GameMaster.crowbarCollected) kinds.Add(TaskModel.trunk);
        if (GameMaster.gunCollected) kinds.Add(TaskModel.rob);
        if (GameMaster.safeCollected) kinds.Add(TaskModel.safe);
        if (GameMaster.lockPickCollected) kinds.Add(TaskModel.house);
        kinds.Add(TaskModel.kill);
        return kinds;
    }

    /// <summary>A new task of a daily kind with a random goal (both ends of the range included).</summary>
    public static TaskObject Create(TaskModel kind, GameRandom random) => TaskObject.Draw(kind, Goal(kind), random);

    public static (int min, int max, string description) Goal(TaskModel kind) => kind switch
    {
        TaskModel.kill => (30, 49, "Kill People!"),
        TaskModel.rob => (3, 6, "Rob Bussiness!"),
        TaskModel.safe => (1, 3, "Open Safe Boxes!"),
        TaskModel.sell => (2, 7, "Sell Cars In Garage!"),
        TaskModel.house => (2, 7, "Rob Houses!"),
        TaskModel.trunk => (2, 7, "Open Car Trunks!"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of the daily list"),
    };
}
