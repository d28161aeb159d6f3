/*
 * Ties each task kind to one counter field of a TaskAnalytics record, once for reading and once
 * for clearing. The class keeps no state and works on the record it is handed; TaskManagerDiamond
 * passes its live one. There, SetLine clears a kind's counter just before the new task joins the
 * list, and GetCount reads it for the rows and the badge. Both switches must name the same field
 * for a kind, or a task would be measured by a counter that was not cleared for it.
 */
namespace Pelmora.Game;

/// <summary>Which counter of a counter record measures each task kind.</summary>
public static class TaskCounters
{
    /// <summary>
    /// A kind without an arm reads 0, so a task of that kind with a count of 3 would stay at "0/3"
    /// and never become claimable.
    /// </summary>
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

    /// <summary>Sets the live counter of a kind back to 0, so a new task counts only what comes after it.</summary>
    public static void Reset(TaskAnalytics a, TaskModel model)
    {
        // Only the one field changes, so open tasks of other kinds keep their progress. If a kill
        // task is claimed at 7 and the next draw is kill with a count of 5, the leftover 7 would
        // make it done at once. A value without a case changes nothing, matching the 0 that Get
        // returns for it.
        switch (model)
        {
            case TaskModel.kill: a.killCount = 0; break;
            // Leaves sellWeed and sellFurniture alone: those kinds have their own counters.
            case TaskModel.sell: a.sellCar = 0; break;
            case TaskModel.trunk: a.carTrunk = 0; break;
            case TaskModel.rob: a.robberyCount = 0; break;
            case TaskModel.safe: a.safeCount = 0; break;
            case TaskModel.house: a.houseCount = 0; break;
            case TaskModel.ground: a.groundOpen = 0; break;
            case TaskModel.up_melee: a.upgradeMelee = 0; break;
            case TaskModel.up_gun: a.upgradeGun = 0; break;
            case TaskModel.up_crowbar: a.upgradeCrowbar = 0; break;
            case TaskModel.up_carSwitch: a.upgradeCarSwtch = 0; break;
            case TaskModel.up_lockPick: a.upgradeLockPick = 0; break;
            case TaskModel.up_power: a.upgradePower = 0; break;
            case TaskModel.up_speed: a.upgradeSpeed = 0; break;
            case TaskModel.up_weedHouse: a.upgradeWeedHouse = 0; break;
            case TaskModel.up_idleMoney: a.upgradeIdleMoney = 0; break;
            case TaskModel.sellWeed: a.sellWeed = 0; break;
            case TaskModel.sellFurniture: a.sellFurniture = 0; break;
            case TaskModel.collectFurniture: a.collectFurniture = 0; break;
            case TaskModel.collectWeed: a.collectWeed = 0; break;
            case TaskModel.robCar: a.robCar = 0; break;
            case TaskModel.buyCloth: a.buyCloth = 0; break;
        }
    }
}
