/*
 * Checks how anchors, pivots, sizes and the canvas scale turn into screen rectangles, and how
 * anchored and transform positions follow each other. Tests build widgets on a UiFixture canvas,
 * change the screen, a parent or a transform, and read the result in pixels. Anchored positions
 * count upwards in canvas units, while screen positions count downwards from the top-left corner
 * in pixels. With a screen of 540 x 960 one canvas unit is half a pixel, so many expected values
 * are simply halved there.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class LayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta of the widgets the table places
    static readonly Dictionary<string, (Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)> Widgets = new()
    {
        ["topLeft"] = (new(0, 1), new(0, 1), new(0, 1), new(40, -60), new(200, 100)),
        ["centre"] = (new(0.5f), new(0.5f), new(0.5f), new(100, 200), new(300, 300)),
        ["bottomBar"] = (new(0, 0), new(1, 0), new(0.5f, 0), new(0, 20), new(-40, 120)),
        ["inset"] = (new(0, 0), new(1, 1), new(0.5f), new(0, 0), new(-100, -200)),
        ["rightEdge"] = (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(100, 400)),
    };

    /// <summary>
    /// Worked example for bottomBar at 1080 x 1920: the anchors span the width, so size -40 gives
    /// 1080 - 40 = 1040 starting at x 20, and a bottom edge 20 up with height 120 puts the top at
    /// 1920 - 20 - 120 = 1780. At 540 x 960 the scale 0.5 halves all four numbers. At 1920 x 1080
    /// the scale is 1, so only the anchor points move.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Cases => new()
    {
        // widget, screen, expected screen rectangle in pixels from the top-left corner
        { "topLeft", 1080, 1920, 40, 60, 200, 100 },
        { "topLeft", 540, 960, 20, 30, 100, 50 },
        { "topLeft", 1920, 1080, 40, 60, 200, 100 },
        { "centre", 1080, 1920, 490, 610, 300, 300 },
        { "centre", 540, 960, 245, 305, 150, 150 },
        { "centre", 1920, 1080, 910, 190, 300, 300 },
        { "bottomBar", 1080, 1920, 20, 1780, 1040, 120 },
        { "bottomBar", 540, 960, 10, 890, 520, 60 },
        { "bottomBar", 1920, 1080, 20, 940, 1880, 120 },
        { "inset", 1080, 1920, 50, 100, 980, 1720 },
        { "inset", 540, 960, 25, 50, 490, 860 },
        { "inset", 1920, 1080, 50, 100, 1820, 880 },
        { "rightEdge", 1080, 1920, 950, 760, 100, 400 },
        { "rightEdge", 540, 960, 475, 380, 50, 200 },
        { "rightEdge", 1920, 1080, 1790, 340, 100, 400 },
        // a corner child of the inset panel
        { "inset/corner", 1080, 1920, 970, 110, 50, 50 },
        { "inset/corner", 540, 960, 485, 55, 25, 25 },
        { "inset/corner", 1920, 1080, 1810, 110, 50, 50 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchoredWidgetsLandWhereTheirAnchorsSay(string widget, int w, int h, float x, float y, float width, float height)
    {
        // built at one size and shown at another, so the layout also follows a screen change
        var f = new UiFixture(720, 1280);
        // A name such as "inset/corner" takes its parent from the table. The child is the same for
        // every such case: 50 x 50, hung 10 units inside the parent's top-right corner.
        var parts = widget.Split('/');
        var (min, max, pivot, pos, size) = Widgets[parts[0]];
        var rect = Place(f.Canvas.Transform, parts[0], min, max, pivot, pos, size);
        if (parts.Length > 1)
            rect = Place(rect.Transform, parts[1], new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(50, 50));
        f.Resize(w, h);
        UiFixture.Near(new Rect(x, y, width, height), rect.ScreenBounds);
        // The layout may move the widget on the screen but must not write back into the anchored
        // position it was given.
        Assert.Equal(parts.Length > 1 ? new Vector2(-10, -10) : pos, rect.AnchoredPosition);
    }

    /// <summary>
    /// Starts from a centred widget of zero size and then sets each property, so the tests also
    /// cover changes made after creation. The anchored position is set last, once anchors, pivot
    /// and size are final.
    /// </summary>
    static RectTransform Place(Pelmora.Engine.Transform parent, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var r = UiBuilder.Rect(parent, name, UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        r.SetAnchors(min, max);
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    /// <summary>
    /// The match value weighs the logarithms of the width and height ratios. For 1080 x 2400 at 0.5
    /// the ratios 1 and 1.25 give the square root of 1.25, 1.11803. For 1920 x 1080 the ratios
    /// 1.77778 and 0.5625 cancel to 1, where a plain average would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.77778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1080, 2400, 0.5f, 1.11803f)]
    public void ScaleFactorBlendsWidthAndHeightOnALogScale(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleFactor(CanvasScaler.DefaultReference, match, w, h), 4);
    }

    [Fact]
    public void CanvasSpansTheScreenInReferenceUnits()
    {
        var f = new UiFixture(540, 960);
        Assert.Equal(new Vector2(1080, 1920), f.Canvas.RectTransform.Size);
        Assert.Equal(0.5f, f.Canvas.ScaleFactor);
        f.Resize(1920, 1080);
        // At scale 1 the canvas is as large as the screen, so it takes the landscape shape and
        // does not stay at the reference size.
        Assert.Equal(new Vector2(1920, 1080), f.Canvas.RectTransform.Size);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionAndBack()
    {
        var f = new UiFixture(540, 960);
        var knob = UiBuilder.Rect(f.Canvas.Transform, "Knob", UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(80, 80), new Vector2(0.5f));
        // the joystick places itself in screen pixels where the finger went down
        knob.ScreenPosition = new Vector2(200, 700);
        // From the bottom-left corner the finger is 200 pixels right and 960 - 700 = 260 up, and
        // dividing by the scale 0.5 gives (400, 520).
        UiFixture.Near(new Vector2(400, 520), knob.AnchoredPosition);
        UiFixture.Near(new Rect(180, 680, 40, 40), knob.ScreenBounds);
        knob.AnchoredPosition = new Vector2(0, 0);
        UiFixture.Near(new Vector2(0, 960), knob.ScreenPosition);

        // both moved before the next layout: the anchored position was set on purpose and wins
        knob.Transform.LocalPosition += new Vector3(50, 50, 0);
        knob.AnchoredPosition = new Vector2(10, 20);
        // Both changes are still pending, and the step runs the layout that settles them: (10, 20)
        // units are 5 pixels right and 10 up from the bottom-left corner, so (5, 950).
        f.Host.Step();
        UiFixture.Near(new Vector2(5, 950), knob.ScreenPosition);
        Assert.Equal(new Vector2(10, 20), knob.AnchoredPosition);
    }

    [Fact]
    public void ChangingAParentsSizeMovesItsAnchoredChildren()
    {
        var f = new UiFixture();
        var bar = UiBuilder.Rect(f.Canvas.Transform, "LevelBar", UiAnchor.TopLeft, new Vector2(100, -100), new Vector2(28, 26));
        var end = UiBuilder.Rect(bar.Transform, "End", UiAnchor.Right, Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f));
        var stretched = UiBuilder.Stretch(bar.Transform, "Fill", 2f);
        bar.SizeDelta = new Vector2(216, 26);
        // The bar's top-left corner stays at (100, 100), so its right edge moves to 100 + 216 =
        // 316 and its middle is at 100 + 13 = 113. The stretched child keeps 2 units free on each
        // side.
        UiFixture.Near(new Vector2(316, 113), end.ScreenPosition);
        UiFixture.Near(new Rect(102, 102, 212, 22), stretched.ScreenBounds);
        Assert.Equal(Vector2.Zero, end.AnchoredPosition);
    }

    [Fact]
    public void ChangingAnchorsKeepsTheAnchoredPosition()
    {
        var f = new UiFixture();
        var r = UiBuilder.Rect(f.Canvas.Transform, "Row", UiAnchor.Center, new Vector2(0, -240), new Vector2(100, 50), new Vector2(0.5f));
        // The offset stays while its anchor point moves from the middle to the top edge, so the
        // widget jumps from y 1200 to y 240.
        r.SetAnchors(UiAnchor.Top, UiAnchor.Top);
        Assert.Equal(new Vector2(0, -240), r.AnchoredPosition);
        UiFixture.Near(new Vector2(540, 240), r.ScreenPosition);
    }

    [Fact]
    public void RotationAndScaleOfTheTransformTurnTheScreenRectangle()
    {
        var f = new UiFixture();
        var root = UiBuilder.Rect(f.Canvas.Transform, "Pointer", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f));
        var head = UiBuilder.Rect(root.Transform, "Head", UiAnchor.Center, Vector2.Zero, new Vector2(100, 20), new Vector2(0.5f));
        head.Transform.LocalPosition = new Vector3(558, 0, 0);
        // a goal along +z of the world gives 90 degrees: the head goes up the screen
        root.Transform.EulerAngles = new Vector3(0, 0, 90);
        UiFixture.Near(new Vector2(540, 960 - 558), head.ScreenPosition);
        // The quarter turn swaps the sides of the 100 x 20 head, centred at (540, 402). Its bounds
        // begin at 540 - 10 and 402 - 50.
        UiFixture.Near(new Rect(530, 352, 20, 100), head.ScreenBounds);
        root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UiFixture.Near(new Vector2(540, 960 - 279), head.ScreenPosition);
    }
}
