using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// The box the sun's shadow map covers. It is made a quarter larger than needed and kept while what the
/// camera sees stays inside it, so a following camera moves it only now and then: between moves the map of
/// the still objects can be kept. When it moves it steps by whole texels, so shadow edges do not crawl.
/// </summary>
public sealed class ShadowBox
{
    /// <summary>How far beyond the seen band toward the sun casters are still taken in.</summary>
    public const float CasterReach = 80f;
    const float Margin = 1.25f, SizeStep = 8f;

    Vector3 direction;
    float cx, cy, extent, near, far;
    int mapSize;

    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public float TexelSize => mapSize == 0 ? 0f : extent / mapSize;
    public float DepthRange => far - near;

    /// <summary>Goes up each time the box moves or changes.</summary>
    public int Version { get; private set; }

    /// <summary>Keeps or moves the box so it holds what the camera sees.</summary>
    public void Update(in ViewState view, Vector3 lightDirection, float shadowDistance, int size)
    {
        bool sameLight = mapSize == size && Vector3.Dot(direction, lightDirection) > 0.99999f;
        var lightView = sameLight ? LightView : ShadowFit.LightView(lightDirection);
        ShadowFit.Needed(view, lightView, shadowDistance, out var min, out var max);
        float needed = MathF.Max(max.X - min.X, max.Y - min.Y);
        if (sameLight && extent > 0 && needed <= extent && needed >= extent / (Margin * Margin)
            && min.X >= cx - extent / 2 && max.X <= cx + extent / 2 && min.Y >= cy - extent / 2 && max.Y <= cy + extent / 2
            && min.Z - CasterReach * 0.5f >= near && max.Z <= far)
            return;

        direction = lightDirection;
        mapSize = size;
        LightView = lightView;
        extent = MathF.Max(SizeStep, MathF.Ceiling(needed * Margin / SizeStep) * SizeStep);
        float texel = extent / size;
        cx = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        cy = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;
        float depthMargin = (max.Z - min.Z) * (Margin - 1f) + 1f;
        near = min.Z - CasterReach - depthMargin;
        far = max.Z + depthMargin;
        ViewProjection = lightView * ViewMath.Orthographic(cx - extent / 2, cx + extent / 2, cy - extent / 2, cy + extent / 2, near, far);
        Version++;
    }
}
