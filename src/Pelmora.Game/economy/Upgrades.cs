namespace Pelmora.Game;

/// <summary>
/// The abilities and upgrade lines. Safe, back-to-house and product (7 to 9) are abilities granted by
/// pickups and have no levels; the others are levels from 1 to 10.
/// </summary>
public enum Upgrades
{
    bagCap = 0,
    gun = 1,
    melee = 2,
    lockpick = 3,
    carKey = 4,
    crowbar = 5,
    speed = 6,
    safe = 7,
    backToHouse = 8,
    weed = 9,
    power = 10,
}
