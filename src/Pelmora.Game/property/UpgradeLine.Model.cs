using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>What each tool and character row reads and raises: its level, its price, when it opens.</summary>
public partial class UpgradeLine
{
    /// <summary>One row's values; <see cref="TableHolder"/> finds the tool's holder on a table, for the tools only.</summary>
    public sealed record LineModel(int Level, int Price, bool Open, Func<UpgradeTable?, Transform?>? TableHolder);

    /// <summary>The table whose window is open.</summary>
    protected UpgradeTable? Table => Hud?.currentTable is { } t && t.IsAlive() ? t : null;

    /// <summary>The row of a model from the game state now; the abilities without levels have none.</summary>
    public static LineModel? LineOf(Upgrades model) => model switch
    {
        Upgrades.bagCap => new(GameMaster.bagMoneyCap, UpgradeTable.GetBagCapPrice(GameMaster.bagMoneyCap), true, null),
        Upgrades.gun => new(GameMaster.gunLevel, UpgradeTable.GetGunPrice(GameMaster.gunLevel), GameMaster.gunCollected, t => t?.gunHolder),
        Upgrades.melee => new(GameMaster.meleeLevel, UpgradeTable.GetMeleePrice(GameMaster.meleeLevel), GameMaster.meleeCollected, t => t?.meleeHolder),
        Upgrades.lockpick => new(GameMaster.lockPickLevel, UpgradeTable.GetLockPickPrice(GameMaster.lockPickLevel), GameMaster.lockPickCollected, t => t?.lockPickHolder),
        Upgrades.carKey => new(GameMaster.carKeyLevel, UpgradeTable.GetCarkeyPrice(GameMaster.carKeyLevel), GameMaster.carkeyCollected, t => t?.carkeyHolder),
        Upgrades.crowbar => new(GameMaster.crowbarLevel, UpgradeTable.GetCrowbarPrice(GameMaster.crowbarLevel), GameMaster.crowbarCollected, t => t?.crowbarHolder),
        Upgrades.speed => new(GameMaster.speedLevel, UpgradeTable.GetSpeedPrice(GameMaster.speedLevel), true, null),
        Upgrades.power => new(GameMaster.powerLevel, UpgradeTable.GetPowerPrice(GameMaster.powerLevel), true, null),
        _ => null,
    };

    static bool IsTool(Upgrades model) => model is Upgrades.gun or Upgrades.melee or Upgrades.lockpick or Upgrades.carKey or Upgrades.crowbar;

    /// <summary>Raises the model's level by one unless it is at 10; false for a model without a level.</summary>
    static bool RaiseLevel(Upgrades model)
    {
        switch (model)
        {
            case Upgrades.bagCap: GameMaster.bagMoneyCap = Raised(GameMaster.bagMoneyCap); return true;
            case Upgrades.gun: GameMaster.gunLevel = Raised(GameMaster.gunLevel); return true;
            case Upgrades.melee: GameMaster.meleeLevel = Raised(GameMaster.meleeLevel); return true;
            case Upgrades.lockpick: GameMaster.lockPickLevel = Raised(GameMaster.lockPickLevel); return true;
            case Upgrades.carKey: GameMaster.carKeyLevel = Raised(GameMaster.carKeyLevel); return true;
            case Upgrades.crowbar: GameMaster.crowbarLevel = Raised(GameMaster.crowbarLevel); return true;
            case Upgrades.speed: GameMaster.speedLevel = Raised(GameMaster.speedLevel); return true;
            case Upgrades.power: GameMaster.powerLevel = Raised(GameMaster.powerLevel); return true;
            default: return false;
        }
    }

    static int Raised(int level) => level <= MaxLevel - 1 ? level + 1 : level;

    /// <summary>Every granted level of a tool, speed or power counts for the tasks; the bag does not.</summary>
    static void CountUpgrade(TaskAnalytics counters, Upgrades model)
    {
        switch (model)
        {
            case Upgrades.gun: counters.upgradeGun++; break;
            case Upgrades.melee: counters.upgradeMelee++; break;
            case Upgrades.lockpick: counters.upgradeLockPick++; break;
            case Upgrades.carKey: counters.upgradeCarSwtch++; break;
            case Upgrades.crowbar: counters.upgradeCrowbar++; break;
            case Upgrades.speed: counters.upgradeSpeed++; break;
            case Upgrades.power: counters.upgradePower++; break;
        }
    }
}
