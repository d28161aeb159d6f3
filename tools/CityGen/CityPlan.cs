namespace Pelmora.CityGen;

/// <summary>
/// What stands on each plot. Every plot has a back row of two lots (left and right, 9 by 9) facing a
/// front yard, or one wide lot across the back. A lot holds a decorative building (a template name), a
/// place to rob ("house" or "business": the robbery placement puts a robbable building there, its tool
/// level rising with the distance from home), a one-of-a-kind place ("@Name", built by
/// <see cref="SpecialPlaces"/>), or "park" for a plot with no buildings at all. A name starting with "="
/// takes the whole back row.
/// </summary>
public static class CityPlan
{
    public const string House = "house", Business = "business", Park = "park", Home = "home";

    /// <summary>Rows from north (7) to south (1); columns A to E from west to east.</summary>
    static readonly string[][] rows =
    {
        new[] { "house|ApartmentSky", "house|business", "=business", "house|house", "business|house" },
        new[] { "house|HouseMint", "=@ClothesShop", "@BossHouse|house", "business|ShopTeal", "OfficeSteel|business" },
        new[] { "business|ShopYellow", "house|house", "house|house", "@IdleMoneyHouse_1|house", "house|HouseLilac" },
        new[] { "=@WeedHouse", "business|house", Home, "@PawnShop|house", "house|business" },
        new[] { "house|HouseSky", Park, "=@Garage", "business|house", "ApartmentSand|house" },
        new[] { "OfficeTeal|house", "house|house", "=@OwnCarGarage", "@IdleMoneyHouse_2|business", "house|ShopRed" },
        new[] { "business|house", "business|house", "house|house", "house|business", "=business" },
    };

    /// <summary>The plot bought first (next to home, with houses for the first robberies) and the second one the tour shows.</summary>
    public const int FirstColumn = 2, FirstRow = 4, SecondColumn = 3, SecondRow = 3;

    /// <summary>What a one-of-a-kind place is for, written above it in the file.</summary>
    public static readonly IReadOnlyDictionary<string, string> SpecialPlaces = new Dictionary<string, string>
    {
        ["ClothesShop"] = "the clothes shop: a diamond building shown at rank 40 (the last of the rank houses)",
        ["BossHouse"] = "the boss's house that hands out jobs: a diamond building shown at rank 3 (the first of the rank houses)",
        ["IdleMoneyHouse_1"] = "an idle-money house: a diamond building shown at rank 6 (the second of the rank houses)",
        ["IdleMoneyHouse_2"] = "a second idle-money house",
        ["WeedHouse"] = "the production house that grows product for the buyers in the street",
        ["PawnShop"] = "the pawn shop, where furniture from robbed houses is sold at the counter",
        ["Garage"] = "the garage where stolen cars are delivered and sold (door toward the street)",
        ["OwnCarGarage"] = "the own-car building: a diamond building shown at rank 25 (the third of the rank houses); the owned car waits at OwnedCarPlace",
    };

    public const string HouseComment = "a house robbed at its door with the lock pick; its front faces -Z";
    public const string BusinessComment = "a business robbed at its cashier with the gun; its safes stand inside";

    /// <summary>The lots of a plot: one entry (a wide lot), two (left and right), "home" or "park".</summary>
    public static string[] Lots(int column, int row) => rows[CityGrid.Rows - 1 - row][column].Split('|');
}
