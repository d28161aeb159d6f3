using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with round ends, Height long overall (ends included) along its direction axis.
/// A height below twice the radius makes it a sphere. The radius follows the larger scale of the two
/// other axes, the height the scale of its own axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleDirection Direction = CapsuleDirection.Y;

    Vector3 builtCenter;
    float builtRadius, builtHeight;
    CapsuleDirection builtDirection;

    static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    internal override ShapeType Type => ShapeType.Capsule;

    internal override bool ShapeFieldsChanged()
    {
        if (builtCenter == Center && builtRadius == Radius && builtHeight == Height && builtDirection == Direction) return false;
        builtCenter = Center;
        builtRadius = Radius;
        builtHeight = Height;
        builtDirection = Direction;
        return true;
    }

    internal override WorldShape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale)
    {
        float along, across;
        Quaternion turn;
        switch (Direction)
        {
            case CapsuleDirection.X:
                along = scale.X; across = MathF.Max(scale.Y, scale.Z); turn = YToX;
                break;
            case CapsuleDirection.Z:
                along = scale.Z; across = MathF.Max(scale.X, scale.Y); turn = YToZ;
                break;
            default:
                along = scale.Y; across = MathF.Max(scale.X, scale.Z); turn = Quaternion.Identity;
                break;
        }
        float r = MathF.Abs(Radius) * across;
        float half = MathF.Max(MathF.Abs(Height) * along * 0.5f - r, 0);
        return WorldShape.Create(ShapeType.Capsule, center, Quaternion.Normalize(rotation * turn), Vector3.Zero, r, half);
    }
}
