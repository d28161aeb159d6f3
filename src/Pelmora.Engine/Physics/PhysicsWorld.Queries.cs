/*
 * Answers ray and sphere queries against the colliders as the scene has them at the moment of the
 * call. A query checks its arguments, lets Sync take in outside changes, asks the grids for static
 * candidates and then walks the moving list, which the grids do not cover. Accepts applies the
 * same layer, trigger and destroyed filter to both groups. Rays keep their nearest hit in a
 * RayVisitor that passes through the whole search, while spheres gather candidates by box and
 * confirm them with the narrowphase.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Slot numbers from the latest sphere query, shared by the whole world; a second query clears
    /// them, so two must not overlap.
    /// </summary>
    readonly IntBuffer queryCandidates = new();

    /// <summary>
    /// The nearest collider along a ray (of any length, unbounded by default). A collider that contains
    /// the origin is not hit; triggers only when asked. The mask holds one bit per object layer.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var dir = CheckRay(origin, direction, maxDistance);
        // Changes found here are stamped for the coming step: with step at 7 they get 8, and Step
        // counts up to 8 before it compares, so it still sees them as movement.
        Sync(step + 1);
        var visitor = new RayVisitor(this, layerMask, hitTriggers);
        solidGrid.Raycast(origin, dir, maxDistance, ref visitor);
        if (hitTriggers) triggerGrid.Raycast(origin, dir, maxDistance, ref visitor);
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        for (int i = 0; i < movingCount; i++)
        {
            var c = moving[i];
            // Best starts at infinity, hence the Min; after a hit, boxes that begin beyond it are
            // skipped.
            if (c.shape.Bounds.Clip(origin, invDir, 0, MathF.Min(maxDistance, visitor.Best), out _, out _)) visitor.Test(c, origin, dir);
        }
        // The shape test is limited by Best, not by maxDistance, so a hit can lie too far: with a
        // limit of 5, a box entered at 4.9 may hold a surface at 5.3, which is refused here.
        if (visitor.Hit == null || visitor.Best > maxDistance)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(visitor.Hit, origin + dir * visitor.Best, visitor.Normal, visitor.Best);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Adds to results every collider touching the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentException($"an overlap sphere needs a finite centre, not {center}", nameof(center));
        // Written as a negated comparison so that NaN is refused too.
        if (!(radius >= 0) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "an overlap sphere needs a radius of 0 or more");
        Sync(step + 1);
        // The list is appended to, not cleared, so the count is taken as a difference.
        int before = results.Count;
        var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        queryCandidates.Clear();
        solidGrid.Query(box, queryCandidates);
        if (includeTriggers) triggerGrid.Query(box, queryCandidates);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = slots[queryCandidates.Items[i]]!;
            if (Accepts(c, layerMask, includeTriggers) && Narrowphase.OverlapSphere(c.shape, center, radius)) results.Add(c);
        }
        for (int i = 0; i < movingCount; i++)
        {
            var c = moving[i];
            if (c.shape.Bounds.Overlaps(box) && Accepts(c, layerMask, includeTriggers) && Narrowphase.OverlapSphere(c.shape, center, radius)) results.Add(c);
        }
        return results.Count - before;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>
    /// Only the low five bits of the layer pick the mask bit: layer 3 tests 1 &lt;&lt; 3, which is
    /// 8. The destroyed check matters because a destroyed static stays in its grid until the frame
    /// ends.
    /// </summary>
    static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.cachedTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && !c.IsDestroyed;

    static Vector3 CheckRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            throw new ArgumentException($"a ray needs a finite origin, not {origin}", nameof(origin));
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
            throw new ArgumentException($"a ray needs a finite, non-zero direction, not {direction}", nameof(direction));
        if (!(maxDistance >= 0))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's length must be 0 or more");
        // With unit length, the distances found along the ray are world units and compare directly
        // with maxDistance.
        return direction / len;
    }

    /// <summary>
    /// A mutable struct that carries the best hit from one grid to the next, so it has to be passed
    /// by ref; a copy would lose its hits.
    /// </summary>
    struct RayVisitor : IGridRayVisitor
    {
        readonly PhysicsWorld physics;
        readonly int mask;
        readonly bool triggers;

        public float Best { get; private set; }
        public Collider? Hit;
        public Vector3 Normal;

        public RayVisitor(PhysicsWorld physics, int mask, bool triggers)
        {
            this.physics = physics;
            this.mask = mask;
            this.triggers = triggers;
            Best = float.PositiveInfinity;
            Hit = null;
            Normal = default;
        }

        public void Visit(int item, Vector3 origin, Vector3 dir) => Test(physics.slots[item]!, origin, dir);

        public void Test(Collider c, Vector3 origin, Vector3 dir)
        {
            if (!Accepts(c, mask, triggers)) return;
            if (!ShapeRaycast.Cast(c.shape, origin, dir, Best, out float t, out var n)) return;
            // On equal distances the collider tested first stays, so a static wins over a moving
            // one.
            if (t >= Best) return;
            Best = t;
            Hit = c;
            Normal = n;
        }
    }
}
