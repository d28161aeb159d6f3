namespace Pelmora.Game;

/// <summary>
/// The range of every number the save holds, applied when a file is read into the state: a value an edited file
/// puts outside it is read as the nearest valid one. Without this a negative tool level makes its upgrade price
/// negative (buying it pays the player), and a negative plot remainder can never be paid off. Counts have no top,
/// and every addition to them stops at the largest number instead of wrapping (<see cref="Saturating"/>).
/// </summary>
public static class SavedRanges
{
    public static void Apply(PlayerData data)
    {
        data.mainLevel = Math.Max(1, data.mainLevel);
        data.characterLevel = Math.Max(1, data.characterLevel);
        data.characterLevelProgress = Math.Max(0, data.characterLevelProgress);
        data.money = Math.Max(0, data.money);
        data.diamond = Math.Max(0, data.diamond);
        data.furniture = Math.Max(0, data.furniture);
        data.weed = Math.Max(0, data.weed);
        data.weedWealth = Math.Max(0, data.weedWealth);
        data.bagMoneyCap = Level(data.bagMoneyCap);
        data.powerLevel = Level(data.powerLevel);
        data.gunLevel = Level(data.gunLevel);
        data.meleeLevel = Level(data.meleeLevel);
        data.lockPickLevel = Level(data.lockPickLevel);
        data.carKeyLevel = Level(data.carKeyLevel);
        data.crowbarLevel = Level(data.crowbarLevel);
        data.speedLevel = Level(data.speedLevel);
        data.rateCount = Math.Max(0, data.rateCount);
        data.startRank = Math.Max(0, data.startRank);
        if (data.buildings is { } buildings)
            foreach (var key in buildings.Keys.ToList())
                if (buildings[key] < 0) buildings[key] = 0;
    }

    static int Level(int level) => Math.Clamp(level, 1, UpgradeTable.MaxLevel);
}
