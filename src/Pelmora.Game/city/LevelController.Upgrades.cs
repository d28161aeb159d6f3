using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The scene references of the rank and upgrade progress.</summary>
public sealed partial class LevelController
{
    /// <summary>The buildings the camera shows at ranks 3, 6, 9 and 12, in that order (at least 4).</summary>
    public List<Transform> baseHouses = new();
    /// <summary>The upgrade table.</summary>
    public UpgradeTable? table;
}
