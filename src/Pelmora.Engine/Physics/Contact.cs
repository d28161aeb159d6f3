using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A collision contact with another solid collider, as seen from the collider being told. The same
/// object is reused for the pair's later reports: read it inside the hook.
/// </summary>
public sealed class Contact
{
    /// <summary>The other collider.</summary>
    public Collider Other { get; internal set; } = null!;

    /// <summary>The deepest point of the contact, in the world.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit direction from the other collider toward this one: the way this side is pushed.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>
    /// Velocity of the other side relative to this one at the contact point. On enter it is the
    /// velocity with which they met.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How far the two overlap (0 when just touching).</summary>
    public float Depth { get; internal set; }

    public GameObject GameObject => Other.GameObject;
    public Transform Transform => Other.Transform;
    public Rigidbody? Rigidbody => Other.AttachedRigidbody;
}
