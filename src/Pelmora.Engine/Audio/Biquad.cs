/*
 * Shapes a stream of samples one at a time: a factory picks the response, SetFrequency turns
 * frequency and q into coefficients, and Process applies them to the current sample and the last
 * two inputs and outputs. That history lives in the struct, so a copy filters on separately from
 * the variable it came from.
 */
namespace Pelmora.Engine.Audio;

/// <summary>A two-pole filter (low-pass, high-pass or band-pass) for the sound synthesiser.</summary>
internal struct Biquad
{
    enum Kind { LowPass, HighPass, BandPass }

    readonly Kind kind;
    readonly int rate;
    readonly float q;
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    Biquad(Kind kind, float frequency, float q, int rate)
    {
        this.kind = kind;
        this.q = q;
        this.rate = rate;
        b0 = b1 = b2 = a1 = a2 = x1 = x2 = y1 = y2 = 0f;
        SetFrequency(frequency);
    }

    public static Biquad LowPass(float frequency, int rate, float q = 0.707f) => new(Kind.LowPass, frequency, q, rate);
    public static Biquad HighPass(float frequency, int rate, float q = 0.707f) => new(Kind.HighPass, frequency, q, rate);
    public static Biquad BandPass(float frequency, int rate, float q = 1f) => new(Kind.BandPass, frequency, q, rate);

    /// <summary>Moves the corner or centre frequency, keeping the filter's memory (for sweeps).</summary>
    public void SetFrequency(float frequency)
    {
        // Keeps the corner below half the sample rate: at a rate of 48000, a request for 30000
        // becomes 21600.
        float f = Math.Clamp(frequency, 10f, rate * 0.45f);
        float w = MathF.Tau * f / rate, cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        switch (kind)
        {
            case Kind.LowPass: b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0; break;
            case Kind.HighPass: b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0f; b2 = -alpha; break;
        }
        // Dividing by a0 here spares Process a division per sample.
        b0 /= a0; b1 /= a0; b2 /= a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values shift first; otherwise x2 and y2 would just repeat the newest sample.
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
