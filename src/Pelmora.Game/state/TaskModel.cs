namespace Pelmora.Game;

/// <summary>The kinds of task; the numbers are stored in save files, so they never change.</summary>
public enum TaskModel
{
    kill = 0,
    sell = 1,
    trunk = 2,
    rob = 3,
    safe = 4,
    house = 5,
    ground = 6,
    up_melee = 7,
    up_gun = 8,
    up_crowbar = 9,
    up_carSwitch = 10,
    up_lockPick = 11,
    up_power = 12,
    up_speed = 13,
    up_weedHouse = 14,
    up_idleMoney = 15,
    sellWeed = 16,
    sellFurniture = 17,
    collectFurniture = 18,
    collectWeed = 19,
    robCar = 20,
    buyCloth = 21,
}
