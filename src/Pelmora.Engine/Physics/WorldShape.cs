using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A collider's shape placed in some frame (the world, or its body's frame): a box with half extents, a
/// sphere, or a capsule whose segment runs along the rotation's Y axis.
/// </summary>
internal struct WorldShape
{
    public ShapeType Type;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfSegment;
    public Vector3 AxisX, AxisY, AxisZ;
    public Aabb Bounds;

    public static WorldShape Create(ShapeType type, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float halfSegment)
    {
        var s = new WorldShape
        {
            Type = type,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            Radius = radius,
            HalfSegment = halfSegment,
        };
        s.Refresh();
        return s;
    }

    /// <summary>This shape (given in a body's frame) placed at the body's pose.</summary>
    public readonly WorldShape PlacedAt(Vector3 position, Quaternion rotation)
    {
        var s = this;
        s.Center = position + Vector3.Transform(Center, rotation);
        s.Rotation = Quaternion.Normalize(rotation * Rotation);
        s.Refresh();
        return s;
    }

    /// <summary>This world shape expressed in the frame of a body at the given pose.</summary>
    public readonly WorldShape RelativeTo(Vector3 position, Quaternion rotation)
    {
        var inv = Quaternion.Conjugate(rotation);
        var s = this;
        s.Center = Vector3.Transform(Center - position, inv);
        s.Rotation = Quaternion.Normalize(inv * Rotation);
        s.Refresh();
        return s;
    }

    public void Refresh()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        AxisX = new Vector3(m.M11, m.M12, m.M13);
        AxisY = new Vector3(m.M21, m.M22, m.M23);
        AxisZ = new Vector3(m.M31, m.M32, m.M33);
        Vector3 extent;
        switch (Type)
        {
            case ShapeType.Box:
                extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                break;
            case ShapeType.Capsule:
                extent = Vector3.Abs(AxisY) * HalfSegment + new Vector3(Radius);
                break;
            default:
                extent = new Vector3(Radius);
                break;
        }
        // a hair of padding keeps the box conservative: the exact shape tests work in the shape's own
        // frame and may round a grazing contact or ray onto the shape that the bare box leaves outside
        float scale = MathF.Max(MathF.Max(MathF.Abs(Center.X), MathF.Abs(Center.Y)), MathF.Abs(Center.Z));
        scale = MathF.Max(scale, MathF.Max(MathF.Max(extent.X, extent.Y), extent.Z));
        extent += new Vector3(scale * 1e-6f + 1e-6f);
        Bounds = new Aabb(Center - extent, Center + extent);
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>The ends of the core segment (both the centre for a sphere).</summary>
    public readonly void Segment(out Vector3 a, out Vector3 b)
    {
        var half = AxisY * HalfSegment;
        a = Center - half;
        b = Center + half;
    }

    public readonly float Volume => Type switch
    {
        ShapeType.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeType.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * (2f * HalfSegment) + 4f / 3f * MathF.PI * Radius * Radius * Radius,
    };

    /// <summary>Half the thinnest width: how far the shape may move in one go without skipping a wall.</summary>
    public readonly float MinHalfWidth => Type == ShapeType.Box
        ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : Radius;

    /// <summary>The farthest a point of the shape lies from the given point.</summary>
    public readonly float ReachFrom(Vector3 point) => Vector3.Distance(point, Center) + Type switch
    {
        ShapeType.Box => HalfExtents.Length(),
        ShapeType.Sphere => Radius,
        _ => HalfSegment + Radius,
    };
}
