/*
 * Builds two root canvases in code and fills the first through six static helpers, each of which
 * hangs its own group of widgets under the root transform it is given. The helpers share no state
 * and place everything by fixed canvas-unit offsets, so moving or growing one block means checking
 * the offsets of its neighbours by hand. Hierarchy order is drawing order, so a child is drawn
 * over its parent and a later block over an earlier one. The layout pass comes last, once both
 * canvases have their widgets.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// A test screen of the widget layer: HUD counters, every tool in its five tiers, buttons in their looks,
/// rich text with inline sprites, fills, the joystick, the arrows and an overlay canvas on top.
/// </summary>
public static class UiDemo
{
    /// <summary>
    /// Returns the main canvas only; a caller that needs the overlay has to find it through the
    /// world's interface.
    /// </summary>
    public static Canvas Build(World world)
    {
        var canvas = UiBuilder.Canvas(world, "DemoCanvas");
        var root = canvas.Transform;
        Hud(root);
        Tools(root);
        RichLabel(root);
        Buttons(root);
        Fills(root);
        Icons(root);

        // Root canvases are sorted by sort order before creation order, so 10 keeps this one above
        // any canvas with a lower number, for drawing and for pointer hits alike.
        var overlay = UiBuilder.Canvas(world, "DemoOverlay", sortOrder: 10);
        var note = UiBuilder.Image(overlay.Transform, "Note", SpriteNames.PanelDark, UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(620f, 90f));
        UiBuilder.Text(note.Transform, "Text", "overlay canvas <color=#7CFC8A>on top</color>", 40f, UiAnchor.Center, Vector2.Zero,
            new Vector2(600f, 80f)).OutlineWidth = 2f;
        // Places the widgets of every active root canvas in the world, parents before children, so
        // their rectangles are valid as soon as this returns.
        UiSystem.Of(world).Layout();
        return canvas;
    }

    static void Hud(Transform root)
    {
        var bar = UiBuilder.Image(root, "Hud", SpriteNames.PanelDark, UiAnchor.Top, Vector2.Zero, new Vector2(0f, 150f));
        bar.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // With the anchors stretched across the parent's width, X is a difference and not a width:
        // a parent 1080 wide gives a bar of 1060. Y stays a plain height because both anchors sit
        // on the top edge.
        bar.RectTransform.SizeDelta = new Vector2(-20f, 150f);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        (string icon, string text)[] counters =
            { (SpriteNames.Money, "12.5K $"), (SpriteNames.Diamond, "250"), (SpriteNames.Product, "18"), (SpriteNames.Furniture, "7") };
        for (int i = 0; i < counters.Length; i++)
        {
            // Offsets pair with the counters by index, so a fifth counter needs a fifth offset or
            // the lookup throws.
            float x = new[] { 24f, 330f, 580f, 820f }[i];
            UiBuilder.Image(bar.Transform, counters[i].icon, counters[i].icon, UiAnchor.Left, new Vector2(x, 0f), new Vector2(100f, 100f));
            var label = UiBuilder.Text(bar.Transform, counters[i].icon + "Text", counters[i].text, 46f, UiAnchor.Left,
                new Vector2(x + 104f, 0f), new Vector2(150f, 100f), TextAlignment.Left);
            // Replaces the 46 passed at creation; the label is laid out at 42.
            label.FontSize = 42f;
            label.OutlineWidth = 3f;
            // Keeps a counter on one line even when its text is wider than the 150-unit box.
            label.Wrap = false;
        }
    }

    static void Tools(Transform root)
    {
        var panel = UiBuilder.Image(root, "ToolPanel", SpriteNames.Panel, UiAnchor.Top, new Vector2(0f, -175f), new Vector2(1020f, 730f));
        panel.Color = new Color(0.86f, 0.93f, 1f);
        UiBuilder.Text(panel.Transform, "Title", "TOOLS  <size=70%>bronze  silver  gold  neon  diamond</size>", 50f,
            UiAnchor.Top, new Vector2(0f, -20f), new Vector2(980f, 80f), TextAlignment.Center, new Color(0.15f, 0.2f, 0.38f));
        for (int tool = 0; tool < SpriteNames.Tools.Count; tool++)
            for (int tier = 0; tier < SpriteNames.ToolTiers; tier++)
            {
                // Tiers run across and tools run down. Five tiers sit evenly about the panel's
                // middle: -380, -190, 0, 190, 380. The fifth tool row is centred at -638 and ends
                // at -697, inside the panel's 730; a sixth would not fit.
                var pos = new Vector2(-380f + tier * 190f, -150f - tool * 122f);
                UiBuilder.Image(panel.Transform, SpriteNames.Tool(tool, tier), SpriteNames.Tool(tool, tier), UiAnchor.Top, pos, new Vector2(118f, 118f))
                    .RectTransform.Pivot = new Vector2(0.5f);
            }
    }

    static void RichLabel(Transform root)
    {
        var box = UiBuilder.Image(root, "RichBox", SpriteNames.PanelDark, UiAnchor.Top, new Vector2(0f, -925f), new Vector2(1020f, 290f));
        // Sprite numbers index the label's sprite sheet, so reordering that sheet changes the
        // pictures shown here.
        var text = UiBuilder.Text(box.Transform, "Rich",
            "Collect Some Furniture (<size=60><sprite=0></size>)!<br><size=150%><sprite=1></size>+5   <sprite=2> 120   <color=#FFD54A>UPGRADE</color><br>" +
            "Sell Some Product (<size=40><sprite=1></size>) and wrap this long line of words at the edge",
            44f, UiAnchor.Center, Vector2.Zero, new Vector2(960f, 260f), TextAlignment.Center);
        text.OutlineWidth = 3f;
    }

    static void Buttons(Transform root)
    {
        (string sprite, string label)[] looks =
            { (SpriteNames.ButtonGreen, "UPGRADE"), (SpriteNames.ButtonBlue, "<sprite=2> 25"), (SpriteNames.ButtonOrange, "LOCKED"), (SpriteNames.ButtonRed, "CLOSE") };
        for (int i = 0; i < looks.Length; i++)
        {
            // Centres fall at -390, -130, 130 and 390, which leaves 20 units between buttons 240
            // wide.
            var b = UiBuilder.Button(root, "Button" + i, looks[i].sprite, looks[i].label, UiAnchor.Top,
                new Vector2(-390f + i * 260f, -1240f), new Vector2(240f, 130f));
            // A top-centre pivot makes the -1240 the button's top edge.
            b.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            // Goes by position in the array, so reordering the looks disables a different button.
            if (i == 2) b.Interactable = false;
        }
    }

    static void Fills(Transform root)
    {
        var ring = UiBuilder.Image(root, "Radial", SpriteNames.Circle, UiAnchor.TopLeft, new Vector2(40f, -1400f), new Vector2(150f, 150f),
            new Color(1f, 0.8f, 0.2f));
        // The fill settings count only for filled images; 0.65 of a full turn shows 234 degrees.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.65f;
        UiBuilder.Image(ring.Transform, "Lock", SpriteNames.Lock, UiAnchor.Center, Vector2.Zero, new Vector2(90f, 90f)).RectTransform.Pivot = new Vector2(0.5f);

        var back = UiBuilder.Image(root, "BarBack", SpriteNames.BarBack, UiAnchor.TopLeft, new Vector2(230f, -1440f), new Vector2(560f, 64f));
        // This bar shows its value by width: the 560 back less 6 at each end leaves 548, and 62%
        // of that is about 340. The factor and the "62%" label are separate and must be changed
        // together.
        var fill = UiBuilder.Image(back.Transform, "BarFill", SpriteNames.Bar, UiAnchor.Left, new Vector2(6f, 0f), new Vector2(0.62f * 548f, 52f),
            new Color(0.35f, 0.9f, 0.35f));
        fill.Type = ImageType.Sliced;
        UiBuilder.Text(back.Transform, "BarText", "62%", 40f, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 60f)).OutlineWidth = 3f;

        // Without a sprite this is a plain rectangle; a fill of 0.4 shows 68 of its 170 units.
        var vertical = UiBuilder.Image(root, "Vertical", null, UiAnchor.TopLeft, new Vector2(830f, -1390f), new Vector2(60f, 170f),
            new Color(0.3f, 0.75f, 1f));
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.4f;

        var knobBase = UiBuilder.Image(root, "Joystick", SpriteNames.JoystickBase, UiAnchor.TopLeft, new Vector2(910f, -1390f), new Vector2(150f, 150f));
        // The knob's centre lies about 33 units from the base's centre. With radii of 35 and 75 it
        // can go 40 before it crosses the rim.
        UiBuilder.Image(knobBase.Transform, "Knob", SpriteNames.JoystickKnob, UiAnchor.Center, new Vector2(28f, 18f), new Vector2(70f, 70f))
            .RectTransform.Pivot = new Vector2(0.5f);
    }

    static void Icons(Transform root)
    {
        string[] row1 = { SpriteNames.Money, SpriteNames.Gold, SpriteNames.Diamond, SpriteNames.Product, SpriteNames.Furniture,
            SpriteNames.Lock, SpriteNames.Gear, SpriteNames.Map, SpriteNames.Task, SpriteNames.BackToHouse };
        string[] row2 = { SpriteNames.ArrowUp, SpriteNames.ArrowDown, SpriteNames.ArrowLeft, SpriteNames.ArrowRight, SpriteNames.Close,
            SpriteNames.Star, SpriteNames.Video, SpriteNames.Sound, SpriteNames.Vibrate, SpriteNames.Hand, SpriteNames.Check };
        // Ten icons at a step of 105 put the last at 965; the second row fits eleven by using
        // smaller icons and a step of 96, its last at 980.
        for (int i = 0; i < row1.Length; i++)
            UiBuilder.Image(root, "Icon_" + row1[i], row1[i], UiAnchor.TopLeft, new Vector2(20f + i * 105f, -1580f), new Vector2(100f, 100f));
        for (int i = 0; i < row2.Length; i++)
            UiBuilder.Image(root, "Icon_" + row2[i], row2[i], UiAnchor.TopLeft, new Vector2(20f + i * 96f, -1690f), new Vector2(86f, 86f));
        var quest = UiBuilder.Image(root, "QuestArrow", SpriteNames.QuestArrow, UiAnchor.BottomRight, new Vector2(-75f, 75f), new Vector2(100f, 100f));
        // The centre pivot puts the arrow's middle 75 units in from both edges and lets the
        // 30-degree turn happen in place.
        quest.RectTransform.Pivot = new Vector2(0.5f);
        quest.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
    }
}
