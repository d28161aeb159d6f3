using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// A material of the city. Every renderer written with the same paint gets the same material when the
/// scene loads, so a paint recolours all its surfaces at once. Flat paints (ground, roads, markings)
/// cast no shadow.
/// </summary>
public sealed record Paint(string Name, string Color, bool Unlit = false, bool Flat = false, string? Texture = null)
{
    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name, ["color"] = Color };
        if (Unlit) o["unlit"] = true;
        if (Texture != null) o["texture"] = Texture;
        return o;
    }
}
