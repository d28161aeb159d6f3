using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// What the sun's shadow map must cover: the camera's view volume up to the shadow distance, cut to the
/// height band where the city stands (so a tilted camera that sees far does not spread the map thin),
/// in the light's own space (X and Y across the map, Z along the light).
/// </summary>
public static class ShadowFit
{
    /// <summary>Receivers lie between these heights (the ground and the roofs).</summary>
    public const float FloorHeight = -1f, RoofHeight = 25f;

    /// <summary>The light's view: the sun at the origin looking along its direction.</summary>
    public static Matrix4x4 LightView(Vector3 direction) =>
        ViewMath.View(Vector3.Zero, EulerMath.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));

    /// <summary>The light-space bounds of the seen band.</summary>
    public static void Needed(in ViewState view, in Matrix4x4 lightView, float shadowDistance, out Vector3 min, out Vector3 max)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        float far = MathF.Min(view.Far, MathF.Max(view.Near + 1f, shadowDistance));
        view.CornersAt(view.Near, corners[..4]);
        view.CornersAt(far, corners[4..]);
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        int found = 0;
        // the 12 edges of the view volume, each clipped to the height band
        for (int i = 0; i < 4; i++)
        {
            found += Clip(corners[i], corners[(i + 1) % 4], lightView, ref min, ref max);
            found += Clip(corners[4 + i], corners[4 + (i + 1) % 4], lightView, ref min, ref max);
            found += Clip(corners[i], corners[4 + i], lightView, ref min, ref max);
        }
        if (found == 0)
            foreach (var c in corners) Grow(Vector3.Transform(c, lightView), ref min, ref max);
    }

    static int Clip(Vector3 a, Vector3 b, in Matrix4x4 lightView, ref Vector3 min, ref Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        float dy = b.Y - a.Y;
        if (MathF.Abs(dy) < 1e-6f)
        {
            if (a.Y < FloorHeight || a.Y > RoofHeight) return 0;
        }
        else
        {
            float ta = (FloorHeight - a.Y) / dy, tb = (RoofHeight - a.Y) / dy;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return 0;
        }
        Grow(Vector3.Transform(Vector3.Lerp(a, b, t0), lightView), ref min, ref max);
        Grow(Vector3.Transform(Vector3.Lerp(a, b, t1), lightView), ref min, ref max);
        return 1;
    }

    static void Grow(Vector3 p, ref Vector3 min, ref Vector3 max)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }
}
