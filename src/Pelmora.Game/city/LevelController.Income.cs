namespace Pelmora.Game;

/// <summary>The income buildings of the city, which the diamond tasks ask whether an upgrade is left.</summary>
public sealed partial class LevelController
{
    /// <summary>The production houses.</summary>
    public List<WeedHouse> weedHouses = new();
    /// <summary>The idle-money houses.</summary>
    public List<IdleMoney> idleMoneyHouses = new();
}
