/*
 * Reads shape names and materials out of scene JSON for the fields that hold them. TryMaterial
 * first looks in the materials shared by this load, then builds from a colour string itself or
 * hands an object to ReadMaterial. Errors carry the site and a dotted field name, and a failed
 * value is never stored for reuse.
 */
using System.Numerics;
using System.Text.Json;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine;

public sealed partial class SceneLoader
{
    // one material per way of writing it in a load: renderers written alike share it and recolour together
    readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    /// <summary>
    /// Listed in the error text only; Custom is left out of the names offered.
    /// </summary>
    static readonly string ShapeNames = string.Join(", ", Enum.GetNames<ShapeKind>().Where(n => n != nameof(ShapeKind.Custom)));

    /// <summary>A built-in shape by name: "Box", "Cylinder", "Sphere", "Capsule", "Plane", "Cone", "RoofPrism", "Quad".</summary>
    bool TryShape(JsonElement v, in Site site, string field, out object? value)
    {
        // An unknown name and a value that is not a string end in the same error.
        if (v.ValueKind == JsonValueKind.String && MeshShape.Named(v.GetString()!) is { } shape)
        {
            value = shape;
            return true;
        }
        return Wrong(site, field, $"expected a shape name ({ShapeNames}), got {Show(v)}", out value);
    }

    /// <summary>
    /// A material as a colour ("#RRGGBB" or "#RRGGBBAA") or as an object with "name", "color", "texture",
    /// "tiling", "offset", "unlit" and "floats" (named float properties). Every field of one load that
    /// writes the same text gets the same material, so a template's copies share theirs.
    /// </summary>
    bool TryMaterial(JsonElement v, in Site site, string field, out object? value)
    {
        // The key is the text exactly as written, so spacing and letter case count: "#FF0000" and
        // "#ff0000" give two separate materials.
        var key = v.GetRawText();
        if (materials.TryGetValue(key, out var known)) { value = known; return true; }
        Material? made = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            // The colour text also becomes the material's name.
            if (Color.TryFromHex(v.GetString(), out var color)) made = new Material(v.GetString()!, color);
            else return Wrong(site, field, $"expected a material as a colour \"#RRGGBB\" or an object with name, color, texture, tiling, offset, unlit, floats; got {Show(v)}", out value);
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            made = ReadMaterial(v, site, field);
            // ReadMaterial has reported its problems already, so nothing is added here.
            if (made == null) { value = null; return false; }
        }
        else return Wrong(site, field, $"expected a material as a colour \"#RRGGBB\" or an object, got {Show(v)}", out value);
        // Reached only on success. A faulty text is therefore read again at each field that uses
        // it, and reported with that field's own site.
        materials[key] = made;
        value = made;
        return true;
    }

    /// <summary>
    /// Reads on after a bad key, so one pass can report several problems, and returns null if any
    /// key failed.
    /// </summary>
    Material? ReadMaterial(JsonElement v, in Site site, string field)
    {
        var m = new Material();
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            // Nested names build up with dots: in a field "mat", the float "gloss" is reported as
            // "mat.floats.gloss".
            var name = $"{field}.{p.Name}";
            var x = p.Value;
            switch (p.Name)
            {
                case "name":
                    if (x.ValueKind == JsonValueKind.String && x.GetString()!.Length > 0) m.Name = x.GetString()!;
                    else ok = Wrong(site, name, $"expected a name, got {Show(x)}", out _);
                    break;
                case "color":
                    // TryColor is given the site and name itself, whereas TryVector below hands
                    // back a problem text that is passed to Wrong.
                    if (TryColor(x, Color.White, site, name, out var c)) m.Color = (Color)c!;
                    else ok = false;
                    break;
                case "texture":
                    // An explicit null is accepted and means no texture.
                    if (x.ValueKind == JsonValueKind.Null) m.MainTexture = null;
                    else if (x.ValueKind == JsonValueKind.String && x.GetString()!.Length > 0) m.MainTexture = x.GetString();
                    else ok = Wrong(site, name, $"expected a texture name or null, got {Show(x)}", out _);
                    break;
                case "tiling" or "offset":
                    // Two numbers are asked for, so just X and Y are used. The fallback passed in
                    // is 1 for tiling and 0 for offset.
                    if (TryVector(x, 2, new Vector4(p.Name == "tiling" ? 1 : 0), out var t, out var problem))
                    {
                        if (p.Name == "tiling") m.MainTextureScale = new Vector2(t.X, t.Y);
                        else m.MainTextureOffset = new Vector2(t.X, t.Y);
                    }
                    else ok = Wrong(site, name, problem, out _);
                    break;
                case "unlit":
                    if (x.ValueKind is JsonValueKind.True or JsonValueKind.False) m.Unlit = x.GetBoolean();
                    else ok = Wrong(site, name, $"expected true or false, got {Show(x)}", out _);
                    break;
                case "floats":
                    if (x.ValueKind != JsonValueKind.Object) { ok = Wrong(site, name, $"expected an object of named numbers, got {Show(x)}", out _); break; }
                    foreach (var f in x.EnumerateObject())
                    {
                        if (f.Name.Length > 0 && TryFloat(f.Value, out float number)) m.SetFloat(f.Name, number);
                        else ok = Wrong(site, $"{name}.{f.Name}", $"expected a number, got {Show(f.Value)}", out _);
                    }
                    break;
                default:
                    ok = Wrong(site, name, "unknown key; a material has name, color, texture, tiling, offset, unlit, floats", out _);
                    break;
            }
        }
        // A partly filled material is dropped, so no renderer gets one with some keys missing.
        return ok ? m : null;
    }
}
