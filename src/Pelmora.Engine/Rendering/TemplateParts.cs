using System.Numerics;
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Rendering;

/// <summary>Small steps for building template trees out of primitive parts (the game's models).</summary>
public static class TemplateParts
{
    /// <summary>A template child at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 at = default)
    {
        var obj = GameObject.NewTemplate(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    /// <summary>A template child drawn as a primitive: local position, Euler angles, size and material.</summary>
    public static MeshRenderer Mesh(GameObject parent, string name, MeshShape shape, Vector3 at, Vector3 euler, Vector3 size, Material material)
    {
        var obj = Child(parent, name, at);
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A drawn box that is also solid: walls, counters, shelves.</summary>
    public static BoxCollider SolidBox(GameObject parent, string name, Vector3 at, Vector3 size, Material material) =>
        Mesh(parent, name, MeshShape.Box, at, Vector3.Zero, size, material).GameObject.AddComponent<BoxCollider>();
}
