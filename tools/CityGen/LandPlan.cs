namespace Pelmora.CityGen;

/// <summary>
/// How the city opens. Home is owned from the start; every other plot is bought, reached through the one
/// neighbour toward home that lists it (so a plot's reach never depends on the order plots refresh in).
/// Plots are ranked by their walking distance from home, the first plot and then the second one leading
/// the nearest ring; price and the land needed rise along that rank (the boss's plot, behind the first
/// one, is sold as the cheapest of the second ring with the land of the nearest, so his house with the
/// tasks and the jobs opens in the first quarter of an hour), so the city opens
/// district by district: the first plot costs a few robberies, the last ones a few minutes of the best
/// robberies of the city's edge. Past the nearest ring the price grows by a fixed step, as the loot does
/// with the tool levels of the districts, so no plot waits much longer than the one before it and the
/// last ten plots are under half of the whole city's price.
/// </summary>
public static class LandPlan
{
    public const int FirstPrice = 300;
    /// <summary>The rest of the nearest ring. No scene price lies in 1001..2500, which a new save would store halved.</summary>
    static readonly int[] NearPrices = { 600, 800, 1000 };
    public const int FarBasePrice = 4000, FarStep = 700;
    /// <summary>The plot of the boss's house, sold for less than any other plot past the nearest ring.</summary>
    public const int BossColumn = 2, BossRow = 5, BossPrice = 3600;

    public static bool IsBoss(int column, int row) => column == BossColumn && row == BossRow;

    static readonly Lazy<List<(int Column, int Row)>> order = new(Rank);

    /// <summary>Every plot but home, from the first one bought to the last.</summary>
    public static IReadOnlyList<(int Column, int Row)> Order => order.Value;

    public static bool IsHome(int column, int row) => column == CityGrid.HomeColumn && row == CityGrid.HomeRow;

    public static int Distance(int column, int row) => Math.Abs(column - CityGrid.HomeColumn) + Math.Abs(row - CityGrid.HomeRow);

    static List<(int, int)> Rank()
    {
        var plots = new List<(int Column, int Row)>();
        for (int row = 0; row < CityGrid.Rows; row++)
            for (int column = 0; column < CityGrid.Columns; column++)
                if (!IsHome(column, row)) plots.Add((column, row));
        return plots
            .OrderBy(p => Distance(p.Column, p.Row))
            .ThenBy(p => p is (CityPlan.FirstColumn, CityPlan.FirstRow) ? 0 : p is (CityPlan.SecondColumn, CityPlan.SecondRow) ? 1 : 2)
            // nearer the middle of the map first, then west to east, south to north
            .ThenBy(p => Math.Abs(p.Row - CityGrid.HomeRow))
            .ThenBy(p => p.Column).ThenBy(p => p.Row)
            .Select(p => (p.Column, p.Row)).ToList();
    }

    static int Index(int column, int row)
    {
        int i = order.Value.IndexOf((column, row));
        if (i < 0) throw new ArgumentException($"{CityGrid.PlotName(column, row)} is not for sale");
        return i;
    }

    /// <summary>The scene price: 300 for the first plot, up to 1000 for the nearest ring, then 700 more per plot from 4000 (whole hundreds, so no two plots cost the same).</summary>
    public static int Price(int column, int row)
    {
        if (IsBoss(column, row)) return BossPrice;
        int i = Index(column, row);
        if (i == 0) return FirstPrice;
        if (i <= NearPrices.Length) return NearPrices[i - 1];
        return FarBasePrice + FarStep * (i - NearPrices.Length - 1);
    }

    /// <summary>The owned plots (home counted) a plot needs: 1 for the first, 2 for the rest of the nearest ring and the boss's plot, then three for every four plots ranked before it.</summary>
    public static int NeedLand(int column, int row)
    {
        int i = Index(column, row);
        return i == 0 ? 1 : IsBoss(column, row) ? 2 : Math.Max(2, (int)Math.Round(0.75 * i, MidpointRounding.AwayFromZero));
    }

    /// <summary>The neighbour toward home that makes the plot reachable, as a step on the grid.</summary>
    public static (int Column, int Row) Parent(int column, int row)
    {
        int dc = column - CityGrid.HomeColumn, dr = row - CityGrid.HomeRow;
        return Math.Abs(dc) >= Math.Abs(dr) ? (column - Math.Sign(dc), row) : (column, row - Math.Sign(dr));
    }

    /// <summary>The plots that owning this one makes reachable.</summary>
    public static IEnumerable<(int Column, int Row)> Children(int column, int row) =>
        order.Value.Where(p => Parent(p.Column, p.Row) == (column, row));
}
