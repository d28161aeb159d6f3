using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// One part of a pose: a rotation on top of the part's rest rotation, an offset from its rest position,
/// and how much of it counts (0 = the clip leaves the part alone, 1 = the clip sets it).
/// </summary>
public struct PartPose
{
    public Quaternion Rotation;
    public Vector3 Offset;
    public float Weight;

    public static readonly PartPose Unset = new() { Rotation = Quaternion.Identity };
}
