using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// A greedy, fair player: from a new game it walks the thief with the joystick, stands in volumes, taps
/// robberies, types safe codes and presses the game's own buttons, always going for the best thing in reach
/// (Bot.Choices.cs), and writes a JSON line at every milestone. It never uses a debug key or writes the state.
/// </summary>
public sealed partial class Bot
{
    /// <summary>The thief held this long (a video aside) is a stuck state: no robbery or panel lasts that long.</summary>
    const double HeldTooLong = 90;

    readonly PlaySession s;
    readonly NavGrid nav;
    readonly TextWriter output;
    readonly bool videos;
    readonly double limitMinutes;
    public Ledger Ledger { get; } = new();
    readonly Milestones milestones;
    double heldSince = -1;
    /// <summary>No walk arriving anywhere for this long is a stuck state: the thief cannot get away from where he stands.</summary>
    const double StrandedMinutes = 5;
    double lastArrival;
    bool strandReported;
    bool heldReported;

    public Bot(PlaySession session, bool videos, double limitMinutes, TextWriter output)
    {
        s = session;
        nav = new NavGrid(s.World);
        this.videos = videos;
        this.limitMinutes = limitMinutes;
        this.output = output;
        milestones = new Milestones(s, Ledger, output);
        s.AfterFrame = () =>
        {
            Ledger.Watch(s.Minutes);
            milestones.Check();
        };
        FindPanels();
    }

    public bool Over => s.Minutes >= limitMinutes || milestones.Finished;

    public void Play()
    {

        milestones.Check();
        while (!Over)
        {
            if (Tend()) continue;
            if (!s.Controller.allowToMove)
            {
                s.Up();
                Tick();
                continue;
            }
            int frame = s.Frame;
            if (!ActOnce()) Idle(1.0);
            else if (s.Frame == frame) Tick();
        }
        s.Up();
        output.WriteLine(Ledger.Summary(s.Minutes, s.World.ExceptionCount, milestones.State()));
    }

    /// <summary>One frame: the panels that came up are answered, a thief held too long is written down.</summary>
    void Tick()
    {
        s.Step();
        // a robbery or a panel holds the thief for seconds; the bot answers every panel, so a long hold is a stuck state
        if (s.Controller.allowToMove || VideoPlaying) { heldSince = -1; heldReported = false; return; }
        if (heldSince < 0) heldSince = s.Minutes;
        else if (!heldReported && (s.Minutes - heldSince) * 60 > HeldTooLong)
        {
            heldReported = true;
            Ledger.Stuck.Add(Inv($"at {s.Minutes:0.0} min the thief was held {HeldTooLong:0} s at {s.At} ({OpenPanels()})"));
        }
    }

    void Idle(double seconds)
    {
        s.Up();
        Ledger.Source = "other";
        double until = s.Minutes + seconds / 60;
        while (s.Minutes < until && !Over)
        {
            Tend();
            Tick();
        }
    }

    /// <summary>
    /// Walks along the shortest path into the goal, answering panels on the way; false when no path is
    /// found or the thief makes no headway (the goal is then avoided for a while).
    /// </summary>
    bool WalkTo(Goal goal, Func<bool>? until = null, double seconds = 120, string? source = null)
    {
        if (goal.Accepts(s.At)) return true;
        // money that comes in on the way is what the fists knock out of people, unless the walk gathers loot
        var before = Ledger.Source;
        Ledger.Source = source ?? "punches";
        try
        {
            bool arrived = Walk(goal, until, seconds);
            if (arrived) lastArrival = s.Minutes;
            else if (!strandReported && s.Minutes - lastArrival > StrandedMinutes)
            {
                strandReported = true;
                Ledger.Stuck.Add(Inv($"from {lastArrival:0.0} min the thief could walk nowhere; he stands at {s.At}"));
            }
            return arrived;
        }
        finally { Ledger.Source = before; }
    }

    bool Walk(Goal goal, Func<bool>? until, double seconds)
    {
        TravelHomeFor(goal);
        nav.Forget();
        // loot lies a few steps away: a search that spreads far finds nothing there
        int reach = goal.Name.StartsWith("loot", StringComparison.Ordinal) ? 4000 : 120000;
        var path = nav.Path(s.At, goal.Accepts, goal.Centre, reach);
        if (path == null)
        {
            return Fail(goal, "no path");
        }
        int leg = 0, replans = 0;
        double start = s.Minutes, lastGain = s.Minutes;
        float best = float.MaxValue;
        while (!Over)
        {
            if (until?.Invoke() == true) { s.Up(); return true; }
            if (goal.Accepts(s.At) && leg >= path.Count - 1) { s.Up(); return true; }
            if ((s.Minutes - start) * 60 > seconds) return Fail(goal, "too long");
            if (Tend() || !s.Controller.allowToMove)
            {
                s.Up();
                Tick();
                lastGain = s.Minutes;
                continue;
            }
            var here = new Vector2(s.At.X, s.At.Z);
            var to = path[leg];
            var d = new Vector2(to.X, to.Z) - here;
            if (d.Length() < 0.35f && leg < path.Count - 1) { leg++; continue; }
            float left = d.Length() + RemainingAfter(path, leg);
            if (left < best - 0.3f) { best = left; lastGain = s.Minutes; }
            else if ((s.Minutes - lastGain) * 60 > 2.5)
            {
                s.Up();
                if (++replans > 3) return Fail(goal, "no headway");
                nav.Forget();
                path = nav.Path(s.At, goal.Accepts, goal.Centre, reach);
                if (path == null) return Fail(goal, "no path");
                leg = 0;
                best = float.MaxValue;
                lastGain = s.Minutes;
                continue;
            }
            if (d.Length() < 0.05f) d = new Vector2(goal.Centre.X, goal.Centre.Z) - here;
            if (d.LengthSquared() > 1e-6f) s.Steer(d);
            Tick();
        }
        s.Up();
        return false;
    }

    /// <summary>With fast travel, a goal at home far from where the thief stands is reached by the HUD's home button.</summary>
    void TravelHomeFor(Goal goal)
    {
        if (!GameMaster.backToHouseCollected || goal.Centre.Length() > GameController.HomeRadius + 3f) return;
        if (Vector3.Distance(s.At, goal.Centre) < 40f) return;
        var button = FindUnder("TopButtons/BackToHouse");
        if (button == null || !s.Click(button)) return;
        Ledger.FastTravels++;
        StandUntil(() => s.At.Length() < GameController.HomeRadius && s.Controller.allowToMove, 5);
    }

    static float RemainingAfter(List<Vector3> path, int leg)
    {
        float sum = 0f;
        for (int i = leg; i < path.Count - 1; i++) sum += Vector3.Distance(path[i], path[i + 1]);
        return sum;
    }

    readonly Dictionary<string, double> avoid = new();

    bool Fail(Goal goal, string why)
    {
        s.Up();
        Ledger.WalkFailures++;
        avoid[goal.Name] = s.Minutes + 2;
        if (Ledger.WalkFailures <= 40 || Debug) Console.Error.WriteLine(Inv($"playtest: at {s.Minutes:0.0} min could not walk to {goal.Name} ({why}) from {s.At}"));
        return false;
    }

    bool Avoided(string name) => avoid.TryGetValue(name, out double until) && s.Minutes < until;

    /// <summary>Stands still (finger up) for the given seconds or until the condition holds, answering panels.</summary>
    bool StandUntil(Func<bool> condition, double seconds)
    {
        s.Up();
        double until = s.Minutes + seconds / 60;
        while (!Over && s.Minutes < until)
        {
            if (condition()) return true;
            Tend();
            Tick();
        }
        return condition();
    }

    static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}
