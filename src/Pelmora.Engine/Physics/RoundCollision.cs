/*
 * Reduces both shapes to the closest points of their core segments, so a sphere is just a segment
 * of zero length. Collide fills a manifold with one normal and signed separations, negative when
 * the shapes penetrate; AddAt supplies the points for near-parallel capsules. Overlap answers only
 * yes or no.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>Spheres and capsules against each other: segments with radii. Parallel capsules get two points.</summary>
internal static class RoundCollision
{
    /// <summary>Normal from the first shape toward the second.</summary>
    public static void Collide(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, float margin, ref Manifold m)
    {
        m.Count = 0;
        SegmentMath.SegmentSegment(a0, a1, b0, b1, out var ca, out var cb);
        var delta = cb - ca;
        float dist = delta.Length();
        float sep = dist - ra - rb;
        if (sep > margin) return;
        Vector3 n;
        if (dist > 1e-6f) n = delta / dist;
        else
        {
            // centres coincide: any direction across the first segment will do
            var axis = a1 - a0;
            // The cross product needs a helper axis not parallel to the segment, hence the switch
            // to X for near-vertical ones; a sphere has no axis and takes up.
            n = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) : Vector3.UnitY;
        }
        m.Normal = n;

        var da = a1 - a0;
        var db = b1 - b0;
        float la = da.LengthSquared(), lb = db.LengthSquared();
        // Squared sine below 0.0025 means within about 3 degrees of parallel.
        if (la > 1e-6f && lb > 1e-6f && Vector3.Cross(da, db).LengthSquared() < 0.0025f * la * lb)
        {
            // Projects b's ends onto a to find the shared stretch: a from x=0 to 4 and b from 3 to
            // 7 give 0.75 and 1, so contacts at x=3 and x=4.
            float t0 = Math.Clamp(Vector3.Dot(b0 - a0, da) / la, 0, 1);
            float t1 = Math.Clamp(Vector3.Dot(b1 - a0, da) / la, 0, 1);
            if (t0 > t1) (t0, t1) = (t1, t0);
            if ((t1 - t0) * MathF.Sqrt(la) > 1e-3f)
            {
                AddAt(a0 + da * t0, b0, b1, ra, rb, n, margin, ref m);
                AddAt(a0 + da * t1, b0, b1, ra, rb, n, margin, ref m);
                if (m.Count > 0) return;
            }
        }
        // Midway between the two surfaces: radii 1 and centres 1.8 apart give sep -0.2 and a point
        // 0.9 from ca.
        m.Add(ca + n * (ra + 0.5f * sep), sep);
    }

    static void AddAt(Vector3 pa, Vector3 b0, Vector3 b1, float ra, float rb, Vector3 n, float margin, ref Manifold m)
    {
        var pb = SegmentMath.ClosestOnSegment(b0, b1, pa);
        // Measured along the shared normal, since the manifold holds one normal for both points.
        float sep = Vector3.Dot(pb - pa, n) - ra - rb;
        if (sep <= margin) m.Add(pa + n * (ra + 0.5f * sep), sep);
    }

    public static bool Overlap(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb)
    {
        SegmentMath.SegmentSegment(a0, a1, b0, b1, out var ca, out var cb);
        float r = ra + rb;
        // Strict, so shapes that only touch do not overlap.
        return Vector3.DistanceSquared(ca, cb) < r * r;
    }
}
