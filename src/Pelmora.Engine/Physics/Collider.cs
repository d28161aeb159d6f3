using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// A collision shape on an object. With no rigid body on its object or above it, it is static; otherwise
/// it moves with the nearest body up the tree. A trigger reports overlaps instead of colliding. Its size
/// follows the object's world scale. Disabling it, or deactivating its object, takes it out of the
/// simulation at once.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Friction against other solids (0 slides freely); a pair uses the geometric mean of both.</summary>
    public float Friction = 0.5f;

    // simulation state: a copy made by instantiation starts over (see OnCreate)
    internal PhysicsWorld? physics;
    internal Transform? xf;
    internal Rigidbody? body;
    internal int slot = -1;
    internal int id;
    internal int listIndex = -1;
    internal int bodyIndex = -1;
    internal StaticGrid? grid;
    internal WorldShape shape;        // in the world
    internal WorldShape localShape;   // in the body's frame
    internal int shapeVersion;        // transform version the shape was computed for
    internal bool cachedTrigger;
    internal int movedStep = -1;
    internal int listedMoved = -1;
    internal int queriedStep = -1;    // the step it last looked for statics in    // the step it was listed for among the statics that moved
    internal Aabb swept;

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => physics == null ? null : body;

    /// <summary>True while the collider takes part in the simulation (enabled on an active object).</summary>
    public bool IsInSimulation => physics != null;

    /// <summary>Whether this collider's object has the tag (triggers test the other collider's tag).</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal abstract ShapeType Type { get; }

    /// <summary>Compares the shape fields with those the shape was built from and remembers the new ones.</summary>
    internal abstract bool ShapeFieldsChanged();

    /// <summary>The shape for a centre, rotation and (positive) scale in the world.</summary>
    internal abstract WorldShape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale);

    internal WorldShape ComputeWorldShape()
    {
        var t = xf!;
        return BuildShape(t.TransformPoint(Center), t.Rotation, Vector3.Abs(t.LossyScale));
    }

    protected internal sealed override void OnCreate()
    {
        physics = null;
        xf = null;
        body = null;
        slot = listIndex = bodyIndex = -1;
        id = 0;
        grid = null;
        movedStep = -1;
    }

    protected internal sealed override void OnEnable() => World.PhysicsWorld.Add(this);

    protected internal sealed override void OnDisable() => physics?.Remove(this);
}
