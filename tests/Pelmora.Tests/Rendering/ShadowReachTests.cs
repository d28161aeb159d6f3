using System.Numerics;
using Pelmora.Engine.Rendering;
using Pelmora.Raylib;

namespace Pelmora.Tests.Rendering;

/// <summary>
/// Which receivers the moving casters' shadow map can shade: the renderer draws the others without reading
/// that map, so a receiver a walker's shadow can fall on must never be left out.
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
    public void OnlyReceiversWithinTheWalkersShadowNeedTheMovingMap(float x, float y, float z, float size, bool reaches)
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

    [Fact]
    public void WithoutMovingCastersNothingIsReached()
    {
        var reach = new ShadowReach();
        reach.Begin(Matrix4x4.Identity, 1024, 2f);
        reach.AddCasters([]);
        Assert.False(reach.Any);
        Assert.False(reach.Reaches(MeshShape.Box.Data, Matrix4x4.Identity, 100f));
    }
}
