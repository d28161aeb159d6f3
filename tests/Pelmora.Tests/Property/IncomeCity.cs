using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Property;

/// <summary>
/// A small city for the income buildings' rules: flat ground, the state store with a data folder, the
/// game controller, the whole screen interface as the game builds it, the thief (from his template, so
/// he meets trigger volumes), the loot effects, the live task counters, the level controller, the
/// camera, the haptics with a recording vibrator and the analytics record. Buildings come from the
/// game's own templates. Starts from a new game with a wallet past the beginner's rule.
/// </summary>
internal sealed class IncomeCity : IDisposable
{
    public TestHost Host { get; }
    public World World => Host.World;
    public string DataDir { get; }
    public GameMaster Store { get; }
    public GameController Controller { get; }
    public WindowManager Hud { get; }
    public PlayerMovement Player { get; }
    public ParticleManager Particles { get; }
    public TaskManagerDiamond Tasks { get; }
    public LevelController Level { get; }
    public RecordingVibrator Vibrator { get; }

    public IncomeCity(int money = 5000, Action? state = null, bool forTest = false)
    {
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = static _ => null;
        GameClock.Set(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Local));
        GameMaster.money = money;
        state?.Invoke();
        DataDir = Directory.CreateTempSubdirectory("pelmora-income-").FullName;
        Host = new TestHost(new World(5, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true });
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        Store = (GameMaster)World.CreateObject("GameMaster").AddComponent(new GameMaster { ForTest = forTest });
        World.CreateObject<AnalyticsManager>("Analytics");
        World.CreateObject<AdvertisementManager>("Ads");
        var haptics = World.CreateObject("VibrationManager");
        haptics.AddComponent<Android_Vibration>();
        var vibration = haptics.AddComponent<VibrationManager>();
        Vibrator = Assert.IsType<RecordingVibrator>(vibration.androidVibration!.vibrator);

        var ground = World.CreateObject("Ground");
        ground.Tag = LevelController.GroundTag;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        Hud = CityInterface.Build(World, out var layout);
        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        LootModel.Equip(Particles);
        Tasks = World.CreateObject<TaskManagerDiamond>("TaskList");
        Level = World.CreateObject<LevelController>("LevelController");
        var camera = World.CreateObject<CameraScript>("Camera");
        CityInterface.Attach(camera, layout);
        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        Player = ThiefModel.Spawn(World, new Vector3(0f, 0.03f, -30f));
        Controller.mainPlayer = Player;
    }

    /// <summary>A building of the game's template placed at a point; its first frame comes with the next step.</summary>
    public T Place<T>(Func<GameObject> template, Vector3 at) where T : Component =>
        World.Instantiate(template(), at, Quaternion.Identity).GetComponent<T>()!;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Moves the thief at once and lets one physics step report what he is in.</summary>
    public void Teleport(Vector3 to)
    {
        Player.GetComponent<Rigidbody>()!.Position = to;
        Step(2);
    }

    /// <summary>Presses and releases the pointer over a widget's centre, as a mouse click does.</summary>
    public void Click(Component widget)
    {
        Assert.True(widget.GameObject.ActiveInHierarchy, $"{widget.GameObject.Path} is not on the screen");
        var r = RectTransform.Of(widget.GameObject).ScreenBounds;
        Host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    /// <summary>Flying effect pieces of a kind now in the world.</summary>
    public int Flying(CollectModel model) =>
        World.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Collectibles>() is { } c && c.model == model);

    /// <summary>The analytics events written so far.</summary>
    public List<string> Events() => Ui.WindowManagerCity.EventsIn(DataDir);

    public PlayerData SavedFile() => NrbfSaveReader.ReadFile(Path.Combine(DataDir, "Pelmora.dat"));

    public void Dispose() => Ui.WindowManagerCity.CleanUp(DataDir);
}
