using System.Globalization;
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A running job from the boss: a small staged state machine with a 120 s countdown. The level
/// controller reports every world event to it (and a picked-up box does); the kinds of job override
/// <see cref="Check"/> and <see cref="Next"/> to advance their stages. When every stage is done the thief
/// walks back to the boss, who pays through the mission-complete panel; running out of time fails it.
/// </summary>
public class JobSystem : Component
{
    public const float RunSeconds = 120f;
    /// <summary>How near the return point the thief must come to finish.</summary>
    public const float ArriveDistance = 3f;
    /// <summary>Tries to find ground for the job's people and boxes.</summary>
    public const int PlaceTries = 101;
    /// <summary>Job people and boxes start at this height over the ground probe's spot.</summary>
    public const float SpawnHeight = 0.39f;
    public const string BackText = "Get Back To Boss!";

    /// <summary>The return point: the boss's house's spot.</summary>
    public Transform? mainJob;
    /// <summary>The reward, set per template.</summary>
    public int jobCash;
    public List<GameObject> peoplePrefabs = new();
    /// <summary>People still to be dealt with.</summary>
    public List<GameObject> people = new();
    /// <summary>The stage, from 0.</summary>
    public int counter;
    /// <summary>Seconds left; 0 until the job's first frame sets it.</summary>
    public float timer;
    /// <summary>Every stage is done: the thief must return to the boss.</summary>
    public bool allDone;

    protected GameController? Controller => this.Live(GameController._instance);
    protected WindowManager? Hud => this.Live(WindowManager._instance);
    protected PlayerMovement? Player => Controller?.mainPlayer is { } p && p.IsAlive() ? p : null;
    JobHouse? House => this.Live(LevelController._instance)?.jobHouse is { } h && h.IsAlive() ? h : null;

    /// <summary>The mission banner comes up; each kind then sets its countdown, text and targets.</summary>
    protected override void OnStart() => Hud?.missionHolder?.SetActive(true);

    /// <summary>Arrival at the boss is tested before the countdown falls, so the last second still counts.</summary>
    protected override void OnUpdate()
    {
        KeepPeopleInReach();
        if (timer <= 0f) return;
        if (allDone && mainJob != null && Player is { } player && Vector3.Distance(player.Transform.Position, mainJob.Position) < ArriveDistance)
        {
            Done();
            return;
        }
        timer -= Time.DeltaTime;
        WindowManager.SetText(Hud?.missionTimer, TimerText(timer));
        if (timer <= 0f) GameOver();
    }

    /// <summary>
    /// The job's people wander and flee like any passer-by, but never toward land the thief has not bought:
    /// a goal there is swapped for the job's own spot, so the job can always be done.
    /// </summary>
    void KeepPeopleInReach()
    {
        var controller = Controller;
        if (controller == null || controller.grounds.Count == 0) return;
        foreach (var person in people)
        {
            if (!person.IsAlive() || person.GetComponent<AIMovement>() is not { ragdolled: false } ai) continue;
            if (!OpenLand.Contains(controller, ai.targetPos)) ai.targetPos = new Vector3(Transform.Position.X, 0f, Transform.Position.Z);
        }
    }

    /// <summary>Whole seconds followed by " s".</summary>
    public static string TimerText(float seconds) => seconds.ToString("0", CultureInfo.InvariantCulture) + " s";

    /// <summary>Ground the thief can walk to: tagged ground under the spot, on land he owns.</summary>
    protected bool CanStand(Vector3 at) => Controller is { } controller && controller.CheckTheGround(at) && OpenLand.Contains(controller, at);

    /// <summary>The start every kind with people shares: the countdown, the goal text, and each person a target.</summary>
    protected void BeginWithPeople(string text, int amount)
    {
        timer = RunSeconds;
        Describe(text);
        GeneratePeople(amount);
        foreach (var person in people) SetQuest(person.Transform);
    }

    protected void Describe(string text) => WindowManager.SetText(Hud?.missionDescription, text);

    /// <summary>
    /// Up to <paramref name="amount"/> people on ground within 4 of the job on each axis, 101 tries in all;
    /// they stay however far the thief goes and belong to the job.
    /// </summary>
    public virtual void GeneratePeople(int amount)
    {
        if (peoplePrefabs.Count == 0) return;
        var centre = Transform.Position;
        for (int i = 0; i < PlaceTries && people.Count < amount; i++)
        {
            float x = centre.X + Random.Sign() * Random.RangeInclusive(0, 4);
            float z = centre.Z + Random.Sign() * Random.RangeInclusive(0, 4);
            var at = new Vector3(x, SpawnHeight, z);
            if (!CanStand(at)) continue;
            var person = World.Instantiate(Random.Pick(peoplePrefabs), at, Quaternion.Identity, Transform);
            if (person.GetComponent<AIMovement>() is { } ai) ai.checkDistance = false;
            people.Add(person);
        }
    }

    /// <summary>Time is up: no reward, the house cools down, and a thief at the wheel gets out and is on foot again.</summary>
    public virtual void GameOver()
    {
        Hud?.quest?.ClearAll();
        House?.StartCoolDown();
        Hud?.missionHolder?.SetActive(false);
        if (Controller is { Driving: true } controller) controller.ExitTheCar();
        Destroy(GameObject);
    }

    /// <summary>The next stage; each kind says what it brings.</summary>
    public virtual void Next() { }

    /// <summary>A world event (a kill, a sold car, a robbed place) or a picked-up box, with its object.</summary>
    public virtual void Check(GameObject obj) { }

    /// <summary>How the world reports to a job: a job whose object is switched off takes no notice.</summary>
    public void Report(GameObject obj)
    {
        if (GameObject.ActiveInHierarchy) Check(obj);
    }

    /// <summary>Back at the boss with every stage done: the job goes and the panel pays its cash.</summary>
    public virtual void Done()
    {
        Hud?.quest?.ClearAll();
        House?.StartCoolDown();
        Hud?.missionHolder?.SetActive(false);
        Destroy(GameObject);
        Hud?.ShowMissionCompletePanel(jobCash);
    }

    public virtual void SetQuest(Transform target) => Hud?.quest?.AddTartget(target);

    public virtual void GetBack()
    {
        Describe(BackText);
        if (mainJob != null) SetQuest(mainJob);
    }

    /// <summary>Stage 0 of the killing kinds: a reported person of the job is dealt with; with none left the stage ends.</summary>
    protected void CheckPeople(GameObject obj)
    {
        if (people.Remove(obj)) Hud?.quest?.RemoveTarget(obj.Transform);
        // the emptiness test follows the membership test: a job whose people never appeared ends at any event
        if (people.Count == 0) Next();
    }

    /// <summary>A box stage: a reported box of the job is picked up; the last one ends the stage.</summary>
    protected void CheckPackets(List<GameObject> packets, GameObject obj)
    {
        if (!packets.Remove(obj)) return;
        Hud?.quest?.RemoveTarget(obj.Transform);
        if (packets.Count == 0) Next();
    }

    /// <summary>Ends the last stage: the thief is sent back to the boss.</summary>
    protected void Finish(bool clearTargets)
    {
        allDone = true;
        if (clearTargets) Hud?.quest?.ClearAll();
        GetBack();
    }
}
