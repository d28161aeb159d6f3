using System.Numerics;
using System.Runtime.InteropServices;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// One drawn copy of a shape, laid out as the renderer's instance buffer wants it (112 bytes):
/// the world matrix, the colour, texture tiling and offset, and the surface switches.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public Matrix4x4 Transform;
    public Vector4 Color;
    /// <summary>Texture tiling in X and Y, offset in Z and W.</summary>
    public Vector4 Texture;
    /// <summary>X: bar fill 0..1 or −1 for none; Y: 1 when unlit; Z: 1 when it receives shadows.</summary>
    public Vector4 Surface;

    public const int Size = 112;

    public static InstanceData For(in Matrix4x4 transform, Material? material, bool receiveShadows)
    {
        if (material == null)
            return new InstanceData
            {
                Transform = transform,
                Color = new Vector4(0.8f, 0.8f, 0.8f, 1f),
                Texture = new Vector4(1, 1, 0, 0),
                Surface = new Vector4(-1f, 0f, receiveShadows ? 1f : 0f, 0f),
            };
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        return new InstanceData
        {
            Transform = transform,
            Color = material.Color,
            Texture = new Vector4(scale.X, scale.Y, offset.X, offset.Y),
            Surface = new Vector4(material.Fill ?? -1f, material.Unlit ? 1f : 0f, receiveShadows ? 1f : 0f, 0f),
        };
    }

    /// <summary>A flat, unlit copy in one colour (outline rims).</summary>
    public static InstanceData Flat(in Matrix4x4 transform, Color color) => new()
    {
        Transform = transform,
        Color = color,
        Texture = new Vector4(1, 1, 0, 0),
        Surface = new Vector4(-1f, 1f, 0f, 0f),
    };
}
