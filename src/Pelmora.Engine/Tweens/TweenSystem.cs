using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Runs the world's tweens: each frame, after routines, every tween advances by the scaled frame time
/// (or the unscaled one where it is marked so). What callbacks do during that pass (start or stop
/// tweens, destroy targets) takes effect after it. Records are pooled, so running tweens allocate
/// nothing per frame.
/// </summary>
public sealed partial class TweenSystem : IFrameSystem
{
    enum OpKind : byte { Add, Stop, StopAll }

    readonly record struct PendingOp(OpKind Kind, TweenRecord? Record, object? Target, int Version);

    readonly World? world;
    TweenRecord[] running = new TweenRecord[64];
    int count;
    bool dirty, inPass;
    readonly Stack<TweenRecord> free = new();
    readonly List<PendingOp> pending = new();

    public TweenSystem(World? world = null) => this.world = world;

    /// <summary>Tweens started and not yet completed or stopped.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (running[i].Live) n++;
            foreach (var op in pending) if (op.Kind == OpKind.Add && op.Record!.Live) n++;
            return n;
        }
    }

    public Tween Move(Transform transform, Vector3 to, float duration) => StartTransform(TweenKind.Position, transform, to, duration);
    public Tween MoveLocal(Transform transform, Vector3 to, float duration) => StartTransform(TweenKind.LocalPosition, transform, to, duration);

    /// <summary>World rotation to Euler angles in degrees, each axis the short way round (relative: any amount).</summary>
    public Tween Rotate(Transform transform, Vector3 toEuler, float duration) => StartTransform(TweenKind.Rotation, transform, toEuler, duration);
    public Tween RotateLocal(Transform transform, Vector3 toEuler, float duration) => StartTransform(TweenKind.LocalRotation, transform, toEuler, duration);

    /// <summary>The local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) => StartTransform(TweenKind.Scale, transform, to, duration);

    /// <summary>
    /// A two-number property such as a screen rectangle's anchored position. The target is what
    /// stop-all names and whose destruction ends the tween (an object, transform or component).
    /// </summary>
    public Tween AnchoredPosition(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var r = Rent(TweenKind.Vector2, target, duration, new Vector4(to, 0f, 0f));
        r.getVector2 = get;
        r.setVector2 = set;
        return Begin(r);
    }

    /// <summary>A colour as red, green, blue, alpha (the engine colour converts to and from Vector4).</summary>
    public Tween Color(object? target, Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var r = Rent(TweenKind.Vector4, target, duration, to);
        r.getVector4 = get;
        r.setVector4 = set;
        return Begin(r);
    }

    public Tween Float(object? target, Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var r = Rent(TweenKind.Float, target, duration, new Vector4(to, 0f, 0f, 0f));
        r.getFloat = get;
        r.setFloat = set;
        return Begin(r);
    }

    /// <summary>
    /// Stops every tween of the target where it is, without completion callbacks. A game object also
    /// names the tweens of its transform.
    /// </summary>
    public void StopAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (inPass) { pending.Add(new PendingOp(OpKind.StopAll, null, target, 0)); return; }
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Live && Matches(r, target)) Kill(r);
        }
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < count; i++)
            if (running[i].Live && Matches(running[i], target)) return true;
        foreach (var op in pending)
            if (op.Kind == OpKind.Add && op.Record!.Live && Matches(op.Record, target)) return true;
        return false;
    }

    static bool Matches(TweenRecord r, object target) =>
        ReferenceEquals(r.target, target) || (target is GameObject g && r.transform != null && r.transform.GameObject == g);

    internal void Stop(TweenRecord r)
    {
        if (inPass) { pending.Add(new PendingOp(OpKind.Stop, r, null, r.version)); return; }
        Kill(r);
    }

    Tween StartTransform(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Begin(Rent(kind, transform, duration, new Vector4(to, 0f)));
    }

    TweenRecord Rent(TweenKind kind, object? target, float duration, Vector4 to)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts zero or more seconds");
        var r = free.Count > 0 ? free.Pop() : new TweenRecord();
        r.Reset(kind, target, duration, to);
        return r;
    }

    Tween Begin(TweenRecord r)
    {
        if (inPass)
        {
            r.state = TweenRecord.State.Pending;
            pending.Add(new PendingOp(OpKind.Add, r, null, r.version));
        }
        else Append(r);
        return new Tween(this, r);
    }

    void Append(TweenRecord r)
    {
        r.state = TweenRecord.State.Running;
        if (count == running.Length) Array.Resize(ref running, count * 2);
        running[count++] = r;
    }

    void Kill(TweenRecord r)
    {
        if (!r.Live) return;
        r.state = TweenRecord.State.Dead;
        r.version++;
        dirty = true;
    }

    void Recycle(TweenRecord r)
    {
        r.Clear();
        free.Push(r);
    }

    void Compact()
    {
        if (!dirty) return;
        dirty = false;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.state == TweenRecord.State.Running) running[w++] = r;
            else Recycle(r);
        }
        Array.Clear(running, w, count - w);
        count = w;
    }

    /// <summary>Applies what callbacks asked for during the pass, in the order they asked.</summary>
    void ApplyPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            switch (op.Kind)
            {
                case OpKind.Add:
                    // a record is only ever in one add, and nowhere else until it is appended
                    if (op.Record!.state == TweenRecord.State.Pending) Append(op.Record);
                    else Recycle(op.Record);
                    break;
                case OpKind.Stop:
                    if (op.Record!.version == op.Version) Kill(op.Record);
                    break;
                case OpKind.StopAll:
                    StopAll(op.Target!);
                    break;
            }
        }
        pending.Clear();
    }
}
