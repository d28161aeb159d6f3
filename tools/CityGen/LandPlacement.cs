using System.Text.Json.Nodes;
using static Pelmora.CityGen.SceneEdit;

namespace Pelmora.CityGen;

/// <summary>
/// The land purchase's central wiring, on the finished description: the target under the HUD's land
/// counter that a bought plot's land token flies to, and the diamond buildings made purchasable on
/// their finished places and listed for the game controller in the order of the ranks that open them.
/// It runs last, after every builder of places.
/// </summary>
public static class LandPlacement
{
    public const string LandTarget = "/LandTarget";

    public static JsonObject Furnish(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        objects.Add(SceneNode.Object(LandTarget[1..]).With("LandCounterAnchor")
            .Comment("follows the camera under the HUD's land counter: a bought plot's land token flies here").ToJson());
        Override(Find(objects, "/ParticleManager"), "ParticleManager")["land"] = LandTarget;
        foreach (var building in SpecialPlaces.Diamond) SpecialPlaces.MakeDiamond(Find(objects, PathOf(building)), building, (JsonObject)scene["templates"]!);
        Fields(Find(objects, "/GameController"), "GameController")["diamondBuildings"] = Js.From(SpecialPlaces.Diamond.Select(PathOf).ToArray());
        return scene;
    }

    /// <summary>The place of a diamond building, found on whichever plot holds it.</summary>
    static string PathOf(SpecialPlaces.DiamondBuilding building)
    {
        for (int row = 0; row < CityGrid.Rows; row++)
            for (int column = 0; column < CityGrid.Columns; column++)
                if (CityPlan.Lots(column, row).Any(l => l.TrimStart('=') == "@" + building.Place))
                    return $"/Plots/{CityGrid.PlotName(column, row)}/Places/{building.Place}";
        throw new InvalidOperationException($"no plot holds the diamond building {building.Place}");
    }
}
