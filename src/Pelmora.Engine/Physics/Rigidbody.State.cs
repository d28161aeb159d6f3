using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class Rigidbody
{
    // what the simulation keeps per body; a copy made by instantiation starts over (OnCreate)
    internal PhysicsWorld? physics;
    internal int index = -1;
    internal Vector3 position;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3 velocity, angularVelocity;
    internal Vector3 kinematicVelocity, kinematicAngularVelocity;
    internal Vector3 force, torque, angularAcceleration, angularImpulse;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool hasMovePosition, hasMoveRotation;
    internal bool sleeping;
    internal bool awakeThisStep;       // awake at any time during the current step
    internal float sleepTimer;
    internal int writtenVersion;
    internal int depth;
    internal bool cachedKinematic;
    internal float cachedMass;
    internal bool massDirty = true;
    internal float inverseMass;
    internal Vector3 localCenterOfMass;
    internal Matrix4x4 localInverseInertia;
    internal Matrix4x4 worldInverseInertia;   // for the rotation at the start of step inertiaStep
    internal int inertiaStep = -1;
    internal float reach;              // farthest collider point from the centre of mass
    internal Collider[] colliders = [];
    internal int colliderCount;
    internal int solverIndex;
    internal bool movedThisStep;       // a kinematic body that moves during this step
    internal Vector3 targetPosition;   // where a moving kinematic body ends this step
    internal Quaternion targetRotation;
    internal float motion;             // how far any of its points may travel this step

    internal bool IsDynamic => !cachedKinematic;

    void ResetSimulationState()
    {
        physics = null;
        index = -1;
        colliders = [];
        colliderCount = 0;
        sleeping = false;
        sleepTimer = 0;
        massDirty = true;
        inertiaStep = -1;
        hasMovePosition = hasMoveRotation = false;
        force = torque = angularAcceleration = angularImpulse = Vector3.Zero;
        kinematicVelocity = kinematicAngularVelocity = Vector3.Zero;
    }

    internal void AttachCollider(Collider c)
    {
        if (colliderCount == colliders.Length) Array.Resize(ref colliders, Math.Max(4, colliderCount * 2));
        c.bodyIndex = colliderCount;
        colliders[colliderCount++] = c;
        massDirty = true;
    }

    internal void DetachCollider(Collider c)
    {
        int i = c.bodyIndex;
        int last = --colliderCount;
        if (i != last)
        {
            colliders[i] = colliders[last];
            colliders[i].bodyIndex = i;
        }
        colliders[last] = null!;
        c.bodyIndex = -1;
        massDirty = true;
    }
}
