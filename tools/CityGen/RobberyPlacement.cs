using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// The first district's robbery: what a new player finds around home and on the plots next to it. A new
/// game walks only home's cell, so home's front yard takes the first two houses (levels 1 and 2, the
/// second one refused until the lock pick is upgraded) and the three tool pickups on the way to them; the
/// guide arrow starts at the lock pick and each pickup hands it on to the next, the last to the first
/// house's door. The plots next to home hold the houses and businesses bought into later. The upgrade
/// table takes its place at home, the loot its scene-set amounts, and the controllers the references
/// that go with it. It works on the finished description, because it turns marked places into their
/// buildings and sets fields of objects other builders wrote; a path it cannot find stops the generator.
/// </summary>
public static class RobberyPlacement
{
    static double Top => CityGrid.GroundTop;

    const string Home = "/Plots/Plot_C4";
    const string Pickups = Home + "/Pickups";

    /// <summary>Home's houses face the camera across the south road, either side of the path from the door.</summary>
    public const double HomeHouseX = 5.2, HomeHouseZ = -7.6;

    /// <summary>The marked places next to home that get their building now: (plot, place, template).</summary>
    static readonly (string Plot, string Place, string Template)[] Neighbours =
    {
        ("Plot_C5", "House_15", "RobHouse2"),
        ("Plot_C5", "House_16", "RobHouse3"),
        ("Plot_B4", "House_9", "RobHouse1"),
        ("Plot_B4", "Business_5", "RobBusiness1"),
        ("Plot_D4", "House_10", "RobHouse2"),
        ("Plot_D3", "Business_4", "RobBusiness2"),
    };

    /// <summary>The pickups in the order the guide takes the thief past them: name, template, where.</summary>
    static readonly (string Name, string Template, Vec At)[] Tools =
    {
        ("LockPick", "ToolPickup_lockpick", new Vec(0, Top, -6.4)),
        ("Melee", "ToolPickup_melee", new Vec(0, Top, -9.6)),
        ("Gun", "ToolPickup_gun", new Vec(-2.6, Top, -12.4)),
    };

    /// <summary>Money bundles and gold bars as the loot templates, with the amounts they pay (the upper bound excluded).</summary>
    public const int MoneyMin = 10, MoneyMax = 50, GoldMin = 20, GoldMax = 100;

    public static JsonObject Furnish(JsonObject scene)
    {
        var templates = (JsonObject)scene["templates"]!;
        var objects = (JsonArray)scene["objects"]!;
        AddLoot(templates);
        FurnishHome(objects);
        foreach (var (plot, place, template) in Neighbours) Build($"/Plots/{plot}/Places/{place}", template, objects);
        Wire(objects);
        return scene;
    }

    static void AddLoot(JsonObject templates)
    {
        templates["Banknotes"] = Loot("LootMoney", "a bundle of banknotes: robberies pay in these", MoneyMin, MoneyMax);
        templates["GoldBars"] = Loot("LootGold", "a gold bar: a robbery started during the double-money boost pays in these", GoldMin, GoldMax);
    }

    static JsonObject Loot(string template, string comment, int min, int max) =>
        SceneNode.Of(template).Comment(comment).With("Collectibles", ("minAmount", min), ("maxAmount", max)).ToJson();

    static void FurnishHome(JsonArray objects)
    {
        var places = Children(Find(objects, Home + "/Places"));
        places.Add(SceneNode.Of("RobHouse1", "House_W").At(-HomeHouseX, Top, HomeHouseZ)
            .Comment("the first house to rob: level 1, its door on the south road; the guide ends at it").ToJson());
        places.Add(SceneNode.Of("RobHouse2", "House_E").At(HomeHouseX, Top, HomeHouseZ)
            .Comment("a level 2 house: refused until the lock pick is upgraded, and walking away shows the upgrade table").ToJson());
        Build(Home + "/Places/UpgradeTable", "UpgradeTable", objects,
            // the thief's origin rests 0.03 above the ground he stands on
            SceneNode.Object("PlayerPos").At(0, 0.03, -1.6),
            // the first house stands behind the table's camera: both tabs look down over its roof
            SceneNode.Object("CameraPos").Rotate(50, 0, 0),
            SceneNode.Object("CameraPlayerPos").Rotate(55, 0, 0));

        var pickups = SceneNode.Object("Pickups").Comment("the tool pickups along the guide's way from home to the first house");
        for (int i = 0; i < Tools.Length; i++)
        {
            var (name, template, at) = Tools[i];
            var next = i + 1 < Tools.Length ? $"{Pickups}/{Tools[i + 1].Name}" : Home + "/Places/House_W/RobTrigger";
            pickups.Add(SceneNode.Of(template, name).At(at).With("DescriptionOnOpen", ("guide", next)));
        }
        Children(Find(objects, Home)).Add(pickups.ToJson());

        // the front yard's trees and flower beds make way for the houses
        Move(objects, Home + "/Yard/TreeW", new Vec(-6, Top, 9.8));
        Move(objects, Home + "/Yard/TreeE", new Vec(6, Top, 9.8));
        Move(objects, Home + "/Yard/FlowersW", new Vec(-3.3, Top, -3.6));
        Move(objects, Home + "/Yard/FlowersE", new Vec(3.3, Top, -3.6));
    }

    /// <summary>The guide starts at the lock pick; the level controller knows the table; the table shows the lock pick and car key.</summary>
    static void Wire(JsonArray objects)
    {
        var first = Find(objects, $"/Plots/{CityGrid.PlotName(CityPlan.FirstColumn, CityPlan.FirstRow)}/Open/PayPoint");
        first[JsonText.CommentKey] = "the first plot's payment spot, where the land sold first is paid";
        var level = Fields(Find(objects, "/LevelController"), "LevelController");
        level["firstGround"] = $"{Pickups}/{Tools[0].Name}";
        level["table"] = Home + "/Places/UpgradeTable";
        var controller = Fields(Find(objects, "/GameController"), "GameController");
        controller["lockPickPrefabs"] = Js.From(Tiers("LockPick"));
        controller["carkeyPrefabs"] = Js.From(Tiers("CarKey"));
        var particles = Override(Find(objects, "/ParticleManager"), "ParticleManager");
        particles["collectibleMoney"] = "@Banknotes";
        particles["collectibleGold"] = "@GoldBars";
    }

    static string[] Tiers(string tool) => Enumerable.Range(0, CentralObjects.ToolTiers).Select(t => $"@{tool}{t}").ToArray();

    /// <summary>Turns a marked place into its building: the template at the place, under the place's own name and comment.</summary>
    static void Build(string path, string template, JsonArray objects, params SceneNode[] overrides)
    {
        var (holder, index) = Locate(objects, path);
        var place = (JsonObject)holder[index]!;
        var node = SceneNode.Of(template, (string)place["name"]!).At(Position(place)).Add(overrides);
        if (place[JsonText.CommentKey] is { } comment) node.Comment((string)comment!);
        if (place["transform"]?["rotation"] != null) throw new InvalidOperationException($"{path} is turned; a building put there would not be");
        holder[index] = node.ToJson();
    }

    static Vec Position(JsonObject node) => node["transform"]?["position"] is JsonArray p
        ? new Vec((double)p[0]!, (double)p[1]!, (double)p[2]!)
        : new Vec(0, 0, 0);

    static void Move(JsonArray objects, string path, Vec to)
    {
        var node = Find(objects, path);
        if (node["transform"] is not JsonObject transform) node["transform"] = transform = new JsonObject();
        transform["position"] = to.ToJson();
    }

    /// <summary>The fields of the object's own component of a type, created when the object has none yet.</summary>
    internal static JsonObject Fields(JsonObject node, string type)
    {
        var component = ((JsonArray?)node["components"])?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type)
            ?? throw new InvalidOperationException($"{node["name"]} has no {type} component");
        if (component["fields"] is not JsonObject fields) component["fields"] = fields = new JsonObject();
        return fields;
    }

    /// <summary>The fields set over a template's component: a component entry added to the copy.</summary>
    static JsonObject Override(JsonObject node, string type)
    {
        if (node["components"] is not JsonArray list) node["components"] = list = new JsonArray();
        var entry = new JsonObject { ["type"] = type, ["fields"] = new JsonObject() };
        list.Add(entry);
        return (JsonObject)entry["fields"]!;
    }

    internal static JsonArray Children(JsonObject node)
    {
        if (node["children"] is not JsonArray children) node["children"] = children = new JsonArray();
        return children;
    }

    internal static JsonObject Find(JsonArray objects, string path)
    {
        var (holder, index) = Locate(objects, path);
        return (JsonObject)holder[index]!;
    }

    /// <summary>The array holding the object a path like "/Plots/Plot_C4/Places" names, and its index there.</summary>
    static (JsonArray Holder, int Index) Locate(JsonArray objects, string path)
    {
        var names = path.TrimStart('/').Split('/');
        var holder = objects;
        for (int depth = 0; ; depth++)
        {
            int index = -1;
            for (int i = 0; i < holder.Count; i++)
                if (holder[i] is JsonObject o && NameOf(o) == names[depth]) { index = i; break; }
            if (index < 0) throw new InvalidOperationException($"the city has no {string.Join('/', names.Take(depth + 1))} (looking for {path})");
            if (depth == names.Length - 1) return (holder, index);
            holder = (JsonArray?)((JsonObject)holder[index]!)["children"]
                ?? throw new InvalidOperationException($"{string.Join('/', names.Take(depth + 1))} has no children (looking for {path})");
        }
    }

    static string? NameOf(JsonObject o) => (string?)o["name"] ?? (string?)o["template"];
}
