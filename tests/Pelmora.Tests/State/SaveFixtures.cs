/*
 * Loads pairs of .dat and .json files by name from the test output folder and compares JSON
 * documents. State is built from the JSON, not from the .dat, so an expected state does not depend
 * on NrbfSaveReader. It parses the file again on each call, and callers go on to change the
 * result. SameJson walks the trees with FirstDifference only after DeepEquals has found them
 * unequal.
 */
using System.Text.Json.Nodes;
using Pelmora.Game;

namespace Pelmora.Tests.State;

/// <summary>The save files a game built on the classic formatter wrote, with the JSON each one holds.</summary>
public static class SaveFixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "saves");

    public static readonly string[] Names =
        ["typical", "random-0", "random-1", "random-2", "random-3", "random-4", "random-5", "random-6", "random-7"];

    public static TheoryData<string> All() => new(Names);

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(Folder, name + ".dat"));
    public static string Json(string name) => File.ReadAllText(Path.Combine(Folder, name + ".json"));
    public static PlayerData State(string name) => SaveJson.Parse(System.Text.Encoding.UTF8.GetBytes(Json(name)));

    /// <summary>Compares two JSON documents as trees (key order carries no meaning), naming the first difference.</summary>
    public static void SameJson(string expected, string actual)
    {
        var e = JsonNode.Parse(expected);
        var a = JsonNode.Parse(actual);
        if (JsonNode.DeepEquals(e, a)) return;
        Assert.Fail($"JSON differs at {FirstDifference(e, a, "$")}");
    }

    /// <summary>
    /// Expects two unequal nodes and descends into the first unequal child: {"a":[1,2]} against
    /// {"a":[1,3]} gives "$.a[1]: expected 2, got 3".
    /// </summary>
    static string FirstDifference(JsonNode? e, JsonNode? a, string path)
    {
        if (e is JsonObject eo && a is JsonObject ao)
        {
            foreach (var (key, value) in eo)
            {
                if (!ao.TryGetPropertyValue(key, out var other)) return $"{path}.{key} (missing)";
                if (!JsonNode.DeepEquals(value, other)) return FirstDifference(value, other, $"{path}.{key}");
            }
            foreach (var (key, _) in ao) if (!eo.ContainsKey(key)) return $"{path}.{key} (unexpected)";
        }
        // Arrays of different length are not walked; they fall through and are printed whole.
        if (e is JsonArray ea && a is JsonArray aa && ea.Count == aa.Count)
        {
            for (int i = 0; i < ea.Count; i++)
                if (!JsonNode.DeepEquals(ea[i], aa[i])) return FirstDifference(ea[i], aa[i], $"{path}[{i}]");
        }
        return $"{path}: expected {e?.ToJsonString() ?? "null"}, got {a?.ToJsonString() ?? "null"}";
    }
}
