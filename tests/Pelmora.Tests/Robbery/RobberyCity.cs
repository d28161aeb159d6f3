using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// What the robbery test cities share: flat ground (top at 0, tagged "ground"), the screen canvas with the
/// window manager, its panel and button groups and the hidden caption box, the analytics and vibration
/// services, the game controller, the thief, the camera rig and the level controller (with no pedestrians).
/// An optional state store writes a real save into a temporary folder. The progress starts from a new game;
/// nothing runs until the first <see cref="Step"/>.
/// </summary>
internal abstract class RobberyCity : IDisposable
{
    public const double FrameTime = TestHost.FrameTime;

    public TestHost Host { get; }
    public World World => Host.World;
    public QueuedInput Input => Host.Input;
    public string DataDir { get; }
    public GameMaster? Store { get; }
    public WindowManager Hud { get; }
    public UiText Caption { get; }
    public RecordingVibrator Vibrator { get; } = new();
    public GameController Controller { get; private set; } = null!;
    public PlayerMovement Player { get; private set; } = null!;
    public LevelController Level { get; private set; } = null!;
    public CameraScript Camera { get; private set; } = null!;

    /// <summary>The world, the ground and the screen; the scene adds its own widgets, then calls <see cref="AddServices"/> and <see cref="AddThief"/>.</summary>
    protected RobberyCity(int seed, string folderPrefix, float groundSize, bool withStore)
    {
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = static _ => null;
        GameClock.Set(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Local));
        DataDir = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Host = new TestHost(new World(seed, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true });
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        if (withStore) Store = World.CreateObject<GameMaster>("GameMaster");

        var ground = World.CreateObject("Ground");
        ground.Tag = "ground";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1f, groundSize);

        var canvas = UiBuilder.Canvas(World, "Canvas");
        Hud = canvas.GameObject.AddComponent<WindowManager>();
        Hud.UIPanel = World.CreateObject("UIPanel", canvas.Transform);
        Hud.UIButtons = World.CreateObject("UIButtons", canvas.Transform);
        Hud.tutorialDescription = Hidden("TutorialDescription", canvas.Transform);
        Caption = Hud.tutorialTxt = World.CreateObject("Caption", Hud.tutorialDescription.Transform).AddComponent<UiText>();
    }

    protected GameObject Hidden(string name, Transform parent)
    {
        var obj = World.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    protected void AddServices()
    {
        World.CreateObject<AnalyticsManager>("AnalyticsManager");
        var vibration = World.CreateObject("VibrationManager");
        vibration.AddComponent<Android_Vibration>().vibrator = Vibrator;
        vibration.AddComponent<VibrationManager>();
    }

    protected void AddThief(Vector3 at)
    {
        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        ToolModels.Equip(Controller);
        Player = ThiefModel.Spawn(World, at);
        Controller.mainPlayer = Player;
        Level = World.CreateObject<LevelController>("LevelController");
        Camera = CameraRig.Spawn(World, Player.Transform);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds and returns the frames it took; fails after the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 3000) => Host.StepUntil(condition, maxFrames);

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
