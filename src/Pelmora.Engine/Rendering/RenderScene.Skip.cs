using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// Passing over what cannot be seen: every object keeps a sphere around all it and its children draw, and a
/// part of the city whose sphere lies outside the view, and outside the region from which a shadow could fall
/// into it, is left out whole. What it holds would have been culled one by one; the gathered lists stay the same.
/// </summary>
public sealed partial class RenderScene
{
    // spheres of the objects being learned, as a stack: each object uses the part above where it started
    readonly List<Vector4> spheres = new();

    /// <summary>On by default; off walks every object (to compare the two).</summary>
    internal bool SkipUnseen { get; set; } = true;

    /// <summary>Parts of the scene passed over whole this frame.</summary>
    internal int PassedOver { get; private set; }

    /// <param name="scale">The most the chain down to the object stretches its space: its sphere's radius in the world is at most this many times its own.</param>
    bool Unseen(GameObject obj, float scale)
    {
        if (obj.gatherRadius < 0f) return true;
        var center = Vector3.Transform(obj.gatherCenter, obj.Transform.LocalToWorld);
        // a little to spare, so rounding never leaves out a part the tests one by one would keep
        float radius = obj.gatherRadius * scale + 0.01f;
        if (!float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return false;
        if (viewFrustum.Intersects(center, radius)) return false;
        return !shadowsOn || !CastsIntoView(center, radius);
    }

    /// <summary>
    /// Works out the object's sphere in its own space from its renderers' shapes and its active children's
    /// spheres (those not known are worked out first), and what it holds that is never passed over.
    /// </summary>
    void Learn(GameObject obj)
    {
        int first = spheres.Count, renderers = 0;
        bool always = false;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.live) continue;
            if (c is MeshRenderer { Shape: { } shape })
            {
                spheres.Add(new Vector4(shape.Data.BoundsCenter, shape.Data.BoundingRadius));
                renderers++;
            }
            else if (c is WorldText or SpriteRenderer or ParticleEffect) always = true;
        }
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var o = child.GameObject;
            if (!o.activeInHierarchy) continue;
            if (!o.gatherKnown) Learn(o);
            always |= o.gatherAlways;
            renderers += o.gatherRenderers;
            if (o.gatherRadius >= 0f) spheres.Add(new Vector4(child.LocalToParent(o.gatherCenter), o.gatherRadius * child.LargestLocalScale));
        }
        obj.gatherRadius = Enclose(first, out obj.gatherCenter);
        obj.gatherRenderers = renderers;
        obj.gatherAlways = always;
        obj.gatherKnown = true;
    }

    /// <summary>A sphere around the spheres from <paramref name="first"/> on, which it takes off the stack; −1 for none.</summary>
    float Enclose(int first, out Vector3 center)
    {
        int count = spheres.Count - first;
        center = Vector3.Zero;
        if (count == 0) return -1f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = first; i < spheres.Count; i++)
        {
            var s = spheres[i];
            var c = new Vector3(s.X, s.Y, s.Z);
            min = Vector3.Min(min, c - new Vector3(s.W));
            max = Vector3.Max(max, c + new Vector3(s.W));
        }
        center = (min + max) * 0.5f;
        float radius = 0f;
        for (int i = first; i < spheres.Count; i++)
        {
            var s = spheres[i];
            radius = MathF.Max(radius, Vector3.Distance(new Vector3(s.X, s.Y, s.Z), center) + s.W);
        }
        spheres.RemoveRange(first, count);
        return radius * 1.001f + 0.001f;
    }
}
