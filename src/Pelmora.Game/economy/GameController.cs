using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The city's central controller: the movement gate, the wallet and stock operations, the rank progress,
/// the frame tick (test toggle, autosave, quality watch, debug keys), the map, the trip home, the ground
/// probe and the rating. Split by concern into GameController.*.cs.
/// </summary>
public sealed partial class GameController : Component
{
    public const float AutosaveSeconds = 3f;

    public static GameController? _instance;

    /// <summary>The player may move and act; panels and camera shows clear it and set it again.</summary>
    public bool allowToMove = true;
    /// <summary>The thief.</summary>
    public PlayerMovement? mainPlayer;
    /// <summary>Seconds of game time since the last autosave.</summary>
    public float saveTimer;
    /// <summary>The double-money boost is active: several payouts are doubled while it is set.</summary>
    public bool doubleMoney;
    /// <summary>The map view is open.</summary>
    public bool onMap;

    protected override void OnCreate()
    {
        _instance = this;
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
    }

    protected override void OnStart()
    {
        // adding nothing paints the four counters and the rank bar from the restored state; then the land is counted
        AddWeed(0, 0);
        AddCoin(0);
        AddFurniture(0);
        AddDiamond(0);
        CheckLands();
    }

    /// <summary>Writes the progress through the state store; a city started without one has nothing to write to.</summary>
    void SaveGame() => this.Live(GameMaster._Instance)?.Save();
}
