/*
 * Checks the payment rules on objects that LandFixture builds by hand in a small city. A test
 * usually sets the purse in GameMaster, builds a plot or building and a payment spot, moves the
 * feet into the spot's volume and steps frames while money turns into a lower price. Entering and
 * leaving are noticed on a physics step, so a move has no effect until the world is stepped. Plots
 * join the controller's list as they are built, but their looks follow land owned only after
 * CheckLands or a completed purchase.
 */
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>
/// The purchase rules on hand-built plots and buildings: what a new save stores for a scene price, the
/// trickle of a payment spot (its pace, its doubling, the purse running dry, one banknote a step), the
/// plot looks by reach and land owned, and diamond buildings locked by rank and by price.
/// </summary>
[Collection("Serial")]
public sealed class LandPurchaseTests : IDisposable
{
    /// <summary>
    /// A new instance per test gives each one its own city, audio manager and feet.
    /// </summary>
    readonly LandFixture land = new();

    public void Dispose() => land.Dispose();

    /// <summary>
    /// The cases sit on both edges of the halved range: 1000 and 2501 stay whole, while 1001 and
    /// 2500 are halved. Halving drops the fraction, so 1001 becomes 500.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(1001, 500)]
    [InlineData(1500, 750)]
    [InlineData(2000, 1000)]
    [InlineData(2500, 1250)]
    [InlineData(2501, 2501)]
    [InlineData(3000, 3000)]
    public void ANewSaveStoresScenePricesAboveAThousandUpTo2500Halved(int scenePrice, int asked)
    {
        var plot = land.Plot("Corner", scenePrice);
        Assert.Equal("Corner_1", plot.buildingName);
        Assert.Equal(asked, GameMaster.buildings!["Corner_1"]);
        Assert.Equal(asked, plot.coinToOpen);
        Assert.Equal("$" + AbbrevationUtility.AbbreviateNumber(asked), plot.countTxt!.Text);
    }

    [Fact]
    public void ASavedRemainderWinsOverTheScenePriceAndAnObjectWithoutAPriceGetsNoEntry()
    {
        // The entry has to exist before the plot is built, because the plot takes its price while
        // it is being instantiated.
        GameMaster.buildings!["Corner_1"] = 120;
        var plot = land.Plot("Corner", 3000);
        Assert.Equal((120, "$120"), (plot.coinToOpen, plot.countTxt!.Text));
        land.Plot("Free", 0);
        Assert.False(GameMaster.buildings.ContainsKey("Free_1"));
    }

    /// <summary>
    /// Standing on the spot: a step after 0.4 s, then 0.35, 0.30 ... down to 0.05 s (each one physics step
    /// late at most), paying 1, 2, 4 ... as the size doubles every 0.3 s; the pitch rises from 1.05; one
    /// banknote flies per step; the price is stored as it falls.
    /// </summary>
    [Fact]
    public void TheTrickleSpeedsUpAndDoublesWhileTheThiefStands()
    {
        // Twice the price, so the purse never limits a payment and the step sizes show the
        // doubling alone.
        GameMaster.money = 100000;
        var plot = land.Plot("Corner", 50000);
        var spot = land.Spot<Trigger_Open>(plot);
        land.StepTo(0f);
        var steps = new List<(double At, int Paid)>();
        double entered = -1;
        var pitches = new List<float>();
        int owed = plot.coinToOpen;
        for (int frame = 0; frame < 240; frame++)
        {
            land.Step();
            // The spot's interval turns positive once the feet are noticed, and that moment is the
            // zero point for the measured times.
            if (entered < 0 && spot.maxTimerToPick > 0) entered = land.World.Time.TimeSinceStartExact;
            if (plot.coinToOpen == owed) continue;
            steps.Add((land.World.Time.TimeSinceStartExact - entered, owed - plot.coinToOpen));
            pitches.Add(land.Audio.purchase!.aSource!.Pitch);
            owed = plot.coinToOpen;
        }
        Assert.True(steps.Count >= 12, $"{steps.Count} payment steps in 4 s");
        // One physics step of lateness widens the time and size limits below. For a payment at
        // 1.05 s the size limits are floor(1.03 / 0.32) = 3 and floor(1.07 / 0.3) = 3, so it must
        // pay exactly 1 << 3 = 8.
        const double step = 0.02;
        double expected = 0, interval = PaymentTrigger.FirstInterval;
        for (int i = 0; i < 10; i++)
        {
            expected += interval;
            // Expected times run 0.4, 0.75, 1.05, 1.30 and so on. Each payment can come up to one
            // physics step late and the next interval starts from there, so the upper limit grows
            // with i.
            Assert.InRange(steps[i].At, expected - step, expected + (i + 1) * step + 1e-6);
            interval = Math.Max(PaymentTrigger.ShortestInterval, interval - PaymentTrigger.IntervalStep);
        }
        // the step size doubles every 0.3 s from entering: each payment is the size at its time
        foreach (var (at, paid) in steps.Where(s => s.Paid < 50000))
            Assert.InRange(paid, 1 << (int)Math.Floor((at - step) / (0.3 + step)), 1 << (int)Math.Floor((at + step) / 0.3));
        // A power of two shares no bits with the number below it. The last payment is left out
        // because it may be cut to the remaining price.
        Assert.All(steps.Take(steps.Count - 1), s => Assert.True((s.Paid & (s.Paid - 1)) == 0, $"{s.Paid} is not a power of two"));
        Assert.Equal(1.05f, pitches[0], 3);
        Assert.Equal(1.35f, pitches[^1], 3);
        Assert.Equal(steps.Count, land.Banknotes());
        // Whatever left the purse must equal what came off the price.
        Assert.Equal(100000 - (50000 - plot.coinToOpen), GameMaster.money);
        // The stored price may trail the live one, so it only has to lie between the live price
        // and one below the full price.
        Assert.InRange(GameMaster.buildings!["Corner_1"], plot.coinToOpen, 50000 - 1);
    }

    [Fact]
    public void WithFiveAgainstAHundredTheTrickleStopsAfterFive()
    {
        GameMaster.money = 5;
        var plot = land.Plot("Corner", 100);
        var spot = land.Spot<Trigger_Open>(plot);
        land.StepTo(0f);
        land.Step(300);
        Assert.Equal((95, 0), (plot.coinToOpen, GameMaster.money));
        Assert.Equal("$95", plot.countTxt!.Text);
        // With the purse empty the step size is back at 1, so a later payment starts small again.
        Assert.Equal(1, spot.multi);
        Assert.False(spot.done);
        Assert.Equal(95, GameMaster.buildings!["Corner_1"]);
        // Each step pays at least 1, so 5 coins make five banknotes at most; a step that pays
        // nothing must not throw one.
        Assert.InRange(land.Banknotes(), 2, 5);
    }

    [Fact]
    public void PayingAPlotOffOwnsItOpensItsNeighboursAndRecountsTheLand()
    {
        GameMaster.money = 1000;
        // Plots are built from the far end back to home, because each one takes the plots it opens
        // as finished instances.
        var next = land.Plot("Next", 500, needLand: 2);
        var plot = land.Plot("Corner", 100, 1, next);
        var home = land.Plot("Home", 0, 0, plot);
        var spot = land.Spot<Trigger_Open>(plot);
        // Run once all three plots exist. Home costs 0 and so counts as owned, which puts Corner
        // on sale but not Next.
        land.Controller.CheckLands();
        Assert.Equal((1, true, false), (land.Controller.currentGrounds, plot.open!.ActiveSelf, next.open!.ActiveSelf));
        Assert.True(next.noInteract!.ActiveSelf, "a plot behind one not owned is out of reach");
        Assert.Contains(spot.GameObject, land.Controller.landsToOpen);

        land.StepTo(0f);
        land.Step(240);
        Assert.True(spot.done);
        Assert.Equal((true, false), (plot.onMode!.ActiveSelf, plot.offMode!.ActiveSelf));
        Assert.Equal(0, GameMaster.buildings!["Corner_1"]);
        Assert.Equal(900, GameMaster.money);
        // The test does not call CheckLands again, so the purchase itself must have recounted the
        // land and refreshed the neighbour.
        Assert.Equal(2, land.Controller.currentGrounds);
        Assert.Equal("2", land.City.Hud.landCountText!.Text);
        Assert.Equal(1, land.City.Tasks.analytics.groundOpen);
        Assert.True(next.open.ActiveInHierarchy, "the neighbour is not for sale");
        Assert.DoesNotContain(spot.GameObject, land.Controller.landsToOpen);

        // a second stay pays nothing more
        land.StepOut();
        // These frames let the volume notice that the feet have left; without them the return
        // would not count as a new visit.
        land.Step(5);
        land.StepTo(0f);
        land.Step(60);
        Assert.Equal(900, GameMaster.money);
    }

    [Fact]
    public void APlotNeedingMoreLandShowsTheCountAndNoPaymentLook()
    {
        var plot = land.Plot("Far", 500, needLand: 3);
        land.Plot("Home", 0, 0, plot);
        land.Plot("Owned", 0);
        land.Controller.CheckLands();
        Assert.Equal(2, land.Controller.currentGrounds);
        Assert.Equal("2 / 3", plot.landTxt!.Text);
        Assert.Equal((true, false, false), (plot.landToOpen!.ActiveSelf, plot.open!.ActiveSelf, plot.noInteract!.ActiveSelf));
        // The third owned plot brings the count to exactly the 3 needed, and reaching the number
        // is enough.
        land.Plot("Third", 0);
        land.Controller.CheckLands();
        Assert.Equal((false, true), (plot.landToOpen.ActiveSelf, plot.open.ActiveSelf));
    }

    [Fact]
    public void ADiamondBuildingAtPriceZeroWaitsForItsRankAndTheRankCheckOpensIt()
    {
        // A price of 0 alone does not open a diamond building: at rank 3 it stays locked and gets
        // no stored entry until it opens.
        var building = land.Building("Missions", 0, rank: 3);
        Assert.Equal((false, true), (building.onMode!.ActiveSelf, building.offMode!.ActiveSelf));
        Assert.Equal("0", building.countTxt!.Text);
        Assert.False(GameMaster.buildings!.ContainsKey("Missions_1"));
        // The fixture registers plots with the controller but not buildings, so this one is added
        // by hand for the rank check to find.
        land.Controller.diamondBuildings.Add(building);
        GameMaster.characterLevel = 3;
        land.Controller.CheckRank("Garage");
        Assert.Equal((true, false), (building.onMode.ActiveSelf, building.offMode.ActiveSelf));
        Assert.Equal(0, GameMaster.buildings["Missions_1"]);

        // one still owing diamonds stays locked whatever the rank
        var owed = land.Building("Clothes", 4, rank: 1);
        // The rank is already high enough here, so only the 4 diamonds still owed keep it closed.
        Assert.False(owed.CanOpenNow(false));
        Assert.Equal("4", owed.countTxt!.Text);
    }

    [Fact]
    public void PayingDiamondsTakesOneDiamondPerStep()
    {
        GameMaster.diamond = 20;
        var building = land.Building("Clothes", 8, rank: 1);
        var spot = land.Spot<Trigger_Open_Diamond>(building);
        land.StepTo(0f);
        var paid = new List<int>();
        int owed = building.diamondToOpen;
        for (int frame = 0; frame < 300 && !spot.done; frame++)
        {
            land.Step();
            // Notes each fall in the price. Eight entries of 1 show that diamond payments do not
            // double as money payments do.
            if (building.diamondToOpen != owed) paid.Add(owed - building.diamondToOpen);
            owed = building.diamondToOpen;
        }
        Assert.Equal(Enumerable.Repeat(1, 8), paid);
        Assert.True(spot.done);
        Assert.Equal(12, GameMaster.diamond);
        Assert.True(building.onMode!.ActiveSelf);
        Assert.Equal(0, GameMaster.buildings!["Clothes_1"]);
    }

    [Fact]
    public void TheStepSizeStopsDoublingAtTheLargestWholeNumber()
    {
        var plot = land.Plot("Corner", 100);
        var spot = land.Spot<Trigger_Open>(plot);
        // A 10 s interval keeps a payment from falling due during the two ticks, so only the
        // doubling timer acts.
        spot.maxTimerToPick = 10f;
        // Doubling 1 << 30 gives 2147483648, one more than an int holds. The first tick passes 0.3
        // s and must stop at int.MaxValue, and the second must leave it there instead of wrapping
        // negative.
        spot.multi = 1 << 30;
        spot.Tick(0.31f);
        spot.Tick(0.31f);
        Assert.Equal(int.MaxValue, spot.multi);
    }
}
