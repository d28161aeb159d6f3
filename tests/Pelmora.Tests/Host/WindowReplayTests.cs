using System.Text.Json.Nodes;
using Pelmora.Engine;
using Pelmora.Tests.City;
using Pelmora.Tests.Rendering;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Host;

/// <summary>
/// An input file replays the same in the window as headless: the committed car sale, whose finger steers
/// the thief on foot and at the wheel and presses the window's buttons, leaves the same save either way, on
/// the screen --screen names and on the headless default when it names none (the window then opens at its
/// own default size and shows that screen scaled); so does a script of keys, held and pressed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowReplayTests : IDisposable
{
    /// <summary>The car is sold a little before this frame.</summary>
    const int SaleFrames = 1400;

    /// <summary>Keys only, once the city is up: $10000 credited (a rank up), a walk west and south, a free gun level (developer keys).</summary>
    static readonly string[] KeyScript = ["120 key M", "150 hold A 90", "250 key Z", "260 hold S 60"];

    readonly string folder = Directory.CreateTempSubdirectory("pelmora-window-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>The save as `pelmora save show` prints it, without the moment it was written.</summary>
    static JsonObject Saved(string dataDir)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(Pelmora.Entry.Run(["save", "show", Path.Combine(dataDir, "Pelmora.dat")], stdout, stderr) == 0, stderr.ToString());
        var save = JsonNode.Parse(stdout.ToString())!.AsObject();
        save.Remove("lastSaveDate");
        return save;
    }

    /// <summary>A replay's fixed screen fills as much of the window as its shape allows, centred.</summary>
    [Theory]
    [InlineData(1080, 1920, 540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1080, 1920, 1280, 1024, 352, 0, 576, 1024)]
    [InlineData(1280, 720, 540, 960, 0, 328, 540, 304)]
    [InlineData(1080, 1920, 2160, 1920, 540, 0, 1080, 1920)]
    public void A_fixed_screen_is_fitted_into_the_window_with_bars_where_the_shapes_differ(int screenWidth, int screenHeight,
        int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new GameArea(x, y, width, height), GameArea.Fit(screenWidth, screenHeight, windowWidth, windowHeight));
    }

    [WindowTheory]
    [InlineData("car sale", "1080x1920")]
    [InlineData("car sale", null)]
    [InlineData("keys", null)]
    public void AScriptLeavesTheSameSaveInTheWindowAsHeadless(string kind, string? screen)
    {
        bool sale = kind == "car sale";
        var script = sale ? CityRun.Fixture(CityCarRunTests.RunFile) : Path.Combine(folder, "keys.txt");
        if (!sale) File.WriteAllLines(script, KeyScript);
        int frames = sale ? SaleFrames : 360;
        string[] Args(string data, bool headless) =>
        [
            .. headless ? ["--headless"] : Array.Empty<string>(), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", script, "--data-dir", data, .. screen != null ? ["--screen", screen] : Array.Empty<string>(),
            .. sale ? Array.Empty<string>() : ["--dev"],
        ];
        string headlessData = Path.Combine(folder, "headless"), windowData = Path.Combine(folder, "window");
        var (code, stdout, stderr) = GameProcess.Run(Args(headlessData, true));
        Assert.True(code == 0, stdout + stderr);
        var (windowCode, output) = WindowProcess.Run(TimeSpan.FromSeconds(150), Args(windowData, false));
        Assert.True(windowCode == 0, output);

        var headless = Saved(headlessData);
        var window = Saved(windowData);
        // the script did what it is for
        if (sale) Assert.Equal(1, (int)headless["taskAnal"]!["sellCar"]!);
        else Assert.True((int)headless["gunLevel"]! == 2 && (int)headless["money"]! >= 10000, headless.ToJsonString());
        Assert.Equal(headless.ToJsonString(), window.ToJsonString());
    }
}
