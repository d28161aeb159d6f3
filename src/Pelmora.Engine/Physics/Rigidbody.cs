using System.Numerics;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Makes its object and the colliders under it move as one body. A dynamic body falls, collides and is
/// pushed; a kinematic body goes where <see cref="MovePosition"/> sends it (stopping at static solids),
/// pushes dynamic bodies and ignores forces. Destroying the component, disabling it or deactivating its
/// object takes the body away: its colliders then belong to the next body up the tree, or become static.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    public RigidbodyConstraints Constraints;

    /// <summary>The velocity of a dynamic body; for a kinematic one, the speed of its last move.</summary>
    public Vector3 Velocity
    {
        get => physics != null && IsKinematic ? kinematicVelocity : velocity;
        set
        {
            RequireFinite(value, nameof(Velocity));
            velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => physics != null && IsKinematic ? kinematicAngularVelocity : angularVelocity;
        set
        {
            RequireFinite(value, nameof(AngularVelocity));
            angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>The body's position; setting it moves the object there at once.</summary>
    public Vector3 Position
    {
        get => physics != null ? position : Transform.Position;
        set
        {
            RequireFinite(value, nameof(Position));
            Transform.Position = value;
            if (physics != null) physics.Teleported(this);
        }
    }

    public Quaternion Rotation
    {
        get => physics != null ? rotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (physics != null) physics.Teleported(this);
        }
    }

    /// <summary>The centre of mass in the world, from the solid colliders' volumes.</summary>
    public Vector3 WorldCenterOfMass => physics != null ? position + Vector3.Transform(localCenterOfMass, rotation) : Transform.Position;

    public bool IsSleeping => sleeping;

    /// <summary>
    /// Moves the body to a position during the next step. A kinematic body gets there unless a static
    /// solid is in the way (it slides along it), and pushes dynamic bodies on the way; a dynamic body is
    /// placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        RequireFinite(target, nameof(target));
        movePosition = target;
        hasMovePosition = true;
        WakeUp();
    }

    /// <summary>Turns the body to a rotation during the next step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) || !float.IsFinite(target.W) || target.LengthSquared() < 1e-12f)
            throw new ArgumentException($"{this}: MoveRotation needs a finite, non-zero rotation, not {target}", nameof(target));
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
        WakeUp();
    }

    /// <summary>Pushes a dynamic body through its centre of mass; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: this.force += force; break;
            case ForceMode.Acceleration: this.force += force * EffectiveMass; break;
            case ForceMode.Impulse: velocity += Masked(force / EffectiveMass); break;
            case ForceMode.VelocityChange: velocity += Masked(force); break;
        }
        WakeUp();
    }

    /// <summary>A force at a point in the world: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(point, nameof(point));
        AddForce(force, mode);
        if (!IsKinematic) AddTorque(Vector3.Cross(point - WorldCenterOfMass, force), mode);
    }

    /// <summary>Turns a dynamic body; the inertia comes from its colliders' shapes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(torque));
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: this.torque += torque; break;
            case ForceMode.Acceleration: angularAcceleration += torque; break;
            case ForceMode.Impulse: angularImpulse += torque; break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        sleeping = false;
        awakeThisStep = true;
        sleepTimer = 0;
    }

    /// <summary>Stops the body until something touches it, moves it or pushes it.</summary>
    public void Sleep()
    {
        sleeping = true;
        velocity = angularVelocity = Vector3.Zero;
    }

    internal float EffectiveMass => Mass > 0 && float.IsFinite(Mass) ? Mass : 1f;

    Vector3 Masked(Vector3 v) => new(
        (Constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
        (Constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
        (Constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);

    void RequireFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{this}: {what} must be finite, not {v}", what);
    }

    protected internal override void OnCreate() => ResetSimulationState();

    protected internal override void OnEnable() => World.PhysicsWorld.Add(this);

    protected internal override void OnDisable() => physics?.Remove(this);
}
