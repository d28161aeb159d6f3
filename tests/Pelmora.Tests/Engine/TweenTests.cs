/*
 * Covers easing curves, tween timing and tween lifetime by stepping a TestHost and reading the
 * values the tweens write. A step is one frame of 1/60 s, so a 0.5 s tween takes 30 steps, and the
 * step counts below follow from that. Tweens are started either from a Transform or through
 * World.Tweens with a getter and a setter, and settings are chained onto the returned handle
 * before the first step. Exact equality is used where a tween must land on its end value, and a
 * tolerance where a value is read on the way.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tweens and the time scale do
    /// not leak from one case into the next.
    /// </summary>
    readonly TestHost host = new();
    World World => host.World;

    Transform NewTransform(string name = "t") => World.CreateObject(name).Transform;

    // values worked out by hand from the curve definitions (and the reference values we keep)
    public static TheoryData<Ease, float, float> EasePoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 0.2928932f }, { Ease.OutSine, 0.5f, 0.7071068f }, { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InQuad, 0.5f, 0.25f }, { Ease.OutQuad, 0.5f, 0.75f }, { Ease.InOutQuad, 0.25f, 0.125f }, { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f }, { Ease.OutCubic, 0.5f, 0.875f }, { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f }, { Ease.OutQuart, 0.5f, 0.9375f }, { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f }, { Ease.OutQuint, 0.5f, 0.96875f }, { Ease.InOutQuint, 0.75f, 0.984375f },
        { Ease.InExpo, 0.5f, 0.03125f }, { Ease.OutExpo, 0.5f, 0.96875f }, { Ease.InOutExpo, 0.25f, 0.015625f }, { Ease.InOutExpo, 0.75f, 0.984375f },
        { Ease.InCirc, 0.5f, 0.1339746f }, { Ease.OutCirc, 0.5f, 0.8660254f }, { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InElastic, 0.5f, -0.015625f }, { Ease.OutElastic, 0.5f, 1.015625f }, { Ease.InOutElastic, 0.25f, 0.0119694f },
        { Ease.Punch, 0.06f, 0.6274633f }, { Ease.Punch, 0.21f, -0.2218418f }, { Ease.Punch, 0.5f, -0.0270633f },
        { Ease.InBack, 0.5f, -0.0876975f }, { Ease.OutBack, 0.5f, 1.0876975f }, { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InBounce, 0.5f, 0.234375f }, { Ease.OutBounce, 0.5f, 0.765625f }, { Ease.OutBounce, 0.25f, 0.47265625f },
        { Ease.OutBounce, 0.9f, 0.988125f }, { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(EasePoints))]
    public void EaseKindsGiveTheirCurveValues(Ease ease, float u, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, u), 1e-5);

    [Fact]
    public void EveryKindIsExactlyZeroAtZeroAndOneAtOneButPunchReturnsToZero()
    {
        // Kinds 0 to 31 can be evaluated by themselves. Curve is left out because it needs an
        // EaseCurve to go with it.
        for (int kind = 0; kind <= 31; kind++)
        {
            var ease = (Ease)kind;
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(ease == Ease.Punch ? 0f : 1f, Easing.Evaluate(ease, 1f));
        }
        // The loops over kinds cast plain numbers to Ease, so these values must hold: a renumbered
        // Curve would fall inside the range or leave a gap after it.
        Assert.Equal(25, (int)Ease.Punch);
        Assert.Equal(32, (int)Ease.Curve);
    }

    [Fact]
    public void PunchPeaksNearTheStartAndDipsBelowBeforeSettling()
    {
        // Samples the curve at steps of 0.001 between its ends and keeps the highest and lowest
        // value with their positions. The extreme starting values make the first sample replace
        // both.
        float peak = float.MinValue, peakAt = 0, dip = float.MaxValue, dipAt = 0;
        for (int i = 1; i < 1000; i++)
        {
            float u = i / 1000f, e = Easing.Evaluate(Ease.Punch, u);
            if (e > peak) { peak = e; peakAt = u; }
            if (e < dip) { dip = e; dipAt = u; }
        }
        Assert.Equal(0.627f, peak, 2);
        Assert.InRange(peakAt, 0.05f, 0.07f);
        Assert.Equal(-0.222f, dip, 2);
        Assert.InRange(dipAt, 0.2f, 0.22f);
    }

    [Fact]
    public void CurveEasePassesThroughItsKeysSmoothly()
    {
        var straight = EaseCurve.Through((0f, 0f), (1f, 1f));
        // With two keys both slopes are one-sided and equal to 1, so the Hermite piece becomes a
        // straight line.
        Assert.Equal(0.25f, straight.Evaluate(0.25f), 5);

        var hill = EaseCurve.Through((0f, 0f), (0.5f, 1f), (1f, 0f));
        Assert.Equal(1f, hill.Evaluate(0.5f));
        // Hermite piece with slopes 2 (one-sided at the first key) and 0 (Catmull-Rom at the top)
        Assert.Equal(0.625f, hill.Evaluate(0.25f), 5);
        Assert.Equal(hill.Evaluate(0.25f), hill.Evaluate(0.75f), 5);
        // Outside the range of the keys the value of the nearest end key is held, which is 0 on
        // both sides here.
        Assert.Equal(0f, hill.Evaluate(-1f));
        Assert.Equal(0f, hill.Evaluate(2f));
        Assert.Equal(0.625f, Easing.Evaluate(Ease.Curve, 0.25f, hill), 5);
        // Two keys at the same position would leave a piece of zero width, so they are refused.
        Assert.Throws<ArgumentException>(() => EaseCurve.Through((0.5f, 0f), (0.5f, 1f)));
    }

    [Fact]
    public void CurveTweenEndsOnTheCurvesLastValue()
    {
        float value = 2f;
        var hill = EaseCurve.Through((0f, 0f), (0.5f, 1f), (1f, 0f));
        World.Tweens.Float(null, () => value, v => value = v, 4f, 0.5f).SetEase(hill);
        host.Step(15);
        // After 15 of 30 frames the curve is at its top key, 1, so the value has gone the whole
        // way from 2 to 4. The last key is 0, so the finished tween must write the start value 2
        // again, not the end value 4.
        Assert.Equal(4f, value, 3);
        host.Step(15);
        Assert.Equal(2f, value);
    }

    [Fact]
    public void StartValueIsTakenWhenTheDelayRunsOut()
    {
        var t = NewTransform();
        t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        host.Step(10);
        Assert.Equal(0f, t.LocalPosition.X); // nothing moves during the delay
        t.LocalPosition = new Vector3(4, 0, 0);
        host.Step(20); // the delay ends exactly here
        Assert.Equal(4f, t.LocalPosition.X, 4);
        host.Step(30);
        // Half of the 1 s tween has run from the start value 4 taken after the delay: 4 + (10 - 4)
        // * 0.5 = 7. A start value taken at creation would give 5.
        Assert.Equal(7f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void TimeLeftOverPastTheDelayIsUsedInTheSameFrame()
    {
        float value = 0f;
        World.Tweens.Float(null, () => value, v => value = v, 1f, 1f).SetDelay(0.01f);
        host.Step();
        // The frame lasts about 0.0167 s and the delay uses 0.01 s of it. The remaining 0.0067 s
        // is also the expected value, as the tween rises linearly by 1 per second.
        Assert.Equal(1f / 60f - 0.01f, value, 5);
    }

    /// <summary>
    /// The columns are loop kind, iterations, seconds played, expected value and whether the tween
    /// still runs; -1 iterations repeat without end. PingPong at 1.25 s is a quarter into its
    /// second, backward pass, so it reads 10 - 2.5 = 7.5, where Restart reads 2.5. An even number
    /// of PingPong passes ends at 0, an odd number at 10.
    /// </summary>
    [Theory]
    // 1 s linear tweens from 0 to 10
    [InlineData(TweenLoop.PingPong, 2, 0.5, 5f, true)]
    [InlineData(TweenLoop.PingPong, 2, 1.25, 7.5f, true)]
    [InlineData(TweenLoop.PingPong, 2, 1.75, 2.5f, true)]
    [InlineData(TweenLoop.PingPong, 2, 2.5, 0f, false)]
    [InlineData(TweenLoop.PingPong, 3, 3.5, 10f, false)]
    [InlineData(TweenLoop.PingPong, -1, 3.25, 7.5f, true)]
    [InlineData(TweenLoop.PingPong, -1, 4.25, 2.5f, true)]
    [InlineData(TweenLoop.Restart, 2, 1.25, 2.5f, true)]
    [InlineData(TweenLoop.Restart, 2, 2.5, 10f, false)]
    [InlineData(TweenLoop.Restart, -1, 5.75, 7.5f, true)]
    public void IterationsRestartOrPlayEveryOtherOneBackwards(TweenLoop loop, int iterations, double seconds, float expected, bool running)
    {
        float value = 0f;
        int completions = 0;
        var tween = World.Tweens.Float(null, () => value, v => value = v, 10f, 1f)
            .SetLoops(iterations, loop).OnComplete(() => completions++);
        host.StepSeconds(seconds);
        Assert.Equal(expected, value, 3);
        Assert.Equal(running, tween.IsRunning);
        // OnComplete fires once when the last iteration ends, not once per iteration.
        Assert.Equal(running ? 0 : 1, completions);
    }

    [Fact]
    public void StopAllStopsEveryTweenOfTheTargetWhereItIsWithoutCallbacks()
    {
        var t = NewTransform();
        var other = NewTransform("other");
        int callbacks = 0;
        t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => callbacks++);
        t.TweenLocalScale(new Vector3(3), 1f).OnComplete(() => callbacks++);
        other.TweenLocalPosition(new Vector3(0, 5, 0), 1f).OnComplete(() => callbacks++);
        host.Step(30);
        // Frame 30 of 60 leaves both tweens halfway. The exact comparisons below then show that
        // stopping neither jumps to the end value nor goes back to the start.
        var stoppedAt = t.LocalPosition;
        var scaleAt = t.LocalScale;
        Assert.True(t.IsTweening());

        t.StopTweens();
        Assert.False(t.IsTweening());
        host.Step(60);
        Assert.Equal(stoppedAt, t.LocalPosition);
        Assert.Equal(scaleAt, t.LocalScale);
        Assert.Equal(new Vector3(0, 5, 0), other.LocalPosition);
        Assert.Equal(1, callbacks); // only the other transform's tween completed
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledTweensButNotThoseThatIgnoreIt()
    {
        var scaled = NewTransform("scaled");
        var unscaled = NewTransform("unscaled");
        World.Time.TimeScale = 0f;
        host.Step(); // the new scale applies from the next frame
        scaled.TweenLocalPosition(Vector3.UnitX, 0.5f);
        unscaled.TweenLocalPosition(Vector3.UnitX, 0.5f).SetIgnoreTimeScale();
        host.Step(15);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 3);
        World.Time.TimeScale = 1f;
        // The first of these 31 frames still runs at scale 0, and the other 30 supply the 0.5 s
        // the scaled tween needs.
        host.Step(31);
        Assert.Equal(Vector3.UnitX, scaled.LocalPosition);
    }

    [Fact]
    public void RelativeEndsCountFromTheStartValue()
    {
        var t = NewTransform();
        t.Position = new Vector3(2, 0, 0);
        t.TweenPosition(new Vector3(1, 2, 0), 0.5f).SetRelative().SetDelay(0.1f);
        t.Position = new Vector3(5, 0, 0); // moved before the delay ran out: the offset applies from here
        // The delay takes 6 frames and the tween 30, so 40 steps finish both. The end is (5, 0, 0)
        // + (1, 2, 0) = (6, 2, 0).
        host.Step(40);
        Assert.Equal(new Vector3(6, 2, 0), t.Position);

        float value = 3f;
        World.Tweens.Float(null, () => value, v => value = v, 0.5f, 0.2f).SetRelative();
        host.Step(12);
        Assert.Equal(3.5f, value);
    }

    [Fact]
    public void RotationGoesTheShortWayUnlessRelative()
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotation(new Vector3(0, 10, 0), 1f);
        host.Step(30);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so the halfway point is
        // the identity. The long way would be at 180 degrees here.
        Assert.Equal(0f, EulerMath.Angle(t.LocalRotation, Quaternion.Identity), 1);

        var spin = NewTransform("spin");
        // A full turn ends on the rotation it began with, so a shortest-way blend would not move
        // at all. A relative tween has to follow the angle itself, which is why 180 degrees is
        // expected at half time.
        spin.TweenRotation(new Vector3(0, 360, 0), 1f).SetRelative();
        host.Step(30);
        Assert.Equal(180f, spin.EulerAngles.Y, 1);
        host.Step(30);
        Assert.Equal(0f, EulerMath.Angle(spin.Rotation, Quaternion.Identity), 1);
    }

    public static TheoryData<Ease> EveryStandardEase()
    {
        var data = new TheoryData<Ease>();
        for (int i = 0; i <= 31; i++) data.Add((Ease)i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStandardEase))]
    public void FinishedTweenLandsExactlyOnItsEndValue(Ease ease)
    {
        var t = NewTransform();
        // These decimals have no exact binary form, so computing start + (end - start) could miss
        // the end by a rounding error. The exact comparisons below demand the end value itself, or
        // the start value for Punch.
        var start = new Vector3(0.1f, -0.3f, 7.77f);
        var end = new Vector3(0.7f, 1.3f, -2.11f);
        t.LocalPosition = start;
        float value = 0.1f;
        int completions = 0;
        t.TweenLocalPosition(end, 0.37f).SetEase(ease);
        World.Tweens.Float(null, () => value, v => value = v, 0.7f, 0.37f).SetEase(ease).OnComplete(() => completions++);
        // 0.37 s is 22.2 frames, so the tween finishes during the 23rd.
        host.Step(23);
        Assert.Equal(ease == Ease.Punch ? start : end, t.LocalPosition);
        Assert.Equal(ease == Ease.Punch ? 0.1f : 0.7f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ZeroLengthTweenCompletesOnItsFirstAdvance()
    {
        var t = NewTransform();
        bool done = false;
        t.TweenLocalScale(new Vector3(2), 0f).OnComplete(() => done = true);
        // Creating the tween must not complete it, even with no duration: the callback waits for
        // the next advance, so there is time to attach it.
        Assert.False(done);
        host.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void TweensOfADestroyedTargetStopWithoutCallbacks()
    {
        var t = NewTransform();
        bool done = false;
        var tween = t.TweenLocalPosition(Vector3.One, 0.5f).OnComplete(() => done = true);
        host.Step(5);
        World.Destroy(t.GameObject);
        // Runs well past the tween's 0.5 s, so a completion callback that was merely late would
        // show up as well.
        host.Step(60);
        Assert.False(tween.IsRunning);
        Assert.False(done);
        Assert.Equal(0, World.Tweens.RunningCount);
    }

    [Fact]
    public void ChangesMadeInCallbacksTakeEffectAfterThePass()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        // Declared outside the callback so that the test can inspect the tween started inside it.
        Tween follow = default;
        // a finishes first; its callback stops b's tween (later in the list) and starts a new one on a
        a.TweenLocalPosition(Vector3.UnitX, 0.1f).OnComplete(() =>
        {
            World.Tweens.StopAll(b);
            follow = a.TweenLocalPosition(new Vector3(11, 0, 0), 1f);
        });
        b.TweenLocalPosition(new Vector3(0, 60, 0), 1f);
        // a's 0.1 s tween ends on the sixth frame, and its callback runs in the middle of that
        // pass. b moves 60 units in 60 frames, so reaching 6 proves that its stop waited until the
        // pass was over.
        host.Step(6);
        Assert.Equal(Vector3.UnitX, a.LocalPosition);  // the new tween has not advanced yet
        Assert.Equal(6f, b.LocalPosition.Y, 3);        // b still advanced in that pass
        Assert.True(follow.IsRunning);
        Assert.False(b.IsTweening());

        host.Step();
        // The new tween's first frame moves a from 1 towards 11 by 10/60, while b stays at 6.
        Assert.Equal(1f + 10f / 60f, a.LocalPosition.X, 4);
        Assert.Equal(6f, b.LocalPosition.Y, 3);
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsRecord()
    {
        float x = 0f, y = 0f;
        var first = World.Tweens.Float(null, () => x, v => x = v, 1f, 0.1f);
        // Seven frames are enough for the 0.1 s tween to finish, which frees its record for the
        // next tween.
        host.Step(7);
        Assert.False(first.IsRunning);
        var second = World.Tweens.Float(null, () => y, v => y = v, 1f, 1f);
        // The calls through the old handle must do nothing. If they reached the second tween, Stop
        // would keep y from reaching 1, or the throwing callback would fail the test on
        // completion.
        first.Stop();
        first.SetEase(Ease.OutBounce).OnComplete(() => throw new InvalidOperationException("stale"));
        host.Step(60);
        Assert.False(second.IsRunning);
        Assert.Equal(1f, y);
    }

    [Fact]
    public void ColourAnchoredPositionAndFloatPropertiesTween()
    {
        var owner = World.CreateObject("panel");
        Color colour = Color.Black;
        Vector2 anchored = new(0, -900);
        World.Tweens.Color(owner, () => colour, v => colour = v, Color.White, 0.5f).SetEase(Ease.InOutSine);
        World.Tweens.AnchoredPosition(owner, () => anchored, v => anchored = v, new Vector2(0, -480), 0.25f).SetEase(Ease.OutSine);
        host.Step(15);
        // Frame 15 is halfway through the 0.5 s colour tween, where InOutSine gives 0.5, and it is
        // the end of the 0.25 s position tween. The owner therefore counts as tweening because of
        // the colour alone.
        Assert.Equal(0.5f, colour.R, 3);
        Assert.Equal(1f, colour.A);
        Assert.Equal(new Vector2(0, -480), anchored);
        Assert.True(World.Tweens.IsTweening(owner));
        World.Tweens.StopAll(owner);
        host.Step(30);
        Assert.Equal(0.5f, colour.G, 3);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        var t = NewTransform();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenLocalPosition(Vector3.One, -1f));
        var tween = t.TweenLocalPosition(Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        // Ease.Curve given as a bare kind has no keys to follow; a curve is set by passing the
        // EaseCurve itself.
        Assert.Throws<ArgumentException>(() => tween.SetEase(Ease.Curve));
        // Once the tween has advanced, its delay can no longer be changed.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        // A template object is created without a World, so there is no tween list to run it.
        Assert.Throws<InvalidOperationException>(() => GameObject.NewTemplate("x").Transform.TweenLocalPosition(Vector3.One, 1f));
    }
}
