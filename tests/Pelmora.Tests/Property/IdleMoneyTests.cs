using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>
/// The idle-money house of the game's template in a small city: production timing by level and the
/// capacity stop, collection at the door limited by the bag's room with the half-second stay rule, the
/// doors, and the saved levels.
/// </summary>
[Collection("Serial")]
public sealed class IdleMoneyTests
{
    const string Name = "Bank_1";
    static readonly Vector3 At = Vector3.Zero;
    static Vector3 Door => At + IdleMoneyModel.DoorPoint + new Vector3(0f, 0.03f, 0f);

    static (IncomeCity city, IdleMoney house) City(int production = 1, int capacity = 1, int money = 5000, Action? state = null)
    {
        var city = new IncomeCity(money, () =>
        {
            GameMaster.bussinessLevels![Name] = new() { [BusinessLevels.Production] = production, [BusinessLevels.Capacity] = capacity };
            state?.Invoke();
        });
        var house = city.Place<IdleMoney>(IdleMoneyModel.Build, At);
        house.currentName = Name;
        city.Step();
        return (city, house);
    }

    /// <summary>Frames from one unit to the next.</summary>
    static int FramesPerUnit(IncomeCity city, IdleMoney house)
    {
        int before = house.moneyCount, frames = 0;
        while (house.moneyCount == before && frames < 100) { city.Step(); frames++; }
        return frames;
    }

    [Theory]
    [InlineData(1, 0.30)]
    [InlineData(5, 0.22)]
    [InlineData(10, 0.12)]
    public void EachUnitNeedsAFullIntervalOfItsProductionLevel(int production, double seconds)
    {
        var (city, house) = City(production);
        using var _ = city;
        Assert.Equal("", house.moneyTxt!.Text);
        FramesPerUnit(city, house);
        for (int unit = 0; unit < 3; unit++)
        {
            // the part of a frame past the interval is not carried over: a unit takes the whole frames that reach it
            double took = FramesPerUnit(city, house) * TestHost.FrameTime;
            Assert.InRange(took, seconds - 1e-4, seconds + TestHost.FrameTime + 1e-4);
        }
        Assert.Equal($"{house.moneyCount}/500", house.moneyTxt.Text);
    }

    [Fact]
    public void AFreshHouseShowsItsFirstUnitAfterThreeTenthsOfASecond()
    {
        // the first frame (the house's first) already counts toward the unit
        var (city, house) = City();
        using var _ = city;
        city.StepSeconds(0.25);
        Assert.Equal((0, ""), (house.moneyCount, house.moneyTxt!.Text));
        city.StepSeconds(0.05);
        Assert.Equal((1, "1/500"), (house.moneyCount, house.moneyTxt.Text));
    }

    [Theory]
    [InlineData(10, 1, 500, 60.0, 70.0)]
    [InlineData(10, 10, 1400, 168.0, 190.0)]
    public void ProductionStopsAtTheCapacity(int production, int capacity, int cap, double notYet, double full)
    {
        var (city, house) = City(production, capacity);
        using var _ = city;
        Assert.Equal(cap, house.moneyCap);
        city.StepSeconds(notYet);
        Assert.True(house.moneyCount < cap, $"{house.moneyCount} units after {notYet} s");
        city.StepSeconds(full - notYet);
        Assert.Equal(cap, house.moneyCount);
        float timer = house.timer;
        city.StepSeconds(5);
        Assert.Equal((cap, timer, $"{cap}/{cap}"), (house.moneyCount, house.timer, house.moneyTxt!.Text));
    }

    [Theory]
    [InlineData(1, 0, 1400, 1000)]
    [InlineData(1, 600, 1400, 400)]
    [InlineData(2, 0, 1400, 1400)]
    [InlineData(1, 1000, 1400, 0)]
    public void EnteringTheDoorTakesWhatTheBagHasRoomFor(int bagLevel, int inBag, int stored, int taken)
    {
        var (city, house) = City(capacity: 10, state: () => GameMaster.bagMoneyCap = bagLevel);
        using var _ = city;
        city.Player.bagMoney = inBag;
        house.moneyCount = stored;
        int wallet = GameMaster.money;
        city.Teleport(Door);
        Assert.Equal(wallet + taken, GameMaster.money);
        Assert.InRange(house.moneyCount, stored - taken, stored - taken + 1);
        // a full bag keeps the doors shut and throws nothing
        Assert.Equal(taken > 0, house.doors.All(d => d.IsOpen));
        Assert.Equal(taken > 0 ? IdleMoney.EnterBanknotes : 0, city.Flying(CollectModel.money));
    }

    [Fact]
    public void StayingAtTheDoorHandsOverEveryHalfSecondAndLeavingClosesTheDoors()
    {
        var (city, house) = City(production: 10, capacity: 10);
        using var _ = city;
        house.moneyCount = 1400;
        int wallet = GameMaster.money;
        city.Teleport(Door);
        Assert.Equal((wallet + 1000, 400), (GameMaster.money, house.moneyCount));
        Assert.True(house.doors.All(d => d.IsOpen));

        // no second hand-over before half a second of standing there; then the rest of the stock
        city.StepSeconds(0.45);
        Assert.Equal(wallet + 1000, GameMaster.money);
        city.StepSeconds(0.1);
        // the rest of the stock and the few units made in the meantime (one every 8 frames)
        Assert.InRange(GameMaster.money, wallet + 1400 + 3, wallet + 1400 + 5);
        Assert.InRange(house.moneyCount, 0, 1);

        // the next two seconds collect what was made meanwhile (a unit every 8 frames), in four hand-overs
        int handOvers = 0, start = GameMaster.money, stock = house.moneyCount;
        for (int frame = 0; frame < 126; frame++)
        {
            int before = GameMaster.money;
            city.Step();
            if (GameMaster.money != before) handOvers++;
        }
        Assert.Equal(4, handOvers);
        Assert.InRange(GameMaster.money - start + house.moneyCount - stock, 15, 16);
        Assert.InRange(house.moneyCount, 0, 4);

        city.Teleport(Door + new Vector3(0f, 0f, -6f));
        Assert.True(house.doors.All(d => !d.IsOpen));
    }

    [Fact]
    public void AnEmptyHouseStillOpensItsDoorsAndThePlayersCreditRulesApply()
    {
        // a beginner (one plot at most, under $300) is paid $40 for each hand-over, even of nothing
        var (city, house) = City(money: 100);
        using var _ = city;
        city.Teleport(Door);
        Assert.Equal(0, house.moneyCount);
        Assert.True(house.doors.All(d => d.IsOpen));
        Assert.Equal(IdleMoney.EnterBanknotes, city.Flying(CollectModel.money));
        Assert.Equal(100 + PlayerMovement.BeginnerPickup, GameMaster.money);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(10, 9, true)]
    [InlineData(10, 10, false)]
    public void AnUpgradeIsLeftUntilBothLevelsAreTen(int production, int capacity, bool left)
    {
        var (city, house) = City(production, capacity);
        using var _ = city;
        Assert.Equal(left, house.IsUpgradeLeft());
    }

    [Fact]
    public void AHouseWithoutSavedLevelsStartsAtLevelOneAndSavesThem()
    {
        using var city = new IncomeCity();
        var house = city.Place<IdleMoney>(IdleMoneyModel.Build, At);
        house.currentName = "Bank_New";
        city.Step();
        Assert.Equal((1, 1, 500), (house.prodSpeed, house.capacity, house.moneyCap));
        var saved = city.SavedFile().bussinessLevels!["Bank_New"]!;
        Assert.Equal((1, 1), (saved[BusinessLevels.Production], saved[BusinessLevels.Capacity]));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(50, 10)]
    public void ALevelOutsideOneToTenInAnEditedSaveCountsAsTheNearestInRange(int saved, int used)
    {
        var (city, house) = City(saved, saved);
        using var _ = city;
        Assert.Equal((used, used, IdleMoney.CapOf(used)), (house.prodSpeed, house.capacity, house.moneyCap));
    }
}
