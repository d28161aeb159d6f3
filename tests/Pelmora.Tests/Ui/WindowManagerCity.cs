using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Ui;

/// <summary>
/// A city with the whole screen interface as the game builds it: the controller, the window manager with
/// the HUD and every panel, the thief with a body, the camera, the level controller with four base
/// houses, the task counters, the loot effects and the analytics record. Starts from a new game with a
/// fixed wall clock; the state store (with a temporary data folder) and its test switch are optional.
/// </summary>
public sealed class WindowManagerCity : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public World World { get; }
    public string DataDir { get; }
    public GameMaster? Store { get; }
    public GameController Controller { get; }
    public WindowManager Hud { get; }
    public HudLayout Layout { get; }
    public PlayerMovement Player { get; }
    public CameraScript Camera { get; }
    public LevelController Level { get; }
    public TaskManagerDiamond Tasks { get; }
    public ParticleManager Particles { get; }
    public AdvertisementManager Ads { get; }

    public WindowManagerCity(bool withStore = false, bool forTest = false, int width = 1080, int height = 1920, Action? beforeCreate = null)
    {
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = static _ => null;
        GameClock.Set(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Local));
        GameMaster.groundTutorial = false;
        beforeCreate?.Invoke();
        DataDir = Directory.CreateTempSubdirectory("pelmora-ui-").FullName;
        World = new World(3, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true };
        Input = new QueuedInput(World);
        World.InputSource = Input;
        World.Screen.Width = width;
        World.Screen.Height = height;
        if (withStore || forTest)
            Store = (GameMaster)World.CreateObject("GameMaster").AddComponent(new GameMaster { ForTest = forTest });
        World.CreateObject<AnalyticsManager>("Analytics");
        Ads = World.CreateObject<AdvertisementManager>("Ads");
        // test mode makes the reward buttons interactable from the first load result on
        Ads.Sdk = new Services.FakeVideoSdk { LoadAtOnce = forTest };

        Hud = CityInterface.Build(World, out var layout);
        Layout = layout;

        Player = World.CreateObject<PlayerMovement>("Player");
        var body = World.CreateObject("Body", Player.Transform);
        Player.body = body.Transform;
        Player.Transform.Position = new Vector3(10f, 0f, 10f);

        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        Particles.collectibleMoney = Piece(CollectModel.money);
        Particles.collectibleGold = Piece(CollectModel.gold);
        Particles.collectibleDiamond = Piece(CollectModel.diamond);
        Tasks = World.CreateObject<TaskManagerDiamond>("TaskList");
        Level = World.CreateObject<LevelController>("LevelController");
        for (int i = 0; i < 4; i++)
        {
            var house = World.CreateObject("BaseHouse" + i);
            house.Transform.Position = new Vector3(30f * (i + 1), 0f, -20f);
            Level.baseHouses.Add(house.Transform);
        }
        Camera = World.CreateObject<CameraScript>("Camera");
        CityInterface.Attach(Camera, layout);

        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        Controller.mainPlayer = Player;
    }

    static GameObject Piece(CollectModel model)
    {
        var piece = GameObject.NewTemplate("Piece" + model);
        piece.AddComponent<Collectibles>().model = model;
        return piece;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameTime);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Every live loot piece of a kind now in the world.</summary>
    public int Pieces(CollectModel model) =>
        World.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Collectibles>() is { } c && c.model == model);

    /// <summary>The analytics events written so far, one per service and event.</summary>
    public List<string> Events() => EventsIn(DataDir);

    /// <summary>The analytics events written so far into a data folder's event file.</summary>
    public static List<string> EventsIn(string dataDir)
    {
        var file = Path.Combine(dataDir, AnalyticsEventFile.FileName);
        if (!File.Exists(file)) return new List<string>();
        return File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }

    /// <summary>The HUD groups and the movement gate at once, for policy checks.</summary>
    public (bool hudPanel, bool hudButtons, bool allowToMove) Policy =>
        (Hud.UIPanel!.ActiveSelf, Hud.UIButtons!.ActiveSelf, Controller.allowToMove);

    /// <summary>Presses and releases the primary pointer over a widget's centre, one frame each, as a mouse click does.</summary>
    public void Click(Component widget)
    {
        var r = RectTransform.Of(widget.GameObject).ScreenBounds;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Input.Down(World.Time.FrameCount, centre);
        Step();
        Input.Up(World.Time.FrameCount);
        Step();
    }

    public QueuedInput Input { get; }

    public PlayerData SavedFile() => NrbfSaveReader.ReadFile(DataDir + "/Pelmora.dat");

    public void Dispose() => CleanUp(DataDir);

    /// <summary>Puts the clock, the progress and the analytics back as other tests expect them and removes the data folder.</summary>
    public static void CleanUp(string dataDir)
    {
        GameClock.Reset();
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = Environment.GetEnvironmentVariable;
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
