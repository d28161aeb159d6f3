using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>An idle-income business; filling with money and its levels come with the income buildings.</summary>
public class IdleMoney : Component
{
    /// <summary>The business's key in the saved business levels.</summary>
    public string currentName = "";
}
