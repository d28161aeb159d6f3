using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// A flat city for the car tests: the shared robbery city with the HUD hints, the activity window, the
/// in-car panel and the safe keypad, the sound and task services, the collision layers and the particle
/// manager with the loot templates. The thief starts 20 units south of the origin. Cars, garages, walls and
/// pedestrians are added from their templates.
/// </summary>
internal sealed class CarScene : RobberyCity
{
    public ParticleManager Particles { get; }
    public TaskManagerDiamond Tasks { get; }

    public CarScene(bool withStore = false, int seed = 3)
        : base(seed, "pelmora-cars-", groundSize: 400f, withStore)
    {
        Hud.tapTap = Hidden("TapTap", Hud.UIPanel!.Transform);
        Hud.inCarPanel = Hidden("InCarPanel", Hud.Transform);
        ActivityWindowModel.Build(Hud);
        Hud.safeDigit = SafePanelBuilder.Build(Hud).GameObject;
        AddServices();
        World.CreateObject<AudioManager>("AudioManager");
        World.CreateObject<CollisionLayers>("CollisionLayers");
        Tasks = World.CreateObject<TaskManagerDiamond>("TaskList");
        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        LootModel.Equip(Particles);
        AddThief(new Vector3(0f, 0f, -20f));
        Hud.quest = World.CreateObject<WindowQuestPointer>("QuestPointer");
    }

    /// <summary>A car of a class (or the own car, class −1) at a point, turned by a yaw in degrees, under an optional parent.</summary>
    public CarScript AddCar(int carClass = 0, Vector3? at = null, float yaw = 0f, Transform? parent = null)
    {
        var template = carClass < 0 ? CarModel.BuildOwned() : CarModel.Build(carClass);
        var obj = World.Instantiate(template, parent);
        obj.Transform.Position = at ?? Vector3.Zero;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return obj.GetComponent<CarScript>()!;
    }

    /// <summary>Puts the thief in the car at once and steps a frame, so the ride has begun.</summary>
    public void Drive(CarScript car)
    {
        Step();
        car.TakeOver();
        Step();
    }

    /// <summary>A solid wall standing on the ground, on a layer.</summary>
    public GameObject Wall(Vector3 centre, Vector3 size, int layer = CollisionLayers.Default)
    {
        var wall = World.CreateObject("Wall");
        wall.Layer = layer;
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>A pedestrian that stays in the city however far the thief is.</summary>
    public AIMovement Pedestrian(Vector3 at)
    {
        var template = PedestrianModel.Build(0);
        template.GetComponent<AIMovement>()!.checkDistance = false;
        return World.Instantiate(template, at, Quaternion.Identity).GetComponent<AIMovement>()!;
    }

    /// <summary>Puts the thief at a point; the physics sees him there from the next step.</summary>
    public void PutThief(Vector3 at)
    {
        if (Player.rb != null) Player.rb.Position = at;
        Player.Transform.Position = at;
    }

    /// <summary>Live money pickups, lying or flying.</summary>
    public int Money() => World.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Collectibles>() is { model: CollectModel.money });

    /// <summary>The signed turn of a transform about its local X axis, in degrees.</summary>
    public static float Pitch(Transform t)
    {
        var q = t.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }
}
