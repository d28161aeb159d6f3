/*
 * Finds the contact points, normal and separations of two oriented boxes. Collide measures the gap
 * along each face axis and leaves as soon as one exceeds the margin; unless a face is nearly
 * coplanar, it also tries the edge pairs. FaceContact then clips a face of one box against the
 * sides of the other through Clip, and Reduce thins the result when the manifold cannot hold it,
 * while EdgeContact yields a single point. Overlap is a separate yes or no test with no margin and
 * no manifold.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Box against box: the separating-axis test over the 15 axes picks the contact normal; a face normal
/// gives up to four points by clipping the other box's most opposed face, an edge pair one point.
/// </summary>
internal static class BoxBoxCollision
{
    /// <summary>
    /// Eight slots are enough: a quad has four corners, and cutting a convex polygon with a plane
    /// adds at most one, with four cuts made.
    /// </summary>
    [InlineArray(8)]
    struct Polygon
    {
        Vector3 first;
    }

    /// <summary>
    /// An empty manifold means the boxes are farther apart than margin along some axis. Otherwise
    /// the normal points from a toward b.
    /// </summary>
    public static void Collide(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        m.Count = 0;
        var d = b.Center - a.Center;
        Span<float> face = stackalloc float[6];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(ai, b.AxisX)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(ai, b.AxisY)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(ai, b.AxisZ));
            // Centre distance along the axis minus both half widths: positive is a gap, negative
            // an overlap. With centres 2.1 apart and half widths of 1 each, the result is 0.1.
            face[i] = MathF.Abs(Vector3.Dot(d, ai)) - a.HalfExtents[i] - rb;
            if (face[i] > margin) return;
        }
        for (int j = 0; j < 3; j++)
        {
            var bj = b.Axis(j);
            float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(bj, a.AxisX)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(bj, a.AxisY)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(bj, a.AxisZ));
            face[3 + j] = MathF.Abs(Vector3.Dot(d, bj)) - ra - b.HalfExtents[j];
            if (face[3 + j] > margin) return;
        }

        // a face that the other box only grazes (touching its plane) wins: boxes slide across seams.
        // That is also the common case of a box resting or sliding on another, so the edges are skipped.
        int chosen = -1;
        float closest = ContactTolerances.Coplanar;
        for (int k = 0; k < 6; k++)
        {
            float abs = MathF.Abs(face[k]);
            if (abs <= closest) { closest = abs; chosen = k; }
        }
        if (chosen < 0)
        {
            // The least overlap is the largest separation, so the search keeps the maximum.
            float edgeSep = float.NegativeInfinity;
            int edgeI = -1, edgeJ = -1;
            Vector3 edgeAxis = default;
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                    float len = axis.Length();
                    // Nearly parallel edges have a cross product close to zero, which gives no
                    // usable direction; the face axes cover that case.
                    if (len < 1e-4f) continue;
                    axis /= len;
                    float s = MathF.Abs(Vector3.Dot(d, axis)) - Project(a, axis) - Project(b, axis);
                    if (s > margin) return;
                    if (s > edgeSep)
                    {
                        edgeSep = s;
                        edgeI = i;
                        edgeJ = j;
                        edgeAxis = axis;
                    }
                }
            }
            chosen = 0;
            for (int k = 1; k < 6; k++)
            {
                // faces of the first box are preferred on near ties, so the choice does not flicker
                float bias = k >= 3 && chosen < 3 ? 1e-3f : 0f;
                if (face[k] > face[chosen] + bias) chosen = k;
            }
            // An edge pair must beat the best face clearly, since it gives one point where a face
            // can give four. With a face at -0.1 the edge has to lie above -0.1 + 0.005 + 0.005 =
            // -0.09.
            if (edgeI >= 0 && edgeSep > face[chosen] + 0.005f + 0.05f * MathF.Abs(face[chosen]))
            {
                EdgeContact(a, b, d, edgeI, edgeJ, edgeAxis, edgeSep, ref m);
                return;
            }
        }

        if (chosen < 3)
        {
            var n = a.Axis(chosen);
            if (Vector3.Dot(d, n) < 0) n = -n;
            FaceContact(a, chosen, n, b, margin, ref m);
        }
        else
        {
            var n = b.Axis(chosen - 3);
            // Here b is the reference box, so n has to point from b toward a, against d; the flip
            // afterwards restores the a to b orientation.
            if (Vector3.Dot(d, n) > 0) n = -n;
            FaceContact(b, chosen - 3, n, a, margin, ref m);
            m.Flip();
        }
    }

    /// <summary>True when the boxes overlap (touching is not overlapping).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = a.Axis(i);
            if (MathF.Abs(Vector3.Dot(d, axis)) >= a.HalfExtents[i] + Project(b, axis)) return false;
            axis = b.Axis(i);
            if (MathF.Abs(Vector3.Dot(d, axis)) >= Project(a, axis) + b.HalfExtents[i]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                // The squared length matches the 1e-4 cutoff in Collide. Without the skip, a zero
                // axis would compare 0 >= 0 and report the boxes as apart. Longer axes need no
                // normalizing, because both sides of the test scale with their length.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (MathF.Abs(Vector3.Dot(d, axis)) >= Project(a, axis) + Project(b, axis)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis, multiplied by the axis length if that is not
    /// 1.
    /// </summary>
    static float Project(in WorldShape s, Vector3 axis) =>
        s.HalfExtents.X * MathF.Abs(Vector3.Dot(axis, s.AxisX)) +
        s.HalfExtents.Y * MathF.Abs(Vector3.Dot(axis, s.AxisY)) +
        s.HalfExtents.Z * MathF.Abs(Vector3.Dot(axis, s.AxisZ));

    /// <summary>
    /// Points of the incident box's face most opposed to n, clipped to the reference face (axis i of
    /// box r, outward normal n toward the incident box). The normal of the result points from r.
    /// </summary>
    static void FaceContact(in WorldShape r, int i, Vector3 n, in WorldShape inc, float margin, ref Manifold m)
    {
        int k = 0;
        float bestDot = 0;
        for (int j = 0; j < 3; j++)
        {
            float dj = Vector3.Dot(inc.Axis(j), n);
            if (MathF.Abs(dj) > MathF.Abs(bestDot)) { bestDot = dj; k = j; }
        }
        // The face that looks back at the reference box has its outward normal against n, so an
        // axis pointing along n is negated.
        var faceNormal = bestDot > 0 ? -inc.Axis(k) : inc.Axis(k);
        var faceCenter = inc.Center + faceNormal * inc.HalfExtents[k];
        int u = (k + 1) % 3, v = (k + 2) % 3;
        var du = inc.Axis(u) * inc.HalfExtents[u];
        var dv = inc.Axis(v) * inc.HalfExtents[v];

        Polygon poly = default, temp = default;
        // The corners go round the face in order, which Clip relies on because it treats
        // neighbouring entries as edges.
        poly[0] = faceCenter + du + dv;
        poly[1] = faceCenter - du + dv;
        poly[2] = faceCenter - du - dv;
        poly[3] = faceCenter + du - dv;
        int count = 4;

        for (int side = 1; side <= 2; side++)
        {
            int axisIndex = (i + side) % 3;
            var axis = r.Axis(axisIndex);
            float offset = Vector3.Dot(axis, r.Center);
            float half = r.HalfExtents[axisIndex];
            count = Clip(ref poly, count, ref temp, axis, offset + half);
            if (count == 0) return;
            // Negating axis and offset turns the upper limit into the lower one: dot(-axis, p) ≤
            // -offset + half is the same as dot(axis, p) ≥ offset - half.
            count = Clip(ref temp, count, ref poly, -axis, -offset + half);
            if (count == 0) return;
            // Clip wrote the second pass back into poly
        }

        float planeD = Vector3.Dot(n, r.Center) + r.HalfExtents[i];
        m.Normal = n;
        Span<float> seps = stackalloc float[8];
        int kept = 0;
        for (int p = 0; p < count; p++)
        {
            float s = Vector3.Dot(n, poly[p]) - planeD;
            if (s > margin) continue;
            // Moves the point halfway to the reference plane, so it lies midway between the
            // surfaces: s = -0.02 shifts it 0.01 along n. Writing in place works because kept
            // never runs ahead of p.
            poly[kept] = poly[p] - n * (0.5f * s);
            seps[kept] = s;
            kept++;
        }
        if (kept <= Manifold.Capacity)
        {
            for (int p = 0; p < kept; p++) m.Add(poly[p], seps[p]);
            return;
        }
        Reduce(ref poly, seps, kept, n, ref m);
    }

    /// <summary>Keeps the part of the polygon where dot(axis, p) ≤ limit; writes into output.</summary>
    static int Clip(ref Polygon input, int count, ref Polygon output, Vector3 axis, float limit)
    {
        int outCount = 0;
        // Starting from the last corner includes the edge that closes the polygon.
        var prev = input[count - 1];
        float dPrev = Vector3.Dot(axis, prev) - limit;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float dCur = Vector3.Dot(axis, cur) - limit;
            if (dCur <= 0)
            {
                // The edge comes back inside, so the crossing is written before the corner to keep
                // the order. With dPrev = 0.3 and dCur = -0.1 it lies 0.3 / 0.4 = 0.75 of the way
                // along.
                if (dPrev > 0 && outCount < 8) output[outCount++] = Vector3.Lerp(prev, cur, dPrev / (dPrev - dCur));
                if (outCount < 8) output[outCount++] = cur;
            }
            else if (dPrev <= 0 && outCount < 8)
            {
                output[outCount++] = Vector3.Lerp(prev, cur, dPrev / (dPrev - dCur));
            }
            prev = cur;
            dPrev = dCur;
        }
        return outCount;
    }

    /// <summary>Four of the points spanning the largest area, starting from the deepest.</summary>
    static void Reduce(ref Polygon pts, Span<float> seps, int count, Vector3 n, ref Manifold m)
    {
        int p0 = 0;
        for (int i = 1; i < count; i++) if (seps[i] < seps[p0]) p0 = i;
        int p1 = -1;
        float best = -1;
        for (int i = 0; i < count; i++)
        {
            float d = Vector3.DistanceSquared(pts[i], pts[p0]);
            if (i != p0 && d > best) { best = d; p1 = i; }
        }
        int p2 = -1;
        float area2 = 0;
        best = -1;
        var e = pts[p1] - pts[p0];
        for (int i = 0; i < count; i++)
        {
            if (i == p0 || i == p1) continue;
            // Twice the signed area of the triangle with the first edge; the size ranks the points
            // and the sign tells the side.
            float a = Vector3.Dot(Vector3.Cross(pts[i] - pts[p0], e), n);
            if (MathF.Abs(a) > best) { best = MathF.Abs(a); p2 = i; area2 = a; }
        }
        int p3 = -1;
        // Starting at 0 accepts only points strictly on the other side, so p3 can stay -1 and
        // three points are added.
        best = 0;
        for (int i = 0; i < count; i++)
        {
            if (i == p0 || i == p1 || i == p2) continue;
            // the point farthest on the other side of the first edge from the third point
            float a = -MathF.Sign(area2) * Vector3.Dot(Vector3.Cross(pts[i] - pts[p0], e), n);
            if (a > best) { best = a; p3 = i; }
        }
        m.Add(pts[p0], seps[p0]);
        m.Add(pts[p1], seps[p1]);
        if (p2 >= 0) m.Add(pts[p2], seps[p2]);
        if (p3 >= 0) m.Add(pts[p3], seps[p3]);
    }

    static void EdgeContact(in WorldShape a, in WorldShape b, Vector3 d, int i, int j, Vector3 axis, float separation, ref Manifold m)
    {
        if (Vector3.Dot(axis, d) < 0) axis = -axis;
        var pa = a.Center;
        var pb = b.Center;
        for (int k = 0; k < 3; k++)
        {
            // The edge runs along axis i, so only the other two axes move the centre, each toward
            // b. This ends at the midpoint of a's supporting edge; b's is found the same way in
            // the opposite direction.
            if (k != i)
            {
                var ak = a.Axis(k);
                pa += ak * (Vector3.Dot(ak, axis) >= 0 ? a.HalfExtents[k] : -a.HalfExtents[k]);
            }
            if (k != j)
            {
                var bk = b.Axis(k);
                pb -= bk * (Vector3.Dot(bk, axis) >= 0 ? b.HalfExtents[k] : -b.HalfExtents[k]);
            }
        }
        var ea = a.Axis(i) * a.HalfExtents[i];
        var eb = b.Axis(j) * b.HalfExtents[j];
        SegmentMath.SegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
        m.Normal = axis;
        m.Add(0.5f * (ca + cb), separation);
    }
}
