/*
 * Turns scene JSON into ObjectNode and ComponentNode trees, templates by name and root objects in
 * file order. Parse checks the top level, ParseNode recurses through children, and the smaller
 * methods read names, transforms and components. Template names are only recorded here, not looked
 * up. Problems go to the error sink with the object's label and the field; a sink may collect
 * instead of throwing, so the code after every Fail has to work when it returns, usually by
 * leaving the value unset and reading on.
 */
using System.Numerics;
using System.Text.Json;

namespace Pelmora.Engine;

public sealed partial class SceneDescription
{
    internal static SceneDescription Parse(string json, string fileName, SceneLoader.ErrorSink errors)
    {
        var description = new SceneDescription(fileName);
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, JsonOptions);
            // The document is disposed on leaving this block, so the root is cloned. Component
            // fields keep elements of this clone after parsing ends.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // The exception gives only a position, so the text is read a second time to name the
            // object and key where reading stopped.
            var (path, field) = LocateMalformed(json);
            errors.Fail(path, field, $"malformed JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {Trim(e.Message)}");
            return description;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Fail("", "", "the file must hold one JSON object with \"objects\" and \"templates\"");
            return description;
        }

        // templates first, so an instance written before them still finds its template
        if (root.TryGetProperty("templates", out var templates))
        {
            if (templates.ValueKind != JsonValueKind.Object) errors.Fail("", "templates", "expected an object of named templates");
            else
                foreach (var t in templates.EnumerateObject())
                {
                    var node = description.ParseNode(t.Value, "", t.Name, errors);
                    // Assigning through the indexer means a template name written twice keeps the
                    // last one that parsed to a node.
                    if (node != null) description.templates[t.Name] = node;
                }
        }
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) errors.Fail("", "objects", "expected an array of objects");
            else
                foreach (var o in objects.EnumerateArray())
                {
                    var node = description.ParseNode(o, "", null, errors);
                    if (node != null) description.roots.Add(node);
                }
        }
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("templates" or "objects"))
                errors.Fail("", p.Name, "unknown key; the file holds \"templates\" and \"objects\"");
        return description;
    }

    /// <summary>One object; <paramref name="templateKey"/> is set for a template's root.</summary>
    ObjectNode? ParseNode(JsonElement e, string parentLabel, string? templateKey, SceneLoader.ErrorSink errors)
    {
        // Only a value that is not an object yields null. A node with bad keys is still returned
        // with what could be read.
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Fail(templateKey != null ? "@" + templateKey : parentLabel + "/?", "", "an object must be written as a JSON object");
            return null;
        }
        string? name = null, template = null;
        var early = templateKey != null ? "@" + templateKey : parentLabel + "/?";
        // Name and template are fetched ahead of the loop because the label needs them, wherever
        // they stand in the object.
        if (e.TryGetProperty("name", out var n)) name = ReadName(n, early, "name", errors);
        if (e.TryGetProperty("template", out var t)) template = ReadName(t, early, "template", errors);

        // Under "/City", an instance of Coin named Coin1 is labelled "/City/Coin1", and without a
        // name "/City/Coin".
        string label = templateKey != null ? "@" + templateKey : $"{parentLabel}/{name ?? template ?? "?"}";
        // A template's root takes its key as its name. Another object without either is reported
        // but still read, so problems further inside can be reported too.
        if (name == null && template == null)
        {
            if (templateKey != null) name = templateKey;
            else errors.Fail(label, "name", "an object needs a name or a template");
        }
        // Tag, layer, active and the transform parts stay null unless validly written, which keeps
        // "not written" distinct from false or zero.
        var node = new ObjectNode { Label = label, Name = name, Template = template };

        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                // Already read above; listed here so they do not reach the unknown-key error.
                case "name" or "template":
                    break;
                case "tag":
                    if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) node.Tag = v.GetString();
                    else errors.Fail(label, "tag", $"expected a tag name, got {SceneLoader.Show(v)}");
                    break;
                case "layer":
                    // A fraction such as 2.5 fails TryGetInt32. The range of the number is not
                    // checked here.
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int layer)) node.Layer = layer;
                    else errors.Fail(label, "layer", $"expected a whole layer number, got {SceneLoader.Show(v)}");
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Active = v.GetBoolean();
                    else errors.Fail(label, "active", $"expected true or false, got {SceneLoader.Show(v)}");
                    break;
                case "transform":
                    ParseTransform(node, v, errors);
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Fail(label, "components", "expected an array of components"); break; }
                    int i = 0;
                    foreach (var c in v.EnumerateArray())
                    {
                        // The index advances for rejected entries too, so "components[2]" is the
                        // third entry in the file whatever happened to the second.
                        var comp = ParseComponent(c, label, i++, errors);
                        if (comp != null) node.Components.Add(comp);
                    }
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) { errors.Fail(label, "children", "expected an array of objects"); break; }
                    foreach (var c in v.EnumerateArray())
                    {
                        var child = ParseNode(c, label, null, errors);
                        if (child != null) node.Children.Add(child);
                    }
                    break;
                default:
                    errors.Fail(label, p.Name, "unknown key; an object has name, template, tag, layer, active, transform, components, children");
                    break;
            }
        }
        return node;
    }

    /// <summary>
    /// Refuses what has a meaning in reference strings: '/' and '#' anywhere, '@' in front, and the
    /// whole names ".", ".." and "~". So "Lid#2" fails while "a@b" passes. Null tells the caller
    /// there is no usable name; the error is already reported.
    /// </summary>
    static string? ReadName(JsonElement v, string label, string field, SceneLoader.ErrorSink errors)
    {
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // The empty test must stay first, since s[0] needs at least one character.
        if (string.IsNullOrEmpty(s) || s.IndexOfAny(['/', '#']) >= 0 || s[0] == '@' || s is "." or ".." or "~")
        {
            errors.Fail(label, field, $"expected a name without '/' or '#', got {SceneLoader.Show(v)}");
            return null;
        }
        return s;
    }

    static void ParseTransform(ObjectNode node, JsonElement v, SceneLoader.ErrorSink errors)
    {
        if (v.ValueKind != JsonValueKind.Object) { errors.Fail(node.Label, "transform", "expected an object with position, rotation, scale"); return; }
        foreach (var p in v.EnumerateObject())
        {
            var field = "transform." + p.Name;
            Vector3? value = null;
            // Only scale may be a single number, spread over the three axes: 2 becomes (2, 2, 2).
            // Written as three numbers it takes the branch below.
            if (p.Name == "scale" && p.Value.ValueKind == JsonValueKind.Number)
            {
                if (SceneLoader.TryFloat(p.Value, out float s)) value = new Vector3(s);
                else { errors.Fail(node.Label, field, $"expected a number, got {SceneLoader.Show(p.Value)}"); continue; }
            }
            else if (p.Name is "position" or "rotation" or "scale")
            {
                if (SceneLoader.TryVector(p.Value, 3, default, out var v4, out var problem)) value = new Vector3(v4.X, v4.Y, v4.Z);
                else { errors.Fail(node.Label, field, problem); continue; }
            }
            else { errors.Fail(node.Label, field, "unknown key; a transform has position, rotation (Euler degrees), scale"); continue; }
            // Unknown keys and failed values have already continued the loop, so the default case
            // can only be scale.
            switch (p.Name)
            {
                case "position": node.Position = value; break;
                case "rotation": node.Rotation = value; break;
                default: node.Scale = value; break;
            }
        }
    }

    static ComponentNode? ParseComponent(JsonElement c, string label, int index, SceneLoader.ErrorSink errors)
    {
        // Names the component by position until its type is known; later errors use the type, as
        // in "Mover.enabled".
        var where = $"components[{index}]";
        if (c.ValueKind != JsonValueKind.Object) { errors.Fail(label, where, "expected a component object with \"type\""); return null; }
        if (!c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(t.GetString()))
        {
            errors.Fail(label, where + ".type", "a component needs its class name in \"type\"");
            return null;
        }
        var comp = new ComponentNode { Type = t.GetString()! };
        foreach (var p in c.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "type": break;
                case "index":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= 0) comp.Index = i;
                    else errors.Fail(label, comp.Type + ".index", $"expected a whole number from 0, got {SceneLoader.Show(v)}");
                    break;
                case "enabled":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) comp.Enabled = v.GetBoolean();
                    else errors.Fail(label, comp.Type + ".enabled", $"expected true or false, got {SceneLoader.Show(v)}");
                    break;
                case "fields":
                    if (v.ValueKind != JsonValueKind.Object) { errors.Fail(label, comp.Type + ".fields", "expected an object of field values"); break; }
                    // Values stay raw JSON in written order, repeated names included, because this
                    // method does not know the types of the component's fields.
                    foreach (var f in v.EnumerateObject()) comp.Fields.Add(new(f.Name, f.Value));
                    break;
                default:
                    errors.Fail(label, comp.Type + "." + p.Name, "unknown key; a component has type, index, enabled, fields");
                    break;
            }
        }
        return comp;
    }

    /// <summary>
    /// Cuts the message at the first marker found: "Bad value. LineNumber: 0 | BytePositionInLine:
    /// 5." becomes "Bad value."
    /// </summary>
    static string Trim(string message)
    {
        // the reader appends its own position and JSON path, already said in our words
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        // A marker at the very start would leave nothing, so such a message is kept whole, as is
        // one without a marker.
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
