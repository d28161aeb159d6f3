using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// One pair's contact in the solve: its points push apart along the normal; friction acts once, at the
/// centre of the points, along two tangents and as a twist about the normal, limited by the sum of the
/// points' normal impulses. Friction therefore does not depend on how the solver happened to share the
/// normal load between the points.
/// </summary>
internal struct SolverManifold
{
    public int A, B, Pair;
    public bool Flipped;                // A and B swapped from the pair's order (A is then the fixed side)
    public int FirstPoint, PointCount;
    public Vector3 Normal, Tangent1, Tangent2;
    public SolverRow Friction1, Friction2;
    public Vector3 TwistA, TwistB;      // angular velocity change per unit twist impulse
    public float TwistMass;
    public float Friction, TwistRadius;
    public float TangentImpulse1, TangentImpulse2, TwistImpulse;
}
