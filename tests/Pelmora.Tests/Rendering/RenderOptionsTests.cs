/*
 * Checks how Options.Parse reads the renderer's command-line switches. Each test splits a command
 * line at the spaces, so no argument in the rows may contain one, and then looks at the parsed
 * values or at the UsageException.
 */
using Pelmora;

namespace Pelmora.Tests.Rendering;

public class RenderOptionsTests
{
    [Theory]
    [InlineData("--test-scene --frames 30 --screenshot f.png", true, false)]
    [InlineData("--bench-render", false, true)]
    public void TheRendererSwitchesParse(string args, bool testScene, bool bench)
    {
        var o = Options.Parse(args.Split(' '));
        Assert.Equal(testScene, o.TestScene);
        Assert.Equal(bench, o.BenchRender);
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData("--bench-game", 540, 960, false, null)]
    [InlineData("--bench-game --screen 1920x1080 --screenshot shots", 1920, 1080, true, "shots")]
    public void TheGameBenchmarkTakesAScreenAndAPictureFolder(string args, int width, int height, bool given, string? shots)
    {
        var o = Options.Parse(args.Split(' '));
        Assert.True(o.BenchGame);
        Assert.Equal(given, o.ScreenGiven);
        // The size is compared only when --screen was given, so the 540 and 960 in the first row
        // are not checked.
        if (given) Assert.Equal((width, height), (o.ScreenWidth, o.ScreenHeight));
        Assert.Equal(shots, o.Screenshot);
    }

    [Theory]
    [InlineData("--headless --frames 5 --test-scene")]
    [InlineData("--headless --frames 5 --bench-render")]
    [InlineData("--headless --frames 5 --bench-game")]
    public void TheRendererSwitchesNeedTheWindow(string args)
    {
        var e = Assert.Throws<UsageException>(() => Options.Parse(args.Split(' ')));
        // The text is checked as well, because a UsageException alone could come from some other
        // fault in the arguments.
        Assert.Contains("need the window", e.Message);
    }
}
