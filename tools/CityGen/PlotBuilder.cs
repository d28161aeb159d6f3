using System.Globalization;
using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// Builds the land plots. Each plot holds its ground (tagged "ground"), its yard and buildings, its
/// marked places, the walls at the map's edge, and the looks the land purchase switches between:
/// OnMode (owned), OffMode (for sale, with the invisible fence round its cell that only the thief
/// meets), NoInteract (out of reach), Open (for sale now: the payment spot) and LandToOpen (reachable,
/// needs more owned land). A new game owns only the home plot, so the thief walks its cell, fenced in
/// by its neighbours.
/// </summary>
public sealed class PlotBuilder
{
    int houses, businesses;

    /// <summary>A grey veil over land not owned: the map shows at a glance how far the thief's land reaches.</summary>
    static readonly Paint Haze = new("ForSaleHaze", "#2B3240A0", Unlit: true, Flat: true);

    public static double Top => CityGrid.GroundTop;

    public SceneNode Build(int column, int row)
    {
        var lots = CityPlan.Lots(column, row);
        bool home = lots[0] == CityPlan.Home, park = lots[0] == CityPlan.Park;
        var plot = SceneNode.Object(CityGrid.PlotName(column, row)).At(CityGrid.X(column), 0, CityGrid.Z(row));
        var ground = park ? "ParkGround" : lots.Any(l => l is "=business" or "business") ? "PlazaGround" : "GrassGround";
        plot.Add(Ground(ground));

        var yard = SceneNode.Object("Yard");
        var buildings = SceneNode.Object("Buildings");
        var places = SceneNode.Object("Places");
        if (home) HomeYard(yard, buildings, places);
        else if (park) ParkYard(yard, column + row);
        else
        {
            if (lots.Length == 1) Lot(lots[0].TrimStart('='), 0, 18, buildings, places);
            else
            {
                Lot(lots[0], -5, 9, buildings, places);
                Lot(lots[1], 5, 9, buildings, places);
            }
            FrontYard(yard, lots.Length == 1, column * 7 + row);
        }
        plot.Add(yard, buildings);
        if (!park) plot.Add(places);
        plot.Add(Looks(column, row, home, plot));
        return plot;
    }

    static SceneNode Ground(string template) => SceneNode.Of(template, "Ground").At(0, Top - 0.25, 0);

    void Lot(string use, double x, double width, SceneNode buildings, SceneNode places)
    {
        var at = V(x, Top, 5);
        switch (use)
        {
            case CityPlan.House:
                places.Add(SceneNode.Object($"House_{++houses}").At(at).Comment(CityPlan.HouseComment));
                break;
            case CityPlan.Business:
                places.Add(SceneNode.Object($"Business_{++businesses}").At(at).Comment(CityPlan.BusinessComment));
                break;
            case var special when special.StartsWith('@'):
                var name = special[1..];
                places.Add(SpecialPlaces.Place(name, at));
                if (name == "OwnCarGarage")
                    places.Add(SceneNode.Object("OwnedCarPlace").At(x, Top, -4).Turn(90)
                        .Comment("the owned car stands here, turned along the street"));
                break;
            default:
                buildings.Add(SceneNode.Of(use, $"{use}_{(x < 0 ? "L" : x > 0 ? "R" : "W")}").At(at));
                break;
        }
        // a paved lot under each place, its forecourt reaching out from under the building
        if (use is CityPlan.House or CityPlan.Business || use.StartsWith('@'))
            buildings.Add(Box($"Lot{(x < 0 ? "L" : x > 0 ? "R" : "W")}", Palette.Lot, V(x, Top + 0.01, 5), V(width - 0.6, 0.02, 8.4)));
    }

    /// <summary>Paths to the doors, two trees, a flower bed and a bench; the middle stays free for walking.</summary>
    static void FrontYard(SceneNode yard, bool wide, int variety)
    {
        if (wide) yard.Add(Box("Path", Palette.Path, V(0, Top + 0.01, -4.5), V(2.4, 0.02, 11)));
        else
        {
            yard.Add(Box("PathL", Palette.Path, V(-5, Top + 0.01, -4.5), V(1.6, 0.02, 11)));
            yard.Add(Box("PathR", Palette.Path, V(5, Top + 0.01, -4.5), V(1.6, 0.02, 11)));
        }
        var tree = variety % 2 == 0 ? "Tree" : "TreeDeep";
        yard.Add(
            SceneNode.Of(tree, "TreeW").At(-8.3, Top, -8.3),
            SceneNode.Of(variety % 3 == 0 ? "Pine" : tree, "TreeE").At(8.3, Top, -8.3),
            SceneNode.Of("Flowers").At(wide ? 5.5 : 0, Top, -8.8),
            SceneNode.Of("Bench").At(wide ? -5.5 : 0, Top, -2.2).Turn(180),
            SceneNode.Of("Bush", "BushW").At(-9, Top, 0.5),
            SceneNode.Of("Bush", "BushE").At(9, Top, 0.5));
    }

    /// <summary>A square with a fountain, cross paths, a ring of trees and benches facing the water.</summary>
    static void ParkYard(SceneNode yard, int variety)
    {
        yard.Add(
            Box("PathNS", Palette.Path, V(0, Top + 0.01, 0), V(2.4, 0.02, 20)),
            Box("PathEW", Palette.Path, V(0, Top + 0.01, 0), V(20, 0.02, 2.4)),
            SceneNode.Of("Fountain").At(0, Top, 0));
        int i = 0;
        foreach (var (x, z) in new[] { (-7, -7), (7, -7), (-7, 7), (7, 7), (-3.5, -8.5), (3.5, 8.5), (-8.5, 3.5), (8.5, -3.5) })
            yard.Add(SceneNode.Of((i++ + variety) % 3 == 0 ? "Pine" : i % 2 == 0 ? "Tree" : "TreeDeep", $"Tree{i}").At(x, Top, z));
        yard.Add(
            SceneNode.Of("Bench", "BenchS").At(0, Top, -4).Turn(180),
            SceneNode.Of("Bench", "BenchN").At(0, Top, 4),
            SceneNode.Of("Bench", "BenchW").At(-4, Top, 0).Turn(-90),
            SceneNode.Of("Bench", "BenchE").At(4, Top, 0).Turn(90),
            SceneNode.Of("Flowers", "FlowersSW").At(-5, Top, -2.5),
            SceneNode.Of("Flowers", "FlowersNE").At(5, Top, 2.5));
    }

    /// <summary>
    /// Home: the two looks of the thief's base at the origin (the level controller shows one), the
    /// upgrade table and the deposit point in the front yard, a path to the door and a garden.
    /// </summary>
    static void HomeYard(SceneNode yard, SceneNode buildings, SceneNode places)
    {
        buildings.Add(SceneNode.Object("Home").Comment("the thief's home at the world origin; the trip home lands at (0, 0.33, -3), in front of its door")
            .Add(
                SceneNode.Of("Shack", "Base0").At(0, Top, 3.5).Comment("the base before it is done up: hidden on the first frame"),
                SceneNode.Of("Hideout", "Base1").At(0, Top, 3.5).Comment("the base the city shows")));
        places.Add(
            SceneNode.Object("UpgradeTable").At(-6.5, Top, -1)
                .Comment("the upgrade table, facing -Z: tools and the character are upgraded here (its camera poses and stand point go inside)"),
            SceneNode.Of("DepositPoint").At(6.5, Top, -1)
                .Comment("the deposit point, a cash machine facing -Z, where the bag's money is banked"));
        yard.Add(
            Box("Path", Palette.Path, V(0, Top + 0.01, -5), V(2.4, 0.02, 10)),
            Box("Porch", Palette.Plaza, V(0, Top + 0.01, -1.2), V(15, 0.02, 2.6)),
            Box("PadW", Palette.Plaza, V(-6.5, Top + 0.01, -1.6), V(3.2, 0.02, 3.6)),
            Box("PadE", Palette.Plaza, V(6.5, Top + 0.01, -1.6), V(3.2, 0.02, 3.6)),
            SceneNode.Of("Tree", "TreeW").At(-8.3, Top, -8.3),
            SceneNode.Of("TreeDeep", "TreeE").At(8.3, Top, -8.3),
            SceneNode.Of("Pine", "PineNW").At(-8.5, Top, 8.3),
            SceneNode.Of("Pine", "PineNE").At(8.5, Top, 8.3),
            SceneNode.Of("Flowers", "FlowersW").At(-3.5, Top, -8.8),
            SceneNode.Of("Flowers", "FlowersE").At(3.5, Top, -8.8),
            SceneNode.Of("Hedge", "HedgeW").At(-9.4, Top, 2.5).Size(0.6, 1, 9),
            SceneNode.Of("Hedge", "HedgeE").At(9.4, Top, 2.5).Size(0.6, 1, 9),
            SceneNode.Of("Bush", "BushW").At(-5.4, Top, 1.2),
            SceneNode.Of("Bush", "BushE").At(5.4, Top, 1.2));
    }

    /// <summary>
    /// The looks of the land purchase as a new game starts (only home owned), and the plot's purchase:
    /// its price, the land it needs, the neighbours it opens and its walls. The three looks of a plot
    /// not owned sit inside OffMode, so an owned plot shows none of them.
    /// </summary>
    static SceneNode[] Looks(int column, int row, bool home, SceneNode plot)
    {
        bool reach = !home && LandPlan.Parent(column, row) == (CityGrid.HomeColumn, CityGrid.HomeRow);
        int need = home ? 0 : LandPlan.NeedLand(column, row);
        bool forSale = reach && need <= 1;
        var pay = PayAt(column, row);
        string self = "/Plots/" + CityGrid.PlotName(column, row);
        var edge = MapEdges(column, row);
        var fields = new List<(string, object?)>
        {
            ("buildingName", CityGrid.PlotName(column, row)),
            ("coinToOpen", home ? 0 : LandPlan.Price(column, row)),
            ("needLandToOpen", need),
            ("onMode", "./OnMode"), ("offMode", "./OffMode"), ("noInteract", "./OffMode/NoInteract"),
        };
        if (!home) fields.AddRange(new (string, object?)[]
        {
            ("open", "./OffMode/Open"), ("landToOpen", "./OffMode/LandToOpen"),
            ("countTxt", "./OffMode/Open/PayPoint/CountTxt"), ("landTxt", "./OffMode/LandToOpen/LockSign/LandTxt"),
        });
        fields.AddRange(new (string, object?)[]
        {
            ("collisions", new[] { "./Walls/WallLeft", "./Walls/WallUp", "./Walls/WallRight", "./Walls/WallDown" }),
            ("canGoLeft", !edge[0]), ("canGoUp", !edge[1]), ("canGoRight", !edge[2]), ("canGoDown", !edge[3]),
            ("objsToOpen", LandPlan.Children(column, row).Select(p => "/Plots/" + CityGrid.PlotName(p.Column, p.Row)).ToArray()),
        });
        plot.With("Buyable_Ground", fields.ToArray());
        var offMode = SceneNode.Object("OffMode").Active(!home).Add(
            SceneNode.Object("Fence").Add(CellWalls(column, row, "").Select(w => w.Layer(CityGrid.FenceLayer))),
            Box("Haze", Haze, V(0, Top + 0.03, 0), V(CityGrid.PlotSize, 0.02, CityGrid.PlotSize)),
            SceneNode.Object("NoInteract").Active(!reach));
        if (!home)
        {
            var open = SceneNode.Object("Open").Active(forSale).Add(PayPoint(pay, column, row, self));
            // inside the for-sale look: the marker shows only while its pad does, and goes with the fence once
            // the plot is bought (before that it would stand over a lock sign, where nothing can be paid)
            if (column == CityPlan.SecondColumn && row == CityPlan.SecondRow) open.Add(SecondGroundMarker(column, row));
            offMode.Add(open, SceneNode.Object("LandToOpen").Active(reach && !forSale).Add(LockSign(pay, $"1 / {need}")));
        }
        return new[] { EdgeWalls(column, row), SceneNode.Object("OnMode").Active(home), offMode };
    }

    /// <summary>How far along the street a payment spot stands from a parking slot's middle: past the car, its trunk and door volumes.</summary>
    public const double PadFromSlot = 8, PadHalf = 1.5;

    /// <summary>
    /// Where the plot is paid, on the plot: in the road on the side of the neighbour opening it, 16 from the
    /// plot's middle, moved along the road past a parking slot that stands there, so no parked car covers it.
    /// </summary>
    public static Vec PayAt(int column, int row)
    {
        var toward = TowardHome(column, row);
        var pay = V(toward.X * 16, Top, toward.Z * 16);
        double x = CityGrid.X(column), z = CityGrid.Z(row);
        foreach (var slot in StreetBuilder.SlotPositions())
        {
            double dx = x + pay.X - slot.X, dz = z + pay.Z - slot.Z;
            if (Math.Abs(dz) >= StreetBuilder.BayHalfDepth + PadHalf + 2.5 || Math.Abs(dx) >= PadFromSlot) continue;
            // toward the middle of the map when the spot stands right at the slot's middle
            double side = dx != 0 ? Math.Sign(dx) : x > 0 ? -1 : 1;
            pay = V(slot.X + side * PadFromSlot - x, pay.Y, pay.Z);
        }
        return pay;
    }

    /// <summary>The side of the plot that faces the neighbour opening it, as a unit step on the grid.</summary>
    static Vec TowardHome(int column, int row)
    {
        if (LandPlan.IsHome(column, row)) return V(0, 0, -1);
        var (c, r) = LandPlan.Parent(column, row);
        return V(c - column, 0, r - row);
    }

    /// <summary>Which of the plot's sides (left, up, right, down) lie on the map's edge.</summary>
    static bool[] MapEdges(int column, int row) => new[] { column == 0, row == CityGrid.Rows - 1, column == CityGrid.Columns - 1, row == 0 };

    /// <summary>
    /// The plot's own walls (left, up, right, down): standing only where its cell meets the map's edge,
    /// so the owned land never opens onto nothing.
    /// </summary>
    static SceneNode EdgeWalls(int column, int row)
    {
        var edge = MapEdges(column, row);
        var walls = CellWalls(column, row, "Wall");
        for (int i = 0; i < 4; i++) walls[i].Active(edge[i]);
        return SceneNode.Object("Walls").Add(walls);
    }

    /// <summary>Four invisible walls on the cell's edges, a little longer than the edge so the corners close.</summary>
    static SceneNode[] CellWalls(int column, int row, string prefix)
    {
        var (minX, maxX, minZ, maxZ) = CityGrid.Cell(column, row);
        double x = CityGrid.X(column), z = CityGrid.Z(row);
        double y = Top + CityGrid.WallHalfHeight, h = 2 * CityGrid.WallHalfHeight, t = CityGrid.WallThickness;
        double width = maxX - minX + t, depth = maxZ - minZ + t;
        double midX = (minX + maxX) / 2 - x, midZ = (minZ + maxZ) / 2 - z;
        return new[]
        {
            Wall(prefix + "Left", V(minX - x, y, midZ), V(t, h, depth)),
            Wall(prefix + "Up", V(midX, y, maxZ - z), V(width, h, t)),
            Wall(prefix + "Right", V(maxX - x, y, midZ), V(t, h, depth)),
            Wall(prefix + "Down", V(midX, y, minZ - z), V(width, h, t)),
        };
    }

    /// <summary>
    /// Where the plot is paid: a green pad on the side of the neighbour that opens it, a volume over it
    /// that draws the money while the thief stands there, and the price over it.
    /// </summary>
    static SceneNode PayPoint(Vec at, int column, int row, string plot)
    {
        var point = SceneNode.Object("PayPoint").At(at)
            .With("BoxCollider", ("IsTrigger", true), ("Center", V(0, 1, 0)), ("Size", V(2.6, 2, 2.6)))
            .With("Trigger_Open", ("mainBuilding", plot), ("arrow", "./Icon"))
            .Add(
                Pad("Pad", Palette.PayPad, V(0, 0.03, 0), V(3, 0.04, 3)),
                SceneNode.Object("Icon").At(0, 1.4, 0).With("SpriteRenderer", ("Sprite", "money"), ("Size", new[] { 1.2, 1.2 })),
                SceneNode.Object("CountTxt").At(0, 2.5, 0).With("WorldText", ("Text", PriceText(LandPlan.Price(column, row))), ("FontSize", 0.8)));
        if (column == CityPlan.FirstColumn && row == CityPlan.FirstRow)
            point.Comment("the first plot's payment spot: the level controller's firstGround, where the guide arrow points at start");
        return point;
    }

    /// <summary>The price as the label shows it: all digits below 10000, else thousands with one decimal and K.</summary>
    static string PriceText(int price) => "$" + (price < 10000
        ? price.ToString(CultureInfo.InvariantCulture)
        : (price / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + "K");

    /// <summary>A padlock sign with the count of owned and needed plots.</summary>
    static SceneNode LockSign(Vec at, string count) => SceneNode.Object("LockSign").At(at).Add(
        Pole("Post", Palette.SignPost, V(0, 0.8, 0), V(0.15, 1.6, 0.15)),
        Box("Board", Palette.LockBoard, V(0, 1.8, 0), V(1.6, 1, 0.12)),
        SceneNode.Object("Lock").At(0, 1.85, -0.1).With("SpriteRenderer", ("Sprite", "lock"), ("Size", new[] { 0.7, 0.7 }), ("Billboard", false)),
        SceneNode.Object("LandTxt").At(0, 2.9, 0).With("WorldText", ("Text", count), ("FontSize", 0.7)));

    /// <summary>The second plot's marker: a floating arrow over its payment spot, shown once the land tour has run.</summary>
    static SceneNode SecondGroundMarker(int column, int row)
    {
        return SceneNode.Object("SecondGround").At(PayAt(column, row)).Active(false)
            .Comment("the second plot's marker: the level controller's secondGround, which the land tour flies to")
            .Add(
                // the arrow floats over the price, and the ring lies under the green pad, wider than it, so the
                // pad and its price stay in sight framed in yellow instead of hidden under a disc
                Mesh("Arrow", Palette.TourMarker, V(0, 4.2, 0), V(1.2, 1.4, 1.2), "Cone", V(180, 0, 0)),
                Mesh("Ring", Palette.TourMarker, V(0, 0.025, 0), V(4.8, 0.02, 4.8), "Cylinder"));
    }
}
