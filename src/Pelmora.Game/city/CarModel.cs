using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The car templates: five classes, from the small hatchback any car key opens to the black limousine
/// that needs a fully upgraded key, each with its own shape and paint, plus the player's own car. A car
/// stands on its origin at ground height and faces +Z. Its solid hull (tagged "car", on the car layer so
/// that the fences of land not owned stop it) rides on a dynamic body with its rotation held; the door
/// volume beside the driver's door (−X), the trunk volume behind it and the blob shadow come with it.
/// </summary>
public static class CarModel
{
    public const int Classes = 5;
    public const float Mass = 20f, RotSpeed = 6f, BaseTimeToOpen = 2f;
    /// <summary>An opened trunk never closes again: its cool-down is set, but nothing starts its clock.</summary>
    public const float TrunkCoolDown = 60f;
    public const string OwnedTemplate = "OwnedCar";
    public static string TemplateName(int carClass) => "Car" + carClass;

    /// <summary>One class: its name, paint, size (width, body height, length), car key level and drive strength.</summary>
    sealed record Kind(string Name, string Paint, string Trim, float Width, float Height, float Length, int Level, float Speed);

    static readonly Kind[] kinds =
    [
        new("Hatchback", "#6BCB77", "#F7F7F2", 1.8f, 0.75f, 3.6f, 1, 700f),
        new("Sedan", "#4D96FF", "#DDE6F0", 1.9f, 0.7f, 4.4f, 3, 800f),
        new("Pickup", "#FF924C", "#5A3A1E", 2.0f, 0.9f, 4.8f, 5, 850f),
        new("Sports", "#E84A5F", "#22252B", 2.0f, 0.55f, 4.4f, 8, 1100f),
        new("Limousine", "#22252B", "#FFD23F", 2.1f, 0.8f, 5.2f, 10, 950f),
    ];

    static readonly Kind owned = new("OwnCar", "#9B5DE5", "#FFD23F", 2.0f, 0.7f, 4.4f, 0, 1000f);

    static readonly Material glass = new("CarGlass", new Color(0.45f, 0.7f, 0.9f, 0.85f));
    static readonly Material tyre = new("CarTyre", Color.FromHex("#1C1C1E"));
    static readonly Material rim = new("CarRim", Color.FromHex("#C9CED6"));
    static readonly Material headlight = new("CarHeadlight", Color.FromHex("#FFF6C2")) { Unlit = true };
    static readonly Material taillight = new("CarTaillight", Color.FromHex("#E53935")) { Unlit = true };
    static readonly Material blob = new("CarShadow", new Color(0f, 0f, 0f, 0.35f));
    static readonly Material hold = new("TrunkHold", Color.FromHex("#17181C"));
    /// <summary>The lid swings up this far: open enough to show the hold, and still seen from the camera behind a car parked along the street.</summary>
    public const float LidOpenDegrees = 55f;

    /// <summary>The level of car key a class needs: 1, 3, 5, 8 and 10, the first level of each key tier.</summary>
    public static int LevelOf(int carClass) => kinds[carClass].Level;

    public static List<GameObject> BuildAll() => Enumerable.Range(0, Classes).Select(Build).ToList();

    /// <summary>A fresh template of a car of a class (0 to 4).</summary>
    public static GameObject Build(int carClass)
    {
        if (carClass < 0 || carClass >= Classes)
            throw new ArgumentOutOfRangeException(nameof(carClass), carClass, $"a car class is 0 to {Classes - 1}");
        var kind = kinds[carClass];
        var car = Assemble(TemplateName(carClass), kind, carClass);
        AddTrunk(car, kind);
        return car.GameObject;
    }

    /// <summary>The player's own car: opened without a robbery, never sold, going home when left far behind.</summary>
    public static GameObject BuildOwned()
    {
        var car = Assemble(OwnedTemplate, owned, -1);
        car.isOwnedCar = true;
        car.checkDistance = false;
        return car.GameObject;
    }

    static CarScript Assemble(string name, Kind kind, int carClass)
    {
        var root = GameObject.NewTemplate(name);
        root.Tag = Interactables.CarTag;
        root.Layer = CollisionLayers.Cars;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        var car = root.AddComponent<CarScript>();
        car.toolToOpen = Tool.carKey;
        car.levelToOpen = kind.Level;
        car.timeToOpen = BaseTimeToOpen;
        // a car that was opened may be got into again at once
        car.canMultiRob = true;
        car.speed = kind.Speed;
        car.rotSpeed = RotSpeed;
        car.body = root.Transform;

        var hull = Child(root, "Hull", Vector3.Zero);
        hull.Tag = Interactables.CarTag;
        hull.Layer = CollisionLayers.Cars;
        var box = hull.AddComponent<BoxCollider>();
        float height = kind.Height + 1.1f;
        // the hull rests on the road: the wheels are only drawn
        box.Center = new Vector3(0f, height / 2f, 0f);
        box.Size = new Vector3(kind.Width, height, kind.Length);
        // it slides along walls instead of catching on them
        box.Friction = 0f;

        var paint = new Material(kind.Name + "Paint", Color.FromHex(kind.Paint));
        var trim = new Material(kind.Name + "Trim", Color.FromHex(kind.Trim));
        var shell = Child(root, "Body", Vector3.Zero);
        car.carBody = shell.Transform;
        CarShapes.Build(shell, carClass, kind.Width, kind.Height, kind.Length, paint, trim, glass);
        float front = kind.Length / 2f;
        foreach (var s in new[] { -0.55f, 0.55f })
        {
            Mesh(shell, s < 0 ? "HeadlightL" : "HeadlightR", MeshShape.Box, new(s * kind.Width * 0.7f, 0.75f, front + 0.01f), Vector3.Zero,
                new(0.36f, 0.18f, 0.04f), headlight).CastShadows = false;
            Mesh(shell, s < 0 ? "TaillightL" : "TaillightR", MeshShape.Box, new(s * kind.Width * 0.7f, 0.8f, -front - 0.01f), Vector3.Zero,
                new(0.34f, 0.16f, 0.04f), taillight).CastShadows = false;
        }
        AddWheels(root, car, kind);

        RobberyMarkerModel.Equip(car, new Vector3(2.2f, 2f, 2.6f), new Vector3(-(kind.Width / 2f + 1.3f), 0f, 0.2f), new Vector3(0f, height + 1.2f, 0f));
        car.robBarHolder!.GameObject.SetActive(false);

        var shadow = Mesh(root, "Shadow", MeshShape.Cylinder, new(0f, 0.02f, 0f), Vector3.Zero, new(kind.Width + 0.6f, 0.01f, kind.Length + 0.4f), blob);
        shadow.CastShadows = false;
        shadow.ReceiveShadows = false;
        shadow.GameObject.SetActive(false);
        car.shadow = shadow.GameObject;
        return car;
    }

    /// <summary>Four wheels, each a pivot rolling about its local X axis with the tyre and hub turned onto their side.</summary>
    static void AddWheels(GameObject root, CarScript car, Kind kind)
    {
        const float radius = 0.38f;
        float x = kind.Width / 2f - 0.12f, z = kind.Length / 2f - 0.8f;
        foreach (var (name, at) in new[] { ("WheelFL", new Vector3(-x, radius, z)), ("WheelFR", new Vector3(x, radius, z)),
                     ("WheelRL", new Vector3(-x, radius, -z)), ("WheelRR", new Vector3(x, radius, -z)) })
        {
            var pivot = Child(root, name, at);
            Mesh(pivot, "Tyre", MeshShape.Cylinder, Vector3.Zero, new(0f, 0f, 90f), new(2f * radius, 0.3f, 2f * radius), tyre);
            Mesh(pivot, "Hub", MeshShape.Box, Vector3.Zero, Vector3.Zero, new(0.32f, 0.3f, 0.14f), rim);
            car.tiers.Add(pivot.Transform);
        }
    }

    /// <summary>The trunk behind the car: a lid that flies up, forced with the crowbar; the money pops out behind it.</summary>
    static void AddTrunk(CarScript car, Kind kind)
    {
        var root = car.GameObject;
        var holder = Child(root, "Trunk", Vector3.Zero);
        var trunk = holder.AddComponent<CarTrunk>();
        trunk.toolToOpen = Tool.crowbar;
        trunk.levelToOpen = kind.Level;
        trunk.timeToOpen = BaseTimeToOpen;
        trunk.coolDownTime = TrunkCoolDown;
        trunk.car = car;
        float back = -kind.Length / 2f;
        float deck = CarShapes.Floor + kind.Height;
        // the dark hold under the lid shows from above once the lid is up
        Mesh(holder, "Hold", MeshShape.Box, new(0f, deck + 0.01f, back + 0.55f), Vector3.Zero, new(kind.Width - 0.3f, 0.02f, 1f), hold).CastShadows = false;
        var hinge = Child(holder, "Lid", new Vector3(0f, deck + 0.03f, back + 1.1f));
        Mesh(hinge, "Panel", MeshShape.Box, new(0f, 0.02f, -0.55f), Vector3.Zero, new(kind.Width - 0.1f, 0.06f, 1.1f),
            new Material(kind.Name + "Lid", Color.FromHex(kind.Paint)));
        var lid = hinge.AddComponent<DoorOpener>();
        lid.openRot = new Vector3(LidOpenDegrees, 0f, 0f);
        lid.openTime = 0.4f;
        lid.openEase = Ease.OutBack;
        lid.closePos = lid.openPos = hinge.Transform.LocalPosition;
        trunk.door = lid;
        trunk.rewardPos = Child(holder, "RewardPos", new Vector3(0f, 1.2f, back - 0.9f)).Transform;
        // a shallow volume close behind the car, so a car parked by a doorstep does not reach into the door's volume
        RobberyMarkerModel.Equip(trunk, new Vector3(2.2f, 2f, 1.2f), new Vector3(0f, 0f, back - 0.9f), new Vector3(0f, kind.Height + 2.2f, back));
        trunk.robBarHolder!.GameObject.SetActive(false);
    }
}
