/*
 * Checks which widgets lie under a screen point and in what order they are returned. Hits asks the
 * fixture's UI for the names at a point, topmost first, and Box places a plain image by its
 * top-left corner. The tests then change sort order, visibility, rotation or scale and ask again
 * on the same widgets. The last one goes through the pointer input and a host step instead of a
 * direct query.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class RaycastTests
{
    static string[] Hits(UiFixture f, float x, float y) => f.Ui.RaycastAll(new Vector2(x, y)).Select(g => g.GameObject.Name).ToArray();

    /// <summary>
    /// Takes y downwards like the screen and negates it for the anchored position. For a child box,
    /// x and y count from the parent's corner.
    /// </summary>
    static UiImage Box(Transform parent, string name, float x, float y, float w, float h) =>
        UiBuilder.Image(parent, name, null, UiAnchor.TopLeft, new Vector2(x, -y), new Vector2(w, h));

    [Fact]
    public void HitsComeTopMostFirstAcrossCanvasesBySortOrder()
    {
        var f = new UiFixture();
        var panel = Box(f.Canvas.Transform, "Panel", 100, 100, 400, 400);
        Box(panel.Transform, "Child", 50, 50, 100, 100);
        Box(f.Canvas.Transform, "Later", 120, 120, 50, 50);
        var overlay = UiBuilder.Canvas(f.World, "Overlay", sortOrder: 5);
        // All four boxes cover (160, 160): Panel spans 100..500, Child 150..250, Later 120..170
        // and Over 0..200. Within a canvas a child lies over its parent, and a later sibling lies
        // over the earlier one with its children.
        Box(overlay.Transform, "Over", 0, 0, 200, 200);
        // the overlay canvas was made last but a lower sort order would put it under
        Assert.Equal(new[] { "Over", "Later", "Child", "Panel" }, Hits(f, 160, 160));
        overlay.SortOrder = -1;
        Assert.Equal(new[] { "Later", "Child", "Panel", "Over" }, Hits(f, 160, 160));
        Assert.Equal(new[] { "Panel" }, Hits(f, 400, 400));
        Assert.Empty(Hits(f, 600, 600));
    }

    [Fact]
    public void HiddenDisabledAndPassThroughWidgetsAreNotHit()
    {
        var f = new UiFixture();
        var back = Box(f.Canvas.Transform, "Back", 0, 0, 500, 500);
        var label = Box(f.Canvas.Transform, "Label", 0, 0, 500, 500);
        var hidden = Box(f.Canvas.Transform, "Hidden", 0, 0, 500, 500);
        var nested = UiBuilder.Rect(f.Canvas.Transform, "Nested", UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 500));
        var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
        Box(nested.Transform, "InNested", 0, 0, 500, 500);
        var off = Box(f.Canvas.Transform, "Off", 0, 0, 500, 500);

        // Four different ways to drop out of the hits, each on its own box; the nested canvas
        // takes the box inside it along.
        label.RaycastTarget = false;
        hidden.GameObject.SetActive(false);
        nestedCanvas.Enabled = false;
        off.Enabled = false;
        Assert.Equal(new[] { "Back" }, Hits(f, 10, 10));

        nestedCanvas.Enabled = true;
        Assert.Equal(new[] { "InNested", "Back" }, Hits(f, 10, 10));

        // The nested canvas is still enabled here, so the empty result shows that switching off
        // the outer canvas covers it too.
        f.Canvas.Enabled = false;
        Assert.Empty(Hits(f, 10, 10));
        f.Canvas.Enabled = true;
        f.Canvas.GameObject.SetActive(false);
        Assert.Empty(Hits(f, 10, 10));
    }

    [Fact]
    public void RotatedAndScaledWidgetsAreHitWhereTheyAreDrawn()
    {
        var f = new UiFixture();
        var bar = UiBuilder.Image(f.Canvas.Transform, "Bar", null, UiAnchor.Center, Vector2.Zero, new Vector2(400, 40));
        bar.RectTransform.Pivot = new Vector2(0.5f);
        Assert.NotEmpty(Hits(f, 540 + 150, 960));
        // Before the turn the bar spans x 340..740 and y 940..980; afterwards it spans x 520..560
        // and y 760..1160. The old point at x 690 now misses and (540, 810) hits.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Empty(Hits(f, 540 + 150, 960));
        Assert.NotEmpty(Hits(f, 540, 960 - 150));
        // A scale of zero leaves no area, so even the bar's own centre must miss.
        bar.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(Hits(f, 540, 960));
    }

    [Fact]
    public void PointerOverUiFollowsThePointerAtHalfSize()
    {
        var f = new UiFixture(540, 960);
        Box(f.Canvas.Transform, "Button", 100, 100, 200, 100);
        // At half scale the button covers 50..150 by 50..100 pixels, so x 60 is inside and x 160
        // outside. The flag is read only after a step has taken in the move.
        f.Host.Input.Move(f.Host.Frame, new Vector2(60, 60));
        f.Host.Step();
        Assert.True(f.Ui.IsPointerOverUi);
        f.Host.Input.Move(f.Host.Frame, new Vector2(160, 60));
        f.Host.Step();
        Assert.False(f.Ui.IsPointerOverUi);
    }
}
