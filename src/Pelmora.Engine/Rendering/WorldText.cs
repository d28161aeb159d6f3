namespace Pelmora.Engine.Rendering;

/// <summary>
/// A text label in the world (prices, timers, counters over objects). It may carry the rich text of the
/// screen labels: "&lt;br&gt;" breaks lines, size tags scale, sprite tags show icons.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>Labels nearer to the camera than this many world units are not drawn: their letters would fill the view.</summary>
    public const float NearestShown = 4f;

    public string Text = "";

    /// <summary>The height of one line in world units.</summary>
    public float FontSize = 1f;
    public Color Color = Color.White;

    /// <summary>Turned toward the camera; otherwise it lies in its object's XY plane, facing −Z.</summary>
    public bool Billboard = true;

    /// <summary>A dark edge under the letters so they read on any background.</summary>
    public bool Shadow = true;

    /// <summary>Text wider than this many world units is shrunk to fit; 0 means no limit.</summary>
    public float MaxWidth;

    internal override bool Gathered => true;
}
