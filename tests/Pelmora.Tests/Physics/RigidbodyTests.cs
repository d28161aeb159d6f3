/*
 * Drives single bodies through the public calls of Rigidbody and compares the result with values
 * worked out by hand. Tests that need exact arithmetic keep the body clear of contacts and usually
 * switch gravity off, then count fixed steps with RunSteps; the others run for seconds and check a
 * resting height or whether the body sleeps. Several tests change the body between runs, by
 * destroying it, switching it to kinematic or taking its support away, and check what the
 * following steps do with it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Forces, constraints, sleeping, and bodies taken away or switched at run time.</summary>
public class RigidbodyTests
{
    /// <summary>
    /// Length of one physics step in seconds, used in the expected values; they hold only while the
    /// scene steps at this length.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// Force and Impulse are divided by the mass, Acceleration and VelocityChange are not; Force
    /// and Acceleration are also multiplied by the step. For example, force 10 on mass 2 gives 10 *
    /// 0.02 / 2 = 0.1, while the same number as an impulse gives 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 10f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    [InlineData(ForceMode.Impulse, 0.5f, 1f, 2f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float mass, float force, float deltaV)
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Dynamic(s.Box("puck", Vector3.Zero), gravity: false);
        rb.Mass = mass;
        rb.AngularDrag = 0;
        s.RunSteps(1);
        rb.AddForce(new Vector3(force, 0, 0), mode);
        s.RunSteps(1);
        Assert.Equal(deltaV, rb.Velocity.X, 5);
        // a force acts for one step only; the velocity then stays
        s.RunSteps(3);
        Assert.Equal(deltaV, rb.Velocity.X, 5);
    }

    [Fact]
    public void GravityDragAndConstraintsShapeTheMotion()
    {
        var s = new PhysicsScene();
        // The four bodies hang 5 apart at height 100 with no ground, so no contact disturbs the
        // numbers.
        var falling = PhysicsScene.Dynamic(s.Box("falling", new Vector3(0, 100, 0)));
        var floating = PhysicsScene.Dynamic(s.Box("floating", new Vector3(5, 100, 0)), gravity: false);
        var dragged = PhysicsScene.Dynamic(s.Box("dragged", new Vector3(10, 100, 0)), gravity: false);
        dragged.Drag = 2;
        dragged.Velocity = new Vector3(0, 0, 4);
        var rail = PhysicsScene.Dynamic(s.Box("rail", new Vector3(15, 100, 0)));
        // The frozen y must cancel both gravity and the upward kick of 50, and the frozen rotation
        // must cancel the torque, leaving only the 3 along x.
        rail.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rail.AddForce(new Vector3(3, 50, 0), ForceMode.VelocityChange);
        rail.AddTorque(new Vector3(0, 0, 9), ForceMode.VelocityChange);
        // Fifty steps make one second, so speeds per second can be read directly as velocities and
        // distances.
        s.RunSteps(50);
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        Assert.Equal(new Vector3(5, 100, 0), floating.Position);
        // Drag divides the velocity by 1 + drag * step at each step, here 1.04, so 4 falls to
        // about 0.563 after 50 steps. The plain exponential 4 * e^-2, about 0.541, would not
        // match.
        Assert.Equal(4 * MathF.Pow(1 / (1 + 2 * Dt), 50), dragged.Velocity.Z, 4);
        Assert.Equal(100, rail.Position.Y, 4);
        Assert.Equal(3, rail.Position.X - 15, 3);
        Assert.Equal(Quaternion.Identity, rail.Rotation);
    }

    [Fact]
    public void TorqueSpinsAndFrozenAxesHold()
    {
        var s = new PhysicsScene();
        var wheel = PhysicsScene.Dynamic(s.Box("wheel", Vector3.Zero), gravity: false);
        // Angular drag would slow the spin and leave the wheel short of the half turn.
        wheel.AngularDrag = 0;
        wheel.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        wheel.AddTorque(new Vector3(5, MathF.PI, 5), ForceMode.VelocityChange);
        s.RunSteps(50);
        // half a turn a second about y, nothing about x or z
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(wheel.Rotation, expected)) > 0.9999f, $"rotation {wheel.Rotation}");
        // Compared without tolerance: the frozen parts of the torque must be dropped entirely, not
        // merely damped.
        Assert.Equal(0, wheel.AngularVelocity.X);
        Assert.Equal(0, wheel.AngularVelocity.Z);
    }

    [Fact]
    public void ASleepingBodyWakesWhenHitOrPushed()
    {
        var s = new PhysicsScene();
        s.Ground();
        var crate = PhysicsScene.Dynamic(s.Box("crate", new Vector3(0, 0.5f, 0)));
        s.Run(1.5);
        Assert.True(crate.IsSleeping);
        // a walker bumps into it
        var walker = PhysicsScene.Kinematic(s.Capsule("walker", new Vector3(-2, 0.9f, 0), 0.3f, 1.8f));
        // At 0.06 a step the walker covers 3 units in the second that follows. It has 1.2 units to
        // go before touching the crate, so contact comes after about 0.4 seconds.
        s.Drive(_ => walker.MovePosition(walker.Position + new Vector3(0.06f, 0, 0)));
        s.Run(1);
        Assert.True(crate.Position.X > 0.2f, $"crate at {crate.Position.X}");

        // a velocity set from outside wakes a body at once
        var other = PhysicsScene.Dynamic(s.Box("other", new Vector3(8, 0.5f, 0)));
        s.Run(1.5);
        Assert.True(other.IsSleeping);
        other.Velocity = new Vector3(0, 5, 0);
        // Read before another step runs, so the velocity setter itself has to wake the body.
        Assert.False(other.IsSleeping);
        s.RunSteps(5);
        // Five steps at 5 units a second lift it by 0.5, less about 0.05 for gravity, from 0.5 to
        // roughly 0.95.
        Assert.True(other.Position.Y > 0.9f);
    }

    [Fact]
    public void ABodyFallsWhenWhatItRestsOnIsSwitchedOff()
    {
        var s = new PhysicsScene();
        s.Ground();
        var shelf = s.Block("shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        var crate = PhysicsScene.Dynamic(s.Box("crate", new Vector3(0, 2.6f, 0)));
        s.Run(1.5);
        Assert.True(crate.IsSleeping);
        Assert.InRange(crate.Position.Y, 2.59f, 2.61f);
        // The crate is asleep at this moment, so losing its support has to wake it; otherwise it
        // would hang in the air at 2.6.
        shelf.GameObject.SetActive(false);
        s.Run(2);
        Assert.InRange(crate.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void DestroyingTheBodyLeavesItsColliderAsAStaticOne()
    {
        // a pickup flying to the thief: its body is removed and physics no longer moves it
        var s = new PhysicsScene();
        var box = s.Box("pickup", new Vector3(0, 10, 0));
        var rb = PhysicsScene.Dynamic(box);
        s.Run(0.5);
        // Taken while the box is still falling, so a single further step of motion would break the
        // exact comparison below.
        float y = box.Transform.Position.Y;
        s.World.Destroy(rb);
        s.Run(1);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(box.AttachedRigidbody);
        Assert.True(box.IsInSimulation);
        // The ray shows that the collider still answers queries at its place without a body.
        Assert.True(s.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit) && hit.Collider == box);
    }

    [Fact]
    public void ABodyDestroyedDuringAStepIsNotMovedByTheStepsLeftInThatFrame()
    {
        var s = new PhysicsScene();
        var box = s.Box("pickup", new Vector3(0, 10, 0));
        var rb = PhysicsScene.Dynamic(box);
        rb.Velocity = new Vector3(0, -10, 0);
        s.Run(0.2);
        // the flush comes at the end of the frame; a frame of several steps must not move it meanwhile
        s.Drive(d => { if (d.Steps == 0) s.World.Destroy(rb); });
        float y = box.Transform.Position.Y;
        s.World.RunFrame(0.1);
        Assert.Equal(y, box.Transform.Position.Y);
    }

    [Fact]
    public void SwitchingAKinematicBodyToDynamicLetsItFallAndKeepsTheKick()
    {
        var s = new PhysicsScene();
        s.Ground();
        var head = PhysicsScene.Kinematic(s.Sphere("head", new Vector3(0, 3, 0), 0.2f));
        s.Run(0.5);
        Assert.Equal(3, head.Position.Y);
        head.IsKinematic = false;
        // The impulse follows the switch because a kinematic body ignores forces. A mass of 1
        // turns it into 4 units a second.
        head.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        s.RunSteps(1);
        Assert.Equal(4, head.Velocity.Z, 3);
        Assert.True(head.Position.Y < 3);
        s.Run(2);
        Assert.InRange(head.Position.Y, 0.19f, 0.21f);
        head.IsKinematic = true;
        s.Run(0.5);
        // Becoming kinematic clears the velocity, even if the sphere was still rolling from the
        // kick.
        Assert.Equal(Vector3.Zero, head.Velocity);
    }

    [Fact]
    public void RagdollBonesFallAsTheirOwnBodiesWhenTheMainBodyIsRemoved()
    {
        var s = new PhysicsScene();
        s.Ground();
        // a pedestrian: main body and capsule on the root, bones below with kinematic bodies and disabled colliders
        var root = s.World.CreateObject("pedestrian");
        root.Transform.Position = new Vector3(0, 0.9f, 0);
        var main = root.AddComponent<Rigidbody>();
        main.Constraints = RigidbodyConstraints.FreezeRotation;
        var mainCollider = root.AddComponent<CapsuleCollider>();
        mainCollider.Radius = 0.3f;
        mainCollider.Height = 1.8f;
        var bones = new List<(Rigidbody, Collider)>();
        var parent = root.Transform;
        // Each bone hangs under the previous one, which puts the centres at 0.9, 1.3 and 1.65.
        // With radius 0.2 the hips and spine just touch, while spine and head overlap by 0.05 and
        // have to be parted gently.
        foreach (var (name, y) in new[] { ("Hips", 0f), ("Spine", 0.4f), ("Head", 0.35f) })
        {
            var bone = s.World.CreateObject(name, parent);
            bone.Transform.LocalPosition = new Vector3(0, y, 0);
            var c = bone.AddComponent<SphereCollider>();
            c.Radius = 0.2f;
            c.Enabled = false;
            var rb = bone.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            bones.Add((rb, c));
            parent = bone.Transform;
        }
        s.Run(1);
        Assert.InRange(root.Transform.Position.Y, 0.89f, 0.91f);

        // A collider outlives its destroyed body as a static one, and the bones start inside this
        // capsule, so it must be off before they come alive.
        mainCollider.Enabled = false;
        s.World.Destroy(main);
        foreach (var (rb, c) in bones)
        {
            c.Enabled = true;
            rb.IsKinematic = false;
        }
        // Index 2 is the head, the last bone in the chain; the assertions below rely on the same
        // order.
        bones[2].Item1.AddForce(new Vector3(0, 0, 2), ForceMode.Impulse);
        s.Run(3);
        foreach (var (rb, _) in bones)
        {
            // each bone lies on the ground (the kicked head may still roll) and did not blow apart from the others
            Assert.InRange(rb.Position.Y, 0.19f, 0.22f);
            Assert.True(MathF.Abs(rb.Velocity.Y) < 0.01f, $"{rb.Name} bounces at {rb.Velocity}");
        }
        // the hips and spine dropped where they were; the kicked head went off the way it was kicked
        Assert.True(new Vector2(bones[0].Item1.Position.X, bones[0].Item1.Position.Z).Length() < 0.5f, $"hips at {bones[0].Item1.Position}");
        Assert.True(new Vector2(bones[1].Item1.Position.X, bones[1].Item1.Position.Z).Length() < 1f, $"spine at {bones[1].Item1.Position}");
        Assert.True(bones[2].Item1.Position.Z > 1 && MathF.Abs(bones[2].Item1.Position.X) < 0.1f, $"head at {bones[2].Item1.Position}");
    }

    [Fact]
    public void ACopyOfALiveBodyIsABodyOfItsOwn()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("crate", new Vector3(0, 3, 0));
        var rb = PhysicsScene.Dynamic(box);
        // The original is copied in mid-fall, when its body is already live in the simulation.
        s.Run(0.3);
        var copy = s.World.Instantiate(box.GameObject, new Vector3(5, 3, 0), Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        // The copied collider must point to the copied body, not to the one it was cloned from.
        Assert.Same(copyBody, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        s.Run(2);
        Assert.InRange(rb.Position.Y, 0.49f, 0.51f);
        Assert.InRange(copyBody.Position.Y, 0.49f, 0.51f);
        Assert.Equal(5, copyBody.Position.X, 2);
        Assert.Equal(2, s.Physics.BodyCount);
    }

    [Fact]
    public void ABadMassIsReportedAndAStandInIsUsed()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Dynamic(s.Box("crate", Vector3.Zero), gravity: false);
        rb.Mass = -2;
        s.RunSteps(1);
        Assert.True(s.World.Log.Contains("crate:Rigidbody: mass must be a positive number, not -2"));
        rb.AddForce(Vector3.UnitX, ForceMode.Impulse);
        // With a mass of 1 in place of -2, the impulse of 1 gives a speed of 1. It shows at once,
        // without a step in between.
        Assert.Equal(1, rb.Velocity.X);
        var e = Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Contains("force", e.Message);
    }

    [Fact]
    public void MovePositionPlacesADynamicBody()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Dynamic(s.Box("crate", Vector3.Zero), gravity: false);
        // The dynamic body is put exactly on the target by the next step; with gravity off nothing
        // adds to it, so the comparison can be exact.
        rb.MovePosition(new Vector3(3, 4, 5));
        s.RunSteps(1);
        Assert.Equal(new Vector3(3, 4, 5), rb.Position);
        Assert.Equal(new Vector3(3, 4, 5), rb.Transform.Position);
    }
}
