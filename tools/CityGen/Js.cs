/*
 * Turns plain values into JSON nodes by runtime type, going through lists item by item and
 * rounding floating-point numbers to three decimals.
 */
using System.Collections;
using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>C# values as JSON nodes: numbers, text, flags, vectors, lists and materials.</summary>
public static class Js
{
    /// <summary>
    /// Order matters: text is also enumerable, so it must be matched before lists. Nodes are cloned
    /// because a node can have only one parent.
    /// </summary>
    public static JsonNode? From(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        Paint paint => paint.ToJson(),
        Vec v => v.ToJson(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => JsonValue.Create(Round(f)),
        double d => JsonValue.Create(Round(d)),
        IEnumerable list => new JsonArray(list.Cast<object?>().Select(From).ToArray()),
        _ => throw new ArgumentException($"no JSON form for {value.GetType().Name}", nameof(value)),
    };

    public static double Round(double d)
    {
        var r = Math.Round(d, 3, MidpointRounding.AwayFromZero);
        // Turns negative zero, as from -0.0002, into plain zero.
        return r == 0 ? 0 : r;
    }
}
