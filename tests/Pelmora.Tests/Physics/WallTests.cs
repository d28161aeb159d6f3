/*
 * Moves bodies against walls, floors and each other and checks that none ends up inside or beyond
 * the obstacle. Kinematic bodies are steered with MovePosition and dynamic ones by setting the
 * velocity, in a callback run at each step of 0.02 seconds. The hard cases are those where one
 * step carries a body farther than the obstacle is thick, so a check of end positions alone would
 * miss the hit. Limits are given for the leading face or the centre, with a small allowance for
 * contact penetration.
 */
using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Walkers, cars and falling loot stop at walls and floors at every speed the game uses.</summary>
public class WallTests
{
    const float WallFace = 4.9f;   // the wall spans x 4.9 .. 5.1

    static PhysicsScene WalledScene()
    {
        var s = new PhysicsScene();
        s.Ground();
        // The wall is 3 high and runs from z -10 to 10, so a body sliding along it does not reach
        // an end.
        s.Block("wall", new Vector3(5, 1.5f, 0), new Vector3(0.2f, 3, 20));
        return s;
    }

    [Fact]
    public void KinematicWalkerStopsAtTheWallAndSlidesAlongIt()
    {
        var s = WalledScene();
        var walker = PhysicsScene.Kinematic(s.Capsule("walker", new Vector3(0, 0.9f, 0), 0.4f, 1.8f));
        // Five units a second towards the wall and one along it, which makes 0.1 and 0.02 per
        // step.
        var step = new Vector3(5, 0, 1) * 0.02f;
        float farthest = 0;
        s.Drive(_ =>
        {
            walker.MovePosition(walker.Position + step);
            // A requested move is not yet visible in Position, so this records where the step
            // before ended; the range check after the run covers the last one.
            farthest = MathF.Max(farthest, walker.Position.X);
        });
        s.Run(3);
        // The centre stops one radius before the face, at 4.5, which it reaches after about 0.9 of
        // the 3 seconds.
        Assert.InRange(walker.Position.X, WallFace - 0.4f - 0.005f, WallFace - 0.4f + 0.001f);
        Assert.True(farthest <= WallFace - 0.4f + 0.001f, $"went into the wall to {farthest}");
        // what is left of each move runs along the wall: 1 unit per second sideways, all the way
        Assert.InRange(walker.Position.Z, 2.9f, 3.1f);
        Assert.Equal(0.9f, walker.Position.Y, 4);
    }

    [Fact]
    public void KinematicMoveReachesItsTargetDuringTheNextStep()
    {
        var s = new PhysicsScene();
        s.Ground();
        var body = PhysicsScene.Kinematic(s.Box("lift", new Vector3(0, 2, 0)));
        body.MovePosition(new Vector3(1, 3, -2));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        // The request alone changes nothing; the pose changes only when a step runs.
        Assert.Equal(new Vector3(0, 2, 0), body.Position);
        s.RunSteps(1);
        Assert.Equal(new Vector3(1, 3, -2), body.Position);
        Assert.Equal(new Vector3(1, 3, -2), body.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f))) > 0.99999f);
        // ...and then stays: no gravity, no drift
        s.Run(1);
        Assert.Equal(new Vector3(1, 3, -2), body.Position);
    }

    /// <summary>
    /// At 50 steps a second, a speed of 20 is 0.4 per step and 40 is 0.8, against a wall 0.2 thick.
    /// The thin box is 0.1 deep, so at 20 it could jump from one side to the other without
    /// overlapping the wall at the end of any step.
    /// </summary>
    public static TheoryData<string, float> Movers => new()
    {
        { "kinematic capsule", 1 },
        { "kinematic capsule", 5 },
        { "kinematic capsule", 20 },
        { "kinematic box", 20 },
        { "dynamic capsule", 3 },
        { "dynamic capsule", 5 },
        { "dynamic box", 5 },
        { "dynamic box", 20 },
        { "dynamic box", 40 },
        { "thin dynamic box", 20 },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void MoverDoesNotPassThroughAThinWall(string kind, float speed)
    {
        var s = WalledScene();
        bool kinematic = kind.StartsWith("kinematic", StringComparison.Ordinal);
        Collider shape = kind.EndsWith("capsule", StringComparison.Ordinal)
            ? s.Capsule(kind, new Vector3(0, 0.9f, 0), 0.3f, 1.8f)
            : s.Box(kind, new Vector3(0, 0.5f, 0), kind.StartsWith("thin", StringComparison.Ordinal) ? new Vector3(0.1f, 1, 1) : new Vector3(1, 1, 2));
        // Distance from the centre to the leading face along x: 0.3 for the capsule, 0.5 for the
        // box and 0.05 for the thin one.
        float half = shape is CapsuleCollider c ? c.Radius : ((BoxCollider)shape).Size.X / 2;
        var rb = kinematic ? PhysicsScene.Kinematic(shape) : PhysicsScene.Dynamic(shape);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        shape.Friction = 0;
        float farthest = 0;
        // The dynamic branch keeps the current y velocity, so that steering does not cancel
        // gravity.
        s.Drive(_ =>
        {
            // as the game steers: a move per step for the character, a velocity per step for cars and pedestrians
            if (kinematic) rb.MovePosition(rb.Position + new Vector3(speed * 0.02f, 0, 0));
            else rb.Velocity = new Vector3(speed, rb.Velocity.Y, 0);
            farthest = MathF.Max(farthest, rb.Position.X + half);
        });
        // 5 / speed is time enough to reach the wall, and the extra second keeps pushing against
        // it: 2 seconds in all at speed 5, 6 at speed 1.
        s.Run(1 + 5.0 / speed);
        Assert.True(farthest <= WallFace + 0.01f, $"{kind} at {speed} went to {farthest}, past the wall face at {WallFace}");
        // The lower bound makes sure that the mover really arrived, so one that got stuck on the
        // way does not pass.
        Assert.InRange(rb.Position.X + half, WallFace - 0.02f, WallFace + 0.01f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void FallingLootLandsOnAThinFloor(float height)
    {
        var s = new PhysicsScene();
        s.Ground(top: 0, thickness: 0.2f);
        // a banknote-sized piece, 0.05 thick, hits the floor at up to about 20 units/s
        var note = PhysicsScene.Dynamic(s.Box("money", new Vector3(0, height, 0), new Vector3(0.3f, 0.05f, 0.15f)));
        note.Transform.EulerAngles = new Vector3(10, 40, 5);
        float lowest = float.MaxValue;
        // At 60 frames a second this is 5 seconds; the longer fall takes about 2, and the rest is
        // for settling flat.
        for (int frame = 0; frame < 300; frame++)
        {
            s.Host.Step();
            lowest = MathF.Min(lowest, note.Position.Y);
        }
        Assert.True(lowest > 0, $"the note fell to {lowest}");
        // Half of the thickness is 0.025, so the piece has to end up lying on its broad side.
        Assert.InRange(note.Position.Y, 0.02f, 0.03f);
    }

    [Fact]
    public void KinematicBodyPushesDynamicBodiesAndIsNotStoppedByThem()
    {
        var s = new PhysicsScene();
        s.Ground();
        var pusher = PhysicsScene.Kinematic(s.Box("pusher", new Vector3(0, 0.5f, 0)));
        var crate = PhysicsScene.Dynamic(s.Box("crate", new Vector3(2, 0.5f, 0)));
        s.Drive(_ => pusher.MovePosition(pusher.Position + new Vector3(3 * 0.02f, 0, 0)));
        s.Run(2);
        // A hundred steps of 0.06 make 6 units, so the crate in its way must not have held the
        // pusher back.
        Assert.InRange(pusher.Position.X, 5.9f, 6.1f);
        // the crate is in front of the pusher, not inside it or behind it
        Assert.True(crate.Position.X >= pusher.Position.X + 0.99f, $"crate at {crate.Position.X}, pusher at {pusher.Position.X}");
        Assert.InRange(crate.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndGravity()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Kinematic(s.Box("platform", new Vector3(0, 2, 0)));
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        // Without a mode argument this covers the default one as well as the impulse above.
        rb.AddForce(new Vector3(100, 0, 0));
        rb.AddTorque(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        s.Run(1);
        Assert.Equal(new Vector3(0, 2, 0), rb.Position);
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void BodiesPushEachOtherApart()
    {
        var s = new PhysicsScene();
        s.Ground();
        // two pedestrians walking into each other: both stop, neither passes through
        var a = PhysicsScene.Dynamic(s.Capsule("a", new Vector3(-2, 0.9f, 0), 0.3f, 1.8f));
        // The offset of 0.05 in z makes the hit slightly off centre, so the capsules could slip
        // round each other instead of meeting head on.
        var b = PhysicsScene.Dynamic(s.Capsule("b", new Vector3(2, 0.9f, 0.05f), 0.3f, 1.8f));
        a.Constraints = b.Constraints = RigidbodyConstraints.FreezeRotation;
        // The speeds are set anew at each step, so the two keep pressing after they meet at about
        // 0.57 seconds.
        s.Drive(_ =>
        {
            a.Velocity = new Vector3(3, a.Velocity.Y, 0);
            b.Velocity = new Vector3(-3, b.Velocity.Y, 0);
        });
        s.Run(2);
        var gap = new Vector2(b.Position.X - a.Position.X, b.Position.Z - a.Position.Z).Length();
        // The two radii add up to 0.6. Distance alone would also accept capsules that had changed
        // places, which is why the order along x is checked next.
        Assert.True(gap > 0.59f, $"the capsules overlap: {gap}");
        Assert.True(a.Position.X < b.Position.X);
    }
}
