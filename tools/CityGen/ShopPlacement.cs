using System.Text.Json.Nodes;
using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// The cosmetics shop's two doors: the clothes boutique's, whose volume opens the shop window once the
/// boutique is bought, and the wardrobe at home beside the porch, which lists only what the thief owns. Each has
/// the stand the thief steps onto, facing the camera, and the camera's pose: a pivot 20 units beyond a
/// point six to eight units in front of him, tilted so that he stands in the upper half of the screen, clear
/// of the window along the bottom.
/// </summary>
public static class ShopPlacement
{
    public const string ShopPlace = "/Plots/Plot_B6/Places/ClothesShop";
    public const string Home = "/Plots/Plot_C4";
    /// <summary>The wardrobe's place at home, beside the porch, across from the task board.</summary>
    public static readonly Vec WardrobeAt = new(-3.6, CityGrid.GroundTop, -1.2);
    /// <summary>The camera's distance behind its pivot, and how far below the thief's chest it looks.</summary>
    const double Zoom = 20, LookBelow = 12;

    static readonly Paint Closet = new("Wardrobe", "#9A6234");
    static readonly Paint Knob = new("WardrobeKnob", "#F2C230");

    public static void Furnish(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        var templates = (JsonObject)scene["templates"]!;
        // the boutique is a diamond building: its door works once it is bought, with its owned look
        var door = ShopDoor();
        SceneEdit.Children(SceneEdit.Find(objects, ShopPlace + "/OnMode")).Add(door.ToJson());
        var wardrobe = Wardrobe();
        SceneEdit.Children(SceneEdit.Find(objects, Home)).Add(wardrobe.ToJson());
        SceneEdit.AddPieces(door, templates);
        SceneEdit.AddPieces(wardrobe, templates);
    }

    /// <summary>The boutique's door (its front 3.5 south of the place): the volume before it, the stand beyond, the camera down the path, low enough that the open sign shows above him.</summary>
    static SceneNode ShopDoor()
    {
        var stand = V(0, 0.03, -6.3);
        return Door(volume: V(0, 1, -4.3), size: V(2.4, 2, 1.6), stand: stand, camera: stand + V(0, 1.9, -7.5), isHome: false);
    }

    /// <summary>
    /// The wardrobe at home, beside the porch and turned to face it, clear of the hideout's door; the thief
    /// stands east of its volume, the wardrobe behind him, and the camera looks back at him along the porch
    /// from beside the task board: nothing stands between, neither the first houses nor the path's pickups.
    /// </summary>
    static SceneNode Wardrobe()
    {
        // in home's own units: the wardrobe's node is not turned, its cabinet is
        return SceneNode.Object("Wardrobe").At(WardrobeAt).Comment("the home wardrobe: the shop window with only what the thief owns")
            .Add(SceneNode.Object("Cabinet").Rotate(0, -90, 0).Solid(V(0, 1.1, 0), V(1.4, 2.2, 0.7)).Add(
                    Box("Body", Closet, V(0, 1.1, 0), V(1.4, 2.2, 0.7)),
                    Box("Top", Closet, V(0, 2.25, 0), V(1.55, 0.1, 0.8)),
                    Box("Split", Palette.DoorWood, V(0, 1.1, -0.36), V(0.03, 2.0, 0.02)),
                    Ball("KnobW", Knob, V(-0.12, 1.1, -0.38), V(0.07, 0.07, 0.05)),
                    Ball("KnobE", Knob, V(0.12, 1.1, -0.38), V(0.07, 0.07, 0.05))),
                SceneNode.Object("Sign").At(0, 2.6, 0).With("WorldText", ("Text", "WARDROBE"), ("FontSize", 0.5), ("Color", "#FFD23F")),
                Door(volume: V(1.0, 1, 0), size: V(1.2, 2, 1.6), stand: V(1.9, 0.03, -0.3), camera: V(7.8, 2.8, -1.4), isHome: true));
    }

    /// <summary>
    /// The volume, the stand (the thief turned to the camera) and the camera pose: the camera sits at
    /// <paramref name="camera"/> and looks at the thief's chest tilted a further 12° down, and the pose's
    /// pivot lies 20 units ahead of it, as the shop's zoom of −20 puts the camera back there.
    /// </summary>
    static SceneNode Door(Vec volume, Vec size, Vec stand, Vec camera, bool isHome)
    {
        double dx = stand.X - camera.X, dz = stand.Z - camera.Z;
        double yaw = Math.Atan2(dx, dz) * 180 / Math.PI;
        double tilt = Math.Atan2(camera.Y - (stand.Y + 1), Math.Sqrt(dx * dx + dz * dz)) * 180 / Math.PI + LookBelow;
        double t = tilt * Math.PI / 180, y = yaw * Math.PI / 180;
        var pivot = camera + V(Math.Sin(y) * Math.Cos(t) * Zoom, -Math.Sin(t) * Zoom, Math.Cos(y) * Math.Cos(t) * Zoom);
        return SceneNode.Object("ShopTrigger")
            .With("BoxCollider", ("IsTrigger", true), ("Center", volume), ("Size", size))
            .With("ShopTrigger", ("pos", "./CameraPose"), ("playerPos", "./Stand"), ("isHome", isHome))
            .Add(SceneNode.Object("Stand").At(stand).Rotate(0, yaw + 180, 0),
                SceneNode.Object("CameraPose").At(pivot).Rotate(tilt, yaw, 0));
    }
}
