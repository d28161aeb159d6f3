using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>The six planes of a view volume, facing inward, taken from a view-projection matrix.</summary>
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 m)
    {
        // with row vectors the clip coordinates are the columns of m: x = p·c1, y = p·c2, z = p·c3, w = p·c4
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c4 + c3);
        far = Make(c4 - c3);
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Reaches(left, center, radius) && Reaches(right, center, radius) && Reaches(bottom, center, radius)
        && Reaches(top, center, radius) && Reaches(near, center, radius) && Reaches(far, center, radius);

    static bool Reaches(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    public bool Contains(Vector3 point) => Intersects(point, 0f);

    /// <summary>
    /// False only when a sphere moved from <paramref name="center"/> by <paramref name="sweep"/> stays wholly
    /// outside one plane all the way: the shadow a caster throws cannot reach the view then.
    /// </summary>
    public bool IntersectsSwept(Vector3 center, float radius, Vector3 sweep)
    {
        var end = center + sweep;
        return Reaches2(left, center, end, radius) && Reaches2(right, center, end, radius) && Reaches2(bottom, center, end, radius)
            && Reaches2(top, center, end, radius) && Reaches2(near, center, end, radius) && Reaches2(far, center, end, radius);
    }

    static bool Reaches2(in Plane p, Vector3 a, Vector3 b, float r) =>
        MathF.Max(Vector3.Dot(p.Normal, a), Vector3.Dot(p.Normal, b)) + p.D >= -r;
}
