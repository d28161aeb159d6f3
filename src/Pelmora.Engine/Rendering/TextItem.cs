using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>A world text ready to draw: where it lands on the screen and how big.</summary>
public struct TextItem
{
    public WorldText Source;
    public string Text;
    /// <summary>Pixels from the top-left corner of the label's anchor.</summary>
    public Vector2 Screen;
    /// <summary>Distance in front of the camera.</summary>
    public float Depth;
    /// <summary>Line height in pixels (billboards) or in units of the object's own space (flat texts).</summary>
    public float Size;
    public float MaxWidth;
    public Color Color;
    public bool Shadow;
    public bool Billboard;
    /// <summary>Where a flat text lies in the world.</summary>
    public Matrix4x4 World;
}
