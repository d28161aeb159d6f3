using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

/// <summary>Checks a half of the box against the whole box's triangles placed in the world.</summary>
internal static class BoxHalves
{
    /// <summary>
    /// The whole box's triangles at <paramref name="m"/> whose outer side <paramref name="seen"/> says is in
    /// view (given a corner and the outward normal in the world) but that <paramref name="half"/> lacks.
    /// </summary>
    public static List<string> Missing(MeshShape half, in Matrix4x4 m, Func<Vector3, Vector3, bool> seen)
    {
        var kept = Centroids(half.Data);
        var whole = MeshShape.Box.Data;
        var missing = new List<string>();
        for (int t = 0; t < whole.Indices.Length; t += 3)
        {
            Vector3 a = whole.Positions[whole.Indices[t]], b = whole.Positions[whole.Indices[t + 1]], c = whole.Positions[whole.Indices[t + 2]];
            Vector3 wa = Vector3.Transform(a, m), wb = Vector3.Transform(b, m), wc = Vector3.Transform(c, m);
            if (seen(wa, Vector3.Cross(wb - wa, wc - wa)) && !kept.Contains(Key((a + b + c) / 3f)))
                missing.Add($"triangle {t / 3} around {(a + b + c) / 3f}");
        }
        return missing;
    }

    static HashSet<(int, int, int)> Centroids(MeshData d)
    {
        var set = new HashSet<(int, int, int)>();
        for (int t = 0; t < d.Indices.Length; t += 3)
            set.Add(Key((d.Positions[d.Indices[t]] + d.Positions[d.Indices[t + 1]] + d.Positions[d.Indices[t + 2]]) / 3f));
        return set;
    }

    static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));

    /// <summary>Turned toward the eye: what the solid pass keeps.</summary>
    public static Func<Vector3, Vector3, bool> TowardEye(Vector3 eye) => (corner, normal) => Vector3.Dot(eye - corner, normal) > 0f;

    /// <summary>Turned away from a light shining along the direction: what the shadow map keeps.</summary>
    public static Func<Vector3, Vector3, bool> AwayFrom(Vector3 direction) => (_, normal) => Vector3.Dot(direction, normal) > 0f;
}
