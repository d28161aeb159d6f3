namespace Pelmora.Engine;

/// <summary>An operation called after a number of scaled seconds, unless cancelled first.</summary>
public sealed class DelayedCall
{
    internal readonly Component owner;
    internal Action? action;
    internal readonly double dueAt;
    internal readonly long order;

    internal DelayedCall(Component owner, Action action, double dueAt, long order)
    {
        this.owner = owner;
        this.action = action;
        this.dueAt = dueAt;
        this.order = order;
    }

    public bool IsPending => action != null;
    public void Cancel() => action = null;
}
