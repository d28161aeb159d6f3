using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>A sprite as a world rectangle: centre and half-extent axes.</summary>
public struct SpriteItem
{
    public string Sprite;
    public Vector3 Center;
    public Vector3 HalfRight;
    public Vector3 HalfUp;
    public Color Color;
    public float Depth;
}
