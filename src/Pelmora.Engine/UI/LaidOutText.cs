using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>The result of laying out rich text in a box: lines and what to draw where.</summary>
public sealed class LaidOutText
{
    public IReadOnlyList<LaidOutLine> Lines { get; }
    public IReadOnlyList<LaidOutItem> Items { get; }

    /// <summary>The width of the widest line and the height of all lines.</summary>
    public Vector2 Size { get; }

    internal LaidOutText(List<LaidOutLine> lines, List<LaidOutItem> items, Vector2 size)
    {
        Lines = lines;
        Items = items;
        Size = size;
    }

    /// <summary>The letters of one line, sprites as '□'.</summary>
    public string LineText(int line) =>
        string.Concat(Items.Where(i => i.Line == line).Select(i => i.Kind == TextRunKind.Sprite ? "□" : i.Text));
}
