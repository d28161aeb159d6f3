/*
 * Paints the tool icons in five tiers through one method. Tool takes layered parts from the
 * builder for its number, joins them into a silhouette for glow and shadow, paints the parts in
 * order, then adds marks, sparkles and tier dots. The builders return shapes and touch no canvas,
 * so the silhouette is known before anything is painted. The numbers in Tool's switch and in
 * Details have to agree, as do coordinates that are repeated, such as the key's fob and the safe's
 * dial.
 */
using System.Numerics;

namespace Pelmora.Raylib;

internal static partial class IconPainter
{
    /// <summary>Tier metals: bronze, silver, gold, neon, diamond.</summary>
    static readonly Vector4[] TierMetal = { Hex(0xD98A4A), Hex(0xCBD5E1), Hex(0xFFC93C), Hex(0xFF4FD8), Hex(0x86EEFF) };

    /// <summary>
    /// Read only while painting, after static initialisation, so it makes no difference whether
    /// this field or the painters table is set first.
    /// </summary>
    static readonly Vector4 Grip = Hex(0x373C5A);

    /// <summary>The bat's number among the painted tools, after the five robbery tools.</summary>
    const int BatTool = 5;

    /// <summary>
    /// tier has to be 0 to 4, the range of TierMetal; a tool number without its own case draws the
    /// safe.
    /// </summary>
    static void Tool(PixelCanvas c, int tool, int tier)
    {
        var metal = TierMetal[tier];
        var parts = tool switch
        {
            0 => LockPick(metal),
            1 => Crowbar(metal),
            2 => Gun(metal),
            3 => CarKey(metal),
            BatTool => Bat(metal),
            _ => Safe(metal),
        };
        var silhouette = Shape.Union(parts.Select(p => p.shape).ToArray());
        // Spreads 7 units, 3 beyond the ink outline, and has to come before the shadow and parts,
        // which cover its middle.
        if (tier == 3) c.Paint(silhouette.Grow(7f), Hex(0x3DFFF2, 0.6f), soft: 5f);
        if (tier == 4) c.Paint(silhouette.Grow(7f), Hex(0xFFFFFF, 0.7f), soft: 5f);
        Shadow(c, silhouette);
        foreach (var (shape, color, gloss) in parts) Part(c, shape, color, gloss);
        foreach (var (detail, color) in Details(tool, metal)) c.Paint(detail, color);
        if (tier == 4) Sparkles(c, (80, 18, 9), (18, 30, 6), (86, 64, 5));
        if (tier == 3) Sparkles(c, (82, 20, 6));
        Pips(c, tier, metal);
    }

    /// <summary>One small dot per tier along the lower edge, so tiers read apart even without colour.</summary>
    static void Pips(PixelCanvas c, int tier, Vector4 metal)
    {
        // Tier 0 gives one dot and tier 4 five, running leftwards from x = 90 to 52.
        for (int i = 0; i <= tier; i++)
        {
            var dot = Shape.Circle(90 - i * 9.5f, 91, 3.6f);
            c.Paint(dot.Grow(1.8f), Ink);
            c.Paint(dot, Lighten(metal, 0.2f));
        }
    }

    static (Shape shape, Vector4 color, bool gloss)[] LockPick(Vector4 metal) => new[]
    {
        (Shape.Capsule(44, 56, 76, 24, 3.4f).Union(Shape.Capsule(76, 24, 83, 31, 3.4f)), metal, false),
        (Shape.Ring(25, 75, 11, 8), metal, true),
        (Shape.Capsule(33, 67, 46, 54, 8), Grip, true),
    };

    /// <summary>A bat across the icon: a knob and a taped handle low left, widening to the barrel high right.</summary>
    static (Shape shape, Vector4 color, bool gloss)[] Bat(Vector4 metal)
    {
        var start = new Vector2(20, 82);
        var axis = Vector2.Normalize(new Vector2(64, -64));
        var side = new Vector2(-axis.Y, axis.X);
        (float along, float half)[] profile = { (8, 4), (34, 4.6f), (56, 8.5f), (88, 10) };
        // Walks one side from handle to barrel and returns along the other, so the polygon's edge
        // does not cross itself. The profile point (88, 10) becomes about (89.3, 26.8) on the
        // first side.
        var outline = profile.Select(p => start + axis * p.along + side * p.half)
            .Concat(profile.Reverse().Select(p => start + axis * p.along - side * p.half)).ToArray();
        var gripFrom = start + axis * 6f;
        var gripTo = start + axis * 30f;
        return new[]
        {
            (Shape.Polygon(3f, outline), metal, true),
            (Shape.Capsule(gripFrom.X, gripFrom.Y, gripTo.X, gripTo.Y, 5.2f), Grip, false),
            (Shape.Circle(start.X, start.Y, 7f), Grip, true),
        };
    }

    /// <summary>
    /// The hook's arc starts at the shaft's end (64, 30), and its thickness of 13 is twice the
    /// shaft's radius, so the widths match at the join; 395 degrees carries the tip past the
    /// right-hand side.
    /// </summary>
    static (Shape shape, Vector4 color, bool gloss)[] Crowbar(Vector4 metal) => new[]
    {
        (Shape.Capsule(24, 82, 64, 30, 6.5f)
            .Union(Shape.Arc(74, 30, 10, 13, 180, 395))
            .Union(Shape.Capsule(24, 82, 13, 82, 6.5f)), metal, true),
        (Shape.Capsule(30, 74, 44, 56, 8.5f), Hex(0xE23B3B), true),
    };

    /// <summary>
    /// Later parts overlap earlier ones, so the slide covers the frame's top; the arc from 0 to 180
    /// degrees is the lower half of a circle.
    /// </summary>
    static (Shape shape, Vector4 color, bool gloss)[] Gun(Vector4 metal) => new[]
    {
        (Shape.Box(38, 65, 10, 19, 4, 16), Grip, true),
        (Shape.Arc(55, 53, 8, 4.5f, 0, 180), Grip, false),
        (Shape.Box(55, 49, 24, 5, 2), Grip, false),
        (Shape.Box(53, 38, 33, 10, 4), metal, true),
        (Shape.Box(80, 25.5f, 3, 3, 1), metal, false),
    };

    static (Shape shape, Vector4 color, bool gloss)[] CarKey(Vector4 metal)
    {
        // The axis points up and to the right. Details repeats this angle and the fob centre, and
        // KeyBlade the -40, so they have to change together.
        var axis = new Vector2(MathF.Cos(-40f * MathF.PI / 180f), MathF.Sin(-40f * MathF.PI / 180f));
        var fob = new Vector2(40, 58);
        var blade = fob + axis * 42f;
        var ring = fob - axis * 27f;
        return new[]
        {
            (KeyBlade(blade, axis), metal, false),
            (Shape.Ring(ring.X, ring.Y, 8, 5), metal, true),
            (Shape.Box(fob.X, fob.Y, 23, 17, 10, -40), Grip, true),
        };
    }

    /// <summary>A key blade with teeth cut along its lower edge.</summary>
    static Shape KeyBlade(Vector2 centre, Vector2 axis)
    {
        var blade = Shape.Box(centre.X, centre.Y, 20, 7, 2, -40);
        var normal = new Vector2(-axis.Y, axis.X);
        for (int i = 0; i < 3; i++)
        {
            // Notches sit at -8, 0 and 8 along the blade. Centred 7.5 units off the axis and
            // reaching 3.2 each way, they cut 2.7 into the half width of 7.
            var notch = centre + axis * (-8f + i * 8f) + normal * 7.5f;
            blade = blade.Cut(Shape.Box(notch.X, notch.Y, 2.2f, 3.2f, 0.8f, -40));
        }
        return blade;
    }

    static (Shape shape, Vector4 color, bool gloss)[] Safe(Vector4 metal) => new[]
    {
        (Shape.Box(30, 88, 6, 4, 1.5f), Grip, false),
        (Shape.Box(70, 88, 6, 4, 1.5f), Grip, false),
        (Shape.Box(50, 50, 37, 36, 8), metal, true),
        (Shape.Box(50, 50, 28, 27, 5), Darken(metal, 0.12f), false),
        (Shape.Circle(45, 50, 13), Hex(0xE8EDF3), true),
        (Shape.Capsule(67, 40, 67, 60, 3.2f), Grip, false),
    };

    /// <summary>Marks painted over the parts: the dial's ticks, the key's buttons and groove, the slide's grooves.</summary>
    static (Shape, Vector4)[] Details(int tool, Vector4 metal)
    {
        switch (tool)
        {
            case 2:
                return new (Shape, Vector4)[]
                {
                    (Stroke(1.8f, new Vector2(29, 32), new Vector2(29, 44)).Union(Stroke(1.8f, new Vector2(34, 32), new Vector2(34, 44)))
                        .Union(Stroke(1.8f, new Vector2(39, 32), new Vector2(39, 44))), Darken(metal, 0.45f)),
                };
            case 3:
            {
                var axis = new Vector2(MathF.Cos(-40f * MathF.PI / 180f), MathF.Sin(-40f * MathF.PI / 180f));
                var fob = new Vector2(40, 58);
                var b1 = fob + axis * 8f;
                var b2 = fob - axis * 8f;
                // The blade spans 22 to 62 units from the fob's centre, so a groove from 26 to 58
                // stays on it.
                var g0 = fob + axis * 26f;
                var g1 = fob + axis * 58f;
                return new (Shape, Vector4)[]
                {
                    (Shape.Circle(b1.X, b1.Y, 5).Union(Shape.Circle(b2.X, b2.Y, 5)), Ink),
                    (Shape.Circle(b1.X, b1.Y, 3.5f).Union(Shape.Circle(b2.X, b2.Y, 3.5f)), Lighten(metal, 0.1f)),
                    (Shape.Capsule(g0.X, g0.Y, g1.X, g1.Y, 1.3f), Darken(metal, 0.45f)),
                };
            }
            case 4:
            {
                var ticks = Shape.Circle(45, 50, 3.5f);
                for (int k = 0; k < 8; k++)
                {
                    // Eight ticks, 45 degrees apart, reach from 8 to 10.5 units out, within the
                    // dial's radius of 13.
                    float a = k * MathF.PI / 4f;
                    ticks = ticks.Union(Shape.Capsule(45 + MathF.Cos(a) * 8, 50 + MathF.Sin(a) * 8, 45 + MathF.Cos(a) * 10.5f, 50 + MathF.Sin(a) * 10.5f, 1.1f));
                }
                return new (Shape, Vector4)[] { (ticks, Ink) };
            }
            // Lock pick, crowbar and bat have no marks; the empty array lets Tool loop without a
            // null check.
            default:
                return Array.Empty<(Shape, Vector4)>();
        }
    }
}
