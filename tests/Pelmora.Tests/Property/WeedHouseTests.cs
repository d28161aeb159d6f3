/*
 * Runs one production house in a small simulated city and checks its stock, bar, beds, claims and
 * doors. Each test calls City for a house with chosen levels, then drives it from outside, by
 * letting simulated time pass or by teleporting the thief, and reads the outcome from the house
 * and from GameMaster. Because the player's product and worth live in GameMaster's static members,
 * each test builds and disposes its own city.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>
/// The production house of the game's template in a small city: growth by level and the capacity stop
/// with its bar, the beds the levels reveal, claims at the claim spot into the player's product and its
/// worth, and the entrance doors.
/// </summary>
[Collection("Serial")]
public sealed class WeedHouseTests
{
    const string Name = "Farm_1";
    static readonly Vector3 At = new(0f, 0f, 10f);
    /// <summary>
    /// The claim spot in world coordinates, which holds only while the house stands unrotated at
    /// At; the 0.03 lifts the thief just off the ground.
    /// </summary>
    static Vector3 Claim => At + WeedHouseModel.ClaimPoint + new Vector3(0f, 0.03f, 0f);

    /// <summary>
    /// Stores the three levels under Name and gives the house that same name before the first step,
    /// so the house finds its levels when it starts to run. The caller owns the returned city and
    /// must dispose it.
    /// </summary>
    static (IncomeCity city, WeedHouse house) City(int production = 1, int capacity = 1, int value = 1)
    {
        var city = new IncomeCity(state: () => GameMaster.bussinessLevels![Name] = new()
        {
            [BusinessLevels.Production] = production, [BusinessLevels.Capacity] = capacity, [BusinessLevels.Value] = value,
        });
        var house = city.Place<WeedHouse>(WeedHouseModel.Build, At);
        house.currentName = Name;
        city.Step();
        return (city, house);
    }

    static float Bar(WeedHouse house) => house.bar!.Transform.LocalScale.Y;

    /// <summary>
    /// The rows follow 15 minus the level: level 1 gives 14 s and level 10 gives 5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 14.0)]
    [InlineData(10, 5.0)]
    public void AUnitTakesFifteenSecondsLessTheProductionLevelAndTheBarFillsMeanwhile(int production, double seconds)
    {
        var (city, house) = City(production);
        using var _ = city;
        Assert.Equal("0/5", house.countTxt!.Text);
        city.StepSeconds(seconds / 2);
        Assert.Equal(0, house.count);
        Assert.InRange(Bar(house), 0.48f, 0.52f);
        // The extra 0.05 s carries the clock just past the end of the unit. The bar has then
        // restarted and stands at about 0.05/5 = 0.01 in the faster row, inside the 0.02 allowed.
        city.StepSeconds(seconds / 2 + 0.05);
        Assert.Equal((1, "1/5"), (house.count, house.countTxt.Text));
        Assert.InRange(Bar(house), 0f, 0.02f);
    }

    [Fact]
    public void AFullHouseStopsItsBarAndItsPlantsUntilTheStockIsClaimed()
    {
        var (city, house) = City(production: 10);
        using var _ = city;
        foreach (var plant in house.weeds) plant.LocalScale = new Vector3(0.2f);
        // Capacity level 1 holds five units and production level 10 makes one in 5 s, so 25 s fill
        // the house and the last half second lies past the stop.
        city.StepSeconds(5 * 5.0 + 0.5);
        Assert.Equal(5, house.count);
        float bar = Bar(house);
        var plant0 = house.weeds[0].LocalScale;
        // Three seconds are more than half of a 5 s unit, so a bar still running would show a
        // clear change against the exact comparison below.
        city.StepSeconds(3);
        Assert.Equal((5, bar, plant0), (house.count, Bar(house), house.weeds[0].LocalScale));
    }

    /// <summary>
    /// The rows agree with the sum of the levels times 9/30, rounded down: 4+3+3 = 10 gives bed 3,
    /// and 10+10+9 = 29 gives 8.7, so bed 8. The last bed index needs all three levels at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(4, 3, 3, 3)]
    [InlineData(10, 10, 9, 8)]
    [InlineData(10, 10, 10, 9)]
    public void TheLevelsRevealTheBedsInOrder(int production, int capacity, int value, int last)
    {
        var (city, house) = City(production, capacity, value);
        using var _ = city;
        Assert.Equal(WeedHouseModel.Beds, house.holderCount);
        Assert.Equal(Enumerable.Range(0, WeedHouseModel.Beds).Select(i => i <= last), house.weedHolder.Select(b => b.ActiveSelf));
        Assert.Equal(capacity + 4, house.maxCount);
    }

    /// <summary>
    /// Both rows at value level 1 expect 55, for a stock of 5 and of 1 alike, so worth depends on
    /// the level and is not multiplied by the stock.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 55)]
    [InlineData(1, 1, 55)]
    [InlineData(10, 3, 190)]
    public void AClaimGivesTheStockAndOneWorthForTheWholeClaim(int value, int stock, int worth)
    {
        var (city, house) = City(value: value);
        using var _ = city;
        house.count = stock;
        // Counts only plants whose bed is shown, since hidden beds keep their plants in the list
        // but send no bag.
        var active = house.weeds.Count(p => p.GameObject.ActiveInHierarchy);
        city.Teleport(Claim);
        Assert.Equal((stock, worth), (GameMaster.weed, GameMaster.weedWealth));
        Assert.Equal((0, $"0/{house.maxCount}"), (house.count, house.countTxt!.Text));
        Assert.Equal(stock, city.Tasks.analytics.collectWeed);
        // every plant is cut back; every plant in a shown bed sends one bag to the thief
        Assert.All(house.weeds, p => Assert.True(p.LocalScale.X < 0.01f));
        Assert.Equal(active, city.Flying(CollectModel.weed));
        Assert.True(active > 0);
    }

    [Fact]
    public void StandingOnTheClaimSpotWithNothingInStockDoesNothing()
    {
        var (city, house) = City();
        using var _ = city;
        // Setting up the city may already have recorded vibrations, so the test compares with this
        // count and not with zero.
        int haptics = city.Vibrator.Records.Count;
        city.Teleport(Claim);
        city.StepSeconds(1);
        Assert.Equal((0, 0, haptics), (GameMaster.weed, GameMaster.weedWealth, city.Vibrator.Records.Count));
        Assert.Equal(0, city.Flying(CollectModel.weed));
    }

    [Fact]
    public void TheDoorsOpenWhileTheThiefIsInTheEntrance()
    {
        var (city, house) = City();
        using var _ = city;
        // The entrance is on the house's −Z side: one unit beyond the front opens both doors, six
        // units beyond leaves both closed.
        city.Teleport(At + new Vector3(0f, 0.03f, -WeedHouseModel.Depth / 2f - 1f));
        Assert.True(house.leftDoor!.IsOpen && house.rightDoor!.IsOpen);
        city.Teleport(At + new Vector3(0f, 0.03f, -WeedHouseModel.Depth / 2f - 6f));
        Assert.False(house.leftDoor.IsOpen || house.rightDoor.IsOpen);
    }
}
