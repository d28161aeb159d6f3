namespace Pelmora.CityGen;

/// <summary>
/// The cars' part of the city: the garage where stolen cars are sold, turned to face home across the
/// street, so a car driven from home pulls up at its door; the player's own car at its home spot; the car
/// key and crowbar pickups in home's road beside the first car, the safe pickup in front of the first
/// business; and the controllers' references to the garage and the own car. The parking slots are the
/// street builder's.
/// </summary>
public static class CarPlacement
{
    /// <summary>The game registers the car classes as Car0 to Car4, the own car as OwnedCar and the garage as SalesGarage.</summary>
    public const int CarClasses = 5;

    static double Top => CityGrid.GroundTop;

    const string GaragePlot = "Plot_C3", OwnCarPlot = "Plot_C2", HomePlot = "Plot_C4", SafePlot = "Plot_B4";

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
        Root(roots, "GameController").Set("GameController", "ownedCar", $"/Plots/{OwnCarPlot}/Places/OwnedCarPlace/Spot/OwnedCar");
    }

    static SceneNode Root(IReadOnlyList<SceneNode> roots, string name) =>
        roots.FirstOrDefault(r => r.Name == name) ?? throw new InvalidOperationException($"the city has no {name} for the cars");
}
