using System.Numerics;
using Pelmora.CityGen;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;
using static Pelmora.Tests.Property.IncomeRun;

namespace Pelmora.Tests.Property;

/// <summary>
/// The two ability pickups that lead to the later branches, in the shipped city: selling product on the
/// production house's plot and fast travel home on the pawn shop's plot. A new game finds each behind its
/// plot's fence, clear of every other volume; once the plot is owned (income-save.json) walking into the
/// pickup unlocks the branch: a buyer comes and buys the product, the HOME button takes the thief home. The
/// product counter shows as soon as there is product, before selling is unlocked.
/// </summary>
[Collection("Serial")]
public sealed class AbilityPickupCityTests() : CityRunTest("ability-pickups")
{
    const string Product = "/Plots/Plot_A4/ProductPickup", Safehouse = "/Plots/Plot_D4/SafehousePickup";

    [Theory]
    [InlineData(Product, Upgrades.weed, "Plot_A4")]
    [InlineData(Safehouse, Upgrades.backToHouse, "Plot_D4")]
    public void ANewGameFindsThePickupOnItsPlotBehindTheFenceClearOfEveryOtherVolume(string path, Upgrades ability, string plotName)
    {
        using var run = new CityRun(dataDir);
        var pickup = run.Find(path).GetComponent<ToolOpener>()!;
        Assert.Equal(ability, pickup.toolToOpen);
        Assert.True(pickup.GameObject.ActiveInHierarchy);
        Assert.Single(run.World.Roots.Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<ToolOpener>(includeInactive: true)),
            o => o.toolToOpen == ability);
        var plot = run.Find("/Plots/" + plotName).GetComponent<Buyable_Ground>()!;
        Assert.True(plot.coinToOpen > 0, $"{plotName} is owned in a new game");
        var at = pickup.Transform.Position;
        // on the plot itself (20 by 20), on ground the thief walks once it is his
        Assert.InRange(MathF.Abs(at.X - plot.Transform.Position.X), 0f, 9f);
        Assert.InRange(MathF.Abs(at.Z - plot.Transform.Position.Z), 0f, 9f);
        Assert.True(run.Controller.CheckTheGround(at + new Vector3(0f, 0.5f, 0f)));
        var box = pickup.GetComponent<BoxCollider>()!;
        var touched = new List<Collider>();
        run.World.PhysicsWorld.OverlapSphere(pickup.Transform.TransformPoint(box.Center), 2.2f, touched, includeTriggers: true);
        Assert.All(touched.Where(c => c.GameObject != pickup.GameObject), c => Assert.True(!c.IsTrigger || c.Tag == "ground" || c.GameObject.Layer == CityGrid.FenceLayer,
            $"{c.GameObject.Path} stands on the pickup"));
        Assert.All(touched.Where(c => !c.IsTrigger), c => Assert.True(c.Tag == "ground", $"{c.GameObject.Path} blocks the pickup"));
    }

    [Fact]
    public void WalkingIntoTheProductPickupBringsABuyerWhoBuysTheStock()
    {
        using var run = Start(dataDir, save => { save["weed"] = 5; save["weedWealth"] = 500; });
        var level = LevelController._instance!;
        // the counter shows the product held, though nobody buys it yet
        Assert.True(run.Hud.weedIcon!.ActiveInHierarchy, "the product counter is hidden while the thief holds product");
        Assert.Equal("5", run.Hud.weedText!.Text);
        run.StepSeconds(LevelController.BuyerSeconds + 1);
        Assert.False(level.currentBuyer.IsAlive());

        run.Teleport(run.Find(Product).Transform.Position);
        Assert.True(GameMaster.weedCollected);
        Assert.True(run.Hud.showTool!.GameObject.ActiveSelf, "no window announces the pickup");
        run.StepUntil(() => level.currentBuyer.IsAlive(), 30, "a buyer");
        var buyer = level.currentBuyer!;
        int wallet = GameMaster.money, bag = run.Player.bagMoney;
        run.StepUntil(() => run.Controller.allowToMove, 10, "the thief to be free");
        run.Teleport(buyer.Transform.Position - new Vector3(0f, 0f, 1.1f));
        Assert.True(run.Hud.weedPanel!.ActiveSelf);
        run.Click(run.Hud.weedPanel.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "SellButton"));
        Assert.Equal(500, GameMaster.money + run.Player.bagMoney - wallet - bag);
        Assert.Equal(0, GameMaster.weed);
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void WalkingIntoTheSafehousePickupGivesTheHomeButtonThatTakesTheThiefHome()
    {
        using var run = Start(dataDir);
        var home = run.Hud.bthIcon!;
        Assert.False(home.ActiveInHierarchy);
        run.Teleport(run.Find(Safehouse).Transform.Position);
        Assert.True(GameMaster.backToHouseCollected);
        run.StepUntil(() => run.Controller.allowToMove, 10, "the thief to be free");
        Assert.True(home.ActiveInHierarchy);
        Assert.True(run.At.Length() > GameController.HomeRadius);
        run.Click(home.GetComponent<UiButton>()!);
        run.StepUntil(() => run.At.Length() < GameController.HomeRadius && run.Controller.allowToMove, 15, "the trip home");
        Assert.Equal(0, run.World.ExceptionCount);
    }
}
