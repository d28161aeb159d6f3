namespace Pelmora.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>The pad's A pressed this frame's main button; the game does not take it as a tap too.</summary>
    public bool PadAConsumed { get; private set; }

    /// <summary>
    /// The button of that role in the top-most window: the first clickable one met going down the drawing
    /// order, stopping at a backdrop that covers the whole screen (a modal window's), since nothing under a
    /// modal window can be pressed. Null when the top window has none.
    /// </summary>
    public UiButton? TopButton(ButtonRole role)
    {
        Layout();
        drawOrder.Clear();
        CollectDrawables(drawOrder);
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            for (var t = g.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UiButton>() is { } b && b.Role == role && b.IsClickable) return b;
                if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
            }
            if (g.RaycastTarget && Covers(g.RectTransform.ScreenBounds, screen)) return null;
        }
        return null;
    }

    static bool Covers(Rect r, Rect screen) =>
        r.X <= screen.X + 1f && r.Y <= screen.Y + 1f && r.X + r.Width >= screen.Width - 1f && r.Y + r.Height >= screen.Height - 1f;

    /// <summary>The pad's A goes to the top window's main button, if it has one; the world calls this after routing the pointer.</summary>
    public void RoutePad()
    {
        PadAConsumed = false;
        if (!world.Input.GetPadButtonDown(PadButton.A)) return;
        if (TopButton(ButtonRole.Main) is not { } main) return;
        PadAConsumed = true;
        ClickedThisFrame = main;
        main.Click();
    }
}
