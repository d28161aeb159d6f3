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
    [InlineData("--headless --frames 5 --test-scene")]
    [InlineData("--headless --frames 5 --bench-render")]
    public void TheRendererSwitchesNeedTheWindow(string args)
    {
        var e = Assert.Throws<UsageException>(() => Options.Parse(args.Split(' ')));
        Assert.Contains("need the window", e.Message);
    }
}
