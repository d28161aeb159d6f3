using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>
/// The whole game played headless the way `pelmora --headless` plays it, shorter than the ten-minute runs
/// of Fixtures/runs: the thief walks the home cell from a new game (walk-input.txt), and, from a save with
/// the melee weapon (melee-save.json), chases and punches pedestrians. Every frame is watched: the
/// population checks, where the pedestrians go, who is hit and who dies, the wallet and the save file.
/// </summary>
[Collection("Serial")]
public class CityRunTests : IDisposable
{
    const float HomeCell = 14f, CellPitch = 28f;
    const double AutosaveSeconds = 3.0;

    /// <summary>Set to a file name, the punching test plays ten minutes and writes the chase there as an input file.</summary>
    const string RecordVariable = "PELMORA_RECORD_CHASE";

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "runs", name);

    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-run-").FullName;

    public CityRunTests() => GameMaster.ResetToNewGame();

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void WalkingTheHomeCellFromANewGame()
    {
        var run = Play(120, "walk-input.txt");
        run.AssertHealthy();
        Assert.Equal(LevelController.MinAI, run.Limit);
        // the fences stop only the thief: pedestrians cross from plot to plot, into his reach among others
        Assert.True(run.Crossings >= 5, $"pedestrians crossed between plots only {run.Crossings} times");
        Assert.True(run.IntoHomeCell >= 1, "no pedestrian walked into the home cell");
        Assert.True(run.Quadrants == 0b1111, $"the thief did not reach every quarter of the home cell (seen {run.Quadrants:b4})");
        Assert.All(run.ThiefHeights, y => Assert.InRange(y, 0.32f, 0.34f));
        Assert.True(run.ThiefInCell, "the thief left the home cell");
    }

    /// <summary>
    /// A player who steers at the nearest pedestrian in reach, or at the money lying there: the punches
    /// come by themselves. punch-input.txt is this player's ten-minute chase, recorded (see
    /// <see cref="RecordVariable"/>); the test plays it live, as a recording stops meeting anyone as soon
    /// as the city or its random draws change.
    /// </summary>
    [Fact]
    public void PunchingPedestriansWithTheMeleeWeapon()
    {
        var save = Path.Combine(dataDir, "Pelmora.dat");
        var stderr = new StringWriter();
        Assert.True(Entry.Run(["save", "write", Fixture("melee-save.json"), save], new StringWriter(), stderr) == 0, stderr.ToString());

        var record = Environment.GetEnvironmentVariable(RecordVariable);
        var chaser = new Chaser();
        var run = Play(string.IsNullOrEmpty(record) ? 300 : 600, null, chaser.Steer);
        if (!string.IsNullOrEmpty(record)) File.WriteAllLines(record, chaser.Script);

        run.AssertHealthy();
        Assert.True(GameMaster.meleeCollected, "the save did not grant the melee weapon");
        Assert.True(run.ThiefInCell, "the thief walked off the land he owned");
        // most pedestrians of a new game wander outside the thief's reach, so a chase meets only a few
        var hit = run.People.Values.Where(p => p.Scared).ToList();
        Assert.NotEmpty(hit);
        // a hit pedestrian runs at the flee speed from then on
        Assert.Contains(hit, p => p.FastestScared > AIMovement.WalkSpeed + 0.5f);
        var dead = hit.Where(p => p.Died).ToList();
        Assert.True(dead.Count >= 1, $"none of the {hit.Count} pedestrians hit died");
        Assert.Equal(dead.Count, GameMaster.taskAnal!.killCount);
        // each piece picked up pays 40 while the wallet is under 300 (one plot owned), then its own amount
        // (less what the chase spent when it crossed the first plot's payment spot)
        Assert.True(GameMaster.money + run.LandPaid >= run.MoneyAtStart + 40 * dead.Count, $"the wallet went from {run.MoneyAtStart} to {GameMaster.money}, {run.LandPaid} paid for land");
        // the last autosave, at most 3 s old, holds what was credited by then
        Assert.InRange(run.MoneyInLastSave + run.LandPaid, run.MoneyAtStart + 40 * dead.Count, GameMaster.money + run.LandPaid);
    }

    /// <summary>Plays the given seconds as the headless runner does (from an input file, or steered each frame), watching each frame.</summary>
    Run Play(int seconds, string? input, Action<World, QueuedInput>? steer = null)
    {
        var args = new List<string> { "--headless", "--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
        if (input != null) args.AddRange(["--input", Fixture(input)]);
        var options = Options.Parse(args);
        var run = new Run(Path.Combine(dataDir, "Pelmora.dat"), Path.Combine(dataDir, "Player.log"));
        using (var host = GameHost.Create(options))
        {
            var world = host.World;
            world.Screen.Width = options.ScreenWidth;
            world.Screen.Height = options.ScreenHeight;
            var live = new QueuedInput(world);
            if (steer != null) world.InputSource = live;
            for (int frame = 0; frame < options.Frames; frame++)
            {
                steer?.Invoke(world, live);
                world.RunFrame(options.FrameTime);
                run.Watch(world);
            }
            run.Exceptions = world.ExceptionCount;
            run.Seconds = world.Time.TimeSinceStartExact;
        }
        run.ReadLastSave();
        return run;
    }

    /// <summary>
    /// Holds a finger down low in the middle of the screen and drags a full stick (220 px) toward the
    /// nearest pedestrian in the home cell (one already hit counts as 4 units nearer) or the nearest money
    /// lying there (3 units farther), in 15° steps and at most every 6 frames; lets go after half a second
    /// with nothing to chase. Writes what it does as the lines of an input file.
    /// </summary>
    sealed class Chaser
    {
        static readonly Vector2 Anchor = new(540f, 1350f);
        const float Reach = 220f, Step = MathF.PI / 12f;

        public readonly List<string> Script = new();
        bool down;
        int lastStep = int.MinValue, lastMove = -100, lastSeen, gateClosed = -1, busyUntil;

        public void Steer(World world, QueuedInput input)
        {
            var thief = GameController._instance?.mainPlayer;
            if (!LevelController._instance.IsAlive() || !thief.IsAlive()) return;
            int frame = world.Time.FrameCount;
            if (frame < busyUntil || ClosePanel(frame, input)) return;
            var me = thief!.Transform.Position;
            Vector3? goal = null;
            float best = float.MaxValue;
            foreach (var root in world.Roots)
            {
                if (root.IsDestroyed) continue;
                var at = root.Transform.Position;
                float d = Vector2.Distance(new(at.X, at.Z), new(me.X, me.Z));
                if (root.GetComponent<AIMovement>() is { ragdolled: false } ai && InReach(at, 0.5f)) d -= ai.scared ? 4f : 0f;
                else if (root.GetComponent<Collectibles>() is { collected: false } && InReach(at, -0.7f)) d += 3f;
                else continue;
                if (d < best)
                {
                    best = d;
                    goal = at;
                }
            }
            if (goal is { } g)
            {
                lastSeen = frame;
                if (!down)
                {
                    input.Down(frame, Anchor);
                    Script.Add($"{frame} down {Anchor.X} {Anchor.Y}");
                    down = true;
                    lastStep = int.MinValue;
                    return;
                }
                int step = (int)MathF.Round(MathF.Atan2(g.Z - me.Z, g.X - me.X) / Step);
                if (step == lastStep || frame - lastMove < 6) return;
                var to = Anchor + new Vector2(MathF.Cos(step * Step), -MathF.Sin(step * Step)) * Reach;
                to = new Vector2(MathF.Round(to.X), MathF.Round(to.Y));
                input.Move(frame, to);
                Script.Add(FormattableString.Invariant($"{frame} move {to.X} {to.Y}"));
                lastStep = step;
                lastMove = frame;
            }
            else if (down && frame - lastSeen > 30)
            {
                input.Up(frame);
                Script.Add($"{frame} up");
                down = false;
            }
        }

        /// <summary>
        /// A panel that has held the movement gate for a second (the upgrade table, the rank-up) is closed
        /// as a player would: a tap on its close or collect button.
        /// </summary>
        bool ClosePanel(int frame, QueuedInput input)
        {
            if (GameController._instance!.allowToMove)
            {
                gateClosed = -1;
                return false;
            }
            if (gateClosed < 0) gateClosed = frame;
            if (frame - gateClosed < 60) return false;
            var buttons = WindowManager._instance.IsAlive() ? WindowManager._instance!.GameObject.GetComponentsInChildren<UiButton>() : [];
            var button = buttons.FirstOrDefault(b => b.Name == "CloseButton") ?? buttons.FirstOrDefault(b => b.Name == "CollectButton");
            if (button == null) return false;
            var at = button.GetComponent<RectTransform>()!.ScreenBounds.Center;
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            if (down) Tap(frame, input, null);
            Tap(frame + 1, input, at);
            Tap(frame + 2, input, null);
            down = false;
            gateClosed = -1;
            busyUntil = frame + 3;
            return true;
        }

        void Tap(int frame, QueuedInput input, Vector2? at)
        {
            if (at is { } p)
            {
                input.Down(frame, p);
                Script.Add(FormattableString.Invariant($"{frame} down {p.X} {p.Y}"));
            }
            else
            {
                input.Up(frame);
                Script.Add($"{frame} up");
            }
        }

        static bool InReach(Vector3 at, float margin) => MathF.Abs(at.X) < HomeCell + margin && MathF.Abs(at.Z) < HomeCell + margin;
    }

    sealed class Person
    {
        public bool Scared, Died;
        public float Walked, FastestScared;
        public Vector3 Last;
        public (int, int) Cell;
    }

    sealed class Run(string savePath, string logPath)
    {
        public readonly Dictionary<AIMovement, Person> People = new();
        public readonly List<float> ThiefHeights = new();
        public readonly List<double> SaveTimes = new();
        public int Checks, ChecksBelowLimit, Limit, Quadrants, Crossings, IntoHomeCell, Exceptions;
        public int MoneyAtStart = -1, MoneyInLastSave = -1, LandPaid;
        /// <summary>The thief stood on land he owned (home's cell, or the cell of a plot bought on the way) all along.</summary>
        public bool ThiefInCell = true;
        int landOwed = -1;
        public double Seconds;
        float lastTimer;
        DateTime lastWrite;

        static (int, int) CellOf(Vector3 at) => ((int)MathF.Floor((at.X + HomeCell) / CellPitch), (int)MathF.Floor((at.Z + HomeCell) / CellPitch));

        public void Watch(World world)
        {
            if (File.Exists(savePath) && File.GetLastWriteTimeUtc(savePath) is var written && written != lastWrite)
            {
                lastWrite = written;
                SaveTimes.Add(world.Time.TimeSinceStartExact);
            }
            var level = LevelController._instance;
            var thief = GameController._instance?.mainPlayer;
            if (!level.IsAlive() || !thief.IsAlive() || level!.GameObject.World != world) return;
            if (MoneyAtStart < 0) MoneyAtStart = GameMaster.money;

            // a population check has just run when its timer starts over
            if (level!.timer < lastTimer)
            {
                Checks++;
                Limit = level.maxAI;
                if (level.ais.Count(p => p.IsAlive()) < level.maxAI) ChecksBelowLimit++;
            }
            lastTimer = level.timer;

            var at = thief!.Transform.Position;
            Quadrants |= 1 << ((at.X > 0 ? 1 : 0) + (at.Z > 0 ? 2 : 0));
            ThiefHeights.Add(at.Y);
            ThiefInCell &= OnOwnedLand(world, at);
            int owed = GameController._instance!.grounds.Sum(g => g.coinToOpen);
            if (landOwed >= 0 && owed < landOwed) LandPaid += landOwed - owed;
            landOwed = owed;

            foreach (var root in world.Roots)
            {
                if (root.IsDestroyed || root.GetComponent<AIMovement>() is not { } ai) continue;
                var here = ai.Transform.Position;
                var cell = CellOf(here);
                if (!People.TryGetValue(ai, out var p)) People[ai] = p = new Person { Last = here, Cell = cell };
                if (!ai.ragdolled)
                {
                    float step = Vector2.Distance(new(here.X, here.Z), new(p.Last.X, p.Last.Z));
                    p.Walked += step;
                    if (ai.scared) p.FastestScared = MathF.Max(p.FastestScared, step / (float)world.Time.DeltaTime);
                    if (cell != p.Cell)
                    {
                        Crossings++;
                        if (cell == (0, 0)) IntoHomeCell++;
                    }
                }
                p.Last = here;
                p.Cell = cell;
                p.Scared |= ai.scared;
                p.Died |= ai.ragdolled;
            }
        }

        /// <summary>The plot whose cell holds the point is owned.</summary>
        static bool OnOwnedLand(World world, Vector3 at)
        {
            var (column, row) = CellOf(at);
            var name = $"Plot_{(char)('A' + 2 + column)}{4 + row}";
            var plots = world.Roots.FirstOrDefault(r => r.Name == "Plots" && !r.IsDestroyed);
            Assert.NotNull(plots);
            var plot = plots.Find(name)?.GetComponent<Buyable_Ground>();
            return plot != null && plot.onMode is { ActiveInHierarchy: true };
        }

        public void ReadLastSave()
        {
            var stdout = new StringWriter();
            Assert.Equal(0, Entry.Run(["save", "show", savePath], stdout, new StringWriter()));
            using var doc = System.Text.Json.JsonDocument.Parse(stdout.ToString());
            MoneyInLastSave = doc.RootElement.GetProperty("money").GetInt32();
        }

        /// <summary>What every run must show: no exception, a full population, wandering people, the autosave.</summary>
        public void AssertHealthy()
        {
            Assert.Equal(0, Exceptions);
            var log = File.ReadAllText(logPath);
            Assert.DoesNotContain("Exception", log, StringComparison.Ordinal);
            Assert.DoesNotContain("error", log, StringComparison.OrdinalIgnoreCase);

            // every check, every 6 s, tops the crowd up to its limit
            Assert.True(Checks >= (int)(Seconds / LevelController.PopulationCheckSeconds) - 2, $"only {Checks} population checks in {Seconds:0} s");
            Assert.Equal(0, ChecksBelowLimit);
            Assert.True(People.Count > Limit, $"only {People.Count} pedestrians in {Seconds:0} s: nobody came or went");
            int walkers = People.Values.Count(p => p.Walked > 3f);
            Assert.True(walkers >= People.Count * 3 / 4, $"only {walkers} of {People.Count} pedestrians walked 3 units or more");

            // once the city runs, the save file is never more than 3 s old (the autosave; a rank-up saves too)
            var fromCity = SaveTimes.SkipWhile(t => t < 1.5).ToList();
            Assert.True(fromCity.Count >= (int)(Seconds / AutosaveSeconds) - 2, $"only {SaveTimes.Count} saves in {Seconds:0} s");
            var gaps = fromCity.Zip(fromCity.Skip(1), (a, b) => b - a).Append(Seconds - fromCity[^1]).ToList();
            Assert.True(gaps.Max() <= AutosaveSeconds + 0.04, $"the save file was once {gaps.Max():0.00} s old");
        }
    }
}
