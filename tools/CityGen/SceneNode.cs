using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// One object of the scene description as it is being put together: a name or a template, tag, layer, active
/// flag, transform, components and children. <see cref="ToJson"/> writes the keys in a fixed order.
/// </summary>
public sealed class SceneNode
{
    readonly string? name, template;
    readonly List<(string Type, JsonObject Fields)> components = new();
    readonly List<SceneNode> children = new();
    string? comment, tag;
    int? layer;
    bool? active;
    Vec? position, rotation, scale;
    double? uniformScale;

    SceneNode(string? name, string? template)
    {
        this.name = name;
        this.template = template;
    }

    public string? Name => name;
    public IReadOnlyList<SceneNode> Children => children;

    /// <summary>The primitive this object copies, when it is one.</summary>
    public Piece? Piece { get; private set; }

    /// <summary>A copy of a primitive piece, named.</summary>
    public static SceneNode Of(Piece piece, string name) => new(name, piece.Key) { Piece = piece };

    /// <summary>A plain object.</summary>
    public static SceneNode Object(string name) => new(name, null);

    /// <summary>A copy of a template, named after it unless a name is given.</summary>
    public static SceneNode Of(string template, string? name = null) => new(name, template);

    /// <summary>A line of explanation written above the object.</summary>
    public SceneNode Comment(string text) { comment = text; return this; }
    public SceneNode Tag(string value) { tag = value; return this; }
    public SceneNode Layer(int value) { layer = value; return this; }
    public SceneNode Active(bool value) { active = value; return this; }
    public SceneNode At(double x, double y, double z) { position = new Vec(x, y, z); return this; }
    public SceneNode At(Vec at) { position = at; return this; }
    public SceneNode Turn(double yaw) => yaw == 0 ? this : Rotate(0, yaw, 0);
    public SceneNode Rotate(double x, double y, double z) { rotation = new Vec(x, y, z); return this; }
    public SceneNode Size(double x, double y, double z) { scale = new Vec(x, y, z); uniformScale = null; return this; }
    public SceneNode Size(Vec size) { scale = size; uniformScale = null; return this; }
    public SceneNode Size(double s) { uniformScale = s; scale = null; return this; }

    /// <summary>A component with fields given as (name, value) pairs; values as <see cref="Js.From"/> takes them.</summary>
    public SceneNode With(string type, params (string Field, object? Value)[] fields)
    {
        var f = new JsonObject();
        foreach (var (field, value) in fields) f[field] = Js.From(value);
        components.Add((type, f));
        return this;
    }

    /// <summary>Sets a field of this object's component of a type, which an earlier <see cref="With"/> added.</summary>
    public SceneNode Set(string type, string field, object? value)
    {
        var entry = components.FirstOrDefault(c => c.Type == type);
        if (entry.Fields == null) throw new InvalidOperationException($"{name ?? template} has no {type} component to set {field} on");
        entry.Fields[field] = Js.From(value);
        return this;
    }

    /// <summary>The descendant at a path of names below this object ("Places/Garage"); a missing step stops the generator.</summary>
    public SceneNode Child(string path)
    {
        var node = this;
        foreach (var step in path.Split('/'))
            node = node.children.FirstOrDefault(c => (c.name ?? c.template) == step)
                ?? throw new InvalidOperationException($"{name ?? template} has no {path} (no {step} under {node.name ?? node.template})");
        return node;
    }

    public SceneNode Add(params SceneNode[] kids) { children.AddRange(kids); return this; }
    public SceneNode Add(IEnumerable<SceneNode> kids) { children.AddRange(kids); return this; }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (comment != null) o[JsonText.CommentKey] = comment;
        if (template != null) o["template"] = template;
        if (name != null) o["name"] = name;
        if (tag != null) o["tag"] = tag;
        if (layer != null) o["layer"] = layer.Value;
        if (active != null) o["active"] = active.Value;
        if (position != null || rotation != null || scale != null || uniformScale != null)
        {
            var t = new JsonObject();
            if (position is { } p) t["position"] = p.ToJson();
            if (rotation is { } r) t["rotation"] = r.ToJson();
            if (scale is { } s) t["scale"] = s.ToJson();
            else if (uniformScale is { } u) t["scale"] = Js.Round(u);
            o["transform"] = t;
        }
        if (components.Count > 0)
        {
            var list = new JsonArray();
            foreach (var (type, fields) in components)
            {
                var c = new JsonObject { ["type"] = type };
                if (fields.Count > 0) c["fields"] = fields.DeepClone();
                list.Add(c);
            }
            o["components"] = list;
        }
        if (children.Count > 0) o["children"] = new JsonArray(children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return o;
    }
}
