using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>A camera-facing particle square, or a streak from its position back along its flight.</summary>
public struct ParticleItem
{
    public Vector3 Position;
    public float Size;
    public Color Color;
    public float Spin;
    /// <summary>From the head of a streak to its tail in world units; zero for a square.</summary>
    public Vector3 Tail;
}
