using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one world, stepped at the fixed physics rate: dynamic bodies fall,
/// collide, rest and sleep; kinematic bodies follow their moves and stop at static solids; after each
/// step the trigger and contact reports go to the objects involved. Also answers ray and overlap queries.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    const float CellSize = 4f;

    readonly World world;
    readonly StaticGrid solidGrid = new(CellSize), triggerGrid = new(CellSize);
    readonly PairTable pairs = new();
    readonly ContactSolver solver = new();

    // colliders by registration slot (stable while registered), for the grids and queries
    Collider?[] slots = new Collider?[256];
    int slotCount;
    int[] freeSlots = new int[64];
    int freeCount;
    int nextId;

    Collider[] statics = new Collider[256];
    int staticCount;
    Collider[] moving = new Collider[64];   // colliders that belong to a body
    int movingCount;
    bool movingOrderStale = true;
    Collider[] movedStatics = new Collider[16];
    int movedStaticCount;
    Rigidbody[] bodies = new Rigidbody[64];
    int bodyCount;

    int step;
    int syncStamp = -1;   // set while syncing: the step that sees the changes found then as movement

    /// <summary>The step that will see a change made now as movement.</summary>
    int ChangeStamp => syncStamp >= 0 ? syncStamp : step + 1;

    public PhysicsWorld(World world) => this.world = world ?? throw new ArgumentNullException(nameof(world));

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Passes of the contact solver per step: more is stiffer for stacks, and slower.</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Steps simulated so far.</summary>
    public int StepCount => step;

    public int BodyCount => bodyCount;
    public int ColliderCount => staticCount + movingCount;

    // ---- colliders ----

    internal void Add(Collider c)
    {
        if (c.physics != null) return;
        c.physics = this;
        c.xf = c.Transform;
        c.id = ++nextId == 0 ? ++nextId : nextId;
        c.slot = AllocateSlot(c);
        c.cachedTrigger = c.IsTrigger;
        c.ShapeFieldsChanged();
        c.shape = c.ComputeWorldShape();
        c.shapeVersion = c.xf.Version;
        c.movedStep = ChangeStamp;
        var rb = FindBody(c);
        if (rb == null) AddStatic(c);
        else AttachToBody(c, rb);
    }

    internal void Remove(Collider c)
    {
        if (c.physics != this) return;
        if (c.body != null) DetachFromBody(c);
        else RemoveStatic(c);
        slots[c.slot] = null;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = c.slot;
        c.slot = -1;
        c.id = 0;
        c.physics = null;
    }

    int AllocateSlot(Collider c)
    {
        int s;
        if (freeCount > 0) s = freeSlots[--freeCount];
        else
        {
            if (slotCount == slots.Length) Array.Resize(ref slots, slotCount * 2);
            s = slotCount++;
        }
        slots[s] = c;
        return s;
    }

    void AddStatic(Collider c)
    {
        c.body = null;
        ListMoved(c);
        if (staticCount == statics.Length) Array.Resize(ref statics, staticCount * 2);
        c.listIndex = staticCount;
        statics[staticCount++] = c;
        c.grid = c.cachedTrigger ? triggerGrid : solidGrid;
        c.grid.Insert(c.slot, c.shape.Bounds);
    }

    /// <summary>
    /// Bodies at rest do not look for statics each step, so a static that moved, appeared or changed has
    /// to look for them.
    /// </summary>
    void ListMoved(Collider c)
    {
        if (c.listedMoved == c.movedStep) return;
        c.listedMoved = c.movedStep;
        if (movedStaticCount == movedStatics.Length) Array.Resize(ref movedStatics, movedStaticCount * 2);
        movedStatics[movedStaticCount++] = c;
    }

    void RemoveStatic(Collider c)
    {
        c.grid?.Remove(c.slot);
        c.grid = null;
        int i = c.listIndex, last = --staticCount;
        if (i != last)
        {
            statics[i] = statics[last];
            statics[i].listIndex = i;
        }
        statics[last] = null!;
        c.listIndex = -1;
    }

    void AttachToBody(Collider c, Rigidbody rb)
    {
        c.body = rb;
        rb.AttachCollider(c);
        c.localShape = c.shape.RelativeTo(rb.position, rb.rotation);
        if (movingCount == moving.Length) Array.Resize(ref moving, movingCount * 2);
        c.listIndex = movingCount;
        moving[movingCount++] = c;
        movingOrderStale = true;
        rb.WakeUp();
    }

    void DetachFromBody(Collider c)
    {
        c.body!.DetachCollider(c);
        c.body.WakeUp();
        c.body = null;
        int i = c.listIndex, last = --movingCount;
        if (i != last)
        {
            moving[i] = moving[last];
            moving[i].listIndex = i;
        }
        moving[last] = null!;
        c.listIndex = -1;
        movingOrderStale = true;
    }

    /// <summary>Moves a registered collider to another body, or makes it static; its pairs stay.</summary>
    void Reattach(Collider c, Rigidbody? rb)
    {
        if (c.body == rb) return;
        if (c.body != null) DetachFromBody(c);
        else RemoveStatic(c);
        c.shape = c.ComputeWorldShape();
        c.shapeVersion = c.xf!.Version;
        c.movedStep = ChangeStamp;
        if (rb == null) AddStatic(c);
        else AttachToBody(c, rb);
    }

    /// <summary>The nearest body in the simulation on the collider's object or above it.</summary>
    Rigidbody? FindBody(Collider c)
    {
        for (var t = c.xf; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.physics == this && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    // ---- bodies ----

    internal void Add(Rigidbody rb)
    {
        if (rb.physics != null) return;
        rb.physics = this;
        if (bodyCount == bodies.Length) Array.Resize(ref bodies, bodyCount * 2);
        rb.index = bodyCount;
        bodies[bodyCount++] = rb;
        var t = rb.Transform;
        rb.position = t.Position;
        rb.rotation = t.Rotation;
        rb.writtenVersion = t.Version;
        rb.depth = Depth(t);
        rb.cachedKinematic = rb.IsKinematic;
        rb.cachedMass = rb.Mass;
        CheckMass(rb);
        rb.massDirty = true;
        rb.WakeUp();
        Claim(t);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.physics != this) return;
        int i = rb.index, last = --bodyCount;
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].index = i;
        }
        bodies[last] = null!;
        rb.index = -1;
        rb.physics = null;
        while (rb.colliderCount > 0)
        {
            var c = rb.colliders[rb.colliderCount - 1];
            Reattach(c, FindBody(c));
        }
    }

    /// <summary>Colliders under a new body join it where it is now their nearest one.</summary>
    void Claim(Transform t)
    {
        var comps = t.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.physics == this)
            {
                var nearest = FindBody(c);
                if (nearest != c.body) Reattach(c, nearest);
            }
        }
        for (int i = 0; i < t.children.Count; i++) Claim(t.children[i]);
    }

    /// <summary>The body's transform was set through the body: take the new pose now.</summary>
    internal void Teleported(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.position = t.Position;
        rb.rotation = t.Rotation;
        rb.WakeUp();
    }

    void CheckMass(Rigidbody rb)
    {
        if (!(rb.Mass > 0) || !float.IsFinite(rb.Mass))
            world.Log.Error($"{rb}: mass must be a positive number, not {rb.Mass}; 1 is used");
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
