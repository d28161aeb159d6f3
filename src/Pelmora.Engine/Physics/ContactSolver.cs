/*
 * Solves contact velocities for one step by repeated passes over flat arrays that keep their
 * capacity between steps. Reset comes first, then AddBody for the moving bodies, then AddManifold,
 * which reads them by index; WarmStart applies the stored impulses and Iterate refines them. Slot
 * 0 stands for everything fixed, and a manifold touching it takes the cheaper one-sided path.
 * Velocities holds the resulting velocities, Points the normal impulses, and FrictionOf reads back
 * the friction impulses.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Sequential impulses over the step's contacts: a non-penetration impulse per point that lets
/// speculative points close their gap within the step and pushes overlaps apart gently, and Coulomb
/// friction per contact. Starts from last step's impulses.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>
    /// Share of the overlap beyond Slop that is corrected per step, as a speed no higher than
    /// MaxPushOut.
    /// </summary>
    const float Baumgarte = 0.2f;
    const float Slop = 0.005f;
    const float MaxPushOut = 5f;

    public SolverBody[] Bodies = new SolverBody[64];
    public SolverVelocity[] Velocities = new SolverVelocity[64];
    public int BodyCount;
    public SolverManifold[] Manifolds = new SolverManifold[128];
    public int ManifoldCount;
    public SolverPoint[] Points = new SolverPoint[256];
    public int PointCount;

    public void Reset()
    {
        // The defaulted slot has zero velocity and zero inverse inertia, so it adds nothing to the
        // masses computed from it. Counting starts at 1 to keep it reserved.
        Bodies[0] = default;
        Velocities[0] = default;
        BodyCount = 1;
        ManifoldCount = 0;
        PointCount = 0;
    }

    /// <summary>
    /// Returns the index to pass to AddManifold. Bodies and Velocities share it, so they must grow
    /// together.
    /// </summary>
    public int AddBody(in SolverBody body, Vector3 velocity, Vector3 angularVelocity)
    {
        if (BodyCount == Bodies.Length)
        {
            Array.Resize(ref Bodies, BodyCount * 2);
            Array.Resize(ref Velocities, BodyCount * 2);
        }
        Bodies[BodyCount] = body;
        Velocities[BodyCount] = new SolverVelocity { Linear = velocity, Angular = angularVelocity };
        return BodyCount++;
    }

    /// <summary>
    /// Needs at least one point in m, since the centre is divided by the count, and both bodies
    /// already added.
    /// </summary>
    public void AddManifold(int a, int b, int pair, in Manifold m, float friction, float dt)
    {
        if (ManifoldCount == Manifolds.Length) Array.Resize(ref Manifolds, ManifoldCount * 2);
        while (PointCount + m.Count > Points.Length) Array.Resize(ref Points, Points.Length * 2);
        // Taken after the resize, because a reference from before it would still point into the
        // old array.
        ref var sm = ref Manifolds[ManifoldCount++];
        // with one side fixed, that side is made A, so the iterations only update B
        float sign = 1;
        if (b == 0)
        {
            (a, b) = (b, a);
            sign = -1;
        }
        ref readonly var ba = ref Bodies[a];
        ref readonly var bb = ref Bodies[b];
        var n = m.Normal * sign;
        sm.Flipped = sign < 0;
        sm.A = a;
        sm.B = b;
        sm.Pair = pair;
        sm.FirstPoint = PointCount;
        sm.PointCount = m.Count;
        sm.Normal = n;
        Tangents(n, out sm.Tangent1, out sm.Tangent2);

        var center = Vector3.Zero;
        for (int k = 0; k < m.Count; k++)
        {
            ref readonly var mp = ref m.Points[k];
            ref var sp = ref Points[PointCount++];
            sp.Row = a == 0 ? SolverRow.MakeForB(bb, mp.Position - bb.CenterOfMass, n) : SolverRow.Make(ba, bb, mp.Position - ba.CenterOfMass, mp.Position - bb.CenterOfMass, n);
            float s = mp.Separation;
            // The normal speed to aim for. A gap of 0.01 with dt = 0.02 gives -0.5, so the bodies
            // may approach just fast enough to close it; an overlap of 0.025 gives 0.2 * 0.02 /
            // 0.02 = 0.2 of separating speed.
            sp.Bias = s > 0 ? -s / dt : MathF.Min(Baumgarte * MathF.Max(-s - Slop, 0) / dt, MaxPushOut);
            sp.NormalImpulse = mp.NormalImpulse;
            center += mp.Position;
        }
        center /= m.Count;
        float radius = 0;
        for (int k = 0; k < m.Count; k++) radius += Vector3.Distance(m.Points[k].Position, center);
        // Mean distance of the points from their centre, used as the lever arm of twisting
        // friction. A single point gives 0 and so no resistance to spinning about the normal.
        sm.TwistRadius = radius / m.Count;

        var armA = center - ba.CenterOfMass;
        var armB = center - bb.CenterOfMass;
        sm.Friction1 = a == 0 ? SolverRow.MakeForB(bb, armB, sm.Tangent1) : SolverRow.Make(ba, bb, armA, armB, sm.Tangent1);
        sm.Friction2 = a == 0 ? SolverRow.MakeForB(bb, armB, sm.Tangent2) : SolverRow.Make(ba, bb, armA, armB, sm.Tangent2);
        sm.TwistA = Vector3.TransformNormal(n, ba.InverseInertia);
        sm.TwistB = Vector3.TransformNormal(n, bb.InverseInertia);
        float kt = Vector3.Dot(n, sm.TwistA) + Vector3.Dot(n, sm.TwistB);
        // Zero marks a pair that cannot turn about the normal; the iterations then skip the twist
        // row.
        sm.TwistMass = kt > 1e-12f ? 1f / kt : 0;
        sm.Friction = friction;
        // impulses are kept in the pair's own orientation
        sm.TangentImpulse1 = m.TangentImpulse1 * sign;
        sm.TangentImpulse2 = m.TangentImpulse2 * sign;
        sm.TwistImpulse = m.TwistImpulse * sign;
    }

    /// <summary>The friction impulses of a solved manifold in its pair's orientation.</summary>
    public static void FrictionOf(in SolverManifold m, out float t1, out float t2, out float twist)
    {
        float sign = m.Flipped ? -1 : 1;
        t1 = m.TangentImpulse1 * sign;
        t2 = m.TangentImpulse2 * sign;
        twist = m.TwistImpulse * sign;
    }

    /// <summary>
    /// Call it once, after the last AddManifold and before Iterate. The stored impulses count as
    /// already applied, and the iterations add only differences to them.
    /// </summary>
    public void WarmStart()
    {
        var vel = Velocities;
        for (int i = 0; i < ManifoldCount; i++)
        {
            ref var m = ref Manifolds[i];
            ref var a = ref vel[m.A];
            ref var b = ref vel[m.B];
            for (int k = m.FirstPoint; k < m.FirstPoint + m.PointCount; k++)
            {
                ref var p = ref Points[k];
                p.Row.Apply(ref a, ref b, p.NormalImpulse);
            }
            m.Friction1.Apply(ref a, ref b, m.TangentImpulse1);
            m.Friction2.Apply(ref a, ref b, m.TangentImpulse2);
            a.Angular -= m.TwistA * m.TwistImpulse;
            b.Angular += m.TwistB * m.TwistImpulse;
            vel[0] = default;   // the fixed slot never moves
        }
    }

    /// <summary>One pass over every contact; returns the largest impulse change relative to the largest impulse.</summary>
    public float Iterate()
    {
        var vel = Velocities;
        var points = Points;
        // The tiny starting size avoids dividing by zero when no contact carries load; with no
        // manifolds the result is 0.
        float change = 0, size = 1e-9f;
        for (int i = 0; i < ManifoldCount; i++)
        {
            ref var m = ref Manifolds[i];
            if (m.A == 0) IterateOneSided(ref m, ref vel[m.B], points, ref change, ref size);
            else IterateTwoSided(ref m, ref vel[m.A], ref vel[m.B], points, ref change, ref size);
        }
        return change / size;
    }

    static void IterateTwoSided(ref SolverManifold m, ref SolverVelocity va, ref SolverVelocity vb, SolverPoint[] points, ref float change, ref float size)
    {
        // work on copies, so the velocities stay in registers through the rows
        var a = va;
        var b = vb;
        int end = m.FirstPoint + m.PointCount;
        // friction first, so the normal impulses (the ones that matter most) are solved last
        float load = 0;
        // The friction limit comes from the normal impulses accumulated so far, which in the first
        // pass are the warm-start values.
        for (int k = m.FirstPoint; k < end; k++) load += points[k].NormalImpulse;
        float limit = m.Friction * load;

        float old1 = m.TangentImpulse1, old2 = m.TangentImpulse2;
        float t1 = old1 - m.Friction1.Speed(a, b, m.Tangent1) * m.Friction1.Mass;
        float t2 = old2 - m.Friction2.Speed(a, b, m.Tangent2) * m.Friction2.Mass;
        ClampFriction(ref t1, ref t2, limit);
        m.TangentImpulse1 = t1;
        m.TangentImpulse2 = t2;
        m.Friction1.Apply(ref a, ref b, t1 - old1);
        m.Friction2.Apply(ref a, ref b, t2 - old2);
        change = MathF.Max(change, MathF.Abs(t1 - old1) + MathF.Abs(t2 - old2));

        if (m.TwistMass > 0)
        {
            float twistLimit = limit * m.TwistRadius;
            float spin = Vector3.Dot(b.Angular - a.Angular, m.Normal);
            float oldTwist = m.TwistImpulse;
            // The accumulated twist is clamped and only its change applied. Friction must not be
            // negative, since Math.Clamp throws when the lower bound exceeds the upper.
            m.TwistImpulse = Math.Clamp(oldTwist - spin * m.TwistMass, -twistLimit, twistLimit);
            float dTwist = m.TwistImpulse - oldTwist;
            a.Angular -= m.TwistA * dTwist;
            b.Angular += m.TwistB * dTwist;
        }

        for (int k = m.FirstPoint; k < end; k++)
        {
            ref var p = ref points[k];
            float vn = p.Row.Speed(a, b, m.Normal);
            float old = p.NormalImpulse;
            // The total is kept at or above 0, not the single change, so a later pass can take
            // back too large a push: an old value of 3 with a correction of -5 ends at 0 and
            // applies -3.
            float next = MathF.Max(old + (p.Bias - vn) * p.Row.Mass, 0);
            p.NormalImpulse = next;
            p.Row.Apply(ref a, ref b, next - old);
            change = MathF.Max(change, MathF.Abs(next - old));
            size = MathF.Max(size, next);
        }
        va = a;
        vb = b;
    }

    /// <summary>The same against something fixed: only B moves.</summary>
    static void IterateOneSided(ref SolverManifold m, ref SolverVelocity vb, SolverPoint[] points, ref float change, ref float size)
    {
        var b = vb;
        int end = m.FirstPoint + m.PointCount;
        float load = 0;
        for (int k = m.FirstPoint; k < end; k++) load += points[k].NormalImpulse;
        float limit = m.Friction * load;

        float old1 = m.TangentImpulse1, old2 = m.TangentImpulse2;
        float t1 = old1 - m.Friction1.SpeedOfB(b, m.Tangent1) * m.Friction1.Mass;
        float t2 = old2 - m.Friction2.SpeedOfB(b, m.Tangent2) * m.Friction2.Mass;
        ClampFriction(ref t1, ref t2, limit);
        m.TangentImpulse1 = t1;
        m.TangentImpulse2 = t2;
        m.Friction1.ApplyToB(ref b, t1 - old1);
        m.Friction2.ApplyToB(ref b, t2 - old2);
        change = MathF.Max(change, MathF.Abs(t1 - old1) + MathF.Abs(t2 - old2));

        if (m.TwistMass > 0)
        {
            float twistLimit = limit * m.TwistRadius;
            float oldTwist = m.TwistImpulse;
            m.TwistImpulse = Math.Clamp(oldTwist - Vector3.Dot(b.Angular, m.Normal) * m.TwistMass, -twistLimit, twistLimit);
            // A is fixed and has no spin, so B's own spin is the relative one and only B is
            // changed.
            b.Angular += m.TwistB * (m.TwistImpulse - oldTwist);
        }

        for (int k = m.FirstPoint; k < end; k++)
        {
            ref var p = ref points[k];
            float vn = p.Row.SpeedOfB(b, m.Normal);
            float old = p.NormalImpulse;
            float next = MathF.Max(old + (p.Bias - vn) * p.Row.Mass, 0);
            p.NormalImpulse = next;
            p.Row.ApplyToB(ref b, next - old);
            change = MathF.Max(change, MathF.Abs(next - old));
            size = MathF.Max(size, next);
        }
        vb = b;
    }

    /// <summary>
    /// Scales both components together, which keeps the friction direction: (3, 4) with limit 2.5
    /// becomes (1.5, 2). A zero vector returns early, so the division never sees a zero length.
    /// </summary>
    static void ClampFriction(ref float t1, ref float t2, float limit)
    {
        float len2 = t1 * t1 + t2 * t2;
        if (len2 <= limit * limit) return;
        float scale = limit / MathF.Sqrt(len2);
        t1 *= scale;
        t2 *= scale;
    }

    public static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // A unit vector has at least one component of size 1/√3 ≈ 0.57735 or more. If X is
        // smaller, Y or Z is large enough, so the vector normalized next is not near zero. For n =
        // (0, 1, 0), t1 is (0, 0, -1) and t2 is (-1, 0, 0).
        t1 = MathF.Abs(n.X) >= 0.57735f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }
}
