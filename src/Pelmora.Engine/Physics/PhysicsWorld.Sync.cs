using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings the simulation in line with the scene before a step or a query: drops what was destroyed,
    /// takes poses set from outside (teleports), and rebuilds shapes whose object moved or was resized.
    /// stamp is the number of the step that should see those changes as movement.
    /// </summary>
    void Sync(int stamp)
    {
        syncStamp = stamp;
        for (int i = bodyCount - 1; i >= 0; i--)
        {
            if (i >= bodyCount) continue;
            var rb = bodies[i];
            if (rb.IsDestroyed) Remove(rb);
            else SyncBody(rb, stamp);
        }
        for (int i = movingCount - 1; i >= 0; i--)
        {
            if (i >= movingCount) continue;
            var c = moving[i];
            if (c.IsDestroyed) Remove(c);
            else SyncBodyCollider(c, stamp);
        }
        // a destroyed static leaves at the end of the frame with its object; until then it still blocks,
        // but reports and queries skip it
        for (int i = staticCount - 1; i >= 0; i--)
        {
            if (i >= staticCount) continue;
            SyncStatic(statics[i], stamp);
        }
        for (int i = 0; i < bodyCount; i++)
        {
            var rb = bodies[i];
            if (!rb.massDirty) continue;
            MassProperties.Compute(rb, rb.EffectiveMass);
            rb.massDirty = false;
            rb.inertiaStep = -1;
        }
        syncStamp = -1;
    }

    void SyncBody(Rigidbody rb, int stamp)
    {
        var t = rb.Transform;
        if (t.Version != rb.writtenVersion)
        {
            rb.position = t.Position;
            rb.rotation = t.Rotation;
            rb.writtenVersion = t.Version;
            rb.depth = Depth(t);
            rb.WakeUp();
            for (int k = 0; k < rb.colliderCount; k++) rb.colliders[k].shapeVersion = int.MinValue;
        }
        if (rb.IsKinematic != rb.cachedKinematic)
        {
            rb.cachedKinematic = rb.IsKinematic;
            if (rb.cachedKinematic)
            {
                rb.velocity = rb.angularVelocity = Vector3.Zero;
                rb.force = rb.torque = rb.angularAcceleration = rb.angularImpulse = Vector3.Zero;
            }
            rb.kinematicVelocity = rb.kinematicAngularVelocity = Vector3.Zero;
            rb.WakeUp();
            for (int k = 0; k < rb.colliderCount; k++) rb.colliders[k].movedStep = stamp;
        }
        if (rb.Mass != rb.cachedMass)
        {
            rb.cachedMass = rb.Mass;
            CheckMass(rb);
            rb.massDirty = true;
        }
    }

    void SyncBodyCollider(Collider c, int stamp)
    {
        var rb = c.body!;
        if (!IsUnder(c.xf!, rb.Transform))
        {
            // moved to another parent: it now goes with the body above its new place, if any
            Reattach(c, FindBody(c));
            return;
        }
        bool changed = c.ShapeFieldsChanged() | c.xf!.Version != c.shapeVersion;
        if (c.IsTrigger != c.cachedTrigger)
        {
            c.cachedTrigger = c.IsTrigger;
            changed = true;
        }
        if (!changed) return;
        var w = c.ComputeWorldShape();
        c.shape = w;
        c.localShape = w.RelativeTo(rb.position, rb.rotation);
        c.shapeVersion = c.xf.Version;
        c.movedStep = stamp;
        rb.massDirty = true;
        rb.WakeUp();
    }

    void SyncStatic(Collider c, int stamp)
    {
        bool moved = c.xf!.Version != c.shapeVersion;
        bool changed = c.ShapeFieldsChanged() | moved;
        bool triggerChanged = c.IsTrigger != c.cachedTrigger;
        if (!changed && !triggerChanged) return;
        if (moved)
        {
            // a parent may have changed: under a body it moves with that body from now on
            var rb = FindBody(c);
            if (rb != null)
            {
                c.cachedTrigger = c.IsTrigger;
                Reattach(c, rb);
                return;
            }
        }
        c.shape = c.ComputeWorldShape();
        c.shapeVersion = c.xf.Version;
        c.movedStep = stamp;
        ListMoved(c);
        if (triggerChanged)
        {
            c.grid!.Remove(c.slot);
            c.cachedTrigger = c.IsTrigger;
            c.grid = c.cachedTrigger ? triggerGrid : solidGrid;
            c.grid.Insert(c.slot, c.shape.Bounds);
        }
        else c.grid!.Update(c.slot, c.shape.Bounds);
    }

    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
