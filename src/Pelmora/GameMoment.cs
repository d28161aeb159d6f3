using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora;

/// <summary>
/// One scripted moment of the real game, set up by itself in a fresh world: its save is written into its own
/// data folder, the game starts from it as a player's would, and the moment is played headless (fixed 1/60 s
/// frames, nothing drawn) until it stands as its name says. The game benchmark then draws it in the window.
/// </summary>
public sealed class GameMoment : IDisposable
{
    /// <summary>The moments, in the order the benchmark plays them.</summary>
    public static readonly IReadOnlyList<string> Names = ["empty", "home", "city", "robbery", "frenzy", "map", "driving"];

    /// <summary>The crossing north-east of home: a street view of four opened plots.</summary>
    public static readonly Vector3 CityMiddle = new(14f, 0f, 14f);
    /// <summary>Where the drive starts: the south end of the avenue east of home, heading north through the districts.</summary>
    public static readonly Vector3 DriveStart = new(14f, 0f, -90f);
    /// <summary>Money pickups in the air in the robbery moment.</summary>
    public const int RobberyPickups = 100;

    const double Step = 1.0 / 60.0;

    readonly GameHost? host;

    public string Name { get; }
    public World World { get; }
    /// <summary>Runs before each frame drawn (the frenzy's clock is held at its start, so the crowd stays).</summary>
    public Action? EveryFrame { get; private set; }

    GameMoment(string name, GameHost? host, World world)
    {
        Name = name;
        this.host = host;
        World = world;
    }

    /// <summary>Sets the moment up in <paramref name="dataDir"/> (made empty first) on a screen of the given size.</summary>
    public static GameMoment Stage(string name, string dataDir, int width, int height)
    {
        if (!Names.Contains(name)) throw new ArgumentException($"no game moment named '{name}'; there are {string.Join(", ", Names)}", nameof(name));
        if (name == "empty") return Empty(width, height);
        GameBenchSaves.Write(dataDir, opened: name != "home");
        var moment = Start(name, dataDir, width, height);
        try
        {
            moment.Play(name);
        }
        catch
        {
            moment.Dispose();
            throw;
        }
        return moment;
    }

    /// <summary>A world with nothing in it: the window only clears and shows the frame.</summary>
    static GameMoment Empty(int width, int height)
    {
        var world = new World(0, new DebugLog());
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Scenes.Register(new SceneEntry("Empty", _ => { }));
        world.Scenes.Load(0);
        world.RunFrame(Step);
        return new GameMoment("empty", null, world);
    }

    /// <summary>Starts the game from the save in the folder and plays until the thief stands in the city.</summary>
    internal static GameMoment Start(string name, string dataDir, int width, int height)
    {
        GameMaster.ResetToNewGame();
        var host = GameHost.Create(new Options { DataDir = dataDir });
        var world = host.World;
        world.Screen.Width = width;
        world.Screen.Height = height;
        // no stray pointer or key reaches the game; the frenzy's finger is put in later
        world.InputSource = new QueuedInput(world);
        var moment = new GameMoment(name, host, world);
        moment.PlayUntil(() => GameController._instance.IsAlive() && world.Scenes.ActiveIndex == PelmoraGame.CityScene
            && GameController._instance!.mainPlayer.IsAlive(), 10, "the city to open");
        return moment;
    }

    GameController Controller => GameController._instance ?? throw new InvalidOperationException("the city is not running");
    PlayerMovement Player => Controller.mainPlayer ?? throw new InvalidOperationException("the city has no thief");

    void Play(string name)
    {
        switch (name)
        {
            case "home": PlaySeconds(2); break;
            case "city":
                Place(CityMiddle);
                PlaySeconds(2);
                break;
            case "robbery": Rob(); break;
            case "frenzy": Frenzy(); break;
            case "map":
                Controller.ShowMap();
                PlaySeconds(2);
                break;
            case "driving": Drive(); break;
        }
    }

    /// <summary>The thief is put down at a point of the ground; the camera follows him there.</summary>
    void Place(Vector3 at)
    {
        var player = Player;
        if (!Controller.CheckTheGround(at)) throw new InvalidOperationException($"the city has no ground at {at} to place the thief on");
        var p = new Vector3(at.X, player.Transform.Position.Y, at.Z);
        if (player.rb.IsAlive()) player.rb!.Position = p;
        else player.Transform.Position = p;
    }

    /// <summary>
    /// The house nearest home is robbed: the thief stands at its door until the lock gives, the roof flies off
    /// and a furnished interior appears; then the money in the air is made up to <see cref="RobberyPickups"/>.
    /// </summary>
    void Rob()
    {
        var houses = World.Roots.SelectMany(r => r.GetComponentsInChildren<DoorScript>()).ToList();
        var door = houses.OrderBy(h => h.Transform.Position.LengthSquared()).FirstOrDefault()
            ?? throw new InvalidOperationException("the city has no house to rob");
        var stand = door.trigger?.position ?? throw new InvalidOperationException($"{door.GameObject.Path} has no stand point at its door");
        Place(stand.Position);
        PlayUntil(() => door.inRob || door.isRobbed, 3, $"the robbery of {door.GameObject.Path} to start");
        PlayUntil(() => door.isRobbed, 30, $"the lock of {door.GameObject.Path} to give");
        PlaySeconds(DoorScript.RoofFlyTime + 0.1);
        if (!door.currentAsset.IsAlive()) throw new InvalidOperationException($"{door.GameObject.Path} was robbed but holds no interior");
        int inAir = MoneyPickups();
        var particles = ParticleManager._instance ?? throw new InvalidOperationException("the city has no particle manager");
        var at = door.rewardPos != null ? door.rewardPos.Position : door.Transform.Position + new Vector3(0f, DoorScript.BeginnerPopHeight, 0f);
        if (inAir < RobberyPickups) particles.BunchOfMoneyCollect(at, RobberyPickups - inAir, false);
    }

    int MoneyPickups() => World.Roots.Count(r => r.GetComponent<Collectibles>() is { model: CollectModel.money, collected: false });

    /// <summary>The frenzy's crowd of 20 around home, and a finger that runs the thief round through it, punching.</summary>
    void Frenzy()
    {
        var level = LevelController._instance ?? throw new InvalidOperationException("the city has no level controller");
        level.onPowerUp = true;
        level.KillFrenzy();
        World.InputSource = new CirclingFinger(World);
        // the frenzy ends after 20 s; holding its clock at the start keeps the crowd for as long as the benchmark needs
        EveryFrame = () => level.powerUpTimer = 0f;
        PlaySeconds(2);
        if (!level.killFrenzy) throw new InvalidOperationException("the kill frenzy did not start");
    }

    /// <summary>The parked car nearest home, taken and driven north up the avenue at full speed.</summary>
    void Drive()
    {
        var level = LevelController._instance ?? throw new InvalidOperationException("the city has no level controller");
        var car = level.cars.Where(c => c.IsAlive() && !c.isOwnedCar).OrderBy(c => c.Transform.Position.LengthSquared()).FirstOrDefault()
            ?? throw new InvalidOperationException("the city has no parked car to drive");
        var start = new Vector3(DriveStart.X, car.Transform.Position.Y, DriveStart.Z);
        car.Transform.Position = start;
        car.Transform.Rotation = Quaternion.Identity;
        if (car.Body is { } body)
        {
            body.Position = start;
            body.Rotation = Quaternion.Identity;
        }
        car.TakeOver();
        EveryFrame = () => car.Steer(Vector2.UnitY);
        PlaySeconds(2);
        if (Controller.currentCar != car) throw new InvalidOperationException($"the thief is not driving {car.GameObject.Path}");
    }

    void PlaySeconds(double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds / Step); i++) PlayFrame();
    }

    void PlayUntil(Func<bool> done, double seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            if (done()) return;
            PlayFrame();
        }
        if (!done()) throw new InvalidOperationException($"gave up after {seconds} s of play waiting for {what}");
    }

    void PlayFrame()
    {
        EveryFrame?.Invoke();
        World.RunFrame(Step);
    }

    public void Dispose()
    {
        if (host == null) return;
        host.Shutdown();
        host.Dispose();
        GameMaster.ResetToNewGame();
    }
}
