/*
 * Loads a small scene through the real SceneLoader, where the HUD tests use a ready-made city, to
 * check that CityInterface fills the window manager beside it and passes the HUD's edge groups to
 * the camera. Loading alone must create the panels, and the first frame then places the groups and
 * writes the frame rate.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Ui;

/// <summary>A scene that names the interface builder beside the window manager gets the whole interface before any first frame.</summary>
[Collection("Serial")]
public class WindowManagerSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reset and the one in Dispose bracket every
    /// test and keep the static GameMaster state from leaking either way.
    /// </summary>
    public WindowManagerSceneTests() => GameMaster.ResetToNewGame();

    public void Dispose() => GameMaster.ResetToNewGame();

    [Fact]
    public void TheInterfaceBuilderFillsTheSceneCanvasAndHandsTheCameraTheHudGroups()
    {
        // Errors inside components are rethrown, so a failing builder fails the test at its cause.
        var world = new World(1) { RethrowExceptions = true };
        // The tall screen is set before loading; it is the shape that moves the top groups by −50,
        // as checked below.
        world.Screen.Width = 1080;
        world.Screen.Height = 2340;
        SceneLoader.Load(SceneDescription.Parse("""
            {
              "objects": [
                { "name": "Camera", "components": [ { "type": "CameraScript" } ] },
                { "name": "WindowManager", "components": [
                  { "type": "RectTransform" }, { "type": "CanvasScaler" }, { "type": "Canvas" }, { "type": "WindowManager" }, { "type": "CityInterface" } ] }
              ]
            }
            """, "interface.json"), world, PelmoraGame.SceneTypes);
        var hud = WindowManager._instance!;
        Assert.NotNull(hud.rankPanel);
        Assert.NotNull(hud.upgradePanel);
        Assert.NotNull(hud.mainPanel);
        Assert.NotNull(hud.levelBar);
        world.RunFrame(1 / 60.0);
        var camera = CameraScript._Instance!;
        Assert.Equal(2, camera.menuTop.Count);
        Assert.Single(camera.bottom);
        Assert.Equal(new System.Numerics.Vector2(0f, -50f), camera.menuTop[0].AnchoredPosition);
        Assert.Equal(0f, hud.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal("FPS: 60", hud.fpsText!.Text);
    }

    [Fact]
    public void TheBuilderNeedsAWindowManagerBesideIt()
    {
        var world = new World(1) { RethrowExceptions = true };
        var e = Assert.ThrowsAny<Exception>(() => world.CreateObject<CityInterface>("Lonely"));
        // The builder's own error may arrive bare or wrapped in another exception, so the inner
        // one is read when there is one.
        Assert.Contains("needs a WindowManager on the same object", (e.InnerException ?? e).Message);
    }
}
