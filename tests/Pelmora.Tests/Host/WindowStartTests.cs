using System.Globalization;
using Pelmora.Tests.Rendering;

namespace Pelmora.Tests.Host;

/// <summary>The game in its window: a scripted run keeps the headless clock, failures reach the log and the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-window-start-").FullName;

    string In(string name) => Path.Combine(folder, name);

    [WindowFact]
    public void A_scripted_window_run_advances_by_the_fixed_frame_time()
    {
        // 80 frames of 0.05 s are 4 s of game time, however fast the window really ran; P (no --dev needed)
        // saves a screenshot into the data folder's screenshots folder
        File.WriteAllLines(In("script.txt"), ["70 key P"]);
        var (code, stdout, stderr) = GameProcess.Run("--frames", "80", "--dt", "0.05", "--input", In("script.txt"), "--data-dir", In("data"));
        Assert.True(code == 0, stdout + stderr);
        Assert.Single(Directory.GetFiles(In("data/screenshots"), "*.png"));
        var ended = File.ReadLines(In("data/Player.log")).Single(l => l.StartsWith("the run ends after", StringComparison.Ordinal));
        var seconds = double.Parse(ended.Split(", ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 3.95, 4.05);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_an_error_in_the_terminal_and_in_Player_log()
    {
        File.WriteAllText(In("file"), "in the way");
        var shot = In("file/shot.png");
        var (code, _, stderr) = GameProcess.Run("--frames", "5", "--screenshot", shot, "--data-dir", In("data"));
        Assert.True(code == 1, $"status {code}: {stderr}");
        Assert.Contains($"the screenshot {shot} could not be written", stderr);
        Assert.Contains($"the screenshot {shot} could not be written", File.ReadAllText(In("data/Player.log")));
    }

    [WindowFact]
    public void A_broken_scene_file_is_shown_in_the_window_instead_of_an_endless_loading_screen()
    {
        var shot = In("broken.png");
        using var game = GameProcess.StartCopy(In("game"), copy =>
        {
            var city = Path.Combine(copy, "Assets", "scenes", "city.json");
            File.WriteAllText(city, File.ReadAllText(city).Replace("\"MeshRenderer\"", "\"NoSuchRenderer\""));
        }, "--frames", "120", "--screenshot", shot, "--data-dir", In("data"));
        var (code, stdout, stderr) = game.WaitForExit();
        // xvfb-run replaces the game's status with its own when it cannot clean up after a busy display
        if (!stderr.Contains("xvfb-run: error", StringComparison.Ordinal)) Assert.True(code == 1, stdout + stderr);
        Assert.Contains("city.json", stderr);
        // the message screen is dark where the loading screen is sky
        var png = PngImage.Load(shot);
        int dark = 0, all = 0;
        for (int y = 0; y < png.Height; y += 8)
            for (int x = 0; x < png.Width; x += 8)
            {
                var (r, g, b) = png[x, y];
                all++;
                if (r + g + b < 150) dark++;
            }
        Assert.True(dark > all * 3 / 4, $"only {dark} of {all} pixels are dark: the error is not on screen");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
