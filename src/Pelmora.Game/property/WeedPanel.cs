using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The production-house upgrade panel: three rows for the house it was opened for, production speed at
/// 300 per level, capacity at 400 and value at 500. Each purchase raises the saved level, saves and
/// redraws (the house shows its new beds); every purchase counts for the upgrade tasks.
/// </summary>
public sealed class WeedPanel : Component
{
    public const int ProductionPrice = 300, CapacityPrice = 400, ValuePrice = 500;

    /// <summary>The house being upgraded.</summary>
    public WeedHouse? current;
    public UpgradeLine? productionLine;
    public UpgradeLine? capacityLine;
    public UpgradeLine? valueLine;

    protected override void OnEnable() => SetAll();

    /// <summary>The house reads its levels again, then the three rows are drawn.</summary>
    public void SetAll()
    {
        if (!current.IsAlive()) return;
        current!.SetAll();
        productionLine?.SetLine(current.prodSpeed, current.prodSpeed * ProductionPrice, true);
        capacityLine?.SetLine(current.capacity, current.capacity * CapacityPrice, true);
        valueLine?.SetLine(current.value, current.value * ValuePrice, true);
    }

    /// <summary>One house upgrade by name; any name counts for the tasks, only the three known ones raise a level.</summary>
    public void Buy(string _name)
    {
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        if (this.Live(TaskManagerDiamond._instance) is { } tasks) tasks.analytics.upgradeWeedHouse++;
        switch (_name)
        {
            case BusinessLevels.Production: BuyProductionSpeed(); break;
            case BusinessLevels.Capacity: BuyCapacity(); break;
            case BusinessLevels.Value: BuyValue(); break;
        }
    }

    public void BuyProductionSpeed() => Raise(BusinessLevels.Production, h => h.prodSpeed = OfficePanel.Raised(h.prodSpeed));

    public void BuyCapacity() => Raise(BusinessLevels.Capacity, h => h.capacity = OfficePanel.Raised(h.capacity));

    public void BuyValue() => Raise(BusinessLevels.Value, h => h.value = OfficePanel.Raised(h.value));

    void Raise(string key, Func<WeedHouse, int> raise)
    {
        if (!current.IsAlive()) return;
        BusinessLevels.Set(current!.currentName, key, raise(current));
        this.Live(GameMaster._Instance)?.Save();
        SetAll();
    }
}
