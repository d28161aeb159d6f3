using System.Text.Json.Nodes;
using static Pelmora.CityGen.SceneEdit;

namespace Pelmora.CityGen;

/// <summary>
/// The income buildings and the pawn shop in their marked places: two idle-money houses, the production
/// house and the pawn shop, each under its place's name; the houses keep their levels in the save under
/// that name. The level controller gets the lists of income buildings and the buyer it sends into the
/// streets. It works on the finished description, after the places are marked.
/// </summary>
public static class IncomePlacement
{
    /// <summary>(plot, place, template, component with the save key or null).</summary>
    public static readonly (string Plot, string Place, string Template, string? Keyed)[] Buildings =
    {
        ("Plot_D5", "IdleMoneyHouse_1", "IdleMoneyHouse", "IdleMoney"),
        ("Plot_D2", "IdleMoneyHouse_2", "IdleMoneyHouse", "IdleMoney"),
        ("Plot_A4", "WeedHouse", "WeedHouse", "WeedHouse"),
        ("Plot_D4", "PawnShop", "PawnShop", null),
    };

    /// <summary>(plot, name, template, where on the plot, why there): in the middle of the front yard, clear of the bench, the flowers and the doors.</summary>
    public static readonly (string Plot, string Name, string Template, Vec At, string Comment)[] Pickups =
    {
        ("Plot_A4", "ProductPickup", "ToolPickup_weed", new Vec(0, CityGrid.GroundTop, -6),
            "selling product: on the path to the production house's door, so buyers come once it grows product"),
        ("Plot_D4", "SafehousePickup", "ToolPickup_backToHouse", new Vec(0, CityGrid.GroundTop, -5.5),
            "fast travel home: in the yard of the plot the land tour shows second, before the thief goes far from home"),
    };

    public static string PathOf(string plot, string place) => $"/Plots/{plot}/Places/{place}";

    public static JsonObject Furnish(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        foreach (var (plot, place, template, keyed) in Buildings)
        {
            var path = PathOf(plot, place);
            Build(path, template, objects);
            if (keyed != null) Override(Find(objects, path), keyed)["currentName"] = place;
        }
        foreach (var (plot, name, template, at, comment) in Pickups)
            Children(Find(objects, "/Plots/" + plot)).Add(SceneNode.Of(template, name).At(at).Comment(comment).ToJson());
        var level = Fields(Find(objects, "/LevelController"), "LevelController");
        level["idleMoneyHouses"] = Js.From(Paths("IdleMoney"));
        level["weedHouses"] = Js.From(Paths("WeedHouse"));
        level["buyerPrefab"] = "@Buyer";
        return scene;
    }

    static string[] Paths(string keyed) => Buildings.Where(b => b.Keyed == keyed).Select(b => PathOf(b.Plot, b.Place)).ToArray();
}
