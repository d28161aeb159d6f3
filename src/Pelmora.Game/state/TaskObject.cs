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
}
