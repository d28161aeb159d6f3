namespace Pelmora.Engine.Rendering;

/// <summary>A see-through copy of a shape, drawn after the solid ones, farthest first.</summary>
public struct TranslucentItem
{
    public InstanceData Data;
    public MeshShape Shape;
    public string? Texture;
    public float Distance;
}
