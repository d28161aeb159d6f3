namespace Pelmora.Game;

/// <summary>
/// The price of the next level from the current level L. The tool rules are worked out in single
/// precision in the order written (the factor, then × 400, then × L) and rounded down, so every cast
/// below rounds to float on purpose. At level 10 nothing is sold.
/// </summary>
public sealed partial class UpgradeTable
{
    public const int MaxLevel = 10;

    public static int GetLockPickPrice(int level) => ToolPrice(0.1f, level);
    public static int GetGunPrice(int level) => ToolPrice(0.15f, level);
    public static int GetMeleePrice(int level) => ToolPrice(0.2f, level);
    public static int GetCrowbarPrice(int level) => ToolPrice(0.2f, level);
    public static int GetCarkeyPrice(int level) => ToolPrice(0.35f, level);
    public static int GetSpeedPrice(int level) => 400 * level;
    public static int GetBagCapPrice(int level) => 700 * level - 200;
    public static int GetPowerPrice(int level) => 700 * level - 200;

    /// <summary>floor((1 + step × (L − 1)) × 400 × L) in single precision.</summary>
    public static int ToolPrice(float step, int level)
    {
        float factor = (float)(1f + (float)(step * (level - 1)));
        float times400 = (float)(factor * 400f);
        return (int)MathF.Floor((float)(times400 * level));
    }

    // the free upgrades of the test controls: one level up to 10, the tool's model rebuilt, saved

    public void UpgradeGun() { GameMaster.gunLevel = Next(GameMaster.gunLevel); SetGun(); Save(); }
    public void UpgradeCarKey() { GameMaster.carKeyLevel = Next(GameMaster.carKeyLevel); SetCarKey(); Save(); }
    public void UpgradeCrowbar() { GameMaster.crowbarLevel = Next(GameMaster.crowbarLevel); SetCrowbar(); Save(); }
    public void UpgradeMelee() { GameMaster.meleeLevel = Next(GameMaster.meleeLevel); SetMelee(); Save(); }
    public void UpgradeLockPick() { GameMaster.lockPickLevel = Next(GameMaster.lockPickLevel); SetLockPick(); Save(); }
    public void UpgradeSpeed() { GameMaster.speedLevel = Next(GameMaster.speedLevel); Save(); }
    public void UpgradeBagCap() { GameMaster.bagMoneyCap = Next(GameMaster.bagMoneyCap); Save(); }

    static int Next(int level) => Math.Min(level, MaxLevel - 1) + 1;

    void Save() => this.Live(GameMaster._Instance)?.Save();
}
