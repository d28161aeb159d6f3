using System.Numerics;

namespace Pelmora.Engine.UI;

public sealed partial class UiSystem
{
    readonly List<UiGraphic> drawOrder = new();
    readonly List<UiGraphic> hits = new();
    UiButton? pressTarget;

    /// <summary>True from the frame a press lands on the interface until the frame it is released.</summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>The button clicked this frame, if any.</summary>
    public UiButton? ClickedThisFrame { get; private set; }

    /// <summary>
    /// Every raycast target under a screen point, top-most first. Only shown canvases count; a graphic
    /// with its raycast target off is passed through.
    /// </summary>
    public List<UiGraphic> RaycastAll(Vector2 screenPoint)
    {
        var result = new List<UiGraphic>();
        RaycastAll(screenPoint, result);
        return result;
    }

    public void RaycastAll(Vector2 screenPoint, List<UiGraphic> into)
    {
        Layout();
        drawOrder.Clear();
        CollectDrawables(drawOrder);
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (!g.RaycastTarget) continue;
            g.RectTransform.CornersAsPlaced(corners);
            if (QuadContains(corners, screenPoint)) into.Add(g);
        }
    }

    /// <summary>Whether any element of the interface is under the screen point.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        hits.Clear();
        RaycastAll(screenPoint, hits);
        return hits.Count > 0;
    }

    /// <summary>Whether the primary pointer is over an element of the interface now.</summary>
    public bool IsPointerOverUi => IsOverUi(world.Input.PointerPosition);

    /// <summary>The button that would take a press at a point: the nearest one above the top-most hit.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        hits.Clear();
        RaycastAll(screenPoint, hits);
        if (hits.Count == 0) return null;
        for (var t = hits[0].Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { } b && b.IsActiveAndEnabled) return b;
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        return null;
    }

    /// <summary>
    /// Routes this frame's primary pointer: a press on an interactable button arms it, a release on the
    /// same button clicks it once. A press anywhere on the interface is consumed, so the game below can
    /// ignore it. The world calls this right after reading input.
    /// </summary>
    public void RoutePointer()
    {
        var input = world.Input;
        ClickedThisFrame = null;
        if (!input.PointerHeld && !input.PointerWentUp) PointerConsumed = false;
        if (pressTarget != null) pressTarget.IsPressed = false;

        if (input.PointerWentDown)
        {
            var pos = input.PointerPosition;
            PointerConsumed = IsOverUi(pos);
            var button = ButtonAt(pos);
            pressTarget = button != null && button.IsClickable ? button : null;
        }

        if (pressTarget != null && !pressTarget.IsAlive()) pressTarget = null;

        if (input.PointerWentUp)
        {
            var target = pressTarget;
            pressTarget = null;
            if (target != null && target.IsClickable && ButtonAt(input.PointerPosition) == target)
            {
                ClickedThisFrame = target;
                target.Click();
            }
        }
        else if (pressTarget != null && input.PointerHeld)
        {
            pressTarget.IsPressed = pressTarget.IsClickable && ButtonAt(input.PointerPosition) == pressTarget;
        }
    }
}
