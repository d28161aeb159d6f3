using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The production house: an open-topped greenhouse facing −Z, 14 wide, with two glass doors that slide
/// apart, ten plant beds either side of a middle aisle (two plants each; bed 0 always shows, the rest
/// come with the levels), the claim spot in the aisle, the stock label and the progress bar over the
/// doors, and the upgrade spot in the front yard. The entrance volume (on the root, with the
/// <see cref="WeedHouse"/>) spans both sides of the doorway, so the doors stay open while the thief is in it.
/// </summary>
public static class WeedHouseModel
{
    public const string TemplateName = "WeedHouse";
    public const float Width = 14f, Depth = 7.6f, WallHeight = 2.4f, DoorWidth = 2.4f;
    public const int Beds = 10, PlantsPerBed = 2;
    /// <summary>The claim spot in the aisle, a step inside the doors.</summary>
    public static readonly Vector3 ClaimPoint = new(0f, 0f, -0.6f);
    public static readonly Vector3 SpotPoint = new(4.2f, 0f, -Depth / 2f - 3f);

    static readonly Material frame = new("GreenhouseFrame", Color.FromHex("#F4F4F4"));
    static readonly Material glass = new("GreenhouseGlass", new Color(0.7f, 0.92f, 0.9f, 0.35f));
    static readonly Material floor = new("GreenhouseFloor", Color.FromHex("#C9B79C"));
    static readonly Material soil = new("BedSoil", Color.FromHex("#6B4A2E"));
    static readonly Material bedBox = new("BedBox", Color.FromHex("#A0703F"));
    static readonly Material leaf = new("PlantLeaf", Color.FromHex("#3FAE49"));
    static readonly Material leafLight = new("PlantLeafLight", Color.FromHex("#7FD957"));
    static readonly Material barBack = new("ProductBarBack", Color.FromHex("#20242E"));
    static readonly Material barFill = new("ProductBarFill", Color.FromHex("#7FD957")) { Unlit = true };
    static readonly Material claimPad = new("ClaimPad", new Color(0.45f, 0.9f, 0.3f, 0.8f)) { Unlit = true };

    public static GameObject Build()
    {
        var root = GameObject.NewTemplate(TemplateName);
        var house = root.AddComponent<WeedHouse>();
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, -Depth / 2f);
        volume.Size = new Vector3(DoorWidth + 0.6f, 2f, 3.2f);

        Mesh(root, "Floor", MeshShape.Box, new(0f, 0.02f, 0f), Vector3.Zero, new(Width, 0.04f, Depth), floor).CastShadows = false;
        Shell(root);
        HouseModel.AddLid(root, new Vector3(Width, 0.2f, Depth), WallHeight);
        var leaf = new Vector3(DoorWidth / 2f, WallHeight - 0.2f, 0.06f);
        house.leftDoor = SlidingDoorModel.Build(root, "DoorL", new Vector3(-DoorWidth / 4f, WallHeight / 2f - 0.1f, -Depth / 2f - 0.08f), leaf, -1, glass);
        house.rightDoor = SlidingDoorModel.Build(root, "DoorR", new Vector3(DoorWidth / 4f, WallHeight / 2f - 0.1f, -Depth / 2f - 0.08f), leaf, 1, glass);
        for (int i = 0; i < Beds; i++) house.weedHolder.Add(Bed(root, i, house.weeds));

        var claim = Child(root, "ClaimSpot", ClaimPoint);
        var claimVolume = claim.AddComponent<BoxCollider>();
        claimVolume.IsTrigger = true;
        claimVolume.Center = new Vector3(0f, 1f, 0f);
        claimVolume.Size = new Vector3(2f, 2f, 1.8f);
        claim.AddComponent<WeedTrigger>().house = house;
        var disc = Mesh(claim, "Pad", MeshShape.Cylinder, new(0f, 0.05f, 0f), Vector3.Zero, new(1.8f, 0.04f, 1.8f), claimPad);
        disc.CastShadows = false;
        MotionEffects.Breathe(disc.GameObject, MotionEffects.PadBreath, MotionEffects.PadBreathSpeed);
        var icon = Child(claim, "Icon", new Vector3(0f, 1.6f, 0f)).AddComponent<SpriteRenderer>();
        icon.Sprite = SpriteNames.Product;
        icon.Size = new Vector2(0.9f, 0.9f);

        var label = Child(root, "CountTxt", new Vector3(0f, WallHeight + 1.1f, -Depth / 2f - 0.2f)).AddComponent<WorldText>();
        label.FontSize = 0.9f;
        label.Color = Color.FromHex("#B8FF8C");
        house.countTxt = label;
        house.bar = ProgressBar(root, new Vector3(-1.9f, WallHeight + 0.45f, -Depth / 2f - 0.2f));

        var trigger = UpgradeSpotModel.Build(root, SpotPoint).AddComponent<WeedUpgradeTrigger>();
        trigger.current = house;
        trigger.pos = UpgradeSpotModel.CameraPose(root, new Vector3(0f, 0f, -Depth / 2f - 3f), 50f);
        return root;
    }

    /// <summary>Low glass walls on white posts (solid, with the doorway open in the front one) and a ridge frame over the top.</summary>
    static void Shell(GameObject root)
    {
        float hw = Width / 2f, hd = Depth / 2f, h = WallHeight;
        SolidBox(root, "GlassBack", new(0f, h / 2f, hd), new(Width, h, 0.1f), glass);
        SolidBox(root, "GlassLeft", new(-hw, h / 2f, 0f), new(0.1f, h, Depth), glass);
        SolidBox(root, "GlassRight", new(hw, h / 2f, 0f), new(0.1f, h, Depth), glass);
        float side = (Width - DoorWidth) / 2f;
        SolidBox(root, "GlassFrontL", new(-hw + side / 2f, h / 2f, -hd), new(side, h, 0.1f), glass);
        SolidBox(root, "GlassFrontR", new(hw - side / 2f, h / 2f, -hd), new(side, h, 0.1f), glass);
        foreach (var x in new[] { -hw, -hw / 2f, -DoorWidth / 2f, DoorWidth / 2f, hw / 2f, hw })
            foreach (var z in new[] { -hd, hd })
                Mesh(root, $"Post{x:0.0}_{z:0.0}", MeshShape.Box, new(x, h / 2f, z), Vector3.Zero, new(0.16f, h, 0.16f), frame);
        Mesh(root, "RailFront", MeshShape.Box, new(0f, h, -hd), Vector3.Zero, new(Width, 0.14f, 0.16f), frame);
        Mesh(root, "RailBack", MeshShape.Box, new(0f, h, hd), Vector3.Zero, new(Width, 0.14f, 0.16f), frame);
        foreach (var x in new[] { -hw, -hw / 2f, 0f, hw / 2f, hw })
            Mesh(root, $"Arch{x:0.0}", MeshShape.Box, new(x, h + 0.6f, 0f), Vector3.Zero, new(0.12f, 0.12f, Depth), frame);
        Mesh(root, "Ridge", MeshShape.Box, new(0f, h + 0.6f, 0f), Vector3.Zero, new(Width, 0.12f, 0.12f), frame);
    }

    /// <summary>
    /// Bed i: even beds on the left of the aisle, odd on the right, from the back row to the doors (bed 0
    /// at the back left, in view of the camera). Its plants start grown and are added to the house's list.
    /// </summary>
    static GameObject Bed(GameObject root, int index, List<Transform> plants)
    {
        int side = index % 2 == 0 ? -1 : 1;
        int row = index / 2;
        float x = side * (Width / 4f + 0.55f), z = Depth / 2f - 0.9f - row * 1.45f;
        var bed = Child(root, "Bed" + index, new Vector3(x, 0f, z));
        Mesh(bed, "Box", MeshShape.Box, new(0f, 0.2f, 0f), Vector3.Zero, new(5.2f, 0.4f, 1.1f), bedBox);
        Mesh(bed, "Soil", MeshShape.Box, new(0f, 0.41f, 0f), Vector3.Zero, new(5f, 0.04f, 0.95f), soil).CastShadows = false;
        for (int p = 0; p < PlantsPerBed; p++)
        {
            var plant = Child(bed, "Plant" + p, new Vector3((p == 0 ? -1.3f : 1.3f), 0.42f, 0f));
            Mesh(plant, "Stem", MeshShape.Cone, new(0f, 0.45f, 0f), Vector3.Zero, new(0.9f, 0.9f, 0.9f), leaf);
            Mesh(plant, "Top", MeshShape.Cone, new(0f, 0.95f, 0f), Vector3.Zero, new(0.6f, 0.6f, 0.6f), leafLight);
            plants.Add(plant.Transform);
        }
        return bed;
    }

    /// <summary>The bar grows up from its foot as the unit in the making nears done.</summary>
    static GameObject ProgressBar(GameObject root, Vector3 foot)
    {
        var back = Child(root, "BarBack", foot);
        Mesh(back, "Frame", MeshShape.Box, new(0f, 0.7f, 0.02f), Vector3.Zero, new(0.34f, 1.5f, 0.04f), barBack);
        var bar = Child(back, "Bar", new Vector3(0f, -0.02f, -0.02f));
        bar.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Mesh(bar, "Fill", MeshShape.Box, new(0f, 0.72f, 0f), Vector3.Zero, new(0.24f, 1.4f, 0.04f), barFill).CastShadows = false;
        return bar;
    }
}
