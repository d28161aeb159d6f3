/*
 * Describes a point on a segment as start plus direction times a parameter clamped to 0..1, so
 * results stay on the segment even when it shrinks to a point. SegmentSegment solves for both
 * parameters together, while SegmentBox gathers candidates along the segment and keeps the one
 * Distance2 rates nearest. RoundCollision and the capsule ray test build on these results.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>Closest points between segments, and between a segment and a box.</summary>
internal static class SegmentMath
{
    const float Epsilon = 1e-9f;

    /// <summary>Closest points c1 on p1..q1 and c2 on p2..q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments of almost no length are treated as points, which keeps a and e from being
        // divisors near zero.
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0;
        }
        else if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The limit scales with both lengths, so it tests only the angle. Parallel lines
                // have no single answer, and s = 0 is taken.
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the old s no longer fits, so s is solved again for
                // that end.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var d = b - a;
        float len2 = d.LengthSquared();
        if (len2 <= Epsilon) return a;
        return a + d * Math.Clamp(Vector3.Dot(p - a, d) / len2, 0, 1);
    }

    /// <summary>
    /// Squared distance between the segment p0..p1 and the box [-h, h], both in the box's frame, with the
    /// closest points. The squared distance is convex and quadratic between the parameters where the
    /// segment crosses a face plane, so the exact minimum is found interval by interval.
    /// </summary>
    public static float SegmentBox(Vector3 p0, Vector3 p1, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = p1 - p0;
        // Room for both ends plus two face crossings on each of three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0;
        ts[n++] = 1;
        for (int k = 0; k < 3; k++)
        {
            float dk = d[k];
            // Parallel to this pair of faces: no crossing, and no division by nearly zero.
            if (MathF.Abs(dk) < Epsilon) continue;
            float hk = h[k], pk = p0[k];
            float ta = (-hk - pk) / dk, tb = (hk - pk) / dk;
            if (ta > 0 && ta < 1) ts[n++] = ta;
            if (tb > 0 && tb < 1) ts[n++] = tb;
        }
        // Insertion sort, so that neighbouring entries bound intervals with no crossing inside.
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        float best = Distance2(p0, h, out onBox);
        onSegment = p0;
        for (int i = 0; i + 1 < n; i++)
        {
            float ta = ts[i], tb = ts[i + 1];
            if (tb - ta < 1e-7f) continue;
            var mid = p0 + d * (0.5f * (ta + tb));
            // Only axes where the midpoint lies outside the box add distance, and they stay the
            // same across the interval. With h = 1 and a segment from (3,0,0) to (0,3,0), the
            // middle interval gives num 9 and den 18, so t = 0.5 and squared distance 0.5.
            float num = 0, den = 0;
            for (int k = 0; k < 3; k++)
            {
                float bound;
                if (mid[k] > h[k]) bound = h[k];
                else if (mid[k] < -h[k]) bound = -h[k];
                else continue;
                num += (bound - p0[k]) * d[k];
                den += d[k] * d[k];
            }
            // If no outside axis changes along the segment, the distance is constant here and the
            // interval's start serves.
            float t = den > Epsilon ? Math.Clamp(num / den, ta, tb) : ta;
            var p = p0 + d * t;
            float dist = Distance2(p, h, out var q);
            if (dist < best)
            {
                best = dist;
                onSegment = p;
                onBox = q;
            }
        }
        {
            // The far end is tested by itself because a very short last interval is skipped above.
            float dist = Distance2(p1, h, out var q);
            if (dist < best)
            {
                best = dist;
                onSegment = p1;
                onBox = q;
            }
        }
        return best;
    }

    static float Distance2(Vector3 p, Vector3 h, out Vector3 clamped)
    {
        // Clamping leaves a point inside the box where it is, so its distance is 0.
        clamped = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, clamped);
    }
}
