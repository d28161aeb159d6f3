/*
 * Pins down the order in which the world calls component hooks, and when activation, destruction
 * and time scale take effect. Make attaches a Recorder that writes "label.hook" entries into one
 * shared journal, so the journal's order is the order of the calls across objects. Tests step the
 * host, often clear the journal to leave out the start-up entries, and compare what follows. Where
 * physics is beside the point, ".step" entries are filtered out, since their number depends on
 * accumulated time.
 */
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

public class LifecycleTests
{
    readonly TestHost host = new();
    readonly List<string> journal = new();
    World World => host.World;

    /// <summary>
    /// An inactive object is switched off before the recorder is added, or the creation hooks would
    /// already have run. Journal and label are set before adding for the same reason: the hooks
    /// write to them.
    /// </summary>
    Recorder Make(string label, Transform? parent = null, bool active = true)
    {
        var obj = World.CreateObject(label, parent);
        if (!active) obj.SetActive(false);
        var r = new Recorder { Journal = journal, Label = label };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void FirstFramesRunHooksInFrameOrderWithPhysicsStepsByAccumulatedTime()
    {
        Make("A");
        host.Step();           // 1/60 s: no whole physics step yet
        host.Step();           // 2/60 s: one step of 0.02 s
        Assert.Equal(new[]
        {
            "A.create", "A.enable",
            "A.start", "A.update", "A.late",
            "A.step", "A.update", "A.late",
        }, journal);
    }

    /// <summary>
    /// B is made in the first frame, in A's update. It starts in time for the late pass but gets no
    /// update in that frame.
    /// </summary>
    [Fact]
    public void ObjectCreatedDuringUpdateStartsBeforeTheLatePassAndMissesThatUpdatePass()
    {
        var a = Make("A");
        a.OnUpdateAction = self =>
        {
            if (self.World.Time.FrameCount == 0) Make("B");
        };
        host.Step();
        Assert.Equal(new[] { "A.create", "A.enable", "A.start", "A.update", "B.create", "B.enable", "B.start", "A.late", "B.late" }, journal);
    }

    [Fact]
    public void DestroyDuringAPassIsSafeAndTakesEffectAtTheEndOfTheFrame()
    {
        Recorder? b = null;
        var a = Make("A");
        b = Make("B");
        Make("C");
        host.Step();
        journal.Clear();
        // The action clears itself, so the destruction is asked for once. B comes after A in the
        // pass and still gets its update and late call; its disable and destroy entries come last.
        a.OnUpdateAction = _ => { a.World.Destroy(b!.GameObject); a.OnUpdateAction = null; };
        host.Step();
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(new[] { "A.update", "B.update", "C.update", "A.late", "B.late", "C.late", "B.disable", "B.destroy" }, journal.Where(j => !j.EndsWith(".step")));
        Assert.DoesNotContain(b.GameObject, World.Roots);
    }

    [Fact]
    public void DeactivationStopsTicksAtOnceEvenLaterInTheSamePass()
    {
        var a = Make("A");
        var b = Make("B");
        host.Step();
        journal.Clear();
        // Unlike destruction, deactivation counts at once: B is disabled in the middle of the pass
        // and its own update is skipped.
        a.OnUpdateAction = _ => { b.GameObject.SetActive(false); a.OnUpdateAction = null; };
        host.Step();
        Assert.Equal(new[] { "A.update", "B.disable", "A.late" }, journal.Where(j => !j.EndsWith(".step")));
        journal.Clear();
        b.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "B.enable", "A.update", "B.update", "A.late", "B.late" }, journal.Where(j => !j.EndsWith(".step"))); // no second start
    }

    /// <summary>
    /// The child is active itself but counts as inactive under its parent. Switching the parent
    /// runs the hooks immediately, parent first, with no frame in between.
    /// </summary>
    [Fact]
    public void InactiveObjectsGetNoHooksUntilActivatedAndChildrenFollowTheirParent()
    {
        var parent = Make("P", active: false);
        var child = Make("C", parent.Transform);
        host.Step();
        Assert.Empty(journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "P.create", "P.enable", "C.create", "C.enable" }, journal);
        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "P.disable", "C.disable" }, journal.Skip(4));
    }

    [Fact]
    public void DisabledComponentGetsNoTicksButItsRoutinesGoOn()
    {
        var a = Make("A");
        int resumed = 0;
        IEnumerator<Wait> Count() { while (true) { yield return Wait.Frame; resumed++; } }
        a.StartRoutine(Count());
        host.Step();
        a.Enabled = false;
        journal.Clear();
        host.Step(3);
        Assert.Empty(journal);
        // One frame before the component was disabled and three after it make 4.
        Assert.Equal(4, resumed);
        a.GameObject.SetActive(false); // deactivating the object ends them for good
        a.GameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(4, resumed);
    }

    [Fact]
    public void DestroyedObjectReportsItAtOnceAndDelayedDestroyCountsScaledTime()
    {
        var a = Make("A");
        World.Destroy(a.GameObject, 0.5f);
        // At 1/60 s a frame, 0.5 s is 30 frames, so the object is still there after 29 and gone
        // after one more.
        host.Step(29);
        Assert.False(a.GameObject.IsDestroyed);
        host.Step();
        Assert.True(a.GameObject.IsDestroyed);
        Assert.Contains("A.destroy", journal);

        var b = Make("B");
        World.Time.TimeScale = 0;
        World.Destroy(b.GameObject, 0.1f);
        // Sixty frames would be a full second at normal speed, ten times the delay, but at scale 0
        // the countdown gets no time.
        host.Step(60);
        Assert.False(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void LongStallIsClampedAndPhysicsStepsAreCapped()
    {
        Make("A");
        World.RunFrame(5.0);
        // The 5 s stall counts as 1/3 s, and 0.3333 / 0.02 = 16.67 leaves 16 whole steps.
        Assert.Equal(16, journal.Count(j => j == "A.step")); // 1/3 s at most, 0.02 s a step
        Assert.Equal(1f / 3f, World.Time.DeltaTime, 5);
    }

    [Fact]
    public void TimeScaleZeroKeepsTicksWithZeroTimeButStopsPhysics()
    {
        Make("A");
        host.Step();
        World.Time.TimeScale = 0;
        host.Step(); // applies from the next frame
        journal.Clear();
        host.Step(10);
        Assert.Equal(0f, World.Time.DeltaTime);
        Assert.DoesNotContain("A.step", journal);
        Assert.Equal(10, journal.Count(j => j == "A.update"));
        Assert.Equal(10, journal.Count(j => j == "A.late"));
    }
}
