using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// One thing to draw of a laid-out text: letters or a sprite, with its top-left corner in the text box
/// (x right, y down from the box's top-left corner) and its advance.
/// </summary>
public readonly record struct LaidOutItem(TextRunKind Kind, string Text, int Sprite, float X, float Y, float Width, float Size, Color Color, int Line);
