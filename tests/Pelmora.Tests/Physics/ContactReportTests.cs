/*
 * Checks contact reports by building a small PhysicsScene, letting it run and reading the
 * ReportLog attached to an object. The log offers its entries as journal text, counted here by
 * fragments such as "contact enter ground", and as Contact values for normal, point and speed.
 * Bodies are steered through Drive, which acts before each physics step, so a set velocity or a
 * moved static is in force when that step is simulated.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Collision contacts: enter when two solids start touching, stay while they do, leave after.</summary>
public class ContactReportTests
{
    [Fact]
    public void ALandingBoxEntersOnceStaysWhileRestingAndLeavesWhenLifted()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box("box", new Vector3(0, 3, 0));
        var rb = PhysicsScene.Dynamic(box);
        var boxLog = PhysicsScene.Log(box);
        var groundLog = PhysicsScene.Log(ground);
        s.Run(2);
        Assert.Equal(1, boxLog.Count("contact enter ground"));
        Assert.Equal(1, groundLog.Count("contact enter box"));
        // Two seconds are 100 steps. The fall of 2.5 units takes about 0.71 s, or 36 steps, which
        // leaves some 64 for resting.
        Assert.True(boxLog.Count("contact stay") > 50);
        Assert.Equal(0, boxLog.Count("leave"));

        // what the box was told on enter: the ground pushes it up, and they met at the falling speed
        var contact = boxLog.Contacts[0];
        Assert.Same(ground, contact.Other);
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.999f, $"normal {contact.Normal}");
        // The unit box starts with its underside at 2.5, so v = sqrt(2gh) gives about 7 units/s.
        // The tolerance of 0.5 covers fixed steps, each of which adds about 0.2.
        float impact = MathF.Sqrt(2 * 9.81f * 2.5f);
        Assert.InRange(contact.RelativeVelocity.Y, impact - 0.5f, impact + 0.5f);
        Assert.InRange(contact.Point.Y, -0.02f, 0.02f);
        // Each side gets the normal from its own view, so the ground's points down where the box's
        // points up.
        Assert.True(Vector3.Dot(groundLog.Contacts[0].Normal, -Vector3.UnitY) > 0.999f);

        rb.Position = new Vector3(0, 3, 0);
        // Journal lines begin with the step number, so the count is read before stepping to prove
        // that the leave comes on the very next step.
        int step = s.Physics.StepCount;
        s.RunSteps(1);
        Assert.Equal($"{step + 1} contact leave ground", boxLog.Journal[^1]);
        s.Run(2);
        Assert.Equal(2, boxLog.Count("contact enter ground"));
    }

    [Fact]
    public void ContactsReachTheBodysObjectAndTellWhoWasHit()
    {
        // a driven car runs into a pedestrian: the car's script sits on the body, the collider on a child
        var s = new PhysicsScene();
        s.Ground();
        var car = s.World.CreateObject("car");
        car.Transform.Position = new Vector3(-3, 0.6f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var shell = s.World.CreateObject("shell", car.Transform);
        shell.Tag = "car";
        shell.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        shell.GetComponent<BoxCollider>()!.Friction = 0;
        var carLog = car.AddComponent<ReportLog>();
        var pedestrian = s.Capsule("pedestrian", new Vector3(1, 0.9f, 0), 0.3f, 1.8f);
        pedestrian.GameObject.Tag = "AI";
        PhysicsScene.Dynamic(pedestrian).Constraints = RigidbodyConstraints.FreezeRotation;
        // Only X is forced, Y stays with gravity. The car's front starts at -2 and the
        // pedestrian's side is at 0.7, so they meet after about 0.27 s.
        s.Drive(_ => rb.Velocity = new Vector3(10, rb.Velocity.Y, 0));
        s.Run(1);
        Assert.Contains(carLog.Contacts, c => c.Other == pedestrian && c.GameObject.Tag == "AI");
        // The first report is the one to measure, since after it the pedestrian may already be
        // moving along with the car.
        var hit = carLog.Contacts.First(c => c.Other == pedestrian);
        // the pedestrian stood still and the car came at 10 units/s: seen from the car it came at -10
        Assert.InRange(hit.RelativeVelocity.X, -10.5f, -9.5f);
    }

    [Fact]
    public void ASleepingBodyWokenByAMovingStaticKeepsItsOtherContacts()
    {
        // a sliding door (a static moved by a tween) nudges a crate that sleeps on the floor
        var s = new PhysicsScene();
        var ground = s.Ground();
        var crate = PhysicsScene.Dynamic(s.Box("crate", new Vector3(0, 0.5f, 0)));
        var log = PhysicsScene.Log(crate.GetComponent<BoxCollider>()!);
        var door = s.Block("door", new Vector3(-2, 1, 0), new Vector3(0.2f, 2, 2));
        s.Run(1.5);
        // A precondition: with the crate still awake the test would say nothing about waking.
        Assert.True(crate.IsSleeping);
        // The door moves 0.04 a step, 2 units in the second. Its face goes from -1.9 to about 0.1
        // and meets the crate's side at -0.5 on the way, pushing the crate's centre to about 0.6.
        s.Drive(_ => door.Transform.Position += new Vector3(0.04f, 0, 0));
        s.Run(1);
        Assert.True(crate.Position.X > 0.3f, $"crate at {crate.Position.X}");
        // The one enter dates from before the sleep; waking must neither repeat it nor end the
        // contact.
        Assert.Equal(1, log.Count("contact enter ground"));
        Assert.Equal(0, log.Count("contact leave ground"));
        Assert.Equal(1, log.Count("contact enter door"));
        _ = ground;
    }

    [Fact]
    public void AKinematicBodyRestingOnStaticsReportsNoContacts()
    {
        var s = new PhysicsScene();
        s.Ground();
        var walker = PhysicsScene.Kinematic(s.Capsule("walker", new Vector3(0, 0.9f, 0)));
        var log = walker.GameObject.AddComponent<ReportLog>();
        // The capsule's foot starts exactly at floor height and is pressed down a little at each
        // step, so it does touch; a kinematic body against a static still gives no contact.
        s.Drive(_ => walker.MovePosition(walker.Position + new Vector3(0.05f, -0.01f, 0)));
        s.Run(1);
        Assert.Empty(log.Journal);
    }

    [Fact]
    public void AnExceptionInAHookIsReportedAndTheOtherReportsStillArrive()
    {
        var s = new PhysicsScene();
        // Lets the world count the exceptions instead of passing them on to the test.
        s.World.RethrowExceptions = false;
        var ground = s.Ground();
        ground.GameObject.AddComponent<Thrower>();
        var log = PhysicsScene.Log(ground);
        PhysicsScene.Dynamic(s.Box("box", new Vector3(0, 0.5f, 0)));
        s.RunSteps(3);
        // The box touches from the first step, so three steps make one enter and two stays. Each
        // throws once in Thrower and still arrives once in the log on the same object.
        Assert.Equal(3, s.World.ExceptionCount);
        Assert.Equal(3, log.Count("contact"));
    }

    sealed class Thrower : Component
    {
        protected internal override void OnContactEnter(Contact contact) => throw new InvalidOperationException("enter");
        protected internal override void OnContactStay(Contact contact) => throw new InvalidOperationException("stay");
    }
}
