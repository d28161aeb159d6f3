/*
 * Opens an upgrade panel over a small IncomeCity and compares what its rows show with what a
 * purchase changes. Office and Production seed the saved levels, place and name a house, and open
 * its panel; the tests then click a row's button or call Buy or RV directly. A level lives both in
 * the house's fields and in GameMaster.bussinessLevels under the house's name, and the purchase
 * tests check that the two agree. City and house come back as a pair, and the test has to dispose
 * the city.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>
/// The business and production-house upgrade panels as the game builds them: the rows' prices, levels
/// and "MAX", purchases by money and by video, what a purchase writes, counts and punches, and the
/// upgrade spots that open the panels.
/// </summary>
[Collection("Serial")]
public sealed class BusinessPanelTests
{
    const string Bank = "Bank_1", Farm = "Farm_1";

    /// <summary>
    /// Seeds the levels in the callback given to IncomeCity, so they are in place before the house
    /// exists. The two steps let the house start up and then let the opened panel run a frame.
    /// </summary>
    static (IncomeCity city, IdleMoney house) Office(int production, int capacity, int money = 5000, bool forTest = false)
    {
        var city = new IncomeCity(money, () =>
            GameMaster.bussinessLevels![Bank] = new() { [BusinessLevels.Production] = production, [BusinessLevels.Capacity] = capacity }, forTest);
        var house = city.Place<IdleMoney>(IdleMoneyModel.Build, new Vector3(0f, 0f, 20f));
        // Set before the first step, because the house takes its saved levels by this name when it
        // starts.
        house.currentName = Bank;
        city.Step();
        city.Hud.ShowIdleMoneyPanel(house);
        city.Step();
        return (city, house);
    }

    /// <summary>
    /// Does the same for a production house, which has a third level, Value, and its own panel.
    /// </summary>
    static (IncomeCity city, WeedHouse house) Production(int production, int capacity, int value, int money = 5000)
    {
        var city = new IncomeCity(money, () => GameMaster.bussinessLevels![Farm] = new()
        {
            [BusinessLevels.Production] = production, [BusinessLevels.Capacity] = capacity, [BusinessLevels.Value] = value,
        });
        var house = city.Place<WeedHouse>(WeedHouseModel.Build, new Vector3(0f, 0f, 20f));
        house.currentName = Farm;
        city.Step();
        city.Hud.ShowWeedUpgradePanel(house);
        city.Step();
        return (city, house);
    }

    static (string level, string price) Shown(UpgradeLine row) => (row.levelTxt!.Text, row.amount!.Text);

    /// <summary>
    /// The price is the current level times 400 for production or 500 for capacity: level 4 costs
    /// $1600 and level 7 costs $3500. Level 10 is the top and shows MAX.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "$400", "$500")]
    [InlineData(4, 7, "$1600", "$3500")]
    [InlineData(9, 10, "$3600", "MAX")]
    [InlineData(10, 10, "MAX", "MAX")]
    public void TheBusinessRowsPriceTheNextLevelAt400And500PerLevel(int production, int capacity, string productionPrice, string capacityPrice)
    {
        // The money is far above the highest price, so a disabled button can only come from the
        // level limit.
        var (city, _) = Office(production, capacity, money: 100000);
        // A deconstructed pair can't be declared with using, so the city gets a second name that
        // disposes it when the test ends.
        using var _city = city;
        var panel = city.Hud.idleMoneyPanel!;
        Assert.Equal(($"Level {production}", productionPrice), Shown(panel.productionLine!));
        Assert.Equal(($"Level {capacity}", capacityPrice), Shown(panel.capacityLine!));
        foreach (var (row, level) in new[] { (panel.productionLine!, production), (panel.capacityLine!, capacity) })
        {
            Assert.Equal(level < 10, row.moneyButtonUI!.Interactable);
            // Dots light up from the left, one per level: level 4 lights indexes 0 to 3, and level
            // 10 lights the whole row.
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i < level || level == 10), row.levelDots.Select(d => d.Color == row.onColor));
        }
    }

    /// <summary>
    /// The same rule with factors 300, 400 and 500: levels 9, 1 and 5 cost $2700, $400 and $2500.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 10, "$300", "$1200", "MAX")]
    [InlineData(9, 1, 5, "$2700", "$400", "$2500")]
    public void TheProductionRowsPriceTheNextLevelAt300400And500PerLevel(int production, int capacity, int value, string p, string c, string v)
    {
        var (city, _) = Production(production, capacity, value, money: 100000);
        using var _city = city;
        var panel = city.Hud.weedUpgradePanel!;
        Assert.Equal((p, c, v), (panel.productionLine!.amount!.Text, panel.capacityLine!.amount!.Text, panel.valueLine!.amount!.Text));
        Assert.Equal(($"Level {production}", $"Level {capacity}", $"Level {value}"),
            (panel.productionLine.levelTxt!.Text, panel.capacityLine.levelTxt!.Text, panel.valueLine.levelTxt!.Text));
    }

    /// <summary>
    /// Production at level 1 costs $400. Having exactly the price is enough for the money button;
    /// one dollar less switches the row to the video button.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(399, false)]
    public void ExactlyOneOfTheMoneyAndVideoButtonsShows(int money, bool moneyButton)
    {
        var (city, _) = Office(1, 1, money);
        using var _city = city;
        var row = city.Hud.idleMoneyPanel!.productionLine!;
        Assert.Equal((moneyButton, !moneyButton), (row.moneyButton!.ActiveSelf, row.rvButton!.ActiveSelf));
    }

    [Fact]
    public void BuyingProductionForMoneyRaisesTheLevelSavesCountsAndPunchesTheHouse()
    {
        var (city, house) = Office(1, 1);
        using var _city = city;
        var row = city.Hud.idleMoneyPanel!.productionLine!;
        city.Click(row.moneyButtonUI!);
        Assert.Equal(5000 - 400, GameMaster.money);
        // The house's own field and the stored level must move together, since the panel shows one
        // building but the save is keyed by name.
        Assert.Equal((2, 2), (house.prodSpeed, BusinessLevels.Get(Bank, BusinessLevels.Production)));
        Assert.Equal(("Level 2", "$800"), Shown(row));
        Assert.Equal(1, city.Tasks.analytics.upgradeIdleMoney);
        // Read back from the save file, which proves that the purchase was written without a
        // separate save call.
        Assert.Equal(2, city.SavedFile().bussinessLevels![Bank]![BusinessLevels.Production]);
        // the house squashes toward the street and swings back to its size
        city.StepSeconds(0.05);
        Assert.NotEqual(Vector3.One, house.body!.LocalScale);
        // The scale must return to exactly one; a remainder would add up over repeated purchases.
        city.StepSeconds(1.1);
        Assert.Equal(Vector3.One, house.body.LocalScale);
    }

    [Fact]
    public void BuyingValueOnTheProductionPanelWritesTheLevelAndCountsIt()
    {
        var (city, house) = Production(1, 1, 3);
        using var _city = city;
        var row = city.Hud.weedUpgradePanel!.valueLine!;
        city.Click(row.moneyButtonUI!);
        // Value at level 3 costs 3 x 500 = 1500, and the next price shown is 4 x 500 = 2000.
        Assert.Equal(5000 - 1500, GameMaster.money);
        Assert.Equal((4, 4), (house.value, BusinessLevels.Get(Farm, BusinessLevels.Value)));
        Assert.Equal(1, city.Tasks.analytics.upgradeWeedHouse);
        Assert.Equal(("Level 4", "$2000"), Shown(row));
        // no punch on the production house
        Assert.Equal(Vector3.One, house.Transform.LocalScale);
    }

    [Fact]
    public void TooLittleMoneyBuysNothingAndARowAtMaxCannotBeBought()
    {
        var (city, house) = Office(10, 1, money: 300);
        using var _city = city;
        var panel = city.Hud.idleMoneyPanel!;
        // Buy is called directly, so the refusal has to come from the purchase itself and not from
        // a disabled button. Capacity at level 1 costs 500 against 300 in hand.
        panel.capacityLine!.Buy();
        panel.productionLine!.Buy();
        Assert.Equal((300, 10, 1, 0), (GameMaster.money, house.prodSpeed, house.capacity, city.Tasks.analytics.upgradeIdleMoney));
        // With 300 in hand the maxed row could have been refused for lack of money. Raising the
        // money leaves the level limit as the reason.
        GameMaster.money = 100000;
        panel.productionLine.Buy();
        Assert.Equal((100000, 10), (GameMaster.money, house.prodSpeed));
    }

    [Fact]
    public void AVideoPurchaseLogsItsEventChargesNothingAndRaisesTheLevel()
    {
        // Level 3 costs $1200 against $100 in hand, so the row offers the video. The forTest flag
        // makes the reward arrive inside the RV call.
        var (city, house) = Office(3, 1, money: 100, forTest: true);
        using var _city = city;
        var row = city.Hud.idleMoneyPanel!.productionLine!;
        Assert.True(row.rvButton!.ActiveSelf);
        // the video button's press; in test mode the reward comes at once
        row.RV();
        Assert.Equal((100, 4), (GameMaster.money, house.prodSpeed));
        Assert.Contains(AnalyticsEvents.UpgradeVideo(row.model), city.Events());
        Assert.Equal(1, city.Tasks.analytics.upgradeIdleMoney);
    }

    /// <summary>
    /// The count and the vibration don't depend on the name matching a level, so a mistyped name
    /// still leaves both traces while the levels stay at 2.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("speed")]
    public void AnUnknownNameCountsAndVibratesButRaisesNoLevel(string name)
    {
        var (city, house) = Office(2, 2);
        using var _city = city;
        // Taken after the panel has opened, so just the vibrations of the purchase are compared.
        int haptics = city.Vibrator.Records.Count;
        city.Hud.idleMoneyPanel!.Buy(name);
        Assert.Equal((2, 2, 1), (house.prodSpeed, house.capacity, city.Tasks.analytics.upgradeIdleMoney));
        Assert.Equal(haptics + 1, city.Vibrator.Records.Count);
    }

    [Fact]
    public void TheUpgradeSpotsOpenTheirPanelsHoldTheThiefAndMoveTheCamera()
    {
        using var city = new IncomeCity();
        // The houses stand 40 units apart, so a teleport to one spot can't also touch the other.
        var bank = city.Place<IdleMoney>(IdleMoneyModel.Build, new Vector3(-20f, 0f, 0f));
        var farm = city.Place<WeedHouse>(WeedHouseModel.Build, new Vector3(20f, 0f, 0f));
        city.Step();
        city.Teleport(new Vector3(-20f, 0.03f, 0f) + IdleMoneyModel.SpotPoint);
        Assert.True(city.Hud.idleMoneyPanel!.GameObject.ActiveSelf);
        Assert.Same(bank, city.Hud.idleMoneyPanel.current);
        Assert.False(city.Controller.allowToMove);
        Assert.False(city.Hud.UIPanel!.ActiveSelf);
        Assert.Null(CameraScript._Instance!.target);
        // The first panel is closed before the second spot is tried, so the two openings are
        // checked separately.
        city.Hud.CloseIdleMoneyPanel();

        city.Teleport(new Vector3(20f, 0.03f, 0f) + WeedHouseModel.SpotPoint);
        Assert.True(city.Hud.weedUpgradePanel!.GameObject.ActiveSelf);
        Assert.Same(farm, city.Hud.weedUpgradePanel.current);
        Assert.False(city.Controller.allowToMove);
    }
}
