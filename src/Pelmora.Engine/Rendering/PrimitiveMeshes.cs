using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>Builds the triangles of the primitive shapes (sizes as documented on <see cref="MeshShape"/>).</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Round shapes are cut into this many slices around and rings from pole to pole.</summary>
    public const int FineSegments = 14, FineRings = 8, CoarseSegments = 8, CoarseRings = 6, TinySegments = 6, TinyRings = 4;

    /// <summary>
    /// Set by Build before a shape method runs, and kept per thread so that simultaneous builds
    /// cannot mix fine and coarse counts. An initializer would run on one thread only, leaving 0 on
    /// the others.
    /// </summary>
    [ThreadStatic] static int Segments;
    [ThreadStatic] static int Rings;

    /// <summary>All six faces of the box, one bit each: +X, −X, +Z, −Z, +Y, −Y.</summary>
    public const int AllBoxFaces = 63;

    /// <summary>The box with only the faces whose bits are set (see <see cref="AllBoxFaces"/>), in the full box's order.</summary>
    public static MeshData BoxFaces(int faces)
    {
        var b = new Builder();
        Box(b, faces);
        return b.ToMesh();
    }

    /// <param name="detail">0 the fine shape, 1 coarse, 2 tiny (round shapes only differ).</param>
    public static MeshData Build(ShapeKind kind, int detail = 0)
    {
        Segments = detail switch { 0 => FineSegments, 1 => CoarseSegments, _ => TinySegments };
        Rings = detail switch { 0 => FineRings, 1 => CoarseRings, _ => TinyRings };
        var b = new Builder();
        switch (kind)
        {
            case ShapeKind.Box: Box(b); break;
            case ShapeKind.Cylinder: Cylinder(b); break;
            case ShapeKind.Sphere: Capsule(b, 0f); break;
            case ShapeKind.Capsule: Capsule(b, 0.5f); break;
            case ShapeKind.Plane: b.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f); break;
            case ShapeKind.Quad: b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f); break;
            case ShapeKind.Cone: Cone(b); break;
            case ShapeKind.RoofPrism: RoofPrism(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "custom meshes bring their own triangles");
        }
        return b.ToMesh();
    }

    static void Box(Builder b, int faces = AllBoxFaces)
    {
        if ((faces & 1) != 0) b.Face(new(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        if ((faces & 2) != 0) b.Face(new(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        if ((faces & 4) != 0) b.Face(new(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        if ((faces & 8) != 0) b.Face(new(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        if ((faces & 16) != 0) b.Face(new(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        if ((faces & 32) != 0) b.Face(new(0, -0.5f, 0), -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
    }

    /// <summary>
    /// Slice edge i on a circle around Y, starting at +Z and turning toward +X. With 8 slices, i =
    /// 2 is a quarter turn: (radius, y, 0). Edge i = Segments lands on edge 0 again.
    /// </summary>
    static Vector3 Around(int i, float radius, float y)
    {
        float a = i * MathF.Tau / Segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    static void Cylinder(Builder b)
    {
        // one column of vertices per slice edge, shared by the slices on both sides
        for (int i = 0; i <= Segments; i++)
        {
            // The loop runs one past the last slice, so the seam has two columns: u is 0 on the
            // first and 1 on the last, and the texture does not run backwards across the final
            // slice.
            var n = Vector3.Normalize(Around(i, 1, 0));
            float u = (float)i / Segments;
            int bottom = b.Vertex(Around(i, 0.5f, -0.5f), n, new(u, 1));
            b.Vertex(Around(i, 0.5f, 0.5f), n, new(u, 0));
            // Each column adds its bottom vertex, then its top, so the previous column lies at
            // bottom − 2 and bottom − 1. At i = 1 this is Quad(0, 2, 3, 1). Adding other vertices
            // in this loop would break the offsets.
            if (i > 0) b.Quad(bottom - 2, bottom, bottom + 1, bottom - 1);
        }
        Disc(b, 0.5f, Vector3.UnitY);
        Disc(b, -0.5f, -Vector3.UnitY);
    }

    /// <summary>
    /// A fan around a centre vertex. It repeats the rim instead of sharing the side's vertices, as
    /// the cap needs its own flat normal.
    /// </summary>
    static void Disc(Builder b, float y, Vector3 normal)
    {
        int center = b.Vertex(new(0, y, 0), normal, new(0.5f, 0.5f));
        int first = -1, previous = -1;
        for (int i = 0; i < Segments; i++)
        {
            var p = Around(i, 0.5f, y);
            int v = b.Vertex(p, normal, new(0.5f + p.X, 0.5f - p.Z));
            if (previous >= 0) b.Triangle(center, previous, v);
            else first = v;
            previous = v;
        }
        // The loop joins each rim vertex to the one before it, which leaves the slice between the
        // last and the first to close here.
        b.Triangle(center, previous, first);
    }

    static void Cone(Builder b)
    {
        // the side leans in: its normal tilts up by atan(radius / height)
        float slope = 0.5f;
        for (int i = 0; i < Segments; i++)
        {
            var n0 = Vector3.Normalize(Around(i, 1, slope));
            var n1 = Vector3.Normalize(Around(i + 1, 1, slope));
            var nm = Vector3.Normalize(n0 + n1);
            int a = b.Vertex(Around(i, 0.5f, -0.5f), n0, new((float)i / Segments, 1));
            int c = b.Vertex(Around(i + 1, 0.5f, -0.5f), n1, new((float)(i + 1) / Segments, 1));
            // No single normal suits every slice at the tip, so each slice has its own apex vertex
            // with the average of its two edge normals.
            int apex = b.Vertex(new(0, 0.5f, 0), nm, new((i + 0.5f) / Segments, 0));
            b.Triangle(a, c, apex);
        }
        Disc(b, -0.5f, -Vector3.UnitY);
    }

    /// <summary>A sphere of diameter 1 stretched by <paramref name="half"/> up and down (0 gives the sphere).</summary>
    static void Capsule(Builder b, float half)
    {
        // Ring counts must stay even so that a row falls exactly on the equator. For a fine
        // capsule, rows 4 and 5 both get t = 0.5, one shifted up and one down, and the band
        // between them is the straight wall.
        int rings = Rings + (half > 0 ? 1 : 0);
        var rows = new List<int[]>();
        for (int r = 0; r <= rings; r++)
        {
            // with a straight middle, the equator appears twice: once per hemisphere
            float t;
            float offset;
            if (half > 0)
            {
                int upper = Rings / 2;
                if (r <= upper) { t = (float)r / Rings; offset = half; }
                else { t = (float)(r - 1) / Rings; offset = -half; }
            }
            else { t = (float)r / Rings; offset = 0; }
            float polar = t * MathF.PI;
            float y = MathF.Cos(polar) * 0.5f;
            float ring = MathF.Sin(polar) * 0.5f;
            var row = new int[Segments + 1];
            for (int i = 0; i <= Segments; i++)
            {
                var p = Around(i, ring, y);
                // Taken before the vertical offset is added, so the normal points away from the
                // hemisphere's own centre and is level along the wall.
                var n = p.LengthSquared() > 0 ? Vector3.Normalize(p) : (y > 0 ? Vector3.UnitY : -Vector3.UnitY);
                // Runs from 0 at the top to 1 at the bottom over the full height. At a capsule's
                // top, y + offset = 1 and the height is 2, giving 0.5 − 0.5 = 0.
                float v = (0.5f - (y + offset) / (1f + 2 * half));
                row[i] = b.Vertex(p + new Vector3(0, offset, 0), n, new((float)i / Segments, v));
            }
            rows.Add(row);
        }
        // At the poles a whole row collapses to one point, so one triangle of each quad there has
        // no area and Triangle drops it. A fine sphere keeps 14 × (8 × 2 − 2) = 196 triangles.
        for (int r = 0; r < rows.Count - 1; r++)
            for (int i = 0; i < Segments; i++)
                b.Quad(rows[r][i], rows[r][i + 1], rows[r + 1][i + 1], rows[r + 1][i]);
    }

    static void RoofPrism(Builder b)
    {
        var l = new Vector3(-0.5f, -0.5f, 0);
        var r = new Vector3(0.5f, -0.5f, 0);
        var top = new Vector3(0, 0.5f, 0);
        var zf = new Vector3(0, 0, 0.5f);
        // two sloped sides
        foreach (var (lo, sign) in new[] { (l, -1f), (r, 1f) })
        {
            // Perpendicular to the slope, which moves 0.5 inward while rising 1: (−0.5, 1) · (1,
            // 0.5) = 0.
            var n = Vector3.Normalize(new Vector3(sign, 0.5f, 0));
            int a = b.Vertex(lo - zf, n, new(0, 1));
            int c = b.Vertex(lo + zf, n, new(1, 1));
            int d = b.Vertex(top + zf, n, new(1, 0));
            int e = b.Vertex(top - zf, n, new(0, 0));
            b.Quad(a, c, d, e);
        }
        b.Face(new(0, -0.5f, 0), -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
        foreach (var (z, n) in new[] { (0.5f, Vector3.UnitZ), (-0.5f, -Vector3.UnitZ) })
        {
            var dz = new Vector3(0, 0, z);
            b.Triangle(b.Vertex(l + dz, n, new(0, 1)), b.Vertex(r + dz, n, new(1, 1)), b.Vertex(top + dz, n, new(0.5f, 0)));
        }
    }

    sealed class Builder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<ushort> indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>Adds a triangle facing the way its vertex normals point, whatever order it was given in.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Slivers without real area are skipped. The limit is above zero because the sine of π
            // in floats is not exactly 0, so the bottom pole's points differ slightly.
            if (face.LengthSquared() < 1e-14f) return;
            var n = normals[a] + normals[b] + normals[c];
            // Swapping two corners flips the facing. For the plane's first triangle the cross
            // product is (0, −1, 0) and the normals sum to (0, 3, 0); the dot product is −3, so b
            // and c trade places.
            if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
            indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
        }

        /// <summary>
        /// Corners must follow the outline in either direction, since the split runs from a to c; a
        /// crossed order would give overlapping triangles.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A flat rectangle around a centre, facing <paramref name="normal"/>, with texture up along <paramref name="up"/>.</summary>
        public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            // seen from outside the viewer looks along −normal; in this left-handed world right = up × forward
            var right = Vector3.Cross(up, -normal);
            var bl = Vertex(center - right * halfWidth - up * halfHeight, normal, new(0, 1));
            var br = Vertex(center + right * halfWidth - up * halfHeight, normal, new(1, 1));
            var tr = Vertex(center + right * halfWidth + up * halfHeight, normal, new(1, 0));
            var tl = Vertex(center - right * halfWidth + up * halfHeight, normal, new(0, 0));
            Quad(bl, br, tr, tl);
        }

        public MeshData ToMesh() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
