// How the window draws the screen interface:
//   IconAtlas.StartPainting();         before InitWindow, so the icons paint on a worker while the window opens
//   UiRenderer.Draw(world, Fonts);     every frame after the 3D pass, after BeginDrawing; the first
//                                      call (after InitWindow and Fonts.Load) uploads the icon atlas
//   UiRenderer.For(Fonts).Atlas        the icons as an ISpriteSource, for sprite renderers and world texts
//   UiRenderer.ReleaseShared();        before CloseWindow
// A window may also keep its own instance: new UiRenderer(fonts), Draw(world), Dispose().
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Pelmora.Engine.Rendering.Color;

namespace Pelmora.Raylib;

/// <summary>
/// Draws every shown canvas of a world over the 3D scene: images from the icon atlas (stretched, sliced
/// or filled, turned and scaled as their transforms say, tinted by their colour and button look) and
/// rich texts in the game's bold font with inline sprites, in hierarchy order.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly Font font;
    readonly List<UiGraphic> drawables = new();
    readonly List<UiVertex> triangles = new();
    readonly ConditionalWeakTable<UiText, TextCache> layouts = new();

    public IconAtlas Atlas { get; }
    public ITextMeasure TextMeasure { get; }

    static UiRenderer? shared;
    readonly Fonts fonts;

    /// <summary>The window's renderer for these fonts, made on first use (the window must be open).</summary>
    public static UiRenderer For(Fonts fonts)
    {
        if (shared != null && shared.fonts == fonts) return shared;
        shared?.Dispose();
        return shared = new UiRenderer(fonts);
    }

    public static void Draw(World world, Fonts fonts) => For(fonts).Draw(world);

    public static void ReleaseShared()
    {
        shared?.Dispose();
        shared = null;
    }

    public UiRenderer(Fonts fonts)
    {
        this.fonts = fonts;
        font = fonts.Bold;
        Atlas = new IconAtlas();
        TextMeasure = new FontTextMeasure(font);
    }

    public void Draw(World world)
    {
        var ui = world.GetSystem<UiSystem>();
        if (ui == null) return;
        if (ui.TextMeasure != TextMeasure) ui.TextMeasure = TextMeasure;
        ui.Layout();
        drawables.Clear();
        ui.CollectDrawables(drawables);
        if (drawables.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var g in drawables)
        {
            switch (g)
            {
                case UiImage image:
                    triangles.Clear();
                    ImageMesh.Build(image, triangles);
                    Emit(triangles, image.DrawColor);
                    break;
                case UiText text:
                    DrawText(text);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Sends triangles as raylib quads whose last corner repeats: raylib's batch keeps the texture only
    /// for its own drawing mode, and quads are what its textured drawing uses.
    /// </summary>
    void Emit(List<UiVertex> tris, EColor color)
    {
        if (tris.Count == 0) return;
        var (r, g, b, a) = color.ToBytes();
        if (a == 0) return;
        Rlgl.CheckRenderBatchLimit(tris.Count / 3 * 4);
        Rlgl.SetTexture(Atlas.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            Vertex(tris[i]);
            Vertex(tris[i + 1]);
            Vertex(tris[i + 2]);
            Vertex(tris[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    unsafe void DrawText(UiText text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.DrawColor.A <= 0f) return;
        var cache = Layout(text);
        var layout = cache.Layout!;
        var rect = text.RectTransform.Rect;
        var m = text.Transform.LocalToWorld;
        // screen pixels per canvas unit along the text's up axis, and the turn of its baseline
        float scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 1e-4f) return;
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var look = text.ButtonLook;
        float outline = text.OutlineWidth * scale;
        for (int i = 0; i < layout.Items.Count; i++)
        {
            var item = layout.Items[i];
            var topLeft = new Vector2(rect.XMin + item.X, rect.YMax - item.Y);
            if (item.Kind == TextRunKind.Sprite)
            {
                if (text.SheetSprite(item.Sprite) is not { } name) continue;
                var sprite = Atlas.Registry.Get(name);
                triangles.Clear();
                ImageMesh.AddQuad(new Rect(topLeft.X, topLeft.Y - item.Width, item.Width, item.Width), sprite.UvMin, sprite.UvMax, m, triangles);
                Emit(triangles, item.Color * look);
                continue;
            }
            var at = RectTransform.ToScreen(topLeft, m);
            float px = item.Size * scale;
            fixed (byte* utf8 = cache.Utf8[i])
            {
                var letters = (sbyte*)utf8;
                if (outline > 0f)
                {
                    // a thin edge needs only the four diagonals; a thick one all eight directions
                    var ink = ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * item.Color.A * look.A));
                    int steps = outline < 2.5f ? 4 : 8;
                    for (int k = 0; k < steps; k++)
                    {
                        float angle = steps == 4 ? (k * 2 + 1) * MathF.PI / 4f : k * MathF.PI / 4f;
                        var (sin, cos) = MathF.SinCos(angle);
                        DrawTextPro(font, letters, at + new Vector2(cos, sin) * outline, Vector2.Zero, rotation, px, 0f, ink);
                    }
                }
                DrawTextPro(font, letters, at, Vector2.Zero, rotation, px, 0f, ToRaylib(item.Color * look));
            }
        }
    }

    static Raylib_cs.Color ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    TextCache Layout(UiText text)
    {
        var size = text.RectTransform.Rect.Size;
        var key = new TextKey(text.Text, text.FontSize, size, text.Alignment, text.Wrap, text.LineSpacing, text.Markup, text.Color);
        var cache = layouts.GetOrCreateValue(text);
        if (cache.Layout == null || cache.Key != key)
        {
            cache.Key = key;
            cache.Layout = text.Layout(TextMeasure);
            cache.Utf8 = cache.Layout.Items.Select(item => Encoding.UTF8.GetBytes(item.Text + "\0")).ToArray();
        }
        return cache;
    }

    readonly record struct TextKey(string Text, float Size, Vector2 Box, TextAlignment Alignment, bool Wrap, float LineSpacing, bool Markup, EColor Color);

    /// <summary>A label's layout and its letters already in the form raylib reads, kept while the label stays the same.</summary>
    sealed class TextCache
    {
        public TextKey Key;
        public LaidOutText? Layout;
        public byte[][] Utf8 = Array.Empty<byte[]>();
    }

    public void Dispose() => Atlas.Dispose();
}
