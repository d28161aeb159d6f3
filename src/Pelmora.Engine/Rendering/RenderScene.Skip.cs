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

    bool Unseen(GameObject obj)
    {
        float radius = obj.gatherRadius;
        if (radius < 0f) return true;
        var center = obj.gatherCenter;
        if (viewFrustum.Intersects(center, radius)) return false;
        return !shadowsOn || !CastsIntoView(center, radius);
    }

    /// <summary>Keeps the sphere around the spheres from <paramref name="first"/> on, then drops them from the stack.</summary>
    void Learn(GameObject obj, int first, int renderers, bool always)
    {
        int count = spheres.Count - first;
        float radius = -1f;
        var center = Vector3.Zero;
        if (count > 0)
        {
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
            for (int i = first; i < spheres.Count; i++)
            {
                var s = spheres[i];
                radius = MathF.Max(radius, Vector3.Distance(new Vector3(s.X, s.Y, s.Z), center) + s.W);
            }
            // a little to spare, so rounding never leaves out a part the tests one by one would keep
            radius = radius * 1.001f + 0.01f;
            spheres.RemoveRange(first, count);
            // a part thrown to no place (a scale of infinity) is never passed over on the strength of its sphere
            if (!float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) always = true;
        }
        obj.gatherCenter = center;
        obj.gatherRadius = radius;
        obj.gatherRenderers = renderers;
        obj.gatherAlways = always;
        obj.gatherVersion = obj.Transform.Version;
        obj.gatherKnown = true;
    }
}
