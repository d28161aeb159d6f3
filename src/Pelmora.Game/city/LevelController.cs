using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The city's director: it keeps the pedestrians around the thief (LevelController.Population.cs),
/// places power-ups, runs the kill frenzy and shows the flying offers (.PowerUps.cs), sends product
/// buyers (.Buyers.cs) and is where every world event is reported (.Events.cs). It also holds scene
/// references that others look up through it.
/// </summary>
public sealed partial class LevelController : Component
{
    public static LevelController? _instance;

    /// <summary>The first ground plot to buy.</summary>
    public Transform? firstGround;
    /// <summary>The second plot's marker, shown by the land tour.</summary>
    public Transform? secondGround;
    /// <summary>Two alternative base buildings; exactly one is shown.</summary>
    public List<GameObject> bases = new();
    /// <summary>The boss's house; its <c>inJob</c> tells whether a job runs.</summary>
    public JobHouse? jobHouse;
    /// <summary>The running job, set by the boss's house; a destroyed job object counts as none.</summary>
    public JobSystem? currentJob;

    GameController? Controller => this.Live(GameController._instance);
    PlayerMovement? Player => Controller?.mainPlayer is { } p && p.IsAlive() ? p : null;
    WindowManager? Hud => this.Live(WindowManager._instance);

    /// <summary>A job is running at the boss's house.</summary>
    bool InJob => jobHouse.IsAlive() && jobHouse!.inJob;

    protected override void OnCreate() => _instance = this;

    protected override void OnStart()
    {
        if (bases.Count > 0) bases[0]?.SetActive(false);
        if (bases.Count > 1) bases[1]?.SetActive(true);
        BackToDefault();
        if (firstGround != null && firstGround.GameObject.ActiveInHierarchy && Player is { } player)
            player.goToGuide = firstGround;
        secondGround?.GameObject.SetActive(!GameMaster.groundTutorial);
        CheckAIs();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (killFrenzy) TickFrenzy(dt);
        else if (!onPowerUp) TickOffers(dt);
        TickPopulation(dt);
        TickBuyers(dt);
    }

    /// <summary>Ends the frenzy's effects: the countdown and the flames go, the fists shrink, the crowd limit returns.</summary>
    public void BackToDefault()
    {
        Hud?.timerTxt?.GameObject.SetActive(false);
        var player = Player;
        player?.fireParticle?.Stop();
        if (player?.meleeHolder != null) player.meleeHolder.Transform.LocalScale = new Vector3(MeleeScale);
        killFrenzy = false;
        SetMaxAI();
        minPos = 10f;
        maxPos = 20f;
    }

    /// <summary>−1 when a uniform value exceeds one half, else +1.</summary>
    public float RandomSign() => Random.Sign();
}
