using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>An axis-aligned box in world space, for the broad phase.</summary>
internal struct Aabb
{
    public Vector3 Min, Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public readonly bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly Aabb Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>
    /// The part [enter, exit] of the ray o + t·d (t in [tMin, tMax]) inside the box. invDir is 1/d per
    /// component (infinite where d is 0).
    /// </summary>
    public readonly bool Clip(Vector3 o, Vector3 invDir, float tMin, float tMax, out float enter, out float exit)
    {
        enter = tMin;
        exit = tMax;
        return Slab(o.X, invDir.X, Min.X, Max.X, ref enter, ref exit)
            && Slab(o.Y, invDir.Y, Min.Y, Max.Y, ref enter, ref exit)
            && Slab(o.Z, invDir.Z, Min.Z, Max.Z, ref enter, ref exit);
    }

    static bool Slab(float o, float inv, float min, float max, ref float enter, ref float exit)
    {
        // a ray running along a face is never refused here while the exact shape test would take it
        if (MathF.Abs(inv) > 1f / ShapeRaycast.Parallel)
            return o >= min && o <= max;
        float t0 = (min - o) * inv, t1 = (max - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }
}
