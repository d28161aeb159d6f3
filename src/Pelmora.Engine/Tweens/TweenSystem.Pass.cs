using System.Runtime.ExceptionServices;

namespace Pelmora.Engine;

public sealed partial class TweenSystem
{
    // frame times are sums of floats: a tween due within a microsecond is due now
    const double Epsilon = 1e-6;

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        Compact();
        inPass = true;
        try
        {
            int n = count;
            // targets destroyed before this pass end their tweens; destruction during the pass counts from the next one
            for (int i = 0; i < n; i++)
            {
                var r = running[i];
                if (r.state == TweenRecord.State.Running && r.TargetDestroyed) Kill(r);
            }
            for (int i = 0; i < n; i++)
            {
                var r = running[i];
                if (r.state == TweenRecord.State.Running) Step(r, r.ignoreTimeScale ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            inPass = false;
            Compact();
            ApplyPending();
        }
    }

    void Step(TweenRecord r, float dt)
    {
        double left = dt;
        if (!r.begun)
        {
            if (r.delayLeft > left + Epsilon) { r.delayLeft -= dt; return; }
            left = Math.Max(0, left - r.delayLeft);
            r.delayLeft = 0f;
            r.begun = true;
            if (!TryRun(r, capture: true, 0f)) return;
        }
        if (r.duration <= 0f) { Finish(r); return; }

        r.elapsed += left;
        long done = (long)Math.Floor((r.elapsed + Epsilon) / r.duration);
        if (done > 0)
        {
            if (r.iterations > 0 && r.iteration + done >= r.iterations) { Finish(r); return; }
            r.iteration += done;
            r.elapsed = Math.Max(0, r.elapsed - done * (double)r.duration);
        }
        float u = (float)(r.elapsed / r.duration);
        bool backward = r.loop == TweenLoop.PingPong && (r.iteration & 1) == 1;
        float e = Easing.Evaluate(r.ease, backward ? 1f - u : u, r.curve);
        TryRun(r, capture: false, e);
    }

    void Finish(TweenRecord r)
    {
        // the last iteration of a ping-pong with an even count plays backwards and ends at the start
        bool backward = r.loop == TweenLoop.PingPong && r.iterations > 0 && (r.iterations & 1) == 0;
        float e = Easing.Evaluate(r.ease, backward ? 0f : 1f, r.curve);
        if (!TryRun(r, capture: false, e)) return;
        var callback = r.onComplete;
        Kill(r);
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Report(ex, "tween completion callback"); }
    }

    /// <summary>Takes the start value or writes an eased value; a throwing getter or setter ends the tween.</summary>
    bool TryRun(TweenRecord r, bool capture, float eased)
    {
        try
        {
            if (capture) r.CaptureStart();
            else r.Write(eased);
            return true;
        }
        catch (Exception ex)
        {
            Kill(r);
            Report(ex, "tween of " + (r.target?.ToString() ?? "no target"));
            return false;
        }
    }

    void Report(Exception ex, string what)
    {
        if (world == null) ExceptionDispatchInfo.Capture(ex).Throw();
        world.ReportException(ex, null, what);
    }
}
