/*
 * Reads JSON into enums, numbers, vectors, colours and curves, called from TryConvert once it
 * knows the field's type. The instance methods report a mismatch through Wrong, while the static
 * TryFloat and TryVector only return false and leave the report to their caller. Vectors, colours
 * and key frames all take their numbers through TryFloat, which keeps infinities out of them.
 */
using System.Numerics;
using System.Text.Json;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine;

public sealed partial class SceneLoader
{
    bool TryEnum(JsonElement v, Type t, in Site site, string field, out object? value)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // Enum.TryParse also accepts number text such as "3", so a string starting with a
            // digit or '-' is refused here.
            bool namesOnly = s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-';
            // TryParse reads "A, B" as a combination even for a plain enum. IsDefined then refuses
            // it unless the result is itself a member, while a flags enum takes any combination.
            if (namesOnly && Enum.TryParse(t, s, ignoreCase: false, out var parsed) && (flags || Enum.IsDefined(t, parsed!)))
            {
                value = parsed;
                return true;
            }
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n))
        {
            var e = Enum.ToObject(t, n);
            if (flags || Enum.IsDefined(t, e)) { value = e; return true; }
        }
        return Wrong(site, field, $"expected one of {string.Join(", ", Enum.GetNames(t))} (or its number), got {Show(v)}", out value);
    }

    bool TryNumber(JsonElement v, Type t, in Site site, string field, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (t == typeof(float))
            {
                if (TryFloat(v, out float f)) { value = f; return true; }
            }
            else if (t == typeof(double))
            {
                // A literal such as 1e999 can parse as infinity, hence the finite check.
                if (v.TryGetDouble(out double d) && double.IsFinite(d)) { value = d; return true; }
            }
            else if (t == typeof(decimal) && v.TryGetDecimal(out var m)) { value = m; return true; }
            else if (v.TryGetDecimal(out var whole) && whole == decimal.Truncate(whole))
            {
                // The test is on the value, not the spelling: 3.0 fits an int, 3.5 does not. 300
                // for a byte overflows in ChangeType, and a type it cannot produce, such as nint,
                // gives an invalid cast; both fall through to the message below.
                try { value = Convert.ChangeType(whole, t, System.Globalization.CultureInfo.InvariantCulture); return true; }
                catch (Exception e) when (e is OverflowException or InvalidCastException) { }
            }
        }
        return Wrong(site, field, $"expected {(t == typeof(float) || t == typeof(double) || t == typeof(decimal) ? "a number" : "a whole number")} that fits a {Show(t)}, got {Show(v)}", out value);
    }

    /// <summary>A JSON number that fits a float.</summary>
    internal static bool TryFloat(JsonElement v, out float value)
    {
        value = 0f;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return false;
        // 1e39 is a fine double but becomes infinity as a float, so the check comes after the
        // cast. Value may then hold that infinity, so callers must not use it on a false return.
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>[x, y, z] or {"x": .., "y": ..}; in the object form a missing part keeps <paramref name="now"/>.</summary>
    internal static bool TryVector(JsonElement v, int n, Vector4 now, out Vector4 value, out string problem)
    {
        value = now;
        problem = "";
        // Only the first n letters count, so "z" is refused for a two-part vector.
        var names = "xyzw"[..n];
        // Seeded with the current value: {"y": 5} over (1, 2, 3) gives (1, 5, 3). The array form
        // must have exactly n items and overwrites all n parts.
        Span<float> parts = stackalloc float[4] { now.X, now.Y, now.Z, now.W };
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == n)
        {
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (!TryFloat(item, out parts[i])) break;
                i++;
            }
            // A bad item breaks out before i is raised, so i equals n only when each item was
            // read.
            if (i == n) { value = new Vector4(parts[0], parts[1], parts[2], parts[3]); return true; }
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            bool ok = true;
            foreach (var p in v.EnumerateObject())
            {
                int i = p.Name.Length == 1 ? names.IndexOf(p.Name[0]) : -1;
                if (i < 0 || !TryFloat(p.Value, out parts[i])) { ok = false; break; }
            }
            if (ok) { value = new Vector4(parts[0], parts[1], parts[2], parts[3]); return true; }
        }
        problem = $"expected {n} numbers as [{string.Join(", ", names.ToCharArray())}] or {{\"x\": ..}}, got {Show(v)}";
        return false;
    }

    bool TryColor(JsonElement v, Color now, in Site site, string field, out object? value)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryFromHex(v.GetString(), out var hex)) { value = hex; return true; }
        // The array check keeps out TryVector's object form, which would otherwise accept {"x":
        // ..} as a colour. With three numbers, alpha is left to Color's constructor.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && TryVector(v, 3, default, out var rgb, out _))
        {
            value = new Color(rgb.X, rgb.Y, rgb.Z);
            return true;
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4 && TryVector(v, 4, default, out var rgba, out _))
        {
            value = new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
            return true;
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            // Parts that the object leaves out keep the current colour's value.
            float r = now.R, g = now.G, b = now.B, a = now.A;
            bool ok = true;
            foreach (var p in v.EnumerateObject())
            {
                if (!TryFloat(p.Value, out float x)) { ok = false; break; }
                switch (p.Name)
                {
                    case "r": r = x; break;
                    case "g": g = x; break;
                    case "b": b = x; break;
                    case "a": a = x; break;
                    // This break leaves only the switch; the loop goes on, but ok is not set back
                    // to true, so the colour is still refused.
                    default: ok = false; break;
                }
            }
            if (ok) { value = new Color(r, g, b, a); return true; }
        }
        return Wrong(site, field, $"expected a colour as \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b], [r, g, b, a] or {{\"r\": ..}}, got {Show(v)}", out value);
    }

    /// <summary>Key frames as [[time, value], ...] (or [time, value, inTangent, outTangent], or objects), bare or in "keys".</summary>
    bool TryCurve(JsonElement v, in Site site, string field, out object? value)
    {
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("keys", out var inner)) v = inner;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
            return Wrong(site, field, $"expected key frames as [[time, value], ...], got {Show(v)}", out value);
        var keys = new List<EaseKey>();
        int index = 0;
        foreach (var k in v.EnumerateArray())
        {
            // The slots follow the order of KeyParts. NaN marks a tangent that was not given and
            // is passed to EaseKey as it is: [0.5, 1] becomes 0.5, 1, NaN, NaN. TryFloat refuses
            // anything not finite, so a written tangent cannot be mistaken for a missing one.
            float[] n = new float[4] { 0, 0, float.NaN, float.NaN };
            bool ok = false;
            if (k.ValueKind == JsonValueKind.Array && k.GetArrayLength() is 2 or 4)
            {
                ok = true;
                int i = 0;
                foreach (var x in k.EnumerateArray())
                {
                    if (!TryFloat(x, out n[i])) { ok = false; break; }
                    i++;
                }
            }
            else if (k.ValueKind == JsonValueKind.Object)
            {
                // Without this check a missing time or value would pass silently as 0.
                ok = k.TryGetProperty("time", out _) && k.TryGetProperty("value", out _);
                foreach (var p in k.EnumerateObject())
                {
                    int i = Array.IndexOf(KeyParts, p.Name);
                    if (i < 0 || !TryFloat(p.Value, out n[i])) { ok = false; break; }
                }
            }
            // The first bad key frame ends the whole curve, named by its position, as in
            // "curve[2]".
            if (!ok) return Wrong(site, $"{field}[{index}]", $"expected a key frame as [time, value] or {{\"time\": .., \"value\": ..}}, got {Show(k)}", out value);
            keys.Add(new EaseKey(n[0], n[1], n[2], n[3]));
            index++;
        }
        // Key frames that read well one by one may still be refused together by EaseCurve; its
        // message becomes the scene error.
        try { value = new EaseCurve(keys.ToArray()); return true; }
        catch (ArgumentException e) { return Wrong(site, field, e.Message, out value); }
    }

    /// <summary>
    /// The position of a name here is its slot in the key's array and its place among EaseKey's
    /// arguments, so the three must stay in step.
    /// </summary>
    static readonly string[] KeyParts = { "time", "value", "inTangent", "outTangent" };
}
