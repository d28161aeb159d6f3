namespace Pelmora.Engine.Rendering;

/// <summary>The primitive shapes a mesh renderer can draw; sizes are given on <see cref="MeshShape"/>.</summary>
public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
    RoofPrism,
    Quad,
    Custom,
}
