using Pelmora.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>Text widths of a loaded TTF font, in the units of the size asked for (raylib scales glyphs linearly).</summary>
public sealed class FontTextMeasure : ITextMeasure
{
    readonly Font font;

    public FontTextMeasure(Font font) => this.font = font;

    public float MeasureWidth(string text, float size) => text.Length == 0 || size <= 0f ? 0f : MeasureTextEx(font, text, size, 0f).X;
}
