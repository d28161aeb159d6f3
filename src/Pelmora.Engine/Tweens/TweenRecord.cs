/*
 * Holds one tween's target, timing and values, and does the reading and writing for each kind of
 * target. Reset prepares a record, CaptureStart fixes start and end once the delay has run out,
 * Write applies each eased value, and Clear empties the record for the pool. TweenSystem drives
 * the timing fields and catches what getters and setters throw, while Tween handles change the
 * settings as long as their version matches.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// The state of one tween. Records are pooled by the tween system; <see cref="version"/> changes each
/// time a record ends, so handles to a finished tween go quiet instead of touching its successor.
/// </summary>
internal sealed class TweenRecord
{
    public enum State : byte { Free, Pending, Running, Dead }

    /// <summary>
    /// Neither Reset nor Clear touches this; setting it back would let an old handle match a reused
    /// record.
    /// </summary>
    public int version;
    public State state;
    public TweenKind kind;
    public object? target;
    public Transform? transform;
    public GameObject? ownerObject;
    public Component? ownerComponent;
    public Func<float>? getFloat;
    public Action<float>? setFloat;
    public Func<Vector2>? getVector2;
    public Action<Vector2>? setVector2;
    public Func<Vector4>? getVector4;
    public Action<Vector4>? setVector4;

    /// <summary>
    /// One Vector4 serves every kind: a float uses X, a Vector2 X and Y, a transform value X, Y and
    /// Z.
    /// </summary>
    public Vector4 to, start, end;
    public bool relative, begun, ignoreTimeScale;
    /// <summary>
    /// Step time left over from the delay goes into elapsed: 0.05 s of delay in a 0.2 s step leaves
    /// 0.15 s. A duration of 0 or less finishes as soon as the delay is over.
    /// </summary>
    public float duration, delayLeft;
    /// <summary>
    /// Time within the current iteration. With a duration of 0.5, reaching 0.55 adds one to
    /// iteration and leaves 0.05 here.
    /// </summary>
    public double elapsed;
    public long iteration;
    public int iterations;
    public TweenLoop loop;
    public Ease ease;
    public EaseCurve? curve;
    public Action? onComplete;

    /// <summary>
    /// Pending counts as live, so a handle can set up a tween that has not been stepped yet.
    /// </summary>
    public bool Live => state is State.Pending or State.Running;

    public bool TargetDestroyed => (ownerObject != null && ownerObject.IsDestroyed) || (ownerComponent != null && ownerComponent.IsDestroyed);

    /// <summary>
    /// Sets neither state, version nor the get and set delegates; the Vector2, Vector4 and Float
    /// kinds need theirs before CaptureStart and Write run.
    /// </summary>
    public void Reset(TweenKind kind, object? target, float duration, Vector4 to)
    {
        this.kind = kind;
        this.target = target;
        this.duration = duration;
        this.to = to;
        transform = target as Transform;
        ownerComponent = target as Component;
        // A target that is neither a game object nor a component leaves both owners null, so
        // TargetDestroyed stays false for it.
        ownerObject = target switch
        {
            Transform t => t.GameObject,
            GameObject g => g,
            _ => null,
        };
        start = end = default;
        relative = begun = ignoreTimeScale = false;
        delayLeft = 0f;
        elapsed = 0;
        iteration = 0;
        iterations = 1;
        loop = TweenLoop.Restart;
        ease = Ease.Linear;
        curve = null;
        onComplete = null;
    }

    /// <summary>Takes the start value now that the delay has run out, and works out the end value.</summary>
    public void CaptureStart()
    {
        switch (kind)
        {
            case TweenKind.Position: start = new Vector4(transform!.Position, 0f); break;
            case TweenKind.LocalPosition: start = new Vector4(transform!.LocalPosition, 0f); break;
            case TweenKind.Rotation: start = new Vector4(transform!.EulerAngles, 0f); break;
            case TweenKind.LocalRotation: start = new Vector4(transform!.LocalEulerAngles, 0f); break;
            case TweenKind.Scale: start = new Vector4(transform!.LocalScale, 0f); break;
            case TweenKind.Vector2: start = new Vector4(getVector2!(), 0f, 0f); break;
            case TweenKind.Vector4: start = getVector4!(); break;
            case TweenKind.Float: start = new Vector4(getFloat!(), 0f, 0f, 0f); break;
        }
        // A relative rotation skips the short way, so an offset of 720 degrees makes two full
        // turns.
        if (relative) end = start + to;
        else if (kind is TweenKind.Rotation or TweenKind.LocalRotation)
            end = new Vector4(start.X + DeltaAngle(start.X, to.X), start.Y + DeltaAngle(start.Y, to.Y), start.Z + DeltaAngle(start.Z, to.Z), 0f);
        else end = to;
    }

    /// <summary>The turn from one angle to another the short way, in -180..180 degrees.</summary>
    static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign: 10 - 350 gives -340, which becomes 20. Exactly -180
        // becomes 180, so a half turn goes the positive way.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Writes start + (end - start) * eased; 0 and 1 give the start and end exactly.</summary>
    public void Write(float eased)
    {
        // An eased value outside 0..1 extrapolates: 1.1 on a tween from 0 to 10 writes 11.
        var v = eased == 0f ? start : eased == 1f ? end : start + (end - start) * eased;
        switch (kind)
        {
            case TweenKind.Position: transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotation: transform!.Rotation = EulerMath.FromEuler(v.X, v.Y, v.Z); break;
            case TweenKind.LocalRotation: transform!.LocalRotation = EulerMath.FromEuler(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Vector2: setVector2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector4: setVector4!(v); break;
            case TweenKind.Float: setFloat!(v.X); break;
        }
    }

    /// <summary>Drops every reference so a pooled record keeps nothing alive.</summary>
    public void Clear()
    {
        // Numbers and flags may stay stale here, because Reset overwrites them before the next
        // use.
        state = State.Free;
        target = null;
        transform = null;
        ownerObject = null;
        ownerComponent = null;
        getFloat = null; setFloat = null;
        getVector2 = null; setVector2 = null;
        getVector4 = null; setVector4 = null;
        curve = null;
        onComplete = null;
    }
}
