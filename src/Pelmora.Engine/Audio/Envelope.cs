namespace Pelmora.Engine.Audio;

/// <summary>Loudness shapes over a sound's local time t (seconds).</summary>
internal static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Hit(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>1 inside the span with smooth ramps at both ends, 0 outside.</summary>
    public static float Span(float t, float start, float end, float ramp)
    {
        if (t <= start || t >= end) return 0f;
        float up = Math.Clamp((t - start) / ramp, 0f, 1f), down = Math.Clamp((end - t) / ramp, 0f, 1f);
        return MathF.Min(up, down);
    }

    /// <summary>An exponential glide from a to b with time constant tau.</summary>
    public static float Glide(float t, float a, float b, float tau) => b + (a - b) * MathF.Exp(-MathF.Max(t, 0f) / tau);
}
