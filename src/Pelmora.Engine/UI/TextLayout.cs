/*
 * Turns runs into positioned lines and items, with y growing downwards from the top of the box.
 * Build has Atoms cut the runs into words, stretches of spaces, sprites and breaks, and SplitLines
 * groups these into lines. It then measures all lines in one pass and places them in a second,
 * since vertical alignment needs the total height first. Emit turns the atoms of each line into
 * items. No state is kept between calls.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// Lays rich-text runs out in a box: words wrap at spaces when wrapping is on, a line break always starts a
/// new line, letters of different sizes on a line share one baseline, and lines are aligned in the box.
/// A word wider than the box stays whole on its own line.
/// </summary>
public static class TextLayout
{
    /// <summary>An inline sprite is a square of the current size with a little room on both sides.</summary>
    public const float SpriteAdvance = 1.1f;

    /// <summary>
    /// Space is true only for a text atom made wholly of ' ' characters; tabs and other blanks
    /// count as letters of a word. Sprite is -1 on atoms that are not sprites.
    /// </summary>
    readonly record struct Atom(TextRunKind Kind, string Text, int Sprite, float Size, Color Color, float Width, bool Space);

    public static LaidOutText Build(IReadOnlyList<TextRun> runs, ITextMeasure measure, Vector2 box, TextAlignment alignment,
        bool wrap, float lineSpacing = 1f, float emptyLineSize = 0f)
    {
        var lines = SplitLines(Atoms(runs, measure), box.X, wrap, emptyLineSize);
        var outLines = new List<LaidOutLine>();
        var items = new List<LaidOutItem>();
        float top = 0f, widest = 0f;
        var metrics = new List<(float height, float ascent, float width, List<Atom> atoms)>();
        // Trailing spaces go before measuring, so they do not shift centred or right-aligned
        // lines.
        foreach (var (atoms, emptySize) in lines)
        {
            while (atoms.Count > 0 && atoms[^1].Space) atoms.RemoveAt(atoms.Count - 1);
            // The largest size sets the height and ascent of the whole line. A line with no atoms
            // left takes emptySize instead, so a blank line between two breaks keeps its height.
            float maxSize = atoms.Count == 0 ? emptySize : atoms.Max(a => a.Size);
            float height = measure.LineHeight(maxSize) * lineSpacing;
            float ascent = measure.Ascent(maxSize);
            float width = atoms.Sum(a => a.Width);
            metrics.Add((height, ascent, width, atoms));
            widest = Math.Max(widest, width);
        }
        float total = metrics.Sum(m => m.height);
        // Text taller than the box is not cut: centred, 140 of text in a box of 100 starts at -20
        // and runs over equally at both ends.
        float startY = Vertical(alignment) switch { 0 => 0f, 1 => (box.Y - total) * 0.5f, _ => box.Y - total };
        top = startY;
        for (int li = 0; li < metrics.Count; li++)
        {
            var (height, ascent, width, atoms) = metrics[li];
            float x = Horizontal(alignment) switch { 0 => 0f, 1 => (box.X - width) * 0.5f, _ => box.X - width };
            float baseline = top + ascent;
            outLines.Add(new LaidOutLine(top, height, baseline, x, width));
            Emit(atoms, x, baseline, li, measure, items);
            top += height;
        }
        return new LaidOutText(outLines, items, new Vector2(widest, total));
    }

    /// <summary>
    /// Relies on TextAlignment counting row by row with three columns to a row: value 5 gives
    /// column 5 % 3 = 2 (right) and row 5 / 3 = 1 (middle).
    /// </summary>
    static int Horizontal(TextAlignment a) => (int)a % 3;
    static int Vertical(TextAlignment a) => (int)a / 3;

    static List<Atom> Atoms(IReadOnlyList<TextRun> runs, ITextMeasure measure)
    {
        var atoms = new List<Atom>();
        foreach (var r in runs)
        {
            switch (r.Kind)
            {
                case TextRunKind.LineBreak:
                    atoms.Add(new Atom(TextRunKind.LineBreak, "", -1, r.Size, r.Color, 0f, false));
                    break;
                case TextRunKind.Sprite:
                    atoms.Add(new Atom(TextRunKind.Sprite, "", r.Sprite, r.Size, r.Color, r.Size * SpriteAdvance, false));
                    break;
                default:
                    int i = 0;
                    var t = r.Text;
                    while (i < t.Length)
                    {
                        // Cuts the text into alternating stretches of letters and spaces: "ab cd"
                        // gives "ab", " " and "cd", each measured on its own.
                        bool space = t[i] == ' ';
                        int j = i;
                        while (j < t.Length && (t[j] == ' ') == space) j++;
                        var piece = t[i..j];
                        atoms.Add(new Atom(TextRunKind.Text, piece, -1, r.Size, r.Color, measure.MeasureWidth(piece, r.Size), space));
                        i = j;
                    }
                    break;
            }
        }
        return atoms;
    }

    /// <summary>Greedy wrapping by words; a word is the atoms between spaces, whatever their style.</summary>
    static List<(List<Atom> atoms, float emptySize)> SplitLines(List<Atom> atoms, float maxWidth, bool wrap, float emptyLineSize)
    {
        var lines = new List<(List<Atom>, float)>();
        var line = new List<Atom>();
        // lastSize is the size for a blank line that no break closes: emptyLineSize until the
        // first break, then the size of the latest one.
        float lineWidth = 0f, lastSize = emptyLineSize;
        int i = 0;
        while (i < atoms.Count)
        {
            var a = atoms[i];
            if (a.Kind == TextRunKind.LineBreak)
            {
                lines.Add((line, a.Size));
                line = new List<Atom>();
                lineWidth = 0f;
                lastSize = a.Size;
                i++;
                continue;
            }
            // gather the next word (and the spaces before it)
            int start = i;
            float spaces = 0f;
            while (i < atoms.Count && atoms[i].Space) { spaces += atoms[i].Width; i++; }
            int wordStart = i;
            float word = 0f;
            // Sprites and pieces in other styles belong to the word until a space or a break, so a
            // colour change inside a word gives no place to wrap. This loop or the one above takes
            // at least one atom, so the outer loop moves on.
            while (i < atoms.Count && !atoms[i].Space && atoms[i].Kind != TextRunKind.LineBreak) { word += atoms[i].Width; i++; }
            bool hasContent = line.Any(x => !x.Space);
            // Wraps only before a real word, and only when the line already holds one, so a first
            // word that is too wide leaves no blank line above it. In a box of 100, a line of 60,
            // spaces of 5 and a word of 40 make 105 and wrap. The 0.001 allows for float rounding.
            if (wrap && hasContent && wordStart < i && lineWidth + spaces + word > maxWidth + 0.001f)
            {
                lines.Add((line, lastSize));
                line = new List<Atom>();
                lineWidth = 0f;
                // Copying from wordStart rather than start drops the spaces at the wrap, so the
                // new line begins with the word.
                for (int k = wordStart; k < i; k++) line.Add(atoms[k]);
                lineWidth = word;
            }
            else
            {
                for (int k = start; k < i; k++) line.Add(atoms[k]);
                lineWidth += spaces + word;
            }
        }
        // The last line is added even when blank, so there is at least one line, and text ending
        // in a break gets a blank line after it.
        lines.Add((line, lastSize));
        return lines;
    }

    /// <summary>Places the atoms of a line, joining neighbouring letters of one style into one item.</summary>
    static void Emit(List<Atom> atoms, float x, float baseline, int line, ITextMeasure measure, List<LaidOutItem> items)
    {
        int n = 0;
        while (n < atoms.Count)
        {
            var a = atoms[n];
            if (a.Kind == TextRunKind.Sprite)
            {
                float side = a.Size;
                float y = baseline - measure.Ascent(a.Size);
                // The square is centred in its advance: at size 40 the advance is 44, which leaves
                // 2 on each side.
                items.Add(new LaidOutItem(TextRunKind.Sprite, "", a.Sprite, x + (a.Width - side) * 0.5f, y, side, a.Size, a.Color, line));
                x += a.Width;
                n++;
                continue;
            }
            int m = n;
            float width = 0f;
            var text = new System.Text.StringBuilder();
            // SplitLines uses up the breaks, so an atom that is no sprite is text here, and this
            // loop relies on that to move forward.
            while (m < atoms.Count && atoms[m].Kind == TextRunKind.Text && atoms[m].Size == a.Size && atoms[m].Color == a.Color)
            {
                text.Append(atoms[m].Text);
                // Adding the widths measured earlier, rather than measuring the joined text, keeps
                // x in step with the widths used for wrapping and alignment.
                width += atoms[m].Width;
                m++;
            }
            items.Add(new LaidOutItem(TextRunKind.Text, text.ToString(), -1, x, baseline - measure.Ascent(a.Size), width, a.Size, a.Color, line));
            x += width;
            n = m;
        }
    }
}
