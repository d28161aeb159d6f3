/*
 * Checks the quest arrow both through its static helpers (Margin, ShowsFor, Clamp,
 * GetAngleFromVectorFloat) and through the live pointer in a stepped city. PointerCity hangs a
 * camera over the thief, and GoalAt turns a screen pixel into a goal on his ground plane, so tests
 * can speak in pixels. A goal counts once it is on the pointer's target list, and the arrow's
 * place, visibility and colour are read after the next step.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The quest arrow on a 1080 × 1920 portrait screen (margin 121.5 pixels), over a camera looking straight
/// down at the thief so that screen right is world +x and screen up is world +z: which goals it points at,
/// where its head rides, the order of its goals, and its colour fade.
/// </summary>
[Collection("Serial")]
public sealed class QuestPointerTests
{
    /// <summary>
    /// The margin is (1080 / 1920) × 1080 / 5 = 0.5625 × 216 = 121.5.
    /// </summary>
    const float Width = 1080f, Height = 1920f, Margin = 121.5f;

    sealed class PointerCity : IDisposable
    {
        public WindowManagerCity City { get; } = new();
        public CameraView Camera { get; }
        public WindowQuestPointer Pointer => City.Hud.quest!;
        public GameObject Goal { get; }

        public PointerCity()
        {
            var eye = City.World.CreateObject("Eye");
            // The eye hangs 30 units straight above the thief, so he is seen at the middle of the
            // screen and his ground plane lies 30 units deep in the view.
            eye.Transform.Position = City.Player.Transform.Position + new Vector3(0f, 30f, 0f);
            eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            Camera = eye.AddComponent<CameraView>();
            Camera.Depth = 100;
            Goal = City.World.CreateObject("Goal");
            City.Step();
        }

        /// <summary>The goal where the camera sees it at a screen pixel, on the ground plane of the thief.</summary>
        public void GoalAt(float sx, float sy)
        {
            // With the camera straight above him, the distance to the thief is also the depth of
            // his plane along the view. Moving or tilting the camera would break that and put the
            // goal off the plane.
            float depth = Vector3.Distance(Camera.Transform.Position, City.Player.Transform.Position);
            Goal.Transform.Position = Camera.ScreenToWorld(new Vector3(sx, sy, depth));
        }

        public void Dispose() => City.Dispose();
    }

    [Fact]
    public void TheMarginIsAspectTimesWidthTimesAFifth() =>
        Assert.Equal(Margin, WindowQuestPointer.Margin(Width / Height, Width), 3);

    /// <summary>
    /// 121 and 122.5 lie on either side of the 121.5 side margin. The goal at (200, 200) is hidden
    /// although it is nearer the edge than the 243 pixels the head keeps from top and bottom, so
    /// showing and clamping use different limits. The last row lies outside the screen altogether.
    /// </summary>
    public static TheoryData<float, float, bool> ScreenPositions() => new()
    {
        { 540f, 960f, false },
        { 100f, 960f, true },
        { 121f, 960f, true },
        { 122.5f, 960f, false },
        { 1000f, 960f, true },
        { 540f, 60f, true },
        { 540f, 1850f, true },
        { 200f, 200f, false },
        { 2500f, -900f, true },
    };

    [Theory]
    [MemberData(nameof(ScreenPositions))]
    public void TheArrowShowsNearAnEdgeAndItsHeadStaysInsideTheScreen(float sx, float sy, bool shown)
    {
        // The rule is checked by itself first, then again through a real goal, camera and frame.
        Assert.Equal(shown, WindowQuestPointer.ShowsFor(new Vector2(sx, sy), Width, Height, Margin));
        using var city = new PointerCity();
        city.GoalAt(sx, sy);
        city.Pointer.AddTartget(city.Goal.Transform);
        city.City.Step();
        var root = city.Pointer.pointerRectTransform!;
        Assert.Equal(shown, root.GameObject.ActiveSelf);
        if (!shown) return;

        // the head rides 558 pixels out from the middle of the screen toward the goal, then is clamped
        float angle = WindowQuestPointer.GetAngleFromVectorFloat(city.Goal.Transform.Position - city.City.Player.Transform.Position) * MathF.PI / 180f;
        // The sine is negated because the head's y grows downward while world +z is up the screen:
        // a goal at 90 degrees puts the head at y = 960 − 558 = 402.
        var free = new Vector2(Width / 2f, Height / 2f) + 558f * new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var expected = WindowQuestPointer.Clamp(free, Width, Height, Margin);
        var head = city.Pointer.pointerRectTransformChild!.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(head.X, head.Y)) < 0.5f, $"head at {head}, expected {expected}");
        Assert.InRange(head.X, Margin - 0.01f, Width - Margin + 0.01f);
        Assert.InRange(head.Y, 2f * Margin - 0.01f, Height - 2f * Margin + 0.01f);
    }

    /// <summary>
    /// The row with y = 5 shows that height is ignored. The last one shows negative angles being
    /// wrapped into 0 to 360: −45 becomes 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 90f)]
    [InlineData(-1f, 5f, 0f, 180f)]
    [InlineData(0f, 0f, -1f, 270f)]
    [InlineData(1f, 0f, -1f, 315f)]
    public void TheAngleIsMeasuredInTheGroundPlaneFromPlusX(float x, float y, float z, float degrees) =>
        Assert.Equal(degrees, WindowQuestPointer.GetAngleFromVectorFloat(new Vector3(x, y, z)), 3);

    /// <summary>
    /// On this screen the head may lie from 121.5 to 958.5 across and from 243 to 1677 down; a
    /// point inside, such as the middle, is left alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 121.5f, 243f)]
    [InlineData(540f, 960f, 540f, 960f)]
    [InlineData(1080f, 1920f, 958.5f, 1677f)]
    public void TheHeadIsClampedTwiceAsFarFromTopAndBottomAsFromTheSides(float x, float y, float cx, float cy) =>
        Assert.Equal(new Vector2(cx, cy), WindowQuestPointer.Clamp(new Vector2(x, y), Width, Height, Margin));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1900f, 1000f)]
    public void OnALandscapeScreenWhoseMarginsMeetTheHeadKeepsToTheMiddleOfThatAxis(float x, float y)
    {
        // 1920x1080 at its own aspect: a margin of 683 px, so top and bottom margins of 1366 overlap
        float margin = WindowQuestPointer.Margin(1920f / 1080f, 1920f);
        // The lower limit for y is 1366 and the upper one 1080 − 1366 = −286, so no height
        // satisfies both; the head takes their midpoint, (1366 − 286) / 2 = 540. Across, the
        // limits of about 683 and 1237 still leave room.
        var head = WindowQuestPointer.Clamp(new Vector2(x, y), 1920f, 1080f, margin);
        Assert.Equal(540f, head.Y, 3);
        Assert.InRange(head.X, margin, 1920f - margin);
    }

    [Fact]
    public void TheNewestGoalIsPointedAtAndAnAppendedOneWaitsItsTurn()
    {
        using var city = new PointerCity();
        var pointer = city.Pointer;
        var a = city.City.World.CreateObject("A").Transform;
        var b = city.City.World.CreateObject("B").Transform;
        var garage = city.City.World.CreateObject("Garage").Transform;
        a.Position = new Vector3(100f, 0f, 10f);
        b.Position = new Vector3(-100f, 0f, 10f);
        pointer.AddTartget(a);
        pointer.AddTartget(b);
        // AddTartget puts a goal in front, while a plain Add on the list puts it last, so the
        // order is now b, a, garage and the arrow takes the first.
        pointer.target!.Add(garage);
        city.City.Step();
        Assert.Equal(b.Position, pointer.targetPosition);
        pointer.RemoveTarget(b);
        city.City.Step();
        Assert.Equal(a.Position, pointer.targetPosition);

        // a destroyed goal: the old place for that frame, then the next goal
        city.City.World.Destroy(a.GameObject);
        // The frame that finds the goal destroyed drops it from the list but keeps the last
        // position; the garage is taken up one frame later.
        city.City.Step();
        Assert.Equal(new Vector3(100f, 0f, 10f), pointer.targetPosition);
        Assert.Equal(new[] { garage }, pointer.target);
        city.City.Step();
        Assert.Equal(garage.Position, pointer.targetPosition);
        pointer.ClearAll();
        city.City.Step();
        Assert.False(pointer.pointerRectTransform!.GameObject.ActiveSelf);
        // Without a list, AddTartget has to make a new one. The goal's object is already
        // destroyed, which does not matter here because no frame is run afterwards.
        pointer.target = null;
        pointer.AddTartget(a);
        Assert.Equal(new[] { a }, pointer.target);
    }

    [Fact]
    public void OverAButtonTheArrowFadesAThirtiethOfTheWayEachFrame()
    {
        using var city = new PointerCity();
        var pointer = city.Pointer;
        // a goal far to the right: the head rests at the right margin, half way down
        city.GoalAt(5000f, 960f);
        pointer.AddTartget(city.Goal.Transform);
        // The free head would be at x = 540 + 558 = 1098 and is clamped to 958.5. The button's
        // centre is 540 + 418.5 = 958.5, so with its pivot in the middle it lies right under the
        // head.
        var button = UiBuilder.Image(city.City.Hud.Transform, "Button", SpriteNames.Button, UiAnchor.Center, new Vector2(418.5f, 0f), new Vector2(200f, 200f));
        button.RectTransform.Pivot = new Vector2(0.5f);
        var image = pointer.pointerImage!;
        var on = pointer.onColor;
        var off = pointer.invisibleColor;
        // The colour is set to a known start, so that one frame's change can be worked out
        // exactly.
        image.Color = on;
        city.City.Step();
        Assert.True(pointer.IsOverOtherUIElement());
        var after = image.Color;
        Assert.Equal(on.A + (off.A - on.A) / 30f, after.A, 3);
        // An inactive button no longer counts as being under the arrow, so the fade turns round.
        button.GameObject.SetActive(false);
        city.City.Step();
        Assert.False(pointer.IsOverOtherUIElement());
        // The way back starts from the colour reached, not from the faded end. If the alphas were
        // 1 and 0, the first frame would give 0.9667 and the second 0.9667 + 0.0333 / 30 = 0.9678.
        Assert.Equal(after.A + (on.A - after.A) / 30f, image.Color.A, 3);
    }
}
