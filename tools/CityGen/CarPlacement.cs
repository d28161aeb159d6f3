using System.Text.Json.Nodes;

namespace Pelmora.CityGen;

/// <summary>
/// The cars' part of the city: the garage where stolen cars are sold, turned to face home across the
/// street, so a car driven from home pulls up at its door; the player's own car at its home spot, inside
/// the own-car building's owned look (there once the building is bought); the car key and crowbar pickups
/// in home's road beside the first car, the safe pickup in front of the first business; and the controllers' references to the garage and the own car. The parking slots are the
/// street builder's.
/// </summary>
public static class CarPlacement
{
    /// <summary>The game registers the car classes as Car0 to Car4, the own car as OwnedCar and the garage as SalesGarage.</summary>
    public const int CarClasses = 5;

    static double Top => CityGrid.GroundTop;

    const string GaragePlot = "Plot_C3", OwnCarPlot = "Plot_C2", HomePlot = "Plot_C4", SafePlot = "Plot_B4";
    const string OwnCarBuilding = $"/Plots/{OwnCarPlot}/Places/OwnCarGarage";
    /// <summary>The own car's home: inside the own-car building's owned look, so the car is there only once the building is owned.</summary>
    const string OwnedCarHome = OwnCarBuilding + "/OnMode/OwnedCarPlace";

    /// <summary>Home's pickups, in home's road by the first car: name, template, where (on the plot).</summary>
    static readonly (string Name, string Template, Vec At)[] HomePickups =
    {
        ("CarKey", "ToolPickup_carKey", new Vec(2.6, Top, -12.4)),
        ("Crowbar", "ToolPickup_crowbar", new Vec(-7.4, Top, -12.6)),
    };

    /// <summary>
    /// Where the sale's money pops out and where the thief is put, from the garage (turned to face home): home's
    /// road east of the houses, clear of their walls, the parked car, its volumes and the fences, where all of a
    /// throw (2 each way) lands on home's side and the thief stands among it.
    /// </summary>
    static readonly Vec SaleMoney = new(-11.6, 1.5, -15.5), SaleExit = new(-11.6, 0.03, -14.5);

    /// <summary>How far west the garage plot's lock board stands from the middle of the driveway (half of it is 2.5 wide).</summary>
    const double LockSignAside = -4.5;

    public static void Place(IReadOnlyList<SceneNode> roots)
    {
        var plots = Root(roots, "Plots");
        const string garage = $"/Plots/{GaragePlot}/Places/Garage";
        plots.Child($"{GaragePlot}/Places/Garage").Add(
            SceneNode.Of("SalesGarage", "SalesGarage").Turn(180)
                .Comment("the garage faces home: its driveway reaches the street, where a car pulled up to the door is sold")
                // home's road in front of the houses is too narrow for the throw of the sale's money, and the thief
                // would land on a doorstep there: both go to the road east of the houses, on home's side of the fence
                .Add(SceneNode.Object("RewardPosition").At(SaleMoney), SceneNode.Object("PlayerPos").At(SaleExit)));
        // the own car goes back to local zero turned −90 under its parent; the spot turns it back along the street
        plots.Child($"{OwnCarPlot}/Places/OwnedCarPlace").Add(SceneNode.Object("Spot").Turn(90)
            .Add(SceneNode.Of("OwnedCar").Turn(-90).Comment("the player's own car: opened without a robbery, never sold, back home when left far behind")));

        var pickups = SceneNode.Object("CarPickups").Comment("the car key (the guide then leads to the first car) and the crowbar for car trunks");
        foreach (var (name, template, at) in HomePickups) pickups.Add(SceneNode.Of(template, name).At(at));
        plots.Child(HomePlot).Add(pickups);
        plots.Child(SafePlot).Add(SceneNode.Of("ToolPickup_safe", "SafePickup").At(-2.5, Top, -7)
            .Comment("the safe ability, in front of the first business, whose safe opens once its cashier is robbed"));

        Root(roots, "LevelController").Set("LevelController", "garage", garage + "/SalesGarage");
        Root(roots, "GameController").Set("GameController", "ownedCar", OwnedCarHome + "/Spot/OwnedCar");
    }

    /// <summary>
    /// Moves the own car's home spot into the own-car building's owned look, where it stays at the same place
    /// in the city: the building's ownership test then shows the car once the building is bought and hides it
    /// before. Runs after the diamond buildings got their looks.
    /// </summary>
    public static JsonObject Furnish(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        var building = SceneEdit.Find(objects, OwnCarBuilding);
        var onMode = SceneEdit.Find(SceneEdit.Children(building), "OnMode");
        if (building["transform"]?["rotation"] != null || building["transform"]?["scale"] != null || onMode["transform"] != null)
            throw new InvalidOperationException($"{OwnCarBuilding} or its OnMode is turned or scaled; the own car's spot would move with it");
        var (holder, index) = SceneEdit.Locate(objects, $"/Plots/{OwnCarPlot}/Places/OwnedCarPlace");
        var home = (JsonObject)holder[index]!;
        holder.RemoveAt(index);
        ((JsonObject)home["transform"]!)["position"] = (SceneEdit.Position(home) - SceneEdit.Position(building)).ToJson();
        SceneEdit.Children(onMode).Add(home);

        // the garage plot's lock board would stand in the garage's driveway: it steps aside along the street
        const string lockSign = $"/Plots/{GaragePlot}/OffMode/LandToOpen/LockSign";
        SceneEdit.Move(objects, lockSign, SceneEdit.Position(SceneEdit.Find(objects, lockSign)) + new Vec(LockSignAside, 0, 0));
        return scene;
    }

    static SceneNode Root(IReadOnlyList<SceneNode> roots, string name) =>
        roots.FirstOrDefault(r => r.Name == name) ?? throw new InvalidOperationException($"the city has no {name} for the cars");
}
