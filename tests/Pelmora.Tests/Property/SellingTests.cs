/*
 * Checks how stolen goods turn into money, using the pawn shop and buyer templates placed in an
 * IncomeCity. Helpers build the city with a given stock, Teleport puts the thief inside or outside
 * a trigger area, and stepping frames lets sales, doors and timers run. Furniture sells by itself
 * while the thief stands at the counter, whereas product sells only through the HUD panel that a
 * buyer opens. Stock and money are static in GameMaster, hence the Serial collection, and the
 * caller must dispose the city a helper returns.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>
/// Selling, with the game's pawn shop and buyer templates in a small city: furniture piece by piece at
/// the pawn-shop counter, ever faster; the shop's door and roof; product sold all at once to a buyer
/// through the sale panel, for its worth or in gold during double money; when a buyer's panel opens and
/// when the buyer goes.
/// </summary>
[Collection("Serial")]
public sealed class SellingTests
{
    static readonly Vector3 Shop = new(0f, 0f, 10f);
    /// <summary>
    /// The template gives the counter point relative to the shop, so the shop's position is added,
    /// with a 0.03 lift above the ground.
    /// </summary>
    static Vector3 Counter => Shop + PawnShopModel.CounterPoint + new Vector3(0f, 0.03f, 0f);

    /// <summary>
    /// Double money is set before the first step, so the shop never runs a frame under the other
    /// setting.
    /// </summary>
    static (IncomeCity city, PawnShopBuyer counter) PawnShop(int furniture, bool doubled = false)
    {
        var city = new IncomeCity(state: () => GameMaster.furniture = furniture);
        var shop = city.Place<PawnShopScript>(PawnShopModel.Build, Shop);
        city.Controller.doubleMoney = doubled;
        city.Step();
        return (city, shop.GetComponentInChildren<PawnShopBuyer>()!);
    }

    /// <summary>Every sum paid, as the wallet changed frame by frame.</summary>
    static List<int> Sales(IncomeCity city, double seconds)
    {
        // Compares the purse before and after each frame. Sales are at least 0.05 s apart and a
        // frame lasts 1/60 s, so two sales do not merge into one sum.
        var sums = new List<int>();
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            int before = GameMaster.money;
            city.Step();
            if (GameMaster.money != before) sums.Add(GameMaster.money - before);
        }
        return sums;
    }

    /// <summary>
    /// Sums are checked against a range because the pay varies within limits, and double money has
    /// limits of its own.
    /// </summary>
    [Theory]
    [InlineData(false, PawnShopBuyer.MinPay, PawnShopBuyer.MaxPay)]
    [InlineData(true, PawnShopBuyer.MinPayDouble, PawnShopBuyer.MaxPayDouble)]
    public void ThreePiecesAreSoldOneByOneForASumEachAndTheSalesSpeedUp(bool doubled, int min, int max)
    {
        var (city, counter) = PawnShop(3, doubled);
        using var _ = city;
        city.Teleport(Counter);
        var sums = Sales(city, 1.5);
        Assert.Equal(3, sums.Count);
        Assert.All(sums, s => Assert.InRange(s, min, max));
        Assert.Equal((0, 3), (GameMaster.furniture, city.Tasks.analytics.sellFurniture));
        // Three sales have shortened the interval to 0.185 s; four decimals leave room for float
        // rounding.
        Assert.Equal(0.185f, counter.maxTimer, 4);
    }

    [Fact]
    public void NoFurnitureSellsNothingAndTheIntervalStays()
    {
        var (city, counter) = PawnShop(0);
        using var _ = city;
        city.Teleport(Counter);
        Assert.Empty(Sales(city, 1));
        // The interval shrinks per sale and not per second spent at the counter, so an hour
        // without stock would change nothing.
        Assert.Equal(PawnShopBuyer.StartInterval, counter.maxTimer);
    }

    [Fact]
    public void AfterThirtyPiecesOneSellsEveryTwentiethOfASecondAndEachVisitStartsSlowAgain()
    {
        // Sixty pieces outlast both timed stretches, so an empty stock cannot be mistaken for a
        // slow counter.
        var (city, counter) = PawnShop(60);
        using var _ = city;
        city.Teleport(Counter);
        Sales(city, 4.5);
        Assert.Equal(PawnShopBuyer.FastestInterval, counter.maxTimer, 4);
        // At the fastest pace a sale comes every 0.06 s, and 1 / 0.06 is about 16.7, so one second
        // holds 16 or 17 sales.
        int left = GameMaster.furniture;
        // 0.05 s is reached on every third physics step of 0.02 s
        Assert.InRange(Sales(city, 1).Count, 16, 17);
        Assert.True(GameMaster.furniture < left);
        // Stepping away to 12 units in front of the shop ends the visit, and the return must begin
        // again at the starting interval.
        city.Teleport(Shop + new Vector3(0f, 0.03f, -12f));
        city.Teleport(Counter);
        Assert.Equal(PawnShopBuyer.StartInterval, counter.maxTimer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShopOpensForTheThiefAndShowsTheMapButtonWhenHeLeaves(bool mapHint)
    {
        var (city, counter) = PawnShop(0);
        using var _ = city;
        GameMaster.mapTutorial = mapHint;
        // Hidden first, so that finding it active at the end proves that leaving the shop showed
        // it.
        city.Hud.mapButton!.SetActive(false);
        var shop = counter.GetComponentInParent<PawnShopScript>()!;
        // Stands 0.6 units outside the front wall, close enough to open the door without entering.
        city.Teleport(Shop + new Vector3(0f, 0.03f, -PawnShopModel.Depth / 2f - 0.6f));
        city.StepSeconds(0.6);
        Assert.True(shop.door!.IsOpen);
        // The open roof is both moved away and scaled to zero, and leaving must restore position
        // and scale alike.
        Assert.Equal((PawnShopScript.RoofGone, Vector3.Zero), (shop.ceil!.LocalPosition, shop.ceil.LocalScale));
        city.Teleport(Shop + new Vector3(0f, 0.03f, -12f));
        city.StepSeconds(1.1);
        Assert.False(shop.door.IsOpen);
        Assert.Equal((Vector3.Zero, Vector3.One), (shop.ceil.LocalPosition, shop.ceil.LocalScale));
        Assert.True(city.Hud.mapButton.ActiveSelf);
        // The map button appears in both cases, but the hint beside it only when the mapTutorial
        // flag is set.
        Assert.Equal(mapHint, city.Hud.mapTutorial!.ActiveSelf);
    }

    static readonly Vector3 Street = new(10f, 0f, 0f);

    /// <summary>
    /// Stock and worth are separate values, so a test can give them independently. The buyer is
    /// also made the level's currentBuyer by hand, as nothing else in this setup does it.
    /// </summary>
    static (IncomeCity city, Buyer buyer) WithBuyer(int weed, int worth, bool doubled = false)
    {
        var city = new IncomeCity(state: () => { GameMaster.weed = weed; GameMaster.weedWealth = worth; });
        var buyer = city.Place<Buyer>(BuyerModel.Build, Street);
        city.Level.currentBuyer = buyer;
        city.Controller.doubleMoney = doubled;
        city.Step();
        return (city, buyer);
    }

    /// <summary>
    /// A point 1.1 units in front of the buyer, near enough to open the sale panel.
    /// </summary>
    static Vector3 AtBuyer => Street + new Vector3(0f, 0.03f, -1.1f);

    static UiButton SellButton(IncomeCity city) => city.Hud.weedPanel!.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "SellButton");

    /// <summary>
    /// Twelve units worth 1200 bring 1200 normally. With double money they bring 12 × 200 = 2400,
    /// and the flying pieces are gold.
    /// </summary>
    [Theory]
    [InlineData(false, 1200, CollectModel.money)]
    [InlineData(true, 2400, CollectModel.gold)]
    public void ABuyerPaysTheWorthOfTheWholeStockOrTwoHundredAUnitInGold(bool doubled, int paid, CollectModel pieces)
    {
        var (city, buyer) = WithBuyer(12, 1200, doubled);
        using var _ = city;
        city.Teleport(AtBuyer);
        Assert.True(city.Hud.weedPanel!.ActiveSelf);
        Assert.False(city.Hud.weedPanelRVButton!.ActiveSelf);
        Assert.Equal(doubled ? "$2400" : "$1200", city.Hud.weedPanel.GetComponent<ProductSaleView>()!.payTxt!.Text);
        city.Click(SellButton(city));
        // The purse starts at 5000 in this city, so only the sale is added to it.
        Assert.Equal(5000 + paid, GameMaster.money);
        Assert.Equal((0, 0, 12), (GameMaster.weed, GameMaster.weedWealth, city.Tasks.analytics.sellWeed));
        Assert.True(buyer.done);
        Assert.False(city.Hud.weedPanel.ActiveSelf);
        Assert.False(buyer.indicator!.ActiveSelf);
        Assert.Equal(Game.Buyer.MoneyPieces, city.Flying(pieces));
        // One piece of product flies per unit sold, while the number of money pieces is a fixed
        // constant.
        Assert.Equal(12, city.Flying(CollectModel.weed));
        // The buyer must still stand 4.8 s after the sale and be gone by 5.1 s, which brackets a
        // stay of about five seconds.
        city.StepSeconds(4.8);
        Assert.False(buyer.GameObject.IsDestroyed);
        city.StepSeconds(0.3);
        Assert.True(buyer.GameObject.IsDestroyed);
    }

    [Fact]
    public void AStockFromClaimsPaysTheSumOfTheClaimsWhateverTheUnitCount()
    {
        // Starts with no stock and no worth, so the payment comes from the two claims alone.
        var (city, _) = WithBuyer(0, 0);
        using var _city = city;
        city.Controller.AddWeed(5, WeedHouse.ClaimValue(1));
        city.Controller.AddWeed(14, WeedHouse.ClaimValue(10));
        city.Teleport(AtBuyer);
        city.Click(SellButton(city));
        // The claims are worth 55 and 190, so 19 units bring 245; the unit count plays no part in
        // the price.
        Assert.Equal(5000 + 55 + 190, GameMaster.money);
    }

    [Fact]
    public void NoPanelForAThiefWithoutProductAndNeverAgainOnceTheBuyerHasBought()
    {
        var (city, buyer) = WithBuyer(0, 0);
        using var _ = city;
        city.Teleport(AtBuyer);
        Assert.False(city.Hud.weedPanel!.ActiveSelf);
        // Moves out of the buyer's reach, so that coming back with product counts as a new
        // arrival.
        city.Teleport(Street + new Vector3(0f, 0.03f, -8f));
        GameMaster.weed = 3;
        GameMaster.weedWealth = 300;
        city.Teleport(AtBuyer);
        Assert.True(city.Hud.weedPanel.ActiveSelf);
        city.Hud.BuyWeed();
        // The second call must pay nothing, which keeps the purse at 5000 + 300.
        city.Hud.BuyWeed();
        Assert.Equal(5300, GameMaster.money);
        // New stock rules out an empty stock as the reason the panel stays shut; only the finished
        // sale can keep it closed.
        GameMaster.weed = 4;
        city.Teleport(Street + new Vector3(0f, 0.03f, -8f));
        city.Teleport(AtBuyer);
        Assert.False(city.Hud.weedPanel.ActiveSelf);
        Assert.True(buyer.done);
    }

    [Fact]
    public void ABuyerLeftMoreThanFortyUnitsBehindGoesAtOnce()
    {
        var (city, buyer) = WithBuyer(3, 300);
        using var _ = city;
        // The buyer stands at the same X, so the distance is the Z offset: 39 units keeps him and
        // 41 passes the limit of 40.
        city.Teleport(Street + new Vector3(0f, 0.03f, -39f));
        Assert.False(buyer.GameObject.IsDestroyed);
        city.Teleport(Street + new Vector3(0f, 0.03f, -41f));
        Assert.True(buyer.GameObject.IsDestroyed);
        // Losing the buyer this way is not a sale, so stock and worth stay as they were.
        Assert.Equal((3, 300), (GameMaster.weed, GameMaster.weedWealth));
    }
}
