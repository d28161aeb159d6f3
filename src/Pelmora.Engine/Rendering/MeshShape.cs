using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// A shape a mesh renderer draws; the object's transform places and sizes it. Every built-in shape is
/// centred on its origin:
/// box 1×1×1; sphere of diameter 1; cylinder of diameter 1 and height 1 along Y; capsule of diameter 1
/// and height 2 along Y; cone of base diameter 1 and height 1, apex up; roof prism 1×1×1 with its ridge
/// along Z at the top; plane 1×1 in XZ facing +Y; quad 1×1 in XY facing −Z (toward a camera looking
/// along +Z). Shapes are immutable and shared; renderers of one shape are drawn together.
/// </summary>
public sealed class MeshShape
{
    static int nextId;

    public static readonly MeshShape Box = new(ShapeKind.Box);
    public static readonly MeshShape Cylinder = new(ShapeKind.Cylinder);
    public static readonly MeshShape Sphere = new(ShapeKind.Sphere);
    public static readonly MeshShape Capsule = new(ShapeKind.Capsule);
    public static readonly MeshShape Plane = new(ShapeKind.Plane);
    public static readonly MeshShape Cone = new(ShapeKind.Cone);
    public static readonly MeshShape RoofPrism = new(ShapeKind.RoofPrism);
    public static readonly MeshShape Quad = new(ShapeKind.Quad);

    public ShapeKind Kind { get; }
    public string Name { get; }
    public MeshData Data { get; }

    /// <summary>Unique per shape: the renderer keys its uploaded meshes and batches on it.</summary>
    public int Id { get; }

    /// <summary>
    /// The same shape cut into fewer slices, drawn when it covers few pixels and in the shadow map;
    /// null for shapes that are already as plain as they get.
    /// </summary>
    public MeshShape? Coarse { get; }

    MeshShape(ShapeKind kind) : this(kind, kind.ToString(), PrimitiveMeshes.Build(kind))
    {
        if (kind is ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Cylinder or ShapeKind.Cone)
            Coarse = new MeshShape(kind, kind + " (coarse)", PrimitiveMeshes.Build(kind, coarse: true));
    }

    MeshShape(ShapeKind kind, string name, MeshData data)
    {
        Kind = kind;
        Name = name;
        Data = data;
        Id = Interlocked.Increment(ref nextId);
    }

    public static MeshShape FromKind(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Cylinder => Cylinder,
        ShapeKind.Sphere => Sphere,
        ShapeKind.Capsule => Capsule,
        ShapeKind.Plane => Plane,
        ShapeKind.Cone => Cone,
        ShapeKind.RoofPrism => RoofPrism,
        ShapeKind.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a custom shape needs its triangles: use MeshShape.Custom"),
    };

    /// <summary>A shape from the scene's own triangles; see <see cref="MeshData.Create"/> for the rules.</summary>
    public static MeshShape Custom(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null) =>
        new(ShapeKind.Custom, name, MeshData.Create(name, positions, indices, normals, uvs));

    /// <summary>A built-in shape by its name ("Box", "cylinder", "roofprism"...), or null.</summary>
    public static MeshShape? Named(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<ShapeKind>(name, ignoreCase: true, out var kind) && kind != ShapeKind.Custom
            ? FromKind(kind) : null;

    public override string ToString() => Name;
}
