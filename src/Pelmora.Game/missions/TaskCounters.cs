namespace Pelmora.Game;

/// <summary>Which counter of a counter record measures each task kind.</summary>
public static class TaskCounters
{
    public static int Get(TaskAnalytics a, TaskModel model) => model switch
    {
        TaskModel.kill => a.killCount,
        TaskModel.sell => a.sellCar,
        TaskModel.trunk => a.carTrunk,
        TaskModel.rob => a.robberyCount,
        TaskModel.safe => a.safeCount,
        TaskModel.house => a.houseCount,
        TaskModel.ground => a.groundOpen,
        TaskModel.up_melee => a.upgradeMelee,
        TaskModel.up_gun => a.upgradeGun,
        TaskModel.up_crowbar => a.upgradeCrowbar,
        TaskModel.up_carSwitch => a.upgradeCarSwtch,
        TaskModel.up_lockPick => a.upgradeLockPick,
        TaskModel.up_power => a.upgradePower,
        TaskModel.up_speed => a.upgradeSpeed,
        TaskModel.up_weedHouse => a.upgradeWeedHouse,
        TaskModel.up_idleMoney => a.upgradeIdleMoney,
        TaskModel.sellWeed => a.sellWeed,
        TaskModel.sellFurniture => a.sellFurniture,
        TaskModel.collectFurniture => a.collectFurniture,
        TaskModel.collectWeed => a.collectWeed,
        TaskModel.robCar => a.robCar,
        TaskModel.buyCloth => a.buyCloth,
        _ => 0,
    };
}
