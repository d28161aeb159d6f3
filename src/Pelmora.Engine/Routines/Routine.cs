/*
 * Holds a component's step iterator beside its wait state; a null iterator is what marks the
 * routine as no longer running.
 */
namespace Pelmora.Engine;

/// <summary>A running sequence of steps separated by waits, owned by one component.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal IEnumerator<Wait>? steps;
    internal Wait waiting;
    internal double resumeAt;
    internal int resumeFrame;
    internal readonly long order;

    internal Routine(Component owner, IEnumerator<Wait> steps, long order)
    {
        this.owner = owner;
        this.steps = steps;
        this.order = order;
    }

    public bool IsRunning => steps != null;
    public Component Owner => owner;

    public void Stop()
    {
        if (steps == null) return;
        var s = steps;
        // Cleared before Dispose, so a finally block in the iterator sees IsRunning false and its
        // own Stop call returns at once.
        steps = null;
        s.Dispose();
    }
}
