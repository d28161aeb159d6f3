using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// Matrices of this left-handed world (row vectors, as System.Numerics multiplies): a point p maps to
/// clip space as p × view × projection. The projections keep +Z forward and give clip depth −1 at the
/// near plane and +1 at the far plane, as OpenGL wants, so no mirror is needed on the way to the screen.
/// </summary>
public static class ViewMath
{
    /// <summary>World to the space of a viewer at <paramref name="position"/>: +X right, +Y up, +Z ahead.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A box projection from view-space bounds.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, 2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>The point through a matrix with the perspective divide; w below zero means behind the viewer.</summary>
    public static Vector3 Project(Vector3 point, in Matrix4x4 viewProjection, out float w)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        w = clip.W;
        float inv = MathF.Abs(clip.W) > 1e-12f ? 1f / clip.W : 0f;
        return new Vector3(clip.X * inv, clip.Y * inv, clip.Z * inv);
    }

    /// <summary>The world axis lengths of the matrix's three basis rows (the size of a unit shape).</summary>
    public static Vector3 AxisLengths(in Matrix4x4 m) => new(
        MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
        MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
}
