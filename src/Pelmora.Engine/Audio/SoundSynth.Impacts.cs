namespace Pelmora.Engine.Audio;

public static partial class SoundSynth
{
    /// <summary>A soft heel thud with a little grit of the pavement.</summary>
    static SynthBuffer FootStep(int variant)
    {
        var b = new SynthBuffer(0.16f, SampleRate);
        var noise = new SynthNoise(1100 + variant);
        float tone = 1f + 0.08f * (variant - 1);
        Thump(b, 0f, 105f * tone, 60f * tone, 0.03f, 0.55f, 0.002f, 0.026f);
        NoiseBurst(b, noise, 0f, 0.15f, Biquad.LowPass(650f * tone, SampleRate, 0.8f), 1.2f, t => Envelope.Hit(t, 0.0015f, 0.028f));
        NoiseBurst(b, noise, 0.01f, 0.08f, Biquad.HighPass(2600f, SampleRate), 0.22f, t => Envelope.Hit(t, 0.003f, 0.018f));
        b.Normalize(0.72f);
        b.FadeEdges(0.001f, 0.012f);
        return b;
    }

    /// <summary>A fist landing: a low body thump, a slap and a short crack.</summary>
    static SynthBuffer Punch(int variant)
    {
        var b = new SynthBuffer(0.26f, SampleRate);
        var noise = new SynthNoise(2100 + variant);
        float tone = 1f - 0.07f * variant;
        Thump(b, 0f, 160f * tone, 55f * tone, 0.035f, 1f, 0.001f, 0.05f);
        NoiseBurst(b, noise, 0f, 0.12f, Biquad.BandPass(1300f * tone, SampleRate, 1.1f), 1.6f, t => Envelope.Hit(t, 0.0006f, 0.018f));
        NoiseBurst(b, noise, 0f, 0.03f, Biquad.HighPass(4200f, SampleRate), 0.45f, t => Envelope.Hit(t, 0.0003f, 0.003f));
        b.Saturate(1.6f);
        b.Normalize(0.85f);
        b.FadeEdges(0.0005f, 0.02f);
        return b;
    }

    /// <summary>A meatier, crunchier blow that plays with some punches.</summary>
    static SynthBuffer HitDamage()
    {
        var b = new SynthBuffer(0.34f, SampleRate);
        var noise = new SynthNoise(3100);
        var rough = new SynthNoise(3101);
        Thump(b, 0f, 115f, 44f, 0.05f, 1f, 0.001f, 0.07f);
        // crushed noise: held for a few samples at a time, with a ragged loudness
        float held = 0f, grain = 1f;
        var crunch = Biquad.LowPass(2600f, SampleRate, 0.9f);
        b.Render(0f, 0.3f, t =>
        {
            int i = (int)(t * SampleRate);
            if (i % 7 == 0) held = noise.Next();
            if (i % 300 == 0) grain = 0.55f + 0.45f * MathF.Abs(rough.Next());
            return 0.9f * crunch.Process(held) * grain * Envelope.Hit(t, 0.001f, 0.06f);
        });
        NoiseBurst(b, noise, 0f, 0.32f, Biquad.LowPass(420f, SampleRate), 0.5f, t => Envelope.Hit(t, 0.002f, 0.11f));
        b.Saturate(2f);
        b.Normalize(0.85f);
        b.FadeEdges(0.0005f, 0.03f);
        return b;
    }

    /// <summary>A car running into someone: heavy thud, crunch and the ring of bent metal.</summary>
    static SynthBuffer CarHit()
    {
        var b = new SynthBuffer(0.6f, SampleRate);
        var noise = new SynthNoise(4100);
        Thump(b, 0f, 88f, 38f, 0.08f, 1f, 0.002f, 0.09f);
        NoiseBurst(b, noise, 0f, 0.35f, Biquad.LowPass(1800f, SampleRate, 0.8f), 1.2f, t => Envelope.Hit(t, 0.001f, 0.05f));
        NoiseBurst(b, noise, 0.015f, 0.2f, Biquad.BandPass(3200f, SampleRate, 2f), 0.5f, t => Envelope.Hit(t, 0.001f, 0.03f));
        Bell(b, 0.004f, 310f, 0.32f, (1f, 1f, 0.16f), (2.49f, 0.7f, 0.12f), (4.32f, 0.5f, 0.08f), (6.81f, 0.3f, 0.05f));
        b.Saturate(1.6f);
        b.Normalize(0.85f);
        b.FadeEdges(0.0005f, 0.05f);
        return b;
    }

    /// <summary>A pistol shot: a sharp crack, a boom that darkens as it fades, and a short room tail.</summary>
    static SynthBuffer GunShot()
    {
        var b = new SynthBuffer(0.7f, SampleRate);
        var noise = new SynthNoise(5100);
        NoiseBurst(b, noise, 0f, 0.05f, Biquad.HighPass(1500f, SampleRate), 1.2f, t => Envelope.Hit(t, 0.0003f, 0.006f));
        var boom = Biquad.LowPass(3500f, SampleRate, 0.9f);
        b.Render(0f, 0.6f, t =>
        {
            boom.SetFrequency(Envelope.Glide(t, 3500f, 260f, 0.05f));
            return 1.3f * boom.Process(noise.Next()) * Envelope.Hit(t, 0.0008f, 0.12f);
        });
        Thump(b, 0f, 72f, 42f, 0.06f, 0.9f, 0.001f, 0.09f);
        NoiseBurst(b, noise, 0.04f, 0.64f, Biquad.LowPass(900f, SampleRate), 0.2f, t => Envelope.Hit(t, 0.02f, 0.2f));
        b.Saturate(2.2f);
        b.Normalize(0.9f);
        b.FadeEdges(0.0003f, 0.08f);
        return b;
    }
}
