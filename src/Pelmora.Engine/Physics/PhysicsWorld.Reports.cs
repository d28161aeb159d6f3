using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    Report[] reports = new Report[64];
    int reportCount;
    Contact[] released = new Contact[16];
    int releasedCount;

    /// <summary>
    /// Walks every pair once: a pair seen this step enters or stays, one not seen leaves. A pair whose
    /// collider left the simulation (disabled, deactivated, destroyed) is dropped without a word.
    /// </summary>
    void CollectReports()
    {
        reportCount = 0;
        for (int i = 0; i < pairs.Count;)
        {
            ref var p = ref pairs[i];
            if (p.A.id != p.IdA || p.B.id != p.IdB)
            {
                if (p.Kind == PairKind.Contact)
                {
                    // what it rested on is gone
                    if (p.A.id == p.IdA) p.A.body?.WakeUp();
                    if (p.B.id == p.IdB) p.B.body?.WakeUp();
                }
                Release(ref p);
                pairs.RemoveAt(i);
                continue;
            }
            // layers told to ignore each other since: the pair ends, and what rested on it wakes
            if (!LayersMeet(p.A, p.B))
            {
                p.SeenStep = -1;
                p.A.body?.WakeUp();
                p.B.body?.WakeUp();
            }
            // neither side changed: nobody looked, and nothing can have changed
            else if (p.SeenStep != step && AtRest(p.A) && AtRest(p.B)) p.SeenStep = step;
            if (p.SeenStep != step)
            {
                if (p.Entered) Owe(ref p, p.Kind == PairKind.Trigger ? ReportKind.TriggerLeave : ReportKind.ContactLeave);
                Release(ref p);
                pairs.RemoveAt(i);
                continue;
            }
            if (p.Kind == PairKind.Trigger)
            {
                Owe(ref p, p.Entered ? ReportKind.TriggerStay : ReportKind.TriggerEnter);
                p.Entered = true;
            }
            else
            {
                bool touching = p.Manifold.MinSeparation <= ContactTolerances.Touching;
                if (touching)
                {
                    FillContacts(ref p);
                    Owe(ref p, p.Entered ? ReportKind.ContactStay : ReportKind.ContactEnter);
                    p.Entered = true;
                }
                else
                {
                    if (p.Entered) Owe(ref p, ReportKind.ContactLeave);
                    p.Entered = false;
                    p.ApproachVelocity = p.RelativeVelocity;
                }
            }
            i++;
        }
    }

    void FillContacts(ref Pair p)
    {
        ref var deepest = ref p.Manifold.Points[p.Manifold.Deepest];
        // on enter, the speed they met with (before last step's solve stopped them), if they were seen apart
        var rel = !p.Entered && p.ApproachVelocity != Vector3.Zero ? p.ApproachVelocity : p.RelativeVelocity;
        float depth = MathF.Max(0, -deepest.Separation);
        var a = p.ContactA!;
        a.Point = deepest.Position;
        a.Normal = -p.Manifold.Normal;
        a.RelativeVelocity = rel;
        a.Depth = depth;
        var b = p.ContactB!;
        b.Point = deepest.Position;
        b.Normal = p.Manifold.Normal;
        b.RelativeVelocity = -rel;
        b.Depth = depth;
    }

    void Owe(ref Pair p, ReportKind kind)
    {
        if (reportCount + 2 > reports.Length) Array.Resize(ref reports, reports.Length * 2);
        reports[reportCount++] = new Report { Kind = kind, Self = p.A, Other = p.B, SelfId = p.IdA, OtherId = p.IdB, Contact = p.ContactA };
        reports[reportCount++] = new Report { Kind = kind, Self = p.B, Other = p.A, SelfId = p.IdB, OtherId = p.IdA, Contact = p.ContactB };
    }

    /// <summary>The pair's contacts go back to the pool once this step's reports are out.</summary>
    void Release(ref Pair p)
    {
        if (releasedCount + 2 > released.Length) Array.Resize(ref released, released.Length * 2);
        if (p.ContactA != null) released[releasedCount++] = p.ContactA;
        if (p.ContactB != null) released[releasedCount++] = p.ContactB;
        p.ContactA = p.ContactB = null;
    }

    /// <summary>
    /// Tells every component of the collider's object, and of its body's object, whatever their enabled
    /// flag, while the object is active. A collider that left the simulation during these calls, or was
    /// destroyed, gets no more reports and is reported about no more.
    /// </summary>
    void DispatchReports()
    {
        for (int i = 0; i < reportCount; i++)
        {
            var r = reports[i];
            reports[i] = default;
            if (r.Self.id != r.SelfId || r.Other.id != r.OtherId) continue;
            if (r.Self.IsDestroyed || r.Other.IsDestroyed) continue;
            var own = r.Self.GameObject;
            Deliver(own, r);
            var rb = r.Self.body;
            if (rb != null && rb.GameObject != own && r.Self.id == r.SelfId && r.Other.id == r.OtherId) Deliver(rb.GameObject, r);
        }
        reportCount = 0;
        for (int i = 0; i < releasedCount; i++)
        {
            contactPool.Push(released[i]);
            released[i] = null!;
        }
        releasedCount = 0;
    }

    void Deliver(GameObject obj, in Report r)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (r.Kind)
                {
                    case ReportKind.TriggerEnter: c.OnTriggerEnter(r.Other); break;
                    case ReportKind.TriggerStay: c.OnTriggerStay(r.Other); break;
                    case ReportKind.TriggerLeave: c.OnTriggerLeave(r.Other); break;
                    case ReportKind.ContactEnter: c.OnContactEnter(r.Contact!); break;
                    case ReportKind.ContactStay: c.OnContactStay(r.Contact!); break;
                    case ReportKind.ContactLeave: c.OnContactLeave(r.Contact!); break;
                }
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                world.ReportException(e, c, r.Kind.ToString());
            }
        }
    }
}
