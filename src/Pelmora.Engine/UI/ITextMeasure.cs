namespace Pelmora.Engine.UI;

/// <summary>
/// Text metrics of a font, in the units of the size asked for. The window supplies the real font's;
/// headless runs use <see cref="FallbackTextMeasure"/>.
/// </summary>
public interface ITextMeasure
{
    /// <summary>The advance of a run of letters (spaces included) at a font size.</summary>
    float MeasureWidth(string text, float size);

    /// <summary>The distance from one line's top to the next one's at a font size.</summary>
    float LineHeight(float size) => size * 1.2f;

    /// <summary>From the top of a line of this size to its baseline.</summary>
    float Ascent(float size) => size * 0.8f;
}
