using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>The sun of one frame, with the box its shadow map covers when shadows are on.</summary>
public struct LightState
{
    public bool HasSun;
    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 Direction;
    /// <summary>The sun's colour times its intensity.</summary>
    public Color Color;
    public Color Ambient;
    public float ShadowStrength;
    /// <summary>Side of the shadow map in texels; 0 when there are no shadows this frame.</summary>
    public int ShadowMapSize;
    public Matrix4x4 ShadowViewProjection;
    /// <summary>World units covered by one shadow-map texel.</summary>
    public float TexelSize;
    /// <summary>World units between the shadow box's near and far faces.</summary>
    public float DepthRange;
    /// <summary>
    /// Changes whenever the map of the still casters must be drawn again: the box moved, or a still caster
    /// came, went or moved. While it stays the same, that map can be kept from an earlier frame.
    /// </summary>
    public long StillCastersKey;
    /// <summary>Goes up when the shadow box moves; a map drawn under another box no longer fits.</summary>
    public int ShadowBoxVersion;
}
