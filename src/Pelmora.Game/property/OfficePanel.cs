using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The business upgrade panel: two rows for the business the window manager opened it for, production
/// speed at 400 per level and capacity at 500 per level. Each purchase raises the saved level, saves,
/// redraws and punches the house; every purchase counts for the upgrade tasks.
/// </summary>
public sealed class OfficePanel : Component
{
    public const int ProductionPrice = 400, CapacityPrice = 500;
    public static readonly Vector3 PunchScale = new(1f, 1f, 0.7f);
    public const float PunchSeconds = 1f;

    /// <summary>The business being upgraded.</summary>
    public IdleMoney? current;
    public UpgradeLine? productionLine;
    public UpgradeLine? capacityLine;

    protected override void OnEnable() => SetAll();

    /// <summary>The business reads its levels again, then both rows are drawn.</summary>
    public void SetAll()
    {
        if (!current.IsAlive()) return;
        current!.SetAll();
        productionLine?.SetLine(current.prodSpeed, current.prodSpeed * ProductionPrice, true);
        capacityLine?.SetLine(current.capacity, current.capacity * CapacityPrice, true);
    }

    /// <summary>One business upgrade by name; any name counts for the tasks, only the two known ones raise a level.</summary>
    public void Buy(string _name)
    {
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        if (this.Live(TaskManagerDiamond._instance) is { } tasks) tasks.analytics.upgradeIdleMoney++;
        switch (_name)
        {
            case BusinessLevels.Production: BuyProductionSpeed(); break;
            case BusinessLevels.Capacity: BuyCapacity(); break;
        }
    }

    public void BuyProductionSpeed() => Raise(BusinessLevels.Production, h => h.prodSpeed = Raised(h.prodSpeed));

    public void BuyCapacity() => Raise(BusinessLevels.Capacity, h => h.capacity = Raised(h.capacity));

    /// <summary>A level never passes 10, whatever calls for it.</summary>
    public static int Raised(int level) => Math.Min(level + 1, BusinessLevels.MaxLevel);

    void Raise(string key, Func<IdleMoney, int> raise)
    {
        if (!current.IsAlive()) return;
        BusinessLevels.Set(current!.currentName, key, raise(current));
        this.Live(GameMaster._Instance)?.Save();
        SetAll();
        Punch();
    }

    /// <summary>The house squashes toward the street and swings back.</summary>
    public void Punch()
    {
        if (current?.body is not { } body) return;
        body.StopTweens();
        body.LocalScale = Vector3.One;
        body.TweenLocalScale(PunchScale, PunchSeconds).SetEase(Ease.Punch);
    }
}
