using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// Writes a JSON tree the way a person would lay it out: anything short stays on one line, longer
/// objects and arrays open one entry per line. An object's "//" entry is written as a comment line
/// above it, so the file can say what a marked place is for.
/// </summary>
public static class JsonText
{
    public const string CommentKey = "//";
    const int Width = 140;
    const string Step = "  ";

    static readonly JsonSerializerOptions plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode root)
    {
        var sb = new StringBuilder();
        Block(sb, root, "");
        sb.Append('\n');
        return sb.ToString();
    }

    static void Block(StringBuilder sb, JsonNode? node, string indent)
    {
        if (!NestedComment(node) && Inline(node) is { } line && indent.Length + line.Length <= Width)
        {
            sb.Append(line);
            return;
        }
        var inner = indent + Step;
        switch (node)
        {
            case JsonObject obj:
                sb.Append("{\n");
                int i = 0, count = obj.Count(p => p.Key != CommentKey);
                foreach (var (key, value) in obj)
                {
                    if (key == CommentKey) continue;
                    WriteComment(sb, value, inner);
                    sb.Append(inner).Append(Quote(key)).Append(": ");
                    Block(sb, value, inner);
                    sb.Append(++i < count ? ",\n" : "\n");
                }
                sb.Append(indent).Append('}');
                break;
            case JsonArray array:
                sb.Append("[\n");
                for (int k = 0; k < array.Count; k++)
                {
                    WriteComment(sb, array[k], inner);
                    sb.Append(inner);
                    Block(sb, array[k], inner);
                    sb.Append(k + 1 < array.Count ? ",\n" : "\n");
                }
                sb.Append(indent).Append(']');
                break;
            default:
                sb.Append(Scalar(node));
                break;
        }
    }

    /// <summary>The comment of an object goes on the line above the entry that holds it.</summary>
    static void WriteComment(StringBuilder sb, JsonNode? node, string indent)
    {
        if (node is JsonObject obj && obj[CommentKey] is JsonValue text)
            sb.Append(indent).Append("// ").Append(text.GetValue<string>()).Append('\n');
    }

    /// <summary>Whether something inside the node carries a comment (its own is written by its holder).</summary>
    static bool NestedComment(JsonNode? node) => node switch
    {
        JsonObject obj => obj.Any(p => p.Key != CommentKey && Commented(p.Value)),
        JsonArray array => array.Any(Commented),
        _ => false,
    };

    static bool Commented(JsonNode? node) => node is JsonObject obj && obj.ContainsKey(CommentKey) || NestedComment(node);

    /// <summary>The node on one line, or null when it is too long to be worth trying.</summary>
    static string? Inline(JsonNode? node)
    {
        var sb = new StringBuilder();
        return Append(sb, node) ? sb.ToString() : null;
    }

    static bool Append(StringBuilder sb, JsonNode? node)
    {
        if (sb.Length > Width) return false;
        switch (node)
        {
            case JsonObject obj:
                if (obj.All(p => p.Key == CommentKey)) { sb.Append("{}"); return true; }
                sb.Append("{ ");
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (key == CommentKey) continue;
                    if (!first) sb.Append(", ");
                    first = false;
                    sb.Append(Quote(key)).Append(": ");
                    if (!Append(sb, value)) return false;
                }
                sb.Append(" }");
                return true;
            case JsonArray array:
                sb.Append('[');
                for (int k = 0; k < array.Count; k++)
                {
                    if (k > 0) sb.Append(", ");
                    if (!Append(sb, array[k])) return false;
                }
                sb.Append(']');
                return true;
            default:
                sb.Append(Scalar(node));
                return true;
        }
    }

    static string Quote(string s) => JsonSerializer.Serialize(s, plain);

    static string Scalar(JsonNode? node)
    {
        if (node == null) return "null";
        var value = node.AsValue();
        if (value.TryGetValue(out double d)) return Number(d);
        if (value.TryGetValue(out float f)) return Number(f);
        if (value.TryGetValue(out int n)) return n.ToString(CultureInfo.InvariantCulture);
        return value.ToJsonString(plain);
    }

    /// <summary>Numbers to three decimals at most, without a trailing zero or a negative zero.</summary>
    public static string Number(double d)
    {
        var r = Math.Round(d, 3, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0;
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
