using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>A box of the given size around its centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    Vector3 builtCenter, builtSize;

    internal override ShapeType Type => ShapeType.Box;

    internal override bool ShapeFieldsChanged()
    {
        if (builtCenter == Center && builtSize == Size) return false;
        builtCenter = Center;
        builtSize = Size;
        return true;
    }

    internal override WorldShape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale) =>
        WorldShape.Create(ShapeType.Box, center, rotation, Vector3.Abs(Size) * scale * 0.5f, 0, 0);
}
