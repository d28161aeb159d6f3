/*
 * Checks how the game controller adds to and spends the four stocks, money, diamonds, product and
 * furniture, and how the HUD counters follow. The amounts are static fields of GameMaster, so a
 * test can set them before the city is created or between calls. A test builds a City, steps one
 * frame to paint the counters, and then calls the controller's Add, Spend or Cheat methods.
 * Besides the amounts it compares the label texts, the analytics counts, the floating texts and
 * the rank, which money gained can raise.
 */
using System.Numerics;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

/// <summary>
/// The stocks are static, so tests running at the same time would change each other's amounts; the
/// shared collection keeps them in turn.
/// </summary>
[Collection("Serial")]
public class CurrencyTests
{
    [Fact]
    public void TheFirstFramePaintsEveryCounterFromTheRestoredState()
    {
        // The values are set in beforeCreate, so they are in place before the first frame paints
        // the labels.
        using var city = new City(beforeCreate: () =>
        {
            GameMaster.money = 12345;
            GameMaster.diamond = 15000;
            GameMaster.weed = 3;
            GameMaster.furniture = 10000;
            GameMaster.characterLevel = 7;
            GameMaster.characterLevelProgress = 1900; // of 3800
        });
        city.Step();
        // Money and furniture are shortened to one decimal, 12345 to 12.3K and 10000 to 10.0K,
        // while 15000 diamonds keep all their digits.
        Assert.Equal("12.3K $", City.TextOf(city.Hud.moneyTxt));
        Assert.Equal("15000", City.TextOf(city.Hud.diamondTxt));
        Assert.Equal("3", City.TextOf(city.Hud.weedText));
        Assert.Equal("10.0K", City.TextOf(city.Hud.furnitureText));
        // Half the progress, 1900 of 3800, adds 94 to the bar's base width of 28, which gives 122.
        Assert.Equal(new Vector2(28 + 94, 26), city.Hud.levelBar!.SizeDelta);
        Assert.Equal(("7", "8"), (City.TextOf(city.Hud.currentLevelTxt), City.TextOf(city.Hud.nextLevelTxt)));
        // adding nothing changes no value and shows no floating text
        Assert.Equal((12345, 7, 1900), (GameMaster.money, GameMaster.characterLevel, GameMaster.characterLevelProgress));
        Assert.Empty(city.FloatingTexts());
        Assert.Equal(0, city.Tasks.analytics.collectWeed + city.Tasks.analytics.collectFurniture);
    }

    /// <summary>
    /// Picks the stock under test, so that one theory can cover the four Spend methods through its
    /// switches.
    /// </summary>
    public enum Stock { Coin, Diamond, Weed, Furniture }

    /// <summary>
    /// Spending exactly what is held succeeds and leaves zero, one more is refused, and spending 0
    /// from 0 counts as a success.
    /// </summary>
    [Theory]
    [InlineData(Stock.Coin, 100, 100, true, 0)]
    [InlineData(Stock.Coin, 100, 101, false, 100)]
    [InlineData(Stock.Coin, 0, 0, true, 0)]
    [InlineData(Stock.Diamond, 5, 5, true, 0)]
    [InlineData(Stock.Diamond, 5, 6, false, 5)]
    [InlineData(Stock.Weed, 5, 5, true, 0)]
    [InlineData(Stock.Weed, 5, 6, false, 5)]
    [InlineData(Stock.Furniture, 3, 3, true, 0)]
    [InlineData(Stock.Furniture, 3, 4, false, 3)]
    public void ASpendSucceedsUpToTheStockAndARefusalChangesNothing(Stock stock, int held, int count, bool taken, int left)
    {
        using var city = new City();
        city.Step();
        GameMaster.money = GameMaster.diamond = GameMaster.weed = GameMaster.furniture = held;
        GameMaster.weedWealth = 500;
        // An odd progress value shows that a spend, taken or refused, gives no rank progress.
        int progress = GameMaster.characterLevelProgress = 123;
        // The marker text tells a repaint from none: a successful spend overwrites it, a refused
        // one leaves "before" standing.
        foreach (var label in new[] { city.Hud.moneyTxt, city.Hud.diamondTxt, city.Hud.weedText, city.Hud.furnitureText }) label!.Text = "before";

        bool result = stock switch
        {
            Stock.Coin => city.Controller.SpendCoin(count),
            Stock.Diamond => city.Controller.SpendDiamond(count),
            Stock.Weed => city.Controller.SpendWeed(count),
            _ => city.Controller.SpendFurniture(count),
        };

        Assert.Equal(taken, result);
        var (value, text) = stock switch
        {
            Stock.Coin => (GameMaster.money, City.TextOf(city.Hud.moneyTxt)),
            Stock.Diamond => (GameMaster.diamond, City.TextOf(city.Hud.diamondTxt)),
            Stock.Weed => (GameMaster.weed, City.TextOf(city.Hud.weedText)),
            _ => (GameMaster.furniture, City.TextOf(city.Hud.furnitureText)),
        };
        Assert.Equal(left, value);
        Assert.Equal(taken ? (stock == Stock.Coin ? $"{left} $" : $"{left}") : "before", text);
        // Only a successful product spend clears the worth; a refused one, or a spend from another
        // stock, leaves the 500.
        Assert.Equal(stock == Stock.Weed && taken ? 0 : 500, GameMaster.weedWealth);
        Assert.Equal(progress, GameMaster.characterLevelProgress);
        int sold = stock == Stock.Weed ? city.Tasks.analytics.sellWeed : stock == Stock.Furniture ? city.Tasks.analytics.sellFurniture : 0;
        // The or belongs to the pattern, so this reads taken && (stock is Weed or Furniture).
        // Coins and diamonds have no sold count and expect 0.
        Assert.Equal(taken && stock is Stock.Weed or Stock.Furniture ? count : 0, sold);
    }

    [Fact]
    public void SellingPartOfTheProductTakesTheWholeWorth()
    {
        using var city = new City();
        city.Step();
        city.Controller.AddWeed(5, 500);
        Assert.True(city.Controller.SpendWeed(1));
        // One of five units is sold, yet the worth of 500 drops to 0 and the four left carry none
        // of it.
        Assert.Equal((4, 0), (GameMaster.weed, GameMaster.weedWealth));
        city.Controller.AddWeed(20, 70);
        Assert.True(city.Controller.SpendWeed(12));
        // 4 + 20 - 12 leaves 12 units, the new worth of 70 goes as a whole, and the sold count
        // adds up to 1 + 12 = 13.
        Assert.Equal((12, 0, 13), (GameMaster.weed, GameMaster.weedWealth, city.Tasks.analytics.sellWeed));
    }

    [Fact]
    public void FurnitureIsNotSoldWhileTheBagIsFull()
    {
        using var city = new City();
        city.Step();
        city.Controller.AddFurniture(5);
        // A bag at exactly MaxMoney blocks the sale before anything changes: stock, sold count and
        // label all stay. One below the limit is enough to allow it.
        city.Player.bagMoney = city.Player.MaxMoney;
        city.Hud.furnitureText!.Text = "before";
        Assert.False(city.Controller.SpendFurniture(1));
        Assert.Equal((5, 0, "before"), (GameMaster.furniture, city.Tasks.analytics.sellFurniture, City.TextOf(city.Hud.furnitureText)));
        city.Player.bagMoney = city.Player.MaxMoney - 1;
        Assert.True(city.Controller.SpendFurniture(1));
    }

    [Fact]
    public void GainingProductOrFurnitureCountsItAndFloatsAnIconText()
    {
        using var city = new City();
        city.Step();
        // A worth without units is added to the total but floats no text; the 300 of the next call
        // then brings it to 400.
        city.Controller.AddWeed(0, 100);
        Assert.Empty(city.FloatingTexts());
        Assert.Equal((0, 100), (GameMaster.weed, GameMaster.weedWealth));

        city.Controller.AddWeed(12, 300);
        city.Controller.AddFurniture(3);
        Assert.Equal(new[] { "<size=150%><sprite=1></size>+12", "<size=150%><sprite=0></size>+3" }, city.FloatingTexts());
        // The object is kept here because the checks below follow it while it rises.
        var text = city.World.Roots.First(r => r.GetComponent<MoneyParticle>() != null);
        Assert.Equal(city.Player.Transform.Position, text.Transform.Position);
        Assert.Equal((12, 400, 3), (GameMaster.weed, GameMaster.weedWealth, GameMaster.furniture));
        Assert.Equal((12, 3), (city.Tasks.analytics.collectWeed, city.Tasks.analytics.collectFurniture));
        Assert.Equal(("12", "3"), (City.TextOf(city.Hud.weedText), City.TextOf(city.Hud.furnitureText)));

        city.StepSeconds(MoneyParticle.RiseSeconds);
        Assert.Equal(MoneyParticle.RiseTo, text.GetComponent<MoneyParticle>()!.holder!.LocalPosition);
        // The rise has already been stepped, so this covers the rest of the lifetime and 0.05 s
        // more to get past its end.
        city.StepSeconds(MoneyParticle.Lifetime - MoneyParticle.RiseSeconds + 0.05);
        Assert.Empty(city.FloatingTexts());
    }

    [Fact]
    public void DiamondsShowEveryDigitAndMoneyIsShortened()
    {
        using var city = new City();
        city.Step();
        city.Controller.AddDiamond(123454);
        city.Controller.AddCoin(2499900);
        // 2 to start, 123454 added and 1 the rank the money reached brought
        Assert.Equal("123457", City.TextOf(city.Hud.diamondTxt));
        // A new game holds 100, so 100 + 2499900 is 2500000, shown as 2.5M; spending 2490000
        // leaves 10000, shown as 10.0K.
        Assert.Equal("2.5M $", City.TextOf(city.Hud.moneyTxt));
        Assert.True(city.Controller.SpendCoin(2490000));
        Assert.Equal("10.0K $", City.TextOf(city.Hud.moneyTxt));
    }

    [Fact]
    public void TheCheatsWorkOnlyInTestMode()
    {
        // The first city is disposed before the second is created, because both work on the same
        // static state.
        using (var city = new City(withStore: true))
        {
            city.Step();
            city.Controller.CheatMoney();
            city.Controller.CheatDiamond();
            city.Controller.CheatRank();
            // These are the values of a new game, so none of the three cheats did anything.
            Assert.Equal((100, 2, 1), (GameMaster.money, GameMaster.diamond, GameMaster.characterLevel));
        }
        using (var city = new City(forTest: true))
        {
            city.Step();
            GameMaster.characterLevelProgress = 50;
            city.Controller.CheatRank();
            // The rank cheat goes up one rank and clears the progress of 50 instead of carrying it
            // over; the rank panel stays closed.
            Assert.Equal((2, 0), (GameMaster.characterLevel, GameMaster.characterLevelProgress));
            Assert.False(city.RankPanel.GameObject.ActiveSelf);
            Assert.Equal(("2", "3"), (City.TextOf(city.Hud.currentLevelTxt), City.TextOf(city.Hud.nextLevelTxt)));
            city.Controller.CheatDiamond();
            city.Controller.CheatMoney();
            // the cheat's 15 diamonds, and 1 the rank the cheat money reached brought
            Assert.Equal((100100, 18), (GameMaster.money, GameMaster.diamond));
        }
    }
}
