/*
 * Checks that keyboard input steers the thief like a full joystick deflection and gives way to the
 * pointer. Keys are scheduled on the host's input by frame number with Hold, counted from the
 * current Host.Frame, and then played out with Step. Results are read from the player's
 * speedPercent, canWalk and posToGo, and from the distance actually walked.
 */
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class KeyboardTests
{
    static PlayerScene Ready()
    {
        var scene = new PlayerScene();
        scene.Step(2);
        return scene;
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void AKeyIsAFullDeflectionInItsDirection(Key key, float wx, float wz)
    {
        using var scene = Ready();
        var before = scene.Player.Transform.Position;
        // The key is held for 90 frames: the first 60 are checked while walking, and the next 31
        // run just past the release, where everything must have stopped.
        scene.Host.Input.Hold(scene.Host.Frame, scene.Host.Frame + 90, key);
        scene.Step(60);
        Assert.Equal(1f, scene.Player.speedPercent);
        Assert.True(scene.Player.canWalk);
        Assert.True(scene.Hud.joystick!.ActiveSelf);
        // With no finger on the screen, the joystick is drawn at the fixed KeyTouchPoint instead.
        Assert.Equal(scene.Player.KeyTouchPoint, scene.JoystickBase.ScreenPosition);
        var moved = scene.Player.Transform.Position - before;
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(wx, 0f, wz)) > 0.99f, $"moved {moved}");
        Assert.True(moved.Length() > 2f, $"moved only {moved}");

        scene.Step(31);
        Assert.False(scene.Player.canWalk);
        Assert.Equal(0f, scene.Player.speedPercent);
        Assert.False(scene.Hud.joystick.ActiveSelf);
    }

    [Fact]
    public void TwoKeysGoDiagonallyAndOppositeKeysCancel()
    {
        using var scene = Ready();
        var before = scene.Player.Transform.Position;
        int f = scene.Host.Frame;
        scene.Host.Input.Hold(f, f + 60, Key.W).Hold(f, f + 60, Key.D);
        scene.Step(60);
        var moved = Vector3.Normalize(scene.Player.Transform.Position - before);
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.99f, $"moved {moved}");

        // Idle frames after the release let the thief come to rest, so the position read next is a
        // fair reference for the cancelling keys.
        scene.Step(60);
        var still = scene.Player.Transform.Position;
        f = scene.Host.Frame;
        scene.Host.Input.Hold(f, f + 60, Key.A).Hold(f, f + 60, Key.D);
        scene.Step(60);
        Assert.False(scene.Player.canWalk);
        Assert.True(Vector3.Distance(still, scene.Player.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ThePointerTakesOverFromTheKeysAndTheKeysResumeAfterIt()
    {
        using var scene = Ready();
        var touch = new Vector2(300f, 900f);
        int f = scene.Host.Frame;
        // 200 frames keep D down throughout the test, before, during and after the touch, so the
        // final steering needs no new key press.
        scene.Host.Input.Hold(f, f + 200, Key.D);
        scene.Step(20);
        scene.Press(touch);
        Assert.Equal(touch, new Vector2(scene.Player.lastPos.X, scene.Player.lastPos.Y));
        // Screen Y grows downwards, so dragging by -300 is a push up the screen, which walks
        // towards +Z even though D still asks for east.
        scene.DragTo(touch + new Vector2(0f, -300f));
        var atTouch = scene.Player.Transform.Position;
        scene.Step(60);
        var moved = Vector3.Normalize(scene.Player.Transform.Position - atTouch);
        Assert.True(moved.Z > 0.98f, $"the drag steers north, moved {moved}");

        scene.Release();
        scene.Step(2);
        Assert.True(scene.Player.canWalk);
        Assert.Equal(1f, scene.Player.speedPercent);
        Assert.True(scene.Player.posToGo.X > 0.99f, "the held key steers east again");
    }

    [Fact]
    public void KeysRespectTheMovementGate()
    {
        using var scene = Ready();
        // The gate is closed before the key goes down, so neither speed nor position may change at
        // all.
        scene.Controller.allowToMove = false;
        var before = scene.Player.Transform.Position;
        scene.HoldKey(Key.W, 60);
        Assert.Equal(0f, scene.Player.speedPercent);
        Assert.True(Vector3.Distance(before, scene.Player.Transform.Position) < 1e-4f);
    }
}
