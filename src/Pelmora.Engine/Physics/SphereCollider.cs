using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>A sphere around its centre; under a non-uniform scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    Vector3 builtCenter;
    float builtRadius;

    internal override ShapeType Type => ShapeType.Sphere;

    internal override bool ShapeFieldsChanged()
    {
        if (builtCenter == Center && builtRadius == Radius) return false;
        builtCenter = Center;
        builtRadius = Radius;
        return true;
    }

    internal override WorldShape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale) =>
        WorldShape.Create(ShapeType.Sphere, center, rotation, Vector3.Zero, MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0);
}
