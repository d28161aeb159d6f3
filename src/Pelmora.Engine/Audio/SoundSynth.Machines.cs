namespace Pelmora.Engine.Audio;

public static partial class SoundSynth
{
    /// <summary>
    /// One engine cylinder firing per cycle of the phase: a sharp pulse that decays over the cycle, with
    /// combustion noise riding on it.
    /// </summary>
    static float Firing(float phase, float noise) => MathF.Exp(-8f * (phase - MathF.Floor(phase))) * (0.8f + 0.5f * noise);

    /// <summary>The starter cranking, the engine catching, a rev and the idle settling, fading out.</summary>
    static SynthBuffer EngineStart()
    {
        var b = new SynthBuffer(1.5f, SampleRate);
        var noise = new SynthNoise(9100);
        float crank = 0f, motor = 0f, engine = 0f;
        var crankTone = Biquad.LowPass(900f, SampleRate, 0.9f);
        b.Render(0f, 0.6f, t =>
        {
            crank += 7f / SampleRate;
            motor += 55f / SampleRate;
            float pulse = MathF.Pow(MathF.Sin(MathF.PI * crank), 2f);
            float whine = 0.15f * MathF.Sin(MathF.Tau * 380f * t);
            return (crankTone.Process(Firing(motor, noise.Next()) - 0.25f) * 1.1f + whine) * (0.35f + 0.65f * pulse) * Envelope.Span(t, 0f, 0.6f, 0.02f);
        });
        var engineTone = Biquad.LowPass(1100f, SampleRate, 0.8f);
        b.Render(0.5f, 1f, t =>
        {
            // rpm: catches low, revs, settles to idle
            float rev = t < 0.2f ? 30f + 45f * (t / 0.2f) : Envelope.Glide(t - 0.2f, 75f, 42f, 0.18f);
            engine += rev / SampleRate;
            float fade = t > 0.7f ? 1f - (t - 0.7f) / 0.3f : 1f;
            return 0.9f * engineTone.Process(Firing(engine, noise.Next()) - 0.25f) * Envelope.Span(t, 0f, 1f, 0.015f) * fade;
        });
        b.Saturate(1.4f);
        b.Normalize(0.85f);
        b.FadeEdges(0.002f, 0.02f);
        return b;
    }

    /// <summary>An idling exhaust, one second that repeats seamlessly (whole numbers of cycles, wrapped filters).</summary>
    static SynthBuffer Exhaust()
    {
        var b = new SynthBuffer(1f, SampleRate, loop: true);
        var noise = new SynthNoise(9200);
        for (int i = 0; i < b.Length; i++)
        {
            float t = b.Time(i);
            float rough = 1f + 0.12f * MathF.Sin(MathF.Tau * 8f * t) + 0.06f * MathF.Sin(MathF.Tau * 3f * t);
            b.Data[i] = (Firing(40f * t, noise.Next()) - 0.25f) * rough;
        }
        var tone = Biquad.LowPass(700f, SampleRate, 0.9f);
        b.Filter(ref tone);
        var rumble = Biquad.HighPass(30f, SampleRate);
        b.Filter(ref rumble);
        b.Saturate(1.3f);
        b.Normalize(0.6f);
        return b;
    }

    /// <summary>Tiny metal clicks of a pick in a lock at uneven intervals, looping.</summary>
    static SynthBuffer LockPick()
    {
        var b = new SynthBuffer(1.2f, SampleRate, loop: true);
        var noise = new SynthNoise(9300);
        const int clicks = 10;
        for (int k = 0; k < clicks; k++)
        {
            float at = (k + noise.Range(0.1f, 0.8f)) * b.Seconds / clicks;
            float ping = noise.Range(2800f, 4800f), amp = noise.Range(0.6f, 1f);
            bool tumbler = k % 3 == 1;
            var crack = Biquad.HighPass(3500f, SampleRate);
            b.Render(at, 0.06f, t => amp * (0.6f * crack.Process(noise.Next()) * Envelope.Hit(t, 0.0002f, 0.0015f)
                + 0.35f * MathF.Sin(MathF.Tau * ping * t) * Envelope.Hit(t, 0.0003f, 0.009f)
                + (tumbler ? 0.3f * MathF.Sin(MathF.Tau * 1250f * t) * Envelope.Hit(t, 0.0005f, 0.006f) : 0f)));
        }
        var scrape = new float[b.Length];
        for (int i = 0; i < b.Length; i++) scrape[i] = noise.Next() * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 2f * b.Time(i) / b.Seconds));
        var band = Biquad.BandPass(3000f, SampleRate, 3f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.Length; i++)
            {
                float s = band.Process(scrape[i]);
                if (pass == 1) b.Data[i] += 0.05f * s;
            }
        b.Normalize(0.7f);
        return b;
    }

    /// <summary>The strained creak and scrape of a crowbar forcing a trunk, one heave per loop.</summary>
    static SynthBuffer Crowbar()
    {
        var b = new SynthBuffer(1.2f, SampleRate, loop: true);
        var noise = new SynthNoise(9400);
        float len = b.Seconds, creak = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = b.Time(i), cycle = t / len;
            float strain = 0.3f + 0.7f * MathF.Pow(MathF.Sin(MathF.PI * cycle), 2f);
            // the stick-slip rate wanders but makes a whole number of pulses per loop
            creak += (50f + 20f * MathF.Sin(MathF.Tau * cycle)) / SampleRate;
            float pulse = MathF.Exp(-30f * (creak - MathF.Floor(creak)));
            float groan = 2f * (132f * cycle - MathF.Floor(132f * cycle)) - 1f;
            b.Data[i] = strain * (pulse * (0.8f + 0.4f * noise.Next()) + 0.08f * groan) + 0.3f * strain * noise.Next();
        }
        var body = Biquad.BandPass(750f, SampleRate, 4f);
        var copy = (float[])b.Data.Clone();
        b.Filter(ref body);
        var metal = Biquad.BandPass(1650f, SampleRate, 5f);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < b.Length; i++)
            {
                float s = metal.Process(copy[i]);
                if (pass == 1) b.Data[i] += 0.7f * s;
            }
        b.Saturate(1.5f);
        b.Normalize(0.75f);
        return b;
    }
}
