namespace Pelmora.Engine;

/// <summary>
/// A handle to one running tween, for setting it up fluently right after it is started:
/// <c>transform.TweenLocalScale(Vector3.One, 1f).SetEase(Ease.OutElastic).SetDelay(0.2f).OnComplete(Done)</c>.
/// Once the tween has ended the handle does nothing. The default handle is a tween that never ran.
/// </summary>
public readonly struct Tween
{
    readonly TweenSystem? system;
    readonly TweenRecord? record;
    readonly int version;

    internal Tween(TweenSystem system, TweenRecord record)
    {
        this.system = system;
        this.record = record;
        version = record.version;
    }

    /// <summary>Not yet completed or stopped.</summary>
    public bool IsRunning => Live(out _);

    public object? Target => Live(out var r) ? r.target : null;

    bool Live(out TweenRecord r)
    {
        r = record!;
        return record != null && record.version == version && record.Live;
    }

    public Tween SetEase(Ease ease)
    {
        if (ease == Ease.Curve) throw new ArgumentException("the curve ease needs its key frames: use SetEase(EaseCurve)", nameof(ease));
        if (Live(out var r)) { r.ease = ease; r.curve = null; }
        return this;
    }

    public Tween SetEase(EaseCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live(out var r)) { r.ease = Ease.Curve; r.curve = curve; }
        return this;
    }

    /// <summary>An ease kind as a scene field stores it, with the curve that kind 32 uses.</summary>
    public Tween SetEase(Ease ease, EaseCurve? curve) => ease == Ease.Curve
        ? SetEase(curve ?? throw new ArgumentException("ease kind 32 needs a curve of key frames", nameof(curve)))
        : SetEase(ease);

    /// <summary>Seconds before the tween starts; its start value is taken when the delay has run out.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
        if (Live(out var r)) { NotBegun(r, nameof(SetDelay)); r.delayLeft = seconds; }
        return this;
    }

    /// <summary>How many times the tween plays (-1: forever) and how the repeats go.</summary>
    public Tween SetLoops(int iterations, TweenLoop loop = TweenLoop.Restart)
    {
        if (iterations == 0 || iterations < -1) throw new ArgumentOutOfRangeException(nameof(iterations), iterations, "iterations are 1 or more, or -1 for forever");
        if (Live(out var r)) { r.iterations = iterations; r.loop = loop; }
        return this;
    }

    /// <summary>The end value given is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live(out var r)) { NotBegun(r, nameof(SetRelative)); r.relative = relative; }
        return this;
    }

    /// <summary>Advance by unscaled time, so the tween runs while the time scale is 0.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live(out var r)) r.ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once, after the last iteration; never when the tween is stopped.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live(out var r)) r.onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Stop()
    {
        if (Live(out var r)) system!.Stop(r);
    }

    static void NotBegun(TweenRecord r, string what)
    {
        if (r.begun) throw new InvalidOperationException($"{what} must be called before the tween starts");
    }
}
