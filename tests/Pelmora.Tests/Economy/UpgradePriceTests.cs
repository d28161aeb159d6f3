using Pelmora.Game;

namespace Pelmora.Tests.Economy;

/// <summary>The price rules of the upgrade table at every level a price is asked for, and the visual tiers.</summary>
public class UpgradePriceTests
{
    /// <summary>Every rule at levels 1 to 9, against the rule worked out in exact decimals.</summary>
    public static TheoryData<string, int, int> EveryLevel()
    {
        var data = new TheoryData<string, int, int>();
        (string name, Func<int, decimal> rule)[] rules =
        {
            ("lockpick", l => Math.Floor((1m + 0.1m * (l - 1)) * 400 * l)),
            ("gun", l => Math.Floor((1m + 0.15m * (l - 1)) * 400 * l)),
            ("melee", l => Math.Floor((1m + 0.2m * (l - 1)) * 400 * l)),
            ("crowbar", l => Math.Floor((1m + 0.2m * (l - 1)) * 400 * l)),
            ("carkey", l => Math.Floor((1m + 0.35m * (l - 1)) * 400 * l)),
            ("speed", l => 400 * l),
            ("bagCap", l => 700 * l - 200),
            ("power", l => 700 * l - 200),
        };
        foreach (var (name, rule) in rules)
            for (int level = 1; level <= 9; level++)
                data.Add(name, level, (int)rule(level));
        return data;
    }

    static int Price(string rule, int level) => rule switch
    {
        "lockpick" => UpgradeTable.GetLockPickPrice(level),
        "gun" => UpgradeTable.GetGunPrice(level),
        "melee" => UpgradeTable.GetMeleePrice(level),
        "crowbar" => UpgradeTable.GetCrowbarPrice(level),
        "carkey" => UpgradeTable.GetCarkeyPrice(level),
        "speed" => UpgradeTable.GetSpeedPrice(level),
        "bagCap" => UpgradeTable.GetBagCapPrice(level),
        "power" => UpgradeTable.GetPowerPrice(level),
        _ => throw new ArgumentException(rule),
    };

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void ThePriceOfTheNextLevelFollowsItsRule(string rule, int level, int price) => Assert.Equal(price, Price(rule, level));

    /// <summary>
    /// Where the same rule in double precision falls a dollar short: 0.15 and 0.35 are a hair below their
    /// decimal value in double but round up in single precision.
    /// </summary>
    [Theory]
    [InlineData("gun", 2, 920)]
    [InlineData("gun", 8, 6560)]
    [InlineData("carkey", 4, 3280)]
    [InlineData("carkey", 7, 8680)]
    public void ToolRulesAreWorkedOutInSinglePrecision(string rule, int level, int price)
    {
        double inDouble = Math.Floor((1 + (rule == "gun" ? 0.15 : 0.35) * (level - 1)) * 400 * level);
        Assert.Equal(price - 1, inDouble);
        Assert.Equal(price, Price(rule, level));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    public void ALevelPicksItsVisualTier(int level, int tier) => Assert.Equal(tier, GameController.ToolTier(level));
}
