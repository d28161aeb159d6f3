/*
 * Drives the whole game through `CityRun`, or through `Entry.Run` for the replay, and checks land
 * prices, payment and saving from the outside. Progress lives in two places: the static
 * `GameMaster`, shared by the process, and `Pelmora.dat` in a temporary folder made for each test.
 * The tests therefore run in the "Serial" collection and reset the static state when they end. The
 * walking test and the replay test are tied together by one input file, so a change to the route
 * concerns both.
 */
using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Property;

/// <summary>
/// Land in the shipped city, played as `pelmora --headless` plays it: a new game owns home alone and
/// shows it on the LAND counter, every other plot is for sale with prices and needed land rising ring by
/// ring from home; the first plot is bought with debug money by standing on its payment spot, and the
/// thief walks through its opened wall (committed as an input file and replayed through the command
/// line); a plot left half paid keeps its remainder across a restart.
/// </summary>
[Collection("Serial")]
public sealed class LandCityTests : IDisposable
{
    public const string RunFile = "buy-land-input.txt";
    const string FirstPlot = "/Plots/Plot_C5", SecondPlot = "/Plots/Plot_D4";
    /// <summary>
    /// The plot's key among the saved buildings; it carries a suffix that the name in the scene
    /// path lacks. The value under it is the amount still owed, so 0 means owned.
    /// </summary>
    const string FirstKey = "Plot_C5_1";

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-land-").FullName;

    /// <summary>
    /// Runs after each test, once the test's own `using` has closed its run, so the folder is
    /// deleted only when the game has finished with it.
    /// </summary>
    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Steps from the origin along X plus steps along Z, with 28 units to a step: a plot at (28,
    /// 56) gives 84 / 28 = 3. Rounding absorbs small float errors in the positions.
    /// </summary>
    static int Ring(Buyable_Ground plot) =>
        (int)MathF.Round((MathF.Abs(plot.Transform.Position.X) + MathF.Abs(plot.Transform.Position.Z)) / 28f);

    [Fact]
    public void ANewGameOwnsHomeAloneAndEveryOtherPlotIsForSaleRingByRing()
    {
        using var run = new CityRun(dataDir);
        var controller = run.Controller;
        var plots = run.Find("/Plots").Transform.Children.Select(c => c.GameObject.GetComponent<Buyable_Ground>()).ToList();
        Assert.Equal(35, plots.Count);
        Assert.All(plots, p => Assert.NotNull(p));
        // Names are sorted on both sides because only membership matters here: the controller must
        // know the same plots as the scene, in whatever order.
        Assert.Equal(plots.Select(p => p!.GameObject.Name).Order(), controller.grounds.Select(g => g.GameObject.Name).Order());

        // the first frame counted the land: home alone, on the HUD
        Assert.Equal(1, controller.currentGrounds);
        Assert.Equal("1", run.Hud.landCountText!.Text);
        var home = plots.Single(p => p!.onMode!.ActiveInHierarchy)!;
        Assert.Equal("Plot_C4", home.GameObject.Name);
        Assert.Equal(0, home.coinToOpen);

        var forSale = plots.Where(p => p != home).Select(p => p!).ToList();
        // An unpaid plot's entry in `buildings` must equal its price from the start, since the
        // same entry later holds the remainder.
        Assert.All(forSale, p => Assert.True(p.coinToOpen > 0 && GameMaster.buildings![p.buildingName] == p.coinToOpen, $"{p.buildingName} asks {p.coinToOpen}"));
        var rings = forSale.GroupBy(Ring).OrderBy(g => g.Key).ToList();
        Assert.Equal(Enumerable.Range(1, 5), rings.Select(r => r.Key));
        // Compares the cheapest plot of a ring with the dearest of the ring inside it, so prices
        // may not overlap at all. The land needed may be equal across the border.
        for (int i = 1; i < rings.Count; i++)
        {
            Assert.True(rings[i].Min(p => p.coinToOpen) > rings[i - 1].Max(p => p.coinToOpen), $"ring {rings[i].Key} is not dearer than ring {rings[i - 1].Key}");
            Assert.True(rings[i].Min(p => p.needLandToOpen) >= rings[i - 1].Max(p => p.needLandToOpen), $"ring {rings[i].Key} needs less land than ring {rings[i - 1].Key}");
        }
        var first = (Buyable_Ground)run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
        Assert.Equal(forSale.Min(p => p.coinToOpen), first.coinToOpen);
        // Summed as `long` because `Sum` over `int` throws on overflow.
        Assert.True(forSale.Sum(p => (long)p.coinToOpen) >= 100L * first.coinToOpen, "the whole city costs less than 100 first plots");
        // every plot can be bought in some order: each needs no more land than the plots cheaper than it and home
        var byPrice = forSale.OrderBy(p => p.coinToOpen).ToList();
        // At index i the player can own home and the i cheaper plots, i + 1 in all. The second
        // cheapest (i = 1) may thus need 2 plots at most.
        for (int i = 0; i < byPrice.Count; i++) Assert.True(byPrice[i].needLandToOpen <= i + 1, $"{byPrice[i].buildingName} needs {byPrice[i].needLandToOpen} plots");

        // the first plot is for sale, its neighbours show how much land they need, the rest are out of reach
        Assert.True(first.open!.ActiveInHierarchy);
        Assert.Equal("$" + first.coinToOpen.ToString(CultureInfo.InvariantCulture), first.countTxt!.Text);
        var second = run.Find(SecondPlot).GetComponent<Buyable_Ground>()!;
        Assert.True(second.landToOpen!.ActiveInHierarchy);
        Assert.Equal("1 / 2", second.landTxt!.Text);
        // Ring 1 is skipped because its plots are either for sale or showing the land they need.
        Assert.All(rings.Skip(1).SelectMany(r => r), p => Assert.True(p.noInteract!.ActiveInHierarchy, $"{p.buildingName} is in reach"));
        Assert.Equal(new[] { first.open.Find("PayPoint")! }, controller.landsToOpen);
        Assert.Same(first.open.Find("PayPoint")!.Transform, LevelController._instance!.firstGround);
    }

    /// <summary>Debug money, the walk round home to the first plot's payment spot, the trickle, and on through the opened wall.</summary>
    [Fact]
    public void TheFirstPlotIsPaidOffAndTheThiefWalksIntoIt()
    {
        using var run = new CityRun(dataDir);
        var plot = run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
        var spot = plot.open!.Find("PayPoint")!.Transform;
        var rankPanel = run.Hud.rankPanel!;
        // Set before the money arrives, so that a rank panel opening during the walk is closed by
        // its own button instead of staying in the way.
        run.WhileHeld = () =>
        {
            if (rankPanel.GameObject.ActiveInHierarchy)
                run.Click(rankPanel.GameObject.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "CollectButton"));
        };
        run.Press(Key.M);
        Assert.True(GameMaster.money >= GameController.DebugMoney);
        run.WalkPath(new Vector3(7.6f, 0f, -3f), new Vector3(7.6f, 0f, 11.5f));
        // Read after the first part of the walk, so a rank bonus collected by then is already
        // counted; the check below allows a difference of exactly 300.
        int wallet = GameMaster.money;
        run.WalkTo(spot.Position, 0.3f, () => plot.onMode!.ActiveSelf);
        run.StepUntil(() => plot.onMode!.ActiveSelf, 20, "the first plot to be paid off");
        Assert.Equal(wallet - 300, GameMaster.money);
        Assert.Equal(2, run.Controller.currentGrounds);
        Assert.Equal("2", run.Hud.landCountText!.Text);
        Assert.False(plot.offMode!.ActiveSelf, "the plot's fence still stands");
        var second = run.Find(SecondPlot).GetComponent<Buyable_Ground>()!;
        Assert.True(second.open!.ActiveInHierarchy, "owning two plots does not put the second one on sale");
        Assert.True(run.Find(FirstPlot + "/OffMode/Open/PayPoint").GetComponent<Trigger_Open>()!.done);

        // An inactive fence object alone would not prove the way is free, so the thief has to
        // cross it. The limit of 20 lies between the two waypoints and leaves room for stopping
        // short of 24.
        run.WalkPath(new Vector3(0f, 0f, 16f), new Vector3(0f, 0f, 24f));
        Assert.True(run.At.Z > 20f, $"the thief stopped at {run.At}");
        // Gives the autosave time to write the purchase before the file is read.
        run.StepSeconds(3.1);
        Assert.Equal(0, NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).buildings![FirstKey]);
        Assert.Equal(0, run.World.ExceptionCount);

        // Comes after the last input, when `run.Frame` covers the whole walk; the 60 frames added
        // leave the replay a second to spare.
        CityRun.CheckScript(run, RunFile,
            "buying the first plot: from a new game the M key credits $10000 (the rank panel's COLLECT is pressed),",
            "the thief walks round home to the first plot's payment spot north of it, stands there until it is paid",
            "off and walks on through the opened wall; play with: pelmora --headless --frames " + (run.Frame + 60) + " --dev --input " + RunFile,
            "then `pelmora save show Pelmora.dat` shows \"" + FirstKey + "\": 0 among the buildings and money 10000 less 300 plus the rank bonus",
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }

    /// <summary>
    /// Uses no `CityRun`, only the command line's exit code, its printed output and the save.
    /// `--dev` goes with the script's use of the M key for debug money.
    /// </summary>
    [Fact]
    public void ReplayingTheInputFileThroughTheCommandLineSavesTheFirstPlotAsOwned()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int frames = CityRun.FramesOf(RunFile);
        Assert.True(Entry.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--dev", "--input", CityRun.Fixture(RunFile), "--data-dir", dataDir], stdout, stderr) == 0,
            stderr.ToString());
        // Spaces are removed so the match does not depend on how the JSON is laid out.
        Assert.Contains("\"exceptions\":0", stdout.ToString().Replace(" ", ""));
        var show = new StringWriter();
        Assert.Equal(0, Entry.Run(["save", "show", Path.Combine(dataDir, "Pelmora.dat")], show, new StringWriter()));
        using var doc = System.Text.Json.JsonDocument.Parse(show.ToString());
        Assert.Equal(0, doc.RootElement.GetProperty("buildings").GetProperty(FirstKey).GetInt32());
        // 100 to start with, plus 10000, less 300, makes 9800 before the rank bonus.
        Assert.Equal(CityRun.StartMoney + GameController.DebugMoney - 300 + RankUpPanel.BonusFor(2), doc.RootElement.GetProperty("money").GetInt32());
    }

    [Fact]
    public void APlotLeftHalfPaidKeepsItsRemainderAcrossARestart()
    {
        // The first run must be disposed before the second opens the same folder, which is what
        // makes this a restart.
        using (var run = new CityRun(dataDir))
        {
            var plot = run.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
            run.WalkPath(new Vector3(7.6f, 0f, -3f), new Vector3(7.6f, 0f, 11.5f));
            run.WalkTo(plot.open!.Find("PayPoint")!.Transform.Position, 0.3f);
            run.StepUntil(() => GameMaster.money == 0, 10, "the wallet to run dry");
            // One more second on the spot with an empty wallet: the debt must stay at 300 - 100 =
            // 200.
            run.StepSeconds(1);
            Assert.Equal(300 - CityRun.StartMoney, plot.coinToOpen);
            Assert.Equal("$200", plot.countTxt!.Text);
        }
        using (var again = new CityRun(dataDir))
        {
            var plot = again.Find(FirstPlot).GetComponent<Buyable_Ground>()!;
            Assert.Equal(200, plot.coinToOpen);
            Assert.Equal("$200", plot.countTxt!.Text);
            Assert.Equal(0, GameMaster.money);
            // Enough for the remainder but not for the full 300, so the purchase succeeds only if
            // the earlier payment was kept: 250 - 200 = 50.
            GameMaster.money = 250;
            again.WalkPath(new Vector3(7.6f, 0f, -3f), new Vector3(7.6f, 0f, 11.5f));
            again.WalkTo(plot.open!.Find("PayPoint")!.Transform.Position, 0.3f, () => plot.onMode!.ActiveSelf);
            again.StepUntil(() => plot.onMode!.ActiveSelf, 10, "the plot to be paid off");
            Assert.Equal(50, GameMaster.money);
            Assert.Equal(2, again.Controller.currentGrounds);
        }
    }
}
