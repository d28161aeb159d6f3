using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    const float ContactMargin = 0.02f;
    const float AnchorMatch2 = 0.05f * 0.05f;

    readonly IntBuffer contactList = new();   // pairs given to the solver this step
    readonly IntBuffer candidates = new();
    int[] sweepOrder = new int[64];
    Collider[] deferredA = new Collider[64], deferredB = new Collider[64];
    int deferredCount;
    readonly Stack<Contact> contactPool = new();

    /// <summary>
    /// Which reports a pair of colliders gives: a trigger on one side and a body on at least one side make
    /// a trigger pair; two solids with a dynamic body on at least one side make a contact pair. Colliders of
    /// one body never pair, nor do bodies nested in one another (ragdoll bones).
    /// </summary>
    static PairKind Classify(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba == bb) return PairKind.None;   // one body, or both static
        if (a.cachedTrigger || b.cachedTrigger) return PairKind.Trigger;
        bool dynA = ba != null && !ba.cachedKinematic, dynB = bb != null && !bb.cachedKinematic;
        if (!dynA && !dynB) return PairKind.None;
        if (ba != null && bb != null && (IsUnder(ba.Transform, bb.Transform) || IsUnder(bb.Transform, ba.Transform))) return PairKind.None;
        return PairKind.Contact;
    }

    /// <summary>Nothing about this collider changed since the last step: its pairs keep their state.</summary>
    bool AtRest(Collider c)
    {
        if (c.movedStep == step) return false;
        var rb = c.body;
        if (rb == null) return true;
        return rb.cachedKinematic ? !rb.movedThisStep : !rb.awakeThisStep;
    }

    /// <summary>Moving enough to wake a sleeping body it reaches.</summary>
    bool Wakes(Collider c)
    {
        if (c.movedStep == step) return true;
        var rb = c.body;
        if (rb == null) return false;
        return rb.cachedKinematic ? rb.movedThisStep : !rb.sleeping && rb.sleepTimer == 0;
    }

    void FindContacts()
    {
        contactList.Clear();
        deferredCount = 0;

        // bodies against bodies: sweep and prune along x
        if (movingOrderStale || sweepOrder.Length < movingCount)
        {
            if (sweepOrder.Length < movingCount) sweepOrder = new int[Math.Max(movingCount, sweepOrder.Length * 2)];
            for (int i = 0; i < movingCount; i++) sweepOrder[i] = i;
            movingOrderStale = false;
        }
        for (int i = 1; i < movingCount; i++)
        {
            int v = sweepOrder[i];
            float key = moving[v].swept.Min.X;
            int j = i - 1;
            while (j >= 0 && moving[sweepOrder[j]].swept.Min.X > key)
            {
                sweepOrder[j + 1] = sweepOrder[j];
                j--;
            }
            sweepOrder[j + 1] = v;
        }
        for (int i = 0; i < movingCount; i++)
        {
            var a = moving[sweepOrder[i]];
            for (int j = i + 1; j < movingCount; j++)
            {
                var b = moving[sweepOrder[j]];
                if (b.swept.Min.X > a.swept.Max.X) break;
                if (!a.swept.Overlaps(b.swept)) continue;
                switch (Classify(a, b))
                {
                    case PairKind.Trigger: Defer(a, b); break;
                    case PairKind.Contact: ContactCandidate(a, b); break;
                }
            }
        }

        // dynamic bodies against static solids; one at rest keeps its pairs with statics at rest as they are
        for (int i = 0; i < movingCount; i++)
        {
            var c = moving[i];
            if (c.cachedTrigger || c.body!.cachedKinematic || AtRest(c)) continue;
            QueryStatics(c);
        }
        // statics that moved this step look for the bodies at rest themselves
        for (int k = 0; k < movedStaticCount; k++)
        {
            var s = movedStatics[k];
            if (s.movedStep != step || s.physics != this || s.body != null || s.cachedTrigger) continue;
            for (int i = 0; i < movingCount; i++)
            {
                var c = moving[i];
                if (!c.cachedTrigger && !c.body!.cachedKinematic && AtRest(c) && c.swept.Overlaps(s.shape.Bounds)) ContactCandidate(c, s);
            }
        }
        // bodies woken after their turn above still need their statics, or their resting pairs would end
        for (int i = 0; i < movingCount; i++)
        {
            var c = moving[i];
            if (c.queriedStep != step && !c.cachedTrigger && !c.body!.cachedKinematic && !AtRest(c)) QueryStatics(c);
        }
    }

    void QueryStatics(Collider c)
    {
        c.queriedStep = step;
        candidates.Clear();
        solidGrid.Query(c.swept, candidates);
        for (int k = 0; k < candidates.Count; k++) ContactCandidate(c, slots[candidates.Items[k]]!);
    }

    void Defer(Collider a, Collider b)
    {
        if (deferredCount == deferredA.Length)
        {
            Array.Resize(ref deferredA, deferredCount * 2);
            Array.Resize(ref deferredB, deferredCount * 2);
        }
        deferredA[deferredCount] = a;
        deferredB[deferredCount++] = b;
    }

    void ContactCandidate(Collider x, Collider y)
    {
        if (!LayersMeet(x, y)) return;
        var a = x.id < y.id ? x : y;
        var b = x.id < y.id ? y : x;
        ulong key = PairTable.KeyOf(a.id, b.id);
        int pi = pairs.Find(key);
        // met twice in one step (a static that moved, then the body it woke): the solver takes it once
        if (pi >= 0 && pairs[pi].SeenStep == step) return;
        if (AtRest(a) && AtRest(b))
        {
            if (pi >= 0 && pairs[pi].Kind == PairKind.Contact)
            {
                pairs[pi].SeenStep = step;
                contactList.Add(pi);
            }
            return;
        }

        float margin = (a.body?.motion ?? 0) + (b.body?.motion ?? 0) + ContactMargin;
        var m = new Manifold();
        Narrowphase.Collide(a.shape, b.shape, margin, ref m);
        if (m.Count == 0) return;

        if (pi < 0 || pairs[pi].Kind != PairKind.Contact) pi = NewPair(pi, key, a, b, PairKind.Contact);
        ref var p = ref pairs[pi];

        // carry last step's impulses over to the points that are still there
        var ba = a.body;
        for (int k = 0; k < m.Count; k++)
        {
            ref var np = ref m.Points[k];
            np.Anchor = ba == null ? np.Position : Vector3.Transform(np.Position - ba.position, Quaternion.Conjugate(ba.rotation));
            for (int o = 0; o < p.Manifold.Count; o++)
            {
                ref var op = ref p.Manifold.Points[o];
                if (Vector3.DistanceSquared(op.Anchor, np.Anchor) > AnchorMatch2) continue;
                np.NormalImpulse = op.NormalImpulse;
                break;
            }
        }
        if (p.Manifold.Count > 0 && Vector3.Dot(p.Manifold.Normal, m.Normal) > 0.95f)
        {
            m.TangentImpulse1 = p.Manifold.TangentImpulse1;
            m.TangentImpulse2 = p.Manifold.TangentImpulse2;
            m.TwistImpulse = p.Manifold.TwistImpulse;
        }
        p.Manifold = m;
        p.SeenStep = step;
        p.RelativeVelocity = PointVelocity(b.body, m.Points[m.Deepest].Position) - PointVelocity(ba, m.Points[m.Deepest].Position);

        if (ba != null && ba.sleeping && Wakes(b)) ba.WakeUp();
        if (b.body != null && b.body.sleeping && Wakes(a)) b.body.WakeUp();
        contactList.Add(pi);
    }

    int NewPair(int existing, ulong key, Collider a, Collider b, PairKind kind)
    {
        int pi = existing;
        if (pi >= 0)
        {
            // a pair that changed kind (a collider became a trigger) starts over in place
            ref var old = ref pairs[pi];
            if (old.ContactA != null) contactPool.Push(old.ContactA);
            if (old.ContactB != null) contactPool.Push(old.ContactB);
            old = new Pair { Key = key };
        }
        else pi = pairs.Add(key);
        ref var p = ref pairs[pi];
        p.A = a;
        p.B = b;
        p.IdA = a.id;
        p.IdB = b.id;
        p.Kind = kind;
        if (kind == PairKind.Contact)
        {
            p.ContactA = contactPool.Count > 0 ? contactPool.Pop() : new Contact();
            p.ContactB = contactPool.Count > 0 ? contactPool.Pop() : new Contact();
            p.ContactA.Other = b;
            p.ContactB.Other = a;
        }
        return pi;
    }

    static Vector3 PointVelocity(Rigidbody? rb, Vector3 point)
    {
        if (rb == null) return Vector3.Zero;
        if (rb.cachedKinematic) return rb.movedThisStep ? rb.kinematicVelocity + Vector3.Cross(rb.kinematicAngularVelocity, point - rb.position) : Vector3.Zero;
        if (rb.sleeping) return Vector3.Zero;
        var com = rb.position + Vector3.Transform(rb.localCenterOfMass, rb.rotation);
        return rb.velocity + Vector3.Cross(rb.angularVelocity, point - com);
    }

    /// <summary>Overlaps at the end of the step, between the final shapes.</summary>
    void FindTriggers()
    {
        for (int i = 0; i < movingCount; i++)
        {
            var c = moving[i];
            if (AtRest(c)) continue;
            candidates.Clear();
            triggerGrid.Query(c.shape.Bounds, candidates);
            if (c.cachedTrigger) solidGrid.Query(c.shape.Bounds, candidates);
            for (int k = 0; k < candidates.Count; k++) TriggerCandidate(c, slots[candidates.Items[k]]!);
        }
        int kept = 0;
        for (int k = 0; k < movedStaticCount; k++)
        {
            var s = movedStatics[k];
            if (s.movedStep > step)
            {
                // changed after this step's look (by a hook just now): the next step looks for it
                movedStatics[kept++] = s;
                continue;
            }
            if (s.movedStep != step || s.physics != this || s.body != null) continue;
            for (int i = 0; i < movingCount; i++)
            {
                var c = moving[i];
                if ((s.cachedTrigger || c.cachedTrigger) && AtRest(c) && c.shape.Bounds.Overlaps(s.shape.Bounds)) TriggerCandidate(c, s);
            }
        }
        for (int k = kept; k < movedStaticCount; k++) movedStatics[k] = null!;
        movedStaticCount = kept;
        for (int i = 0; i < deferredCount; i++)
        {
            var a = deferredA[i];
            var b = deferredB[i];
            deferredA[i] = deferredB[i] = null!;
            // either may have left the simulation, or changed, during this step
            if (a.physics != this || b.physics != this || Classify(a, b) != PairKind.Trigger) continue;
            TriggerCandidate(a, b);
        }
        deferredCount = 0;
    }

    void TriggerCandidate(Collider x, Collider y)
    {
        if (!LayersMeet(x, y)) return;
        var a = x.id < y.id ? x : y;
        var b = x.id < y.id ? y : x;
        ulong key = PairTable.KeyOf(a.id, b.id);
        int pi = pairs.Find(key);
        if (AtRest(a) && AtRest(b))
        {
            if (pi >= 0 && pairs[pi].Kind == PairKind.Trigger) pairs[pi].SeenStep = step;
            return;
        }
        if (!Narrowphase.Overlap(a.shape, b.shape)) return;
        if (pi < 0 || pairs[pi].Kind != PairKind.Trigger) pi = NewPair(pi, key, a, b, PairKind.Trigger);
        pairs[pi].SeenStep = step;
    }
}
