/*
 * Checks the income buildings by running the real city from a save edited for one situation, then
 * comparing game state and on-screen text with worked-out numbers. A test passes its JSON edit to
 * Start, which writes the save file and boots the run, so starting levels, diamonds or goods have
 * to be set there, before the world exists. Teleport then puts the thief inside a trigger and
 * steps physics, which opens panels or hands goods over, and Click presses the panel's buttons.
 * Results are read partly from components of the run and partly from static state such as
 * GameMaster and the controllers' instances, which is why the class runs in the serial collection
 * and resets that state afterwards.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;
using static Pelmora.Tests.Property.IncomeRun;

namespace Pelmora.Tests.Property;

/// <summary>
/// The income buildings where they live: in the shipped city, played as `pelmora --headless` plays it.
/// Two idle-money houses, the production house and the pawn shop stand on plots for sale with their
/// upgrade spots and counter; the houses produce by their saved levels and stop at their capacity, hand
/// over at the door as far as the bag has room, keep their levels across a restart; the production house
/// grows and is claimed; furniture sells at the counter; buyers come where the thief can walk up to them
/// and pay for the product; the upgrade panels price every level and show "MAX".
/// </summary>
[Collection("Serial")]
public sealed class IncomeSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each theory row, so every case
    /// gets its own folder and save file.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-income-city-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so the run declared there with using is already
    /// disposed when its data folder is deleted.
    /// </summary>
    public void Dispose()
    {
        // GameMaster keeps money, goods and levels in statics that outlive the world; without the
        // reset they would carry over into the next test.
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// The door point is local to the house model, so it goes through the house's transform to give
    /// the world position for wherever the plot stands.
    /// </summary>
    static Vector3 DoorOf(IdleMoney house) => house.Transform.TransformPoint(IdleMoneyModel.DoorPoint);

    [Fact]
    public void TheBuildingsStandOnPlotsForSaleWithTheirSpotsAndTheLevelControllerKnowsThem()
    {
        // Bank1 is also the diamond building and is shut in the plain save; zeroing its remaining
        // price makes it start open like Bank2.
        using var run = Start(dataDir, BankBought);
        var banks = new[] { run.Get<IdleMoney>(Bank1), run.Get<IdleMoney>(Bank2) };
        var farm = run.Get<WeedHouse>(Farm);
        var shop = run.Get<PawnShopScript>(PawnShop);
        Assert.Equal(new[] { "IdleMoneyHouse_1", "IdleMoneyHouse_2" }, banks.Select(b => b.currentName));
        Assert.Equal("WeedHouse", farm.currentName);
        var level = LevelController._instance!;
        // Sequence equality also checks order, so the level controller has to list house 1 before
        // house 2.
        Assert.Equal(banks, level.idleMoneyHouses);
        Assert.Equal(new[] { farm }, level.weedHouses);
        Assert.NotNull(level.buyerPrefab!.GetComponent<Buyer>());

        foreach (var building in new Component[] { banks[0], banks[1], farm, shop })
        {
            var plot = building.GetComponentInParent<Buyable_Ground>()!;
            Assert.True(plot.GameObject.Name != "Plot_C4" && GameMaster.buildings!.ContainsKey(plot.buildingName), $"{building.GameObject.Path} is not on a plot for sale");
        }
        foreach (var bank in banks)
        {
            var spot = bank.GetComponentInChildren<IdleMoneyTrigger>()!;
            Assert.Same(bank, spot.current);
            Assert.NotNull(spot.pos);
            // the first frame wrote each house's levels into the save
            Assert.Equal(new[] { 1, 1 }, new[] { BusinessLevels.Production, BusinessLevels.Capacity }.Select(k => GameMaster.bussinessLevels![bank.currentName]![k]));
        }
        Assert.Same(farm, farm.GetComponentInChildren<WeedUpgradeTrigger>()!.current);
        Assert.Same(farm, farm.GetComponentInChildren<WeedTrigger>()!.house);
        Assert.Equal(WeedHouseModel.Beds, farm.holderCount);
        Assert.NotNull(shop.GetComponentInChildren<PawnShopBuyer>()!.pos);
    }

    /// <summary>
    /// Times the gap between units in frames and compares it with the interval of the level. The
    /// second row shows that level 10 produces two and a half times as fast as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.30)]
    [InlineData(10, 0.12)]
    public void AHouseMakesAUnitPerIntervalOfItsProductionLevel(int production, double seconds)
    {
        using var run = Start(dataDir, Levels("IdleMoneyHouse_2", production, 1));
        var bank = run.Get<IdleMoney>(Bank2);
        Assert.Equal(production, bank.prodSpeed);
        // Steps until the stored amount changes and returns the frames that took. The limit of 100
        // stops a house that makes nothing from hanging the test: 100 frames are 1.67 s, which
        // fails either range.
        int Frames()
        {
            int before = bank.moneyCount, frames = 0;
            while (bank.moneyCount == before && frames < 100) { run.Step(); frames++; }
            return frames;
        }
        // This first count is thrown away because it may begin partway through an interval; the
        // following ones run from one unit to the next.
        Frames();
        // A unit can only appear on a whole frame, so up to one extra frame is allowed. At 0.30 s
        // that admits 18 or 19 frames; at 0.12 s, which is 7.2 frames, only 8 fit, and the small
        // 1e-4 absorbs rounding.
        for (int i = 0; i < 3; i++)
            Assert.InRange(Frames() / 60.0, seconds - 1e-4, seconds + 1 / 60.0 + 1e-4);
        Assert.Equal($"{bank.moneyCount}/500", bank.moneyTxt!.Text);
    }

    /// <summary>
    /// Both rows use production level 10 to keep the wait short. The early time is the cap times
    /// 0.12 s, as in 500 × 0.12 = 60, which cannot suffice because each unit really takes 8 frames,
    /// or 0.133 s. At that pace the caps are reached after about 66.7 s and 186.7 s, inside the
    /// later limits of 70 and 190.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 60.0, 70.0)]
    [InlineData(10, 1400, 168.0, 190.0)]
    public void AHouseStopsAtItsCapacity(int capacity, int cap, double notYet, double full)
    {
        using var run = Start(dataDir, Levels("IdleMoneyHouse_2", 10, capacity));
        var bank = run.Get<IdleMoney>(Bank2);
        Assert.Equal(cap, bank.moneyCap);
        run.StepSeconds(notYet);
        Assert.True(bank.moneyCount < cap, $"{bank.moneyCount} already after {notYet} s");
        run.StepSeconds(full - notYet);
        Assert.Equal(cap, bank.moneyCount);
        // Three more seconds would add about 22 units if production went on past the cap.
        run.StepSeconds(3);
        Assert.Equal((cap, $"{cap}/{cap}"), (bank.moneyCount, bank.moneyTxt!.Text));
    }

    [Fact]
    public void AtTheDoorTheThiefTakesWhatTheBagHasRoomForAndMoreEveryHalfSecond()
    {
        using var run = Start(dataDir, Levels("IdleMoneyHouse_2", 10, 10));
        var bank = run.Get<IdleMoney>(Bank2);
        // Fills the house to its level 10 cap directly, which saves three minutes of simulated
        // production.
        bank.moneyCount = 1400;
        int wallet = GameMaster.money;
        Assert.Equal(1000, run.Player.MaxMoney);
        // The steps inside Teleport are enough for the first handover, which is limited by the
        // bag: 1000 of the 1400 move and go straight to the wallet.
        run.Teleport(DoorOf(bank));
        Assert.Equal(wallet + 1000, GameMaster.money);
        Assert.True(bank.doors.All(d => d.IsOpen));
        // Stops just short of the half second between handovers, so the wallet must not have
        // moved; the next 0.1 s crosses it.
        run.StepSeconds(0.45);
        Assert.Equal(wallet + 1000, GameMaster.money);
        run.StepSeconds(0.1);
        // The second handover brings the remaining 400 plus whatever was made meanwhile. About
        // 0.55 s at one unit per 0.133 s gives some 4 units, hence the margin of 5.
        Assert.InRange(GameMaster.money, wallet + 1400, wallet + 1405);
        run.Teleport(DoorOf(bank) - new Vector3(0f, 0f, 5f));
        Assert.True(bank.doors.All(d => !d.IsOpen));
    }

    /// <summary>
    /// Buys one level in a first run, closes it, and starts a second run on the same folder, so the
    /// level and the money can only come back through the save file.
    /// </summary>
    [Fact]
    public void LevelsBoughtAtTheUpgradeSpotSurviveARestartThroughTheSaveFile()
    {
        using (var run = Start(dataDir))
        {
            var bank = run.Get<IdleMoney>(Bank2);
            run.Teleport(bank.GetComponentInChildren<IdleMoneyTrigger>()!.Transform.Position);
            var panel = run.Hud.idleMoneyPanel!;
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.Same(bank, panel.current);
            Assert.Equal(("Level 1", "$400"), (panel.productionLine!.levelTxt!.Text, panel.productionLine.amount!.Text));
            run.Click(panel.productionLine.moneyButtonUI!);
            Assert.Equal(2, bank.prodSpeed);
            Assert.Equal(10000 - 400, GameMaster.money);
            Assert.Equal(1, TaskManagerDiamond._instance!.analytics.upgradeIdleMoney);
        }
        // Opens the folder with CityRun directly, because Start would write the fixture over the
        // save that the first run left. Components have to be looked up again, since the earlier
        // ones belong to the disposed world.
        using (var again = new CityRun(dataDir))
        {
            var bank = again.Get<IdleMoney>(Bank2);
            Assert.Equal((2, 1), (bank.prodSpeed, bank.capacity));
            Assert.Equal(10000 - 400, GameMaster.money);
            again.Teleport(bank.GetComponentInChildren<IdleMoneyTrigger>()!.Transform.Position);
            // The price follows the level reached: $400 at level 1 and $800 at level 2.
            Assert.Equal(("Level 2", "$800"), (again.Hud.idleMoneyPanel!.productionLine!.levelTxt!.Text, again.Hud.idleMoneyPanel.productionLine.amount!.Text));
        }
    }

    [Fact]
    public void TheProductionHouseGrowsItsStockAndTheClaimSpotHandsItOver()
    {
        // Production 10 makes growth fast, capacity 1 limits the stock to 5, and value 10 sets the
        // worth of a unit.
        using var run = Start(dataDir, Levels("WeedHouse", 10, 1, 10));
        var farm = run.Get<WeedHouse>(Farm);
        Assert.Equal(5, farm.maxCount);
        run.StepUntil(() => farm.count == 2, 10.5, "two units");
        var claim = farm.GetComponentInChildren<WeedTrigger>()!;
        run.Teleport(claim.Transform.Position);
        // Two units worth 190 together, so 95 each at value level 10. The claim moves count and
        // worth at once and leaves the house's stock at zero.
        Assert.Equal((2, 190), (GameMaster.weed, GameMaster.weedWealth));
        Assert.Equal((0, "0/5"), (farm.count, farm.countTxt!.Text));
        Assert.Equal(2, TaskManagerDiamond._instance!.analytics.collectWeed);
        Assert.All(farm.weeds, p => Assert.True(p.LocalScale.X < 0.01f));
    }

    [Fact]
    public void FurnitureSellsPieceByPieceAtThePawnShopCounter()
    {
        using var run = Start(dataDir, save => { save["furniture"] = 3; save["furnitureCollected"] = true; });
        var counter = run.Get<PawnShopBuyer>(PawnShop);
        int wallet = GameMaster.money;
        var sums = new List<int>();
        run.Teleport(counter.Transform.Position);
        // Watches the wallet for 90 frames, or 1.5 s, one frame at a time, so each sale is
        // recorded as its own sum. Had two pieces sold in the same frame, or one during the
        // teleport, the list would hold fewer than three.
        for (int frame = 0; frame < 90; frame++)
        {
            int before = GameMaster.money;
            run.Step();
            if (GameMaster.money != before) sums.Add(GameMaster.money - before);
        }
        Assert.Equal(3, sums.Count);
        Assert.All(sums, s => Assert.InRange(s, PawnShopBuyer.MinPay, PawnShopBuyer.MaxPay));
        Assert.Equal((0, 3), (GameMaster.furniture, TaskManagerDiamond._instance!.analytics.sellFurniture));
        Assert.Equal(0.185f, counter.maxTimer, 4);
        Assert.True(run.Get<PawnShopScript>(PawnShop).door!.IsOpen);
    }

    /// <summary>
    /// The save holds 12 units worth 1200 in total. The buyer pays that worth, not a price of his
    /// own, and the second row shows doubleMoney turning it into 2400.
    /// </summary>
    [Theory]
    [InlineData(false, 1200)]
    [InlineData(true, 2400)]
    public void ABuyerComesWhereTheThiefCanReachHimAndBuysTheProduct(bool doubled, int paid)
    {
        using var run = Start(dataDir, save => { save["weedCollected"] = true; save["weed"] = 12; save["weedWealth"] = 1200; });
        var level = LevelController._instance!;
        run.StepUntil(() => level.currentBuyer.IsAlive(), 30, "a buyer");
        var buyer = level.currentBuyer!;
        var at = buyer.Transform.Position;
        var thief = run.At;
        // on ground, clear of everything, and no fence of land not owned between him and the thief
        // (from inside his own body, which a ray from there does not meet)
        Assert.True(run.World.PhysicsWorld.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var under) && under.Collider.Tag == "ground",
            $"the buyer at {at} does not stand on ground");
        // The buyer's own colliders lie inside the sphere, so anything that has him as a parent is
        // left out; whatever else remains is an obstacle.
        Assert.DoesNotContain(run.World.PhysicsWorld.OverlapSphere(at + new Vector3(0f, LevelController.BuyerMiddle, 0f), LevelController.BuyerRoom, CollisionLayers.AllButWalls),
            c => c.GameObject.GetComponentInParent<Buyer>() != buyer);
        // Height is dropped so that the ray runs level at 1.2, and its length ends at the buyer,
        // so a fence behind him does not count. The mask limits it to the walls layer.
        var d = new Vector3(at.X - thief.X, 0f, at.Z - thief.Z);
        Assert.False(run.World.PhysicsWorld.Raycast(new Vector3(thief.X, 1.2f, thief.Z), Vector3.Normalize(d), d.Length(), 1 << CollisionLayers.Walls));

        run.Controller.doubleMoney = doubled;
        int wallet = GameMaster.money;
        run.Teleport(at - new Vector3(0f, 0f, 1.1f));
        Assert.True(run.Hud.weedPanel!.ActiveSelf);
        run.Click(run.Hud.weedPanel.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "SellButton"));
        Assert.Equal(wallet + paid, GameMaster.money);
        // The sale takes the whole stock and clears its worth with it, and the task counter goes
        // up by units sold, 12, not by sales or dollars.
        Assert.Equal((0, 0, 12), (GameMaster.weed, GameMaster.weedWealth, TaskManagerDiamond._instance!.analytics.sellWeed));
        Assert.False(run.Hud.weedPanel.ActiveSelf);
        run.StepSeconds(5.1);
        Assert.True(buyer.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheUpgradePanelsPriceEveryLevelAndShowMaxAtTen()
    {
        using var run = Start(dataDir, save =>
        {
            // Levels returns an action instead of editing anything itself, so each one has to be
            // called with the save here.
            BankBought(save);
            Levels("IdleMoneyHouse_1", 4, 10)(save);
            Levels("WeedHouse", 1, 3, 10)(save);
        });
        var bank = run.Get<IdleMoney>(Bank1);
        run.Teleport(bank.GetComponentInChildren<IdleMoneyTrigger>()!.Transform.Position);
        var office = run.Hud.idleMoneyPanel!;
        // Production costs 400 × 4 = $1600 at level 4, while a line at level 10 shows MAX in place
        // of a price and its button is disabled.
        Assert.Equal(("Level 4", "$1600", "Level 10", "MAX"),
            (office.productionLine!.levelTxt!.Text, office.productionLine.amount!.Text, office.capacityLine!.levelTxt!.Text, office.capacityLine.amount!.Text));
        Assert.False(office.capacityLine.moneyButtonUI!.Interactable);
        run.Hud.CloseIdleMoneyPanel();

        var farm = run.Get<WeedHouse>(Farm);
        run.Teleport(farm.GetComponentInChildren<WeedUpgradeTrigger>()!.Transform.Position);
        var production = run.Hud.weedUpgradePanel!;
        Assert.True(production.GameObject.ActiveSelf);
        Assert.Equal(("$300", "$1200", "MAX"), (production.productionLine!.amount!.Text, production.capacityLine!.amount!.Text, production.valueLine!.amount!.Text));
        Assert.False(run.Controller.allowToMove);
    }

    static Vector3 BuySpotOf(CityRun run) => run.Find(DiamondBank + "/OffMode/PanelSpot").Transform.Position;

    [Fact]
    public void BelowItsRankTheDiamondHouseShowsTheLockAndNoBuyButton()
    {
        // One rank below the required 6, with the save's 10 diamonds still matching the price, so
        // rank alone blocks the purchase.
        using var run = Start(dataDir, save => save["characterLevel"] = 5);
        var building = run.Get<Buyable_Building>(DiamondBank);
        Assert.True(building.offMode!.ActiveSelf);
        Assert.False(building.onMode!.ActiveSelf);
        Assert.Equal("10", building.countTxt!.Text);
        run.Teleport(BuySpotOf(run));
        var panel = run.Hud.diamondBasePanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Same(building, panel.currentBuilding);
        Assert.Equal((false, true, "Unlock<br>Rank 6"), (panel.buttonHolder!.ActiveSelf, panel.lockHolder!.ActiveSelf, panel.lockTxt!.Text));
        // The button is hidden, so Buy is called directly to show that the method itself refuses
        // and leaves diamonds and price untouched.
        panel.Buy();
        Assert.Equal((10, 10), (GameMaster.diamond, building.diamondToOpen));
        // walking away closes the panel
        run.Teleport(BuySpotOf(run) - new Vector3(0f, 0f, 4f));
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TooFewDiamondsAreRefusedAndTheHouseStaysShut()
    {
        // One diamond short of the price of 10 while the rank is high enough, so the panel shows
        // the button, but disabled.
        using var run = Start(dataDir, save => save["diamond"] = 9);
        var building = run.Get<Buyable_Building>(DiamondBank);
        run.Teleport(BuySpotOf(run));
        var panel = run.Hud.diamondBasePanel!;
        Assert.Equal((true, false), (panel.buttonHolder!.ActiveSelf, panel.lockHolder!.ActiveSelf));
        Assert.Equal(("Idle Money", "10", false), (panel.nameTxt!.Text, panel.countTxt!.Text, panel.buyBtn!.Interactable));
        run.Click(panel.buyBtn);
        // The click tests the disabled button; the direct call tests that Buy checks the diamonds
        // on its own.
        panel.Buy();
        Assert.Equal((9, 10), (GameMaster.diamond, building.diamondToOpen));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(building.onMode!.ActiveSelf);
        // The saved entry holds the diamonds still to pay, so it stays at 10 after a refusal and
        // drops to 0 only once the house is owned.
        Assert.Equal(10, GameMaster.buildings![DiamondBankKey]);

        // a house not bought is shut: it makes nothing, its door hands nothing over, its upgrade spot stays closed
        var bank = run.Get<IdleMoney>(Bank1);
        Assert.True(bank.IsShut);
        // An open house at production level 1 would make about 6 units in this time, one per 0.30
        // s.
        run.StepSeconds(2);
        Assert.Equal(0, bank.moneyCount);
        int wallet = GameMaster.money;
        run.Teleport(DoorOf(bank));
        run.StepSeconds(1);
        Assert.Equal(wallet, GameMaster.money);
        Assert.DoesNotContain(bank.doors, d => d.IsOpen);
        run.Teleport(bank.GetComponentInChildren<IdleMoneyTrigger>()!.Transform.Position);
        Assert.False(run.Hud.idleMoneyPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDiamondHouseBoughtThroughItsPanelOpensAndWorks()
    {
        using var run = Start(dataDir);
        var building = run.Get<Buyable_Building>(DiamondBank);
        var bank = run.Get<IdleMoney>(Bank1);
        Assert.Contains(building, run.Controller.diamondBuildings);
        run.Teleport(BuySpotOf(run));
        var panel = run.Hud.diamondBasePanel!;
        Assert.True(panel.buyBtn!.Interactable);
        run.Click(panel.buyBtn);
        Assert.Equal((0, 0, "0"), (GameMaster.diamond, building.diamondToOpen, building.countTxt!.Text));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(building.onMode!.ActiveSelf);
        Assert.False(building.offMode!.ActiveSelf);
        Assert.Equal(0, GameMaster.buildings![DiamondBankKey]);
        // The file is read straight after the purchase, without a wait for the autosave, so buying
        // has to write the save itself.
        Assert.Equal(0, NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).diamond);
        // one diamond flies from over the thief to the building per diamond of the price
        Assert.Equal(10, run.World.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Collectibles>() is { model: CollectModel.diamond }));
        // the house is at work from now on
        Assert.False(bank.IsShut);
        run.StepSeconds(1);
        // One second at 0.30 s per unit gives 3 units; a fourth is allowed for the frames that
        // passed since the house opened.
        Assert.InRange(bank.moneyCount, 3, 4);
    }
}
