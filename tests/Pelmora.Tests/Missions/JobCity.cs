using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The window manager's city with one 200 × 200 ground plot (top at 0, tagged "ground") and the boss's
/// house at (0, 0, −30) holding the given job templates, each carrying passers-by of the first look as its
/// people and the loot packet as its box; the drive job gets a hand-built car: a robbable object with its
/// robbery volume. The thief stands at (10, 0, 10). Nothing runs until the first step.
/// </summary>
internal sealed class JobCity : IDisposable
{
    public WindowManagerCity City { get; }
    public World World => City.World;
    public JobHouse House { get; }
    public LevelController Level => City.Level;
    public WindowManager Hud => City.Hud;
    public GameObject CarTemplate { get; }

    public JobCity(params Func<JobCity, GameObject>[] jobs) : this(null, jobs) { }

    public JobCity(Action? state, params Func<JobCity, GameObject>[] jobs)
    {
        City = new WindowManagerCity(withStore: true, beforeCreate: state);
        var ground = World.CreateObject("Ground");
        ground.Tag = GameController.GroundTag;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        CarTemplate = Car();

        var house = World.CreateObject("BossHouse");
        house.Transform.Position = new Vector3(0f, 0f, -30f);
        House = house.AddComponent<JobHouse>();
        House.jobPos = World.CreateObject("JobPos", house.Transform).Transform;
        House.timerHolder = World.CreateObject("Timer", house.Transform);
        House.timerHolder.SetActive(false);
        House.timerTxt = World.CreateObject("Text", House.timerHolder.Transform).AddComponent<Pelmora.Engine.Rendering.WorldText>();
        foreach (var job in jobs) House.jobs.Add(job(this));
        Level.jobHouse = House;
    }

    public static GameObject Template<T>(string name, int cash = 300) where T : JobSystem, new()
    {
        var root = GameObject.NewTemplate(name);
        var job = root.AddComponent<T>();
        job.jobCash = cash;
        job.peoplePrefabs.Add(PedestrianModel.Build(0));
        switch (job)
        {
            case Job_Killing_FindPacket find: find.packetPrefab.Add(LootModel.BuildPacket()); break;
            case Job_Robbery rob:
                rob.packetPrefab.Add(LootModel.BuildPacket());
                var pointer = GameObject.NewTemplate("Pointer");
                pointer.Transform.SetParent(root.Transform);
                pointer.SetActive(false);
                rob.pointer = pointer;
                break;
        }
        return root;
    }

    public static GameObject Killing(JobCity _) => Template<Job_Killing>("JobKilling");
    public static GameObject FindPacket(JobCity _) => Template<Job_Killing_FindPacket>("JobFindPacket");
    public static GameObject Robbery(JobCity _) => Template<Job_Robbery>("JobRobbery");

    public static GameObject KillDrive(JobCity city)
    {
        var root = Template<Job_Kill_Drive>("JobKillDrive");
        root.GetComponent<Job_Kill_Drive>()!.carsPrefab.Add(city.CarTemplate);
        return root;
    }

    /// <summary>A car as the jobs see one: a robbable object opened with the car key, with its robbery volume.</summary>
    static GameObject Car()
    {
        var car = GameObject.NewTemplate("Car");
        car.Tag = Interactables.CarTag;
        var robbable = car.AddComponent<Interactables>();
        robbable.toolToOpen = Tool.carKey;
        var volume = GameObject.NewTemplate("RobTrigger");
        volume.Transform.SetParent(car.Transform);
        robbable.trigger = volume.AddComponent<Interactables_Trigger>();
        robbable.trigger.interactor = robbable;
        return car;
    }

    /// <summary>A house to rob at a point: a lock-pick object with its robbery volume, listed for robbery jobs on its first frame.</summary>
    public Interactables Place(Vector3 at, int level = 1, Tool tool = Tool.lockPick)
    {
        var obj = World.CreateObject("Place");
        obj.Transform.Position = at;
        var place = obj.AddComponent<Interactables>();
        place.toolToOpen = tool;
        place.levelToOpen = level;
        var volume = World.CreateObject("RobTrigger", obj.Transform);
        volume.Transform.Position = at + new Vector3(0f, 0f, -2f);
        place.trigger = volume.AddComponent<Interactables_Trigger>();
        place.trigger.interactor = place;
        return place;
    }

    public JobSystem Job => Level.currentJob!;
    public List<Transform> Targets => Hud.quest!.target!;
    public string Description => Hud.missionDescription!.Text;

    public void Step(int frames = 1) => City.Step(frames);
    public void StepSeconds(double seconds) => City.StepSeconds(seconds);

    /// <summary>Takes the next job and runs the frame in which it starts.</summary>
    public JobSystem TakeJob()
    {
        House.GetTheJob();
        Step();
        return Job;
    }

    /// <summary>Every person of the job killed, as a pedestrian's death reports it.</summary>
    public void KillAll()
    {
        foreach (var person in Job.people.ToList()) Level.OnDeadPeople(person);
    }

    public void Dispose() => City.Dispose();
}
