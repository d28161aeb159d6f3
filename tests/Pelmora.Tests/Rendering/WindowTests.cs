using System.Numerics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Tests.Rendering;

/// <summary>The game opens its window, draws the test city and writes what it drew.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    static string TempDir() => Directory.CreateTempSubdirectory("pelmora-window").FullName;

    /// <summary>Where the marker of the test city lands on a 540x960 screen, worked out without a window.</summary>
    static Vector2 ExpectedMarker()
    {
        var host = new TestHost();
        host.World.Screen.Width = 540;
        host.World.Screen.Height = 960;
        var city = RenderTestCity.Build(host.World);
        var s = city.Camera.WorldToScreen(RenderTestCity.MarkerPosition);
        return new Vector2(s.X, s.Y);
    }

    [WindowFact]
    public void TheTestCityIsDrawnWithSkyGroundAndTheMarkerWhereTheCameraPutsIt()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "city.png");
        var (code, output) = WindowProcess.Run(Timeout, "--test-scene", "--frames", "30", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}: {output}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // the sky: the camera's background colour along the top
        var (sr, sg, sb, _) = new CameraView().BackgroundColor.ToBytes();
        for (int x = 0; x < png.Width; x += 27)
        {
            var (r, g, b) = png[x, 2];
            Assert.True(Math.Abs(r - sr) < 4 && Math.Abs(g - sg) < 4 && Math.Abs(b - sb) < 4, $"top pixel {x} is {(r, g, b)}, not the sky");
        }

        // the ground: grass green covers a good part of the lower half
        int green = 0, lower = 0;
        var colours = new HashSet<int>();
        for (int y = png.Height / 2; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b) = png[x, y];
                lower++;
                if (g > r + 25 && g > b + 40) green++;
            }
        Assert.True(green > lower / 10, $"only {green} of {lower} pixels of the lower half are grass");

        // many colours over the whole picture, and a busy middle
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        Assert.True(colours.Count > 60, $"only {colours.Count} distinct colours: a blank or flat frame");
        var middle = new HashSet<int>();
        for (int y = 380; y < 580; y += 4)
            for (int x = 170; x < 370; x += 4)
            {
                var (r, g, b) = png[x, y];
                middle.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        Assert.True(middle.Count > 8, $"the middle of the picture holds only {middle.Count} colours");

        // the magenta marker sits right of the centre where the engine's projection puts it: a mirrored or
        // wrongly projected picture has it elsewhere
        var at = ExpectedMarker();
        Assert.True(at.X > 270);
        bool found = false;
        for (int dy = -3; dy <= 3 && !found; dy++)
            for (int dx = -3; dx <= 3 && !found; dx++)
            {
                var (r, g, b) = png[(int)at.X + dx, (int)at.Y + dy];
                found = r > 200 && g < 80 && b > 200;
            }
        Assert.True(found, $"no marker at {at}: the picture there is {png[(int)at.X, (int)at.Y]}");
    }

    [WindowFact]
    public void TheGameItselfOpensDrawsAndClosesWithASnapshot()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "game.png");
        // past the loading scene's second, so the city and its interface are on screen
        var (code, output) = WindowProcess.Run(Timeout, "--frames", "150", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}: {output}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // the interface: the money counter's dark panel in the top-left corner
        int dark = 0, panel = 0;
        for (int y = 20; y < 55; y += 2)
            for (int x = 20; x < 180; x += 2)
            {
                var (r, g, b) = png[x, y];
                panel++;
                if (r + g + b < 200) dark++;
            }
        Assert.True(dark > panel * 2 / 5, $"only {dark} of {panel} pixels of the money panel are dark: no interface");

        // the city: many colours in the lower half (the buildings south of home), and grass below the top bar
        int green = 0, below = 0;
        var colours = new HashSet<int>();
        for (int y = 120; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b) = png[x, y];
                below++;
                if (g > r + 25 && g > b + 40) green++;
                if (y >= png.Height / 2) colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        Assert.True(colours.Count > 30, $"only {colours.Count} distinct colours below the interface: no city");
        Assert.True(green > below / 50, $"only {green} of {below} pixels below the top bar are grass");
    }
}
