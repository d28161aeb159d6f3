/*
 * Checks the mesh shapes as plain data: winding, normals, bounds, lookup by name, refusal of
 * broken input, the chain of coarser versions and the halves of the box picked for an eye or a
 * light. The tests take a shape from MeshShape and read its Data, with outward always meaning
 * cross(b - a, c - a). WithCoarse lets the winding test cover the coarser versions as well as the
 * full shape. The halves are compared with what BoxHalves works out for the same matrix.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class MeshShapeTests
{
    /// <summary>
    /// Plane and Quad are left out because they have no inside: their triangles lie in the same
    /// plane as their centre, so the outward test would come to 0 and fail.
    /// </summary>
    public static TheoryData<string> Solids() => new() { "Box", "Sphere", "Cylinder", "Capsule", "Cone", "RoofPrism" };

    /// <summary>
    /// Yields the shape itself and then each coarser one until Coarse is null: three for the
    /// sphere, one for the box.
    /// </summary>
    static IEnumerable<MeshShape> WithCoarse(MeshShape s)
    {
        for (var shape = s; shape != null; shape = shape.Coarse) yield return shape;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void EveryTriangleOfASolidFacesOutward(string name)
    {
        foreach (var shape in WithCoarse(MeshShape.Named(name)!))
        {
            var d = shape.Data;
            Assert.True(d.TriangleCount > 0);
            for (int t = 0; t < d.Indices.Length; t += 3)
            {
                Vector3 a = d.Positions[d.Indices[t]], b = d.Positions[d.Indices[t + 1]], c = d.Positions[d.Indices[t + 2]];
                // The length is twice the triangle's area, so a collapsed triangle gives zero and
                // fails the check as well.
                var outward = Vector3.Cross(b - a, c - a);
                var centroid = (a + b + c) / 3f;
                // every one of these shapes is convex around its centre
                Assert.True(Vector3.Dot(outward, centroid - d.BoundsCenter) > 0, $"{shape} triangle {t / 3} faces inward");
                // Round shapes may have smoothed normals that differ from the face's, so each only
                // has to lie within 90 degrees of it.
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(d.Normals[d.Indices[t + k]], outward) > 0, $"{shape} triangle {t / 3} has a normal against its face");
            }
        }
    }

    /// <summary>
    /// Shapes are centred on the origin and one unit wide; the capsule is two units high. The
    /// tolerance of 0.02 leaves room for round sides built from flat slices.
    /// </summary>
    [Theory]
    [InlineData("Box", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Capsule", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("Cone", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("RoofPrism", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Plane", -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    [InlineData("Quad", -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void ShapesHaveTheirDocumentedSize(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var d = MeshShape.Named(name)!.Data;
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), d.BoundsMin) < 0.02f, $"{name} min {d.BoundsMin}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), d.BoundsMax) < 0.02f, $"{name} max {d.BoundsMax}");
    }

    [Theory]
    [InlineData("Plane", 0f, 1f, 0f)]
    [InlineData("Quad", 0f, 0f, -1f)]
    public void FlatShapesFaceTheirDocumentedWay(string name, float x, float y, float z)
    {
        var d = MeshShape.Named(name)!.Data;
        for (int t = 0; t < d.Indices.Length; t += 3)
        {
            Vector3 a = d.Positions[d.Indices[t]], b = d.Positions[d.Indices[t + 1]], c = d.Positions[d.Indices[t + 2]];
            // The cross product is normalised first, so the limit is an angle: 0.999 allows about
            // 2.6 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), new Vector3(x, y, z)) > 0.999f);
        }
    }

    [Fact]
    public void ACustomMeshGetsFaceNormalsAndItsBounds()
    {
        // No normals are passed, so they must come from the face: (0, 1, 1) x (1, 0, 0) = (0, 1,
        // -1).
        var shape = MeshShape.Custom("ramp", new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 1), new Vector3(1, 0, 0) }, new[] { 0, 1, 2 });
        Assert.Equal(ShapeKind.Custom, shape.Kind);
        // outward is cross(b − a, c − a), as in the scene data
        var n = shape.Data.Normals[0];
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, 1, -1)), n) < 1e-4f, $"normal {n}");
        // No vertex lies at (1, 1, 1); the bounds take the largest value on each axis separately.
        Assert.Equal(new Vector3(1, 1, 1), shape.Data.BoundsMax);
        Assert.NotEqual(MeshShape.Box.Id, shape.Id);
    }

    /// <summary>
    /// Each row holds a name, positions, indices, optional normals and a piece of the expected
    /// message. The first row also has indices pointing at nothing, so the missing vertices must be
    /// reported before any index. In the third, three vertices allow 0 to 2, and the 3 stands at
    /// place 2.
    /// </summary>
    public static TheoryData<string, Vector3[], int[], Vector3[]?, string> BrokenMeshes() => new()
    {
        { "empty", Array.Empty<Vector3>(), new[] { 0, 1, 2 }, null, "has no vertices" },
        { "two", new[] { Vector3.Zero, Vector3.One, Vector3.UnitX }, new[] { 0, 1 }, null, "multiple of 3" },
        { "far", new[] { Vector3.Zero, Vector3.One, Vector3.UnitX }, new[] { 0, 1, 3 }, null, "index 2 is 3" },
        { "normals", new[] { Vector3.Zero, Vector3.One, Vector3.UnitX }, new[] { 0, 1, 2 }, new[] { Vector3.UnitY }, "1 normals for 3 vertices" },
        { "nan", new[] { Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitX }, new[] { 0, 1, 2 }, null, "vertex 1 is not a finite point" },
    };

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void ABrokenCustomMeshIsRefusedNamingTheMeshAndTheFault(string name, Vector3[] positions, int[] indices, Vector3[]? normals, string fault)
    {
        var e = Assert.Throws<ArgumentException>(() => MeshShape.Custom(name, positions, indices, normals));
        Assert.Contains($"mesh '{name}'", e.Message);
        Assert.Contains(fault, e.Message);
    }

    /// <summary>
    /// Case is ignored. An enum parse would accept "custom" and "3", but neither names a built-in
    /// shape, so both must give null.
    /// </summary>
    [Theory]
    [InlineData("box", "Box")]
    [InlineData("ROOFPRISM", "RoofPrism")]
    [InlineData("custom", null)]
    [InlineData("3", null)]
    [InlineData("pyramid", null)]
    public void BuiltInShapesAreFoundByName(string name, string? expected) => Assert.Equal(expected, MeshShape.Named(name)?.Name);

    [Fact]
    public void CoarseShapesAreSmallerVersionsOfTheSameShape()
    {
        foreach (var shape in new[] { MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cylinder, MeshShape.Cone })
        {
            // the coarse shape and its own coarser one for a few pixels
            var coarse = shape.Coarse!;
            var tiny = coarse.Coarse!;
            Assert.Null(tiny.Coarse);
            // six slices fall short of the round side by a seventh of the radius, under a pixel at that size
            foreach (var (finer, coarser, within) in new[] { (shape, coarse, 0.05f), (coarse, tiny, 0.075f) })
            {
                Assert.Equal(finer.Kind, coarser.Kind);
                Assert.True(coarser.Data.Positions.Length < finer.Data.Positions.Length);
                // Both steps are measured against the full shape, so the shortfalls cannot add up
                // unnoticed. With radius 0.5 and six slices the flat side lies at 0.5 * cos 30° =
                // 0.433, short by 0.067 and within 0.075.
                Assert.True(Vector3.Distance(shape.Data.BoundsMax, coarser.Data.BoundsMax) < within, $"{coarser} reaches {coarser.Data.BoundsMax}");
            }
        }
        Assert.Null(MeshShape.Box.Coarse);
    }

    [Fact]
    public void AHalfOfTheBoxKeepsEveryFaceTurnedTowardTheEyeOrAwayFromTheLight()
    {
        // The fixed seed repeats the same 400 cases, so a failure can be reproduced.
        var random = new Random(25);
        float Next(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 Point(float r) => new(Next(-r, r), Next(-r, r), Next(-r, r));
        for (int i = 0; i < 400; i++)
        {
            // turned, stretched and, through a turned and stretched parent, sheared
            var child = Matrix4x4.CreateScale(Next(0.05f, 8f), Next(0.05f, 8f), Next(0.05f, 8f))
                * Matrix4x4.CreateFromYawPitchRoll(Next(-3f, 3f), Next(-3f, 3f), Next(-3f, 3f));
            var parent = Matrix4x4.CreateScale(Next(0.3f, 3f), Next(0.3f, 3f), Next(0.3f, 3f))
                * Matrix4x4.CreateFromYawPitchRoll(Next(-3f, 3f), Next(-3f, 3f), Next(-3f, 3f)) * Matrix4x4.CreateTranslation(Point(50f));
            // Vectors multiply from the left, so the child applies first. Even rounds only scale,
            // turn and move; odd rounds add the parent's uneven scale after the child's turn,
            // which shears the box.
            var m = i % 2 == 0 ? child * Matrix4x4.CreateTranslation(Point(50f)) : child * parent;
            var eye = Point(80f);
            var light = Vector3.Normalize(Point(1f));

            var seen = MeshShape.Box.TowardEye(m, eye);
            // Missing lists the faces that should be in the half but are not. The shear matters
            // here: face directions no longer follow the box's edges.
            Assert.Empty(BoxHalves.Missing(seen, m, BoxHalves.TowardEye(eye)));
            var cast = MeshShape.Box.AwayFromLight(m, light);
            Assert.Empty(BoxHalves.Missing(cast, m, BoxHalves.AwayFrom(light)));
            foreach (var half in new[] { seen, cast })
            {
                Assert.Same(MeshShape.Box, half.Whole);
                // Three faces with four corners each.
                Assert.Equal(12, half.Data.Positions.Length);
                // a half keeps the box's bounds: culling and shadow reach work on them
                Assert.Equal(MeshShape.Box.Data.BoundingRadius, half.Data.BoundingRadius, 5);
            }
        }
        // a mirrored box is drawn whole (its faces turn inside out for the rasteriser), as is every other shape
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 0, 5);
        Assert.Same(MeshShape.Box, MeshShape.Box.TowardEye(mirrored, Vector3.Zero));
        // A box scaled to nothing has no inverse matrix, and the whole box must come back instead
        // of a half.
        Assert.Same(MeshShape.Box, MeshShape.Box.TowardEye(Matrix4x4.CreateScale(0f), Vector3.One));
        Assert.Same(MeshShape.Sphere, MeshShape.Sphere.TowardEye(Matrix4x4.Identity, new Vector3(0, 0, -5)));
    }
}
