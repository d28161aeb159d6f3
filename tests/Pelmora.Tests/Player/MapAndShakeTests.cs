/*
 * Checks two camera movements that don't follow the thief: a map drag, which shifts the pivot, and
 * the kill-frenzy shake, which offsets the rot node. Both tests build a PlayerScene, let two
 * frames run, switch a mode on and then step through frames. The "Serial" collection keeps them
 * from running alongside its other tests, since PlayerScene resets the static GameMaster state.
 */
using System.Numerics;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class MapAndShakeTests
{
    [Fact]
    public void DraggingTheMapMovesThePivotAgainstTheFingerWithinTheCity()
    {
        using var scene = new PlayerScene();
        scene.Step(2);
        scene.Controller.onMap = true;
        scene.Camera.MapView();
        scene.Step();
        var start = scene.Camera.Transform.Position;
        var finger = new Vector2(500f, 900f);
        scene.Press(finger);
        scene.DragTo(finger + new Vector2(10f, 0f));
        float k = -0.2f * scene.World.Screen.Aspect;
        Assert.Equal(start.X + 10f * k, scene.Camera.Transform.Position.X, 4);
        // a finger moving up the screen (smaller pixel y) moves the view north, so the pivot goes south
        scene.DragTo(finger + new Vector2(10f, -20f));
        Assert.Equal(start.Z + 20f * k, scene.Camera.Transform.Position.Z, 4);

        // Forty moves of (-40, -60) pixels push the pivot past one corner, where it must stop
        // exactly on the half sizes. The 80 moves back are twice as many because they cross the
        // whole map to the opposite corner.
        for (int i = 1; i <= 40; i++) scene.DragTo(finger + new Vector2(10f - 40f * i, -20f - 60f * i));
        var p = scene.Camera.Transform.Position;
        Assert.Equal(new Vector3(CameraScript.MapHalfWidth, 0f, -CameraScript.MapHalfDepth), p);
        for (int i = 1; i <= 80; i++) scene.DragTo(finger + new Vector2(-1590f + 40f * i, -2420f + 60f * i));
        p = scene.Camera.Transform.Position;
        Assert.Equal(new Vector3(-CameraScript.MapHalfWidth, 0f, CameraScript.MapHalfDepth), p);
        Assert.Equal(Vector3.Zero, scene.Camera.rot!.LocalPosition);
        Assert.Null(scene.Camera.target);
    }

    [Fact]
    public void TheKillFrenzyShakesTheTiltNodeAndItSettlesAfterwards()
    {
        using var scene = new PlayerScene();
        var level = scene.World.CreateObject<LevelController>("LevelController");
        scene.Step(2);
        level.killFrenzy = true;
        float farthest = 0f;
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            var shake = scene.Camera.rot!.LocalPosition;
            Assert.True(MathF.Abs(shake.X) <= 2f && MathF.Abs(shake.Y) <= 1f && shake.Z == 0f, $"shake {shake}");
            // A single frame's offset may lie close to zero, so the largest of the 120 is kept as
            // proof of movement.
            farthest = MathF.Max(farthest, shake.Length());
        }
        Assert.True(farthest > 0.05f, $"the camera hardly moved: {farthest}");

        level.killFrenzy = false;
        scene.StepSeconds(4);
        Assert.True(scene.Camera.rot!.LocalPosition.Length() < 1e-3f);
    }
}
