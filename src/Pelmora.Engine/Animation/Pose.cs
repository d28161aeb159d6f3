using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// A full-body pose: one <see cref="PartPose"/> per body part. Clips write into it; layers and cross-fades
/// blend poses part by part, slerping rotations.
/// </summary>
public sealed class Pose
{
    readonly PartPose[] parts = new PartPose[BodyParts.Count];

    public Pose() => Clear();

    public ref readonly PartPose this[BodyPart part] => ref parts[(int)part];

    /// <summary>Every part unset (rest rotation, no offset, weight 0).</summary>
    public void Clear() => Array.Fill(parts, PartPose.Unset);

    /// <summary>Sets a part's rotation from Euler degrees (Z, then X, then Y) and marks it set.</summary>
    public void Rotate(BodyPart part, float x, float y, float z)
    {
        ref var p = ref parts[(int)part];
        p.Rotation = EulerMath.FromEuler(x, y, z);
        p.Weight = 1f;
    }

    public void SetRotation(BodyPart part, Quaternion rotation)
    {
        ref var p = ref parts[(int)part];
        p.Rotation = rotation;
        p.Weight = 1f;
    }

    /// <summary>Moves a part from its rest position (in its parent's space) and marks it set.</summary>
    public void Move(BodyPart part, Vector3 offset)
    {
        ref var p = ref parts[(int)part];
        p.Offset = offset;
        p.Weight = 1f;
    }

    public void Set(BodyPart part, in PartPose value) => parts[(int)part] = value;

    public void CopyFrom(Pose other) => Array.Copy(other.parts, parts, parts.Length);

    /// <summary>
    /// into = a blended toward b by t, part by part. A part set on one side only keeps that side's
    /// rotation and fades its weight, so blending into an empty pose fades the part out smoothly.
    /// </summary>
    public static void Blend(Pose a, Pose b, float t, Pose into)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < BodyParts.Count; i++)
        {
            ref readonly var pa = ref a.parts[i];
            ref readonly var pb = ref b.parts[i];
            ref var o = ref into.parts[i];
            if (pa.Weight <= 0f && pb.Weight <= 0f) { o = PartPose.Unset; continue; }
            if (pa.Weight <= 0f) { o.Rotation = pb.Rotation; o.Offset = pb.Offset; }
            else if (pb.Weight <= 0f) { o.Rotation = pa.Rotation; o.Offset = pa.Offset; }
            else
            {
                o.Rotation = Quaternion.Slerp(pa.Rotation, pb.Rotation, t);
                o.Offset = Vector3.Lerp(pa.Offset, pb.Offset, t);
            }
            o.Weight = pa.Weight + (pb.Weight - pa.Weight) * t;
        }
    }

    /// <summary>
    /// Lays a layer's pose over this one: each part the mask allows moves toward the layer's part by
    /// the layer weight times the part's own weight. The result counts as fully set.
    /// </summary>
    public void Overlay(Pose layer, float weight, BodyMask mask)
    {
        if (weight <= 0f) return;
        weight = MathF.Min(weight, 1f);
        for (int i = 0; i < BodyParts.Count; i++)
        {
            if ((mask & (BodyMask)(1u << i)) == 0) continue;
            ref readonly var l = ref layer.parts[i];
            float w = weight * l.Weight;
            if (w <= 0f) continue;
            ref var o = ref parts[i];
            o.Rotation = Quaternion.Slerp(o.Rotation, l.Rotation, w);
            o.Offset = Vector3.Lerp(o.Offset, l.Offset, w);
            o.Weight = 1f;
        }
    }
}
