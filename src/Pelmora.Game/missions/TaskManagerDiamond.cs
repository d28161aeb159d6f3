using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The diamond task list of the city: three open tasks drawn from what the player can do, measured against
/// live counters that gameplay events raise (all 0 when the city loads, never saved). A claimed task makes
/// room for a new one at the bottom; every 2 s the task button's badge tells whether one is ready.
/// </summary>
public sealed class TaskManagerDiamond : Component
{
    public const float BadgeCheckSeconds = 2f;

    public static TaskManagerDiamond? _instance;

    /// <summary>The open tasks, in display order.</summary>
    public List<TaskObject> taskObjs = new();
    /// <summary>The live counters, all 0 when the city loads; never saved.</summary>
    public TaskAnalytics analytics = new();
    /// <summary>Time since the last badge check.</summary>
    public float notifTimer;
    /// <summary>The row whose video is playing.</summary>
    public TaskLineDiamond? tmpLine;

    WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnStart()
    {
        if (GameMaster.taskOpen) SetAll();
        Hud?.taskButton?.SetActive(GameMaster.taskOpen);
    }

    protected override void OnUpdate()
    {
        notifTimer += Time.DeltaTime;
        if (notifTimer <= BadgeCheckSeconds) return;
        notifTimer = 0f;
        CheckNotif();
    }

    /// <summary>The live counter that measures the kind; 0 for a value outside the kinds.</summary>
    public int GetCount(TaskModel model) => TaskCounters.Get(analytics, model);

    /// <summary>Three new tasks, and the panel's rows refilled.</summary>
    public void SetAll()
    {
        for (int i = 0; i < DiamondTasks.ListLength; i++) SetLine();
        Hud?.taskPanelDiamond?.SetAllLines();
    }

    /// <summary>Empties the list; unlocking the tasks rebuilds it at once.</summary>
    public void RemoveAll() => taskObjs.Clear();

    /// <summary>Draws one new task of a kind not yet in the list and appends it; with no kind left the list stays shorter.</summary>
    public void SetLine()
    {
        var kind = DiamondTasks.Draw(DiamondTasks.Candidates(Offers()), taskObjs.Select(t => t.model), Random);
        if (kind is not { } model) return;
        var task = DiamondTasks.Create(model, Random);
        TaskCounters.Reset(analytics, model);
        taskObjs.Add(task);
    }

    /// <summary>A claimed task leaves; the ones behind move up and a new one slides in at the bottom.</summary>
    public void RemoveLine(int num)
    {
        if (num < 0 || num >= taskObjs.Count) return;
        taskObjs.RemoveAt(num);
        SetLine();
        var panel = Hud?.taskPanelDiamond;
        panel?.SetAllLines();
        panel?.NewPos();
    }

    /// <summary>The badge shows while some task has reached its count.</summary>
    public void CheckNotif()
    {
        var badge = Hud?.taskPanel?.notifHolder;
        badge?.SetActive(false);
        foreach (var task in taskObjs)
        {
            if (GetCount(task.model) < task.count || task.complete) continue;
            badge?.SetActive(true);
            return;
        }
    }

    /// <summary>What the city offers now: land for sale (the payment spots that are up), income buildings with an upgrade left, the clothes shop with a cosmetic left.</summary>
    DiamondTasks.Offers Offers()
    {
        var controller = this.Live(GameController._instance);
        var level = this.Live(LevelController._instance);
        bool land = controller != null && controller.landsToOpen.Any(l => l.IsAlive());
        bool product = level != null && level.weedHouses.Any(h => h.IsAlive() && h.GameObject.ActiveInHierarchy && h.IsUpgradeLeft());
        bool business = level != null && level.idleMoneyHouses.Any(h => h.IsAlive() && h.GameObject.ActiveInHierarchy && h.IsUpgradeLeft());
        bool cloth = level?.clothShop is { ActiveInHierarchy: true } shop && shop.IsAlive() && Hud?.shop is { } window && window.IsItemLeft();
        return new DiamondTasks.Offers(land, product, business, cloth);
    }
}
