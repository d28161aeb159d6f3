namespace Pelmora.Engine.Audio;

/// <summary>
/// Makes every sound of the game at start-up from oscillators, filtered seeded noise and envelopes,
/// so no sound files ship. Mono, 16-bit, 22050 Hz; the same clip on every run. Names are the audio
/// manager's sound names; a few have variants for the random pick of a sound's clip list.
/// </summary>
public static partial class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Every named sound, in the audio manager's order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "footStep", "punch", "hitDamage", "purchase", "engineStart", "exhaust", "moneyMission",
        "gunShot", "button", "gem", "carHit", "lockpick", "crowbar", "moneypick",
    ];

    /// <summary>Sounds made to repeat seamlessly when their source loops.</summary>
    public static IReadOnlySet<string> Loopable { get; } = new HashSet<string>(StringComparer.Ordinal) { "exhaust", "lockpick", "crowbar" };

    static readonly Dictionary<string, int> variantCounts = new(StringComparer.Ordinal) { ["footStep"] = 3, ["punch"] = 2, ["moneypick"] = 2 };

    static readonly Lazy<SoundLibrary> shared = new(CreateLibrary, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One library for the process: clips are immutable, so every world can share them.</summary>
    public static SoundLibrary Shared => shared.Value;

    public static int VariantCount(string name) => variantCounts.TryGetValue(name, out int n) ? n : 1;

    public static SoundLibrary CreateLibrary()
    {
        var clips = new Dictionary<string, AudioClip[]>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            var variants = new AudioClip[VariantCount(name)];
            for (int v = 0; v < variants.Length; v++) variants[v] = Create(name, v);
            clips[name] = variants;
        }
        return new SoundLibrary(Names, clips);
    }

    /// <summary>One clip; variant 0 is the main one. The clip of a variant above 0 is named "name#v".</summary>
    public static AudioClip Create(string name, int variant = 0)
    {
        if (variant < 0 || variant >= VariantCount(name))
            throw new ArgumentOutOfRangeException(nameof(variant), variant, $"sound '{name}' has {VariantCount(name)} variant(s)");
        var buffer = name switch
        {
            "footStep" => FootStep(variant),
            "punch" => Punch(variant),
            "hitDamage" => HitDamage(),
            "purchase" => Purchase(),
            "engineStart" => EngineStart(),
            "exhaust" => Exhaust(),
            "moneyMission" => MoneyMission(),
            "gunShot" => GunShot(),
            "button" => Button(),
            "gem" => Gem(),
            "carHit" => CarHit(),
            "lockpick" => LockPick(),
            "crowbar" => Crowbar(),
            "moneypick" => MoneyPick(variant),
            _ => throw new ArgumentException($"no sound named '{name}' (known: {string.Join(", ", Names)})", nameof(name)),
        };
        return buffer.ToClip(variant == 0 ? name : $"{name}#{variant}");
    }

    /// <summary>Decaying sine partials of a struck bell or coin: (ratio to f0, loudness, decay seconds).</summary>
    static void Bell(SynthBuffer b, float start, float f0, float amp, params (float ratio, float gain, float decay)[] partials)
    {
        foreach (var (ratio, gain, decay) in partials)
        {
            float f = f0 * ratio;
            if (f >= b.Rate * 0.45f) continue;
            b.Render(start, MathF.Min(decay * 7f, b.Seconds), t => amp * gain * MathF.Sin(MathF.Tau * f * t) * Envelope.Hit(t, 0.0015f, decay));
        }
    }

    /// <summary>A sine whose frequency glides exponentially from f0 to f1.</summary>
    static void Thump(SynthBuffer b, float start, float f0, float f1, float glide, float amp, float attack, float decay)
    {
        float phase = 0f;
        b.Render(start, MathF.Min(decay * 7f + attack, b.Seconds - start), t =>
        {
            phase += MathF.Tau * Envelope.Glide(t, f0, f1, glide) / b.Rate;
            return amp * MathF.Sin(phase) * Envelope.Hit(t, attack, decay);
        });
    }

    /// <summary>Filtered noise shaped by an envelope, mixed in.</summary>
    static void NoiseBurst(SynthBuffer b, SynthNoise noise, float start, float duration, Biquad filter, float amp, Func<float, float> envelope)
    {
        b.Render(start, MathF.Min(duration, b.Seconds - start), t => amp * filter.Process(noise.Next()) * envelope(t));
    }
}
