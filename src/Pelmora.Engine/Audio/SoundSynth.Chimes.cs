/*
 * Builds the bright, pitched reward and interface sounds. Each method allocates a buffer of fixed
 * length, mixes layers into it at chosen start times, then normalises the sum and fades its edges.
 * Normalising comes after the last layer, so layer amplitudes matter only relative to each other.
 */
namespace Pelmora.Engine.Audio;

public static partial class SoundSynth
{
    /// <summary>A bright, very short tick for each payment; the game raises its pitch as payments speed up.</summary>
    static SynthBuffer Purchase()
    {
        var b = new SynthBuffer(0.09f, SampleRate);
        var noise = new SynthNoise(6100);
        Bell(b, 0f, 1760f, 0.8f, (1f, 1f, 0.018f), (2f, 0.35f, 0.012f), (3f, 0.15f, 0.008f));
        // The burst's envelope peaks at 0.2 ms and is down to about 37% by 1.4 ms, leaving just a
        // click at the front.
        NoiseBurst(b, noise, 0f, 0.01f, Biquad.HighPass(5000f, SampleRate), 0.25f, t => Envelope.Hit(t, 0.0002f, 0.0012f));
        b.Normalize(0.7f);
        b.FadeEdges(0.0004f, 0.01f);
        return b;
    }

    /// <summary>A soft rising blip for a button press.</summary>
    static SynthBuffer Button()
    {
        var b = new SynthBuffer(0.1f, SampleRate);
        float phase = 0f;
        b.Render(0f, 0.1f, t =>
        {
            // Phase is accumulated per sample because the frequency moves: 700 Hz at the start,
            // about 1048 Hz after 12 ms, nearing 1250 Hz. The captured variable needs one call per
            // sample, in order.
            phase += MathF.Tau * Envelope.Glide(t, 700f, 1250f, 0.012f) / SampleRate;
            return (MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase)) * Envelope.Hit(t, 0.0015f, 0.026f);
        });
        b.Normalize(0.7f);
        b.FadeEdges(0.0005f, 0.01f);
        return b;
    }

    /// <summary>Two quick coin pings, low then high.</summary>
    static SynthBuffer MoneyPick(int variant)
    {
        var b = new SynthBuffer(0.24f, SampleRate);
        // Any nonzero variant gets the same shift, so 1568 Hz becomes about 1760 Hz.
        float tone = variant == 0 ? 1f : 1.12246f; // the variant sits a tone higher
        Bell(b, 0f, 1568f * tone, 0.75f, (1f, 1f, 0.05f), (2.76f, 0.2f, 0.03f), (5.4f, 0.08f, 0.02f));
        Bell(b, 0.055f, 2093f * tone, 1f, (1f, 1f, 0.07f), (2.76f, 0.2f, 0.04f), (5.4f, 0.06f, 0.02f));
        b.Normalize(0.75f);
        b.FadeEdges(0.0005f, 0.02f);
        return b;
    }

    /// <summary>A sparkling rising arpeggio (E major) for diamonds.</summary>
    static SynthBuffer Gem()
    {
        var b = new SynthBuffer(0.8f, SampleRate);
        var noise = new SynthNoise(7100);
        float[] notes = [1318.5f, 1661.2f, 1975.5f, 2637f];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note starts at 0.18 s and is louder and longer, so the arpeggio comes to
            // rest on it.
            bool last = i == notes.Length - 1;
            Bell(b, 0.06f * i, notes[i], last ? 0.9f : 0.65f, (1f, 1f, last ? 0.3f : 0.18f), (2f, 0.3f, 0.12f), (3.01f, 0.12f, 0.08f));
        }
        NoiseBurst(b, noise, 0.1f, 0.5f, Biquad.HighPass(6500f, SampleRate), 0.06f, t => Envelope.Hit(t, 0.05f, 0.12f));
        // A 9 Hz tremolo swings the gain between 0.85 and 1.15 over the finished mix; it runs
        // before Normalize so that its peaks count towards the final level.
        for (int i = 0; i < b.Length; i++) b.Data[i] *= 1f + 0.15f * MathF.Sin(MathF.Tau * 9f * b.Time(i));
        b.Normalize(0.75f);
        b.FadeEdges(0.0005f, 0.06f);
        return b;
    }

    /// <summary>The cash register: drawer clunks, a two-strike bell, then coins settling.</summary>
    static SynthBuffer MoneyMission()
    {
        var b = new SynthBuffer(1.3f, SampleRate);
        var noise = new SynthNoise(8100);
        NoiseBurst(b, noise, 0f, 0.08f, Biquad.LowPass(900f, SampleRate), 0.9f, t => Envelope.Hit(t, 0.001f, 0.018f));
        NoiseBurst(b, noise, 0.07f, 0.08f, Biquad.LowPass(1200f, SampleRate), 0.7f, t => Envelope.Hit(t, 0.001f, 0.015f));
        var partials = new[] { (1f, 1f, 0.45f), (2f, 0.5f, 0.3f), (2.76f, 0.35f, 0.25f), (5.4f, 0.2f, 0.12f), (8.93f, 0.1f, 0.07f) };
        Bell(b, 0.09f, 1760f, 0.8f, partials);
        Bell(b, 0.21f, 2349.3f, 0.7f, partials);
        for (int i = 0; i < 7; i++)
        {
            // Coins start after the second strike at 0.21 s and no later than 1.0 s, leaving 0.3 s
            // of buffer to ring out. Reordering these draws would change every coin.
            float at = noise.Range(0.32f, 1.0f), f = noise.Range(3000f, 5200f), amp = noise.Range(0.12f, 0.28f);
            Bell(b, at, f, amp, (1f, 1f, 0.03f), (1.5f, 0.4f, 0.02f));
        }
        b.Normalize(0.85f);
        b.FadeEdges(0.0005f, 0.1f);
        return b;
    }
}
