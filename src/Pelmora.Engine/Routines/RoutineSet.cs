namespace Pelmora.Engine;

/// <summary>The routines and delayed calls one component started, so they can be ended together.</summary>
internal sealed class RoutineSet
{
    public readonly List<Routine> routines = new();
    public readonly List<DelayedCall> calls = new();

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    public void CancelCalls()
    {
        foreach (var c in calls) c.Cancel();
        calls.Clear();
    }

    public void Prune()
    {
        routines.RemoveAll(static r => !r.IsRunning);
        calls.RemoveAll(static c => !c.IsPending);
    }
}
