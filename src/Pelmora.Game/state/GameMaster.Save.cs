using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The save half of the state store: writing the progress to the save file and its backup and reading it back.
/// GameMaster.cs calls <see cref="RestoreFromFiles"/> on creation, after the single-instance step; every other part
/// of the game saves by calling <see cref="Save()"/> on <c>_Instance</c>. The file rules live in
/// <see cref="SaveSequence"/> and <see cref="SaveStore"/>; this part copies the static fields into a
/// <see cref="PlayerData"/> record and back. Without a data folder (some tests) nothing is read or written.
/// </summary>
public sealed partial class GameMaster : Component, ISaveState
{
    SaveSequence? saves;
    string? savesFileName, savesBackupName;

    /// <summary>The save rules over this store's files; rebuilt if the file names were changed.</summary>
    internal SaveSequence? Saves
    {
        get
        {
            if (!World.App.HasDataPath) return null;
            if (saves == null || !ReferenceEquals(savesFileName, fileName) || !ReferenceEquals(savesBackupName, fileNameBackup))
            {
                saves = new SaveSequence(new SaveStore(PathOf(fileName), PathOf(fileNameBackup), World.Log), this, () => GameClock.Now);
                savesFileName = fileName;
                savesBackupName = fileNameBackup;
            }
            return saves;
        }
    }

    /// <summary>Writes the state to the save file. A disk that refuses is logged and play goes on.</summary>
    public void Save() => Saves?.Save();

    /// <summary>Writes the state to the backup file.</summary>
    public void SaveBackUp() => Saves?.SaveBackUp();

    /// <summary>Reads the save file into the state, falling back to the backup if it cannot be decoded.</summary>
    public void Load() => Saves?.Load();

    /// <summary>Reads the backup into the state if it is newer, and then rewrites the save file from it.</summary>
    public void LoadBackUp() => Saves?.LoadBackUp();

    /// <summary>The start-up restore sequence over the save file and its backup.</summary>
    void RestoreFromFiles()
    {
        var sequence = Saves;
        if (sequence == null)
        {
            World.Log.Warning("no data folder: the progress is neither read nor saved");
            return;
        }
        sequence.Restore();
    }

    DateTime ISaveState.LastSaveDate
    {
        get => lastSaveDate;
        set => lastSaveDate = value;
    }

    /// <summary>Fills the record from the state; its date is now, while the state's own date stays as it is.</summary>
    public void Save(PlayerData data)
    {
        data.mainLevel = mainLevel;
        data.characterLevel = characterLevel;
        data.characterLevelProgress = characterLevelProgress;
        data.money = money;
        data.diamond = diamond;
        data.furniture = furniture;
        data.weed = weed;
        data.weedWealth = weedWealth;
        data.bagMoneyCap = bagMoneyCap;
        data.powerLevel = powerLevel;
        data.gunLevel = gunLevel;
        data.meleeLevel = meleeLevel;
        data.lockPickLevel = lockPickLevel;
        data.carKeyLevel = carKeyLevel;
        data.crowbarLevel = crowbarLevel;
        data.speedLevel = speedLevel;
        data.rateCount = rateCount;
        data.meleeCollected = meleeCollected;
        data.lockPickCollected = lockPickCollected;
        data.gunCollected = gunCollected;
        data.carkeyCollected = carkeyCollected;
        data.crowbarCollected = crowbarCollected;
        data.safeCollected = safeCollected;
        data.backToHouseCollected = backToHouseCollected;
        data.weedCollected = weedCollected;
        data.furnitureCollected = furnitureCollected;
        data.rate = rate;
        data.mapTutorial = mapTutorial;
        data.upgradeTutorial = upgradeTutorial;
        data.groundTutorial = groundTutorial;
        data.atmTutorial = atmTutorial;
        data.tabTutorial = tabTutorial;
        data.robTutorial = robTutorial;
        data.taskOpen = taskOpen;
        data.taskDone = taskDone;
        data.notifAllowed = notifAllowed;
        data.vibration = vibration;
        data.sfx = sfx;
        data.hairNumber = hairNumber;
        data.clothNumber = clothNumber;
        data.watchNumber = watchNumber;
        data.shoeNumber = shoeNumber;
        data.startRank = startRank;
        data.buildings = buildings;
        data.bussinessLevels = bussinessLevels;
        data.ownedCloth = ownedCloth;
        data.ownedHair = ownedHair;
        data.ownedWatch = ownedWatch;
        data.ownedShoe = ownedShoe;
        data.tasks = tasks;
        data.lastSaveDate = GameClock.Now;
        data.taskDate = taskDate;
        data.taskAnal = taskAnal;
    }

    /// <summary>
    /// Copies the record into the state, its date included; the state takes over its maps and lists. Numbers
    /// outside their range are first brought to the nearest valid one.
    /// </summary>
    public void Load(PlayerData data)
    {
        SavedRanges.Apply(data);
        mainLevel = data.mainLevel;
        characterLevel = data.characterLevel;
        characterLevelProgress = data.characterLevelProgress;
        money = data.money;
        diamond = data.diamond;
        furniture = data.furniture;
        weed = data.weed;
        weedWealth = data.weedWealth;
        bagMoneyCap = data.bagMoneyCap;
        powerLevel = data.powerLevel;
        gunLevel = data.gunLevel;
        meleeLevel = data.meleeLevel;
        lockPickLevel = data.lockPickLevel;
        carKeyLevel = data.carKeyLevel;
        crowbarLevel = data.crowbarLevel;
        speedLevel = data.speedLevel;
        rateCount = data.rateCount;
        meleeCollected = data.meleeCollected;
        lockPickCollected = data.lockPickCollected;
        gunCollected = data.gunCollected;
        carkeyCollected = data.carkeyCollected;
        crowbarCollected = data.crowbarCollected;
        safeCollected = data.safeCollected;
        backToHouseCollected = data.backToHouseCollected;
        weedCollected = data.weedCollected;
        furnitureCollected = data.furnitureCollected;
        rate = data.rate;
        mapTutorial = data.mapTutorial;
        upgradeTutorial = data.upgradeTutorial;
        groundTutorial = data.groundTutorial;
        atmTutorial = data.atmTutorial;
        tabTutorial = data.tabTutorial;
        robTutorial = data.robTutorial;
        taskOpen = data.taskOpen;
        taskDone = data.taskDone;
        notifAllowed = data.notifAllowed;
        vibration = data.vibration;
        sfx = data.sfx;
        hairNumber = data.hairNumber;
        clothNumber = data.clothNumber;
        watchNumber = data.watchNumber;
        shoeNumber = data.shoeNumber;
        startRank = data.startRank;
        buildings = data.buildings;
        bussinessLevels = data.bussinessLevels;
        ownedCloth = data.ownedCloth;
        ownedHair = data.ownedHair;
        ownedWatch = data.ownedWatch;
        ownedShoe = data.ownedShoe;
        tasks = data.tasks;
        lastSaveDate = data.lastSaveDate;
        taskDate = data.taskDate;
        taskAnal = data.taskAnal;
    }
}
