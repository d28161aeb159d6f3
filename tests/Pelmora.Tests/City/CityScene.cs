using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.City;

/// <summary>
/// A small city for the level controller and pedestrian tests: ground plots tagged "ground" (tops at
/// height 0), the game controller, the window manager with the frenzy countdown and the offer and rating
/// panels, the particle manager with money and gold pickups, both task counter records, the video service,
/// the thief (from its template) and the level controller with one template of each pedestrian look.
/// Nothing runs until the first <see cref="Step"/>; the progress starts from a new game.
/// </summary>
internal sealed class CityScene : IDisposable
{
    public TestHost Host { get; }
    public World World => Host.World;
    public GameController Controller { get; }
    public WindowManager Hud { get; }
    public UiText Countdown { get; }
    public LevelController Level { get; }
    public PlayerMovement Player { get; }
    public TaskManagerDiamond Tasks { get; }
    public ParticleManager Particles { get; }
    public AdvertisementManager Ads { get; }

    /// <param name="plots">Ground plots as (centre x, centre z, size x, size z); default one 200 × 200 plot.</param>
    public CityScene(Vector3? player = null, (float x, float z, float w, float d)[]? plots = null, int seed = 1)
    {
        GameMaster.ResetToNewGame();
        Host = new TestHost(seed);
        foreach (var (x, z, w, d) in plots ?? [(0f, 0f, 200f, 200f)]) Box("Ground", x, z, w, d, "ground");

        var canvas = UiBuilder.Canvas(World, "Canvas");
        Hud = canvas.GameObject.AddComponent<WindowManager>();
        Countdown = World.CreateObject("FrenzyTimer", canvas.Transform).AddComponent<UiText>();
        Countdown.GameObject.SetActive(false);
        Hud.timerTxt = Countdown;
        Hud.killFrenzyPanel = World.CreateObject("KillFrenzyPanel", canvas.Transform);
        Hud.moneyPilePanel = World.CreateObject("MoneyPilePanel", canvas.Transform);
        Hud.ratePanel = World.CreateObject("RatePanel", canvas.Transform);
        Hud.ratePanel.SetActive(false);

        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        Particles.collectibleMoney = Loot("Money", CollectModel.money);
        Particles.collectibleGold = Loot("Gold", CollectModel.gold);
        Particles.moneyParticle = LootModel.BuildText("MoneyText", 0.8f);
        Particles.simpleParticle = LootModel.BuildText("SimpleText", 0.7f);
        Tasks = World.CreateObject<TaskManagerDiamond>("TaskList");
        Ads = World.CreateObject<AdvertisementManager>("Ads");

        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        ToolModels.Equip(Controller);
        Player = ThiefModel.Spawn(World, player ?? Vector3.Zero);
        Controller.mainPlayer = Player;

        Level = World.CreateObject<LevelController>("LevelController");
        Level.aiPrefabs.AddRange(PedestrianModel.BuildAll());
    }

    /// <summary>A box 1 high with its top at height 0.</summary>
    public GameObject Box(string name, float x, float z, float w, float d, string tag)
    {
        var box = World.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = new Vector3(x, -0.5f, z);
        box.AddComponent<BoxCollider>().Size = new Vector3(w, 1f, d);
        return box;
    }

    static GameObject Loot(string name, CollectModel model)
    {
        var loot = GameObject.NewTemplate(name);
        loot.Tag = "collectible";
        loot.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.25f);
        loot.AddComponent<Rigidbody>();
        loot.AddComponent<Collectibles>().model = model;
        return loot;
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void StepUntilFrenzyEnds()
    {
        for (int i = 0; i < 2000 && Level.killFrenzy; i++) Step();
        Assert.False(Level.killFrenzy, "the frenzy never ended");
    }

    /// <summary>The pedestrians the level controller counts, as components.</summary>
    public List<AIMovement> People() => Level.ais.Select(p => p.GetComponent<AIMovement>()!).ToList();

    /// <summary>Every live pedestrian in the world, counted or not.</summary>
    public List<AIMovement> AllPeople() =>
        World.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<AIMovement>()).OfType<AIMovement>().ToList();

    /// <summary>Live pickups of a kind lying in the city (not flying).</summary>
    public int LyingLoot(CollectModel model) => Loot(model).Count(c => !c.collected);

    public List<Collectibles> Loot(CollectModel model) =>
        World.Roots.Where(r => !r.IsDestroyed).Select(r => r.GetComponent<Collectibles>()).OfType<Collectibles>().Where(c => c.model == model).ToList();

    /// <summary>A pedestrian of the first look placed by hand, not counted by the level controller.</summary>
    public AIMovement Pedestrian(Vector3 at, int look = 0)
    {
        var obj = World.Instantiate(PedestrianModel.Build(look), at, Quaternion.Identity);
        return obj.GetComponent<AIMovement>()!;
    }

    /// <summary>Moves the thief at once.</summary>
    public void Teleport(Vector3 to) => Player.GetComponent<Rigidbody>()!.Position = to;

    public void Dispose() => GameMaster.ResetToNewGame();
}
