using System.Globalization;
using System.Text;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// What the bot writes down: every dollar the wallet gains, booked to what the bot was doing when it came
/// (the robbery whose loot it was gathering, the idle-money door it stood at, ...), the milestones in the
/// order they came, and the stuck states it met.
/// </summary>
public sealed class Ledger
{
    public static readonly string[] Sources = ["houses", "businesses", "trunks", "safes", "cars", "idleMoney", "production", "punches", "rank", "jobs", "tasks", "furniture", "offers", "other"];

    readonly Dictionary<string, long> earned = Sources.ToDictionary(s => s, _ => 0L);
    readonly Dictionary<string, long> earnedAfterHour = Sources.ToDictionary(s => s, _ => 0L);
    readonly List<(string what, double minutes)> goals = new();
    readonly HashSet<string> goalNames = new();
    public List<string> Stuck { get; } = new();
    public int WalkFailures { get; set; }
    public int Videos { get; set; }
    public int VideoUpgrades { get; set; }
    public int FastTravels { get; set; }
    public int Jobs { get; set; }
    public double LongestGap { get; private set; }
    double lastProgress;
    int lastMoney = int.MinValue;

    /// <summary>What the money coming in now is booked to.</summary>
    public string Source { get; set; } = "other";

    public void Watch(double minutes)
    {
        int money = GameMaster.money;
        if (lastMoney != int.MinValue && money > lastMoney)
        {
            earned[Source] += money - lastMoney;
            if (minutes >= 60) earnedAfterHour[Source] += money - lastMoney;
        }
        lastMoney = money;
    }

    /// <summary>A new plot, rank, level or building: the clock of the longest gap starts again.</summary>
    public void Progress(double minutes)
    {
        LongestGap = Math.Max(LongestGap, minutes - lastProgress);
        lastProgress = minutes;
    }

    public void Goal(string what, double minutes)
    {
        if (goalNames.Add(what)) goals.Add((what, minutes));
    }

    public double? MinutesTo(string what) => goals.Where(g => g.what == what).Select(g => (double?)g.minutes).FirstOrDefault();

    public long Earned(string source) => earned[source];
    public long Total => earned.Values.Sum();
    public long TotalAfterHour => earnedAfterHour.Values.Sum();
    public long EarnedAfterHour(string source) => earnedAfterHour[source];

    public string Summary(double minutes, int exceptions, string state)
    {
        // the stretch since the last milestone counts too
        LongestGap = Math.Max(LongestGap, minutes - lastProgress);
        var b = new StringBuilder("{\"summary\":true");
        b.Append(Inv($",\"minutes\":{minutes:0.0},\"earned\":{Total},\"bySource\":{{"));
        b.Append(string.Join(",", Sources.Select(s => Inv($"\"{s}\":{earned[s]}"))));
        b.Append("},\"afterFirstHour\":{");
        b.Append(string.Join(",", Sources.Select(s => Inv($"\"{s}\":{earnedAfterHour[s]}"))));
        b.Append("},\"minutesTo\":{");
        b.Append(string.Join(",", goals.Select(g => Inv($"\"{g.what}\":{g.minutes:0.0}"))));
        b.Append(Inv($"}},\"longestGapMinutes\":{LongestGap:0.0},\"videos\":{Videos},\"videoUpgrades\":{VideoUpgrades},\"fastTravels\":{FastTravels},\"jobs\":{Jobs},\"exceptions\":{exceptions},\"walkFailures\":{WalkFailures},\"stuck\":["));
        b.Append(string.Join(",", Stuck.Select(Quote)));
        b.Append("],").Append(state).Append('}');
        return b.ToString();
    }

    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
