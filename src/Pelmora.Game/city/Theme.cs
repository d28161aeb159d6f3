using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>One colour theme of the city: the four shared materials' colours and the backdrop picture.</summary>
public sealed class Theme
{
    public Color bgColor = Color.White, staticColor = Color.White, dynamicColor = Color.White, endFloorColor = Color.White;
    /// <summary>The backdrop's sprite name.</summary>
    public string? endBG;
}
