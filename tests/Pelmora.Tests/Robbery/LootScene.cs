using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// A small city for the house, business and loot tests: flat ground (top at 0, tagged "ground"), the
/// window manager with the HUD hints, the caption box and the activity window, the analytics, vibration
/// and sound services, the particle manager with every loot template, the game controller, the thief
/// (30 units south of the origin, facing +Z), the camera rig and the level controller. An optional state
/// store writes a real save into a temporary folder. Houses and businesses come from their templates.
/// Nothing runs until the first <see cref="Step"/>; the progress starts from a new game.
/// </summary>
internal sealed class LootScene : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    public static readonly Vector3 ThiefStart = new(0f, 0f, -30f);

    public World World { get; }
    public QueuedInput Input { get; }
    public string DataDir { get; }
    public GameMaster? Store { get; }
    public WindowManager Hud { get; }
    public UiText Caption { get; }
    public ParticleManager Particles { get; }
    public GameController Controller { get; }
    public PlayerMovement Player { get; }
    public LevelController Level { get; }
    public RecordingVibrator Vibrator { get; } = new();

    public LootScene(bool withStore = false)
    {
        GameMaster.ResetToNewGame();
        AnalyticsManager._Instance = null;
        AnalyticsManager.ReadEnvironment = static _ => null;
        GameClock.Set(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Local));
        DataDir = Directory.CreateTempSubdirectory("pelmora-loot-").FullName;
        World = new World(7, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true };
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        Input = new QueuedInput(World);
        World.InputSource = Input;
        if (withStore) Store = World.CreateObject<GameMaster>("GameMaster");

        var ground = World.CreateObject("Ground");
        ground.Tag = "ground";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);

        var canvas = UiBuilder.Canvas(World, "Canvas");
        Hud = canvas.GameObject.AddComponent<WindowManager>();
        Hud.UIPanel = World.CreateObject("UIPanel", canvas.Transform);
        Hud.UIButtons = World.CreateObject("UIButtons", canvas.Transform);
        Hud.tapTap = Hidden("TapTap", Hud.UIPanel.Transform);
        Hud.furnitureHolder = Hidden("FurnitureHolder", Hud.UIPanel.Transform);
        Hud.tutorialDescription = Hidden("TutorialDescription", canvas.Transform);
        Caption = Hud.tutorialTxt = World.CreateObject("Caption", Hud.tutorialDescription.Transform).AddComponent<UiText>();
        ActivityWindowModel.Build(Hud);

        World.CreateObject<AnalyticsManager>("AnalyticsManager");
        var vibration = World.CreateObject("VibrationManager");
        vibration.AddComponent<Android_Vibration>().vibrator = Vibrator;
        vibration.AddComponent<VibrationManager>();
        World.CreateObject<AudioManager>("AudioManager");
        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        LootModel.Equip(Particles);

        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        ToolModels.Equip(Controller);
        Player = ThiefModel.Spawn(World, ThiefStart);
        Controller.mainPlayer = Player;
        Level = World.CreateObject<LevelController>("LevelController");
        CameraRig.Spawn(World, Player.Transform);
    }

    GameObject Hidden(string name, Transform parent)
    {
        var obj = World.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A house from its template at a point; <paramref name="setup"/> changes the template first, as a scene would.</summary>
    public DoorScript AddHouse(int level = 1, Vector3? at = null, Action<DoorScript>? setup = null)
    {
        var template = HouseModel.Build(level);
        setup?.Invoke(template.GetComponent<DoorScript>()!);
        return World.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity).GetComponent<DoorScript>()!;
    }

    /// <summary>A business from its template at a point; <paramref name="setup"/> changes its cashier first.</summary>
    public RobberyScript AddBusiness(int level = 1, Vector3? at = null, Action<RobberyScript>? setup = null)
    {
        var template = BusinessModel.Build(level);
        setup?.Invoke(template.GetComponentInChildren<RobberyScript>()!);
        return World.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity).GetComponentInChildren<RobberyScript>()!;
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

    /// <summary>Puts the thief at a point, facing +Z; the physics sees him there from the next step.</summary>
    public void PutThief(Vector3 at)
    {
        // the walk moves the body from where the physics has it, so both must learn the new place
        if (Player.rb != null) Player.rb.Position = at;
        Player.Transform.Position = at;
        Player.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Owns the tool at a level high enough, walks the thief onto the object's stand point (the activity
    /// window starts the robbery) and steps until the robbery is over.
    /// </summary>
    public void Rob(Interactables target)
    {
        if (target.toolToOpen == Tool.gun)
        {
            GameMaster.gunCollected = true;
            GameMaster.gunLevel = Math.Max(GameMaster.gunLevel, target.levelToOpen);
        }
        else
        {
            GameMaster.lockPickCollected = true;
            GameMaster.lockPickLevel = Math.Max(GameMaster.lockPickLevel, target.levelToOpen);
        }
        PutThief(target.trigger!.position!.Position);
        StepUntil(() => target.inRob, 30);
        StepUntil(() => target.isRobbed);
    }

    /// <summary>Live pickups of a kind, lying or flying.</summary>
    public List<Collectibles> Loot(CollectModel model) => World.Roots
        .SelectMany(r => r.GetComponentsInChildren<Collectibles>())
        .Where(c => !c.IsDestroyed && c.model == model)
        .ToList();

    public int LyingLoot(CollectModel model) => Loot(model).Count(c => !c.collected);

    /// <summary>A pickup from a template at a point, still (no physics) so it stays where it is put.</summary>
    public Collectibles Drop(GameObject template, Vector3 at)
    {
        var obj = World.Instantiate(template, at, Quaternion.Identity);
        var body = obj.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        return obj.GetComponent<Collectibles>()!;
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
