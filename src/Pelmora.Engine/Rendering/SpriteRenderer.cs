using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// A flat picture in the world: one of the game's named icons ("money", "diamond", "lock"...) tinted by a
/// colour. A billboard turns to the camera; a flat sprite lies in its object's XY plane, facing −Z.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public string Sprite = "";
    public Color Color = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size = Vector2.One;
    public bool Billboard = true;

    internal override bool Gathered => true;
}
