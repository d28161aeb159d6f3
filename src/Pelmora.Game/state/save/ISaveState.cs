namespace Pelmora.Game;

/// <summary>The progress that saves write and loads replace: in the game, the static fields of <c>GameMaster</c>.</summary>
public interface ISaveState
{
    /// <summary>Fills every member of the record from the state; <c>lastSaveDate</c> takes the current local time.</summary>
    void Save(PlayerData data);

    /// <summary>Copies every member of the record into the state, taking over its maps, lists and records.</summary>
    void Load(PlayerData data);

    /// <summary>The date of the save the state was last read from.</summary>
    DateTime LastSaveDate { get; set; }
}
