using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// The screen interface of a world: its canvases, their layout on the current screen, the raycast of
/// the interface at a point and the routing of the primary pointer to buttons. The world routes the
/// pointer right after it reads the frame's input, before any frame tick, so gameplay ticks already
/// see whether this frame's press or release belongs to the interface.
/// Screen points are pixels from the top-left corner, y down, as pointer positions are.
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    readonly World world;
    readonly List<Canvas> canvases = new();
    int registrations;

    public UiSystem(World world) => this.world = world;

    /// <summary>
    /// The interface of a world, made on first use; the world asks for it on every frame before any tick,
    /// so it never has to be added while the world walks its systems.
    /// </summary>
    public static UiSystem Of(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem(world));

    /// <summary>Metrics for laying out text; the window sets its font's, headless runs keep the fallback.</summary>
    public ITextMeasure TextMeasure { get; set; } = FallbackTextMeasure.Instance;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.registration = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Root canvases that are shown, bottom first (by sort order, then by creation).</summary>
    /// <summary>The list is reused by the next call: the pointer is routed every frame, so this must not allocate.</summary>
    public IReadOnlyList<Canvas> VisibleRootCanvases()
    {
        visibleRoots.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && !c.IsDestroyed && c.IsRootCanvas) visibleRoots.Add(c);
        visibleRoots.Sort(DrawOrder);
        return visibleRoots;
    }

    readonly List<Canvas> visibleRoots = new();
    static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.registration.CompareTo(b.registration);

    /// <summary>Fits every canvas to the screen and puts each widget where its anchors say.</summary>
    public void Layout()
    {
        foreach (var c in canvases)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy || !c.IsRootCanvas) continue;
            c.PlaceOnScreen();
            var rect = c.RectTransform.Rect;
            foreach (var child in c.Transform.Children) LayoutTree(child, rect);
        }
    }

    /// <summary>Top down, so each widget's parent rectangle is worked out once.</summary>
    static void LayoutTree(Transform t, Rect? parentRect)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        Rect? own = null;
        if (t.GameObject.GetComponent<RectTransform>() is { } r)
        {
            var within = parentRect ?? r.ParentRect?.Rect;
            r.Layout(within);
            own = r.RectIn(within ?? default);
        }
        foreach (var child in t.Children) LayoutTree(child, own);
    }

    /// <summary>
    /// Every graphic that would be drawn, in drawing order (bottom first): root canvases by sort order,
    /// then each canvas's widgets depth first in hierarchy order.
    /// </summary>
    public void CollectDrawables(List<UiGraphic> into)
    {
        foreach (var canvas in VisibleRootCanvases()) Collect(canvas.Transform, into);
    }

    static void Collect(Transform t, List<UiGraphic> into)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<Canvas>() is { } canvas && !canvas.Enabled) return;
        foreach (var c in obj.Components)
            if (c is UiGraphic g && g.IsActiveAndEnabled) into.Add(g);
        foreach (var child in t.Children) Collect(child, into);
    }

    /// <summary>Nothing to advance: widgets are placed when they change, when the pointer is routed and before drawing.</summary>
    public void Advance(float scaledDelta, float unscaledDelta) { }

    internal static bool QuadContains(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}
