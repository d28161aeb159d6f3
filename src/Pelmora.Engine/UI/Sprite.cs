using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// A named picture in the icon atlas: its place in pixels (top-left origin) and, for sliced pictures,
/// the border in pixels that keeps its size (left, bottom, right, top).
/// </summary>
public sealed record Sprite(string Name, int X, int Y, int Width, int Height, Vector4 Border, int AtlasWidth, int AtlasHeight)
{
    /// <summary>Texture coordinates of the lower-left corner (u right, v down the atlas image).</summary>
    public Vector2 UvMin => new((float)X / AtlasWidth, (float)(Y + Height) / AtlasHeight);

    /// <summary>Texture coordinates of the upper-right corner.</summary>
    public Vector2 UvMax => new((float)(X + Width) / AtlasWidth, (float)Y / AtlasHeight);

    /// <summary>Texture coordinates at normalised sprite coordinates (0,0 lower left, 1,1 upper right).</summary>
    public Vector2 UvAt(Vector2 normalised)
    {
        var min = UvMin;
        var max = UvMax;
        return new Vector2(min.X + (max.X - min.X) * normalised.X, min.Y + (max.Y - min.Y) * normalised.Y);
    }

    public bool HasBorder => Border != Vector4.Zero;
}
