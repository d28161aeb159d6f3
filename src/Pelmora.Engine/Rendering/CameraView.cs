using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along the object's forward (+Z). The aspect
/// comes from the world's screen, so projections work the same in a window and headless.
/// Screen points are pixels from the top-left corner, as pointer input is.
/// </summary>
public sealed class CameraView : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color BackgroundColor = new(0.53f, 0.76f, 0.93f);

    /// <summary>Of several live cameras, the one with the highest depth is drawn.</summary>
    public int Depth;

    protected internal override void OnEnable() => RenderSettings.Of(World).Add(this);
    protected internal override void OnDisable() => RenderSettings.Of(World).Remove(this);

    /// <summary>The camera the window draws, or null when none is live.</summary>
    public static CameraView? Main(World world) => RenderSettings.Of(world).MainCamera;

    public float Aspect => World.Screen.Aspect;
    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;

    public Matrix4x4 ViewMatrix => ViewMath.View(Transform.Position, Transform.Rotation);
    public Matrix4x4 ProjectionMatrix => ViewMath.Perspective(FieldOfView, Aspect, NearClip, FarClip);
    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Pixel x from the left, pixel y from the top, and in z the distance in front of the camera along its
    /// forward (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var ndc = ViewMath.Project(point, ViewProjection, out float w);
        return new Vector3((ndc.X + 1f) * 0.5f * PixelWidth, (1f - ndc.Y) * 0.5f * PixelHeight, w);
    }

    /// <summary>Where a screen point with a distance in front of the camera lies in the world.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var dir = ViewDirection(new Vector2(screen.X, screen.Y));
        // the ray's length along forward is 1 per unit of direction's forward part
        float along = Vector3.Dot(dir, Transform.Forward);
        return Transform.Position + dir * (screen.Z / along);
    }

    /// <summary>The ray from the camera through a pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var dir = ViewDirection(pixel);
        float along = Vector3.Dot(dir, Transform.Forward);
        return new Ray(Transform.Position + dir * (NearClip / along), dir);
    }

    Vector3 ViewDirection(Vector2 pixel)
    {
        float x = pixel.X / PixelWidth * 2f - 1f;
        float y = 1f - pixel.Y / PixelHeight * 2f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var t = Transform;
        return Vector3.Normalize(t.Forward + t.Right * (x * tan * Aspect) + t.Up * (y * tan));
    }

    /// <summary>How many pixels one world unit covers at a distance in front of the camera.</summary>
    public float PixelsPerUnit(float distance) =>
        distance <= 1e-6f ? 0f : PixelHeight / (2f * distance * MathF.Tan(FieldOfView * MathF.PI / 360f));
}
