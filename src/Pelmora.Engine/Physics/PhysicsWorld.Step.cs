/*
 * Advances the simulation by one fixed step, in an order where each phase feeds the next. Forces
 * become velocities, the velocities size the boxes that cover possible movement, the solver
 * corrects the velocities at the contacts, and only then do poses change and reach the transforms.
 * Bodies carry the state between phases: solverIndex links a body to its solver entry, and stamps
 * such as movedStep and inertiaStep are compared with step to tell fresh data from old. Contact
 * impulses are stored in the pairs, so the next step's solve can start from them.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    const float SleepLinear2 = 0.01f;    // (0.1 units/s)²
    const float SleepAngular2 = 0.01f;   // (0.1 rad/s)²
    /// <summary>
    /// Seconds a body must stay under both speed limits without a break; at a dt of 0.02 that is
    /// about 25 steps.
    /// </summary>
    const float SleepDelay = 0.5f;
    const float SweepPadding = 0.01f;
    const float ConvergedChange = 2e-3f;   // largest impulse change, relative to the largest impulse

    /// <summary>
    /// Bodies whose pose is due to be written, in the first writeCount entries by rising depth;
    /// Integrate fills it and WriteTransforms empties it.
    /// </summary>
    Rigidbody[] writeOrder = new Rigidbody[64];
    int writeCount;

    /// <summary>One fixed step: moves, collisions, then the trigger and contact reports of the step.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "a physics step needs a positive length");
        // Counted up before Sync, so changes that queries stamped with step + 1 now match.
        step++;
        Sync(step);
        PrepareBodies(dt);
        PlaceMovingColliders();
        FindContacts();
        Solve(dt);
        Integrate(dt);
        WriteTransforms();
        FindTriggers();
        CollectReports();
        // Component callbacks run last, when poses and shapes are final and no later phase of this
        // step depends on what they change.
        DispatchReports();
    }

    void PrepareBodies(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < bodyCount; i++)
        {
            var rb = bodies[i];
            rb.movedThisStep = false;
            rb.awakeThisStep = !rb.sleeping;
            // Index 0 stands for a side the solver cannot move; Solve gives real indices to the
            // bodies that take part.
            rb.solverIndex = 0;
            if (rb.cachedKinematic)
            {
                if (rb.hasMovePosition || rb.hasMoveRotation) MoveKinematic(rb, dt);
                else rb.kinematicVelocity = rb.kinematicAngularVelocity = Vector3.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                // Upper estimate of how far any point travels: a shift of 0.2 plus 1 rad/s over
                // 0.02 s at a reach of 2 gives 0.2 + 0.04 = 0.24.
                rb.motion = rb.movedThisStep ? Vector3.Distance(rb.targetPosition, rb.position) + rb.kinematicAngularVelocity.Length() * dt * rb.reach : 0;
                continue;
            }

            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                // a dynamic body is placed where it was sent
                if (rb.hasMovePosition) rb.position = rb.movePosition;
                if (rb.hasMoveRotation) rb.rotation = rb.moveRotation;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                // The stamp makes PlaceMovingColliders rebuild the shapes and Integrate write the
                // pose, even if the body is asleep.
                for (int k = 0; k < rb.colliderCount; k++) rb.colliders[k].movedStep = step;
            }
            if (rb.sleeping)
            {
                rb.motion = 0;
                continue;
            }

            var accel = (rb.UseGravity ? gravity : Vector3.Zero) + rb.force * rb.inverseMass;
            var v = rb.velocity + accel * dt;
            // Has to come before the angular velocity below, which turns torque into spin through
            // it.
            rb.worldInverseInertia = MassProperties.WorldInverseInertia(rb.localInverseInertia, rb.rotation, rb.Constraints);
            rb.inertiaStep = step;
            // Torque over dt and angular impulses go through the inverse inertia; angular
            // acceleration skips it and acts the same whatever the body's mass distribution.
            var w = rb.angularVelocity + Vector3.TransformNormal(rb.torque * dt + rb.angularImpulse, rb.worldInverseInertia) + rb.angularAcceleration * dt;
            // Dividing keeps the factor above zero however large the drag, so damping cannot
            // reverse the motion: drag 5 at dt 0.02 gives 1 / 1.1, about 0.91.
            if (rb.Drag > 0) v *= 1f / (1f + rb.Drag * dt);
            if (rb.AngularDrag > 0) w *= 1f / (1f + rb.AngularDrag * dt);
            rb.velocity = MaskLinear(v, rb.Constraints);
            rb.angularVelocity = MaskAngular(w, rb.Constraints);
            // The sums are spent here, so a force acts for one step unless it is added again.
            rb.force = rb.torque = rb.angularAcceleration = rb.angularImpulse = Vector3.Zero;
            rb.motion = (rb.velocity.Length() + rb.angularVelocity.Length() * rb.reach) * dt;
        }
    }

    /// <summary>Shapes of body colliders at the start of the step, and boxes covering where they may go.</summary>
    void PlaceMovingColliders()
    {
        for (int i = 0; i < movingCount; i++)
        {
            var c = moving[i];
            var rb = c.body!;
            // A sleeping body's shape is still valid unless something stamped the collider this
            // step.
            if (!rb.sleeping || c.movedStep == step) c.shape = c.localShape.PlacedAt(rb.position, rb.rotation);
            // A moved kinematic body has a known end pose, so its box joins start and end; for the
            // others only a distance is known, and the box grows by it on all sides.
            if (rb.cachedKinematic && rb.movedThisStep)
            {
                var end = c.localShape.PlacedAt(rb.targetPosition, rb.targetRotation);
                c.swept = Aabb.Union(c.shape.Bounds, end.Bounds).Expanded(SweepPadding);
            }
            else c.swept = c.shape.Bounds.Expanded(rb.motion + SweepPadding);
        }
    }

    /// <summary>
    /// Loads bodies and contacts into the solver, iterates, then copies impulses and velocities
    /// back. Poses stay as they are until Integrate.
    /// </summary>
    void Solve(float dt)
    {
        solver.Reset();
        for (int i = 0; i < bodyCount; i++)
        {
            var rb = bodies[i];
            var com = rb.position + Vector3.Transform(rb.localCenterOfMass, rb.rotation);
            if (rb.cachedKinematic)
            {
                if (!rb.movedThisStep) continue;
                // Inverse mass and inertia are left at zero, so contacts feel this body's velocity
                // but cannot alter it.
                rb.solverIndex = solver.AddBody(new SolverBody { CenterOfMass = com }, rb.kinematicVelocity, rb.kinematicAngularVelocity);
            }
            else if (!rb.sleeping)
            {
                // a body woken during this step has no inertia for this step's rotation yet
                if (rb.inertiaStep != step)
                {
                    rb.worldInverseInertia = MassProperties.WorldInverseInertia(rb.localInverseInertia, rb.rotation, rb.Constraints);
                    rb.inertiaStep = step;
                }
                // A frozen axis gets an inverse mass of 0, so contacts cannot push the body along
                // it.
                rb.solverIndex = solver.AddBody(new SolverBody
                {
                    InverseMass = MaskLinear(new Vector3(rb.inverseMass), rb.Constraints),
                    InverseInertia = rb.worldInverseInertia,
                    CenterOfMass = com,
                }, rb.velocity, rb.angularVelocity);
            }
        }

        for (int i = 0; i < contactList.Count; i++)
        {
            int pi = contactList.Items[i];
            ref var p = ref pairs[pi];
            var ba = p.A.body;
            var bb = p.B.body;
            bool movesA = ba != null && !ba.cachedKinematic && !ba.sleeping;
            bool movesB = bb != null && !bb.cachedKinematic && !bb.sleeping;
            // With both sides static, kinematic or asleep there is no velocity to correct.
            if (!movesA && !movesB) continue;
            int ia = ba?.solverIndex ?? 0, ib = bb?.solverIndex ?? 0;
            // Geometric mean: 0.4 and 0.9 give 0.6, and a side with 0 or less makes the contact
            // frictionless.
            float friction = MathF.Sqrt(MathF.Max(p.A.Friction, 0) * MathF.Max(p.B.Friction, 0));
            solver.AddManifold(ia, ib, pi, p.Manifold, friction, dt);
        }

        solver.WarmStart();
        // The early exit needs it >= 1, so at least two passes run if SolverIterations allows
        // them.
        for (int it = 0; it < SolverIterations; it++)
        {
            // started from last step's impulses, resting and sliding contacts settle in a pass or two
            if (solver.Iterate() < ConvergedChange && it >= 1) break;
        }

        for (int i = 0; i < solver.ManifoldCount; i++)
        {
            ref var sm = ref solver.Manifolds[i];
            ref var m = ref pairs[sm.Pair].Manifold;
            ContactSolver.FrictionOf(sm, out m.TangentImpulse1, out m.TangentImpulse2, out m.TwistImpulse);
            // Points of all manifolds share one array: with FirstPoint 8 and PointCount 4, entries
            // 8 to 11 go back to points 0 to 3.
            for (int k = 0; k < sm.PointCount; k++) m.Points[k].NormalImpulse = solver.Points[sm.FirstPoint + k].NormalImpulse;
        }
        for (int i = 0; i < bodyCount; i++)
        {
            var rb = bodies[i];
            // Kinematic bodies keep the velocity their move gave them.
            if (rb.solverIndex == 0 || rb.cachedKinematic) continue;
            ref var sv = ref solver.Velocities[rb.solverIndex];
            rb.velocity = sv.Linear;
            rb.angularVelocity = sv.Angular;
        }
    }

    void Integrate(float dt)
    {
        writeCount = 0;
        for (int i = 0; i < bodyCount; i++)
        {
            var rb = bodies[i];
            if (rb.cachedKinematic)
            {
                if (!rb.movedThisStep) continue;
                rb.position = rb.targetPosition;
                rb.rotation = rb.targetRotation;
                QueueWrite(rb);
                continue;
            }
            if (rb.sleeping)
            {
                // a sleeping body placed by a move this step still has to show it
                if (rb.colliderCount > 0 && rb.colliders[0].movedStep == step) QueueWrite(rb);
                continue;
            }

            var q = rb.rotation;
            // The centre of mass is what moves in a straight line, using the velocity the solver
            // has just corrected.
            var com = rb.position + Vector3.Transform(rb.localCenterOfMass, q) + rb.velocity * dt;
            var w = rb.angularVelocity;
            if (w.LengthSquared() > 0)
            {
                var spin = new Quaternion(w.X, w.Y, w.Z, 0) * q;
                // Adds half of spin times dt, then normalizes because the sum is no longer of unit
                // length. From the identity, 2 rad/s about Z over 0.02 s gives Z = 0.02 and W = 1,
                // a turn of about 0.04 rad.
                q = Quaternion.Normalize(new Quaternion(q.X + spin.X * 0.5f * dt, q.Y + spin.Y * 0.5f * dt, q.Z + spin.Z * 0.5f * dt, q.W + spin.W * 0.5f * dt));
            }
            rb.rotation = q;
            // Worked back from the centre of mass with the new rotation, so the body turns about
            // that centre and not about its origin.
            rb.position = com - Vector3.Transform(rb.localCenterOfMass, q);

            if (rb.velocity.LengthSquared() < SleepLinear2 && rb.angularVelocity.LengthSquared() < SleepAngular2)
            {
                rb.sleepTimer += dt;
                // The body is still queued below, so the pose it falls asleep in reaches its
                // transform.
                if (rb.sleepTimer >= SleepDelay) rb.Sleep();
            }
            else rb.sleepTimer = 0;
            QueueWrite(rb);
        }
    }

    void QueueWrite(Rigidbody rb)
    {
        if (writeCount == writeOrder.Length) Array.Resize(ref writeOrder, writeCount * 2);
        // kept sorted by depth, so a parent body is placed before the bodies under it
        int i = writeCount++;
        // Insertion step: with depths 1 and 3 queued, a body of depth 2 shifts the 3 up and takes
        // its place. Equal depths keep their order.
        while (i > 0 && writeOrder[i - 1].depth > rb.depth)
        {
            writeOrder[i] = writeOrder[i - 1];
            i--;
        }
        writeOrder[i] = rb;
    }

    void WriteTransforms()
    {
        for (int i = 0; i < writeCount; i++)
        {
            var rb = writeOrder[i];
            rb.Transform.SetPositionAndRotation(rb.position, rb.rotation);
        }
        // Versions are read in a second pass, once all poses are written, so a later write cannot
        // outdate them. Sync would take a mismatch for a change from outside and wake the body.
        for (int i = 0; i < writeCount; i++)
        {
            var rb = writeOrder[i];
            rb.writtenVersion = rb.Transform.Version;
            for (int k = 0; k < rb.colliderCount; k++)
            {
                var c = rb.colliders[k];
                c.shape = c.localShape.PlacedAt(rb.position, rb.rotation);
                c.shapeVersion = c.xf!.Version;
            }
            // Clears the entry so the array does not keep a removed body alive.
            writeOrder[i] = null!;
        }
    }

    /// <summary>
    /// Zeroes the frozen axes of a copy; used for velocities and for the per-axis inverse mass.
    /// </summary>
    static Vector3 MaskLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    static Vector3 MaskAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }
}
