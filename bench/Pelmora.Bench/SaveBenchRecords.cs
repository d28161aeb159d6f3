/*
 * Supplies the types that SaveBenchState.ForFormatter fills by reflection and SaveBenchmarks hands
 * to BinaryFormatter. The copy takes each public field of the game's record and looks it up here
 * by name, so a field missing here stops it with a null reference, while an extra one just keeps
 * its default.
 */
namespace Pelmora.Bench.PhoneBuild;

// The save records as a game built on the classic binary formatter declares them: the formatter's side of the
// save benchmarks. Same members, same order as the game's records.
#pragma warning disable CS0649 // filled by reflection and by the formatter
[Serializable]
public sealed class PlayerData
{
    public int mainLevel, characterLevel, characterLevelProgress, money, diamond, furniture, weed, weedWealth, bagMoneyCap,
        powerLevel, gunLevel, meleeLevel, lockPickLevel, carKeyLevel, crowbarLevel, speedLevel, rateCount;
    public bool meleeCollected, lockPickCollected, gunCollected, carkeyCollected, crowbarCollected, safeCollected,
        backToHouseCollected, weedCollected, furnitureCollected, rate, mapTutorial, upgradeTutorial, groundTutorial,
        atmTutorial, tabTutorial, robTutorial, taskOpen, taskDone, notifAllowed, vibration, sfx;
    public int hairNumber, clothNumber, watchNumber, shoeNumber, startRank;
    public Dictionary<string, int>? buildings;
    public Dictionary<string, Dictionary<string, int>?>? bussinessLevels;
    /// <summary>
    /// The copy creates these with the source lists' capacity, because the formatter writes a
    /// list's whole backing array, unused slots included, which affects both size and time.
    /// </summary>
    public List<int>? ownedCloth, ownedHair, ownedWatch, ownedShoe;
    public List<TaskObject?>? tasks;
    public DateTime lastSaveDate, taskDate;
    public TaskAnalytics? taskAnal;
}

[Serializable]
public sealed class TaskObject
{
    public TaskModel model;
    public string? description;
    public int count;
    public bool complete;
}

/// <summary>
/// Copied by number, not by name, so values must line up with the game's enum; kill is 0.
/// </summary>
public enum TaskModel { kill }

[Serializable]
public sealed class TaskAnalytics
{
    public int killCount, sellCar, carTrunk, robberyCount, safeCount, houseCount, groundOpen, upgradeMelee, upgradeGun,
        upgradeLockPick, upgradeCarSwtch, upgradeCrowbar, upgradePower, upgradeSpeed, upgradeWeedHouse, upgradeIdleMoney,
        sellWeed, collectWeed, sellFurniture, collectFurniture, robCar, buyCloth;
}
