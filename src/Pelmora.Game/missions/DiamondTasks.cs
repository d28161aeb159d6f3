using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The kinds a diamond task may be, from what the player can do at the moment, with their goal ranges and
/// texts. Tool upgrades are offered while the tool is below its top level.
/// </summary>
public static class DiamondTasks
{
    public const int ListLength = 3;
    /// <summary>While land is for sale, a new task is land with this chance at the least.</summary>
    public const float LandShare = 0.7f;
    /// <summary>Upgrade tasks are offered up to this level; 10 is the top.</summary>
    public const int LastUpgradableLevel = 9;

    /// <summary>What the candidate list looks at besides the game state: land for sale and the buildings' upgrades.</summary>
    public readonly record struct Offers(bool LandForSale, bool ProductUpgradeLeft, bool BusinessUpgradeLeft, bool ClothLeft);

    /// <summary>The candidate kinds in their fixed order.</summary>
    public static List<TaskModel> Candidates(Offers world)
    {
        var kinds = new List<TaskModel>(22);
        if (world.LandForSale) kinds.Add(TaskModel.ground);
        if (GameMaster.carkeyCollected)
        {
            kinds.Add(TaskModel.sell);
            kinds.Add(TaskModel.robCar);
            if (GameMaster.carKeyLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_carSwitch);
        }
        if (GameMaster.crowbarCollected)
        {
            kinds.Add(TaskModel.trunk);
            if (GameMaster.crowbarLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_crowbar);
        }
        if (GameMaster.gunCollected)
        {
            kinds.Add(TaskModel.rob);
            if (GameMaster.gunLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_gun);
        }
        if (GameMaster.safeCollected) kinds.Add(TaskModel.safe);
        if (GameMaster.lockPickCollected)
        {
            kinds.Add(TaskModel.house);
            if (GameMaster.lockPickLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_lockPick);
        }
        kinds.Add(TaskModel.kill);
        if (GameMaster.powerLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_power);
        if (GameMaster.speedLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_speed);
        if (GameMaster.meleeLevel <= LastUpgradableLevel) kinds.Add(TaskModel.up_melee);
        if (world.ProductUpgradeLeft) kinds.Add(TaskModel.up_weedHouse);
        if (world.BusinessUpgradeLeft) kinds.Add(TaskModel.up_idleMoney);
        if (GameMaster.weedCollected)
        {
            kinds.Add(TaskModel.sellWeed);
            kinds.Add(TaskModel.collectWeed);
        }
        if (GameMaster.furnitureCollected)
        {
            kinds.Add(TaskModel.sellFurniture);
            kinds.Add(TaskModel.collectFurniture);
        }
        if (world.ClothLeft) kinds.Add(TaskModel.buyCloth);
        return kinds;
    }

    /// <summary>
    /// Draws the kind of a new task among the candidates not yet in the list: land, while it is a candidate,
    /// seven times in ten, else any remaining candidate. None when nothing is left.
    /// </summary>
    public static TaskModel? Draw(List<TaskModel> candidates, IEnumerable<TaskModel> taken, GameRandom random)
    {
        foreach (var kind in taken) candidates.Remove(kind);
        if (candidates.Count == 0) return null;
        int index = random.RangeExclusive(0, candidates.Count);
        if (candidates.Contains(TaskModel.ground) && random.Value > 1f - LandShare) return TaskModel.ground;
        return candidates[index];
    }

    /// <summary>A new task of the kind with a random goal (both ends of the range included).</summary>
    public static TaskObject Create(TaskModel kind, GameRandom random) => TaskObject.Draw(kind, Goal(kind), random);

    public static (int min, int max, string description) Goal(TaskModel kind) => kind switch
    {
        TaskModel.kill => (5, 14, "Kill People!"),
        TaskModel.rob => (1, 4, "Rob Bussiness!"),
        TaskModel.safe => (1, 4, "Open Safe Boxes!"),
        TaskModel.sell => (1, 4, "Sell Cars In Garage!"),
        TaskModel.robCar => (1, 4, "Rob Cars In The Parkings!"),
        TaskModel.house => (1, 4, "Rob Some Houses!"),
        TaskModel.trunk => (1, 4, "Open Car Trunks!"),
        TaskModel.ground => (1, 1, "Buy New Land!"),
        TaskModel.up_carSwitch => (1, 1, "Upgrade Car Key To Next Level!"),
        TaskModel.up_crowbar => (1, 1, "Upgrade Crowbar To Next Level!"),
        TaskModel.up_gun => (1, 1, "Upgrade Gun To Next Level!"),
        TaskModel.up_idleMoney => (1, 1, "Upgrade One Of Your Bussinesses!"),
        TaskModel.up_lockPick => (1, 1, "Upgrade LockPick To Next Level!"),
        TaskModel.up_melee => (1, 1, "Upgrade Melee To Next Level!"),
        TaskModel.up_power => (1, 1, "Upgrade Your Power To Next Level!"),
        TaskModel.up_speed => (1, 1, "Upgrade Your Speed To Next Level!"),
        TaskModel.up_weedHouse => (1, 1, "Upgrade Your Product (<size=40><sprite=1></size>) Building!"),
        TaskModel.sellFurniture => (10, 19, "Sell Some Furniture (<size=60><sprite=0></size>)!"),
        TaskModel.collectFurniture => (13, 38, "Collect Some Furniture (<size=60><sprite=0></size>)!"),
        TaskModel.sellWeed => (5, 19, "Sell Some Product (<size=40><sprite=1></size>)!"),
        TaskModel.collectWeed => (5, 19, "Collect Some Product (<size=40><sprite=1></size>)!"),
        TaskModel.buyCloth => (1, 1, "Buy A Cloth In<br>Cloth Shop!"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of diamond task"),
    };
}
