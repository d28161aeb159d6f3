using System.Globalization;
using System.Numerics;

namespace Pelmora.Game;

/// <summary>Shortens amounts of 10000 and more to one decimal with K, M or B ("12.3K").</summary>
public static class AbbrevationUtility
{
    /// <summary>Threshold to suffix, smallest first.</summary>
    public static readonly IReadOnlyDictionary<int, string> abbrevations = new SortedDictionary<int, string>
    {
        [1000] = "K",
        [1000000] = "M",
        [1000000000] = "B",
    };

    // the same thresholds, largest first, for the lookup
    static readonly (float threshold, string suffix)[] largestFirst =
        abbrevations.Reverse().Select(p => ((float)p.Key, p.Value)).ToArray();

    public static string AbbreviateNumber(float number)
    {
        if (number < 10000) return PlainText(number);
        foreach (var (threshold, suffix) in largestFirst)
        {
            if (MathF.Abs(number) >= threshold)
                return (number / threshold).ToString("0.0", CultureInfo.InvariantCulture) + suffix;
        }
        return PlainText(number);
    }

    /// <summary>Whole numbers as all their decimal digits (the float's exact value), others as the shortest form.</summary>
    static string PlainText(float number)
    {
        if (!float.IsFinite(number) || number != MathF.Truncate(number))
            return number.ToString(CultureInfo.InvariantCulture);
        if (MathF.Abs(number) < 1e18f) return ((long)number).ToString(CultureInfo.InvariantCulture);
        return new BigInteger(number).ToString(CultureInfo.InvariantCulture);
    }
}
