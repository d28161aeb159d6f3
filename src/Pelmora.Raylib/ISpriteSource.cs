using Raylib_cs;

namespace Pelmora.Raylib;

/// <summary>Where named icons come from when the world draws them (sprite renderers, sprites in world texts).</summary>
public interface ISpriteSource
{
    /// <summary>The texture holding the icon and the icon's rectangle in it, in pixels.</summary>
    bool TryGetSprite(string name, out Texture2D texture, out Rectangle source);
}
