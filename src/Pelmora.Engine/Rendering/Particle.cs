using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>One live particle; its size and colour follow from its age over its lifetime.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>A random turn in degrees, so square billboards and primitives do not all line up.</summary>
    public float Spin;

    public readonly float Life01 => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
