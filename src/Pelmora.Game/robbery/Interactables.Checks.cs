namespace Pelmora.Game;

/// <summary>Whether the thief owns the needed tool and has upgraded it far enough; the window opening and closing.</summary>
public partial class Interactables
{
    /// <summary>True when the thief owns <see cref="toolToOpen"/>.</summary>
    public bool CanRob() => Owns(toolToOpen);

    /// <summary>True when the tool's level is at least <see cref="levelToOpen"/>; the safe has no level and always passes.</summary>
    public virtual bool CheckPower() => LevelOf(toolToOpen) is not { } level || level >= levelToOpen;

    /// <summary>The collected flag of a tool; a value that is no tool counts as owned.</summary>
    public static bool Owns(Tool tool) => tool switch
    {
        Tool.lockPick => GameMaster.lockPickCollected,
        Tool.crowbar => GameMaster.crowbarCollected,
        Tool.gun => GameMaster.gunCollected,
        Tool.carKey => GameMaster.carkeyCollected,
        Tool.safe => GameMaster.safeCollected,
        _ => true,
    };

    /// <summary>The upgrade level of a tool, which is also its robbing speed; none for the safe and for values that are no tool.</summary>
    public static int? LevelOf(Tool tool) => tool switch
    {
        Tool.lockPick => GameMaster.lockPickLevel,
        Tool.crowbar => GameMaster.crowbarLevel,
        Tool.gun => GameMaster.gunLevel,
        Tool.carKey => GameMaster.carKeyLevel,
        _ => null,
    };

    /// <summary>The thief stepped in front: the activity window opens unless the object is robbed and cannot be robbed again.</summary>
    public virtual void DetectCharacterIn()
    {
        if (isRobbed && !canMultiRob) return;
        Hud?.ShowActivityWindow(this, toolToOpen, true);
    }

    /// <summary>The thief stepped away: the activity window closes.</summary>
    public virtual void DetectCharacterOut() => Hud?.ShowActivityWindow(this, toolToOpen, false);
}
