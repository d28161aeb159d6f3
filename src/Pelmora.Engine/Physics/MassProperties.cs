/*
 * Works out a rigid body's centre of mass, inverse inertia and reach. Compute sums the volumes of
 * the solid colliders, then has AddShape add each one's inertia about the common centre, and
 * stores the inverted result on the body in its own frame. WorldInverseInertia turns that stored
 * matrix to a given rotation, so it relies on Compute having run first.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A body's centre of mass and inertia from its solid colliders, each weighted by its volume, so the
/// body's mass is spread as if of one material. Triggers weigh nothing.
/// </summary>
internal static class MassProperties
{
    public static void Compute(Rigidbody rb, float mass)
    {
        float total = 0;
        var weighted = Vector3.Zero;
        for (int i = 0; i < rb.colliderCount; i++)
        {
            var c = rb.colliders[i];
            if (c.IsTrigger) continue;
            float v = c.localShape.Volume;
            total += v;
            weighted += c.localShape.Center * v;
        }
        // The mass must not be zero, as the division has no guard.
        rb.inverseMass = 1f / mass;
        var inertia = new Matrix4x4();
        Vector3 com;
        // Also taken when the body has no colliders or only triggers, which keeps the division by
        // total below from failing.
        if (total <= 1e-12f)
        {
            // no volume: a small solid ball at the origin
            com = Vector3.Zero;
            // A solid ball has 0.4·m·r², here with r = 0.5, so a mass of 2 gives 0.2 on each axis.
            float i0 = 0.4f * mass * 0.25f;
            inertia.M11 = inertia.M22 = inertia.M33 = i0;
        }
        else
        {
            com = weighted / total;
            for (int i = 0; i < rb.colliderCount; i++)
            {
                var c = rb.colliders[i];
                if (c.IsTrigger) continue;
                float m = mass * c.localShape.Volume / total;
                AddShape(ref inertia, c.localShape, m, c.localShape.Center - com);
            }
        }
        // Only the upper 3×3 block holds inertia; with M44 left at 0 the 4×4 matrix would have no
        // inverse. It goes back to 0 after the inversion.
        inertia.M44 = 1;
        if (!Matrix4x4.Invert(inertia, out var inv))
        {
            inv = Matrix4x4.Identity;
        }
        inv.M44 = 0;
        rb.localInverseInertia = inv;
        rb.localCenterOfMass = com;

        float reach = 0.1f;
        // Measured from the new centre of mass, and triggers count here although they weigh
        // nothing.
        for (int i = 0; i < rb.colliderCount; i++) reach = MathF.Max(reach, rb.colliders[i].localShape.ReachFrom(com));
        rb.reach = reach;
    }

    static void AddShape(ref Matrix4x4 inertia, in WorldShape s, float m, Vector3 offset)
    {
        float ix, iy, iz;
        switch (s.Type)
        {
            case ShapeType.Box:
            {
                var h = s.HalfExtents;
                // Half extents make the usual 1/12 a 1/3: m = 3 with half extents (1, 2, 3) gives
                // 13, 10 and 5.
                ix = m / 3f * (h.Y * h.Y + h.Z * h.Z);
                iy = m / 3f * (h.X * h.X + h.Z * h.Z);
                iz = m / 3f * (h.X * h.X + h.Y * h.Y);
                break;
            }
            case ShapeType.Sphere:
                ix = iy = iz = 0.4f * m * s.Radius * s.Radius;
                break;
            default:
            {
                // cylinder plus two half balls, along the local Y axis
                float r = s.Radius, len = 2 * s.HalfSegment;
                float vc = MathF.PI * r * r * len, vs = 4f / 3f * MathF.PI * r * r * r;
                // Mass is split by volume: r = 1, len = 2 and m = 10 give the cylinder 6 and the
                // balls 4, so iy = 4.6 and ix = iz = 12.1.
                float mc = m * vc / (vc + vs), ms = m - mc;
                iy = mc * r * r * 0.5f + ms * 0.4f * r * r;
                ix = iz = mc * (r * r * 0.25f + len * len / 12f) + ms * (0.4f * r * r + len * len * 0.25f + 0.375f * len * r);
                break;
            }
        }
        var local = new Matrix4x4 { M11 = ix, M22 = iy, M33 = iz, M44 = 0 };
        var rot = Matrix4x4.CreateFromQuaternion(s.Rotation);
        // System.Numerics multiplies row vectors from the left, so the transpose comes first: into
        // the shape's frame, scale, and back to the body's.
        var turned = Matrix4x4.Transpose(rot) * local * rot;
        // the parallel axis term: m (|d|² I − d dᵀ)
        float d2 = offset.LengthSquared();
        // With m = 2 and offset (3, 0, 0), M22 and M33 grow by 18 and M11 stays.
        turned.M11 += m * (d2 - offset.X * offset.X);
        turned.M22 += m * (d2 - offset.Y * offset.Y);
        turned.M33 += m * (d2 - offset.Z * offset.Z);
        turned.M12 -= m * offset.X * offset.Y; turned.M21 -= m * offset.X * offset.Y;
        turned.M13 -= m * offset.X * offset.Z; turned.M31 -= m * offset.X * offset.Z;
        turned.M23 -= m * offset.Y * offset.Z; turned.M32 -= m * offset.Y * offset.Z;
        inertia.M11 += turned.M11; inertia.M12 += turned.M12; inertia.M13 += turned.M13;
        inertia.M21 += turned.M21; inertia.M22 += turned.M22; inertia.M23 += turned.M23;
        inertia.M31 += turned.M31; inertia.M32 += turned.M32; inertia.M33 += turned.M33;
    }

    /// <summary>The inverse inertia in the world for a body at this rotation, frozen axes cleared.</summary>
    public static Matrix4x4 WorldInverseInertia(in Matrix4x4 localInverse, Quaternion rotation, RigidbodyConstraints constraints)
    {
        var rot = Matrix4x4.CreateFromQuaternion(rotation);
        var w = Matrix4x4.Transpose(rot) * localInverse * rot;
        w.M44 = 0;
        // Clearing the row and the column stops torque from turning the body about this world
        // axis, and torque about this axis from turning it about the others.
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) { w.M11 = w.M12 = w.M13 = w.M21 = w.M31 = 0; }
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) { w.M21 = w.M22 = w.M23 = w.M12 = w.M32 = 0; }
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) { w.M31 = w.M32 = w.M33 = w.M13 = w.M23 = 0; }
        return w;
    }
}
