/*
 * Checks on which step, and to which objects, trigger reports are delivered. Most tests put a
 * ReportLog on the volume and on the collider inside it, run a counted number of steps and compare
 * the journals, so both sides of a pair are covered. Corridor gives a ball one scripted position
 * per step; the other tests build their scenes by hand to vary how a collider disappears, who owns
 * the body or whether it sleeps. Removing or disabling a collider drops the pair silently: a leave
 * comes only from moving out.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Enter on the first step of an overlap, stay on later ones, leave on the first step without.</summary>
public class TriggerReportTests
{
    /// <summary>A static volume at the origin and a kinematic ball moved to a scripted x at each step.</summary>
    sealed class Corridor
    {
        public readonly PhysicsScene Scene = new();
        public readonly BoxCollider Volume;
        public readonly SphereCollider Ball;
        public readonly Rigidbody Body;
        public readonly ReportLog VolumeLog, BallLog;

        /// <summary>
        /// Takes one x per step, used up in order; once they run out the ball stays at the last
        /// one. The volume reaches from -1 to 1 and the ball's radius is 0.25, so the two overlap
        /// while x lies between -1.25 and 1.25.
        /// </summary>
        public Corridor(params float[] xs)
        {
            Volume = Scene.Block("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            Ball = Scene.Sphere("ball", new Vector3(-5, 0, 0), 0.25f);
            Body = PhysicsScene.Kinematic(Ball);
            VolumeLog = PhysicsScene.Log(Volume);
            BallLog = PhysicsScene.Log(Ball);
            int i = 0;
            // The move is requested in the step callback and carried out in that same step, so
            // position number n shows up in the reports of step n.
            Scene.Drive(_ =>
            {
                if (i < xs.Length) Body.MovePosition(new Vector3(xs[i++], 0, 0));
            });
        }
    }

    [Fact]
    public void EnterStayLeaveComeOnTheStepsTheOverlapStartsLastsAndEnds()
    {
        // steps 1-2 outside, 3-5 inside, 6 outside
        var c = new Corridor(-3, -2, -1, 0, 1, 3);
        // Two steps more than there are positions: the ball rests at 3, and nothing may follow the
        // leave.
        c.Scene.RunSteps(8);
        string[] expected = ["3 trigger enter ball", "4 trigger stay ball", "5 trigger stay ball", "6 trigger leave ball"];
        Assert.Equal(expected, c.VolumeLog.Journal);
        // The ball's journal has the same steps and kinds, with the volume named as the other
        // side.
        Assert.Equal(expected.Select(e => e.Replace("ball", "volume")), c.BallLog.Journal);
    }

    [Fact]
    public void ABodyAtRestInsideAVolumeKeepsGettingStay()
    {
        var c = new Corridor(0);
        // Forty steps make one enter and 39 stays, so a ball that no longer moves must still be
        // reported at each step.
        c.Scene.RunSteps(40);
        Assert.Equal(1, c.VolumeLog.Count("enter"));
        Assert.Equal(39, c.VolumeLog.Count("stay"));
        Assert.Equal(0, c.VolumeLog.Count("leave"));
    }

    [Fact]
    public void ReportsGoToTheCollidersObjectAndItsBodysObjectWhateverTheirEnabledFlag()
    {
        var s = new PhysicsScene();
        s.Block("door trigger", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // the body on the root, the collider on a child: both objects are told
        var root = s.World.CreateObject("thief");
        root.Transform.Position = new Vector3(0, 0, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var part = s.World.CreateObject("feet", root.Transform);
        part.AddComponent<CapsuleCollider>();
        var onRoot = root.AddComponent<ReportLog>();
        var onPart = part.AddComponent<ReportLog>();
        // The Enabled flag of a component does not hold back these reports, so this journal must
        // equal the root's.
        onPart.Enabled = false;
        var elsewhere = s.World.CreateObject("bystander").AddComponent<ReportLog>();
        s.RunSteps(2);
        Assert.Equal(["1 trigger enter door trigger", "2 trigger stay door trigger"], onRoot.Journal);
        Assert.Equal(onRoot.Journal, onPart.Journal);
        // Only the collider's own object and the object holding its body are told, not others in
        // the scene.
        Assert.Empty(elsewhere.Journal);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DeactivateParent }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DeactivateParent)]
    public void AColliderThatVanishesInsideAVolumeRaisesNoLeave(Removal removal)
    {
        var s = new PhysicsScene();
        var volume = s.Block("volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var volumeLog = PhysicsScene.Log(volume);
        var crowd = s.World.CreateObject("crowd");
        // The parent exists so that one case can switch the walker off indirectly, through the
        // hierarchy.
        var walker = s.World.CreateObject("walker", crowd.Transform);
        var capsule = walker.AddComponent<CapsuleCollider>();
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        var walkerLog = walker.AddComponent<ReportLog>();
        s.RunSteps(3);
        Assert.Equal(1, volumeLog.Count("enter"));

        switch (removal)
        {
            case Removal.DisableCollider: capsule.Enabled = false; break;
            case Removal.DeactivateObject: walker.SetActive(false); break;
            case Removal.DestroyObject: s.World.Destroy(walker); break;
            case Removal.DestroyCollider: s.World.Destroy(capsule); break;
            case Removal.DeactivateParent: crowd.SetActive(false); break;
        }
        // These steps let the removal take effect before the stays are counted; the next five must
        // then add none.
        s.RunSteps(5);
        Assert.Equal(0, volumeLog.Count("leave"));
        // The journal is an ordinary list, so it can be read even when its component has been
        // destroyed.
        Assert.Equal(0, walkerLog.Count("leave"));
        int staysBefore = volumeLog.Count("stay");
        s.RunSteps(5);
        Assert.Equal(staysBefore, volumeLog.Count("stay"));

        // coming back still inside is a new enter
        switch (removal)
        {
            case Removal.DisableCollider: capsule.Enabled = true; break;
            case Removal.DeactivateObject: walker.SetActive(true); break;
            case Removal.DeactivateParent: crowd.SetActive(true); break;
            default: return;   // destroyed for good
        }
        s.RunSteps(2);
        // The vanished pair must have been forgotten; if it were remembered, the return would be
        // reported as a stay and the count would remain 1.
        Assert.Equal(2, volumeLog.Count("enter"));
        Assert.Equal(0, volumeLog.Count("leave"));
        Assert.Equal(2, walkerLog.Count("enter"));
    }

    [Fact]
    public void AVolumeSwitchedOffAroundABodyRaisesNoLeaveAndEntersAgainWhenSwitchedOn()
    {
        // the robbery switches the door's volume object off while the thief stands in it
        var c = new Corridor(0);
        // Ends with the ball inside and an enter and two stays in its journal.
        c.Scene.RunSteps(3);
        c.Volume.GameObject.SetActive(false);
        c.Scene.RunSteps(3);
        Assert.Equal(0, c.BallLog.Count("leave"));
        c.Volume.GameObject.SetActive(true);
        // A single step is enough, because the enter belongs to the first step in which the volume
        // is back.
        c.Scene.RunSteps(1);
        Assert.Equal(2, c.BallLog.Count("enter"));
    }

    [Fact]
    public void AHookThatRemovesAColliderStopsFurtherReportsAboutItInThatStep()
    {
        var s = new PhysicsScene();
        var volume = s.Block("garage", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var car = s.Box("car", Vector3.Zero);
        PhysicsScene.Kinematic(car);
        var carLog = PhysicsScene.Log(car);
        // the volume destroys the car the moment it enters, as the garage does
        var destroyer = volume.GameObject.AddComponent<DestroyOnEnter>();
        // The volume's hook runs before the car's, so the car is already destroyed when its own
        // report is due and the journal stays empty. The two further steps must not raise a second
        // enter.
        s.RunSteps(3);
        Assert.Equal(1, destroyer.Entered);
        Assert.Empty(carLog.Journal);
        Assert.True(car.GameObject.IsDestroyed);
    }

    sealed class DestroyOnEnter : Component
    {
        public int Entered;

        /// <summary>
        /// Destroys the other object in the middle of report delivery, which is the situation the
        /// test needs.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered++;
            World.Destroy(other.GameObject);
        }
    }

    [Fact]
    public void TimeScaleZeroRunsNoStepsAndRaisesNoReports()
    {
        // Ten positions inside and then one outside: if steps ran during the pause they would use
        // up the zeros, and the ball would leave the volume.
        var c = new Corridor(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5);
        c.Scene.RunSteps(2);
        int steps = c.Scene.Physics.StepCount;
        int reports = c.VolumeLog.Journal.Count;
        c.Scene.World.Time.TimeScale = 0;
        c.Scene.Host.Step(120);
        Assert.Equal(steps, c.Scene.Physics.StepCount);
        Assert.Equal(reports, c.VolumeLog.Journal.Count);
        c.Scene.World.Time.TimeScale = 1;
        c.Scene.RunSteps(1);
        // The step after the pause uses the third zero, so exactly one stay is added.
        Assert.Equal(reports + 1, c.VolumeLog.Journal.Count);
    }

    [Fact]
    public void AVolumeMovedOntoASleepingBodyReportsIt()
    {
        var s = new PhysicsScene();
        s.Ground();
        var crate = PhysicsScene.Dynamic(s.Box("crate", new Vector3(0, 0.5f, 0)));
        // Starts 10 units away, clear of the crate, so the journal is empty until the move.
        var volume = s.Block("zone", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var log = PhysicsScene.Log(volume);
        s.Run(2);
        Assert.True(crate.IsSleeping);
        // Set through the transform, without a body, so the new place has to be picked up while
        // the crate stays asleep.
        volume.Transform.Position = new Vector3(0, 1, 0);
        s.RunSteps(1);
        // Comparing the whole journal also shows that the static ground, which the zone touches at
        // y 0, is not reported.
        Assert.Equal(["" + s.Physics.StepCount + " trigger enter crate"], log.Journal);
    }
}
