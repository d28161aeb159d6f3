using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// The whole game as `pelmora --headless` plays it (same host, seed 0, 1/60 s frames, a 1080x1920 screen),
/// steered by a finger a player might have: it drags from low in the middle of the screen toward where the
/// thief should go (screen up is world +Z), lets go whenever the game holds the thief, and taps and clicks
/// widgets. Every event it sends is also written down as a line of an input file, so the same play can be
/// replayed with `--input`.
/// </summary>
internal sealed class CityRun : IDisposable
{
    /// <summary>Where the steering finger goes down on the 1080x1920 screen: low in the middle, away from every button.</summary>
    public static readonly Vector2 Thumb = new(540f, 1500f);
    /// <summary>How far the finger drags there: past the joystick's reach, so the thief walks at full speed.</summary>
    public const float DragPixels = 220f;

    // on a screen of another width everything scales with it, as the interface does
    readonly float scale;
    Vector2 ThumbHere => Thumb * scale;

    readonly GameHost host;
    readonly QueuedInput input;
    readonly List<string> script = new();
    readonly Options options;
    bool held;

    public string DataDir { get; }
    public World World => host.World;
    public int Frame => World.Time.FrameCount;
    public GameController Controller => GameController._instance ?? throw new InvalidOperationException("the city is not running");
    public PlayerMovement Player => Controller.mainPlayer!;
    public WindowManager Hud => WindowManager._instance!;
    public Vector3 At => Player.Transform.Position;
    /// <summary>The input-file lines of everything sent so far.</summary>
    public IReadOnlyList<string> Script => script;

    /// <param name="inputFile">Replay this input file instead of steering (the test then only steps and watches).</param>
    /// <param name="width">The screen's width in pixels; its height is 16 / 9 of it unless given.</param>
    /// <param name="seed">The random source's seed (`--seed`); the game's own default when not given.</param>
    /// <param name="dev">Started with `--dev`, so the developer shortcuts act (as the committed input files expect).</param>
    public CityRun(string dataDir, string? inputFile = null, int width = 1080, int? height = null, int? seed = null, bool dev = true)
    {
        GameMaster.ResetToNewGame();
        DataDir = dataDir;
        scale = width / 1080f;
        var args = new List<string> { "--headless", "--frames", "1", "--data-dir", dataDir, "--screen", $"{width}x{height ?? width * 16 / 9}" };
        if (inputFile != null) args.AddRange(["--input", inputFile]);
        if (seed is { } s) args.AddRange(["--seed", s.ToString(CultureInfo.InvariantCulture)]);
        if (dev) args.Add("--dev");
        options = Options.Parse(args);
        host = GameHost.Create(options);
        World.Screen.Width = options.ScreenWidth;
        World.Screen.Height = options.ScreenHeight;
        input = new QueuedInput(World);
        if (inputFile == null) World.InputSource = input;
        StepUntil(() => GameController._instance.IsAlive() && World.Scenes.ActiveIndex == PelmoraGame.CityScene && Controller.mainPlayer.IsAlive(),
            5, "the city to load");
        Step(2);
    }

    readonly HashSet<MoneyParticle> texts = new();
    readonly List<int> credits = new();

    /// <summary>The amounts of the "+$" texts shown over the thief so far, one per piece of money he took in.</summary>
    public IReadOnlyList<int> Credits => credits;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame(options.FrameTime);
            foreach (var root in World.Roots)
                if (root.GetComponent<MoneyParticle>() is { txt: { } label } text && label.Text.StartsWith("+$", StringComparison.Ordinal) && texts.Add(text))
                    credits.Add(int.Parse(label.Text[2..], CultureInfo.InvariantCulture));
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / options.FrameTime - 1e-9));

    public void StepUntil(Func<bool> condition, double seconds, string what)
    {
        int frames = (int)(seconds / options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.True(condition(), $"gave up after {seconds} s waiting for {what}; the thief is at {At}");
    }

    void Send(string line, Action<QueuedInput> act)
    {
        act(input);
        script.Add(Frame.ToString(CultureInfo.InvariantCulture) + " " + line);
    }

    static string Xy(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");

    // whole pixels, as the input file writes them, so that a replay sends exactly the same
    static Vector2 Pixel(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    Vector2 finger;

    public void Down(Vector2 at)
    {
        finger = Pixel(at);
        Send("down " + Xy(finger), q => q.Down(Frame, finger));
        held = true;
    }

    /// <summary>Drags the held finger; a move to where it already is sends nothing.</summary>
    public void Move(Vector2 to)
    {
        var p = Pixel(to);
        if (p == finger) return;
        finger = p;
        Send("move " + Xy(p), q => q.Move(Frame, p));
    }

    public void Up()
    {
        if (!held) return;
        Send("up", q => q.Up(Frame));
        held = false;
    }

    /// <summary>Press and release over a point, one frame each, as a tap or a mouse click.</summary>
    public void Tap(Vector2 at)
    {
        Up();
        Down(at);
        Step();
        Up();
        Step();
    }

    /// <summary>Presses a key for one frame (the debug keys act on the frame it goes down).</summary>
    public void Press(Key key)
    {
        Up();
        Send("key " + key, q => q.Key(Frame, key));
        Step(2);
    }

    /// <summary>
    /// A fake gamepad's events on this frame, through the same input layer the window feeds (input files
    /// have no pad lines, so nothing is written down).
    /// </summary>
    public void Pad(Action<InputEvents> events) => input.At(Frame, events);

    /// <summary>A pad's button pressed on this frame and let go on the next; then two frames run.</summary>
    public void PadPress(PadButton button)
    {
        input.At(Frame, e => e.PadDown(button));
        input.At(Frame + 1, e => e.PadUp(button));
        Step(2);
    }

    /// <summary>Clicks a widget at the centre of its rectangle on the screen.</summary>
    public void Click(Component widget)
    {
        Assert.True(widget.GameObject.ActiveInHierarchy, $"{widget.GameObject.Path} is not on the screen");
        var r = RectTransform.Of(widget.GameObject).ScreenBounds;
        Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    /// <summary>
    /// Walks the thief along the ground toward a point until he is within <paramref name="within"/> of it
    /// or <paramref name="until"/> holds; while the game holds him (a window, a robbery, a camera visit)
    /// the finger is lifted and the walk waits.
    /// </summary>
    public void WalkTo(Vector3 point, float within = 0.35f, Func<bool>? until = null, double seconds = 30)
    {
        int frames = (int)(seconds / options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            var d = new Vector2(point.X - At.X, point.Z - At.Z);
            if (d.Length() <= within || until?.Invoke() == true)
            {
                Up();
                return;
            }
            if (!Controller.allowToMove)
            {
                Up();
                WhileHeld?.Invoke();
            }
            else
            {
                // the press lands on a frame of its own, so the touch point is where the finger went down
                if (!held) Down(ThumbHere);
                else Move(ThumbHere + Vector2.Normalize(new Vector2(d.X, -d.Y)) * DragPixels * scale);
            }
            Step();
        }
        Up();
        Assert.Fail($"the thief did not get to {point} in {seconds} s; he stopped at {At} (free to move: {Controller.allowToMove}, guide: {Player.goToGuide?.GameObject.Path})");
    }

    /// <summary>What the player does while a walk waits because the game holds the thief (a panel to answer, say).</summary>
    public Action? WhileHeld { get; set; }

    /// <summary>Walks into the house's door volume (the robbery starts at once) and taps until the lock gives.</summary>
    public int Rob(DoorScript house)
    {
        WalkTo(house.trigger!.position!.Position, until: () => house.inRob);
        Assert.True(house.inRob, "the robbery did not start");
        int taps = 0;
        while (house.inRob && taps++ < 200) Tap(new Vector2(540f, 900f) * scale);
        Assert.True(house.isRobbed, "the robbery did not end");
        return taps;
    }

    /// <summary>Walks in through the door and after every piece of loot in the room; returns the furniture pieces carried off.</summary>
    public int CollectInside(DoorScript house)
    {
        var centre = house.Transform.Position;
        var door = house.trigger!.position!.Position;
        WalkPath(new Vector3(door.X, 0f, centre.Z - HouseModel.Depth / 2f - 0.4f), new Vector3(door.X, 0f, centre.Z - 1.5f));
        bool InRoom(Collectibles c) =>
            MathF.Abs(c.Transform.Position.X - centre.X) < HouseModel.Width / 2f && MathF.Abs(c.Transform.Position.Z - centre.Z) < HouseModel.Depth / 2f;
        int furniture = 0;
        for (int guard = 0; guard < 40; guard++)
        {
            var next = LyingLoot(InRoom).FirstOrDefault();
            if (next == null) break;
            if (next.model == CollectModel.furniture) furniture++;
            var target = next.Transform.Position;
            WalkTo(target, 0.5f, () => next.collected || next.GameObject.IsDestroyed, 10);
            Assert.True(next.collected || next.GameObject.IsDestroyed, $"the thief could not reach the {next.model} at {target}");
        }
        Assert.Empty(LyingLoot(InRoom));
        return furniture;
    }

    /// <summary>Out through the door and along the road to the path between the houses, out of the house's volume.</summary>
    public void LeaveHouse(DoorScript house)
    {
        var centre = house.Transform.Position;
        var door = house.trigger!.position!.Position;
        WalkPath(new Vector3(door.X, 0f, centre.Z - 1.5f), new Vector3(door.X, 0f, door.Z - 0.1f), new Vector3(0f, 0f, door.Z - 0.1f));
    }

    /// <summary>Puts the thief at a point at once, a test's shortcut past a walk that is not what it checks.</summary>
    public void Put(Vector3 at)
    {
        // the walk moves the body from where the physics has it, so both must learn the new place
        if (Player.GetComponent<Pelmora.Engine.Physics.Rigidbody>() is { } body) body.Position = at;
        Player.Transform.Position = at;
    }

    /// <summary>Walks through the points in turn.</summary>
    public void WalkPath(params Vector3[] points)
    {
        foreach (var p in points) WalkTo(p);
    }

    /// <summary>Steps while the game holds the thief (finger lifted), up to the given time.</summary>
    public void WaitUntilFree(double seconds = 10)
    {
        Up();
        StepUntil(() => Controller.allowToMove, seconds, "the thief to be let go");
    }

    public GameObject Find(string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        var root = World.Roots.FirstOrDefault(r => !r.IsDestroyed && r.Name == names[0]);
        var found = names.Length == 1 ? root : root?.Find(names[1]);
        return found ?? throw new Xunit.Sdk.XunitException($"the city has no {path}");
    }

    /// <summary>Loot lying in the city (not flying to the bag), nearest first.</summary>
    public List<Collectibles> LyingLoot(Func<Collectibles, bool>? where = null) =>
        World.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<Collectibles>()).OfType<Collectibles>()
            .Concat(World.Roots.Where(r => !r.IsDestroyed).SelectMany(r => r.GetComponentsInChildren<Collectibles>()))
            .Distinct()
            .Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.collected && c.collectible && (where?.Invoke(c) ?? true))
            .OrderBy(c => Vector3.Distance(c.Transform.Position, At)).ToList();

    /// <summary>A new game's wallet.</summary>
    public const int StartMoney = 100;
    /// <summary>Set to 1 to write the steered runs' input files into the source tree instead of checking them.</summary>
    public const string RecordVariable = "PELMORA_RECORD_RUNS";

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "runs", name);

    /// <summary>How many frames an input file's play lasts: the "--frames N" its header names.</summary>
    public static int FramesOf(string name)
    {
        var header = File.ReadLines(Fixture(name)).TakeWhile(l => l.StartsWith('#')).FirstOrDefault(l => l.Contains("--frames "));
        Assert.True(header != null, $"{name} does not say how many frames to play");
        var words = header!.Split(' ');
        return int.Parse(words[Array.IndexOf(words, "--frames") + 1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The committed input file must hold exactly what this run sent, so that replaying it plays the same
    /// game. With <see cref="RecordVariable"/> set to 1 the file is written into the source tree instead.
    /// </summary>
    public static void CheckScript(CityRun run, string name, params string[] header)
    {
        var lines = header.Select(h => "# " + h).Append("").Concat(run.script).ToList();
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1")
        {
            File.WriteAllLines(Path.Combine(SourceFixtures(), name), lines);
            return;
        }
        var committed = File.ReadAllLines(Fixture(name)).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        int same = 0;
        while (same < committed.Count && same < run.script.Count && committed[same] == run.script[same]) same++;
        Assert.True(same == committed.Count && same == run.script.Count,
            $"{name} is not the walk this test plays (first difference at event {same + 1}: file '{committed.ElementAtOrDefault(same)}', " +
            $"played '{run.script.ElementAtOrDefault(same)}'); record it again with {RecordVariable}=1");
    }

    static string SourceFixtures()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmora.sln")))
                return Path.Combine(dir.FullName, "tests", "Pelmora.Tests", "Fixtures", "runs");
        throw new InvalidOperationException("no Pelmora.sln above the test folder to record into");
    }

    public void Dispose()
    {
        host.Shutdown();
        host.Dispose();
        GameMaster.ResetToNewGame();
    }
}
