namespace Pelmora.Engine.Rendering;

/// <summary>
/// Draws a coloured silhouette around every mesh of its object and the object's children. Where a
/// building hides the model, the whole silhouette shows, so an outlined character stays visible.
/// Switched on and off through <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    public Color OutlineColor = new(1f, 0.85f, 0.1f);

    /// <summary>The width of the rim in pixels.</summary>
    public float OutlineWidth = 4f;
}
