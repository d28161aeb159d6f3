using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Raylib;
using Pelmora.Tests.Rendering;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Host;

/// <summary>The desktop window: Esc opens the pause menu, its QUIT ends the run with status 0 and a save; the window comes back where it was.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPauseTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-window-pause-").FullName;

    string In(string name) => Path.Combine(folder, name);

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Where the pause menu's QUIT sits on the screen a replay plays on: the headless run's default 1080x1920,
    /// which the 540x960 window shows scaled.
    /// </summary>
    Vector2 QuitOnAPhoneScreen()
    {
        using var run = new CityRun(In("layout"));
        run.Press(Key.Escape);
        run.StepSeconds(0.5);
        var quit = PauseMenu._instance!.menu!.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "QuitButton");
        var r = RectTransform.Of(quit.GameObject).ScreenBounds;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [WindowFact]
    public void Esc_opens_the_pause_menu_and_its_quit_ends_the_run_with_status_0_and_a_save()
    {
        var quit = QuitOnAPhoneScreen();
        var shot = In("paused.png");
        File.WriteAllLines(In("script.txt"),
        [
            "120 key Escape",
            string.Create(CultureInfo.InvariantCulture, $"180 down {quit.X:0} {quit.Y:0}"),
            "181 up",
        ]);
        var (code, stdout, stderr) = GameProcess.Run("--frames", "900", "--input", In("script.txt"), "--data-dir", In("data"));
        Assert.True(code == 0, stdout + stderr);
        Assert.True(File.Exists(In("data/Pelmora.dat")), "quitting left no save");
        var ended = File.ReadLines(In("data/Player.log")).Single(l => l.StartsWith("the run ends after", StringComparison.Ordinal));
        // the run stopped at the click, long before its 900 frames
        Assert.StartsWith("the run ends after 182 frames", ended);
    }

    [WindowFact]
    public void The_window_opens_as_it_was_left_and_a_size_larger_than_the_screen_is_clamped()
    {
        var (code, stdout, stderr) = GameProcess.Run("--frames", "20", "--data-dir", In("data"));
        Assert.True(code == 0, stdout + stderr);
        var placed = WindowPlacement.From(SettingsFile.ReadSection(In("data"), WindowPlacement.Section, null));
        Assert.NotNull(placed);
        Assert.Equal((540, 960, false), (placed.Width, placed.Height, placed.FullScreen));

        // a window saved larger than this 1280x1024 screen comes back no larger than it
        var root = JsonNode.Parse(File.ReadAllText(In("data/settings.json")))!.AsObject();
        root["window"] = new WindowPlacement(4000, 3000, 50, 60, 0, false).ToJson();
        File.WriteAllText(In("data/settings.json"), root.ToJsonString());
        (code, stdout, stderr) = GameProcess.Run("--frames", "20", "--data-dir", In("data"));
        Assert.True(code == 0, stdout + stderr);
        var clamped = WindowPlacement.From(SettingsFile.ReadSection(In("data"), WindowPlacement.Section, null))!;
        Assert.True(clamped.Width <= 1280 && clamped.Height <= 1024, $"the window came back {clamped.Width}x{clamped.Height}");
    }
}
