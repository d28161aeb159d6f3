using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// One impulse direction between two bodies, with its effects worked out in advance: the arm cross the
/// direction on each side (how spin moves the point along it) and what a unit impulse does to each
/// body's linear and angular velocity.
/// </summary>
internal struct SolverRow
{
    public Vector3 ArmCrossA, ArmCrossB;
    public Vector3 LinearA, LinearB;
    public Vector3 AngularA, AngularB;
    public float Mass;   // 1 / effective inverse mass

    public static SolverRow Make(in SolverBody a, in SolverBody b, Vector3 armA, Vector3 armB, Vector3 dir)
    {
        var r = new SolverRow
        {
            ArmCrossA = Vector3.Cross(armA, dir),
            ArmCrossB = Vector3.Cross(armB, dir),
            LinearA = a.InverseMass * dir,
            LinearB = b.InverseMass * dir,
        };
        r.AngularA = Vector3.TransformNormal(r.ArmCrossA, a.InverseInertia);
        r.AngularB = Vector3.TransformNormal(r.ArmCrossB, b.InverseInertia);
        float k = Vector3.Dot(dir, r.LinearA) + Vector3.Dot(dir, r.LinearB) + Vector3.Dot(r.ArmCrossA, r.AngularA) + Vector3.Dot(r.ArmCrossB, r.AngularB);
        r.Mass = k > 1e-12f ? 1f / k : 0f;
        return r;
    }

    /// <summary>The row of a body B against something fixed: A's terms stay zero.</summary>
    public static SolverRow MakeForB(in SolverBody b, Vector3 armB, Vector3 dir)
    {
        var r = new SolverRow
        {
            ArmCrossB = Vector3.Cross(armB, dir),
            LinearB = b.InverseMass * dir,
        };
        r.AngularB = Vector3.TransformNormal(r.ArmCrossB, b.InverseInertia);
        float k = Vector3.Dot(dir, r.LinearB) + Vector3.Dot(r.ArmCrossB, r.AngularB);
        r.Mass = k > 1e-12f ? 1f / k : 0f;
        return r;
    }

    /// <summary>Speed of B's point relative to A's along the direction.</summary>
    public readonly float Speed(in SolverVelocity a, in SolverVelocity b, Vector3 dir) =>
        Vector3.Dot(dir, b.Linear - a.Linear) + Vector3.Dot(b.Angular, ArmCrossB) - Vector3.Dot(a.Angular, ArmCrossA);

    /// <summary>The same for a body B against something fixed (A does not move).</summary>
    public readonly float SpeedOfB(in SolverVelocity b, Vector3 dir) =>
        Vector3.Dot(dir, b.Linear) + Vector3.Dot(b.Angular, ArmCrossB);

    public readonly void ApplyToB(ref SolverVelocity b, float impulse)
    {
        b.Linear += LinearB * impulse;
        b.Angular += AngularB * impulse;
    }

    public readonly void Apply(ref SolverVelocity a, ref SolverVelocity b, float impulse)
    {
        a.Linear -= LinearA * impulse;
        a.Angular -= AngularA * impulse;
        b.Linear += LinearB * impulse;
        b.Angular += AngularB * impulse;
    }
}
