using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The task panel: one row per open task. Opening it counts claims afresh, fills the rows and puts the
/// reminder a day off again; after a claim the newest task slides up into the bottom row.
/// Rows without a task (tasks locked, or no kind left to draw) stay hidden; while the tasks are locked
/// (the task board opens the panel all the same) a note says what unlocks them.
/// </summary>
public sealed class TaskPanelDiamond : Component
{
    public const float RowStep = 240f, SlideFrom = -900f, SlideSeconds = 0.25f;

    /// <summary>The rows, one per task.</summary>
    public List<TaskLineDiamond> lines = new();
    /// <summary>Claim units since the panel opened: 1 per claim, 2 per claim after a video. Closing flies two diamonds per unit.</summary>
    public int claimed;
    /// <summary>The note shown instead of rows while the tasks are locked.</summary>
    public UiText? lockedNote;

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
        if (lockedNote == null) return;
        lockedNote.GameObject.SetActive(!GameMaster.taskOpen);
        if (!GameMaster.taskOpen) WindowManager.SetText(lockedNote, LockedText(MissionsBuilding()));
    }

    /// <summary>What unlocks the tasks: the missions building, with its rank and the diamonds still owed when it stands in the city.</summary>
    public static string LockedText(Buyable_Building? missions)
    {
        const string what = "Tasks unlock with the Missions building, the boss's villa.";
        if (missions == null) return what;
        string rank = missions.rankToOpen.ToString(CultureInfo.InvariantCulture);
        string diamonds = missions.diamondToOpen.ToString(CultureInfo.InvariantCulture);
        return GameMaster.characterLevel < missions.rankToOpen
            ? $"{what}<br><br>Reach rank {rank}, then buy it for <sprite=2> {diamonds} at the cyan pad by its board."
            : $"{what}<br><br>Buy it for <sprite=2> {diamonds} at the cyan pad by its board.";
    }

    Buyable_Building? MissionsBuilding() =>
        this.Live(GameController._instance)?.diamondBuildings.FirstOrDefault(b => b.IsAlive() && b.buildName == GameController.MissionsBuilding);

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
