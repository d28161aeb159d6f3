/*
 * Builds the world that the economy tests act on and cleans up after it. The constructor resets
 * the static progress and fixes the clock, lets the caller change that progress, and only then
 * creates the objects and links them. It runs no frame itself, so a test calls Step first to let
 * the components start. Dispose puts the clock and the progress back, which the next test relies
 * on because both are static.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

/// <summary>
/// A small city for the economy and task tests: the controller with a HUD, the thief, the diamond task
/// counters, a floating-text template, the level controller with the second plot and the camera. The
/// progress starts from a new game and the wall clock is the test's; a state store with a temporary data
/// folder is added on request.
/// </summary>
public sealed class City : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public World World { get; }
    public string DataDir { get; }
    public GameMaster? Store { get; }
    public GameController Controller { get; }
    public WindowManager Hud { get; }
    public TaskManagerDiamond Tasks { get; }
    public PlayerMovement Player { get; }
    public LevelController Level { get; }
    public CameraScript Camera { get; }
    public RankUpPanel RankPanel { get; }

    /// <summary>
    /// The beforeCreate callback runs after the reset and before any object exists, so values it
    /// sets in GameMaster are what the components find when they start. Asking for forTest also
    /// creates the store, even if withStore is false.
    /// </summary>
    public City(bool withStore = false, bool forTest = false, int seed = 1, Action? beforeCreate = null)
    {
        // Has to come first: a later reset would wipe out what beforeCreate sets.
        GameMaster.ResetToNewGame();
        GameClock.Set(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));
        beforeCreate?.Invoke();
        // Created even without a store, because the world's services take the folder too; a unique
        // name keeps cities apart.
        DataDir = Directory.CreateTempSubdirectory("pelmora-economy-").FullName;
        World = new World(seed, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true };
        // ForTest is set in the initializer, so the flag is already in place when the component is
        // added.
        if (withStore || forTest)
            Store = (GameMaster)World.CreateObject("GameMaster").AddComponent(new GameMaster { ForTest = forTest });

        var hud = World.CreateObject("Canvas");
        hud.AddComponent<Canvas>();
        Hud = hud.AddComponent<WindowManager>();
        Hud.moneyTxt = Label("Money", hud.Transform);
        Hud.diamondTxt = Label("Diamonds", hud.Transform);
        Hud.weedText = Label("Product", hud.Transform);
        Hud.furnitureText = Label("Furniture", hud.Transform);
        Hud.currentLevelTxt = Label("Rank", hud.Transform);
        Hud.nextLevelTxt = Label("NextRank", hud.Transform);
        Hud.levelBar = RectTransform.Of(World.CreateObject("LevelBar", hud.Transform));
        Hud.UIPanel = World.CreateObject("UIPanel", hud.Transform);
        Hud.UIButtons = World.CreateObject("UIButtons", hud.Transform);
        Hud.tutorialDescription = Hidden("TutorialDescription", hud.Transform);
        Hud.tutorialTxt = Label("Caption", Hud.tutorialDescription.Transform);
        Hud.doubleMoneyPanel = Hidden("DoubleMoneyPanel", hud.Transform);
        var rank = Hidden("RankPanel", hud.Transform);
        RankPanel = rank.AddComponent<RankUpPanel>();
        RankPanel.moneyTxt = Label("Bonus", rank.Transform);
        RankPanel.rvTxt = Label("VideoBonus", rank.Transform);
        Hud.rankPanel = RankPanel;

        Player = World.CreateObject<PlayerMovement>("Player");
        // Away from the origin, so a floating text placed at the player can be told from one left
        // at the default position.
        Player.Transform.Position = new Vector3(4, 0, 7);
        // The template from which floating texts are made; FloatingTexts finds the results among
        // the root objects.
        World.CreateObject<ParticleManager>("ParticleManager").simpleParticle = LootModel.BuildText("FloatingText", 0.7f);
        Tasks = World.CreateObject<TaskManagerDiamond>("TaskList");
        Level = World.CreateObject<LevelController>("LevelController");
        var second = Hidden("SecondGround", null);
        second.Transform.Position = new Vector3(20, 0, 30);
        Level.secondGround = second.Transform;
        Camera = World.CreateObject<CameraScript>("Camera");

        // Created after the HUD, player and level, and given its player before any frame runs.
        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        Controller.mainPlayer = Player;
    }

    UiText Label(string name, Transform parent) => World.CreateObject(name, parent).AddComponent<UiText>();

    /// <summary>A label's text, "" for a label that was never written.</summary>
    public static string TextOf(UiText? label) => label?.Text ?? "(no label)";

    /// <summary>
    /// Creates an object that starts switched off, as panels do that the game opens later; a null
    /// parent makes it a root.
    /// </summary>
    GameObject Hidden(string name, Transform? parent)
    {
        var obj = World.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The save file as it is on disk now.</summary>
    public PlayerData SavedFile() => NrbfSaveReader.ReadFile(DataDir + "/Pelmora.dat");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameTime);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the time asked for passes: 5.01 seconds is 300.6
    /// frames and runs 301. The tiny subtraction keeps a division that lands a hair above a whole
    /// number, such as 42 for 0.7 seconds, from adding a frame.
    /// </summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>The floating texts now in the world.</summary>
    public List<string> FloatingTexts() =>
        World.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<MoneyParticle>()).OfType<MoneyParticle>().Select(p => p.txt?.Text ?? "(no label)").ToList();

    public void Dispose()
    {
        GameClock.Reset();
        GameMaster.ResetToNewGame();
        // A folder that cannot be deleted because of an input or output error is left behind
        // rather than failing a test that has passed.
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
