/*
 * Runs the game headless from its loading scene until the city scene becomes active, recording the
 * bar's width after each loading frame. The recorded widths then show that the bar starts near
 * empty, is about half full midway, ends full and does not shrink.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>The shipped loading scene shows the game's name and a bar filling in its second, and goes with it.</summary>
[Collection("Serial")]
public sealed class LoadingScreenTests() : CityTestFolder("pelmora-loading-")
{
    [Fact]
    public void The_loading_scene_shows_the_name_and_a_filling_bar_until_the_city_opens()
    {
        GameMaster.ResetToNewGame();
        var options = Pelmora.Options.Parse(["--headless", "--frames", "1", "--data-dir", dataDir, "--screen", "540x960"]);
        using var host = Pelmora.GameHost.Create(options);
        var world = host.World;
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var widths = new List<float>();
        LoadingScreen? screen = null;
        // Stops at the city scene or after 90 frames, 1.5 s at this step, so a stuck loader fails
        // the scene check below instead of hanging.
        for (int frame = 0; frame < 90 && world.Scenes.ActiveIndex != PelmoraGame.CityScene; frame++)
        {
            world.RunFrame(1 / 60.0);
            // Keeps the last screen found once no root carries one, because the final check needs
            // the reference to see that it was destroyed.
            screen = world.Roots.Select(r => r.GetComponent<LoadingScreen>()).FirstOrDefault(s => s != null) ?? screen;
            if (world.Scenes.ActiveIndex == PelmoraGame.LoadingScene) widths.Add(screen!.bar!.SizeDelta.X);
        }
        Assert.Equal(PelmoraGame.CityScene, world.Scenes.ActiveIndex);
        Assert.NotNull(screen);
        Assert.Equal("PELMORA", screen!.title!.Text);
        var name = RectTransform.Of(screen.title.GameObject).ScreenBounds;
        Assert.True(name.X >= 0 && name.XMax <= 540 && name.Y >= 0 && name.YMax <= 960, $"the name at {name} is off the screen");
        // the bar grows frame by frame from empty to full over the loader's second
        Assert.True(widths.Count >= 55, $"the loading scene lasted only {widths.Count} frames");
        Assert.InRange(widths[0], 0f, 20f);
        Assert.InRange(widths[widths.Count / 2], LoadingScreen.BarWidth * 0.35f, LoadingScreen.BarWidth * 0.65f);
        // A full bar is narrower than its frame by the inset on both sides.
        Assert.Equal(LoadingScreen.BarWidth - 2 * LoadingScreen.BarInset, widths[^1], 1f);
        Assert.True(widths.Zip(widths.Skip(1)).All(p => p.Second >= p.First), "the bar went back");
        Assert.True(screen.IsDestroyed, "the loading screen stayed over the city");
    }
}
