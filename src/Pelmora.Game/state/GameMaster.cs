using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The one store of the player's progress. The progress lives in the static fields below, read and written
/// directly by every part of the game; the component itself sits in the loading scene, survives scene loads
/// and restores the progress from the save file and its backup when it is created. Writing and reading the
/// files (<c>Save</c>, <c>Load</c>, <c>SaveBackUp</c>, <c>LoadBackUp</c>, the restore sequence) lives in
/// GameMaster.Save.cs.
/// </summary>
public sealed partial class GameMaster : Component
{
    public string fileName = "/Pelmora.dat";
    public string fileNameBackup = "/PelmoraBackup.dat";
    /// <summary>Test behaviour: HUD toggle, cheat operations, rewards without videos.</summary>
    public bool ForTest;

    public static GameMaster? _Instance;

    public static int mainLevel;
    public static int characterLevel;
    public static int characterLevelProgress;
    public static int money;
    public static int diamond;
    public static int furniture;
    public static int weed;
    public static int weedWealth;
    public static int powerLevel;
    public static int bagMoneyCap;
    public static int gunLevel;
    public static int meleeLevel;
    public static int lockPickLevel;
    public static int carKeyLevel;
    public static int crowbarLevel;
    public static int speedLevel;
    public static int rateCount;
    public static bool meleeCollected;
    public static bool lockPickCollected;
    public static bool gunCollected;
    public static bool carkeyCollected;
    public static bool safeCollected;
    public static bool crowbarCollected;
    public static bool backToHouseCollected;
    public static bool weedCollected;
    public static bool furnitureCollected;
    public static bool mapTutorial;
    public static bool upgradeTutorial;
    public static bool groundTutorial;
    public static bool atmTutorial;
    public static bool tabTutorial;
    public static bool robTutorial;
    public static bool notifAllowed;
    public static bool rate;
    public static bool taskOpen;
    public static bool taskDone;
    public static int hairNumber;
    public static int clothNumber;
    public static int watchNumber;
    public static int shoeNumber;
    public static int startRank;
    // The maps, lists and records are taken over from the save file as they are, so an edited file may
    // leave one of them null; readers that need one check it (the restore replaces a null bussinessLevels).
    public static Dictionary<string, Dictionary<string, int>?>? bussinessLevels;
    public static bool vibration;
    public static bool sfx;
    public static Dictionary<string, int>? buildings;
    public static List<TaskObject?>? tasks;
    public static TaskAnalytics? taskAnal;
    public static List<int>? ownedCloth;
    public static List<int>? ownedHair;
    public static List<int>? ownedWatch;
    public static List<int>? ownedShoe;
    public static DateTime lastSaveDate;
    public static DateTime taskDate;

    static GameMaster() => ResetToNewGame();

    /// <summary>
    /// Puts every progress field back to the value a new game starts with and forgets the live instance.
    /// A fresh process starts this way; tests and new worlds call it to start clean.
    /// </summary>
    public static void ResetToNewGame()
    {
        _Instance = null;
        mainLevel = 1;
        characterLevel = 1;
        characterLevelProgress = 0;
        money = 100;
        diamond = 2;
        furniture = 0;
        weed = 0;
        weedWealth = 0;
        powerLevel = 1;
        bagMoneyCap = 1;
        gunLevel = 1;
        meleeLevel = 1;
        lockPickLevel = 1;
        carKeyLevel = 1;
        crowbarLevel = 1;
        speedLevel = 1;
        rateCount = 1;
        meleeCollected = lockPickCollected = gunCollected = carkeyCollected = false;
        safeCollected = crowbarCollected = backToHouseCollected = weedCollected = furnitureCollected = false;
        mapTutorial = upgradeTutorial = groundTutorial = atmTutorial = tabTutorial = robTutorial = true;
        notifAllowed = true;
        rate = taskOpen = taskDone = false;
        hairNumber = 0;
        clothNumber = 0;
        watchNumber = -1;
        shoeNumber = 0;
        startRank = 0;
        bussinessLevels = new Dictionary<string, Dictionary<string, int>?>();
        vibration = true;
        sfx = true;
        buildings = new Dictionary<string, int>();
        tasks = new List<TaskObject?>();
        taskAnal = new TaskAnalytics();
        ownedCloth = new List<int>();
        ownedHair = new List<int>();
        ownedWatch = new List<int>();
        ownedShoe = new List<int>();
        lastSaveDate = DateTime.MinValue;
        taskDate = DateTime.MinValue;
    }

    protected override void OnCreate()
    {
        Register();
        RestoreFromFiles();
        bussinessLevels ??= new Dictionary<string, Dictionary<string, int>?>();
    }

    /// <summary>The first store becomes the live one and survives scene loads; a second copy removes itself.</summary>
    void Register()
    {
        // an instance left over from an ended world, or one destroyed by RemoveFile, no longer counts
        var current = _Instance;
        bool taken = current != null && current != this && !current.IsDestroyed && current.GameObject.World == GameObject.World;
        if (!taken)
        {
            World.KeepAcrossScenes(GameObject);
            _Instance = this;
        }
        else
        {
            World.Destroy(GameObject);
        }
    }

    /// <summary>The data folder path followed by the name as it stands ("/Pelmora.dat").</summary>
    public string PathOf(string name) => World.App.DataPath + name;

    public bool IsFileExists(string name) => File.Exists(PathOf(name));

    /// <summary>Deletes the save, then the backup, then this store's object; the progress in memory stays.</summary>
    public void RemoveFile()
    {
        if (IsFileExists(fileName)) File.Delete(PathOf(fileName));
        if (IsFileExists(fileNameBackup)) File.Delete(PathOf(fileNameBackup));
        World.Destroy(GameObject);
    }
}
