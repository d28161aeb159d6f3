/*
 * Runs the component hooks that follow from activity changes, and takes destroyed objects and
 * components out of the world. RefreshLive settles a single component; SetHierarchyActive walks
 * down a tree, stores the new activity and calls it for the components it meets. Destruction has
 * two stages: Destroy only marks and queues, and FlushDestroyed, called from RunFrame after the
 * late ticks, runs the hooks and unlinks. State flags are written before the hook they guard,
 * because hooks can re-enter these methods.
 */
namespace Pelmora.Engine;

public sealed partial class World
{
    internal void OnComponentAdded(Component c)
    {
        if (c.owner!.activeInHierarchy) RefreshLive(c);
    }

    /// <summary>Brings one component's hooks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshLive(Component c)
    {
        var obj = c.owner;
        // Templates have no world, so their components get no hooks until Adopt assigns one.
        if (obj == null || obj.World != this) return;
        if (obj.activeInHierarchy && !c.created && !c.destroyed)
        {
            // Set before the call, so a hook that leads back here cannot run OnCreate twice.
            c.created = true;
            Call(c, static x => x.OnCreate(), "OnCreate");
        }
        // Evaluated after OnCreate, since that hook may itself disable or destroy the component or
        // deactivate its object.
        bool shouldLive = c.enabled && obj.activeInHierarchy && !c.destroyed && c.created;
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (c.Gathered) obj.ForgetGatherBounds();
        if (shouldLive)
        {
            // TickList.Add ignores a component whose bit is still set, so switching off and on
            // again before a compaction leaves one entry, not two.
            if ((c.hooks & HookMask.PhysicsStep) != 0) physicsTicks.Add(c);
            if ((c.hooks & HookMask.Update) != 0) updateTicks.Add(c);
            if ((c.hooks & HookMask.LateUpdate) != 0) lateTicks.Add(c);
            if ((c.hooks & HookMask.Focus) != 0) focusTicks.Add(c);
            // The two flags keep OnStart to a single run: startQueued covers the wait in the
            // queue, started the time after it.
            if (!c.started && !c.startQueued && (c.hooks & HookMask.Start) != 0)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            // The entries stay in place because a pass may be walking the lists; Walk skips them
            // by their live flag until Compact drops them.
            MarkListsDirty(c);
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// The bits must match those given to the TickList constructors: 1 physics, 2 update, 4 late, 8
    /// focus.
    /// </summary>
    void MarkListsDirty(Component c)
    {
        if ((c.listedMask & 1) != 0) physicsTicks.MarkDirty();
        if ((c.listedMask & 2) != 0) updateTicks.MarkDirty();
        if ((c.listedMask & 4) != 0) lateTicks.MarkDirty();
        if ((c.listedMask & 8) != 0) focusTicks.MarkDirty();
    }

    internal void RefreshActive(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        bool active = obj.activeSelf && (parent == null || parent.GameObject.activeInHierarchy) && !obj.destroyedFlushed;
        SetHierarchyActive(obj, active);
    }

    void SetHierarchyActive(GameObject obj, bool parentChainActive)
    {
        bool active = parentChainActive && obj.activeSelf && !obj.destroyedFlushed;
        if (active == obj.activeInHierarchy) return;
        obj.activeInHierarchy = active;
        obj.ForgetGatherBounds();
        // hooks of this object first, then children, as a copy: a hook may reparent or add objects
        var comps = obj.components.Count == 0 ? Array.Empty<Component>() : obj.components.ToArray();
        foreach (var c in comps)
        {
            // Deactivating the object stops its routines before OnDisable runs; clearing only a
            // component's enabled flag does not stop them here.
            if (!active) c.routines?.StopAll();
            RefreshLive(c);
        }
        if (obj.activeInHierarchy != active) return; // a hook flipped it back; that call already handled the children
        var kids = obj.Transform.children.Count == 0 ? Array.Empty<Transform>() : obj.Transform.children.ToArray();
        // A child that a hook moved elsewhere is skipped, because AfterReparent has already
        // refreshed it under its new parent.
        foreach (var child in kids)
            if (child.Parent == obj.Transform) SetHierarchyActive(child.GameObject, active);
    }

    /// <summary>
    /// SetParent calls this while Parent is still the old one, which is how a root is recognised
    /// and taken off the list.
    /// </summary>
    internal void BeforeReparent(GameObject obj, Transform? newParent)
    {
        if (obj.Transform.Parent == null) roots.Remove(obj);
    }

    internal void AfterReparent(GameObject obj)
    {
        // An object already torn down must not return to the roots when a hook reparents it.
        if (obj.Transform.Parent == null && !obj.destroyedFlushed) roots.Add(obj);
        RefreshActive(obj);
    }

    // ---- destruction ----

    /// <summary>
    /// Marks the object destroyed at once; it is deactivated, told and removed at the end of the frame.
    /// A delay counts scaled seconds.
    /// </summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        if (obj.World != this) throw new InvalidOperationException($"{obj.Path} is not a live object of this world");
        if (delay > 0f)
        {
            // The object stays unmarked until it is due: at 10 s with a delay of 2.5 it is stored
            // as 12.5, and an immediate Destroy before then still takes effect.
            delayedDestroys.Add((obj, Time.TimeSinceStartExact + delay));
            return;
        }
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.destroyed || c.owner == null) return;
        // The live flag is left alone, so OnDisable is still owed and RemoveComponent can run it
        // at the flush.
        c.destroyed = true;
        c.routines?.StopAll();
        pendingComponents.Add(c);
    }

    readonly List<Component> pendingComponents = new();

    static void MarkDestroyed(GameObject obj)
    {
        obj.destroyed = true;
        foreach (var c in obj.components) c.routines?.StopAll();
        // Descendants are marked but not queued; the teardown of the topmost object covers them.
        foreach (var child in obj.Transform.children) MarkDestroyed(child.GameObject);
    }

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        var now = Time.TimeSinceStartExact;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            if (target.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            // The small tolerance lets an entry fire when rounding leaves the clock a hair short
            // of its due time.
            if (now < at - 1e-9) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    /// <summary>Destroys everything queued this frame, including what destruction hooks queue.</summary>
    internal void FlushDestroyed()
    {
        // Each round handles what the hooks of the previous one queued. After 64 rounds the rest
        // waits for the next flush, so hooks that keep destroying new objects cannot hang the
        // frame.
        for (int guard = 0; (destroyQueue.Count > 0 || pendingComponents.Count > 0) && guard < 64; guard++)
        {
            var comps = pendingComponents.ToArray();
            pendingComponents.Clear();
            foreach (var c in comps) RemoveComponent(c);

            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) Teardown(obj);
        }
    }

    void RemoveComponent(Component c)
    {
        var obj = c.owner;
        if (obj == null) return;
        if (c.live) { c.live = false; MarkListsDirty(c); Call(c, static x => x.OnDisable(), "OnDisable"); }
        if (c.Gathered) obj.ForgetGatherBounds();
        c.routines?.StopAll();
        c.routines?.CancelCalls();
        // A component whose OnCreate was not run, such as one on an object that was never active,
        // gets no OnDestroyed either.
        if (c.created) Call(c, static x => x.OnDestroyed(), "OnDestroyed");
        obj.components.Remove(c);
    }

    void Teardown(GameObject obj)
    {
        if (obj.destroyedFlushed) return;
        // deactivation hooks first for the whole tree, then destruction hooks
        obj.destroyedFlushed = true;
        // With destroyedFlushed already set, activity comes out false, so a hook cannot switch the
        // object back on.
        SetHierarchyActive(obj, false);
        NotifyDestroyed(obj);
        // DetachRaw clears the parent without calling AfterReparent, so the object does not turn
        // into a root.
        if (obj.Transform.Parent == null) roots.Remove(obj);
        else obj.Transform.DetachRaw();
    }

    /// <summary>
    /// Parents are told before their children, and the lists are copied because a hook may change
    /// them.
    /// </summary>
    void NotifyDestroyed(GameObject obj)
    {
        obj.destroyed = true;
        obj.destroyedFlushed = true;
        foreach (var c in obj.components.ToArray())
        {
            c.destroyed = true;
            c.routines?.StopAll();
            c.routines?.CancelCalls();
            if (c.created) Call(c, static x => x.OnDestroyed(), "OnDestroyed");
        }
        foreach (var child in obj.Transform.children.ToArray()) NotifyDestroyed(child.GameObject);
    }

    /// <summary>Destroys every object at once, with hooks (used when a scene replaces another).</summary>
    internal void DestroyImmediate(GameObject obj)
    {
        // Skips the queue, so the hooks have run and the object is unlinked when this returns.
        MarkDestroyed(obj);
        Teardown(obj);
    }
}
