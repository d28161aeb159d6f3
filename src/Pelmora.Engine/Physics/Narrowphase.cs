/*
 * Routes a pair of shapes to the box-box, box-round or round-round routine, with every shape that
 * is not a box handled as a segment with a radius. Collide fills a manifold for the contact and
 * kinematic steps, while Overlap and OverlapSphere only answer yes or no. The box-round routines
 * take the box first, so the arguments are swapped when the box comes second.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>Picks the shape-pair routine. Manifold normals point from the first shape to the second.</summary>
internal static class Narrowphase
{
    public static void Collide(in WorldShape a, in WorldShape b, float margin, ref Manifold m)
    {
        if (a.Type == ShapeType.Box)
        {
            if (b.Type == ShapeType.Box)
            {
                BoxBoxCollision.Collide(a, b, margin, ref m);
                return;
            }
            b.Segment(out var b0, out var b1);
            BoxRoundCollision.Collide(a, b0, b1, b.Radius, margin, ref m);
            return;
        }
        a.Segment(out var a0, out var a1);
        if (b.Type == ShapeType.Box)
        {
            BoxRoundCollision.Collide(b, a0, a1, a.Radius, margin, ref m);
            // The routine saw the box first, so its normal points from b to a; the points and
            // separations hold either way round.
            m.Flip();
            return;
        }
        b.Segment(out var c0, out var c1);
        RoundCollision.Collide(a0, a1, a.Radius, c0, c1, b.Radius, margin, ref m);
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // The cheap bounds test spares the exact routines most of their work on distant shapes;
        // Overlap needs no flip after a swap, having no normal.
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.Type == ShapeType.Box)
        {
            if (b.Type == ShapeType.Box) return BoxBoxCollision.Overlap(a, b);
            b.Segment(out var b0, out var b1);
            return BoxRoundCollision.Overlap(a, b0, b1, b.Radius);
        }
        a.Segment(out var a0, out var a1);
        if (b.Type == ShapeType.Box) return BoxRoundCollision.Overlap(b, a0, a1, a.Radius);
        b.Segment(out var c0, out var c1);
        return RoundCollision.Overlap(a0, a1, a.Radius, c0, c1, b.Radius);
    }

    /// <summary>Whether a sphere (for overlap queries) touches the shape.</summary>
    public static bool OverlapSphere(in WorldShape s, Vector3 center, float radius)
    {
        // The sphere goes in as a segment whose two ends are the same point.
        if (s.Type == ShapeType.Box) return BoxRoundCollision.Overlap(s, center, center, radius);
        s.Segment(out var a, out var b);
        return RoundCollision.Overlap(a, b, s.Radius, center, center, radius);
    }
}
