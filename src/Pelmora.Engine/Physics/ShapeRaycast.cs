using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>Where a ray (unit direction) first enters a shape; a ray starting inside a shape misses it.</summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// A direction component under this counts as parallel to the matching axis. The box cast, the bounds
    /// test and the grid walk share it, so none of them refuses a ray that another takes.
    /// </summary>
    public const float Parallel = 1e-12f;

    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        if (s.Type == ShapeType.Box) return Box(s, origin, dir, maxDistance, out t, out normal);
        s.Segment(out var a, out var b);
        return Capsule(a, b, s.Radius, origin, dir, maxDistance, out t, out normal);
    }

    static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var inv = Quaternion.Conjugate(s.Rotation);
        var o = Vector3.Transform(origin - s.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var h = s.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;

        float enter = 0, exit = maxDistance;
        int axis = -1;
        float axisSign = 0;
        for (int k = 0; k < 3; k++)
        {
            float ok = o[k], dk = d[k], hk = h[k];
            if (MathF.Abs(dk) < Parallel)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            float inv1 = 1f / dk;
            float t0 = (-hk - ok) * inv1, t1 = (hk - ok) * inv1;
            float sign = -1;
            if (t0 > t1) { (t0, t1) = (t1, t0); sign = 1; }
            if (t0 > enter) { enter = t0; axis = k; axisSign = sign; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        if (axis < 0) return false;
        t = enter;
        var local = Vector3.Zero;
        local[axis] = axisSign;
        normal = Vector3.Transform(local, s.Rotation);
        return true;
    }

    static bool Capsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        if (Vector3.DistanceSquared(SegmentMath.ClosestOnSegment(a, b, origin), origin) <= r * r) return false;

        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        // the quadratics lose millimetres to cancellation when the origin is far away, so solve from
        // a point moved up the ray to well short of the shape (twice its reach from its middle) and
        // add the distance back
        float shift = Vector3.Dot((a + b) * 0.5f - origin, dir) - 2 * (MathF.Sqrt(baba) * 0.5f + r) - 0.01f;
        if (shift > 0) origin += dir * shift;
        else shift = 0;

        float best = float.PositiveInfinity;
        if (baba > 1e-12f)
        {
            // the side: points whose distance from the axis line is r, between the ends
            var oa = origin - a;
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(dir, oa), oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            if (qa > 1e-12f)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0)
                {
                    float ts = (-qb - MathF.Sqrt(h)) / qa;
                    float y = baoa + ts * bard;
                    if (ts >= 0 && y > 0 && y < baba) best = ts;
                }
            }
        }
        Sphere(a, r, origin, dir, ref best);
        if (baba > 1e-12f) Sphere(b, r, origin, dir, ref best);
        if (float.IsPositiveInfinity(best) || best + shift > maxDistance) return false;
        t = best + shift;
        var hit = origin + dir * best;
        normal = Vector3.Normalize(hit - SegmentMath.ClosestOnSegment(a, b, hit));
        return true;
    }

    static void Sphere(Vector3 c, float r, Vector3 origin, Vector3 dir, ref float best)
    {
        var oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float h = b * b - cc;
        if (h < 0) return;
        float t = -b - MathF.Sqrt(h);
        if (t >= 0 && t < best) best = t;
    }
}
