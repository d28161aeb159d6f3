using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// A widget that draws something in its rectangle (an image or a text). A graphic with
/// <see cref="RaycastTarget"/> set is what the interface raycast hits, even when it is fully transparent.
/// </summary>
public abstract class UiGraphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    // a button elsewhere in the tree that targets this graphic (one on the same object is found directly)
    internal UiButton? tintedBy;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The tint of the button whose target this graphic is (normal, pressed or disabled), else white.</summary>
    public Color ButtonLook =>
        (tintedBy is { } b && b.IsAlive() && b.TargetGraphic == this ? b
            : GetComponent<UiButton>() is { } own && own.TargetGraphic == this ? own : null)?.CurrentTint ?? Color.White;

    /// <summary>The colour drawn: the graphic's colour times the look of the button it belongs to.</summary>
    public Color DrawColor => Color * ButtonLook;

    /// <summary>The rectangle in the widget's own space (canvas units, pivot at the origin).</summary>
    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        // a button added before its image takes the image as its target once it exists
        if (GetComponent<UiButton>() is { TargetGraphic: null } button) button.TargetGraphic = this;
    }
}
