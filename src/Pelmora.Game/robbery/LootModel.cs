using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Loot templates: the pickups (a banded banknote bundle, a gold bar, a product bag, a diamond, a job's
/// parcel), each a small dynamic body tagged "collectible"; the floating "+$" and plain texts; the
/// flying land token; and the deposit point, a cash machine with a volume in front of it.
/// <see cref="Equip"/> hands a particle manager every template it needs.
/// </summary>
public static class LootModel
{
    /// <summary>Money of a banknote bundle: 10 to 49.</summary>
    public const int MoneyMin = 10, MoneyMax = 50;
    /// <summary>A gold bar is worth about twice a bundle: 20 to 99.</summary>
    public const int GoldMin = 20, GoldMax = 100;
    public const float PickupMass = 0.3f;
    /// <summary>Floating texts start this high over the point they are played at and rise to 3.</summary>
    public const float TextStartHeight = 1.6f;

    static readonly Material note = new("BanknoteGreen", Color.FromHex("#3FBF5A"));
    static readonly Material noteLight = new("BanknoteLight", Color.FromHex("#9BE58A"));
    static readonly Material band = new("BanknoteBand", Color.FromHex("#F7D13B"));
    static readonly Material gold = new("GoldBar", Color.FromHex("#FFC400"));
    static readonly Material goldLight = new("GoldShine", Color.FromHex("#FFE680"));
    static readonly Material weedBag = new("ProductBag", Color.FromHex("#7BD957"));
    static readonly Material weedLeaf = new("ProductLeaf", Color.FromHex("#2E8B3A"));
    static readonly Material diamond = new("Diamond", Color.FromHex("#5FE3FF"));
    static readonly Material diamondCore = new("DiamondCore", Color.FromHex("#C8F6FF")) { Unlit = true };
    static readonly Material parcel = new("Parcel", Color.FromHex("#C98B4E"));
    static readonly Material tape = new("ParcelTape", Color.FromHex("#F2E3B3"));
    static readonly Material atmBlue = new("AtmBody", Color.FromHex("#2F6FD6"));
    static readonly Material atmScreen = new("AtmScreen", Color.FromHex("#8FF0C8")) { Unlit = true };
    static readonly Material atmSlot = new("AtmSlot", Color.FromHex("#1C2230"));
    static readonly Material atmSign = new("AtmSign", Color.FromHex("#FFD23F")) { Unlit = true };
    static readonly Material depositRing = new("DepositRing", new Color(0.25f, 0.85f, 0.35f, 0.6f)) { Unlit = true };
    static readonly Material landToken = new("LandToken", Color.FromHex("#6CD15A")) { Unlit = true };
    static readonly Material landFlag = new("LandFlag", Color.FromHex("#FF5252")) { Unlit = true };

    /// <summary>
    /// Registers every robbery template under the name a scene description uses for it: "RobHouse1" to
    /// "RobHouse3", "RobBusiness1" to "RobBusiness3", "DepositPoint", the loot ("LootMoney", "LootGold",
    /// "LootProduct", "LootDiamond", "LootPacket"), the texts ("LootMoneyText", "LootSimpleText"), the land
    /// token ("LootLandToken"), each furniture piece ("FurnitureSofa"...) and each interior
    /// ("InteriorLivingRoom", "InteriorDen", "InteriorStudy").
    /// </summary>
    public static SceneTypes AddTemplates(SceneTypes types)
    {
        ArgumentNullException.ThrowIfNull(types);
        for (int level = 1; level <= 3; level++)
        {
            int l = level;
            types.AddTemplate("RobHouse" + l, () => HouseModel.Build(l));
            types.AddTemplate("RobBusiness" + l, () => BusinessModel.Build(l));
        }
        types.AddTemplate("DepositPoint", BuildDepositPoint);
        types.AddTemplate("LootMoney", () => BuildMoney());
        types.AddTemplate("LootGold", () => BuildGold());
        types.AddTemplate("LootProduct", BuildWeed);
        types.AddTemplate("LootDiamond", BuildDiamond);
        types.AddTemplate("LootPacket", BuildPacket);
        types.AddTemplate("LootMoneyText", () => BuildText("MoneyText", 0.8f));
        types.AddTemplate("LootSimpleText", () => BuildText("SimpleText", 0.7f));
        types.AddTemplate("LootLandToken", BuildLandToken);
        foreach (var piece in Enum.GetValues<FurnitureModel.Piece>())
            types.AddTemplate("Furniture" + piece, () => FurnitureModel.Build(piece));
        for (int i = 0; i < FurnitureModel.InteriorCount; i++)
        {
            int index = i;
            types.AddTemplate(FurnitureModel.BuildInterior(index).Name, () => FurnitureModel.BuildInterior(index));
        }
        return types;
    }

    /// <summary>Gives the particle manager the pickup, text and token templates.</summary>
    public static void Equip(ParticleManager particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        particles.collectibleMoney = BuildMoney();
        particles.collectibleGold = BuildGold();
        particles.collectibleWeed = BuildWeed();
        particles.collectibleDiamond = BuildDiamond();
        particles.collectibleFurniture = FurnitureModel.BuildAll();
        particles.moneyParticle = BuildText("MoneyText", 0.8f);
        particles.simpleParticle = BuildText("SimpleText", 0.7f);
        particles.moveObject = BuildLandToken();
    }

    /// <summary>A bundle of banknotes with a yellow band, worth from <paramref name="min"/> to one below <paramref name="max"/>.</summary>
    public static GameObject BuildMoney(int min = MoneyMin, int max = MoneyMax)
    {
        var root = Pickup("Money", CollectModel.money, new Vector3(0.5f, 0.16f, 0.28f), min, max);
        Mesh(root, "Notes", MeshShape.Box, new(0f, 0f, 0f), Vector3.Zero, new(0.5f, 0.16f, 0.28f), note);
        Mesh(root, "TopNote", MeshShape.Box, new(0f, 0.081f, 0f), Vector3.Zero, new(0.46f, 0.004f, 0.24f), noteLight);
        Mesh(root, "Band", MeshShape.Box, new(0f, 0f, 0f), Vector3.Zero, new(0.1f, 0.17f, 0.29f), band);
        return root;
    }

    /// <summary>A gold bar: a robbery during the double-money boost pays these instead of banknotes.</summary>
    public static GameObject BuildGold(int min = GoldMin, int max = GoldMax)
    {
        var root = Pickup("Gold", CollectModel.gold, new Vector3(0.46f, 0.18f, 0.24f), min, max);
        Mesh(root, "Bar", MeshShape.Box, Vector3.Zero, Vector3.Zero, new(0.46f, 0.18f, 0.24f), gold);
        Mesh(root, "Top", MeshShape.Box, new(0f, 0.09f, 0f), Vector3.Zero, new(0.36f, 0.02f, 0.15f), goldLight);
        return root;
    }

    public static GameObject BuildWeed()
    {
        var root = Pickup("Product", CollectModel.weed, new Vector3(0.34f, 0.4f, 0.22f), MoneyMin, MoneyMax);
        Mesh(root, "Bag", MeshShape.Box, Vector3.Zero, Vector3.Zero, new(0.34f, 0.4f, 0.22f), weedBag);
        Mesh(root, "Leaf", MeshShape.Cone, new(0f, 0.02f, -0.115f), new(-90f, 0f, 0f), new(0.16f, 0.01f, 0.2f), weedLeaf);
        return root;
    }

    /// <summary>A cut stone: two cones base to base.</summary>
    public static GameObject BuildDiamond()
    {
        var root = Pickup("Diamond", CollectModel.diamond, new Vector3(0.36f, 0.44f, 0.36f), MoneyMin, MoneyMax);
        Mesh(root, "Crown", MeshShape.Cone, new(0f, 0.07f, 0f), Vector3.Zero, new(0.4f, 0.14f, 0.4f), diamond);
        Mesh(root, "Pavilion", MeshShape.Cone, new(0f, -0.11f, 0f), new(180f, 0f, 0f), new(0.4f, 0.22f, 0.4f), diamond);
        Mesh(root, "Glint", MeshShape.Sphere, new(0.06f, 0.05f, -0.12f), Vector3.Zero, new(0.06f), diamondCore);
        return root;
    }

    /// <summary>A taped parcel that a job asks for.</summary>
    public static GameObject BuildPacket()
    {
        var root = Pickup("Packet", CollectModel.packet, new Vector3(0.6f, 0.45f, 0.5f), MoneyMin, MoneyMax);
        Mesh(root, "Box", MeshShape.Box, Vector3.Zero, Vector3.Zero, new(0.6f, 0.45f, 0.5f), parcel);
        Mesh(root, "Tape", MeshShape.Box, Vector3.Zero, Vector3.Zero, new(0.12f, 0.46f, 0.51f), tape);
        return root;
    }

    /// <summary>A floating text: the label on a holder that rises from head height.</summary>
    public static GameObject BuildText(string name, float fontSize)
    {
        var root = GameObject.NewTemplate(name);
        var holder = Child(root, "Holder", new Vector3(0f, TextStartHeight, 0f));
        var label = holder.AddComponent<WorldText>();
        label.FontSize = fontSize;
        var particle = root.AddComponent<MoneyParticle>();
        particle.holder = holder.Transform;
        particle.txt = label;
        return root;
    }

    /// <summary>The token that flies to the land counter when a plot is bought: a green plot with a red flag.</summary>
    public static GameObject BuildLandToken()
    {
        var root = GameObject.NewTemplate("LandToken");
        root.AddComponent<MoveToPos>();
        Mesh(root, "Plot", MeshShape.Box, Vector3.Zero, Vector3.Zero, new(0.8f, 0.12f, 0.8f), landToken);
        Mesh(root, "Pole", MeshShape.Cylinder, new(0.25f, 0.45f, 0.25f), Vector3.Zero, new(0.05f, 0.8f, 0.05f), atmSlot);
        Mesh(root, "Flag", MeshShape.Box, new(0.45f, 0.7f, 0.25f), Vector3.Zero, new(0.36f, 0.24f, 0.03f), landFlag);
        return root;
    }

    /// <summary>
    /// The deposit point: a cash machine facing −Z with a trigger volume on the pavement in front of it;
    /// the banked banknotes fly into its slot (<see cref="DepositeTrigger.atmBody"/>).
    /// </summary>
    public static GameObject BuildDepositPoint()
    {
        var root = GameObject.NewTemplate("DepositPoint");
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, -1.4f);
        volume.Size = new Vector3(2.6f, 2f, 2.2f);
        var deposit = root.AddComponent<DepositeTrigger>();

        var machine = Mesh(root, "AtmBody", MeshShape.Box, new(0f, 1.1f, 0.2f), Vector3.Zero, new(1.3f, 2.2f, 0.9f), atmBlue).GameObject;
        machine.AddComponent<BoxCollider>();
        Mesh(root, "Screen", MeshShape.Box, new(0f, 1.45f, -0.26f), new(-15f, 0f, 0f), new(0.8f, 0.5f, 0.04f), atmScreen);
        Mesh(root, "Slot", MeshShape.Box, new(0f, 0.95f, -0.26f), Vector3.Zero, new(0.6f, 0.08f, 0.04f), atmSlot);
        Mesh(root, "Sign", MeshShape.Box, new(0f, 2.35f, 0.2f), Vector3.Zero, new(1.3f, 0.3f, 0.92f), atmSign);
        Mesh(root, "Ring", MeshShape.Cylinder, new(0f, 0.02f, -1.4f), Vector3.Zero, new(2f, 0.02f, 2f), depositRing).CastShadows = false;
        deposit.atmBody = Child(root, "Intake", new Vector3(0f, 0.95f, -0.3f)).Transform;
        var label = Child(root, "Label", new Vector3(0f, 2.9f, 0.2f)).AddComponent<WorldText>();
        label.Text = "ATM";
        label.FontSize = 0.6f;
        label.Color = Color.FromHex("#FFD23F");
        return root;
    }

    /// <summary>A pickup body: tagged "collectible", a box collider of the given size, a light dynamic body.</summary>
    static GameObject Pickup(string name, CollectModel model, Vector3 size, int min, int max)
    {
        if (max <= min) throw new ArgumentOutOfRangeException(nameof(max), max, $"a pickup's money bound must be above its least money {min}");
        var root = GameObject.NewTemplate(name);
        root.Tag = Collectibles.LootTag;
        root.AddComponent<BoxCollider>().Size = size;
        root.AddComponent<Rigidbody>().Mass = PickupMass;
        var loot = root.AddComponent<Collectibles>();
        loot.model = model;
        loot.minAmount = min;
        loot.maxAmount = max;
        return root;
    }
}
