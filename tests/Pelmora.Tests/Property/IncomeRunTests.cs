using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;
using static Pelmora.Tests.Property.IncomeRun;

namespace Pelmora.Tests.Property;

/// <summary>
/// An idle-money house from its plot's purchase to its first upgrade, played with the finger in the shipped
/// city from income-save.json: the thief walks from home to the payment spot of the house's plot and
/// stands there until it is paid off, buys the house (a diamond building) through its panel, waits and
/// takes what it made at its door, banks at the cash machine at home, walks back to the house's upgrade
/// spot and buys a production level. The same walk is committed as an input file, and replaying it
/// through the command line leaves the same save.
/// </summary>
[Collection("Serial")]
public sealed class IncomeRunTests : IDisposable
{
    public const string RunFile = "income-input.txt";
    const string PlotKey = "Plot_D5_1", Plot = "/Plots/Plot_D5";
    static readonly Vector3 DepositPoint = new(6.5f, 0f, -2.4f);

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-income-run-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    /// <summary>Home's east side, the road north past the first plot, and the road east of it up to the house's plot.</summary>
    static readonly Vector3[] HomeToPlot = { new(7.6f, 0f, -3f), new(7.6f, 0f, 11.5f), new(12f, 0f, 14f), new(12f, 0f, 25f) };

    [Fact]
    public void ThePlotIsBoughtTheHouseCollectedBankedAndUpgraded()
    {
        using var run = Start(dataDir);
        var plot = run.Find(Plot).GetComponent<Buyable_Ground>()!;
        var bank = run.Get<IdleMoney>(Bank1);
        var rankPanel = run.Hud.rankPanel!;
        run.WhileHeld = () =>
        {
            if (rankPanel.GameObject.ActiveInHierarchy)
                run.Click(rankPanel.GameObject.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "CollectButton"));
        };
        Assert.True(plot.open!.ActiveInHierarchy, "the house's plot is not for sale to a player with seven plots");
        int price = plot.coinToOpen;

        // to the payment spot, and stand there until the plot is paid off
        run.WalkPath(HomeToPlot);
        var pay = plot.open.Find("PayPoint")!.Transform.Position;
        run.WalkTo(pay, 0.3f, () => plot.onMode!.ActiveSelf);
        run.StepUntil(() => plot.onMode!.ActiveSelf, 20, "the plot to be paid off");
        Assert.Equal(10000 - price, GameMaster.money);
        Assert.Equal(8, run.Controller.currentGrounds);

        // the house itself is a diamond building, shut until bought: at once, through its panel at the spot before its board
        var building = run.Get<Buyable_Building>(DiamondBank);
        Assert.True(bank.IsShut);
        var door = bank.Transform.TransformPoint(IdleMoneyModel.DoorPoint);
        var before = new Vector3(door.X, 0f, door.Z - 3f);
        var panelSpot = run.Find(DiamondBank + "/OffMode/PanelSpot").Transform.Position;
        run.WalkPath(new Vector3(pay.X + 2f, 0f, before.Z), new Vector3(panelSpot.X, 0f, before.Z));
        var buy = run.Hud.diamondBasePanel!;
        run.WalkTo(panelSpot, 0.3f, () => buy.GameObject.ActiveSelf);
        Assert.True(buy.buyBtn!.Interactable);
        run.Click(buy.buyBtn);
        Assert.True(building.onMode!.ActiveSelf);
        Assert.Equal(0, GameMaster.diamond);

        // a few steps back while the house makes money, then in at the door to take it
        Assert.False(bank.IsShut);
        run.WalkTo(before);
        run.StepSeconds(8);
        int stored = bank.moneyCount, wallet = GameMaster.money;
        Assert.InRange(stored, 26, 40);
        Assert.Equal($"{stored}/500", bank.moneyTxt!.Text);
        run.WalkTo(door, 0.3f, () => bank.doors.All(d => d.IsOpen));
        Assert.True(bank.doors.All(d => d.IsOpen));
        run.StepSeconds(2);
        Assert.True(GameMaster.money - wallet >= stored, $"took {GameMaster.money - wallet} of the {stored} stored");
        Assert.InRange(bank.moneyCount, 0, 3);

        // home to the cash machine: the door's money went straight to the wallet, so there is nothing to bank
        // (a passer-by the fists knock down on the way may add to it, nothing takes from it)
        int collected = GameMaster.money;
        run.WalkPath(before, new Vector3(12f, 0f, before.Z));
        run.WalkPath(HomeToPlot.Reverse().Append(DepositPoint).ToArray());
        Assert.Equal(0, run.Player.bagMoney);
        Assert.True(GameMaster.money >= collected, $"the wallet fell from {collected} to {GameMaster.money} on the way home");

        // back to the house's upgrade spot, one production level
        var spot = bank.GetComponentInChildren<IdleMoneyTrigger>()!.Transform.Position;
        run.WalkPath(new Vector3(7.6f, 0f, -3f), new Vector3(7.6f, 0f, 11.5f), new Vector3(12f, 0f, 14f), new Vector3(12f, 0f, spot.Z));
        var panel = run.Hud.idleMoneyPanel!;
        run.WalkTo(spot, 0.3f, () => panel.GameObject.ActiveSelf);
        Assert.Same(bank, panel.current);
        int beforeUpgrade = GameMaster.money;
        run.Click(panel.productionLine!.moneyButtonUI!);
        Assert.Equal((2, beforeUpgrade - 400), (bank.prodSpeed, GameMaster.money));
        run.Click(panel.GameObject.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "CloseButton"));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(run.Controller.allowToMove);

        // the live task counters saw the plot and the upgrade; the next autosave holds the money and the level
        var counters = TaskManagerDiamond._instance!.analytics;
        Assert.Equal((1, 1), (counters.groundOpen, counters.upgradeIdleMoney));
        run.StepSeconds(3.1);
        var saved = NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat"));
        Assert.Equal(GameMaster.money, saved.money);
        Assert.Equal(0, saved.buildings![PlotKey]);
        Assert.Equal(0, saved.buildings[DiamondBankKey]);
        Assert.Equal(2, saved.bussinessLevels!["IdleMoneyHouse_1"]![BusinessLevels.Production]);
        Assert.Equal(0, run.World.ExceptionCount);

        CityRun.CheckScript(run, RunFile,
            "an idle-money house from its plot to its first upgrade, from income-save.json (seven plots owned, rank 6,",
            "$10000, 10 diamonds): the thief walks from home to the payment spot of Plot_D5 and pays it off, buys the",
            "diamond building IdleMoneyHouse_1 through its panel, waits 8 s, takes what it made at its door,",
            "walks home to the cash machine, back to the house's upgrade spot, buys a production level and closes",
            "the panel; play with: pelmora save write income-save.json DIR/Pelmora.dat, then",
            "pelmora --headless --frames " + (run.Frame + 200) + " --input " + RunFile + " --data-dir DIR, and pelmora save show DIR/Pelmora.dat",
            "frames at 60 per second; the finger goes down at (540, 1500) and drags 220 px toward where the thief goes");
    }

    [Fact]
    public void ReplayingTheInputFileThroughTheCommandLineSavesTheHouseUpgradedAndThePlotOwned()
    {
        var stderr = new StringWriter();
        var save = Path.Combine(dataDir, "Pelmora.dat");
        Assert.True(Entry.Run(["save", "write", CityRun.Fixture(IncomeRun.SaveFile), save], new StringWriter(), stderr) == 0, stderr.ToString());
        var stdout = new StringWriter();
        int frames = CityRun.FramesOf(RunFile);
        Assert.True(Entry.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", CityRun.Fixture(RunFile), "--data-dir", dataDir], stdout, stderr) == 0,
            stderr.ToString());
        Assert.Contains("\"exceptions\":0", stdout.ToString().Replace(" ", ""));
        var show = new StringWriter();
        Assert.Equal(0, Entry.Run(["save", "show", save], show, new StringWriter()));
        using var doc = System.Text.Json.JsonDocument.Parse(show.ToString());
        var root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("buildings").GetProperty(PlotKey).GetInt32());
        Assert.Equal(0, root.GetProperty("buildings").GetProperty(DiamondBankKey).GetInt32());
        Assert.Equal(0, root.GetProperty("diamond").GetInt32());
        Assert.Equal(2, root.GetProperty("bussinessLevels").GetProperty("IdleMoneyHouse_1").GetProperty(BusinessLevels.Production).GetInt32());
        // $10000 less the plot and the level, plus what the house made and any rank bonus
        int money = root.GetProperty("money").GetInt32();
        Assert.InRange(money, 10000 - Pelmora.CityGen.LandPlan.Price(3, 4) - 400 + 1, 10000);
    }
}
