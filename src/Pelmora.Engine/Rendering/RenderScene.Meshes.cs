using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pelmora.Engine.Rendering;

/// <summary>Mesh renderers: culled, batched, sorted into shadow casters, outlined.</summary>
public sealed partial class RenderScene
{
    public static bool ProbeNoCache;
    void AddMesh(MeshRenderer mr, Outline? outline)
    {
        var shape = mr.Shape;
        if (shape == null) return;
        var t = mr.Transform;
        // most of the city stands still: its bounds are kept until it moves
        if (t.Serial != mr.boundsSerial || t.Version != mr.boundsVersion || !ReferenceEquals(shape, mr.boundsShape))
        {
            var world = t.LocalToWorld;
            var lengths = ViewMath.AxisLengths(world);
            mr.boundsCenter = Vector3.Transform(shape.Data.BoundsCenter, world);
            mr.boundsRadius = shape.Data.BoundingRadius * MathF.Max(lengths.X, MathF.Max(lengths.Y, lengths.Z));
            mr.boundsSerial = t.Serial;
            mr.boundsVersion = t.Version;
            mr.boundsShape = shape;
        }
        var center = mr.boundsCenter;
        float radius = mr.boundsRadius;

        if (shadowsOn && mr.CastShadows && CastsIntoView(center, radius)) AddCaster(mr, shape, t.LocalToWorld);

        if (!viewFrustum.Intersects(center, radius))
        {
            CulledRenderers++;
            return;
        }
        VisibleRenderers++;
        var m = t.LocalToWorld;
        var axes = ViewMath.AxisLengths(m);
        // round shapes far away are drawn with fewer slices; nobody sees the difference at that size
        if (shape.Coarse != null && radius * View.PixelsPerUnit(Vector3.Dot(center - View.Position, View.Forward)) < CoarseBelowPixels)
            shape = shape.Coarse;
        var material = mr.Material;
        var instance = InstanceData.For(m, material, mr.ReceiveShadows);
        var texture = material?.DrawTexture;
        if (material != null && material.IsTranslucent)
            AddTranslucent(shape, texture, instance, center);
        else
            opaque.Add(shape, texture, instance, radius);

        if (outline != null) AddOutline(outline, shape, texture, instance, m, axes, center);
    }

    void AddOutline(Outline outline, MeshShape shape, string? texture, in InstanceData instance, in Matrix4x4 m, Vector3 axes, Vector3 center)
    {
        float depth = Vector3.Dot(center - View.Position, View.Forward);
        if (depth <= View.Near) return;
        // the rim is a copy grown by the outline width on every side, converted from pixels at the part's distance
        float grow = outline.OutlineWidth / MathF.Max(1e-3f, View.PixelsPerUnit(depth));
        var data = shape.Data;
        var size = (data.BoundsMax - data.BoundsMin) * axes;
        var scale = new Vector3(Grow(size.X, grow), Grow(size.Y, grow), Grow(size.Z, grow));
        var pivot = data.BoundsCenter;
        var rim = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(pivot) * m;
        outlineRims.Add(shape, null, InstanceData.Flat(rim, outline.OutlineColor));
        outlinedParts.Add(shape, texture, instance, 0f);
    }

    void AddCaster(MeshRenderer mr, MeshShape shape, in Matrix4x4 m)
    {
        int version = mr.Transform.Version;
        if (version != mr.seenVersion)
        {
            mr.seenVersion = version;
            mr.stillFrames = 0;
        }
        else if (mr.stillFrames < StillAfterFrames) mr.stillFrames++;
        var caster = shape.Coarse ?? shape;
        var data = new InstanceData { Transform = m };
        if (mr.stillFrames < StillAfterFrames)
        {
            movingCasters.Add(caster, null, data);
            return;
        }
        shadowCasters.Add(caster, null, data);
        stillSignature = Mix(Mix(Mix(stillSignature, (ulong)RuntimeHelpers.GetHashCode(mr)), (ulong)version), (ulong)caster.Id);
    }

    static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0xBF58476D1CE4E5B9UL;
    }

    /// <summary>Inside the shadow box, and its shadow, swept down along the light to the ground, reaches the view.</summary>
    bool CastsIntoView(Vector3 center, float radius)
    {
        if (!shadowFrustum.Intersects(center, radius)) return false;
        var dir = Light.Direction;
        float drop = center.Y + radius - ShadowFit.FloorHeight;
        float length = dir.Y < -0.05f ? MathF.Min(drop / -dir.Y, 400f) : 400f;
        return viewFrustum.IntersectsSwept(center, radius, dir * MathF.Max(length, 0f));
    }

    static float Grow(float size, float grow) => size <= 1e-5f ? 1f : (size + 2f * grow) / size;

    void AddTranslucent(MeshShape shape, string? texture, in InstanceData instance, Vector3 center)
    {
        if (translucentCount == translucent.Length) Array.Resize(ref translucent, translucent.Length * 2);
        translucent[translucentCount++] = new TranslucentItem
        {
            Data = instance,
            Shape = shape,
            Texture = texture,
            Distance = Vector3.DistanceSquared(center, View.Position),
        };
    }
}
