using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The task panel: one row per open task. Opening it counts claims afresh, fills the rows and puts the
/// reminder a day off again; after a claim the newest task slides up into the bottom row.
/// Rows without a task (tasks locked, or no kind left to draw) stay hidden.
/// </summary>
public sealed class TaskPanelDiamond : Component
{
    public const float RowStep = 240f, SlideFrom = -900f, SlideSeconds = 0.25f;

    /// <summary>The rows, one per task.</summary>
    public List<TaskLineDiamond> lines = new();
    /// <summary>Claim units since the panel opened: 1 per claim, 2 per claim after a video. Closing flies two diamonds per unit.</summary>
    public int claimed;

    protected override void OnEnable()
    {
        claimed = 0;
        SetAllLines();
        this.Live(WindowManager._instance)?.taskTutorial?.SetActive(false);
        this.Live(NotificationManager._Instance)?.SetDailyTask();
    }

    protected override void OnStart() => NewPos();

    public void SetAllLines()
    {
        var tasks = this.Live(TaskManagerDiamond._instance);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line == null) continue;
            bool filled = tasks != null && i < tasks.taskObjs.Count;
            line.GameObject.SetActive(filled);
            if (!filled) continue;
            var task = tasks!.taskObjs[i];
            line.Set(task.description ?? "", task.count, tasks.GetCount(task.model), i);
        }
    }

    /// <summary>Rows 0 and 1 in place; the bottom row slides up from below.</summary>
    public void NewPos()
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] == null) continue;
            var rect = RectTransform.Of(lines[i].GameObject);
            var place = new Vector2(0f, -RowStep * i);
            if (i < 2)
            {
                rect.AnchoredPosition = place;
                continue;
            }
            World.Tweens.StopAll(rect);
            rect.AnchoredPosition = new Vector2(0f, SlideFrom);
            World.Tweens.AnchoredPosition(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, place, SlideSeconds).SetEase(Ease.OutSine);
        }
    }
}
