using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>A point or size in the city, written as [x, y, z].</summary>
public readonly record struct Vec(double X, double Y, double Z)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public JsonArray ToJson() => new(JsonValue.Create(Js.Round(X)), JsonValue.Create(Js.Round(Y)), JsonValue.Create(Js.Round(Z)));
}
