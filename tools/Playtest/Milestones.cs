/*
 * Compares a text key of the game's progress with the key of the previous call and, where they
 * differ, reports to the shared Ledger and writes a JSON line. The constructor collects the plots
 * and buildings once; Check builds its key from the same helpers that State prints, so what is
 * compared and what is written stay in step. Money and diamonds are printed but left out of the
 * key, so earning alone writes nothing.
 */
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// Watches the state after every frame, as the HUD shows it, and writes one JSON line whenever a plot, a
/// rank, a tool or character level, a building or an unlock is new; it also notes the goals' times.
/// </summary>
public sealed class Milestones
{
    readonly PlaySession s;
    readonly Ledger ledger;
    readonly TextWriter output;
    readonly List<Buyable_Ground> plots;
    readonly List<Buyable_Building> buildings;
    string last = "";

    public Milestones(PlaySession session, Ledger ledger, TextWriter output)
    {
        s = session;
        this.ledger = ledger;
        this.output = output;
        // All reads s, so the session must be assigned before this. Both lists are fixed here,
        // inactive objects included, so the city has to be loaded by now.
        plots = All<Buyable_Ground>().ToList();
        buildings = All<Buyable_Building>().ToList();
    }

    IEnumerable<T> All<T>() where T : Component =>
        s.World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Distinct();

    public int Plots => plots.Count(p => p.IsAlive() && p.coinToOpen == 0);
    public int TotalPlots => plots.Count;
    public bool Finished => Plots == TotalPlots && buildings.All(b => b.diamondToOpen == 0);

    /// <summary>
    /// This text is JSON and also part of Check's key, so a field added here makes its changes
    /// write lines too. The bag entry is the money cap itself, not a level.
    /// </summary>
    static string Levels() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"lockPick\":{GameMaster.lockPickLevel},\"gun\":{GameMaster.gunLevel},\"melee\":{GameMaster.meleeLevel},\"crowbar\":{GameMaster.crowbarLevel},\"carKey\":{GameMaster.carKeyLevel},\"speed\":{GameMaster.speedLevel},\"bag\":{GameMaster.bagMoneyCap},\"power\":{GameMaster.powerLevel}}}");

    static string Unlocks()
    {
        var owned = new List<string>();
        if (GameMaster.lockPickCollected) owned.Add("lockPick");
        if (GameMaster.meleeCollected) owned.Add("melee");
        if (GameMaster.gunCollected) owned.Add("gun");
        if (GameMaster.crowbarCollected) owned.Add("crowbar");
        if (GameMaster.carkeyCollected) owned.Add("carKey");
        if (GameMaster.safeCollected) owned.Add("safe");
        if (GameMaster.weedCollected) owned.Add("selling");
        if (GameMaster.backToHouseCollected) owned.Add("fastTravel");
        if (GameMaster.taskOpen) owned.Add("missions");
        return "[" + string.Join(",", owned.Select(Ledger.Quote)) + "]";
    }

    string Buildings() => "[" + string.Join(",", buildings.Where(b => b.diamondToOpen == 0).Select(b => Ledger.Quote(b.buildName))) + "]";

    /// <summary>What a milestone line and the summary tell of the state.</summary>
    public string State() => string.Create(CultureInfo.InvariantCulture,
        $"\"money\":{GameMaster.money},\"diamonds\":{GameMaster.diamond},\"plots\":{Plots},\"rank\":{GameMaster.characterLevel},\"levels\":{Levels()},\"buildings\":{Buildings()},\"unlocks\":{Unlocks()}");

    public void Check()
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"{Plots}|{GameMaster.characterLevel}|{Levels()}|{Buildings()}|{Unlocks()}");
        if (key == last) return;
        // The first call has nothing to compare with: it writes the starting state and notes goals
        // already met, but does not count as progress. If the next change comes at minute 3, the
        // ledger books a gap of 3 minutes, measured from zero.
        bool first = last.Length == 0;
        last = key;
        double minutes = s.Minutes;
        if (!first) ledger.Progress(minutes);
        // The ledger keeps only the first time given for a name, so these conditions can be tested
        // again at each change. This goal needs two open plots, not one.
        if (Plots >= 2) ledger.Goal("firstPlot", minutes);
        if (Plots == TotalPlots) ledger.Goal("everyPlot", minutes);
        if (GameMaster.taskOpen) ledger.Goal("missions", minutes);
        if (GameMaster.weedCollected) ledger.Goal("selling", minutes);
        if (GameMaster.backToHouseCollected) ledger.Goal("fastTravel", minutes);
        foreach (var b in buildings.Where(b => b.diamondToOpen == 0)) ledger.Goal("building:" + b.buildName, minutes);
        if (buildings.All(b => b.diamondToOpen == 0)) ledger.Goal("everyBuilding", minutes);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"minutes\":{minutes:0.00},{State()}}}"));
    }
}
