using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Robbable business templates, held up with the gun: a 10 × 8 shop with a glass front and sliding
/// doors, a flat roof in three pieces that lift away one after the other, shelves, a counter with the
/// cashier behind it (a humanoid with the shared animator, carrying the <see cref="RobberyScript"/>),
/// the robbery volume in front of the counter and the building volume (on the root, with the
/// <see cref="CommercialHouses"/>) reaching past the doors. The shop stands on its origin at ground
/// height and faces −Z. A safe stands behind the counter, closed off until the cashier has been robbed.
/// </summary>
public static class BusinessModel
{
    public const float Width = 10f, Depth = 8f, WallHeight = 3.4f, WallThickness = 0.25f;
    public const float DoorGap = 2.4f, DoorHeight = 2.5f;
    /// <summary>Each door leaf slides this far sideways behind the front wall.</summary>
    public const float DoorSlide = 1.25f;
    public const int RoofPieces = 3;
    public const float BaseTimeToOpen = 3f;
    public const float CoolDownSeconds = 30f;
    /// <summary>Where the cashier stands behind the counter, facing the door.</summary>
    public static readonly Vector3 CashierSpot = new(0f, 0f, 2.4f);
    /// <summary>Where the thief stands to hold him up, facing the counter.</summary>
    public static readonly Vector3 StandPoint = new(0f, 0f, 0.2f);

    sealed record Look(string Name, string Walls, string Roof, string Accent, CharacterLook Cashier);

    static readonly Look[] looks =
    [
        new("MARKET", "#F6EFD9", "#E84A5F", "#FFD23F", new CharacterLook(Color.FromHex("#F1C9A5"), Color.FromHex("#E84A5F"),
            Color.FromHex("#2F3E64"), Color.FromHex("#222222"), Color.FromHex("#5A3A1E"), Color.FromHex("#8A5A2B"))),
        new("JEWELS", "#E8C39E", "#2A9D8F", "#F7F7F2", new CharacterLook(Color.FromHex("#C68642"), Color.FromHex("#2A9D8F"),
            Color.FromHex("#1F1F1F"), Color.FromHex("#111111"), Color.FromHex("#111111"), Color.FromHex("#8A5A2B"))),
        new("BANK", "#9FB3C8", "#3C6FB4", "#FFC400", new CharacterLook(Color.FromHex("#FFDBAC"), Color.FromHex("#F2F2F2"),
            Color.FromHex("#3B4252"), Color.FromHex("#222222"), Color.FromHex("#C9A55C"), Color.FromHex("#8A5A2B"))),
    ];

    static readonly Material glass = new("ShopGlass", new Color(0.55f, 0.85f, 1f, 0.55f));
    static readonly Material tiles = new("ShopTiles", Color.FromHex("#E4DDCB"));
    static readonly Material counterTop = new("CounterTop", Color.FromHex("#4E5866"));
    static readonly Material counterWood = new("CounterWood", Color.FromHex("#B5763F"));
    static readonly Material register = new("CashRegister", Color.FromHex("#22252B"));
    static readonly Material registerScreen = new("RegisterScreen", Color.FromHex("#7CFFB2")) { Unlit = true };
    static readonly Material shelf = new("ShopShelf", Color.FromHex("#D9D9D9"));
    static readonly Material[] goods =
    [
        new("GoodsRed", Color.FromHex("#FF6F61")), new("GoodsYellow", Color.FromHex("#FFD166")),
        new("GoodsGreen", Color.FromHex("#06D6A0")), new("GoodsBlue", Color.FromHex("#4D96FF")),
    ];

    /// <summary>A business of each level, 1 to 3.</summary>
    public static List<GameObject> BuildAll() => [Build(1), Build(2), Build(3)];

    /// <summary>A fresh template of a business needing a gun of the given level (1 to 3).</summary>
    public static GameObject Build(int level)
    {
        if (level < 1 || level > looks.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"a business level is 1 to {looks.Length}");
        var look = looks[level - 1];
        var walls = new Material("ShopWalls" + level, Color.FromHex(look.Walls));
        var roof = new Material("ShopRoof" + level, Color.FromHex(look.Roof));
        var accent = new Material("ShopAccent" + level, Color.FromHex(look.Accent));

        var root = GameObject.NewTemplate("RobBusiness" + level);
        var building = root.AddComponent<CommercialHouses>();
        // the building volume reaches 2.5 past the doors, so they are open before the thief gets there
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, WallHeight / 2f, -1.25f);
        volume.Size = new Vector3(Width + 0.4f, WallHeight, Depth + 2.5f);

        BuildShell(root, walls, accent, look.Name);
        building.doors.Add(SlidingDoor(root, "DoorL", -1f));
        building.doors.Add(SlidingDoor(root, "DoorR", 1f));
        BuildRoof(root, building, roof, accent);
        BuildInterior(root);
        HouseModel.AddLid(root, new Vector3(Width, 0.2f, Depth), WallHeight);

        var (sign, counter) = HouseModel.BuildCoolDownSign(root, new Vector3(0f, WallHeight + 1.3f, -Depth / 2f - 0.6f));
        building.noEntry = sign;
        building.counterTxt = counter;

        var cashier = BuildCashier(root, look.Cashier, level);
        cashier.house = building;
        building.cashier = cashier;
        cashier.safes.Add(SafeModel.Build(root, SafeModel.InBusiness, level));
        return root;
    }

    static RobberyScript BuildCashier(GameObject root, CharacterLook look, int level)
    {
        var person = Child(root, "Cashier", CashierSpot);
        person.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var body = Child(person, "Body", Vector3.Zero);
        CharacterRig.Build(body, look, withBag: false);
        var anim = body.AddComponent<Animator>();
        anim.Controller = HumanoidController.Character;

        var cashier = person.AddComponent<RobberyScript>();
        cashier.toolToOpen = Tool.gun;
        cashier.levelToOpen = level;
        cashier.timeToOpen = BaseTimeToOpen;
        cashier.coolDownTime = CoolDownSeconds;
        cashier.anim = anim;
        cashier.rewardPos = Child(root, "RewardPos", new Vector3(0f, 1f, -0.6f)).Transform;

        var bar = RobberyMarkerModel.BuildBar();
        bar.Transform.SetParent(root.Transform, keepWorld: false);
        bar.Transform.LocalPosition = new Vector3(0f, 2.6f, 1.4f);
        bar.SetActive(false);
        cashier.robBarHolder = RobberyMarkerModel.BarRenderer(bar);

        var trigger = RobberyMarkerModel.BuildTrigger(new Vector3(2.6f, 2f, 1.6f));
        trigger.Transform.SetParent(root.Transform, keepWorld: false);
        trigger.Transform.LocalPosition = StandPoint;
        var volume = trigger.GetComponent<Interactables_Trigger>()!;
        volume.interactor = cashier;
        cashier.trigger = volume;
        return cashier;
    }

    /// <summary>Walls with colliders, a glass front with a gap for the doors, the shop's name over them.</summary>
    static void BuildShell(GameObject root, Material walls, Material accent, string name)
    {
        float hw = Width / 2f, hd = Depth / 2f, h = WallHeight, t = WallThickness;
        SolidBox(root, "WallBack", new(0f, h / 2f, hd - t / 2f), new(Width, h, t), walls);
        SolidBox(root, "WallLeft", new(-hw + t / 2f, h / 2f, 0f), new(t, h, Depth), walls);
        SolidBox(root, "WallRight", new(hw - t / 2f, h / 2f, 0f), new(t, h, Depth), walls);
        float side = (Width - DoorGap) / 2f;
        foreach (var s in new[] { -1f, 1f })
        {
            string n = s < 0 ? "L" : "R";
            float x = s * (hw - side / 2f);
            SolidBox(root, "WallFront" + n, new(x, h / 2f, -hd + t / 2f), new(side, h, t), walls);
            Mesh(root, "ShopWindow" + n, MeshShape.Box, new(x, 1.6f, -hd - 0.02f), Vector3.Zero, new(side - 0.8f, 1.8f, 0.04f), glass);
            Mesh(root, "WindowSill" + n, MeshShape.Box, new(x, 0.66f, -hd - 0.08f), Vector3.Zero, new(side - 0.6f, 0.1f, 0.16f), accent);
        }
        SolidBox(root, "Lintel", new(0f, (DoorHeight + h) / 2f, -hd + t / 2f), new(DoorGap, h - DoorHeight, t), walls);
        Mesh(root, "SignBoard", MeshShape.Box, new(0f, h - 0.45f, -hd - 0.08f), Vector3.Zero, new(4.4f, 0.9f, 0.12f), accent);
        var label = Child(root, "SignText", new Vector3(0f, h - 0.45f, -hd - 0.2f)).AddComponent<WorldText>();
        label.Text = name;
        label.FontSize = 0.8f;
        label.Color = Color.FromHex("#22252B");
        label.Billboard = false;
        label.Shadow = false;
        Mesh(root, "Floor", MeshShape.Plane, new(0f, 0.01f, 0f), Vector3.Zero, new(Width - 0.3f, 1f, Depth - 0.3f), tiles).CastShadows = false;
    }

    /// <summary>A glass leaf in the doorway that slides sideways (toward <paramref name="side"/>) behind the front wall.</summary>
    static DoorOpener SlidingDoor(GameObject root, string name, float side)
    {
        var at = new Vector3(side * DoorGap / 4f, DoorHeight / 2f, -Depth / 2f + WallThickness + 0.1f);
        var leaf = Mesh(root, name, MeshShape.Box, at, Vector3.Zero, new(DoorGap / 2f, DoorHeight, 0.08f), glass).GameObject;
        leaf.AddComponent<BoxCollider>();
        var door = leaf.AddComponent<DoorOpener>();
        door.doorHolder = leaf.Transform;
        door.closePos = at;
        door.openPos = at + new Vector3(side * DoorSlide, 0f, 0f);
        door.closeScale = door.openScale = leaf.Transform.LocalScale;
        door.openEase = Ease.OutCubic;
        door.openTime = 0.45f;
        door.closeEase = Ease.InOutSine;
        door.closeTime = 0.5f;
        return door;
    }

    /// <summary>The flat roof in three slabs across the width, each with a coloured rim.</summary>
    static void BuildRoof(GameObject root, CommercialHouses building, Material roof, Material accent)
    {
        float piece = (Width + 0.4f) / RoofPieces;
        for (int i = 0; i < RoofPieces; i++)
        {
            float x = -(Width + 0.4f) / 2f + piece * (i + 0.5f);
            var slab = Child(root, "Roof" + i, new Vector3(x, WallHeight, 0f));
            Mesh(slab, "Slab", MeshShape.Box, new(0f, 0.15f, 0f), Vector3.Zero, new(piece - 0.04f, 0.3f, Depth + 0.4f), roof);
            Mesh(slab, "Rim", MeshShape.Box, new(0f, 0.36f, -Depth / 2f - 0.1f), Vector3.Zero, new(piece - 0.04f, 0.14f, 0.2f), accent);
            building.ceils.Add(slab.Transform);
        }
    }

    /// <summary>The counter with the till, and shelves of goods along the side walls.</summary>
    static void BuildInterior(GameObject root)
    {
        var counter = Mesh(root, "Counter", MeshShape.Box, new(0f, 0.5f, 1.5f), Vector3.Zero, new(4f, 1f, 0.8f), counterWood).GameObject;
        counter.AddComponent<BoxCollider>();
        Mesh(root, "CounterTop", MeshShape.Box, new(0f, 1.03f, 1.5f), Vector3.Zero, new(4.1f, 0.06f, 0.9f), counterTop);
        Mesh(root, "Till", MeshShape.Box, new(0.9f, 1.2f, 1.6f), new(0f, 180f, 0f), new(0.5f, 0.3f, 0.4f), register);
        Mesh(root, "TillScreen", MeshShape.Box, new(0.9f, 1.42f, 1.5f), new(-20f, 0f, 0f), new(0.36f, 0.18f, 0.03f), registerScreen);
        foreach (var s in new[] { -1f, 1f })
        {
            string n = s < 0 ? "L" : "R";
            float x = s * (Width / 2f - 0.7f);
            var rack = Mesh(root, "Shelf" + n, MeshShape.Box, new(x, 0.9f, -0.5f), Vector3.Zero, new(0.8f, 1.8f, 4.5f), shelf).GameObject;
            rack.AddComponent<BoxCollider>();
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 4; col++)
                    Mesh(root, $"Goods{n}{row}{col}", MeshShape.Box, new(x - s * 0.42f, 0.45f + row * 0.55f, -2.2f + col * 1.1f), Vector3.Zero,
                        new(0.08f, 0.32f, 0.8f), goods[(row + col) % goods.Length]);
        }
    }
}
