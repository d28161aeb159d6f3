using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The cosmetics shop window; its tabs, items and purchases come with the shop.</summary>
public sealed class ShopScript : Component
{
    /// <summary>The window was opened at the home wardrobe, which shows owned items only.</summary>
    public bool homeCloth;
}
