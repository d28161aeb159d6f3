using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// The pawn shop: an 8 × 7 shop facing −Z (a house's room, walls and door) with a flat roof that flies off
/// while the thief is inside (the shop's volume, on the root with the <see cref="PawnShopScript"/>,
/// covers the room and the doorstep). At the back a counter with the dealer behind it; the counter's
/// volume (with the <see cref="PawnShopBuyer"/>) lies in front of it, and sold furniture flies onto it.
/// </summary>
public static class PawnShopModel
{
    public const string TemplateName = "PawnShop";
    /// <summary>The shop is built like a house: the same room, walls, door and lifting roof.</summary>
    public const float Width = HouseModel.Width, Depth = HouseModel.Depth, WallHeight = HouseModel.WallHeight;
    /// <summary>Where the thief stands to sell: in front of the counter.</summary>
    public static readonly Vector3 CounterPoint = new(0f, 0f, 0.7f);

    static readonly Material walls = new("PawnWalls", Color.FromHex("#8E5BBF"));
    static readonly Material trim = new("PawnTrim", Color.FromHex("#FFD23F"));
    static readonly Material roof = new("PawnRoof", Color.FromHex("#3B2A52"));
    static readonly Material floor = new("PawnFloor", Color.FromHex("#B8916A"));
    static readonly Material wood = new("PawnCounter", Color.FromHex("#7A4B2A"));
    static readonly Material top = new("PawnCounterTop", Color.FromHex("#D9B68C"));
    static readonly Material shelf = new("PawnShelf", Color.FromHex("#5C3A21"));
    static readonly Material door = new("PawnDoor", Color.FromHex("#2F2140"));
    static readonly Material sellPad = new("SellPad", new Color(1f, 0.82f, 0.25f, 0.8f)) { Unlit = true };

    public static GameObject Build()
    {
        var root = GameObject.NewTemplate(TemplateName);
        var shop = root.AddComponent<PawnShopScript>();
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, WallHeight / 2f, -1.1f);
        volume.Size = new Vector3(Width + 0.4f, WallHeight, Depth + 2.6f);

        Mesh(root, "Floor", MeshShape.Plane, new(0f, 0.01f, 0f), Vector3.Zero, new(Width - 0.3f, 1f, Depth - 0.3f), floor).CastShadows = false;
        Shell(root);
        shop.door = HouseModel.BuildDoor(root, door);
        var (ceil, roofShape) = HouseModel.RoofMount(root);
        Mesh(roofShape, "Slab", MeshShape.Box, new(0f, 0.15f, 0f), Vector3.Zero, new(Width + 0.4f, 0.3f, Depth + 0.4f), roof);
        Mesh(roofShape, "Edge", MeshShape.Box, new(0f, 0.35f, -Depth / 2f - 0.1f), Vector3.Zero, new(Width + 0.4f, 0.2f, 0.2f), trim);
        shop.ceil = ceil;
        Counter(root);
        HouseModel.AddLid(root, new Vector3(Width, 0.2f, Depth), WallHeight);

        var sign = Child(root, "Sign", new Vector3(0f, WallHeight + 0.55f, -Depth / 2f - 0.3f)).AddComponent<WorldText>();
        sign.Text = "PAWN SHOP";
        sign.FontSize = 0.7f;
        sign.Color = Color.FromHex("#FFD23F");
        var icon = Child(root, "Icon", new Vector3(0f, WallHeight + 1.5f, -Depth / 2f - 0.3f)).AddComponent<SpriteRenderer>();
        icon.Sprite = SpriteNames.Furniture;
        icon.Size = new Vector2(1.2f, 1.2f);
        return root;
    }

    static void Shell(GameObject root)
    {
        float hw = Width / 2f, hd = Depth / 2f, h = WallHeight;
        HouseModel.BuildWalls(root, walls);
        Mesh(root, "Stripe", MeshShape.Box, new(0f, h - 0.25f, -hd - 0.01f), Vector3.Zero, new(Width, 0.3f, 0.04f), trim);
        foreach (var x in new[] { -2.6f, 2.6f })
            Mesh(root, $"Window{(x < 0 ? "L" : "R")}", MeshShape.Box, new(x, 1.6f, -hd - 0.02f), Vector3.Zero, new(1.6f, 1.1f, 0.04f), trim);
        // shelves of pawned goods along the side walls
        foreach (var x in new[] { -hw + 0.55f, hw - 0.55f })
        {
            string s = x < 0 ? "L" : "R";
            SolidBox(root, "Shelf" + s, new(x, 1f, 0.3f), new(0.6f, 2f, 3.6f), shelf);
            Mesh(root, "Goods" + s + "1", MeshShape.Box, new(x, 1.3f, -0.6f), Vector3.Zero, new(0.5f, 0.4f, 0.7f), trim);
            Mesh(root, "Goods" + s + "2", MeshShape.Sphere, new(x, 1.75f, 0.9f), Vector3.Zero, new(0.45f), top);
        }
    }

    /// <summary>The counter at the back with the dealer behind it and the sale volume in front of it.</summary>
    static void Counter(GameObject root)
    {
        SolidBox(root, "Counter", new(0f, 0.55f, 1.9f), new(3.6f, 1.1f, 0.8f), wood);
        Mesh(root, "CounterTop", MeshShape.Box, new(0f, 1.14f, 1.9f), Vector3.Zero, new(3.8f, 0.08f, 1f), top);
        var dealer = Child(root, "Dealer", new Vector3(0f, 0f, 2.8f));
        dealer.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        CharacterRig.Build(dealer, new CharacterLook(Color.FromHex("#C68642"), Color.FromHex("#2B2B2B"), Color.FromHex("#1F1F1F"),
            Color.FromHex("#111111"), Color.FromHex("#111111"), Color.FromHex("#111111")), withBag: false);
        dealer.AddComponent<Animator>().Controller = HumanoidController.Character;

        var counter = Child(root, "CounterSpot", CounterPoint);
        var volume = counter.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(3f, 2f, 1.6f);
        var buyer = counter.AddComponent<PawnShopBuyer>();
        buyer.pos = Child(root, "SoldPos", new Vector3(0f, 1.4f, 1.9f)).Transform;
        Mesh(counter, "Pad", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(1.6f, 0.04f, 1.6f), sellPad).CastShadows = false;
    }
}
