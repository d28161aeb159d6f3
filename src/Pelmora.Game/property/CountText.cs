using System.Globalization;

namespace Pelmora.Game;

/// <summary>
/// The "count/capacity" label of an income building, kept per count for the current capacity: the label
/// changes with every unit made, and a string made once per count leaves no garbage behind in a long run.
/// </summary>
public sealed class CountText
{
    string?[] texts = [];
    int capacity = -1;

    public string Get(int count, int cap)
    {
        if (cap != capacity)
        {
            capacity = cap;
            texts = cap >= 0 ? new string?[cap + 1] : [];
        }
        if ((uint)count >= (uint)texts.Length) return Format(count, cap);
        return texts[count] ??= Format(count, cap);
    }

    static string Format(int count, int cap) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + cap.ToString(CultureInfo.InvariantCulture);
}
