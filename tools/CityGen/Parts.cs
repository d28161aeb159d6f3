namespace Pelmora.CityGen;

/// <summary>Short ways to write the primitives the city is made of.</summary>
public static class Parts
{
    public static Vec V(double x, double y, double z) => new(x, y, z);

    /// <summary>A shape drawn with a paint: a copy of its piece, placed, sized and maybe turned.</summary>
    public static SceneNode Mesh(string name, Paint paint, Vec at, Vec size, string? shape = null, Vec? rotation = null)
    {
        var node = SceneNode.Of(new Piece(paint, shape), name).At(at).Size(size);
        if (rotation is { } r) node.Rotate(r.X, r.Y, r.Z);
        return node;
    }

    public static SceneNode Box(string name, Paint paint, Vec at, Vec size) => Mesh(name, paint, at, size);
    public static SceneNode Ball(string name, Paint paint, Vec at, Vec size) => Mesh(name, paint, at, size, "Sphere");
    public static SceneNode Pole(string name, Paint paint, Vec at, Vec size) => Mesh(name, paint, at, size, "Cylinder");
    public static SceneNode Cone(string name, Paint paint, Vec at, Vec size) => Mesh(name, paint, at, size, "Cone");

    /// <summary>A gable roof whose ridge runs across the front (the prism turned a quarter).</summary>
    public static SceneNode Gable(string name, Paint paint, Vec at, double width, double height, double depth) =>
        Mesh(name, paint, at, V(depth, height, width), "RoofPrism", V(0, 90, 0));

    /// <summary>A flat pad on the ground that breathes along the ground, 6% either way about its size: stand here.</summary>
    public static SceneNode Pad(string name, Paint paint, Vec at, Vec size, string? shape = null) =>
        Mesh(name, paint, at, size, shape).With("SineScale", ("size", V(size.X * 0.06, 0, size.Z * 0.06)), ("speed", V(3, 0, 3)), ("startSize", size));

    /// <summary>A solid box collider around a centre, in the object's own units.</summary>
    public static SceneNode Solid(this SceneNode node, Vec center, Vec size) =>
        node.With("BoxCollider", ("Center", center), ("Size", size));

    /// <summary>An invisible solid wall: the "Wall" template, a unit box collider, scaled to size.</summary>
    public static SceneNode Wall(string name, Vec at, Vec size) => SceneNode.Of("Wall", name).At(at).Size(size);
}
