/*
 * Drives CameraScript through a PlayerScene and checks where the camera ends up, covering layout
 * by screen shape, following the thief, the fixed views, the guided view and the jump home. The
 * camera hangs under a rotating part (rot) of a pivot that follows target, so tests read the
 * pivot's world position, the rotation's angles and the camera's local offset separately. Views
 * move over time, which is why a call is followed by StepSeconds before its end state is compared.
 * While target is null the pivot stays put. Near and Cam serve the whole class.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class CameraTests
{
    /// <summary>
    /// Compares by distance rather than by component, as animated values and rotations carry
    /// rounding errors. Callers widen eps to 0.01 where a tween or Euler angles are involved.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    static Transform Cam(PlayerScene s) => s.Camera.mainCamera!.Transform;

    /// <summary>
    /// The shape is width / height in whole thousandths with the fraction dropped. The first four
    /// rows sit on either side of the two limits: 530 is still narrow, 531 to 593 changes nothing,
    /// and 594 is already wide. A landscape 1280 x 720 gives 1777, also wide.
    /// </summary>
    [Theory]
    [InlineData(1061, 2000, "narrow")] // 0.5305: 530
    [InlineData(1063, 2000, "none")]   // 0.5315: 531
    [InlineData(1187, 2000, "none")]   // 0.5935: 593
    [InlineData(1189, 2000, "wide")]   // 0.5945: 594
    [InlineData(1280, 720, "wide")]
    public void TheLayoutFollowsTheScreensShape(int width, int height, string layout)
    {
        RectTransform? top = null, low = null;
        CanvasScaler? scaler = null;
        using var scene = new PlayerScene(width, height);
        var hud = scene.Hud.Transform;
        top = UiBuilder.Rect(hud, "MenuTop", UiAnchor.Top, new Vector2(0f, -10f), new Vector2(100f, 100f));
        low = UiBuilder.Rect(hud, "Bottom", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(100f, 100f));
        scaler = scene.Hud.GetComponent<CanvasScaler>()!;
        // The HUD parts have to be registered before the first Step, as that is when the layout is
        // applied to them.
        scene.Camera.menuTop.Add(top);
        scene.Camera.bottom.Add(low);
        scene.Camera.canvases.Add(scaler);
        scene.Step();

        bool narrow = layout == "narrow", wide = layout == "wide";
        // Only the narrow layout moves the camera back and shifts the HUD edges inward; only the
        // wide one changes the scaler's reference resolution. The middle band must leave every
        // value as it was built.
        Assert.Equal(narrow ? new Vector3(0, 0, -44) : new Vector3(0, 0, -35), scene.Camera.xPos);
        Assert.Equal(scene.Camera.xPos, Cam(scene).LocalPosition);
        Assert.Equal(narrow ? new Vector2(0, -50) : new Vector2(0, -10), top.AnchoredPosition);
        Assert.Equal(narrow ? new Vector2(0, 275) : new Vector2(0, 10), low.AnchoredPosition);
        Assert.Equal(wide ? new Vector2(1080, 600) : CanvasScaler.DefaultReference, scaler.ReferenceResolution);
    }

    [Fact]
    public void ThePivotFollowsItsTargetAfterTheFrameTicks()
    {
        using var scene = new PlayerScene();
        scene.Step(2);
        // The body is moved directly and a single frame is run, so a pivot that updated before the
        // player would still show the old place.
        scene.Player.rb!.Position = new Vector3(-12f, 0f, 33f);
        scene.Step();
        Near(new Vector3(-12f, 0f, 33f), scene.Camera.Transform.Position);
        // the default view looks down at 55° from 35 units back
        Near(new Vector3(55f, 0f, 0f), scene.Camera.rot!.LocalEulerAngles);
        var cam = Cam(scene).Position;
        // Rotating (0, 0, -35) by 55° about X gives about (0, 28.7, -20.1), so the camera should
        // stand near (-12, 28.7, 12.9).
        var expected = new Vector3(-12f, 0f, 33f) + Vector3.Transform(new Vector3(0, 0, -35), EulerMath.FromEuler(55f, 0f, 0f));
        Near(expected, cam);
        Assert.True(cam.Y > 25f && cam.Z < 33f, "the camera is above and behind, looking north");
    }

    [Fact]
    public void MapCarAndDefaultViewsEndWhereTheySay()
    {
        using var scene = new PlayerScene();
        scene.Step(2);
        scene.Camera.MapView();
        Assert.Null(scene.Camera.target);
        scene.StepSeconds(1);
        Near(new Vector3(0, 0, -135), Cam(scene).LocalPosition);
        Near(new Vector3(90, 0, 0), scene.Camera.rot!.LocalEulerAngles, 0.01f);
        // Checked through the forward vector as well, because at a pitch of 90° Euler angles no
        // longer describe a direction uniquely.
        Assert.True(Vector3.Dot(Cam(scene).Forward, -Vector3.UnitY) > 0.9999f, "the map looks straight down");

        scene.Camera.DefaultView();
        // The target is back as soon as DefaultView returns, while offset and angle still need
        // time to settle.
        Assert.Same(scene.Player.Transform, scene.Camera.target);
        scene.StepSeconds(1);
        Near(new Vector3(0, 0, -35), Cam(scene).LocalPosition);
        Near(new Vector3(55, 0, 0), scene.Camera.rot.LocalEulerAngles, 0.01f);

        scene.Camera.CarView();
        scene.StepSeconds(0.5);
        Near(new Vector3(0, 0, -40), Cam(scene).LocalPosition);
        Near(new Vector3(55, 0, 0), scene.Camera.rot.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void ACustomViewHoldsTheCameraOnAPlace()
    {
        using var scene = new PlayerScene();
        scene.Step(2);
        scene.Camera.CustomPosition(new Vector3(5f, 1f, -8f), new Vector3(30f, 45f, 0f), -12f, 0.2f);
        Assert.Null(scene.Camera.target);
        scene.StepSeconds(0.5);
        Near(new Vector3(5f, 1f, -8f), scene.Camera.Transform.Position);
        Near(new Vector3(0f, 0f, -12f), Cam(scene).LocalPosition);
        Near(new Vector3(30f, 45f, 0f), scene.Camera.rot!.EulerAngles, 0.01f);
        // walking away does not drag the camera along
        scene.Player.rb!.Position = new Vector3(50f, 0f, 50f);
        scene.Step();
        Near(new Vector3(5f, 1f, -8f), scene.Camera.Transform.Position);
    }

    [Fact]
    public void TheGuidedViewShowsThePlaceWithItsCaptionThenComesBack()
    {
        using var scene = new PlayerScene();
        var caption = scene.World.CreateObject("Caption", scene.Hud.Transform);
        scene.Hud.tutorialDescription = caption;
        scene.Hud.tutorialTxt = scene.World.CreateObject("Text", caption.Transform).AddComponent<UiText>();
        caption.SetActive(false);
        scene.Step(2);
        var place = new Vector3(-30f, 0f, 60f);
        scene.Camera.GoToPosAndBack(place, new Vector3(55f, 0f, 0f), -30f, "Buy this land to grow");
        // Movement is locked within the call itself, before the camera has moved.
        Assert.False(scene.Controller.allowToMove);

        scene.StepSeconds(2);
        Assert.True(caption.ActiveSelf);
        Assert.Equal("Buy this land to grow", scene.Hud.tutorialTxt.Text);
        Near(place, scene.Camera.Transform.Position, 0.01f);
        Near(new Vector3(0, 0, -30), Cam(scene).LocalPosition, 0.01f);

        // By now 3.4 seconds have passed, just beyond the 3.3 at which the caption goes. The gate
        // is still shut because the camera is on its way back; it opens within the next second.
        scene.StepSeconds(1.4); // 0.3 s + 3 s caption
        Assert.False(caption.ActiveSelf);
        Assert.False(scene.Controller.allowToMove);
        scene.StepSeconds(1);
        Assert.True(scene.Controller.allowToMove);
        Assert.Same(scene.Player.Transform, scene.Camera.target);
        Near(scene.Player.Transform.Position, scene.Camera.Transform.Position, 0.01f);
    }

    [Fact]
    public void TheJumpHomeStopsARunningGuidedViewAndPopsTheThiefUpAtHome()
    {
        using var scene = new PlayerScene();
        var caption = scene.World.CreateObject("Caption", scene.Hud.Transform);
        scene.Hud.tutorialDescription = caption;
        caption.SetActive(false);
        scene.Step(2);
        scene.Camera.GoToPosAndBack(new Vector3(-30f, 0f, 60f), new Vector3(55f, 0f, 0f), -30f, "Somewhere else");
        // Three frames leave the guided view in mid-flight, so BackToHouse really has something to
        // interrupt.
        scene.Step(3);
        scene.Camera.BackToHouse();
        scene.StepSeconds(0.6);
        // A moment in the middle of the jump: the thief already stands at home, but the body has
        // not reached full scale and movement is still locked.
        Assert.False(scene.Controller.allowToMove);
        Near(CameraScript.HomePoint, scene.Player.Transform.Position);
        var body = scene.Player.body!;
        Assert.True(MathF.Abs(body.LocalScale.Y - 1f) > 0.05f, $"the body pops up from flat: {body.LocalScale}");

        scene.StepSeconds(1.5);
        Assert.True(scene.Controller.allowToMove);
        Assert.Same(scene.Player.Transform, scene.Camera.target);
        Near(Vector3.One, body.LocalScale, 0.01f);
        Near(CameraScript.HomePoint, scene.Camera.Transform.Position, 0.01f);
        Near(new Vector3(0, 0, -35), Cam(scene).LocalPosition, 0.01f);
        // the guided view never goes on: no caption, no fly-over, no second hand on the gate
        for (int i = 0; i < 240; i++)
        {
            // Looks at every frame, since a leftover guided view could show and hide its caption
            // between two widely spaced checks.
            scene.Step();
            Assert.False(caption.ActiveSelf);
        }
        Near(CameraScript.HomePoint, scene.Camera.Transform.Position, 0.01f);
        Assert.True(scene.Controller.allowToMove);
    }

    [Fact]
    public void FaceCameraTurnsItsObjectToTheCamera()
    {
        using var scene = new PlayerScene();
        var label = scene.World.CreateObject("Label");
        label.Transform.Position = new Vector3(25f, 2f, 30f);
        label.AddComponent<FaceCamera>();
        scene.Step(2);
        var toCamera = Vector3.Normalize(Cam(scene).Position - label.Transform.Position);
        Assert.True(Vector3.Dot(label.Transform.Forward, toCamera) > 0.9999f);
        // Up must stay perpendicular to Forward, so it can match world X exactly only when Forward
        // has no X part. The limit of 0.95 allows for a sideways part of up to about 0.31.
        Assert.True(Vector3.Dot(label.Transform.Up, Vector3.UnitX) > 0.95f, "the world right is the up hint");
    }
}
