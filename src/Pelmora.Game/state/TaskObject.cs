namespace Pelmora.Game;

/// <summary>One task of the daily or diamond list. The field order is the save-file order.</summary>
public sealed class TaskObject
{
    public TaskModel model;
    /// <summary>The text shown to the player; an edited save may hold null.</summary>
    public string? description;
    public int count;
    /// <summary>Marks a task already counted as done.</summary>
    public bool complete;

    /// <summary>A new task of a kind with a goal drawn from min to max, both included.</summary>
    public static TaskObject Draw(TaskModel kind, (int min, int max, string description) goal, Pelmora.Engine.GameRandom random) =>
        new() { model = kind, description = goal.description, count = random.RangeInclusive(goal.min, goal.max), complete = false };
}
