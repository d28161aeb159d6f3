/*
 * Holds one shape's triangles together with a bounding box and sphere, both measured once in the
 * constructor. Scene triangles enter through Create, which rejects bad input, copies the arrays,
 * narrows the indices to 16 bits and fills in missing normals and texture coordinates.
 * PrimitiveMeshes calls the constructor directly, where the arrays are kept as given and not
 * checked. Elements must not be changed afterwards, because the bounds are not measured again.
 */
using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// Triangles of a shape in its own space. The outward side of a triangle (a, b, c) is along
/// cross(b − a, c − a), as in the scene data; the renderer culls the other side.
/// </summary>
public sealed class MeshData
{
    /// <summary>
    /// With at most 65535 vertices the highest index is 65534, so each one fits the ushort index
    /// array.
    /// </summary>
    public const int MaxVertices = ushort.MaxValue;

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UVs { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundingRadius { get; }

    public int TriangleCount => Indices.Length / 3;

    internal MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // With no vertices the loop leaves min at the largest float and max at the lowest, so both
        // become zero: an empty box at the origin.
        if (positions.Length == 0) min = max = Vector3.Zero;
        BoundsMin = min;
        BoundsMax = max;
        // The sphere sits at the middle of the box, not at the mean of the vertices, and reaches
        // to the farthest one. A 1×1×1 box gives √0.75, about 0.866.
        var c = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var p in positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        BoundingRadius = MathF.Sqrt(r2);
    }

    /// <summary>
    /// A mesh from the scene data. Normals left out are computed from the faces (smooth where triangles
    /// share a vertex); texture coordinates left out are zero.
    /// </summary>
    public static MeshData Create(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length == 0) throw new ArgumentException($"mesh '{name}' has no vertices", nameof(positions));
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} are allowed", nameof(positions));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}' has {indices.Length} indices; a whole number of triangles (a multiple of 3, at least 3) is needed", nameof(indices));
        if (normals != null && normals.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}' has {normals.Length} normals for {positions.Length} vertices", nameof(normals));
        if (uvs != null && uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}' has {uvs.Length} texture coordinates for {positions.Length} vertices", nameof(uvs));
        for (int i = 0; i < positions.Length; i++)
            if (!float.IsFinite(positions[i].X) || !float.IsFinite(positions[i].Y) || !float.IsFinite(positions[i].Z))
                throw new ArgumentException($"mesh '{name}' vertex {i} is not a finite point: {positions[i]}", nameof(positions));

        var idx = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            // As uint a negative index turns huge, so one comparison guards both ends: with 4
            // vertices, −1 and 4 fail while 3 passes. Passing also makes the cast below lossless.
            if ((uint)v >= (uint)positions.Length)
                throw new ArgumentException($"mesh '{name}' index {i} is {v}, outside the {positions.Length} vertices", nameof(indices));
            idx[i] = (ushort)v;
        }
        return new MeshData((Vector3[])positions.Clone(), normals != null ? Normalized(normals) : FaceNormals(positions, idx),
            uvs != null ? (Vector2[])uvs.Clone() : new Vector2[positions.Length], idx);
    }

    /// <summary>
    /// Brings normals to unit length in a new array. Those no longer than 1e-6 (1e-12 squared) have
    /// no usable direction and become +Y, which also covers vertices that no triangle uses.
    /// </summary>
    static Vector3[] Normalized(Vector3[] normals)
    {
        var n = new Vector3[normals.Length];
        for (int i = 0; i < n.Length; i++)
            n[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>
    /// Adds each face's cross product to its three corners without normalizing it first. Its length
    /// is twice the triangle's area, so large faces bend a shared normal more than small ones.
    /// </summary>
    static Vector3[] FaceNormals(Vector3[] positions, ushort[] indices)
    {
        var sum = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var face = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            sum[indices[t]] += face;
            sum[indices[t + 1]] += face;
            sum[indices[t + 2]] += face;
        }
        return Normalized(sum);
    }
}
