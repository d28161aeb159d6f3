using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The production house; growing, claiming and its levels come with production.</summary>
public class WeedHouse : Component
{
    /// <summary>The house's key in the saved business levels.</summary>
    public string currentName = "";
}
