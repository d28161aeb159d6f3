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
    /// The same shape cut into fewer slices, drawn when it covers few pixels and in the shadow map; the coarse
    /// shape has a coarser one in turn, for a few pixels (far off, or the city seen from the map's height).
    /// Null for shapes that are already as plain as they get.
    /// </summary>
    public MeshShape? Coarse { get; }

    /// <summary>For the tiny round shapes: the coarse one whose draw takes them in when they are few.</summary>
    public MeshShape? FoldsInto { get; private set; }

    /// <summary>
    /// For a part of the box: the whole box it was cut from; for every other shape the shape itself. Seen from
    /// any point outside, a box shows at most three faces, one of each pair, so a pass that culls the faces
    /// turned away draws only those three (see <see cref="TowardEye"/>).
    /// </summary>
    public MeshShape Whole { get; }

    // the box's halves, by the mask of the faces kept (PrimitiveMeshes.BoxFaces); null for other shapes
    readonly MeshShape?[]? halves;

    MeshShape(ShapeKind kind) : this(kind, kind.ToString(), PrimitiveMeshes.Build(kind))
    {
        if (kind is ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Cylinder or ShapeKind.Cone)
            Coarse = new MeshShape(kind, kind + " (coarse)", PrimitiveMeshes.Build(kind, 1),
                coarse: new MeshShape(kind, kind + " (tiny)", PrimitiveMeshes.Build(kind, 2)));
        if (Coarse?.Coarse is { } tiny) tiny.FoldsInto = Coarse;
        if (kind == ShapeKind.Box)
        {
            halves = new MeshShape?[PrimitiveMeshes.AllBoxFaces + 1];
            foreach (int x in new[] { 1, 2 })
                foreach (int z in new[] { 4, 8 })
                    foreach (int y in new[] { 16, 32 })
                        halves[x | y | z] = new MeshShape(kind, $"{Name} (faces {x | y | z})", PrimitiveMeshes.BoxFaces(x | y | z), whole: this);
        }
    }

    /// <summary>
    /// The shape with only the faces that can turn toward an eye at <paramref name="eye"/> when it stands at
    /// <paramref name="m"/>: the pass that culls faces turned away would pay for the others' corners and draw
    /// nothing of them. Only the box comes in parts; a mirrored or flattened box is drawn whole.
    /// </summary>
    public MeshShape TowardEye(in Matrix4x4 m, Vector3 eye) => Facing(m, eye - m.Translation);

    /// <summary>
    /// The faces of the box that a light shining along <paramref name="direction"/> does not reach: the shadow
    /// map keeps only those (it culls the sides facing the sun).
    /// </summary>
    public MeshShape AwayFromLight(in Matrix4x4 m, Vector3 direction) => Facing(m, direction);

    /// <summary>One face of each pair: the one whose outer side <paramref name="toward"/> points to.</summary>
    MeshShape Facing(in Matrix4x4 m, Vector3 toward)
    {
        if (halves == null) return this;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        // the columns of the inverse, up to the determinant: they point out through the +X, +Y and +Z faces
        var yz = Vector3.Cross(ay, az);
        float det = Vector3.Dot(ax, yz);
        // a mirrored box turns its faces inside out for the rasteriser
        if (!(det > 1e-12f)) return this;
        int faces = (Vector3.Dot(toward, yz) >= 0f ? 1 : 2)
            | (Vector3.Dot(toward, Vector3.Cross(ax, ay)) >= 0f ? 4 : 8)
            | (Vector3.Dot(toward, Vector3.Cross(az, ax)) >= 0f ? 16 : 32);
        return halves[faces]!;
    }

    MeshShape(ShapeKind kind, string name, MeshData data, MeshShape? whole = null, MeshShape? coarse = null)
    {
        Coarse = coarse;
        Kind = kind;
        Name = name;
        Data = data;
        Whole = whole ?? this;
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
