using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>A collision contact with another solid collider.</summary>
public sealed class Contact
{
    public Collider Other { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public GameObject GameObject => Other.GameObject;
}
