/*
 * Turns linear progress into eased progress with pure functions that share no state. Evaluate
 * hands the curve kind to its EaseCurve, settles both ends itself, and sends progress strictly
 * between 0 and 1 to a one-line formula or a helper. TweenSystem calls it for each running step
 * and once more with exactly 0 or 1 when a tween finishes; TweenRecord.Write then blends start and
 * end by the result.
 */
namespace Pelmora.Engine;

/// <summary>The ease functions: progress u from 0 to 1 in, eased progress out.</summary>
public static class Easing
{
    const float BackS = 1.70158f;
    /// <summary>
    /// The in-out form halves its result, so it needs a larger factor to keep the same swing: BackS
    /// dips about 0.1 below 0, and BackS2 (about 2.595) dips about 0.2 before halving, again 0.1.
    /// </summary>
    const float BackS2 = BackS * 1.525f;
    const float BounceN = 7.5625f, BounceD = 2.75f;

    /// <summary>The eased value at u (clamped to 0..1). <see cref="Ease.Curve"/> needs the curve.</summary>
    public static float Evaluate(Ease ease, float u, EaseCurve? curve = null)
    {
        // Handled before the end checks, because a key-frame curve may start or end at values
        // other than 0 and 1; it holds its own end values outside its keys.
        if (ease == Ease.Curve)
        {
            if (curve == null) throw new ArgumentException("the curve ease needs its key frames", nameof(curve));
            return curve.Evaluate(u);
        }
        // the ends are exact, so a finished tween lands on its end value (the punch on its start)
        if (!(u > 0f)) return 0f;
        // The formulas alone can miss: OutExpo at 1 would give 1 - 2^-10, about 0.999.
        if (u >= 1f) return ease == Ease.Punch ? 0f : 1f;
        // Elastic, back and punch kinds can leave 0..1 here, so callers must accept overshoot.
        return ease switch
        {
            Ease.Linear => u,
            Ease.InSine => 1f - MathF.Cos(u * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(u * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * u)) / 2f,
            Ease.InQuad => PowerIn(u, 2), Ease.OutQuad => PowerOut(u, 2), Ease.InOutQuad => PowerInOut(u, 2),
            Ease.InCubic => PowerIn(u, 3), Ease.OutCubic => PowerOut(u, 3), Ease.InOutCubic => PowerInOut(u, 3),
            Ease.InQuart => PowerIn(u, 4), Ease.OutQuart => PowerOut(u, 4), Ease.InOutQuart => PowerInOut(u, 4),
            Ease.InQuint => PowerIn(u, 5), Ease.OutQuint => PowerOut(u, 5), Ease.InOutQuint => PowerInOut(u, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * u - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * u),
            Ease.InOutExpo => u < 0.5f ? MathF.Pow(2f, 20f * u - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * u)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - u * u),
            Ease.OutCirc => MathF.Sqrt(1f - (u - 1f) * (u - 1f)),
            Ease.InOutCirc => u < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * u * u)) / 2f
                : (1f + MathF.Sqrt(1f - (2f - 2f * u) * (2f - 2f * u))) / 2f,
            Ease.InElastic => ElasticIn(u),
            Ease.OutElastic => ElasticOut(u),
            Ease.InOutElastic => ElasticInOut(u),
            Ease.Punch => MathF.Pow(2f, -10f * u) * MathF.Sin(u * 2f * MathF.PI / 0.3f),
            Ease.InBack => (BackS + 1f) * u * u * u - BackS * u * u,
            Ease.OutBack => 1f + (BackS + 1f) * Cube(u - 1f) + BackS * (u - 1f) * (u - 1f),
            Ease.InOutBack => BackInOut(u),
            Ease.InBounce => 1f - BounceOut(1f - u),
            Ease.OutBounce => BounceOut(u),
            Ease.InOutBounce => u < 0.5f ? (1f - BounceOut(1f - 2f * u)) / 2f : (1f + BounceOut(2f * u - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease kind (0 to 32)"),
        };
    }

    static float Cube(float x) => x * x * x;
    static float PowerIn(float u, int n) => MathF.Pow(u, n);
    static float PowerOut(float u, int n) => 1f - MathF.Pow(1f - u, n);
    /// <summary>
    /// Both halves meet at 0.5. With n = 2, u = 0.25 gives 2 * 0.0625 = 0.125 and u = 0.75 gives 1
    /// - 0.25 / 2 = 0.875.
    /// </summary>
    static float PowerInOut(float u, int n) =>
        u < 0.5f ? MathF.Pow(2f, n - 1) * MathF.Pow(u, n) : 1f - MathF.Pow(2f - 2f * u, n) / 2f;

    // amplitude 1, so the phase shift s is a quarter of the period
    static float ElasticIn(float u)
    {
        const float p = 0.3f, s = p / 4f;
        return -MathF.Pow(2f, 10f * (u - 1f)) * MathF.Sin((u - 1f - s) * 2f * MathF.PI / p);
    }

    static float ElasticOut(float u)
    {
        // At u = 0 the shift makes the sine -1, so the curve leaves from 0; the wave then decays
        // around 1.
        const float p = 0.3f, s = p / 4f;
        return MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / p) + 1f;
    }

    static float ElasticInOut(float u)
    {
        const float p = 0.45f, s = p / 4f;
        float v = 2f * u;
        // At v = 1 the wave is -1, so both branches give 0.5 and the halves join without a jump.
        float wave = MathF.Sin((v - 1f - s) * 2f * MathF.PI / p);
        return v < 1f
            ? -0.5f * MathF.Pow(2f, 10f * (v - 1f)) * wave
            : 0.5f * MathF.Pow(2f, -10f * (v - 1f)) * wave + 1f;
    }

    static float BackInOut(float u)
    {
        float v = 2f * u;
        if (v < 1f) return v * v * ((BackS2 + 1f) * v - BackS2) / 2f;
        // w runs from -1 to 0, which mirrors the first half around the midpoint 0.5.
        float w = v - 2f;
        return (w * w * ((BackS2 + 1f) * w + BackS2) + 2f) / 2f;
    }

    static float BounceOut(float u)
    {
        // Four parabolas that touch 1 where they meet. BounceN is BounceD squared, so the first
        // reaches 1 at u = 1 / 2.75. Each later one is shifted to its own centre and raised to its
        // low point: 0.75 + 7.5625 * (0.5 / 2.75)^2 = 1 at both edges of the second. Changing one
        // constant alone opens a gap.
        if (u < 1f / BounceD) return BounceN * u * u;
        if (u < 2f / BounceD) { u -= 1.5f / BounceD; return BounceN * u * u + 0.75f; }
        if (u < 2.5f / BounceD) { u -= 2.25f / BounceD; return BounceN * u * u + 0.9375f; }
        u -= 2.625f / BounceD;
        return BounceN * u * u + 0.984375f;
    }
}
