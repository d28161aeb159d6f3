using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Two colliders that overlap (a trigger pair) or are near enough to collide (a contact pair), kept from
/// step to step for the enter / stay / leave reports and to start the solver from last step's impulses.
/// A has the lower registration number.
/// </summary>
internal struct Pair
{
    public ulong Key;
    public Collider A, B;
    public int IdA, IdB;
    public PairKind Kind;
    public int SeenStep;
    public bool Entered;
    public bool Touching;
    public Manifold Manifold;
    public Vector3 RelativeVelocity;   // of B relative to A at the deepest point, before this step's solve
    public Vector3 ApproachVelocity;   // the same, kept from the last step the two were still apart
    public Contact? ContactA, ContactB;
}
