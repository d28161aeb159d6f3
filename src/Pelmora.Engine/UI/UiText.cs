using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// A text label: rich text (see <see cref="RichText"/>) in a font size of canvas units, laid out in its
/// rectangle. Inline sprites come from the label's sprite sheet (by default 0 furniture, 1 product,
/// 2 diamond).
/// </summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";
    public float FontSize = 36f;
    public TextAlignment Alignment = TextAlignment.TopLeft;
    public bool Wrap = true;
    public float LineSpacing = 1f;
    public bool Markup = true;

    /// <summary>A dark edge around the letters, in canvas units (0 for none).</summary>
    public float OutlineWidth;
    public Color OutlineColor = new(0.08f, 0.07f, 0.16f);

    public List<string> SpriteSheet = new(SpriteNames.TextSheet);

    // the last parse, reused while the text, size and colour stay; shared by copies, which is harmless
    RichText? parsed;
    float parsedSize;
    Color parsedColor;
    bool parsedMarkup;

    public RichText Parsed
    {
        get
        {
            if (parsed == null || parsed.Source != (Text ?? "") || parsedSize != FontSize || parsedColor != Color || parsedMarkup != Markup)
            {
                parsed = RichText.Parse(Text, FontSize, Color, Markup);
                parsedSize = FontSize;
                parsedColor = Color;
                parsedMarkup = Markup;
            }
            return parsed;
        }
    }

    /// <summary>The text laid out in the label's rectangle with a font's metrics.</summary>
    public LaidOutText Layout(ITextMeasure measure) =>
        TextLayout.Build(Parsed.Runs, measure, RectTransform.Rect.Size, Alignment, Wrap, LineSpacing, FontSize);

    /// <summary>The text laid out with the interface's current metrics (the window's font, or the fallback).</summary>
    public LaidOutText Layout() => Layout(GameObject.World is { } w ? UiSystem.Of(w).TextMeasure : FallbackTextMeasure.Instance);

    /// <summary>The width and height the text needs without wrapping.</summary>
    public Vector2 PreferredSize(ITextMeasure measure) =>
        TextLayout.Build(Parsed.Runs, measure, new Vector2(float.MaxValue, 0f), TextAlignment.TopLeft, false, LineSpacing, FontSize).Size;

    /// <summary>The sprite name of an inline sprite number, or null when the sheet has none.</summary>
    public string? SheetSprite(int index) =>
        index >= 0 && index < SpriteSheet.Count && SpriteRegistry.Icons.Contains(SpriteSheet[index]) ? SpriteSheet[index] : null;
}
