using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// The directional light of the scene, shining along its object's forward. Its colour tints every lit
/// surface; weather tweens it through <see cref="Color"/> (the scene data calls it "LightColor").
/// </summary>
public sealed class SunLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>The same value as <see cref="Color"/>, under the scene data's property name.</summary>
    public Color LightColor { get => Color; set => Color = value; }

    public float Intensity { get; set; } = 0.75f;

    /// <summary>Real-time shadows on or off (off in the low-performance mode, where blob shadows show).</summary>
    public bool Shadows { get; set; } = true;

    public ShadowResolution ShadowResolution { get; set; } = ShadowResolution.High;

    /// <summary>How dark a shadow is: 0 leaves the ground lit, 1 takes all sunlight away.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>Shadows are drawn up to this distance from the camera.</summary>
    public float ShadowDistance { get; set; } = 120f;

    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The shadow map's side in texels, or 0 when shadows are off.</summary>
    public int ShadowMapSize => !Shadows ? 0 : ShadowResolution == ShadowResolution.High ? 2048 : 1024;

    protected internal override void OnEnable() => RenderSettings.Of(World).Add(this);
    protected internal override void OnDisable() => RenderSettings.Of(World).Remove(this);
}
