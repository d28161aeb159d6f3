namespace Pelmora.Game;

/// <summary>
/// The save record: one member per saved <c>GameMaster</c> static field of the same name. The member order is the
/// save-file order (it differs from the state's own order) and must not change. Reference members are nullable
/// because a file may hold null there (an edited or very old save); the state takes them over as they are.
/// </summary>
public sealed class PlayerData
{
    public int mainLevel;
    public int characterLevel;
    public int characterLevelProgress;
    public int money;
    public int diamond;
    public int furniture;
    public int weed;
    public int weedWealth;
    public int bagMoneyCap;
    public int powerLevel;
    public int gunLevel;
    public int meleeLevel;
    public int lockPickLevel;
    public int carKeyLevel;
    public int crowbarLevel;
    public int speedLevel;
    public int rateCount;
    public bool meleeCollected;
    public bool lockPickCollected;
    public bool gunCollected;
    public bool carkeyCollected;
    public bool crowbarCollected;
    public bool safeCollected;
    public bool backToHouseCollected;
    public bool weedCollected;
    public bool furnitureCollected;
    public bool rate;
    public bool mapTutorial;
    public bool upgradeTutorial;
    public bool groundTutorial;
    public bool atmTutorial;
    public bool tabTutorial;
    public bool robTutorial;
    public bool taskOpen;
    public bool taskDone;
    public bool notifAllowed;
    public bool vibration;
    public bool sfx;
    public int hairNumber;
    public int clothNumber;
    public int watchNumber;
    public int shoeNumber;
    public int startRank;
    public Dictionary<string, int>? buildings;
    public Dictionary<string, Dictionary<string, int>?>? bussinessLevels;
    public List<int>? ownedCloth;
    public List<int>? ownedHair;
    public List<int>? ownedWatch;
    public List<int>? ownedShoe;
    public List<TaskObject?>? tasks;
    public DateTime lastSaveDate;
    public DateTime taskDate;
    public TaskAnalytics? taskAnal;
}
