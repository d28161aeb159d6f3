using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Playtest;

/// <summary>
/// A new game started as `pelmora --headless` starts one (the same host, scenes and start-up), played only
/// through the input queue: a finger that goes down, drags and lifts, taps and clicks on widgets.
/// </summary>
public sealed class PlaySession : IDisposable
{
    /// <summary>Where the steering finger goes down on the 1080x1920 screen: low in the middle, away from every button.</summary>
    public static readonly Vector2 Thumb = new(540f, 1500f);
    /// <summary>How far the finger drags: past the joystick's reach, so the thief walks at full speed.</summary>
    public const float DragPixels = 220f;

    readonly GameHost host;
    readonly QueuedInput input;
    readonly double frameTime;
    bool held;
    Vector2 finger;

    public World World => host.World;
    public int Frame => World.Time.FrameCount;
    public double FrameTime => frameTime;
    /// <summary>The player's clock: unscaled, so the time a video takes (the game paused) counts too.</summary>
    public double Minutes => World.Time.UnscaledTimeExact / 60.0;
    public GameController Controller => GameController._instance ?? throw new InvalidOperationException("the city is not running");
    public PlayerMovement Player => Controller.mainPlayer!;
    public WindowManager Hud => WindowManager._instance!;
    public Vector3 At => Player.Transform.Position;
    /// <summary>Called after every frame (the ledger watches the money there).</summary>
    public Action? AfterFrame { get; set; }

    public PlaySession(string dataDir, int seed, double frameTime)
    {
        GameMaster.ResetToNewGame();
        this.frameTime = frameTime;
        var options = Options.Parse(["--headless", "--frames", "1", "--data-dir", dataDir,
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--dt", frameTime.ToString("R", CultureInfo.InvariantCulture)]);
        host = GameHost.Create(options);
        World.Screen.Width = options.ScreenWidth;
        World.Screen.Height = options.ScreenHeight;
        input = new QueuedInput(World);
        World.InputSource = input;
        for (int i = 0; i < 2000; i++)
        {
            if (GameController._instance.IsAlive() && World.Scenes.ActiveIndex == PelmoraGame.CityScene && GameController._instance!.mainPlayer.IsAlive()) break;
            World.RunFrame(frameTime);
        }
        if (!GameController._instance.IsAlive()) throw new InvalidOperationException("the city did not load");
        Step(2);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame(frameTime);
            AfterFrame?.Invoke();
        }
    }

    public void StepSeconds(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / frameTime - 1e-9)));

    public void Down(Vector2 at)
    {
        finger = Round(at);
        input.Down(Frame, finger);
        held = true;
    }

    public void Move(Vector2 to)
    {
        var p = Round(to);
        if (p == finger) return;
        finger = p;
        input.Move(Frame, p);
    }

    public void Up()
    {
        if (!held) return;
        input.Up(Frame);
        held = false;
    }

    public bool Held => held;

    /// <summary>Holds the finger dragged toward a world direction on the ground (screen up is world +Z).</summary>
    public void Steer(Vector2 worldDirection)
    {
        if (!held)
        {
            // the press lands on a frame of its own, so the touch point is where the finger went down
            Down(Thumb);
            return;
        }
        var d = Vector2.Normalize(new Vector2(worldDirection.X, -worldDirection.Y));
        Move(Thumb + d * DragPixels);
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

    /// <summary>Clicks a widget at the centre of its rectangle on the screen; false when it is not on the screen.</summary>
    public bool Click(GameObject? widget)
    {
        if (widget == null || !widget.ActiveInHierarchy) return false;
        if (widget.GetComponent<UiButton>() is { IsClickable: false }) return false;
        var r = RectTransform.Of(widget).ScreenBounds;
        Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return true;
    }

    static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    public GameObject? Find(string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        var root = World.Roots.FirstOrDefault(r => !r.IsDestroyed && r.Name == names[0]);
        return names.Length == 1 ? root : root?.Find(names[1]);
    }

    public void Dispose()
    {
        host.Shutdown();
        host.Dispose();
        GameMaster.ResetToNewGame();
    }
}
