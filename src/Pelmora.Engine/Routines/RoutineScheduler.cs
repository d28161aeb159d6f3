/*
 * Resumes routines and delayed calls from three lists: routines for the frame pass, routines
 * parked until after drawing, and calls with a due time. Start runs the first step at once and
 * files the routine by the wait it yielded; from then on ResumeFrame and ResumeEndOfFrame advance
 * it and move it between the two routine lists. Each pass walks by index up to a count taken
 * beforehand, so the steps and actions it runs may append to the lists, and entries are removed
 * after the walk.
 */
namespace Pelmora.Engine;

/// <summary>Resumes routines and fires delayed calls once a frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> running = new();
    readonly List<Routine> endOfFrame = new();
    readonly List<DelayedCall> calls = new();
    long nextOrder;

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount => running.Count + endOfFrame.Count;
    public int PendingCallCount => calls.Count;

    /// <summary>
    /// The first step runs before this returns, so a routine that ends in it never enters a list.
    /// An inactive or destroyed owner still gets a routine back, already stopped, not null.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps, nextOrder++);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Warning($"Routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        (owner.routines ??= new RoutineSet()).routines.Add(routine);
        if (Advance(routine)) Schedule(routine);
        return routine;
    }

    internal DelayedCall Delay(Component owner, Action action, float seconds)
    {
        // A negative delay counts as zero: -2 seconds asked for at time 10 is due at 10.
        var call = new DelayedCall(owner, action, world.Time.TimeSinceStartExact + Math.Max(0, seconds), nextOrder++);
        calls.Add(call);
        (owner.routines ??= new RoutineSet()).calls.Add(call);
        return call;
    }

    /// <summary>Runs the routine to its next wait; false once it has finished or failed.</summary>
    bool Advance(Routine routine)
    {
        var steps = routine.steps;
        if (steps == null) return false;
        bool more;
        try { more = steps.MoveNext(); }
        catch (Exception e)
        {
            // The exception ends this routine and is reported, not rethrown, so the pass goes on
            // to the others.
            routine.Stop();
            world.ReportException(e, routine.owner, "routine");
            return false;
        }
        if (!more) { routine.Stop(); return false; }
        routine.waiting = steps.Current;
        var time = world.Time;
        // Ready tests this frame before the wait itself, so even a zero-second wait that is
        // already due cannot resume earlier.
        routine.resumeFrame = time.NextFrame;
        // Two seconds asked for at time 10 gives 12, on the scaled or the real clock by kind.
        // Other kinds never read this value.
        routine.resumeAt = routine.waiting.Kind switch
        {
            WaitKind.ScaledSeconds => time.TimeSinceStartExact + routine.waiting.Duration,
            WaitKind.RealSeconds => time.RealtimeExact + routine.waiting.Duration,
            _ => 0,
        };
        return true;
    }

    void Schedule(Routine routine)
    {
        if (routine.waiting.Kind == WaitKind.EndOfFrame) endOfFrame.Add(routine);
        else running.Add(routine);
    }

    bool Ready(Routine r)
    {
        var time = world.Time;
        if (time.FrameCount < r.resumeFrame) return false;
        // The 1e-9 slack absorbs rounding: a wait due at 12 passes at 11.9999999995. EndOfFrame
        // falls to false because it has its own pass.
        return r.waiting.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => time.TimeSinceStartExact >= r.resumeAt - 1e-9,
            WaitKind.RealSeconds => time.RealtimeExact >= r.resumeAt - 1e-9,
            WaitKind.Routine => r.waiting.Inner == null || !r.waiting.Inner.IsRunning,
            WaitKind.Until => Check(r),
            _ => false,
        };
    }

    /// <summary>
    /// A missing condition counts as met. One that throws stops the routine, whose entry is dropped
    /// by a later pass.
    /// </summary>
    bool Check(Routine r)
    {
        try { return r.waiting.Condition == null || r.waiting.Condition(); }
        catch (Exception e)
        {
            r.Stop();
            world.ReportException(e, r.owner, "routine condition");
            return false;
        }
    }

    /// <summary>The frame's resume pass: routines first, then due delayed calls.</summary>
    internal void ResumeFrame()
    {
        int count = running.Count;
        bool finished = false;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) { finished = true; continue; }
            if (!Ready(r)) continue;
            if (!Advance(r)) { finished = true; continue; }
            // The routine is now in both lists; setting finished makes the removal below take it
            // out of this one.
            if (r.waiting.Kind == WaitKind.EndOfFrame) { endOfFrame.Add(r); finished = true; }
        }
        if (finished) running.RemoveAll(static r => !r.IsRunning || r.waiting.Kind == WaitKind.EndOfFrame);
        // Calls come after the routines, so a zero delay requested by a step above can fire in
        // this same pass.
        FireCalls();
    }

    void FireCalls()
    {
        if (calls.Count == 0) return;
        var now = world.Time.TimeSinceStartExact;
        int count = calls.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.action == null) { any = true; continue; }
            // A destroyed owner's call is dropped even before it is due.
            if (c.owner.IsDestroyed) { c.Cancel(); any = true; continue; }
            if (now < c.dueAt - 1e-9) continue;
            var action = c.action;
            // A null action marks the call as spent for the removal below, whether or not the
            // action throws.
            c.action = null;
            any = true;
            try { action(); }
            catch (Exception e) { world.ReportException(e, c.owner, "delayed call"); }
        }
        if (any) calls.RemoveAll(static c => c.action == null);
    }

    /// <summary>After drawing: routines waiting for the end of the frame go on.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        int count = endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var r = endOfFrame[i];
            if (!r.IsRunning) continue;
            if (Advance(r) && r.waiting.Kind != WaitKind.EndOfFrame) running.Add(r);
            else if (r.IsRunning) endOfFrame.Add(r);
        }
        // Only the entries walked are cut; those waiting for the end of a frame again were
        // appended behind them. With 2 walked and 1 re-added, the list goes from 3 to 1.
        endOfFrame.RemoveRange(0, count);
        // keep start order among the routines that came back from the end-of-frame list
        running.Sort(static (a, b) => a.order.CompareTo(b.order));
    }

    /// <summary>
    /// StopAll ends the routines only; FireCalls drops the delayed calls when it finds the owner
    /// destroyed.
    /// </summary>
    internal void ForgetOwner(Component c)
    {
        c.routines?.StopAll();
    }
}
