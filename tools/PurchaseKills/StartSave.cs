using Pelmora.Game;

namespace Pelmora.PurchaseKills;

/// <summary>
/// The save every buyer starts from: a new game with plenty of money and diamonds, the rank that every rank
/// building asks for, every tool collected (so every upgrade row is open) and the hints done.
/// </summary>
public static class StartSave
{
    public const int Money = 100_000_000, Diamonds = 1_000, Rank = 30;

    public static void Write(string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        GameMaster.ResetToNewGame();
        GameMaster.money = Money;
        GameMaster.diamond = Diamonds;
        GameMaster.characterLevel = Rank;
        GameMaster.meleeCollected = GameMaster.lockPickCollected = GameMaster.gunCollected = GameMaster.carkeyCollected = true;
        GameMaster.crowbarCollected = true;
        GameMaster.mapTutorial = GameMaster.upgradeTutorial = GameMaster.groundTutorial = false;
        GameMaster.atmTutorial = GameMaster.tabTutorial = GameMaster.robTutorial = false;
        GameMaster.rate = true;
        var data = new PlayerData();
        new GameMaster().Save(data);
        GameMaster.ResetToNewGame();
        SaveFile.Replace(new SaveTarget(Path.Combine(dataDir, "Pelmora.dat")), new NrbfSaveWriter().Encode(data), out _);
    }
}
