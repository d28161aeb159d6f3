/*
 * Checks when routines and delayed calls resume, and what ends them. Each test starts routines on
 * a Recorder, steps frames by hand, then compares the shared log or a counter with the expected
 * result. A routine logs after its yield, so an entry marks the moment it resumed. Most tests step
 * once before starting anything, so that waits count from a frame that has already run.
 */
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

public class RoutineTests
{
    readonly TestHost host = new();
    World World => host.World;
    readonly List<string> log = new();

    Recorder Owner() => World.CreateObject("owner").AddComponent<Recorder>();

    /// <summary>
    /// Logs the frame number after each wait, so "w@30" means the wait ended in frame 30. With the
    /// default of one pass the routine finishes after a single entry.
    /// </summary>
    IEnumerator<Wait> Steps(string name, Wait wait, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            log.Add($"{name}@{World.Time.FrameCount}");
        }
    }

    [Theory]
    // a wait counts from the end of the frame it starts in; frames are 1/60 s
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void ScaledWaitResumesOnTheFirstFrameAtOrAfterItsTime(float seconds, int expectedFrame)
    {
        var owner = Owner();
        host.Step(); // start inside frame 0's aftermath: the wait counts from frame 0's time
        owner.StartRoutine(Steps("w", Wait.Seconds(seconds)));
        // 70 frames outlast the longest case, 1 s or 60 frames. A wait of 0.01 s ends at frame 1,
        // since 1/60 s is already past it, and a zero wait still gives up the rest of the current
        // frame.
        host.Step(70);
        Assert.Equal(new[] { $"w@{expectedFrame}" }, log);
    }

    [Fact]
    public void RoutineRunsAtOnceToItsFirstWaitAndResumesInStartOrder()
    {
        var owner = Owner();
        host.Step();
        IEnumerator<Wait> First() { log.Add("a0"); yield return Wait.Frame; log.Add("a1"); }
        IEnumerator<Wait> Second() { log.Add("b0"); yield return Wait.Frame; log.Add("b1"); }
        owner.StartRoutine(First());
        owner.StartRoutine(Second());
        // No frame has run since the two starts, so these entries come from inside StartRoutine
        // itself.
        Assert.Equal(new[] { "a0", "b0" }, log);
        host.Step();
        Assert.Equal(new[] { "a0", "b0", "a1", "b1" }, log);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledWaitsAndDelayedCallsButNotFrameOrRealWaits()
    {
        var owner = Owner();
        host.Step();
        World.Time.TimeScale = 0;
        host.Step();
        owner.StartRoutine(Steps("scaled", Wait.Seconds(0.1f)));
        owner.StartRoutine(Steps("real", Wait.RealSeconds(0.1f)));
        owner.StartRoutine(Steps("frame", Wait.Frame));
        owner.StartRoutine(Steps("end", Wait.EndOfFrame));
        bool called = false;
        owner.Invoke(() => called = true, 0.05f);
        // 20 frames are about 0.33 s of real time, past both the 0.1 s real wait and the 0.05 s
        // delay, so what is still pending was held back by the time scale.
        host.Step(20);
        Assert.Contains(log, l => l.StartsWith("real@"));
        Assert.Contains(log, l => l.StartsWith("frame@"));
        Assert.Contains(log, l => l.StartsWith("end@"));
        Assert.DoesNotContain(log, l => l.StartsWith("scaled@"));
        Assert.False(called);

        World.Time.TimeScale = 1;
        // 10 frames at normal scale add about 0.17 s, enough for the 0.1 s wait and the 0.05 s
        // call, which shows they were paused and not dropped.
        host.Step(10);
        Assert.Contains(log, l => l.StartsWith("scaled@"));
        Assert.True(called);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterDrawingInTheSameFrame()
    {
        var owner = Owner();
        World.Draw = () => log.Add("draw");
        IEnumerator<Wait> Capture() { yield return Wait.EndOfFrame; log.Add("after-draw"); yield return Wait.Frame; log.Add("next"); }
        // Starting from the update hook places the start before frame 1 draws, so the wait can end
        // in that same frame.
        owner.OnUpdateAction = self => { if (self.World.Time.FrameCount == 1) self.StartRoutine(Capture()); };
        host.Step(3);
        // Frame 0 gives the first draw, frame 1 the second draw and "after-draw", and frame 2
        // gives "next" before its own draw, since a frame wait resumes ahead of drawing.
        Assert.Equal(new[] { "draw", "draw", "after-draw", "next", "draw" }, log);
    }

    [Fact]
    public void NestedRoutineIsAwaited()
    {
        var owner = Owner();
        host.Step();
        IEnumerator<Wait> Inner() { yield return Wait.Seconds(0.1f); log.Add("inner"); }
        IEnumerator<Wait> Outer(Recorder o) { yield return Wait.For(o.StartRoutine(Inner())); log.Add("outer"); }
        owner.StartRoutine(Outer(owner));
        // The inner wait needs 6 frames of 1/60 s, so 10 leave room for the outer routine to
        // resume after it.
        host.Step(10);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void StoppingDeactivatingOrDestroyingEndsRoutinesAndDestroyEndsDelayedCalls()
    {
        var a = Owner(); var b = Owner(); var c = Owner();
        host.Step();
        a.StartRoutine(Steps("a", Wait.Frame, 100));
        b.StartRoutine(Steps("b", Wait.Frame, 100));
        c.StartRoutine(Steps("c", Wait.Frame, 100));
        int calls = 0;
        c.Invoke(() => calls++, 0.2f);
        var cancelled = a.Invoke(() => calls += 100, 0.1f);
        // One frame passes before the stops, so the routines are under way while both calls, due
        // after 0.1 s and 0.2 s, are still pending.
        host.Step();
        a.StopAllRoutines();
        b.GameObject.SetActive(false);
        World.Destroy(c.GameObject);
        a.CancelInvoke(cancelled);
        // Entries from the frame before the stops would hide the result; after this, an entry can
        // only come from a routine that survived.
        log.Clear();
        // 30 frames are 0.5 s, past both delays, yet too few for 100 frame waits, so the routines
        // cannot have ended by themselves.
        host.Step(30);
        Assert.Empty(log);
        Assert.Equal(0, calls);
        Assert.Equal(0, World.Routines.RunningCount);
    }

    [Fact]
    public void ExceptionInARoutineIsReportedAndEndsOnlyThatRoutine()
    {
        var quiet = new World(1);
        var owner = quiet.CreateObject("o").AddComponent<Recorder>();
        int other = 0;
        IEnumerator<Wait> Bad() { yield return Wait.Frame; throw new InvalidOperationException("boom"); }
        IEnumerator<Wait> Good() { while (true) { yield return Wait.Frame; other++; } }
        owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        for (int i = 0; i < 3; i++) quiet.RunFrame(1 / 60.0);
        Assert.Equal(1, quiet.ExceptionCount);
        Assert.True(quiet.Log.Contains("boom"));
        // Good resumes once in each of the three frames, including the first, where Bad throws
        // ahead of it.
        Assert.Equal(3, other);
    }
}
