using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// A small city for the robbery tests: flat ground, the screen canvas with the window manager, its HUD
/// groups, the activity window and the tool presentation, the analytics and vibration services, the game
/// controller, the thief, the camera rig and the level controller (with no pedestrians). An optional state store writes a
/// real save into a temporary folder. Robbable objects are added with <see cref="AddRobbable"/>; nothing
/// runs until the first <see cref="Step"/>. The progress starts from a new game.
/// </summary>
internal sealed class InteractablesScene : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    public static readonly Vector2 ScreenCentre = new(540f, 960f);

    public World World { get; }
    public QueuedInput Input { get; }
    public string DataDir { get; }
    public GameMaster? Store { get; }
    public WindowManager Hud { get; }
    public ActivityWindow Window { get; }
    public ShowToolUI ToolWindow { get; }
    public GameController Controller { get; }
    public PlayerMovement Player { get; }
    public LevelController Level { get; }
    public CameraScript Camera { get; }
    public UiText Caption { get; }
    public RecordingVibrator Vibrator { get; } = new();

    public InteractablesScene(bool withStore = false, Vector3? player = null)
    {
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = static _ => null;
        GameClock.Set(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Local));
        DataDir = Directory.CreateTempSubdirectory("pelmora-robbery-").FullName;
        World = new World(1, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true };
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        Input = new QueuedInput(World);
        World.InputSource = Input;
        if (withStore) Store = World.CreateObject<GameMaster>("GameMaster");

        var ground = World.CreateObject("Ground");
        ground.Tag = "ground";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var canvas = UiBuilder.Canvas(World, "Canvas");
        Hud = canvas.GameObject.AddComponent<WindowManager>();
        Hud.UIPanel = World.CreateObject("UIPanel", canvas.Transform);
        Hud.UIButtons = World.CreateObject("UIButtons", canvas.Transform);
        Hud.tutorialDescription = World.CreateObject("TutorialDescription", canvas.Transform);
        Hud.tutorialDescription.SetActive(false);
        Caption = Hud.tutorialTxt = World.CreateObject("Caption", Hud.tutorialDescription.Transform).AddComponent<UiText>();
        Window = ActivityWindowModel.Build(Hud);
        ToolWindow = ShowToolUIModel.Build(Hud);

        World.CreateObject<AnalyticsManager>("AnalyticsManager");
        var vibration = World.CreateObject("VibrationManager");
        vibration.AddComponent<Android_Vibration>().vibrator = Vibrator;
        vibration.AddComponent<VibrationManager>();

        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        ToolModels.Equip(Controller);
        Player = ThiefModel.Spawn(World, player ?? new Vector3(0f, 0f, -20f));
        Controller.mainPlayer = Player;
        Level = World.CreateObject<LevelController>("LevelController");
        Camera = CameraRig.Spawn(World, Player.Transform);
    }

    /// <summary>
    /// A robbable object at a point with its volume (3 × 2 × 3) and marker 2 units in front (−Z) and its bar
    /// above it. The thief starts 20 units away, outside the marker's reach.
    /// </summary>
    public T AddRobbable<T>(Vector3 at, Tool tool, int level = 1, float time = 2f, float coolDown = 5f, string? tag = null)
        where T : Interactables, new()
    {
        var obj = GameObject.NewTemplate("Robbable");
        if (tag != null) obj.Tag = tag;
        var robbable = obj.AddComponent<T>();
        robbable.toolToOpen = tool;
        robbable.levelToOpen = level;
        robbable.timeToOpen = time;
        robbable.coolDownTime = coolDown;
        RobberyMarkerModel.Equip(robbable, new Vector3(3f, 2f, 3f), new Vector3(0f, 0f, -2f), new Vector3(0f, 3f, 0f));
        var live = World.Instantiate(obj);
        live.Transform.Position = at;
        return live.GetComponent<T>()!;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameTime);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Steps until the condition holds and returns the frames it took; fails after the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>A press on the next frame (released on the one after); runs the press frame only.</summary>
    public void Tap(Vector2? at = null)
    {
        int frame = World.Time.FrameCount;
        Input.Down(frame, at ?? new Vector2(100f, 1800f));
        Input.Up(frame + 1);
        Step();
    }

    /// <summary>Puts the thief at a point; the physics sees him there from the next step.</summary>
    public void PutThief(Vector3 at) => Player.Transform.Position = at;

    /// <summary>Every analytics event recorded so far, of the app-events service.</summary>
    public List<string> Events()
    {
        var file = Path.Combine(DataDir, AnalyticsEventFile.FileName);
        if (!File.Exists(file)) return new List<string>();
        return File.ReadAllLines(file)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("service").GetString() == "app-events")
            .Select(e => e.GetProperty("name").GetString()!)
            .ToList();
    }

    /// <summary>The save file as it is on disk now.</summary>
    public PlayerData SavedFile() => NrbfSaveReader.ReadFile(Path.Combine(DataDir, "Pelmora.dat"));

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = Environment.GetEnvironmentVariable;
        GameClock.Reset();
        World.Log.Dispose();
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
