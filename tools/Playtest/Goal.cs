using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Playtest;

/// <summary>A place to walk to: the ground under a volume (a door's, a pad's), or a point and a radius.</summary>
public sealed record Goal(string Name, Vector3 Centre, Vector3 Min, Vector3 Max)
{
    /// <summary>Whether a cell centre lies under the volume (a little inside its rim).</summary>
    public bool Accepts(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Z && p.Z <= Max.Z;

    public static Goal Near(string name, Vector3 at, float radius) =>
        new(name, at, at - new Vector3(radius, 0f, radius), at + new Vector3(radius, 0f, radius));

    /// <summary>The ground under the trigger volume on the object (or its first child that has one), shrunk to reach well inside it.</summary>
    public static Goal Under(string name, GameObject o)
    {
        var box = o.GetComponentsInChildren<BoxCollider>(includeInactive: true).FirstOrDefault(b => b.IsTrigger);
        if (box == null) return Near(name, o.Transform.Position, 0.6f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size;
            var w = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var centre = (min + max) / 2f;
        // the thief's centre must come this far inside for his capsule to be well in the volume
        var inset = Vector3.Min(new Vector3(0.3f), (max - min) / 2f - new Vector3(0.05f));
        inset = Vector3.Max(inset, Vector3.Zero);
        return new(name, centre, min + inset, max - inset);
    }
}
