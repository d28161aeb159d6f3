using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Robbable house templates, robbed with the lock pick: an 8 × 7 room with solid walls, windows, a door
/// leaf that swings inward, a gable roof that flies off, the progress bar and the cool-down sign over the
/// door, the robbery volume in front of the door and the house volume (on the root, with the
/// <see cref="DoorScript"/>) that covers the room and the doorstep. The house stands on its origin at
/// ground height and faces −Z, toward the follow camera. Levels 1 to 3 differ in colours and in the
/// lock-pick level they need.
/// </summary>
public static class HouseModel
{
    public const float Width = 8f, Depth = 7f, WallHeight = 3.2f, WallThickness = 0.25f;
    public const float DoorWidth = 1.4f, DoorHeight = 2.3f;
    /// <summary>The door leaf swings this far inward (degrees about its hinge).</summary>
    public const float DoorOpenYaw = -100f;
    /// <summary>Seconds of robbing at speed 1 before the level's extra seconds.</summary>
    public const float BaseTimeToOpen = 2f;
    public const float CoolDownSeconds = 20f;
    /// <summary>Where the thief stands to pick the lock: on the doorstep, facing the door.</summary>
    public static readonly Vector3 StandPoint = new(0f, 0f, -Depth / 2f - 1.1f);

    sealed record Look(string Walls, string Roof, string Door, string Trim);

    static readonly Look[] looks =
    [
        new("#F7D56E", "#D2463C", "#3C6FB4", "#FFFFFF"),
        new("#8CC8EC", "#4E5866", "#C0392B", "#FFFFFF"),
        new("#C7A4E0", "#2A9D8F", "#F2C230", "#FFF6E0"),
    ];

    static readonly Material glass = new("HouseGlass", Color.FromHex("#7FD3F7"));
    static readonly Material floor = new("HouseFloor", Color.FromHex("#D9B68C"));
    static readonly Material chimney = new("HouseChimney", Color.FromHex("#A84B3A"));
    static readonly Material step = new("HouseStep", Color.FromHex("#D3CEC4"));
    static readonly Material knob = new("DoorKnob", Color.FromHex("#FFD23F"));

    /// <summary>A house of each level, 1 to 3.</summary>
    public static List<GameObject> BuildAll() => [Build(1), Build(2), Build(3)];

    /// <summary>A fresh template of a house needing a lock pick of the given level (1 to 3).</summary>
    public static GameObject Build(int level)
    {
        if (level < 1 || level > looks.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"a house level is 1 to {looks.Length}");
        var look = looks[level - 1];
        var walls = new Material("HouseWalls" + level, Color.FromHex(look.Walls));
        var roof = new Material("HouseRoof" + level, Color.FromHex(look.Roof));
        var doorPaint = new Material("HouseDoor" + level, Color.FromHex(look.Door));
        var trim = new Material("HouseTrim" + level, Color.FromHex(look.Trim));

        var root = GameObject.NewTemplate("RobHouse" + level);
        var house = root.AddComponent<DoorScript>();
        house.toolToOpen = Tool.lockPick;
        house.levelToOpen = level;
        house.timeToOpen = BaseTimeToOpen;
        house.coolDownTime = CoolDownSeconds;
        // the house volume: the room and the doorstep, so walking off after the robbery counts as leaving
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, WallHeight / 2f, -1.1f);
        volume.Size = new Vector3(Width + 0.4f, WallHeight, Depth + 2.6f);

        BuildShell(root, walls, trim);
        house.door = BuildDoor(root, doorPaint);
        house.ceil = BuildRoof(root, roof, trim);
        var inside = Child(root, "Inside", Vector3.Zero);
        Mesh(inside, "Floor", MeshShape.Plane, new(0f, 0.01f, 0f), Vector3.Zero, new(Width - 0.3f, 1f, Depth - 0.3f), floor).CastShadows = false;
        house.assetHolder = Child(inside, "AssetHolder", Vector3.Zero).Transform;
        house.assetsPrefab = FurnitureModel.BuildInteriors();
        house.rewardPos = Child(inside, "RewardPos", new Vector3(0f, 0.8f, 0.6f)).Transform;

        var bar = RobberyMarkerModel.BuildBar();
        bar.Transform.SetParent(root.Transform, keepWorld: false);
        bar.Transform.LocalPosition = new Vector3(0f, WallHeight + 0.9f, -Depth / 2f - 0.6f);
        bar.SetActive(false);
        house.robBarHolder = RobberyMarkerModel.BarRenderer(bar);

        var (sign, timer) = BuildCoolDownSign(root, new Vector3(0f, WallHeight + 0.9f, -Depth / 2f - 0.6f));
        house.noEntry = sign;
        house.timer = timer;

        AddLid(root, new Vector3(Width, 0.2f, Depth), WallHeight);

        var trigger = RobberyMarkerModel.BuildTrigger(new Vector3(2.2f, 2f, 1.8f));
        trigger.Transform.SetParent(root.Transform, keepWorld: false);
        trigger.Transform.LocalPosition = StandPoint;
        var volumeAtDoor = trigger.GetComponent<Interactables_Trigger>()!;
        volumeAtDoor.interactor = house;
        house.trigger = volumeAtDoor;
        return root;
    }

    /// <summary>
    /// The no-entry sign with its countdown beside it, both hidden until a cool-down starts. Returns the
    /// sign and the label; businesses use the same sign.
    /// </summary>
    public static (GameObject sign, WorldText timer) BuildCoolDownSign(GameObject parent, Vector3 at)
    {
        var sign = RobberyMarkerModel.BuildNoEntry();
        sign.Name = "CoolDownSign";
        sign.Transform.SetParent(parent.Transform, keepWorld: false);
        sign.Transform.LocalPosition = at;
        sign.SetActive(false);
        var label = Child(sign, "Countdown", new Vector3(0f, 0.85f, 0f)).AddComponent<WorldText>();
        label.FontSize = 0.7f;
        label.Color = Color.White;
        return (sign, label);
    }

    /// <summary>
    /// A box over the room at the top of the walls, on the layer that meets nothing: the ground probe
    /// sees it and so places nobody on the hollow floor inside, while the roof flies off above it.
    /// </summary>
    public static void AddLid(GameObject root, Vector3 size, float height)
    {
        var lid = Child(root, "Lid", new Vector3(0f, height, 0f));
        lid.Layer = CollisionLayers.Lids;
        lid.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The solid walls of a room of the house's size facing −Z, with the doorway in the middle of the front
    /// wall; the pawn shop is built the same way.
    /// </summary>
    public static void BuildWalls(GameObject root, Material walls)
    {
        float hw = Width / 2f, hd = Depth / 2f, h = WallHeight, t = WallThickness;
        SolidBox(root, "WallBack", new(0f, h / 2f, hd - t / 2f), new(Width, h, t), walls);
        SolidBox(root, "WallLeft", new(-hw + t / 2f, h / 2f, 0f), new(t, h, Depth), walls);
        SolidBox(root, "WallRight", new(hw - t / 2f, h / 2f, 0f), new(t, h, Depth), walls);
        float side = (Width - DoorWidth) / 2f;
        SolidBox(root, "WallFrontL", new(-hw + side / 2f, h / 2f, -hd + t / 2f), new(side, h, t), walls);
        SolidBox(root, "WallFrontR", new(hw - side / 2f, h / 2f, -hd + t / 2f), new(side, h, t), walls);
        SolidBox(root, "Lintel", new(0f, (DoorHeight + h) / 2f, -hd + t / 2f), new(DoorWidth, h - DoorHeight, t), walls);
    }

    /// <summary>Walls with colliders (a gap for the door in the front one), windows with frames, the doorstep.</summary>
    static void BuildShell(GameObject root, Material walls, Material trim)
    {
        BuildWalls(root, walls);
        float hw = Width / 2f, hd = Depth / 2f;
        float face = -hd - 0.01f;
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            Mesh(root, $"Frame{(x < 0 ? "L" : "R")}", MeshShape.Box, new(x, 1.7f, face + 0.005f), Vector3.Zero, new(1.5f, 1.2f, 0.04f), trim);
            Mesh(root, $"Window{(x < 0 ? "L" : "R")}", MeshShape.Box, new(x, 1.7f, face - 0.01f), Vector3.Zero, new(1.2f, 0.9f, 0.04f), glass);
            Mesh(root, $"Sill{(x < 0 ? "L" : "R")}", MeshShape.Box, new(x, 1.08f, face - 0.06f), Vector3.Zero, new(1.6f, 0.08f, 0.16f), trim);
        }
        foreach (var x in new[] { -hw - 0.01f, hw + 0.01f })
        {
            string s = x < 0 ? "W" : "E";
            float outward = x < 0 ? -0.02f : 0.02f;
            Mesh(root, "FrameSide" + s, MeshShape.Box, new(x, 1.8f, 0.5f), Vector3.Zero, new(0.04f, 1.2f, 1.8f), trim);
            Mesh(root, "WindowSide" + s, MeshShape.Box, new(x + outward, 1.8f, 0.5f), Vector3.Zero, new(0.04f, 0.9f, 1.5f), glass);
        }
        // the frame runs round the doorway, leaving the leaf and the way in clear
        float jamb = 0.15f;
        foreach (var x in new[] { -(DoorWidth + jamb) / 2f, (DoorWidth + jamb) / 2f })
            Mesh(root, $"DoorJamb{(x < 0 ? "L" : "R")}", MeshShape.Box, new(x, DoorHeight / 2f, face), Vector3.Zero, new(jamb, DoorHeight, 0.06f), trim);
        Mesh(root, "DoorHead", MeshShape.Box, new(0f, DoorHeight + jamb / 2f, face), Vector3.Zero, new(DoorWidth + 2f * jamb, jamb, 0.06f), trim);
        Mesh(root, "Step", MeshShape.Box, new(0f, 0.04f, -hd - 0.45f), Vector3.Zero, new(2f, 0.08f, 0.9f), step).CastShadows = false;
    }

    /// <summary>The door leaf on its hinge at the left edge of the doorway, with its knob; it swings inward when opened.</summary>
    public static DoorOpener BuildDoor(GameObject root, Material paint)
    {
        var hinge = Child(root, "DoorHinge", new Vector3(-DoorWidth / 2f, 0f, -Depth / 2f + WallThickness / 2f));
        var leaf = Mesh(hinge, "DoorLeaf", MeshShape.Box, new(DoorWidth / 2f, DoorHeight / 2f, 0f), Vector3.Zero, new(DoorWidth - 0.04f, DoorHeight - 0.02f, 0.1f), paint).GameObject;
        leaf.AddComponent<BoxCollider>();
        Mesh(hinge, "Knob", MeshShape.Sphere, new(DoorWidth - 0.2f, 1.1f, -0.08f), Vector3.Zero, new(0.1f), knob);
        var door = root.AddComponent<DoorOpener>();
        door.doorHolder = hinge.Transform;
        door.openRot = new Vector3(0f, DoorOpenYaw, 0f);
        door.openPos = door.closePos = hinge.Transform.LocalPosition;
        door.openEase = Ease.OutBack;
        door.openTime = 0.6f;
        door.closeEase = Ease.OutBounce;
        door.closeTime = 0.8f;
        return door;
    }

    /// <summary>
    /// The roof on a mount turned so that the roof's own Z axis points up: the house sends it to local
    /// (0, 0, 30), straight up into the sky, while it shrinks away.
    /// </summary>
    static Transform BuildRoof(GameObject root, Material roof, Material trim)
    {
        var (ceil, shape) = RoofMount(root);
        Mesh(shape, "Eaves", MeshShape.Box, new(0f, 0.08f, 0f), Vector3.Zero, new(Width + 0.6f, 0.16f, Depth + 0.6f), trim);
        Mesh(shape, "Gable", MeshShape.RoofPrism, new(0f, 1.26f, 0f), new(0f, 90f, 0f), new(Depth + 0.6f, 2.2f, Width + 0.6f), roof);
        Mesh(shape, "Chimney", MeshShape.Box, new(2.3f, 1.7f, 1.4f), Vector3.Zero, new(0.6f, 1.6f, 0.6f), chimney);
        return ceil;
    }

    /// <summary>The roof's mount over the walls and, under it, the roof (ceil) and the upright frame its pieces go in.</summary>
    public static (Transform ceil, GameObject shape) RoofMount(GameObject root)
    {
        var mount = Child(root, "RoofMount", new Vector3(0f, WallHeight, 0f));
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        mount.Transform.LocalRotation = up;
        var ceil = Child(mount, "Ceil", Vector3.Zero);
        var shape = Child(ceil, "Shape", Vector3.Zero);
        shape.Transform.LocalRotation = Quaternion.Inverse(up);
        return (ceil.Transform, shape);
    }
}
