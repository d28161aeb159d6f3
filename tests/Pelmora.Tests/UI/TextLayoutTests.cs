/*
 * Checks how marked-up text is broken into lines, placed in a box and merged into drawable items.
 * The tests parse a string, run it through the layout with the fallback text measure, and compare
 * the resulting lines and items with widths worked out by hand. Nothing is rendered, so the
 * numbers depend only on that measure and on the sizes given in the markup.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Size serves both as the parser's default size and as the layout's last argument, so markup
    /// such as a 200% size is relative to the 10 used here.
    /// </summary>
    static LaidOutText Lay(string text, float width, TextAlignment align = TextAlignment.TopLeft, bool wrap = true, float size = 10f, float height = 100f) =>
        TextLayout.Build(RichText.Parse(text, size, Color.White).Runs, FallbackTextMeasure.Instance, new Vector2(width, height), align, wrap, 1f, size);

    static string[] Lines(LaidOutText t) => Enumerable.Range(0, t.Lines.Count).Select(t.LineText).ToArray();

    [Theory]
    // fallback metric at size 10: 'a' 5.5, space 3; "aaaa" is 22 wide
    [InlineData("aaaa aaaa aaaa", 50f, true, new[] { "aaaa aaaa", "aaaa" })]
    [InlineData("aaaa aaaa aaaa", 46f, true, new[] { "aaaa", "aaaa", "aaaa" })]
    [InlineData("aaaa aaaa aaaa", 47f, true, new[] { "aaaa aaaa", "aaaa" })]
    [InlineData("aaaa aaaa aaaa", 20f, false, new[] { "aaaa aaaa aaaa" })]
    [InlineData("aaaaaaaaaaaa b", 20f, true, new[] { "aaaaaaaaaaaa", "b" })]
    [InlineData("a<br><br>b", 100f, true, new[] { "a", "", "b" })]
    [InlineData("aaaa <sprite=1>+5 aaaa", 40f, true, new[] { "aaaa", "□+5", "aaaa" })]
    [InlineData("aaaa<size=200%> aaaa</size>", 40f, true, new[] { "aaaa", "aaaa" })]
    public void WrapsWordsAtTheBoxWidth(string text, float width, bool wrap, string[] expected)
    {
        // Two words and their space take 22 + 3 + 22 = 47, so a width of 47 still holds both and
        // 46 splits them. A word wider than the box stays whole.
        Assert.Equal(expected, Lines(Lay(text, width, wrap: wrap)));
    }

    [Fact]
    public void MixedSizesShareABaselineAndTheTallestSetsTheLineHeight()
    {
        var t = Lay("ab<size=30>C<sprite=2></size>d", 500f);
        Assert.Single(t.Lines);
        var line = t.Lines[0];
        Assert.Equal(36f, line.Height, 3);      // 1.2 x 30
        Assert.Equal(24f, line.Baseline, 3);    // 0.8 x 30
        foreach (var item in t.Items)
            Assert.Equal(line.Baseline, item.Y + 0.8f * item.Size, 3);
        var sprite = t.Items.Single(i => i.Kind == TextRunKind.Sprite);
        // The sprite's advance is 33 for a width of 30, and half of the spare 3 gives the 1.5 in
        // the expected X.
        Assert.Equal(30f, sprite.Width, 3);
        // the sprite sits in an advance of 1.1 x its size, after "ab" (11) and "C" (16.5 at 30)
        Assert.Equal(11f + 16.5f + 1.5f, sprite.X, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 39f, 38f)]
    [InlineData(TextAlignment.BottomRight, 78f, 76f)]
    [InlineData(TextAlignment.Top, 39f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 38f)]
    public void AlignsLinesInTheBox(TextAlignment align, float firstLineX, float top)
    {
        // "aaaa" is 22 wide, two lines of 12 tall in a 100 x 100 box
        var t = Lay("aaaa<br>aaaa", 100f, align);
        // Centred: (100 - 22) / 2 = 39 across and (100 - 24) / 2 = 38 down. Right and bottom take
        // the whole remainder, 78 and 76.
        Assert.Equal(firstLineX, t.Lines[0].X, 3);
        Assert.Equal(top, t.Lines[0].Top, 3);
        Assert.Equal(new Vector2(22f, 24f), t.Size);
    }

    [Fact]
    public void NeighbouringLettersOfOneStyleBecomeOneItem()
    {
        var t = Lay("Sell Some <color=#FF0000>Product</color> now", 500f);
        Assert.Equal(new[] { "Sell Some ", "Product", " now" }, t.Items.Select(i => i.Text).ToArray());
        Assert.Equal(t.Items[0].X + t.Items[0].Width, t.Items[1].X, 3);
    }
}
