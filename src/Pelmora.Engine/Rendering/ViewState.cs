using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>The camera of one frame, frozen: matrices, axes and the screen it draws to.</summary>
public struct ViewState
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public Vector3 Position, Right, Up, Forward;
    public float FieldOfView, Near, Far;
    public int Width, Height;
    public Color Background;

    public readonly float Aspect => Height == 0 ? 1f : (float)Width / Height;
    public readonly float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    public static ViewState Of(CameraView camera)
    {
        var t = camera.Transform;
        var v = new ViewState
        {
            Position = t.Position,
            Right = t.Right,
            Up = t.Up,
            Forward = t.Forward,
            FieldOfView = camera.FieldOfView,
            Near = camera.NearClip,
            Far = camera.FarClip,
            Width = camera.PixelWidth,
            Height = camera.PixelHeight,
            Background = camera.BackgroundColor,
            View = camera.ViewMatrix,
            Projection = camera.ProjectionMatrix,
        };
        v.ViewProjection = v.View * v.Projection;
        return v;
    }

    /// <summary>Pixels from the top-left, and the distance in front of the camera in Z.</summary>
    public readonly Vector3 ToScreen(Vector3 point)
    {
        var ndc = ViewMath.Project(point, ViewProjection, out float w);
        return new Vector3((ndc.X + 1f) * 0.5f * Width, (1f - ndc.Y) * 0.5f * Height, w);
    }

    public readonly float PixelsPerUnit(float distance) =>
        distance <= 1e-6f ? 0f : Height / (2f * distance * TanHalfFov);

    /// <summary>The four corners of the view volume's cross-section at a distance: bottom-left, bottom-right, top-right, top-left.</summary>
    public readonly void CornersAt(float distance, Span<Vector3> into)
    {
        float h = distance * TanHalfFov, w = h * Aspect;
        var c = Position + Forward * distance;
        into[0] = c - Right * w - Up * h;
        into[1] = c + Right * w - Up * h;
        into[2] = c + Right * w + Up * h;
        into[3] = c - Right * w + Up * h;
    }
}
