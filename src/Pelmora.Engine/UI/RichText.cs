/*
 * Turns a label's source string into a flat list of styled runs that TextLayout can place. Parse
 * makes a Parser for one string, lets it walk the characters once and wraps the resulting list in
 * a RichText. The parser gathers letters in a buffer and keeps one stack for sizes and one for
 * colours, whose tops are the current style. Flush turns the buffer into a run in that style, so
 * it has to run before a stack changes or another run is added.
 */
using System.Globalization;
using System.Text;
using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.UI;

/// <summary>
/// The markup of screen texts, parsed into runs. Tags: "&lt;br&gt;" (and a newline) breaks the line;
/// "&lt;size=150%&gt;" scales from the label's font size, "&lt;size=40&gt;" sets a size, "&lt;size=+10&gt;"
/// and "&lt;size=-10&gt;" add to the label's size, "&lt;/size&gt;" goes back; "&lt;color=#RRGGBB&gt;" (or #RGB,
/// #RRGGBBAA, or a plain colour name) and "&lt;/color&gt;" likewise; "&lt;sprite=N&gt;" places sprite N of the
/// label's sprite sheet. Tags nest. A tag that is not one of these, or has a bad value, stays in the
/// text as it was written; a tag left open holds to the end; a closing tag with nothing open is dropped.
/// </summary>
public sealed class RichText
{
    public string Source { get; }
    public IReadOnlyList<TextRun> Runs { get; }

    RichText(string source, List<TextRun> runs)
    {
        Source = source;
        Runs = runs;
    }

    /// <summary>The letters alone, line breaks as '\n' and sprites as '□'.</summary>
    public string PlainText
    {
        get
        {
            var sb = new StringBuilder();
            foreach (var r in Runs)
                sb.Append(r.Kind switch { TextRunKind.Text => r.Text, TextRunKind.Sprite => "□", _ => "\n" });
            return sb.ToString();
        }
    }

    /// <summary>
    /// A null source counts as empty text and gives no runs. With markup off, tags stay as letters,
    /// but newlines still break the line.
    /// </summary>
    public static RichText Parse(string? source, float baseSize, Color baseColor, bool markup = true)
    {
        var parser = new Parser(source ?? "", baseSize, baseColor);
        parser.Run(markup);
        return new RichText(source ?? "", parser.runs);
    }

    sealed class Parser(string s, float baseSize, Color baseColor)
    {
        public readonly List<TextRun> runs = new();
        /// <summary>
        /// Sizes and colours have stacks of their own, so closing a size inside a colour that is
        /// still open leaves the colour in force.
        /// </summary>
        readonly Stack<float> sizes = new();
        readonly Stack<Color> colors = new();
        readonly StringBuilder letters = new();

        float Size => sizes.Count > 0 ? sizes.Peek() : baseSize;
        Color Color => colors.Count > 0 ? colors.Peek() : baseColor;

        public void Run(bool markup)
        {
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                // Carriage returns are dropped, so a "\r\n" pair gives one break, from the '\n'.
                if (c == '\r') { i++; continue; }
                if (c == '\n') { Flush(); runs.Add(TextRun.Break(Size)); i++; continue; }
                if (c == '<' && markup)
                {
                    int close = s.IndexOf('>', i + 1);
                    int nextOpen = s.IndexOf('<', i + 1);
                    // A tag counts only if its '>' comes before the next '<', so a stray '<' stays
                    // a letter and a real tag after it is still read. Apply comes last because it
                    // changes the parser's state; when it returns false, the '<' goes out as a
                    // letter and the scan moves on by one character.
                    if (close > i && (nextOpen < 0 || nextOpen > close) && Apply(s.Substring(i + 1, close - i - 1)))
                    {
                        i = close + 1;
                        continue;
                    }
                }
                letters.Append(c);
                i++;
            }
            Flush();
        }

        /// <summary>
        /// Does nothing on an empty buffer, so two tags in a row leave no empty run between them.
        /// </summary>
        void Flush()
        {
            if (letters.Length == 0) return;
            runs.Add(TextRun.Letters(letters.ToString(), Size, Color));
            letters.Clear();
        }

        /// <summary>
        /// Takes the text between the brackets and returns true only when it was used up as a tag.
        /// Values are checked before Flush, so a refused tag leaves the buffer, the stacks and the
        /// runs as they were.
        /// </summary>
        bool Apply(string tag)
        {
            var t = tag.Trim();
            string name = t, value = "";
            // The place of '=' (-1 for none) also decides which cases can match: a closing tag
            // with a value, or a size without one, ends in the default and stays text.
            int eq = t.IndexOf('=');
            if (eq >= 0)
            {
                name = t[..eq].Trim();
                value = t[(eq + 1)..].Trim().Trim('"', '\'');
            }
            switch (name.ToLowerInvariant())
            {
                case "br" or "br/" or "br /" when eq < 0:
                    Flush();
                    runs.Add(TextRun.Break(Size));
                    return true;
                case "/size" when eq < 0:
                    Flush();
                    if (sizes.Count > 0) sizes.Pop();
                    return true;
                case "/color" when eq < 0:
                    Flush();
                    if (colors.Count > 0) colors.Pop();
                    return true;
                case "size" when eq >= 0:
                    if (!TrySize(value, out float size)) return false;
                    Flush();
                    sizes.Push(size);
                    return true;
                case "color" when eq >= 0:
                    if (!TryColor(value, out var color)) return false;
                    Flush();
                    colors.Push(color);
                    return true;
                case "sprite" when eq >= 0:
                    // NumberStyles.None takes digits only, so a sign is refused and the index
                    // cannot be negative.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
                    Flush();
                    // The sprite takes only the alpha of the current colour, not its hue, so it
                    // follows the text's transparency without being tinted.
                    runs.Add(TextRun.SpriteAt(index, Size, Color.White.WithAlpha(Color.A)));
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// Relative forms work from baseSize, not from the size around the tag, so nested tags do
        /// not compound: with a base of 40, 150% and 1.5em both give 60, and +10 gives 50, at any
        /// depth.
        /// </summary>
        bool TrySize(string v, out float size)
        {
            var inv = CultureInfo.InvariantCulture;
            size = 0;
            if (v.EndsWith('%'))
            {
                if (!float.TryParse(v[..^1], NumberStyles.Float, inv, out float pct) || pct < 0) return false;
                size = baseSize * pct / 100f;
            }
            else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
            {
                if (!float.TryParse(v[..^2], NumberStyles.Float, inv, out float em) || em < 0) return false;
                size = baseSize * em;
            }
            else
            {
                var number = v.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? v[..^2] : v;
                if (!float.TryParse(number, NumberStyles.Float, inv, out float n)) return false;
                // The sign is looked for in the text because the parsed number no longer shows it:
                // "+10" and "10" both parse to 10.
                size = number.StartsWith('+') || number.StartsWith('-') ? baseSize + n : n;
                if (size < 0) return false;
            }
            // float.TryParse can yield NaN or infinity, and NaN slips past the checks for below
            // zero, so both are refused here.
            return float.IsFinite(size);
        }

        static bool TryColor(string v, out Color color)
        {
            if (v.StartsWith('#')) return Color.TryFromHex(v, out color);
            // Color.Clear marks an unknown name here, which needs every listed name to map to some
            // other colour.
            color = v.ToLowerInvariant() switch
            {
                "white" => Color.White,
                "black" => Color.Black,
                "red" => Color.Red,
                "green" => Color.Green,
                "blue" => Color.Blue,
                "yellow" => Color.Yellow,
                "orange" => new Color(1f, 0.5f, 0f),
                "purple" => new Color(0.63f, 0.13f, 0.94f),
                _ => Color.Clear,
            };
            return color != Color.Clear;
        }
    }
}
