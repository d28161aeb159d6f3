/*
 * Checks the packing of sprites into an atlas, both for the registered icons and for small lists
 * made here. The icon tests read the finished registry, while the others call SpriteAtlas.Pack
 * with an atlas width and a gap and look at positions, order or the refusal message.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class SpriteAtlasTests
{
    [Fact]
    public void TheIconAtlasHoldsEveryIconApartAndInside()
    {
        var atlas = SpriteRegistry.Icons;
        var all = atlas.All;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            Assert.True(a.X >= 4 && a.Y >= 4 && a.X + a.Width + 4 <= atlas.AtlasWidth && a.Y + a.Height + 4 <= atlas.AtlasHeight, $"{a.Name} is outside");
            for (int j = i + 1; j < all.Count; j++)
            {
                var b = all[j];
                // Two rectangles are apart as soon as one axis has the gap of 4 between them, so
                // one true comparison out of four is enough.
                bool apart = a.X + a.Width + 4 <= b.X || b.X + b.Width + 4 <= a.X || a.Y + a.Height + 4 <= b.Y || b.Y + b.Height + 4 <= a.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} are closer than the gap");
            }
        }
    }

    [Fact]
    public void EveryToolHasFiveTiersAndTheTextSheetIsFurnitureProductDiamond()
    {
        for (int tool = 0; tool < 5; tool++)
            for (int tier = 0; tier < 5; tier++)
                Assert.True(SpriteRegistry.Icons.Contains(SpriteNames.Tool(tool, tier)));
        Assert.Equal("carkey_4", SpriteNames.Tool(3, 4));
        // Tools and tiers both count from 0 to 4, so 5 is the first value refused for either.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteNames.Tool(5, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteNames.Tool(0, 5));
        Assert.Equal(new[] { "furniture", "product", "diamond" }, SpriteNames.TextSheet);
    }

    /// <summary>
    /// The first two cases share a message: a width of 0 is refused just like a width of 300 in an
    /// atlas of 256.
    /// </summary>
    [Theory]
    [InlineData("a", 0, 10, "does not fit")]
    [InlineData("a", 300, 10, "does not fit")]
    [InlineData("", 10, 10, "needs a name")]
    public void BadSpritesAreRefusedByName(string name, int w, int h, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => SpriteAtlas.Pack(new[] { new SpriteEntry(name, w, h) }, 256, 4));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ShortSpritesStackBesideATallOne()
    {
        var entries = new[] { new SpriteEntry("tall", 100, 100), new SpriteEntry("a", 40, 40), new SpriteEntry("b", 40, 40), new SpriteEntry("c", 40, 40) };
        var packed = SpriteAtlas.Pack(entries, 200, 4);
        var a = packed.Get("a");
        var b = packed.Get("b");
        Assert.Equal(a.X, b.X);
        // One sprite height of 40 plus the gap of 4.
        Assert.Equal(a.Y + 44, b.Y);
        // The height shows that c is not under b as well: even with a at the top margin of 4, c
        // would start at 92 and end at 132. It needs a column of its own.
        Assert.Equal(112, packed.AtlasHeight);
        Assert.Equal(Vector4.Zero, packed.Get("c").Border);
        // The list keeps the order of the input, whatever places the sprites were given.
        Assert.Equal(new[] { "tall", "a", "b", "c" }, packed.All.Select(s => s.Name));
        var dup = Assert.Throws<ArgumentException>(() => SpriteAtlas.Pack(new[] { entries[1], entries[1] }, 200, 4));
        Assert.Contains("listed twice", dup.Message);
    }
}
