using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The boss's house. Standing in its volume offers a job; taking one places the next job of the list
/// somewhere on the city's ground, and after the job (done or failed) the house cools down for 80 s.
/// While a job runs, no power-ups and no flying offers come.
/// </summary>
public sealed class JobHouse : Component
{
    public const string PlayerTag = "Player";
    public const float CoolDownSeconds = 80f;
    /// <summary>Rays tried to find ground for a new job.</summary>
    public const int PlaceTries = 101;
    /// <summary>Where the rays start and the area they search, in world units.</summary>
    public const float RayHeight = 0.39f, SearchX = 70f, SearchZ = 100f;
    /// <summary>A job stands this far from the centre of the ground piece the ray hit, on each axis.</summary>
    public const float GroundOffset = 11f, JobHeight = 0.3f;

    /// <summary>The cool-down display above the house.</summary>
    public GameObject? timerHolder;
    public WorldText? timerTxt;
    /// <summary>Cool-down seconds left.</summary>
    public float timer;
    /// <summary>The job templates, handed out in their order from a random start.</summary>
    public List<GameObject> jobs = new();
    /// <summary>The job object in the city.</summary>
    public GameObject? currentJob;
    /// <summary>Where the thief comes back to finish a job.</summary>
    public Transform? jobPos;
    public bool inJob;
    public bool coolDown;
    /// <summary>Index of the next template in <see cref="jobs"/>.</summary>
    public int counter;

    WindowManager? Hud => this.Live(WindowManager._instance);

    protected override void OnStart()
    {
        if (jobs.Count > 0) counter = Random.RangeInclusive(0, jobs.Count - 1);
    }

    protected override void OnUpdate()
    {
        // the developer key takes a job from anywhere
        if (DeveloperKeys.Pressed(World, Key.J)) GetTheJob();
        if (!coolDown) return;
        timer -= Time.DeltaTime;
        if (timerTxt != null) timerTxt.Text = timer.ToString("0", CultureInfo.InvariantCulture);
        if (timer > 0f) return;
        coolDown = false;
        timerHolder?.SetActive(false);
    }

    /// <summary>The boss deals with the thief once the missions building is his: buying it is what opens the tasks and the jobs.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerTag && GameMaster.taskOpen && !inJob && !coolDown) Hud?.ShowJobPanel();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == PlayerTag) Hud?.CloseJobPanel();
    }

    /// <summary>Takes the next job: it is placed on the ground somewhere in the city and reported to the level controller.</summary>
    public void GetTheJob()
    {
        if (inJob || coolDown || jobs.Count == 0) return;
        this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.GetJob);
        Hud?.CloseJobPanel();
        inJob = true;
        var template = jobs[Math.Clamp(counter, 0, jobs.Count - 1)];
        counter = counter + 1 >= jobs.Count ? 0 : counter + 1;
        var job = World.Instantiate(template);
        currentJob = job;
        var system = job.GetComponent<JobSystem>();
        if (system != null) system.mainJob = jobPos;
        if (this.Live(LevelController._instance) is { } level) level.currentJob = system;
        Place(job);
    }

    /// <summary>Beside the first ground piece a random ray down hits; a job that finds none stays where its template put it.</summary>
    void Place(GameObject job)
    {
        for (int i = 0; i < PlaceTries; i++)
        {
            var origin = new Vector3(Random.Range(-SearchX, SearchX), RayHeight, Random.Range(-SearchZ, SearchZ));
            if (!World.PhysicsWorld.Raycast(origin, -Vector3.UnitY, out var hit, layerMask: CollisionLayers.AllButWalls)) continue;
            if (hit.Collider.Tag != GameController.GroundTag) continue;
            var centre = hit.Collider.Transform.Position;
            float x = centre.X + Random.Sign() * GroundOffset, z = centre.Z + Random.Sign() * GroundOffset;
            var at = new Vector3(x, JobHeight, z);
            // a job on land not yet bought could not be reached
            if (!OpenLand.Contains(this.Live(GameController._instance), at)) continue;
            job.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
            return;
        }
    }

    /// <summary>After a job, done or failed: the countdown above the house runs 80 s before the next offer.</summary>
    public void StartCoolDown()
    {
        timer = CoolDownSeconds;
        timerHolder?.SetActive(true);
        inJob = false;
        coolDown = true;
    }
}
