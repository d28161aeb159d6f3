/*
 * Checks how RichText.Parse splits marked-up text into runs of text, sprites and line breaks, each
 * with its own size and colour. Describe turns the runs into one short line, so a case in the
 * table is just a source and its expected line. Colours are missing from that line and have a test
 * of their own, as has parsing with markup switched off.
 */
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class RichTextTests
{
    static readonly Color White = Color.White;

    /// <summary>Runs written compactly: "T:text@size", "S:index@size", "/" for a line break.</summary>
    static string Describe(RichText t) => string.Join(" | ", t.Runs.Select(r => r.Kind switch
    {
        TextRunKind.Text => $"T:{r.Text}@{r.Size:0.#}",
        TextRunKind.Sprite => $"S:{r.Sprite}@{r.Size:0.#}",
        _ => "/",
    }));

    /// <summary>
    /// Relative sizes count from the base size of 40, not from the enclosing tag: +10 inside size
    /// 80 gives 50. A closing tag returns to the size before it, and a stray one is dropped.
    /// Unknown tags and bad values stay in the text as written.
    /// </summary>
    [Theory]
    [InlineData("UPGRADE<br>LVL 3", "T:UPGRADE@40 | / | T:LVL 3@40")]
    [InlineData("Now<br>Sell Cars by<br>Driving To Garage!", "T:Now@40 | / | T:Sell Cars by@40 | / | T:Driving To Garage!@40")]
    [InlineData("a\nb", "T:a@40 | / | T:b@40")]
    [InlineData("<size=150%><sprite=1></size>+12", "S:1@60 | T:+12@40")]
    [InlineData("Sell Some Furniture (<size=60><sprite=0></size>)!", "T:Sell Some Furniture (@40 | S:0@60 | T:)!@40")]
    [InlineData("<sprite=2> 25", "S:2@40 | T: 25@40")]
    [InlineData("<size=50%>a<size=80>b<size=+10>c</size>d</size>e</size>f", "T:a@20 | T:b@80 | T:c@50 | T:d@80 | T:e@20 | T:f@40")]
    [InlineData("<SIZE=2em>big", "T:big@80")]
    [InlineData("<size=30>never closed<br>still", "T:never closed@30 | / | T:still@30")]
    [InlineData("</size>stray closer", "T:stray closer@40")]
    [InlineData("<b>bold</b>", "T:<b>bold</b>@40")]
    [InlineData("<size=big>x", "T:<size=big>x@40")]
    [InlineData("<sprite=-1>", "T:<sprite=-1>@40")]
    [InlineData("1 < 2 and 3 > 2", "T:1 < 2 and 3 > 2@40")]
    [InlineData("<<br>", "T:<@40 | /")]
    [InlineData("open <size=60", "T:open <size=60@40")]
    [InlineData("", "")]
    public void ParsesTheMarkupOfScreenTexts(string source, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(source, 40f, White)));
    }

    [Fact]
    public void ColourTagsNestAndSpritesKeepOnlyTheAlpha()
    {
        var baseColor = new Color(1f, 1f, 1f, 0.5f);
        var t = RichText.Parse("a<color=#FF0000>b<color=#00FF0080>c</color>d<sprite=0></color>e", 40f, baseColor);
        var colors = t.Runs.Select(r => r.Color.ToHex()).ToArray();
        // A colour without alpha digits is fully opaque and does not inherit the base alpha of 80.
        // The sprite inside the red tag is therefore white with alpha FF, and the last letter
        // returns to the base colour.
        Assert.Equal(new[] { "#FFFFFF80", "#FF0000FF", "#00FF0080", "#FF0000FF", "#FFFFFFFF", "#FFFFFF80" }, colors);
        Assert.Equal(TextRunKind.Sprite, t.Runs[4].Kind);
    }

    [Fact]
    public void MarkupOffKeepsEveryTagAsText()
    {
        var t = RichText.Parse("a<br>b", 40f, White, markup: false);
        Assert.Equal("T:a<br>b@40", Describe(t));
        // Plain text keeps one box character for a sprite and a newline for a break.
        Assert.Equal("□+5\nx", RichText.Parse("<sprite=1>+5<br>x", 10f, White).PlainText);
    }
}
