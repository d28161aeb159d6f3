using System.Numerics;
using Pelmora.Engine.Rendering;
using Pelmora.Raylib;

namespace Pelmora.Tests.Rendering;

/// <summary>
/// Where the moving casters were drawn into a copy of the kept shadow map: the renderer puts the kept map's
/// depth back there before the next frame's moving casters go in, so no place a walker's shadow fell on may
/// be left out, or his shadow would stay behind.
/// </summary>
public class ShadowReachTests
{
    /// <summary>A walker at (2, 1, 5) that has just moved, seen by the fixture's camera under its sun.</summary>
    static (RenderFixture fx, ShadowReach reach) WalkerScene()
    {
        var fx = new RenderFixture();
        var walker = fx.Add("walker", MeshShape.Capsule, new Vector3(2, 1, 5));
        fx.Gather();
        walker.Transform.Position += new Vector3(0, 0, 0.1f);
        fx.Gather();
        Assert.Equal(1, fx.Scene.MovingShadowCasters.InstanceCount);
        var reach = new ShadowReach();
        reach.Begin(fx.Scene.Light.ShadowViewProjection, 1024, 2f);
        reach.AddCasters(fx.Scene.MovingShadowCasters.Batches);
        return (fx, reach);
    }

    [Theory]
    // the ground under the walker and the wall beside him, where his shadow falls, and a box across the street
    [InlineData(2f, 0f, 5f, 1f, true)]
    [InlineData(3.2f, 1f, 5f, 0.2f, true)]
    [InlineData(30f, 1f, 5f, 1f, false)]
    [InlineData(2f, 1f, 40f, 1f, false)]
    public void OnlyPlacesWithinTheWalkersShadowAreMarked(float x, float y, float z, float size, bool reaches)
    {
        var (_, reach) = WalkerScene();
        var box = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(reaches, reach.Reaches(MeshShape.Box.Data, box, 0f));
    }

    [Fact]
    public void TheShadowStretchingAwayFromTheSunIsReached()
    {
        var (fx, reach) = WalkerScene();
        // follow the sun's ray from the walker's head down to the ground: the shadow lies there
        var dir = fx.Scene.Light.Direction;
        var head = new Vector3(2, 2, 5);
        var onGround = head + dir * (head.Y / -dir.Y);
        var tile = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(onGround);
        Assert.True(reach.Reaches(MeshShape.Box.Data, tile, 0f));
    }

    /// <summary>
    /// The squares a copy of the kept map is put back under before the next moving casters go in: the
    /// walker's shadow on the ground lies under one of them (else it would stay behind when he walks on),
    /// the far side of the map under none, and no cell is covered twice.
    /// </summary>
    [Fact]
    public void TheRestoredSquaresCoverTheWalkersShadowAndNothingFar()
    {
        var (fx, reach) = WalkerScene();
        var squares = new List<InstanceData>();
        reach.CollectRuns(squares);
        Assert.NotEmpty(squares);
        var light = fx.Scene.Light.ShadowViewProjection;
        var dir = fx.Scene.Light.Direction;
        var head = new Vector3(2, 2, 5);
        bool Covered(Vector3 world)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), light);
            var p = new Vector2(clip.X, clip.Y) / clip.W;
            return squares.Any(q => MathF.Abs(p.X - q.Transform.M41) <= q.Transform.M11 / 2 && MathF.Abs(p.Y - q.Transform.M42) <= q.Transform.M22 / 2);
        }
        Assert.True(Covered(head + dir * (head.Y / -dir.Y)));
        Assert.True(Covered(new Vector3(2, 0, 5)));
        Assert.False(Covered(new Vector3(30, 0, 40)));
        // runs in one row touch at most end to end: their areas add up to the marked cells' area
        float area = squares.Sum(q => q.Transform.M11 * q.Transform.M22);
        var union = new HashSet<(int, int)>();
        foreach (var q in squares)
        {
            int y = (int)MathF.Floor((q.Transform.M42 + 1f) * 32f);
            int x0 = (int)MathF.Round((q.Transform.M41 - q.Transform.M11 / 2 + 1f) * 32f), x1 = (int)MathF.Round((q.Transform.M41 + q.Transform.M11 / 2 + 1f) * 32f);
            for (int x = x0; x < x1; x++) Assert.True(union.Add((x, y)), $"cell {(x, y)} is put back twice");
        }
        Assert.Equal(union.Count * (2f / 64) * (2f / 64), area, 4);
    }

    [Fact]
    public void WithoutMovingCastersNothingIsReached()
    {
        var reach = new ShadowReach();
        reach.Begin(Matrix4x4.Identity, 1024, 2f);
        reach.AddCasters([]);
        Assert.False(reach.Any);
        Assert.False(reach.Reaches(MeshShape.Box.Data, Matrix4x4.Identity, 100f));
        var squares = new List<InstanceData>();
        reach.CollectRuns(squares);
        Assert.Empty(squares);
    }
}
