using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pelmora.Engine.Rendering;

/// <summary>Mesh renderers: culled, batched, sorted into shadow casters, outlined.</summary>
public sealed partial class RenderScene
{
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

        if (shadowsOn && mr.CastShadows && CastsIntoView(center, radius)) AddCaster(mr, shape, t.LocalToWorld, radius);

        if (!viewFrustum.Intersects(center, radius))
        {
            CulledRenderers++;
            return;
        }
        VisibleRenderers++;
        var m = t.LocalToWorld;
        float depth = Vector3.Dot(center - View.Position, View.Forward);
        // round shapes far away are drawn with fewer slices; nobody sees the difference at that size
        if (shape.Coarse != null)
        {
            float pixels = radius * View.PixelsPerUnit(depth);
            if (pixels < CoarseBelowPixels) shape = shape.Coarse;
            if (pixels < TinyBelowPixels && shape.Coarse != null) shape = shape.Coarse;
        }
        var material = mr.Material;
        var instance = InstanceData.For(m, material, mr.ReceiveShadows);
        var texture = material?.DrawTexture;
        // a part the near plane cuts gets no rim
        bool outlined = outline != null && depth > View.Near;
        if (material != null && material.IsTranslucent)
            AddTranslucent(shape, texture, instance, center);
        // an outlined solid part is drawn once, after its rim, in the outline pass: the depth test there
        // keeps it behind whatever stands in front of it, as the solid pass would
        else if (!outlined)
            opaque.Add(shape.TowardEye(m, View.Position), texture, instance, radius);

        if (outlined) AddOutline(outline!, shape, texture, instance, m, depth);
    }

    void AddOutline(Outline outline, MeshShape shape, string? texture, in InstanceData instance, in Matrix4x4 m, float depth)
    {
        var axes = ViewMath.AxisLengths(m);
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

    void AddCaster(MeshRenderer mr, MeshShape shape, in Matrix4x4 m, float radius)
    {
        var t = mr.Transform;
        int version = t.Version;
        if (version != mr.seenVersion || t.Serial != mr.seenSerial)
        {
            mr.seenVersion = version;
            mr.seenSerial = t.Serial;
            mr.stillFrames = 0;
            mr.kept = false;
        }
        else if (mr.stillFrames < StillAfterFrames) mr.stillFrames++;
        var caster = shape.Coarse ?? shape;
        // a caster a texel or two across in the moving casters' map (the city seen from the map's height)
        if (caster.Coarse != null && radius < TinyCasterBelowTexels * Light.TexelSize) caster = caster.Coarse;
        caster = caster.AwayFromLight(m, Light.Direction);
        var data = new InstanceData { Transform = m };
        if (mr.stillFrames < StillAfterFrames)
        {
            movingCasters.Add(caster, null, data);
            return;
        }
        if (!mr.kept)
        {
            // come to rest: it joins the kept map with others, not on a redraw of its own (see SettlePending)
            pending.Add(new PendingCaster(mr, caster, data, version));
            return;
        }
        shadowCasters.Add(caster, null, data);
        stillSignature += Term(mr, version, caster);
    }

    /// <summary>
    /// Casters that came to rest join the kept map when it is drawn anew anyway (one of its casters moved or
    /// went, or the box moved), when it holds nothing yet, or once the first of them has waited
    /// <see cref="JoinAfterFrames"/> frames; until then they stay in the moving casters' map. So a crowd
    /// that stops and goes, or loot settling piece by piece, redraws the kept map now and then, not every frame.
    /// </summary>
    void SettlePending()
    {
        if (pending.Count == 0)
        {
            pendingSince = -1;
            return;
        }
        if (pendingSince < 0) pendingSince = gathers;
        bool join = KeyOf(stillSignature) != lastStillKey || shadowCasters.InstanceCount == 0 || gathers - pendingSince >= JoinAfterFrames;
        foreach (var p in pending)
        {
            if (join)
            {
                p.Renderer.kept = true;
                shadowCasters.Add(p.Caster, null, p.Data);
                stillSignature += Term(p.Renderer, p.Version, p.Caster);
            }
            else movingCasters.Add(p.Caster, null, p.Data);
        }
        if (join) pendingSince = -1;
        pending.Clear();
    }

    readonly record struct PendingCaster(MeshRenderer Renderer, MeshShape Caster, InstanceData Data, int Version);

    // the kept casters' signature is a sum, so it does not depend on the order they were found in
    static ulong Term(MeshRenderer mr, int version, MeshShape caster) =>
        Mix(Mix(Mix(0, (ulong)RuntimeHelpers.GetHashCode(mr)), (ulong)version), (ulong)caster.Id);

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
