using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// Edits of the finished scene description, for the builders that work on it after the plots are laid
/// out: find an object by its path, turn a marked place into a building, move an object, set the fields
/// of a component. A path that leads nowhere stops the generator with the path in the message.
/// </summary>
public static class SceneEdit
{
    /// <summary>Turns a marked place into its building: the template at the place, under the place's own name and comment.</summary>
    public static void Build(string path, string template, JsonArray objects, params SceneNode[] overrides)
    {
        var (holder, index) = Locate(objects, path);
        var place = (JsonObject)holder[index]!;
        var node = SceneNode.Of(template, (string)place["name"]!).At(Position(place)).Add(overrides);
        if (place[JsonText.CommentKey] is { } comment) node.Comment((string)comment!);
        if (place["transform"]?["rotation"] != null) throw new InvalidOperationException($"{path} is turned; a building put there would not be");
        holder[index] = node.ToJson();
    }

    public static Vec Position(JsonObject node) => node["transform"]?["position"] is JsonArray p
        ? new Vec((double)p[0]!, (double)p[1]!, (double)p[2]!)
        : new Vec(0, 0, 0);

    public static void Move(JsonArray objects, string path, Vec to)
    {
        var node = Find(objects, path);
        if (node["transform"] is not JsonObject transform) node["transform"] = transform = new JsonObject();
        transform["position"] = to.ToJson();
    }

    /// <summary>The fields of the object's own component of a type, created when the object has none yet.</summary>
    public static JsonObject Fields(JsonObject node, string type)
    {
        var component = ((JsonArray?)node["components"])?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type)
            ?? throw new InvalidOperationException($"{node["name"]} has no {type} component");
        if (component["fields"] is not JsonObject fields) component["fields"] = fields = new JsonObject();
        return fields;
    }

    /// <summary>
    /// The fields set over a template's component: the copy's component entry of that type, added when
    /// the copy has none yet, so several builders can set fields of the same component.
    /// </summary>
    public static JsonObject Override(JsonObject node, string type)
    {
        if (node["components"] is not JsonArray list) node["components"] = list = new JsonArray();
        var entry = list.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type);
        if (entry == null) list.Add(entry = new JsonObject { ["type"] = type });
        if (entry["fields"] is not JsonObject fields) entry["fields"] = fields = new JsonObject();
        return fields;
    }

    public static JsonArray Children(JsonObject node)
    {
        if (node["children"] is not JsonArray children) node["children"] = children = new JsonArray();
        return children;
    }

    public static JsonObject Find(JsonArray objects, string path)
    {
        var (holder, index) = Locate(objects, path);
        return (JsonObject)holder[index]!;
    }

    /// <summary>The array holding the object a path like "/Plots/Plot_C4/Places" names, and its index there.</summary>
    public static (JsonArray Holder, int Index) Locate(JsonArray objects, string path)
    {
        var names = path.TrimStart('/').Split('/');
        var holder = objects;
        for (int depth = 0; ; depth++)
        {
            int index = -1;
            for (int i = 0; i < holder.Count; i++)
                if (holder[i] is JsonObject o && NameOf(o) == names[depth]) { index = i; break; }
            if (index < 0) throw new InvalidOperationException($"the city has no {string.Join('/', names.Take(depth + 1))} (looking for {path})");
            if (depth == names.Length - 1) return (holder, index);
            holder = (JsonArray?)((JsonObject)holder[index]!)["children"]
                ?? throw new InvalidOperationException($"{string.Join('/', names.Take(depth + 1))} has no children (looking for {path})");
        }
    }

    public static string? NameOf(JsonObject o) => (string?)o["name"] ?? (string?)o["template"];

    /// <summary>The primitive pieces an object added late is made of, as templates beside the city's own.</summary>
    public static void AddPieces(SceneNode node, JsonObject templates)
    {
        if (node.Piece is { } piece && !templates.ContainsKey(piece.Key)) templates[piece.Key] = piece.Template().ToJson();
        foreach (var child in node.Children) AddPieces(child, templates);
    }
}
