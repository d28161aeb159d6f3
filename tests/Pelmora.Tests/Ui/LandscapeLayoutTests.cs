/*
 * Checks where the game is placed in windows of different shapes, from the arithmetic up to real
 * pixels. The first test compares the computed area with fixed numbers, the second runs the city
 * at that area's size and looks for cut-off buttons, and the third starts a windowed process and
 * inspects its screenshot.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Rendering;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// A landscape window (fullscreen on a landscape monitor among them) shows the portrait game in a centred column,
/// where the whole interface fits as it does on a phone; a window up to 3:4 is used whole.
/// </summary>
[Collection("Serial")]
public sealed class LandscapeLayoutTests() : CityTestFolder("pelmora-landscape-")
{
    [Theory]
    [InlineData(540, 960, 0, 540)]
    [InlineData(810, 1080, 0, 810)]
    [InlineData(1920, 1080, 656, 608)]
    [InlineData(1280, 720, 437, 405)]
    [InlineData(1000, 1000, 219, 562)]
    public void The_game_fills_a_window_up_to_3_to_4_and_a_centred_column_of_a_wider_one(int width, int height, int x, int columnWidth)
    {
        // The column is 9/16 of the height: 720 gives 405, and (1280 - 405) / 2 = 437.5 becomes
        // 437. Halves in the width go to the even number, 607.5 to 608 but 562.5 to 562.
        Assert.Equal(new GameArea(x, 0, columnWidth, height), GameArea.For(width, height));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Every_button_of_the_interface_is_on_the_screen_in_a_landscape_window(int width, int height)
    {
        var area = GameArea.For(width, height);
        using var run = new CityRun(dataDir, width: area.Width, height: area.Height);
        run.Step(5);
        var buttons = WindowManager._instance!.GameObject.GetComponentsInChildren<UiButton>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // Also keeps the loop below from passing on an empty list.
        Assert.Contains(buttons, b => b.GameObject.Path.Contains("/DoubleMoney/", StringComparison.Ordinal)); // the x2 offer
        foreach (var button in buttons)
        {
            // Right and bottom edges may overrun by half a pixel; left and top have no such
            // allowance.
            var r = RectTransform.Of(button.GameObject).ScreenBounds;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= area.Width + 0.5f && r.Y + r.Height <= area.Height + 0.5f,
                $"{button.GameObject.Path} at {r} is cut off by the {area.Width}x{area.Height} screen");
        }
    }

    [WindowFact]
    public void A_landscape_window_draws_the_game_between_two_bars()
    {
        var shot = Path.Combine(dataDir, "landscape.png");
        var (code, output) = WindowProcess.Run(TimeSpan.FromSeconds(60), "--frames", "120", "--screen", "1280x720", "--screenshot", shot, "--data-dir", Path.Combine(dataDir, "data"));
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var area = GameArea.For(1280, 720);
        var bar = png[5, 360];
        // The samples lie on both sides of the column, which spans x 437 to 842, and must match
        // the pixel at (5, 360) exactly.
        foreach (var (x, y) in new[] { (5, 5), (area.X - 3, 700), (1275, 10), (area.X + area.Width + 3, 400) })
            Assert.Equal(bar, png[x, y]);
        // the city in the column: many colours where the bars have one
        var colours = new HashSet<(int, int, int)>();
        // Samples every ninth pixel, two pixels inside the column's edges: 45 by 80 points.
        for (int y = 0; y < 720; y += 9)
            for (int x = area.X + 2; x < area.X + area.Width - 2; x += 9) colours.Add(png[x, y]);
        Assert.True(colours.Count > 40, $"only {colours.Count} colours in the game's column");
    }
}
