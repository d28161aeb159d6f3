/*
 * Carries the values that place, size, colour and turn one billboard.
 */
using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>A camera-facing particle square.</summary>
public struct ParticleItem
{
    public Vector3 Position;
    public float Size;
    public Color Color;
    public float Spin;
}
