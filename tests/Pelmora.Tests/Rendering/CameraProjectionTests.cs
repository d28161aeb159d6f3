/*
 * Checks that the camera's conversions between world and screen agree with each other and with
 * plain geometry, in a portrait and a landscape picture. The first test sends points to the screen
 * and back, by ray and by depth; the next ones pin down directions, edges and scale with cameras
 * whose answers can be worked out by hand. The last covers which camera a world uses. Screen
 * positions carry pixels in X and Y and the forward distance in Z.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Two picture sizes times five points give ten cases, so an error in the aspect ratio cannot
    /// hide behind one shape of picture.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Points()
    {
        var data = new TheoryData<int, int, float, float, float>();
        foreach (var (w, h) in new[] { (540, 960), (1920, 1080) })
            foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(6, 2, 5), new Vector3(-8, 0, 30), new Vector3(3, 9, -5), new Vector3(-2, 14, 60) })
                data.Add(w, h, p.X, p.Y, p.Z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void ScreenRayThroughAProjectedPointPassesThroughThePoint(int width, int height, float x, float y, float z)
    {
        // The camera is off the origin, pitched and turned, so a swapped axis or a wrong rotation
        // order does not cancel out.
        var fx = new RenderFixture(width, height, new Vector3(1, 12, -18), new Vector3(30, 10, 0));
        var point = new Vector3(x, y, z);
        var screen = fx.Camera.WorldToScreen(point);
        Assert.True(screen.Z > 0, "every point of the table lies in front of the camera");

        var ray = fx.Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = point - ray.Origin;
        // Projecting onto the ray's direction splits the offset into a length along the ray and a
        // sideways rest, which is the miss. This needs a direction of length 1. The tolerance
        // grows with distance: 0.001 up to one unit, 0.02 at twenty.
        float along = Vector3.Dot(toPoint, ray.Direction);
        float miss = (toPoint - ray.Direction * along).Length();
        Assert.True(along > 0 && miss < 1e-3f * MathF.Max(1f, along), $"ray misses {point} by {miss}");

        // the depth is the distance along the camera's forward, and it brings the point back
        Assert.Equal(Vector3.Dot(point - fx.Camera.Transform.Position, fx.Camera.Transform.Forward), screen.Z, 3);
        var back = fx.Camera.ScreenToWorld(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f * MathF.Max(1f, screen.Z), $"{point} came back as {back}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void RightIsRightUpIsUpAndTheCentreIsTheMiddle(int width, int height)
    {
        // a camera at the origin looking along +Z: the left-handed world has +X on the right
        var fx = new RenderFixture(width, height, Vector3.Zero, Vector3.Zero);
        // A point straight ahead must land on the middle whatever the field of view, so this fails
        // only for a wrong centre or direction.
        var centre = fx.Camera.WorldToScreen(new Vector3(0, 0, 10));
        Assert.Equal(width / 2f, centre.X, 2);
        Assert.Equal(height / 2f, centre.Y, 2);
        Assert.True(fx.Camera.WorldToScreen(new Vector3(2, 0, 10)).X > width / 2f);
        Assert.True(fx.Camera.WorldToScreen(new Vector3(0, 2, 10)).Y < height / 2f, "pixel rows count down from the top");
        Assert.True(fx.Camera.WorldToScreen(new Vector3(0, 0, -10)).Z < 0, "behind the camera");

        // the top edge of the picture is half the vertical field of view up
        float tan = MathF.Tan(fx.Camera.FieldOfView * MathF.PI / 360f);
        Assert.Equal(0f, fx.Camera.WorldToScreen(new Vector3(0, 10 * tan, 10)).Y, 2);
        // The field of view is vertical, so the right edge lies at the half height times
        // width/height.
        Assert.Equal(width, fx.Camera.WorldToScreen(new Vector3(10 * tan * width / height, 0, 10)).X, 1);
    }

    [Fact]
    public void ACameraTurnedRightSeesWhatLiesOnItsRight()
    {
        // A yaw of 90° turns forward from +Z to +X, so the point 10 units along +X is at the
        // middle column, 540/2 = 270, with depth 10.
        var fx = new RenderFixture(540, 960, Vector3.Zero, new Vector3(0, 90, 0));
        var ahead = fx.Camera.WorldToScreen(new Vector3(10, 0, 0));
        Assert.Equal(270f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 3);
        // turned to +X, its right is −Z
        Assert.True(fx.Camera.WorldToScreen(new Vector3(10, 0, -2)).X > 270f);
    }

    [Theory]
    [InlineData(540, 960, 20f)]
    [InlineData(1920, 1080, 45f)]
    public void PixelsPerUnitMatchesTheProjectedSizeOfAUnit(int width, int height, float distance)
    {
        var fx = new RenderFixture(width, height, Vector3.Zero, Vector3.Zero);
        var a = fx.Camera.WorldToScreen(new Vector3(0, 0, distance));
        var b = fx.Camera.WorldToScreen(new Vector3(0, 1, distance));
        // The upper point has the smaller row, hence a.Y minus b.Y. The expected size is half the
        // height divided by distance times the tangent of half the field of view, so doubling the
        // distance halves it.
        Assert.Equal(a.Y - b.Y, fx.Camera.PixelsPerUnit(distance), 2);
    }

    [Fact]
    public void TheMainCameraIsTheLiveOneOfHighestDepth()
    {
        var fx = new RenderFixture();
        var second = fx.World.CreateObject("Second").AddComponent<CameraView>();
        Assert.Same(fx.Camera, CameraView.Main(fx.World));
        second.Depth = 1;
        Assert.Same(second, CameraView.Main(fx.World));
        // A camera drops out either through its hidden object or, below, through its own switch;
        // with both out the result is null, which callers must expect.
        second.GameObject.SetActive(false);
        Assert.Same(fx.Camera, CameraView.Main(fx.World));
        fx.Camera.Enabled = false;
        Assert.Null(CameraView.Main(fx.World));
    }
}
