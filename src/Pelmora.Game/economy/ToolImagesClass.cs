using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The icons of one tool, one per visual tier (bronze, silver, gold, neon, diamond), as sprite names.</summary>
public sealed class ToolImagesClass
{
    public List<string> toolImage = new();

    /// <summary>The atlas's five icons of a tool.</summary>
    public static ToolImagesClass Of(Tool tool) => new()
    {
        toolImage = Enumerable.Range(0, SpriteNames.ToolTiers).Select(tier => SpriteNames.Tool((int)tool, tier)).ToList(),
    };

    /// <summary>The icons of every tool, indexed by tool number.</summary>
    public static List<ToolImagesClass> All() => Enum.GetValues<Tool>().Select(Of).ToList();
}
