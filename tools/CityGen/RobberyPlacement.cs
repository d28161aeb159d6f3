using System.Text.Json.Nodes;
using static Pelmora.CityGen.SceneEdit;

namespace Pelmora.CityGen;

/// <summary>
/// The first district's robbery: what a new player finds around home and on the plots next to it. A new
/// game walks only home's cell, so home's front yard takes the first two houses (levels 1 and 2, the
/// second one refused until the lock pick is upgraded) and the three tool pickups on the way to them; the
/// guide arrow starts at the lock pick and each pickup hands it on to the next, the last to the first
/// house's door. The plots next to home hold the houses and businesses bought into later. The upgrade
/// table takes its place at home, the loot its scene-set amounts, and the controllers the references
/// that go with it. It works on the finished description, because it turns marked places into their
/// buildings and sets fields of objects other builders wrote; a path it cannot find stops the generator (<see cref="SceneEdit"/>).
/// </summary>
public static class RobberyPlacement
{
    static double Top => CityGrid.GroundTop;

    const string Home = "/Plots/Plot_C4";
    const string Pickups = Home + "/Pickups";

    /// <summary>Home's houses face the camera across the south road, either side of the path from the door.</summary>
    public const double HomeHouseX = 5.2, HomeHouseZ = -7.6;

    /// <summary>The tool levels the robbable places of the city ask, the nearest first.</summary>
    public const int TopLevel = 10;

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
        FurnishCity(objects);
        Wire(objects);
        return scene;
    }

    /// <summary>
    /// Every marked house and business of the city becomes a robbable one. Ranked by the walk from home
    /// (the plot's ring, then the straight distance), they ask tool levels rising from 1 to 10, each
    /// level asked somewhere, and take the look of their level band (1 to 3, 4 to 6, 7 and up).
    /// </summary>
    static void FurnishCity(JsonArray objects)
    {
        var houses = Robbable(objects, "House_");
        for (int i = 0; i < houses.Count; i++)
        {
            int level = Level(i, houses.Count);
            Build(houses[i], Look("RobHouse", level), objects);
            Override(Find(objects, houses[i]), "DoorScript")["levelToOpen"] = level;
        }
        var businesses = Robbable(objects, "Business_");
        for (int i = 0; i < businesses.Count; i++)
        {
            int level = Level(i, businesses.Count);
            // the cashier holds the robbery of a business
            Build(businesses[i], Look("RobBusiness", level), objects, SceneNode.Object("Cashier").With("RobberyScript", ("levelToOpen", level)));
        }
    }

    /// <summary>The level of the <paramref name="i"/>th of <paramref name="count"/> places, nearest first: 1 to 10 evenly.</summary>
    public static int Level(int i, int count) => 1 + i * TopLevel / count;

    static string Look(string kind, int level) => kind + Math.Min(3, 1 + (level - 1) / 3);

    /// <summary>The paths of the marked places of a kind outside home, nearest to home first.</summary>
    static List<string> Robbable(JsonArray objects, string prefix)
    {
        var found = new List<(int Ring, double Distance, string Path)>();
        for (int row = 0; row < CityGrid.Rows; row++)
            for (int column = 0; column < CityGrid.Columns; column++)
            {
                if (LandPlan.IsHome(column, row)) continue;
                var plot = "/Plots/" + CityGrid.PlotName(column, row);
                if (Find(objects, plot)["children"] is not JsonArray kids || !kids.OfType<JsonObject>().Any(k => NameOf(k) == "Places")) continue;
                foreach (var place in Children(Find(objects, plot + "/Places")).OfType<JsonObject>())
                {
                    var name = NameOf(place)!;
                    if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                    var at = Position(place);
                    double x = CityGrid.X(column) + at.X, z = CityGrid.Z(row) + at.Z;
                    found.Add((LandPlan.Distance(column, row), Math.Sqrt(x * x + z * z), $"{plot}/Places/{name}"));
                }
            }
        return found.OrderBy(f => f.Ring).ThenBy(f => f.Distance).ThenBy(f => f.Path, StringComparer.Ordinal).Select(f => f.Path).ToList();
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

    /// <summary>The level controller knows the table; the table shows the lock pick and car key; the loot templates.</summary>
    static void Wire(JsonArray objects)
    {
        var level = Fields(Find(objects, "/LevelController"), "LevelController");
        level["table"] = Home + "/Places/UpgradeTable";
        var controller = Fields(Find(objects, "/GameController"), "GameController");
        controller["lockPickPrefabs"] = Js.From(Tiers("LockPick"));
        controller["carkeyPrefabs"] = Js.From(Tiers("CarKey"));
        var particles = Override(Find(objects, "/ParticleManager"), "ParticleManager");
        particles["collectibleMoney"] = "@Banknotes";
        particles["collectibleGold"] = "@GoldBars";
    }

    static string[] Tiers(string tool) => Enumerable.Range(0, CentralObjects.ToolTiers).Select(t => $"@{tool}{t}").ToArray();
}
