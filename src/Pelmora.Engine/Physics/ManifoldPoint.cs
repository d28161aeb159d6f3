using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>One point of contact: where, how far apart (negative when overlapping), and the normal
/// impulse the solver gave it last step (kept to start the next step's solve from).</summary>
internal struct ManifoldPoint
{
    public Vector3 Position;
    public float Separation;
    public Vector3 Anchor;    // the point in the first body's frame, to match points across steps
    public float NormalImpulse;
}
