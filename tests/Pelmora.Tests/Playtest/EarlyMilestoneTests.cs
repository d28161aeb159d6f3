using System.Text.Json;
using Pelmora.Playtest;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Playtest;

/// <summary>
/// The playtest bot plays the first 30 minutes of a new game in the shipped city without videos, as a
/// greedy fair player: the first plot is bought within 3 minutes, the "Missions" building within 20 on
/// diamonds the game lets a player earn, no error escapes a game object and the thief is never stuck.
/// </summary>
[Collection("Serial")]
public sealed class EarlyMilestoneTests() : CityTestFolder("pelmora-playtest-")
{
    const double Minutes = 30;

    [Fact]
    public void TheFirstHalfHourReachesTheEarlyGoals()
    {
        var lines = new StringWriter();
        Ledger ledger;
        int exceptions;
        using (var session = new PlaySession(dataDir, seed: 0, frameTime: 1.0 / 30.0))
        {
            var bot = new Bot(session, videos: false, limitMinutes: Minutes, lines);
            bot.Play();
            ledger = bot.Ledger;
            exceptions = session.World.ExceptionCount;
        }
        var output = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // every line is one JSON object: the milestones, then the summary
        var parsed = output.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.True(parsed.Count >= 3, "the bot wrote too few milestones:\n" + string.Join("\n", output));
        Assert.True(parsed[^1].GetProperty("summary").GetBoolean());
        string table = string.Join("\n", output);

        Assert.True(ledger.MinutesTo("firstPlot") is <= 3.0, $"the first plot came at {ledger.MinutesTo("firstPlot")} minutes\n{table}");
        Assert.True(ledger.MinutesTo("missions") is <= 20.0, $"\"Missions\" came at {ledger.MinutesTo("missions")} minutes\n{table}");
        Assert.Equal(0, exceptions);
        Assert.True(ledger.Stuck.Count == 0, string.Join("\n", ledger.Stuck));
        // the bot really played: money came from robbing, and land beyond the first plot was bought
        Assert.True(ledger.Earned("houses") > 0 && parsed[^1].GetProperty("plots").GetInt32() >= 3, table);
    }
}
