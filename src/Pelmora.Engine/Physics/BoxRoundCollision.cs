using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A box against a sphere or capsule (a segment with a radius). The closest points give the normal; a
/// capsule lying on a face gets two points, clipped to the face.
/// </summary>
internal static class BoxRoundCollision
{
    /// <summary>Normal from the box toward the round shape.</summary>
    public static void Collide(in WorldShape box, Vector3 s0, Vector3 s1, float radius, float margin, ref Manifold m)
    {
        m.Count = 0;
        var inv = Quaternion.Conjugate(box.Rotation);
        var q0 = Vector3.Transform(s0 - box.Center, inv);
        var q1 = Vector3.Transform(s1 - box.Center, inv);
        var h = box.HalfExtents;
        float dist2 = SegmentMath.SegmentBox(q0, q1, h, out var onSegment, out var onBox);
        float reach = radius + margin;
        if (dist2 > reach * reach) return;

        if (dist2 > 1e-10f)
        {
            float dist = MathF.Sqrt(dist2);
            var n = (onSegment - onBox) / dist;
            int boundary = 0, lastK = 0;
            for (int k = 0; k < 3; k++)
                if (MathF.Abs(onBox[k]) >= h[k] - 1e-5f) { boundary++; lastK = k; }
            if (boundary == 1)
            {
                ClipToFace(box, q0, q1, radius, margin, lastK, onBox[lastK] > 0 ? 1 : -1, ref m);
                return;
            }
            // on an edge or corner: a face whose plane the shape rests on is taken instead, so round
            // shapes roll across seams between blocks without catching on the edge
            int faceK = -1, faceSign = 0;
            float closest = ContactTolerances.Coplanar;
            for (int k = 0; k < 3; k++)
            {
                if (MathF.Abs(onBox[k]) < h[k] - 1e-5f) continue;
                int sign = onBox[k] > 0 ? 1 : -1;
                float s = MathF.Min(sign * q0[k], sign * q1[k]) - h[k] - radius;
                if (MathF.Abs(s) <= closest) { closest = MathF.Abs(s); faceK = k; faceSign = sign; }
            }
            if (faceK >= 0)
            {
                ClipToFace(box, q0, q1, radius, margin, faceK, faceSign, ref m);
                return;
            }
            float sep = dist - radius;
            m.Normal = Vector3.Transform(n, box.Rotation);
            m.Add(box.Center + Vector3.Transform(onBox + n * (0.5f * sep), box.Rotation), sep);
            return;
        }

        // the core segment is inside the box: push out through the face that needs the least travel
        int bestK = 0, bestSign = 1;
        float bestPush = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float lo = MathF.Min(q0[k], q1[k]) - radius, hi = MathF.Max(q0[k], q1[k]) + radius;
            float up = h[k] - lo, down = hi + h[k];
            if (up < bestPush) { bestPush = up; bestK = k; bestSign = 1; }
            if (down < bestPush) { bestPush = down; bestK = k; bestSign = -1; }
        }
        ClipToFace(box, q0, q1, radius, margin, bestK, bestSign, ref m);
    }

    /// <summary>
    /// Contact points of the segment q0..q1 (box frame) against the face k, sign; the segment is clipped
    /// to the face's rectangle, so a round shape beside the face gets none.
    /// </summary>
    static void ClipToFace(in WorldShape box, Vector3 q0, Vector3 q1, float radius, float margin, int k, int sign, ref Manifold m)
    {
        var h = box.HalfExtents;
        int u = (k + 1) % 3, v = (k + 2) % 3;
        var d = q1 - q0;
        float t0 = 0, t1 = 1;
        if (!ClipRange(q0[u], d[u], h[u], ref t0, ref t1) || !ClipRange(q0[v], d[v], h[v], ref t0, ref t1)) return;

        var axis = Vector3.Zero;
        axis[k] = sign;
        m.Normal = Vector3.Transform(axis, box.Rotation);
        AddPoint(box, q0 + d * t0, axis, k, sign, radius, margin, ref m);
        if ((t1 - t0) * d.Length() > 1e-4f) AddPoint(box, q0 + d * t1, axis, k, sign, radius, margin, ref m);
    }

    static void AddPoint(in WorldShape box, Vector3 p, Vector3 axis, int k, int sign, float radius, float margin, ref Manifold m)
    {
        float sep = sign * p[k] - box.HalfExtents[k] - radius;
        if (sep > margin) return;
        var local = p - axis * (radius + 0.5f * sep);
        m.Add(box.Center + Vector3.Transform(local, box.Rotation), sep);
    }

    /// <summary>Narrows [t0, t1] to where |p + t·d| ≤ h (one slab of Liang–Barsky).</summary>
    static bool ClipRange(float p, float d, float h, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return p >= -h && p <= h;
        float a = (-h - p) / d, b = (h - p) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public static bool Overlap(in WorldShape box, Vector3 s0, Vector3 s1, float radius)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var q0 = Vector3.Transform(s0 - box.Center, inv);
        var q1 = Vector3.Transform(s1 - box.Center, inv);
        return SegmentMath.SegmentBox(q0, q1, box.HalfExtents, out _, out _) < radius * radius;
    }
}
