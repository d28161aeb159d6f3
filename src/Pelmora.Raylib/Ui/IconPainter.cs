using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Raylib;

/// <summary>
/// Paints the game's icons by code, in one style: bright colours shaded from light at the top to darker at
/// the bottom, a dark ink outline, a soft drop shadow and a glossy highlight. Every sprite of the engine's
/// icon atlas has a painter here; the atlas is painted once at start-up.
/// </summary>
internal static partial class IconPainter
{
    /// <summary>Outline width in icon units (a square icon is 100 units wide).</summary>
    const float Line = 4f;

    static readonly Vector4 Ink = Hex(0x221B3A);
    static readonly Vector4 White = Hex(0xFFFFFF);
    static readonly Vector4 Dark = Hex(0x3A3F5C);

    static readonly Dictionary<string, Action<PixelCanvas>> painters = BuildPainters();

    public static bool CanPaint(string name) => painters.ContainsKey(name);

    /// <summary>The whole atlas as 8-bit RGBA rows, top row first. Sprites are painted in parallel.</summary>
    public static byte[] PaintAtlas(SpriteRegistry registry)
    {
        var missing = registry.All.Where(s => !CanPaint(s.Name)).Select(s => s.Name).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"no painter for the icons {string.Join(", ", missing)}");
        var atlas = new byte[registry.AtlasWidth * registry.AtlasHeight * 4];
        Parallel.ForEach(registry.All, sprite =>
        {
            var canvas = Paint(sprite.Name, sprite.Width, sprite.Height);
            canvas.CopyTo(atlas, registry.AtlasWidth, sprite.X, sprite.Y);
        });
        return atlas;
    }

    public static PixelCanvas Paint(string name, int width, int height)
    {
        if (!painters.TryGetValue(name, out var paint)) throw new KeyNotFoundException($"no painter for the icon '{name}'");
        var canvas = PixelCanvas.ForIcon(width, height);
        paint(canvas);
        return canvas;
    }

    static Dictionary<string, Action<PixelCanvas>> BuildPainters()
    {
        var map = new Dictionary<string, Action<PixelCanvas>>(StringComparer.Ordinal);
        AddItems(map);
        AddFrames(map);
        for (int tool = 0; tool < SpriteNames.Tools.Count; tool++)
            for (int tier = 0; tier < SpriteNames.ToolTiers; tier++)
            {
                int t = tool, r = tier;
                map[SpriteNames.Tool(tool, tier)] = c => Tool(c, t, r);
            }
        for (int tier = 0; tier < SpriteNames.ToolTiers; tier++)
        {
            int r = tier;
            map[SpriteNames.Bat(tier)] = c => Tool(c, BatTool, r);
        }
        return map;
    }

    // ---- the style ----

    static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    static Vector4 Lighten(Vector4 c, float t) => new(Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.One, t), c.W);
    static Vector4 Darken(Vector4 c, float t) => new(Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.Zero, t), c.W);

    /// <summary>A soft shadow a little below the shape.</summary>
    static void Shadow(PixelCanvas c, Shape s, float line = Line) =>
        c.Paint(s.Grow(line).Move(0f, 3f), new Vector4(0f, 0f, 0f, 0.3f), soft: 2f);

    /// <summary>A filled part: ink outline, top-to-bottom shading of its colour, and a gloss on its upper part.</summary>
    static void Part(PixelCanvas c, Shape s, Vector4 color, bool gloss = true, float line = Line)
    {
        if (line > 0f) c.Paint(s.Grow(line), Ink);
        Shade(c, s, color);
        if (gloss) Gloss(c, s, line);
    }

    static void Shade(PixelCanvas c, Shape s, Vector4 color)
    {
        var top = Lighten(color, 0.3f);
        var bottom = Darken(color, 0.22f);
        float y0 = s.Min.Y, h = MathF.Max(s.Height, 1f);
        c.Paint(s, p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - y0) / h, 0f, 1f)));
    }

    /// <summary>A white sheen over the top of a shape, bounded below by a gentle curve.</summary>
    static void Gloss(PixelCanvas c, Shape s, float line = Line)
    {
        var centre = (s.Min.X + s.Max.X) * 0.5f;
        var cap = Shape.Ellipse(centre, s.Min.Y + s.Height * 0.05f, s.Width * 0.8f, s.Height * 0.42f);
        c.Paint(s.Grow(-MathF.Max(line * 0.5f, 1.5f)).Intersect(cap), new Vector4(1f, 1f, 1f, 0.28f));
    }

    /// <summary>Several parts sharing one shadow, painted in order.</summary>
    static void Group(PixelCanvas c, params (Shape shape, Vector4 color)[] parts)
    {
        Shadow(c, Shape.Union(parts.Select(p => p.shape).ToArray()));
        foreach (var (shape, color) in parts) Part(c, shape, color);
    }

    /// <summary>A stroke through a list of points, made of round-ended segments.</summary>
    static Shape Stroke(float width, params Vector2[] pts)
    {
        var segments = new Shape[pts.Length - 1];
        for (int i = 0; i + 1 < pts.Length; i++)
            segments[i] = Shape.Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, width * 0.5f);
        return Shape.Union(segments);
    }

    static Shape CheckMark(float x, float y, float size, float width) =>
        Stroke(width, new Vector2(x - size * 0.5f, y), new Vector2(x - size * 0.12f, y + size * 0.38f), new Vector2(x + size * 0.55f, y - size * 0.42f));

    static void Sparkles(PixelCanvas c, params (float x, float y, float r)[] at)
    {
        foreach (var (x, y, r) in at)
        {
            c.Paint(Shape.Sparkle(x, y, r + 1.5f), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.55f));
            c.Paint(Shape.Sparkle(x, y, r), White);
        }
    }
}
