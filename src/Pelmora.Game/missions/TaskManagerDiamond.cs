using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The diamond task list of the city. For now it holds the live counters that gameplay events raise and
/// reads them by task kind; drawing, claiming and the panel come with the task panel.
/// </summary>
public sealed class TaskManagerDiamond : Component
{
    public static TaskManagerDiamond? _instance;

    /// <summary>The open tasks, in display order.</summary>
    public List<TaskObject> taskObjs = new();
    /// <summary>The live counters, all 0 when the city loads; never saved.</summary>
    public TaskAnalytics analytics = new();

    protected override void OnCreate() => _instance = this;

    /// <summary>The live counter that measures the kind; 0 for a value outside the kinds.</summary>
    public int GetCount(TaskModel model) => TaskCounters.Get(analytics, model);

    /// <summary>Empties the list; unlocking the tasks rebuilds it at once.</summary>
    public void RemoveAll() => taskObjs.Clear();

    /// <summary>Builds the list of open tasks; choosing them comes with the task panel.</summary>
    public void SetAll() { }
}
