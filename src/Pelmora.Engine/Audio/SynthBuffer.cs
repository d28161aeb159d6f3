namespace Pelmora.Engine.Audio;

/// <summary>
/// A float buffer a synthesised sound is mixed into, with the few shaping steps the recipes share.
/// A looping buffer wraps writes past its end to its start, so the seam is continuous.
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(float seconds, int rate, bool loop = false)
    {
        Rate = rate;
        Loop = loop;
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    public float[] Data { get; }
    public int Rate { get; }
    public bool Loop { get; }
    public int Length => Data.Length;
    public float Seconds => Data.Length / (float)Rate;

    public float Time(int i) => i / (float)Rate;
    public int Index(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds at a sample index; past the end it wraps on a loop and is dropped otherwise.</summary>
    public void Add(int i, float value)
    {
        if (i < 0) return;
        if (i >= Data.Length)
        {
            if (!Loop) return;
            i %= Data.Length;
        }
        Data[i] += value;
    }

    /// <summary>Adds a voice rendered from a start time for a duration, one sample at a time.</summary>
    public void Render(float start, float duration, Func<float, float> voice)
    {
        int from = Index(start), count = Index(duration);
        for (int k = 0; k < count; k++) Add(from + k, voice(k / (float)Rate));
    }

    /// <summary>Runs the buffer through a filter; a loop is run twice so the filter's memory wraps seamlessly.</summary>
    public void Filter(ref Biquad filter)
    {
        if (Loop) for (int i = 0; i < Data.Length; i++) filter.Process(Data[i]);
        for (int i = 0; i < Data.Length; i++) Data[i] = filter.Process(Data[i]);
    }

    /// <summary>Rounds off peaks the way a driven amplifier does.</summary>
    public void Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) / norm;
    }

    /// <summary>Removes any constant offset, then scales so the loudest sample reaches the peak.</summary>
    public void Normalize(float peak)
    {
        double mean = 0;
        foreach (var v in Data) mean += v;
        mean /= Data.Length;
        float max = 0f;
        for (int i = 0; i < Data.Length; i++)
        {
            Data[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(Data[i]));
        }
        if (max <= 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>Short ramps at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEdges(float fadeIn, float fadeOut)
    {
        int n = Math.Min(Index(fadeIn), Data.Length);
        for (int i = 0; i < n; i++) Data[i] *= i / (float)n;
        int m = Math.Min(Index(fadeOut), Data.Length);
        for (int i = 0; i < m; i++) Data[Data.Length - 1 - i] *= i / (float)m;
    }

    public AudioClip ToClip(string name) => AudioClip.FromFloats(name, Data, Rate);
}
