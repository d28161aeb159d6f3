/*
 * Checks the painted icons pixel by pixel on canvases in memory, then checks the atlas built from
 * them. The per-icon tests read the shared `painted` dictionary, and Count and Differing reduce
 * canvases to pixel counts that are compared with a share of the picture's area. TierFamilies
 * lists the sprite names whose tiers must be told apart. The atlas test paints separately through
 * PaintAtlas and compares the alpha bytes with the single painting of one icon.
 */
using Pelmora.Engine.UI;
using Pelmora.Raylib;

namespace Pelmora.Tests.UI;

/// <summary>The icons are painted without a window, so their pictures can be checked here.</summary>
public class IconPainterTests
{
    /// <summary>
    /// Painted on first use and then kept, so the tests share one set of canvases and must only
    /// read them.
    /// </summary>
    static readonly Lazy<Dictionary<string, PixelCanvas>> painted = new(() =>
        SpriteRegistry.Icons.All.ToDictionary(s => s.Name, s => IconPainter.Paint(s.Name, s.Width, s.Height)));

    /// <summary>
    /// Pixels with alpha from 0.01 to 0.9, such as soft edges, fall in neither count, so the two
    /// need not add up to the picture's area.
    /// </summary>
    static (int opaque, int clear) Count(PixelCanvas c)
    {
        int opaque = 0, clear = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float a = c[x, y].W;
                if (a > 0.9f) opaque++;
                else if (a < 0.01f) clear++;
            }
        return (opaque, clear);
    }

    [Fact]
    public void EveryIconIsPaintedAndFillsAFairPartOfItsPicture()
    {
        foreach (var sprite in SpriteRegistry.Icons.All)
        {
            Assert.True(IconPainter.CanPaint(sprite.Name), $"no painter for {sprite.Name}");
            var c = painted.Value[sprite.Name];
            var (opaque, clear) = Count(c);
            int total = c.Width * c.Height;
            // Skips both the opaque and the margin check, but only after the painter lookup and
            // the painting itself have succeeded.
            if (sprite.Name == SpriteNames.JoystickBase) continue; // see-through by design
            Assert.True(opaque > total / 10, $"{sprite.Name} is nearly empty ({opaque} of {total} pixels opaque)");
            if (sprite.Name != SpriteNames.White)
                Assert.True(clear > 0, $"{sprite.Name} has no transparent margin");
        }
    }

    [Fact]
    public void IconsHaveADarkOutlineAtTheirEdge()
    {
        foreach (var name in new[] { SpriteNames.Money, SpriteNames.Lock, SpriteNames.Tool(2, 0), SpriteNames.Button })
        {
            var c = painted.Value[name];
            // walking in from the left edge along the middle row, the first solid pixel is ink
            int y = c.Height / 2;
            // The 0.9 limit steps over half-transparent edge pixels, whose colour says little
            // about the outline. First throws if the row has no solid pixel, which also fails the
            // test.
            var first = Enumerable.Range(0, c.Width).Select(x => c[x, y]).First(p => p.W > 0.9f);
            Assert.True(first.X + first.Y + first.Z < 0.8f, $"{name} starts with {first} instead of a dark outline");
        }
    }

    /// <summary>
    /// Counts pixels whose colour and alpha together differ by a distance above 0.2. The loops
    /// follow the size of the first picture, so the second must be at least as large.
    /// </summary>
    static int Differing(string a, string b)
    {
        var ca = painted.Value[a];
        var cb = painted.Value[b];
        int differing = 0;
        for (int y = 0; y < ca.Height; y++)
            for (int x = 0; x < ca.Width; x++)
                if ((ca[x, y] - cb[x, y]).Length() > 0.2f) differing++;
        return differing;
    }

    /// <summary>The five tiers of each robbery tool and of the melee bat.</summary>
    static IEnumerable<string[]> TierFamilies() =>
        Enumerable.Range(0, SpriteNames.Tools.Count)
            .Select(tool => Enumerable.Range(0, SpriteNames.ToolTiers).Select(tier => SpriteNames.Tool(tool, tier)).ToArray())
            .Append(Enumerable.Range(0, SpriteNames.ToolTiers).Select(SpriteNames.Bat).ToArray());

    [Fact]
    public void ToolTiersLookDifferentFromEachOther()
    {
        foreach (var family in TierFamilies())
            for (int a = 0; a < family.Length; a++)
                for (int b = a + 1; b < family.Length; b++)
                {
                    int size = painted.Value[family[a]].Width * painted.Value[family[a]].Height;
                    Assert.True(Differing(family[a], family[b]) > size / 20, $"{family[a]} and {family[b]} look alike");
                }
    }

    [Fact]
    public void TheBatIsADrawingOfItsOwnNotTheHandOrAnotherTool()
    {
        var bat = SpriteNames.Bat(0);
        int size = painted.Value[bat].Width * painted.Value[bat].Height;
        // Relies on TierFamilies listing the tools first and the bat last: Take leaves the bat's
        // own family out, since comparing the bat with itself would give 0 differing pixels.
        foreach (var other in TierFamilies().Take(SpriteNames.Tools.Count).Select(f => f[0]).Append(SpriteNames.Hand))
            Assert.True(Differing(bat, other) > size / 10, $"{bat} looks like {other}");
    }

    [Fact]
    public void TheAtlasPutsEachIconWhereTheRegistrySays()
    {
        var icons = SpriteRegistry.Icons;
        var atlas = IconPainter.PaintAtlas(icons);
        Assert.Equal(icons.AtlasWidth * icons.AtlasHeight * 4, atlas.Length);
        var gold = icons.Get(SpriteNames.Gold);
        var own = painted.Value[SpriteNames.Gold];
        for (int y = 0; y < gold.Height; y += 7)
            for (int x = 0; x < gold.Width; x += 7)
            {
                // Rows are stored one after another with four bytes a pixel, alpha last. The
                // expected byte is rounded, not cut: alpha 0.5 gives 127.5 + 0.5 = 128.
                int i = ((gold.Y + y) * icons.AtlasWidth + gold.X + x) * 4;
                Assert.Equal((int)(Math.Clamp(own[x, y].W, 0f, 1f) * 255f + 0.5f), atlas[i + 3]);
            }
    }
}
