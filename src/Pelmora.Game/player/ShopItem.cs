using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>One item of the cosmetics shop: its name on the button, its price in diamonds and the colour its button shows.</summary>
public sealed record ShopItem(string Name, int Price, Color Swatch);
