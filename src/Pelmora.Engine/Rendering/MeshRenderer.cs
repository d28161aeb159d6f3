namespace Pelmora.Engine.Rendering;

/// <summary>
/// Draws a shape at its object's transform (position, rotation and scale give its place and size) with a
/// material. The material is shared: renderers that hold the same one change colour together.
/// </summary>
public sealed class MeshRenderer : Component
{
    MeshShape shape = MeshShape.Box;

    /// <summary>The shape drawn; a new one changes the bounds the renderer keeps for this object and those above it.</summary>
    [SceneField]
    public MeshShape Shape
    {
        get => shape;
        set
        {
            if (ReferenceEquals(shape, value)) return;
            shape = value;
            owner?.ForgetGatherBounds();
        }
    }

    /// <summary>The shared material; none draws a light grey.</summary>
    public Material? Material;

    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    // the gatherer's record of when this renderer last moved (still casters keep their shadow map)
    internal int seenVersion = -1, seenSerial, stillFrames;
    // in the kept map of still casters as it was last drawn
    internal bool kept;
    // the gatherer's world bounds of the shape, worked out again only when the transform or the shape changed
    internal int boundsSerial, boundsVersion;
    internal MeshShape? boundsShape;
    internal System.Numerics.Vector3 boundsCenter;
    internal float boundsRadius;

    internal override bool Gathered => true;

    /// <summary>The material to change for this renderer alone: the first call gives it a copy of its own.</summary>
    public Material OwnMaterial
    {
        get
        {
            // the copy remembers its renderer, so an instantiated copy of this object makes its own again
            if (Material == null || !ReferenceEquals(Material.exclusiveOwner, this))
            {
                Material = Material?.Clone() ?? new Material(Name);
                Material.exclusiveOwner = this;
            }
            return Material;
        }
    }
}
