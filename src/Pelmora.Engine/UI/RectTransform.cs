using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// The rectangle of a screen widget. Layout numbers are canvas units with y up: anchors and pivot run
/// from (0, 0) at the parent's lower-left corner to (1, 1) at its upper-right one. The anchored position
/// is the pivot's offset from the anchor point and the size delta is what the rectangle adds to the
/// anchors' span, so a widget keeps its place when the screen changes size.
/// Rotation and scale are the object's transform. The transform follows the anchored position at each
/// layout (when the pointer is routed, at a raycast, before drawing, and when a screen position is read);
/// a move made through the transform instead (the joystick follows the finger) becomes the new anchored
/// position, unless the anchored position was also set since, which then wins.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f);
    public Vector2 AnchorMax = new(0.5f);
    public Vector2 Pivot = new(0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    // what the last layout wrote into the transform and the anchored position it placed
    Vector2 writtenLocal, placedAnchored;

    /// <summary>Both anchors at once (a point anchor when they are equal).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Gets or adds the rectangle of an object.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>The rectangle of the parent, if it is a widget.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    internal Canvas? OwnRootCanvas => GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } c ? c : null;

    /// <summary>The width and height in canvas units (a root canvas spans the whole screen).</summary>
    public Vector2 Size => SizeIn(ParentRect?.Rect ?? default);

    /// <summary>The rectangle in the widget's own space: the pivot is at (0, 0).</summary>
    public Rect Rect => RectIn(ParentRect?.Rect ?? default);

    Vector2 SizeIn(Rect parentRect) =>
        OwnRootCanvas is { } canvas ? canvas.CanvasSize : parentRect.Size * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>The rectangle inside a parent rectangle the caller already knows.</summary>
    internal Rect RectIn(Rect parentRect)
    {
        var size = SizeIn(parentRect);
        return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Places the transform where the anchored position says in the parent rectangle (none for a widget
    /// without a widget parent), first taking over a move made through the transform.
    /// </summary>
    internal void Layout(Rect? parentRect)
    {
        if (OwnRootCanvas != null) return;
        var reference = parentRect is { } r ? r.PointAt(AnchorMin + (AnchorMax - AnchorMin) * Pivot) : Vector2.Zero;
        var lp = Transform.LocalPosition;
        bool moved = lp.X != writtenLocal.X || lp.Y != writtenLocal.Y;
        if (moved && AnchoredPosition == placedAnchored) AnchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        var target = reference + AnchoredPosition;
        placedAnchored = AnchoredPosition;
        writtenLocal = target;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
    }

    /// <summary>Lays out this widget and the widgets above it, from the canvas down, so its transform is current.</summary>
    public void Refresh() => LayOutFromTop(this);

    // the game asks for screen corners every frame, so the chain up to the canvas is walked without a list:
    // each widget lays out its parent first and returns the rectangle it now takes
    static Rect LayOutFromTop(RectTransform r)
    {
        if (r.OwnRootCanvas is { } canvas)
        {
            canvas.PlaceOnScreen();
            return r.RectIn(default);
        }
        Rect? parentRect = r.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent ? LayOutFromTop(parent) : null;
        var within = parentRect ?? r.ParentRect?.Rect;
        r.Layout(within);
        return r.RectIn(within ?? default);
    }

    /// <summary>The four corners on the screen in pixels (top-left origin, y down): lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Refresh();
        CornersAsPlaced(corners);
    }

    /// <summary>The corners as the last layout placed them.</summary>
    internal void CornersAsPlaced(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = ToScreen(new Vector2(r.XMin, r.YMin), m);
        corners[1] = ToScreen(new Vector2(r.XMin, r.YMax), m);
        corners[2] = ToScreen(new Vector2(r.XMax, r.YMax), m);
        corners[3] = ToScreen(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The smallest screen rectangle (pixels, top-left origin, y down) holding the widget.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot's place on the screen in pixels (top-left origin, y down), as pointer positions are.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Refresh();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            Refresh();
            Transform.Position = new Vector3(value, Transform.Position.Z);
            Refresh();
        }
    }

    internal static Vector2 ToScreen(Vector2 local, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
