/*
 * Fills the painter table with the plain interface pieces: arrows, joystick, panels, buttons, a
 * disc and bars. AddFrames only stores delegates while the table is built; they run later, when
 * Paint looks up a name and hands over a canvas, possibly several at once on different threads.
 * Panels and buttons take their size from UnitsWide and UnitsHigh and so fit sprites of other
 * proportions, while arrows, joystick and bars use fixed coordinates. Layered pieces are painted
 * back to front: shadow or outline, fill, then highlights.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Raylib;

internal static partial class IconPainter
{
    static void AddFrames(Dictionary<string, Action<PixelCanvas>> map)
    {
        // The half sizes given are the full sprite size, so the box overshoots each side and its
        // edge never softens the border pixels.
        map[SpriteNames.White] = c => c.Paint(Shape.Box(c.UnitsWide / 2, c.UnitsHigh / 2, c.UnitsWide, c.UnitsHigh), White);
        var up = Shape.Polygon(3f, new Vector2(50, 10), new Vector2(88, 50), new Vector2(65, 50), new Vector2(65, 88),
            new Vector2(35, 88), new Vector2(35, 50), new Vector2(12, 50));
        var yellow = Hex(0xFFD23F);
        map[SpriteNames.ArrowUp] = c => Group(c, (up, yellow));
        // Positive turns run clockwise because y grows downwards: at 90 degrees the tip at (50,
        // 10) lands on (90, 50).
        map[SpriteNames.ArrowRight] = c => Group(c, (up.Turn(50, 50, 90), yellow));
        map[SpriteNames.ArrowDown] = c => Group(c, (up.Turn(50, 50, 180), yellow));
        map[SpriteNames.ArrowLeft] = c => Group(c, (up.Turn(50, 50, 270), yellow));
        map[SpriteNames.QuestArrow] = c => Group(c, (Shape.Polygon(3f, new Vector2(16, 18), new Vector2(90, 50), new Vector2(16, 82), new Vector2(34, 50)), White));
        map[SpriteNames.JoystickBase] = JoystickBase;
        map[SpriteNames.JoystickKnob] = c => Group(c, (Shape.Circle(50, 50, 40), Hex(0xF2F5FA)));
        map[SpriteNames.Panel] = c => Framed(c, White, 18f, 3f);
        map[SpriteNames.PanelDark] = PanelDark;
        map[SpriteNames.Button] = c => ButtonFace(c, Hex(0xF2F4F8));
        map[SpriteNames.ButtonGreen] = c => ButtonFace(c, Hex(0x46D36A));
        map[SpriteNames.ButtonBlue] = c => ButtonFace(c, Hex(0x3FA9F5));
        map[SpriteNames.ButtonOrange] = c => ButtonFace(c, Hex(0xFFA63A));
        map[SpriteNames.ButtonRed] = c => ButtonFace(c, Hex(0xFF5A5F));
        map[SpriteNames.Circle] = c => Part(c, Shape.Circle(50, 50, 43), White, line: 5f);
        map[SpriteNames.Bar] = c => Part(c, Shape.Box(100, 50, 92, 38, 38), White, line: 7f);
        // Uses the same box and 7-unit outline as Bar, so the two line up when one is drawn over
        // the other.
        map[SpriteNames.BarBack] = c =>
        {
            var s = Shape.Box(100, 50, 92, 38, 38);
            c.Paint(s.Grow(7f), Ink);
            c.Paint(s, new Vector4(0.1f, 0.1f, 0.2f, 0.75f));
        };
    }

    /// <summary>A rounded panel filling the sprite, with a margin for its outline and shadow.</summary>
    static void Framed(PixelCanvas c, Vector4 color, float radius, float line)
    {
        float w = c.UnitsWide, h = c.UnitsHigh;
        var s = Shape.Box(w / 2, h / 2 - 1.5f, w / 2 - line - 3f, h / 2 - line - 4.5f, radius);
        Shadow(c, s, line);
        c.Paint(s.Grow(line), Ink);
        var top = color;
        var bottom = Darken(Lighten(color, 0f), 0.1f);
        c.Paint(s, p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - s.Min.Y) / s.Height, 0f, 1f)));
        // a thin light rim inside the top edge
        c.Paint(s.Grow(-1.5f).Cut(s.Grow(-3.5f).Move(0, 2f)), new Vector4(1f, 1f, 1f, 0.6f));
    }

    static void PanelDark(PixelCanvas c)
    {
        float w = c.UnitsWide, h = c.UnitsHigh;
        var s = Shape.Box(w / 2, h / 2, w / 2 - 6f, h / 2 - 6f, 18f);
        c.Paint(s.Grow(3f), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.9f));
        c.Paint(s, p => Vector4.Lerp(new Vector4(0.16f, 0.17f, 0.32f, 0.82f), new Vector4(0.08f, 0.08f, 0.18f, 0.82f), (p.Y - s.Min.Y) / s.Height));
        c.Paint(s.Grow(-1.5f).Cut(s.Grow(-3.5f)), new Vector4(1f, 1f, 1f, 0.18f));
    }

    /// <summary>A chunky button: a face over a darker lip, outlined, with a gloss on the face.</summary>
    static void ButtonFace(PixelCanvas c, Vector4 color)
    {
        float w = c.UnitsWide, h = c.UnitsHigh;
        // On a height of 100 units the face spans 9 to 83, the lip reaches 90, its outline 94 and
        // the shadow 97 before its blur, so everything stays inside the sprite.
        var face = Shape.Box(w / 2, h / 2 - 4f, w / 2 - 9f, h / 2 - 13f, 18f);
        var lip = face.Move(0f, 7f);
        var whole = face.Union(lip);
        Shadow(c, whole);
        c.Paint(whole.Grow(Line), Ink);
        c.Paint(lip, Darken(color, 0.32f));
        Shade(c, face, color);
        Gloss(c, face);
    }

    static void JoystickBase(PixelCanvas c)
    {
        c.Paint(Shape.Circle(50, 50, 47), new Vector4(0.05f, 0.06f, 0.14f, 0.32f));
        c.Paint(Shape.Ring(50, 50, 45, 3.2f), new Vector4(1f, 1f, 1f, 0.8f));
        c.Paint(Shape.Ring(50, 50, 31, 1.2f), new Vector4(1f, 1f, 1f, 0.3f));
        // Points up between the two rings; quarter turns copy it to the other sides.
        var tip = Shape.Polygon(1f, new Vector2(50, 9), new Vector2(57, 17), new Vector2(43, 17));
        for (int k = 0; k < 4; k++) c.Paint(tip.Turn(50, 50, k * 90f), new Vector4(1f, 1f, 1f, 0.7f));
    }
}
