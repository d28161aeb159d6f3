/*
 * Moves kinematic bodies against static solids. MoveKinematic splits the move into hops and calls
 * PushOutOfStatics after each, which corrects the position and trims the hop so that later hops
 * slide. The outcome goes into the body's target pose and kinematic velocities, which
 * PointVelocity reads for contacts once movedThisStep is set; rb.position itself is not changed
 * here.
 */
using System.Numerics;

namespace Pelmora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    const int MaxMoveSubsteps = 32;
    /// <summary>
    /// Overlaps up to this depth are left alone, so a body lying flush against a wall does not
    /// count as blocked.
    /// </summary>
    const float PushTolerance = 1e-4f;

    readonly IntBuffer moverCandidates = new();

    /// <summary>
    /// Takes a kinematic body toward its move target in short hops; after each hop it is pushed back out
    /// of static solids, and what is left of the move slides along them, so it never passes a wall.
    /// </summary>
    void MoveKinematic(Rigidbody rb, float dt)
    {
        var start = rb.position;
        var startRotation = rb.rotation;
        var target = rb.hasMovePosition ? rb.movePosition : start;
        var rotation = rb.hasMoveRotation ? rb.moveRotation : startRotation;

        float thinnest = float.PositiveInfinity;
        for (int i = 0; i < rb.colliderCount; i++)
        {
            var c = rb.colliders[i];
            if (!c.cachedTrigger) thinnest = MathF.Min(thinnest, c.localShape.MinHalfWidth);
        }

        var position = target;
        var delta = target - start;
        // With only triggers thinnest stays infinite, and the body goes straight to its target, as
        // it does when there are no solids or nothing changes.
        if (float.IsFinite(thinnest) && solidGrid.Count > 0 && (delta.LengthSquared() > 0 || rotation != startRotation))
        {
            float hop = MathF.Max(0.5f * thinnest, 0.005f);
            // A half width of 0.5 gives hops of 0.25, so a move of 1 takes four. A pure turn still
            // gets one hop, and past the cap the hops grow longer.
            int hops = Math.Clamp((int)MathF.Ceiling(delta.Length() / hop), 1, MaxMoveSubsteps);
            var each = delta / hops;
            position = start;
            bool blocked = false;
            for (int i = 0; i < hops; i++)
            {
                position += each;
                // The whole new rotation applies from the first hop. The |= keeps calling after a
                // block, which every hop needs.
                blocked |= PushOutOfStatics(rb, ref position, rotation, ref each);
            }
            // nothing in the way: exactly the target, without the rounding of the hops
            if (!blocked) position = target;
        }

        rb.targetPosition = position;
        rb.targetRotation = rotation;
        // Taken from the place reached, not the one asked for, so a blocked body does not carry
        // the lost motion into its contacts.
        rb.kinematicVelocity = (position - start) / dt;
        rb.kinematicAngularVelocity = AngularVelocity(startRotation, rotation, dt);
        rb.movedThisStep = true;
    }

    /// <summary>True when it had to push.</summary>
    bool PushOutOfStatics(Rigidbody rb, ref Vector3 position, Quaternion rotation, ref Vector3 hop)
    {
        bool any = false;
        // A push out of one solid can lead into another, so the colliders are checked again until
        // a pass pushes nothing, four times at most.
        for (int pass = 0; pass < 4; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < rb.colliderCount; i++)
            {
                var c = rb.colliders[i];
                if (c.cachedTrigger) continue;
                var s = c.localShape.PlacedAt(position, rotation);
                moverCandidates.Clear();
                solidGrid.Query(s.Bounds, moverCandidates);
                for (int k = 0; k < moverCandidates.Count; k++)
                {
                    var st = slots[moverCandidates.Items[k]]!;
                    if (!LayersMeet(c, st)) continue;
                    var m = new Manifold();
                    Narrowphase.Collide(s, st.shape, 0, ref m);
                    if (m.Count == 0) continue;
                    float depth = -m.MinSeparation;
                    if (depth <= PushTolerance) continue;
                    // The normal points from the mover to the static, so its opposite leads out.
                    var away = -m.Normal;
                    position += away * depth;
                    // The shape must follow the push, or the next candidate would be tested
                    // against the old place.
                    s = c.localShape.PlacedAt(position, rotation);
                    float into = Vector3.Dot(hop, away);
                    // Only the part heading into the solid goes: a hop of (0.2, 0, 0.1) with away
                    // = (-1, 0, 0) becomes (0, 0, 0.1).
                    if (into < 0) hop -= away * into;
                    pushed = any = true;
                }
            }
            if (!pushed) break;
        }
        return any;
    }

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        // d and -d are the same rotation; a W of zero or more picks the shorter way round.
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        // A quarter turn has s = W = 0.707, so the angle is 1.571, and over a dt of 0.02 the speed
        // is about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }
}
