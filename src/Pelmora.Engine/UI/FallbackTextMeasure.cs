namespace Pelmora.Engine.UI;

/// <summary>
/// A fixed metric for runs without a font: narrow letters 0.3 of the size, wide ones 0.85, the rest
/// 0.55. Layouts made with it are the same on every machine.
/// </summary>
public sealed class FallbackTextMeasure : ITextMeasure
{
    public static FallbackTextMeasure Instance { get; } = new();

    public float MeasureWidth(string text, float size)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * size;
    }

    public static float Advance(char c) => c switch
    {
        ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        _ => 0.55f,
    };
}
