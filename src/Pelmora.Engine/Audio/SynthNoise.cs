namespace Pelmora.Engine.Audio;

/// <summary>Seeded white noise from the engine's generator, so every sound is the same on every run.</summary>
internal sealed class SynthNoise(int seed)
{
    readonly GameRandom random = new(seed);

    /// <summary>Uniform in -1..1.</summary>
    public float Next() => random.Value * 2f - 1f;

    public float Range(float a, float b) => random.Range(a, b);
}
