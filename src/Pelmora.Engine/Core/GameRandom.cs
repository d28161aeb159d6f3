using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// The one seeded random source of a world (xoshiro128**), so a run with the same seed and input
/// repeats exactly, on every platform and runtime version.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 5) * (1.0 / (1 << 27));

    /// <summary>Uniform float from a to b.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A whole number from a to b, both ends included (either order).</summary>
    public int RangeInclusive(int a, int b)
    {
        if (b < a) (a, b) = (b, a);
        ulong span = (ulong)((long)b - a) + 1;
        return (int)(a + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A whole number from a (included) to b (excluded); a when the range is empty.</summary>
    public int RangeExclusive(int a, int b) => b <= a ? a : RangeInclusive(a, b - 1);

    /// <summary>−1 when a uniform value exceeds one half, else +1.</summary>
    public int Sign() => Value > 0.5f ? -1 : 1;

    public bool Chance(float probability) => Value < probability;

    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0, MathF.Tau), r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1, 1), angle = Range(0, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    public T Pick<T>(IReadOnlyList<T> items) => items[RangeExclusive(0, items.Count)];
}
