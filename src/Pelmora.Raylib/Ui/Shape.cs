using System.Numerics;

namespace Pelmora.Raylib;

/// <summary>
/// A filled 2D shape given by its signed distance (negative inside) in icon units, y down, with a box that
/// holds it. Shapes combine (union, cut, intersection), grow or shrink by a width, move and turn, so an icon
/// is written as a few lines of geometry and painted with smooth edges at any size.
/// </summary>
internal sealed class Shape
{
    readonly Func<Vector2, float> distance;

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        this.distance = distance;
        Min = min;
        Max = max;
    }

    public float Distance(Vector2 p) => distance(p);
    public float Height => Max.Y - Min.Y;
    public float Width => Max.X - Min.X;

    public static Shape Circle(float x, float y, float r)
    {
        var c = new Vector2(x, y);
        return new Shape(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r));
    }

    /// <summary>An ellipse; the distance is close to exact near the edge, which is all painting needs.</summary>
    public static Shape Ellipse(float x, float y, float rx, float ry, float degrees = 0f)
    {
        var c = new Vector2(x, y);
        var r = new Vector2(rx, ry);
        float m = MathF.Min(rx, ry);
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        float reach = MathF.Max(rx, ry);
        return new Shape(p =>
        {
            var d = p - c;
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            return ((d / r).Length() - 1f) * m;
        }, c - new Vector2(reach), c + new Vector2(reach));
    }

    /// <summary>A box by its centre and half size, with rounded corners, turned by an angle (clockwise on the picture).</summary>
    public static Shape Box(float x, float y, float halfW, float halfH, float radius = 0f, float degrees = 0f)
    {
        var c = new Vector2(x, y);
        var half = new Vector2(halfW, halfH);
        float rr = Math.Min(radius, Math.Min(halfW, halfH));
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        float reach = half.Length();
        return new Shape(p =>
        {
            var d = p - c;
            d = new Vector2(MathF.Abs(d.X * cos - d.Y * sin), MathF.Abs(d.X * sin + d.Y * cos));
            var q = d - half + new Vector2(rr);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rr;
        }, c - new Vector2(reach), c + new Vector2(reach));
    }

    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var ab = b - a;
        float len2 = Math.Max(ab.LengthSquared(), 1e-9f);
        return new Shape(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    /// <summary>A polygon by its corners (either winding), optionally with rounded corners.</summary>
    public static Shape Polygon(float round, params Vector2[] pts)
    {
        if (pts.Length < 3) throw new ArgumentException("a polygon needs three corners", nameof(pts));
        var min = pts.Aggregate(Vector2.Min) - new Vector2(round);
        var max = pts.Aggregate(Vector2.Max) + new Vector2(round);
        return new Shape(p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d) - round;
        }, min, max);
    }

    public static Shape Polygon(params Vector2[] pts) => Polygon(0f, pts);

    /// <summary>A ring of a thickness around a circle.</summary>
    public static Shape Ring(float x, float y, float r, float thickness)
    {
        var c = new Vector2(x, y);
        float reach = r + thickness;
        return new Shape(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f, c - new Vector2(reach), c + new Vector2(reach));
    }

    /// <summary>
    /// A stroke along part of a circle with round ends. Angles in degrees, 0 to the right, 90 down the
    /// picture; the arc runs from the first angle increasing to the second.
    /// </summary>
    public static Shape Arc(float x, float y, float r, float thickness, float fromDeg, float toDeg)
    {
        var c = new Vector2(x, y);
        float a0 = fromDeg * MathF.PI / 180f, a1 = toDeg * MathF.PI / 180f;
        float span = a1 - a0;
        var e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        var e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        float half = thickness * 0.5f;
        float reach = r + thickness;
        return new Shape(p =>
        {
            var d = p - c;
            float a = MathF.Atan2(d.Y, d.X) - a0;
            a -= MathF.Floor(a / MathF.Tau) * MathF.Tau;
            if (a <= span) return MathF.Abs(d.Length() - r) - half;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        }, c - new Vector2(reach), c + new Vector2(reach));
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static Shape Sparkle(float x, float y, float r)
    {
        float k = r * 0.22f;
        return Polygon(new Vector2(x, y - r), new Vector2(x + k, y - k), new Vector2(x + r, y), new Vector2(x + k, y + k),
            new Vector2(x, y + r), new Vector2(x - k, y + k), new Vector2(x - r, y), new Vector2(x - k, y - k));
    }

    /// <summary>A star with a number of points.</summary>
    public static Shape Star(float x, float y, float outer, float inner, int points = 5, float round = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return Polygon(round, pts);
    }

    public Shape Union(Shape other) => new(p => MathF.Min(distance(p), other.distance(p)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    public Shape Cut(Shape other) => new(p => MathF.Max(distance(p), -other.distance(p)), Min, Max);
    public Shape Intersect(Shape other) => new(p => MathF.Max(distance(p), other.distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    public Shape Grow(float width) => new(p => distance(p) - width, Min - new Vector2(width), Max + new Vector2(width));
    public Shape Move(float dx, float dy)
    {
        var o = new Vector2(dx, dy);
        return new Shape(p => distance(p - o), Min + o, Max + o);
    }

    /// <summary>Turns the shape about a point (clockwise on the picture for positive degrees).</summary>
    public Shape Turn(float cx, float cy, float degrees)
    {
        var c = new Vector2(cx, cy);
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        float reach = MathF.Max(Vector2.Distance(Min, c), Math.Max(Vector2.Distance(Max, c),
            Math.Max(Vector2.Distance(new Vector2(Min.X, Max.Y), c), Vector2.Distance(new Vector2(Max.X, Min.Y), c))));
        return new Shape(p =>
        {
            var d = p - c;
            return distance(c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        }, c - new Vector2(reach), c + new Vector2(reach));
    }

    /// <summary>Mirrors the shape left to right about a vertical line.</summary>
    public Shape MirrorX(float axis) => new(p => distance(new Vector2(2 * axis - p.X, p.Y)),
        new Vector2(2 * axis - Max.X, Min.Y), new Vector2(2 * axis - Min.X, Max.Y));

    public static Shape Union(params Shape[] shapes) => shapes.Skip(1).Aggregate(shapes[0], (a, b) => a.Union(b));
}
