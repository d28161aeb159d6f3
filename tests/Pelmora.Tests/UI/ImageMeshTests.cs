/*
 * Checks the triangles that ImageMesh.Build makes for filled, sliced and aspect-keeping images,
 * and how unknown sprite names are reported. The mesh tests create an image on a UiFixture canvas,
 * set its properties, build into a vertex list and then measure areas or bounds in screen pixels.
 * Properties must be set before Build, because the list holds the result of that one call. The
 * last test needs no mesh: it looks at the exception and the log instead.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// Reads three vertices as one triangle and adds half the absolute cross product of two sides.
    /// Winding therefore does not matter, an empty list gives 0, and overlapping triangles count
    /// twice, so an overlap shows up as too much area.
    /// </summary>
    static float Area(List<UiVertex> tris)
    {
        float area = 0f;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = tris[i].Position;
            var b = tris[i + 1].Position;
            var c = tris[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Anchored y points up while screen y points down, so (100, -100) puts the square at 100..300
    /// on both screen axes. The expected numbers of the fill tests rest on this.
    /// </summary>
    static UiImage Square(UiFixture f, string? sprite = SpriteNames.Circle)
    {
        var image = UiBuilder.Image(f.Canvas.Transform, "Img", sprite, UiAnchor.TopLeft, new Vector2(100, -100), new Vector2(200, 200));
        image.Type = ImageType.Filled;
        return image;
    }

    /// <summary>
    /// Other angles would not match their share, because the square's edge is not equally far from
    /// its centre. An eighth is a triangle with legs of 100, area 5000 = 0.125 * 40000, but a
    /// twelfth (30 degrees) covers about 2887 instead of 3333.
    /// </summary>
    [Theory]
    // fills at multiples of 45 degrees cover exactly that share of a square
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    public void RadialFillCoversItsShareOfTheSquare(float fill, float share)
    {
        var f = new UiFixture();
        foreach (int origin in new[] { 0, 1, 2, 3 })
            foreach (bool clockwise in new[] { true, false })
            {
                var image = Square(f);
                image.FillMethod = FillMethod.Radial360;
                image.FillOrigin = origin;
                image.FillClockwise = clockwise;
                image.FillAmount = fill;
                var tris = new List<UiVertex>();
                ImageMesh.Build(image, tris);
                Assert.Equal(share * 200 * 200, Area(tris), 1);
                // Removes the image before the next origin and direction, so the eight rounds do
                // not pile up on one canvas.
                f.World.Destroy(image.GameObject);
            }
    }

    [Fact]
    public void RadialFillFromTheBottomGoesClockwiseOnTheScreen()
    {
        var f = new UiFixture();
        var image = Square(f);
        // Origin and direction are left unset, so the expected quarter also pins their defaults:
        // bottom and clockwise.
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        var tris = new List<UiVertex>();
        ImageMesh.Build(image, tris);
        // a quarter from six o'clock clockwise is the lower-left quarter: x 100..200, y 200..300 on the screen
        foreach (var v in tris)
        {
            Assert.InRange(v.Position.X, 99.99f, 200.01f);
            Assert.InRange(v.Position.Y, 199.99f, 300.01f);
        }
    }

    /// <summary>
    /// The band is 0.3 * 200 = 60 pixels thick. Horizontal origin 0 starts at the left edge, 100,
    /// and origin 1 ends at the right edge, so it starts at 300 - 60 = 240. Vertical origin 0 grows
    /// up from the bottom and origin 1 down from the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 100f, 60f, 200f)]
    [InlineData(FillMethod.Horizontal, 1, 240f, 100f, 60f, 200f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 240f, 200f, 60f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 100f, 200f, 60f)]
    public void BandFillsGrowFromTheirOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var image = Square(f);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;
        var tris = new List<UiVertex>();
        ImageMesh.Build(image, tris);
        var min = tris.Select(v => v.Position).Aggregate(Vector2.Min);
        var max = tris.Select(v => v.Position).Aggregate(Vector2.Max);
        UiFixture.Near(new Rect(x, y, w, h), Rect.FromMinMax(min, max));
        // the picture is cut, not squeezed: texture coordinates cover 30% of the sprite
        var sprite = SpriteRegistry.Icons.Get(SpriteNames.Circle);
        var uvMin = tris.Select(v => v.Uv).Aggregate(Vector2.Min);
        var uvMax = tris.Select(v => v.Uv).Aggregate(Vector2.Max);
        // Dividing by the sprite's own extent in the atlas makes the share independent of where
        // the sprite was packed. Only the axis that is filled is compared.
        var share = (uvMax - uvMin) / (sprite.UvMax - sprite.UvMin);
        Assert.Equal(0.3f, method == FillMethod.Horizontal ? MathF.Abs(share.X) : MathF.Abs(share.Y), 3);
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeWhileTheMiddleStretches()
    {
        var f = new UiFixture();
        var panel = UiBuilder.Image(f.Canvas.Transform, "Panel", SpriteNames.Panel, UiAnchor.TopLeft, Vector2.Zero, new Vector2(600, 300));
        // No type was set here: UiBuilder.Image has to choose slicing for this sprite by itself.
        Assert.Equal(ImageType.Sliced, panel.Type);
        var tris = new List<UiVertex>();
        ImageMesh.Build(panel, tris);
        // Nine patches of two triangles, with three vertices each.
        Assert.Equal(9 * 6, tris.Count);
        var xs = tris.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 40f, 560f, 600f }, xs);
        // too small for both borders: they shrink evenly and the middle column disappears
        panel.RectTransform.SizeDelta = new Vector2(40, 300);
        // The list is reused, so the vertices of the wide panel must go before the distinct
        // columns are read again.
        tris.Clear();
        ImageMesh.Build(panel, tris);
        // Two borders of 40 need 80 pixels but have 40, so each is halved to 20. Both inner edges
        // then meet at 20 and Distinct leaves three values instead of four.
        Assert.Equal(new[] { 0f, 20f, 40f }, tris.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray());
    }

    [Fact]
    public void PreserveAspectCentresTheSpriteInAWideRectangle()
    {
        var f = new UiFixture();
        var icon = UiBuilder.Image(f.Canvas.Transform, "Icon", SpriteNames.Money, UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 100));
        icon.PreserveAspect = true;
        var tris = new List<UiVertex>();
        ImageMesh.Build(icon, tris);
        var min = tris.Select(v => v.Position).Aggregate(Vector2.Min);
        var max = tris.Select(v => v.Position).Aggregate(Vector2.Max);
        // The square sprite is limited by the height of 100, which leaves (300 - 100) / 2 = 100
        // pixels on either side.
        UiFixture.Near(new Rect(100, 0, 100, 100), Rect.FromMinMax(min, max));
    }

    [Fact]
    public void UnknownSpriteNamesAreReportedWithTheWidgetsPath()
    {
        var f = new UiFixture();
        // set by a scene: refused when the copy is made
        var template = Pelmora.Engine.GameObject.NewTemplate("Icon");
        template.AddComponent<UiImage>().Sprite = "monay";
        var e = Assert.Throws<ArgumentException>(() => f.World.Instantiate(template, f.Canvas.Transform));
        Assert.Contains("Canvas/Icon", e.Message);
        Assert.Contains("'monay'", e.Message);

        // set by code later: drawn as a plain rectangle, reported once
        var icon = UiBuilder.Image(f.Canvas.Transform, "Other", SpriteNames.Money, UiAnchor.TopLeft, Vector2.Zero, new Vector2(10, 10));
        icon.Sprite = "dimond";
        // Read twice on purpose: both reads must give null, yet the log may hold only one line for
        // this widget and name.
        Assert.Null(icon.SpriteInfo);
        Assert.Null(icon.SpriteInfo);
        Assert.Single(f.World.Log.Tail, line => line.Contains("Canvas/Other") && line.Contains("'dimond'"));
    }
}
