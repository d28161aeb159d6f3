using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora;

/// <summary>
/// The saves the game moments start from: a new game, or the whole city opened (every plot and building
/// owned, every tool at its top level, hints done). A moment's folder gets its save written afresh each
/// time, so every run of a moment starts the same however the game saved the last one.
/// </summary>
public static class GameBenchSaves
{
    public const int TopLevel = 10;
    public const int OpenedRank = 20;

    static string[]? buildingKeys;

    /// <summary>Empties the folder and writes its save.</summary>
    public static void Write(string dataDir, bool opened)
    {
        var keys = opened ? BuildingKeys(dataDir) : [];
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        GameMaster.ResetToNewGame();
        if (opened) Open(keys);
        var data = new PlayerData();
        new GameMaster().Save(data);
        GameMaster.ResetToNewGame();
        SaveFile.Replace(new SaveTarget(Path.Combine(dataDir, "Pelmora.dat")), new NrbfSaveWriter().Encode(data), out _);
    }

    static void Open(IEnumerable<string> keys)
    {
        GameMaster.characterLevel = OpenedRank;
        GameMaster.money = 1_000_000;
        GameMaster.diamond = 1_000;
        GameMaster.powerLevel = GameMaster.bagMoneyCap = GameMaster.gunLevel = GameMaster.meleeLevel = TopLevel;
        GameMaster.lockPickLevel = GameMaster.carKeyLevel = GameMaster.crowbarLevel = GameMaster.speedLevel = TopLevel;
        GameMaster.meleeCollected = GameMaster.lockPickCollected = GameMaster.gunCollected = GameMaster.carkeyCollected = true;
        GameMaster.safeCollected = GameMaster.crowbarCollected = GameMaster.backToHouseCollected = GameMaster.weedCollected = true;
        GameMaster.furnitureCollected = true;
        GameMaster.mapTutorial = GameMaster.upgradeTutorial = GameMaster.groundTutorial = false;
        GameMaster.atmTutorial = GameMaster.tabTutorial = GameMaster.robTutorial = false;
        GameMaster.rate = true;
        // a remaining price of 0 is owned
        GameMaster.buildings = keys.ToDictionary(k => k, _ => 0);
    }

    /// <summary>
    /// The save keys of everything the city sells: a new game opened once in a folder of its own, whose
    /// buyables register themselves with their prices on creation. Found once per process.
    /// </summary>
    static string[] BuildingKeys(string besides)
    {
        if (buildingKeys != null) return buildingKeys;
        var probe = besides.TrimEnd(Path.DirectorySeparatorChar) + "-keys";
        Write(probe, opened: false);
        using (GameMoment.Start("keys", probe, 540, 960))
            buildingKeys = GameMaster.buildings?.Keys.ToArray() ?? [];
        Directory.Delete(probe, true);
        return buildingKeys;
    }
}
