namespace Pelmora.Engine;

/// <summary>
/// An ease given by the scene as key frames, evaluated with cubic Hermite pieces. Missing tangents are
/// Catmull-Rom slopes (from the two neighbours; one-sided at the ends), so the curve is smooth through
/// every key. Before the first key it holds the first value, after the last the last value.
/// </summary>
public sealed class EaseCurve
{
    readonly EaseKey[] keys;
    readonly float[] inSlope, outSlope;

    public EaseCurve(params EaseKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("an ease curve needs at least one key frame", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"key frame {i} is not a finite number pair", nameof(keys));
            if (i > 0 && !(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"key frame {i} (time {keys[i].Time}) is not after key frame {i - 1} (time {keys[i - 1].Time})", nameof(keys));
        }
        this.keys = (EaseKey[])keys.Clone();
        inSlope = new float[keys.Length];
        outSlope = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float auto = AutoSlope(i);
            inSlope[i] = float.IsNaN(keys[i].InTangent) ? auto : keys[i].InTangent;
            outSlope[i] = float.IsNaN(keys[i].OutTangent) ? auto : keys[i].OutTangent;
        }
    }

    /// <summary>A curve through (time, value) pairs with automatic tangents.</summary>
    public static EaseCurve Through(params (float time, float value)[] points) =>
        new(Array.ConvertAll(points, p => new EaseKey(p.time, p.value)));

    public IReadOnlyList<EaseKey> Keys => keys;

    float AutoSlope(int i)
    {
        if (keys.Length == 1) return 0f;
        int a = Math.Max(i - 1, 0), b = Math.Min(i + 1, keys.Length - 1);
        return (keys[b].Value - keys[a].Value) / (keys[b].Time - keys[a].Time);
    }

    public float Evaluate(float t)
    {
        if (!(t > keys[0].Time)) return keys[0].Value;
        int last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Value;
        // the key frame at or before t (curves are short; a binary search keeps long ones cheap too)
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        var k0 = keys[lo];
        var k1 = keys[hi];
        float span = k1.Time - k0.Time;
        float s = (t - k0.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * k0.Value + h10 * span * outSlope[lo] + h01 * k1.Value + h11 * span * inSlope[hi];
    }
}
