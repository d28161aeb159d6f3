using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The purchase panel of a diamond-priced building; its rows and the purchase come with the diamond buildings.</summary>
public sealed class DiamondBasePanel : Component
{
    /// <summary>The building shown.</summary>
    public Buyable_Building? currentBuilding;

    /// <summary>Fills the panel for a building; the window manager calls it right after showing the panel.</summary>
    public void SetPanel(Buyable_Building building) => currentBuilding = building;
}
