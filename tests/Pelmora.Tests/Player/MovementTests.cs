/*
 * Drives the thief with simulated touches and keys and checks the joystick, the walking, the gate
 * and the animation. Tests start from Ready, send input through PlayerScene's Press, DragTo and
 * Release, and then read fields of the player, the HUD and the controller. Those input calls run
 * one frame themselves, so the state can be read right after them. Walking needs both a press and
 * a drag, because the joystick's deflection is measured from the point where the finger went down.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class MovementTests
{
    static readonly Vector2 Touch = new(540f, 1200f);

    /// <summary>
    /// Runs two frames before handing the scene over, so input arrives in a world that is already
    /// running. The caller owns the scene and must dispose it, which resets the static progress.
    /// </summary>
    static PlayerScene Ready()
    {
        var scene = new PlayerScene();
        scene.Step(2);
        return scene;
    }

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ATapOfOnePixelShowsTheJoystickButDoesNotSteer()
    {
        using var scene = Ready();
        var before = scene.Player.Transform.Position;
        scene.Press(Touch);
        Assert.True(scene.Hud.joystick!.ActiveSelf);
        Assert.Equal(Touch, scene.JoystickBase.ScreenPosition);
        // One pixel is too short to count as a drag: canWalk stays false and the thief stands
        // still for the 30 frames that follow.
        scene.DragTo(Touch + new Vector2(1f, 0f));
        scene.Step(30);
        Assert.False(scene.Player.canWalk);
        Near(before, scene.Player.Transform.Position);

        scene.Release();
        Assert.False(scene.Hud.joystick.ActiveSelf);
    }

    /// <summary>
    /// Offsets are in joystick radii and the deflection is their length, capped at 1: (0.3, -0.4)
    /// has length 0.5 and gives 0.5, while (2.8, 0) gives 1.
    /// </summary>
    [Theory]
    [InlineData(2.8f, 0f, 1f)]
    [InlineData(0f, -5f, 1f)]
    [InlineData(1.2f, 0f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-0.6f, 0.8f, 1f)]
    [InlineData(0.3f, -0.4f, 0.5f)]
    public void TheKnobFollowsTheFingerUpToTheRimAndTheDeflectionIsItsShare(float dxOfRadius, float dyOfRadius, float deflection)
    {
        using var scene = Ready();
        float r = scene.Hud.joystickSize;
        // This comes to about 106.67 + 35.56 = 142.22 pixels.
        Assert.Equal(160f / 1.5f + 80f / 1.5f / 1.5f, r, 3);
        var to = Touch + new Vector2(dxOfRadius, dyOfRadius) * r;
        scene.Press(Touch);
        scene.DragTo(to);
        // From the rim outward the share must be exactly 1, so this case has no rounding
        // tolerance.
        if (deflection == 1f) Assert.Equal(1f, scene.Player.speedPercent);
        else Assert.Equal(deflection, scene.Player.speedPercent, 4);
        var knob = scene.Hud.stick!.ScreenPosition;
        // The knob keeps the finger's direction but goes no farther than r: at 2.8 radii it sits
        // on the rim, at 0.5 it lies under the finger.
        var expected = Touch + Vector2.Normalize(to - Touch) * MathF.Min(Vector2.Distance(to, Touch), r);
        Assert.True(Vector2.Distance(expected, knob) < 0.01f, $"knob at {knob}, expected {expected}");
    }

    [Theory]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(-300f, 0f, -1f, 0f)]
    [InlineData(0f, -300f, 0f, 1f)] // up on the screen is a smaller pixel y: north, world +Z
    [InlineData(0f, 300f, 0f, -1f)]
    [InlineData(300f, -300f, 0.7071f, 0.7071f)]
    public void ADragWalksTheThiefInTheMatchingWorldDirection(float dx, float dy, float wx, float wz)
    {
        using var scene = Ready();
        var before = scene.Player.Transform.Position;
        scene.Press(Touch);
        scene.DragTo(Touch + new Vector2(dx, dy));
        scene.StepSeconds(1.5);
        var moved = scene.Player.Transform.Position - before;
        // Checked before the direction is normalized, since a zero move would turn into NaN there.
        Assert.True(moved.Length() > 2f, $"moved only {moved}");
        var dir = Vector3.Normalize(new Vector3(moved.X, 0f, moved.Z));
        // A dot product above 0.99 allows about 8 degrees of error; the 0.95 for the body below
        // allows about 18.
        Assert.True(Vector3.Dot(dir, new Vector3(wx, 0f, wz)) > 0.99f, $"walked {dir}");
        Assert.Equal(0f, moved.Y, 3);
        // the body has turned to the walking direction
        Assert.True(Vector3.Dot(scene.Player.body!.Forward, new Vector3(wx, 0f, wz)) > 0.95f);
        Assert.True(scene.Player.anim!.GetFloat("Speed") > 0.9f);
    }

    [Fact]
    public void ReleasingStopsTheThiefSmoothly()
    {
        using var scene = Ready();
        scene.Press(Touch);
        scene.DragTo(Touch + new Vector2(300f, 0f));
        scene.StepSeconds(1);
        scene.Release();
        Assert.False(scene.Player.canWalk);
        Assert.Equal(0f, scene.Player.speedPercent);
        var stopped = scene.Player.Transform.Position;
        // Read one frame after the release: the body has stopped, but the animation's Speed value
        // is still falling.
        float speedAfterRelease = scene.Player.anim!.GetFloat("Speed");
        Assert.True(speedAfterRelease > 0.1f, "the animation slows down instead of snapping to idle");
        scene.StepSeconds(1.5);
        Assert.True(Vector3.Distance(stopped, scene.Player.Transform.Position) < 1e-4f);
        Assert.True(scene.Player.anim.GetFloat("Speed") < 0.01f);
    }

    [Fact]
    public void ReversingSlowsThroughTheTurnAndAcceleratesTheOtherWay()
    {
        using var scene = Ready();
        scene.Press(Touch);
        scene.DragTo(Touch + new Vector2(300f, 0f));
        scene.StepSeconds(2);
        // Signed X speed over one frame, in units per second at 60 frames a second. A negative
        // result means walking west.
        float Step()
        {
            float x = scene.Player.Transform.Position.X;
            scene.Step();
            return (scene.Player.Transform.Position.X - x) * 60f;
        }
        float cruising = Step();
        scene.DragTo(Touch + new Vector2(-300f, 0f));
        // Ninety frames are a second and a half, enough to brake, turn and speed up again. The
        // slowest step uses the absolute value, while the last one keeps its sign to prove the
        // direction changed.
        var speeds = Enumerable.Range(0, 90).Select(_ => Step()).ToList();
        float slowest = speeds.Min(MathF.Abs);
        Assert.True(cruising > 4f, $"cruising at {cruising}");
        Assert.True(slowest < 0.2f * cruising, $"the slowest step of the turn ran at {slowest}");
        Assert.True(speeds[^1] < -0.9f * cruising, $"back up to speed the other way: {speeds[^1]}");
    }

    [Fact]
    public void ATouchThatStartsOnAButtonKeepsTheBaseHiddenButStillSteers()
    {
        using var scene = Ready();
        var button = UiBuilder.Button(scene.Hud.Transform, "Button", SpriteNames.Button, "GO", UiAnchor.BottomLeft,
            new Vector2(340f, 520f), new Vector2(400f, 400f));
        scene.Step();
        // The centre is read from the laid-out button after a frame, so the press lands on it
        // whatever the canvas scale is.
        var over = button.GetComponent<UiImage>()!.RectTransform.ScreenBounds.Center;
        var before = scene.Player.Transform.Position;
        scene.Press(over);
        scene.DragTo(over + new Vector2(100f, 0f));
        scene.StepSeconds(1);
        Assert.False(scene.Hud.joystick!.ActiveSelf);
        Assert.True(scene.Player.canWalk);
        Assert.True(scene.Player.Transform.Position.X - before.X > 1f);
    }

    [Fact]
    public void TheClosedGateHoldsTheThiefAndItWalksAgainOnlyAfterANewDrag()
    {
        using var scene = Ready();
        scene.Press(Touch);
        scene.DragTo(Touch + new Vector2(300f, 0f));
        scene.Step(10);
        scene.Controller.allowToMove = false;
        scene.Step();
        // The closed gate zeroes speedPercent and hides the joystick but leaves canWalk true, so
        // canWalk alone does not mean that the thief is moving.
        Assert.True(scene.Player.canWalk);
        Assert.Equal(0f, scene.Player.speedPercent);
        Assert.False(scene.Hud.joystick!.ActiveSelf);
        var held = scene.Player.Transform.Position;
        scene.StepSeconds(1);
        Assert.True(Vector3.Distance(held, scene.Player.Transform.Position) < 0.05f, "only the physics step already queued may still move it");

        // The finger lifts while the gate is still closed, so opening it must not revive the old
        // drag.
        scene.Release();
        scene.Controller.allowToMove = true;
        var opened = scene.Player.Transform.Position;
        scene.StepSeconds(1);
        Assert.True(Vector3.Distance(opened, scene.Player.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The bonus is 0.2 times the level, so level 5 gives 1. The punching rows hold NaN because the
    /// expected speed there is a flat 5 at both levels.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0.2f)]
    [InlineData(10, false, 2f)]
    [InlineData(5, false, 1f)]
    [InlineData(1, true, float.NaN)]
    [InlineData(10, true, float.NaN)]
    public void TheTargetSpeedAddsPointTwoPerSpeedLevelAndPunchingWalksAtFive(int level, bool punching, float bonus)
    {
        using var scene = Ready();
        // Must come after Ready, because the scene's constructor resets GameMaster.
        GameMaster.speedLevel = level;
        scene.Player.punching = punching;
        scene.Press(Touch);
        scene.DragTo(Touch + new Vector2(300f, 0f));
        scene.Step(3);
        float expected = punching ? 5f : scene.Player.speed + bonus;
        Assert.Equal(expected, scene.Player.currentSpeed, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FallingToMinusNineSendsTheThiefHomeOnlyWithTheGateOpen(bool gateOpen)
    {
        using var scene = Ready();
        var far = new Vector3(40f, -9f, 40f);
        // Placed through the rigid body, below the ground slab, whose underside is at -1. With the
        // gate closed the thief must still be at this height after 1.5 seconds.
        scene.Player.rb!.Position = far;
        scene.Controller.allowToMove = gateOpen;
        scene.StepSeconds(1.5);
        if (gateOpen)
        {
            Near(CameraScript.HomePoint, scene.Player.Transform.Position, 0.01f);
            Assert.True(scene.Controller.allowToMove);
        }
        else
        {
            Near(far, scene.Player.Transform.Position, 0.01f);
            Assert.False(scene.Controller.allowToMove);
        }
    }

    [Fact]
    public void TheSpaceKeyAndTapsSpeedTheAnimationUpAndItSettlesBack()
    {
        using var scene = Ready();
        // One frame of the key is enough to bring the animation close to double speed, and 2 is
        // the upper limit.
        scene.HoldKey(Key.Space, 1);
        float boosted = scene.Player.anim!.Speed;
        Assert.True(boosted > 1.9f && boosted <= 2f, $"speed {boosted}");
        scene.StepSeconds(1.5);
        Assert.True(scene.Player.anim.Speed < 1.02f);
    }
}
