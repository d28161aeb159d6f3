namespace Pelmora.CityGen;

/// <summary>
/// A primitive in one paint: box unless a shape is named. Each piece is a template of its own
/// ("Glass", "LeavesSphere"), so a part of a building is one line: the piece, a name and a transform.
/// </summary>
public sealed record Piece(Paint Paint, string? Shape = null)
{
    public string Key => Paint.Name + (Shape ?? "");

    public SceneNode Template()
    {
        var fields = new List<(string, object?)>();
        if (Shape != null) fields.Add(("Shape", Shape));
        fields.Add(("Material", Paint));
        if (Paint.Flat) fields.Add(("CastShadows", false));
        return SceneNode.Object(Key).With("MeshRenderer", fields.ToArray());
    }
}
