namespace Pelmora.Game;

/// <summary>The robbery tools. Each is tied to a collected flag and an upgrade level of the game state.</summary>
public enum Tool
{
    lockPick = 0,
    crowbar = 1,
    gun = 2,
    carKey = 3,
    safe = 4,
}
