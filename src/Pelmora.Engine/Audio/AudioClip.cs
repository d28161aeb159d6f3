namespace Pelmora.Engine.Audio;

/// <summary>A sound in memory: mono 16-bit samples at a sample rate, with a name for logs and lookups.</summary>
public sealed class AudioClip
{
    readonly short[] samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"clip '{name}' has no samples", nameof(samples));
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': sample rate must be 8000 to 192000 Hz");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from floats in -1..1; values beyond are clipped.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> values, int sampleRate)
    {
        var data = new short[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            float v = float.IsNaN(values[i]) ? 0f : Math.Clamp(values[i], -1f, 1f);
            data[i] = (short)MathF.Round(v * short.MaxValue);
        }
        return new AudioClip(name, data, sampleRate);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public int SampleCount => samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<short> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
