using System.Numerics;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The README's shop picture comes from a scripted walk through the opened city (docs/make-pictures.sh): the city
/// changes under it, so the walk is played headless here, from the same save document, and must still end at the
/// clothes boutique's door with the shop open on the frame the picture is taken.
/// </summary>
[Collection("Serial")]
public sealed class PicturesScriptTests() : CityTestFolder("pelmora-pictures-")
{
    static string Docs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmora.sln"))) return Path.Combine(dir.FullName, "docs");
        throw new InvalidOperationException("no Pelmora.sln above the test folder");
    }

    [Fact]
    public void The_shop_pictures_walk_still_opens_the_boutiques_shop()
    {
        var docs = Docs();
        var error = new StringWriter();
        Assert.True(SaveTool.Run(["write", Path.Combine(docs, "opened-city.json"), Path.Combine(dataDir, "Pelmora.dat")], TextWriter.Null, error) == 0,
            error.ToString());
        using var run = new CityRun(dataDir, inputFile: Path.Combine(docs, "shop.input"));
        // the script takes the picture after 1200 frames, counted from the first
        run.Step(1200 - run.Frame);
        Assert.True(run.Hud.shop!.GameObject.ActiveSelf, $"the shop is not open; the thief stands at {run.At}");
        Assert.False(run.Hud.shop.homeCloth, "the shop was opened at the home wardrobe, not the boutique");
        Assert.True(Vector3.Distance(run.At, new Vector3(-28f, 0.33f, 54.7f)) < 0.5f, $"the thief stands at {run.At}, not at the boutique's door");
    }
}
