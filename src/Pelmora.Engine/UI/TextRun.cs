using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// A piece of parsed rich text: letters in one size and colour, an inline sprite (by its number in the
/// label's sprite sheet) at a size, or a line break.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, string Text, float Size, Color Color, int Sprite = -1)
{
    public static TextRun Letters(string text, float size, Color color) => new(TextRunKind.Text, text, size, color);
    public static TextRun SpriteAt(int index, float size, Color color) => new(TextRunKind.Sprite, "", size, color, index);
    public static TextRun Break(float size) => new(TextRunKind.LineBreak, "", size, Color.White);
}
