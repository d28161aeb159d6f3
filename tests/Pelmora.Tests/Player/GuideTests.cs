/*
 * Follows the guide arrow that leads the thief to a target, from AddGuide to the moment it is
 * cleared. WithTarget starts the scene and sets a guide at a chosen offset, and that distance
 * selects the behaviour: 30 units is far, 6 is near and 1.5 counts as reached. The player holds
 * the target in goToGuide and shows the arrow through guideHolder.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

[Collection("Serial")]
public class GuideTests
{
    /// <summary>
    /// Ownership of the scene passes to the caller, which is why each test disposes it with a using
    /// declaration of its own.
    /// </summary>
    static (PlayerScene scene, Transform target) WithTarget(Vector3 offset)
    {
        var scene = new PlayerScene();
        scene.Step(2);
        var target = scene.World.CreateObject("Target").Transform;
        target.Position = scene.Player.Transform.Position + offset;
        scene.Player.AddGuide(target);
        return (scene, target);
    }

    [Fact]
    public void FarAwayTheArrowLiesAtTheThiefsFeetPointingToTheTarget()
    {
        var (scene, target) = WithTarget(new Vector3(30f, 0f, 0f));
        using var _ = scene;
        scene.Step();
        var arrow = scene.Player.guideHolder!.Transform;
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(scene.Player.Transform.Position + new Vector3(0f, 0.3f, 0f), arrow.Position) < 1e-3f);
        Assert.True(Vector3.Dot(arrow.Forward, Vector3.UnitX) > 0.99f);
        // The arrow is flattened to 0.3 in height while on the ground and regains full scale when
        // it hangs over the target.
        Assert.Equal(new Vector3(1f, 0.3f, 1f), arrow.LocalScale);
    }

    [Fact]
    public void NearbyTheArrowHangsOverTheTargetPointingDown()
    {
        var (scene, target) = WithTarget(new Vector3(6f, 0f, 0f));
        using var _ = scene;
        // The arrow needs time to settle over the target, so the position is compared after 3
        // seconds and with a looser tolerance.
        scene.StepSeconds(3);
        var arrow = scene.Player.guideHolder!.Transform;
        Assert.True(Vector3.Distance(target.Position + new Vector3(0f, 3f, 0f), arrow.Position) < 0.01f);
        Assert.True(Vector3.Dot(arrow.Forward, -Vector3.UnitY) > 0.999f);
        Assert.Equal(Vector3.One, arrow.LocalScale);
    }

    [Theory]
    [InlineData("reached")]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    public void AGuideThatIsReachedOrGoneIsClearedAndThatFrameReadsNoInput(string how)
    {
        // The hidden and destroyed cases start 30 units away, so that reaching the target cannot
        // be what clears the guide.
        var (scene, target) = WithTarget(how == "reached" ? new Vector3(1.5f, 0f, 0f) : new Vector3(30f, 0f, 0f));
        using var _ = scene;
        if (how == "hidden") target.GameObject.SetActive(false);
        if (how == "destroyed") scene.World.Destroy(target.GameObject);
        // The press arrives in the same frame that clears the guide. That frame ends before input
        // is read, so lastPos stays zero and the joystick stays hidden; the arrow itself is put
        // away one frame later.
        scene.Press(new Vector2(200f, 300f));
        Assert.Null(scene.Player.goToGuide);
        Assert.False(scene.Hud.joystick!.ActiveSelf, "the press of the clearing frame is not read");
        Assert.Equal(Vector3.Zero, scene.Player.lastPos);
        scene.Step();
        Assert.False(scene.Player.guideHolder!.ActiveSelf);
    }

    [Fact]
    public void CheckGuideClearsOnlyItsOwnTarget()
    {
        var (scene, target) = WithTarget(new Vector3(30f, 0f, 0f));
        using var _ = scene;
        var other = scene.World.CreateObject("Other").Transform;
        // Asking about a different target must leave the guide alone, whereas RemoveGuide clears
        // it whatever it points to.
        scene.Player.CheckGuide(other);
        Assert.Same(target, scene.Player.goToGuide);
        scene.Player.CheckGuide(target);
        Assert.Null(scene.Player.goToGuide);
        scene.Player.AddGuide(other);
        scene.Player.RemoveGuide();
        Assert.Null(scene.Player.goToGuide);
    }
}
