using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The clothes shop, which the diamond tasks ask whether a cosmetic is still to be bought.</summary>
public sealed partial class LevelController
{
    /// <summary>The clothes shop's door; it stands in the scene only once the shop is bought.</summary>
    public GameObject? clothShop;
}
