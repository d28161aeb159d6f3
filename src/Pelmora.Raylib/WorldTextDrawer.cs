/*
 * Draws a frame's text items through raylib, one path for labels in screen pixels and one for
 * letter quads placed by a world matrix. Both paths take a span of items, skip those of the other
 * kind and get their layout from LayoutOf, which parses and measures only when a source is new or
 * its text changed. Layouts are made at one nominal size and scaled while drawing, so a label that
 * only changes size or colour keeps its entry. EndFrame advances the count by which unused entries
 * age, so it belongs once at the end of each frame.
 */
using System.Numerics;
using System.Text;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Pelmora.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Pelmora.Raylib;

/// <summary>
/// Draws the world texts with the screen labels' rich text (line breaks, size tags, inline sprites of the
/// text sheet, colours): billboards flat on the screen after the 3D pass, at the size their distance gives
/// them; flat texts as letter quads in the world. A label's layout is kept until its text changes.
/// </summary>
internal sealed unsafe class WorldTextDrawer
{
    /// <summary>Layouts are made at this size, the labels' usual one, so "&lt;size=40&gt;" means a bit larger.</summary>
    const float Nominal = 36f;
    /// <summary>
    /// Both the gap between sweeps and the age an entry must exceed: one last used at frame 10
    /// survives the sweep at 300 (age 290) and goes at 600.
    /// </summary>
    const int ForgetAfterFrames = 300;

    /// <summary>
    /// Keyed by object identity, so two labels with the same content keep separate entries. An
    /// entry keeps its label reachable until a sweep removes it.
    /// </summary>
    readonly Dictionary<WorldText, Cached> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<WorldText> stale = new();
    ITextMeasure? measure;
    Font measured;
    int frame;

    public ISpriteSource? Sprites { get; set; }

    sealed class Cached
    {
        public required string Text;
        public required LaidOutText Layout;
        /// <summary>
        /// Runs parallel to Layout.Items; null where the item is not text.
        /// </summary>
        public required byte[]?[] Utf8;
        public int LastUsed;
    }

    Cached LayoutOf(in TextItem item, Font font)
    {
        // The reference test spares comparing characters while the label still holds the same
        // string instance.
        if (layouts.TryGetValue(item.Source, out var cached) && (ReferenceEquals(cached.Text, item.Text) || cached.Text == item.Text))
        {
            cached.LastUsed = frame;
            return cached;
        }
        if (measure == null || measured.Texture.Id != font.Texture.Id)
        {
            measure = new FontTextMeasure(font);
            measured = font;
        }
        // Parsed in white so that Ink can tell untagged pieces, which take the label's colour at
        // draw time.
        var runs = RichText.Parse(item.Text, Nominal, EColor.White).Runs;
        // With wrapping off the lines keep their full width; the draw methods meet MaxWidth by
        // shrinking instead.
        var layout = TextLayout.Build(runs, measure, Vector2.Zero, TextAlignment.Center, wrap: false);
        var utf8 = new byte[]?[layout.Items.Count];
        // raylib reads C strings, hence the closing zero byte.
        for (int i = 0; i < utf8.Length; i++)
            if (layout.Items[i].Kind == TextRunKind.Text) utf8[i] = Encoding.UTF8.GetBytes(layout.Items[i].Text + "\0");
        cached = new Cached { Text = item.Text, Layout = layout, Utf8 = utf8, LastUsed = frame };
        layouts[item.Source] = cached;
        return cached;
    }

    public void EndFrame()
    {
        if (++frame % ForgetAfterFrames != 0) return;
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is enumerated.
        foreach (var (src, cached) in layouts)
            if (frame - cached.LastUsed > ForgetAfterFrames) stale.Add(src);
        foreach (var src in stale) layouts.Remove(src);
        stale.Clear();
    }

    // the label's colour, unless a colour tag gave this piece its own (then only the label's alpha applies)
    static EColor Ink(EColor piece, EColor label) => piece == EColor.White ? label : piece.WithAlpha(piece.A * label.A);

    /// <summary>The camera-facing labels, drawn in screen pixels; call outside the 3D pass.</summary>
    public void DrawBillboards(ReadOnlySpan<TextItem> items, Font font)
    {
        foreach (ref readonly var item in items)
        {
            if (!item.Billboard) continue;
            var cached = LayoutOf(item, font);
            var layout = cached.Layout;
            float scale = item.Size / Nominal;
            // A limit of zero or less means none. The whole label shrinks evenly: a layout 200
            // wide at scale 0.5 with a limit of 90 goes to 0.45.
            if (item.MaxWidth > 0 && layout.Size.X * scale > item.MaxWidth) scale = item.MaxWidth / layout.Size.X;
            for (int i = 0; i < layout.Items.Count; i++)
            {
                var piece = layout.Items[i];
                var pos = item.Screen + new Vector2(piece.X, piece.Y) * scale;
                float size = piece.Size * scale;
                var color = Ink(piece.Color, item.Color);
                if (piece.Kind == TextRunKind.Sprite)
                {
                    // The piece's width serves for both sides, and only alpha is passed on, so a
                    // sprite keeps its own colours.
                    DrawSprite(piece.Sprite, new Rectangle(pos.X, pos.Y, piece.Width * scale, piece.Width * scale), color.A);
                    continue;
                }
                if (cached.Utf8[i] is not { } bytes) continue;
                fixed (byte* text = bytes)
                {
                    if (item.Shadow)
                    {
                        // Follows the label's alpha so the shadow fades along with the letters,
                        // which are drawn over it afterwards.
                        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(140 * Math.Clamp(color.A, 0f, 1f)));
                        DrawTextEx(font, (sbyte*)text, pos + new Vector2(size * 0.06f), size, 0f, shadow);
                    }
                    DrawTextEx(font, (sbyte*)text, pos, size, 0f, color.ToRaylib());
                }
            }
        }
    }

    void DrawSprite(int index, Rectangle at, float alpha)
    {
        // the text sprite sheet of the game's labels
        if (index < 0 || index >= SpriteNames.TextSheet.Count || Sprites == null) return;
        // An unknown sprite draws nothing, while the pieces after it keep their places in the
        // layout.
        if (!Sprites.TryGetSprite(SpriteNames.TextSheet[index], out var texture, out var source)) return;
        DrawTexturePro(texture, source, at, Vector2.Zero, 0f, EColor.White.WithAlpha(alpha).ToRaylib());
    }

    /// <summary>The labels lying in their objects' planes, as letter quads; call inside the 3D pass.</summary>
    public void DrawFlat(ReadOnlySpan<TextItem> items, Font font)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Billboard) continue;
            var layout = LayoutOf(item, font).Layout;
            float scale = item.Size / Nominal;
            if (item.MaxWidth > 0 && layout.Size.X * scale > item.MaxWidth) scale = item.MaxWidth / layout.Size.X;
            foreach (var piece in layout.Items)
            {
                if (piece.Kind != TextRunKind.Text) continue;
                var color = Ink(piece.Color, item.Color).ToRaylib();
                DrawLetters(font, piece.Text, new Vector2(piece.X, piece.Y) * scale, piece.Size * scale, item.World, color);
            }
        }
    }

    static void DrawLetters(Font font, string text, Vector2 start, float size, in Matrix4x4 world, RColor color)
    {
        float scale = size / font.BaseSize;
        float x = start.X;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = 0; i < text.Length; i++)
        {
            // Needs well-formed UTF-16: an unpaired surrogate makes ConvertToUtf32 throw. A valid
            // pair is one letter, so its second half is skipped below.
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            int index = GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ')
            {
                // The padding widens the quad and its texture rectangle by the same glyph pixels,
                // so soft glyph edges are kept without changing the letter's size.
                float x0 = x + (glyph.OffsetX - pad) * scale;
                float y0 = start.Y + (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale;
                float y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                // layout y grows downward; the object's +Y is up
                var a = Vector3.Transform(new Vector3(x0, -y0, 0), world);
                var b = Vector3.Transform(new Vector3(x0, -y1, 0), world);
                var c = Vector3.Transform(new Vector3(x1, -y1, 0), world);
                var d = Vector3.Transform(new Vector3(x1, -y0, 0), world);
                // Makes room before Begin, as a full batch has to be flushed between quads and not
                // within one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                // Corners run top left, bottom left, bottom right, top right: counter-clockwise
                // seen from the object's +Z, which makes that the front face.
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
            // A glyph without an advance moves the pen by its rectangle's width; spaces skip the
            // quad but still advance here.
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
        Rlgl.SetTexture(0);
    }
}
