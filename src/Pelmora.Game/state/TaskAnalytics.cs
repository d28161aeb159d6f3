namespace Pelmora.Game;

/// <summary>
/// The 22 event counters tasks are measured against. The field order is the save-file order; it differs from
/// the order of <see cref="TaskModel"/> (lock pick, car key, crowbar; collectWeed before sellFurniture).
/// </summary>
public sealed class TaskAnalytics
{
    public int killCount;
    public int sellCar;
    public int carTrunk;
    public int robberyCount;
    public int safeCount;
    public int houseCount;
    public int groundOpen;
    public int upgradeMelee;
    public int upgradeGun;
    public int upgradeLockPick;
    public int upgradeCarSwtch;
    public int upgradeCrowbar;
    public int upgradePower;
    public int upgradeSpeed;
    public int upgradeWeedHouse;
    public int upgradeIdleMoney;
    public int sellWeed;
    public int collectWeed;
    public int sellFurniture;
    public int collectFurniture;
    public int robCar;
    public int buyCloth;
}
