using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// The streets: north–south avenues and east–west streets of road tiles between the plots and round the
/// edge, crossings where they meet, the parking slots along the kerbs, the hedge at the map's edge and
/// the countryside beyond it.
/// </summary>
public static class StreetBuilder
{
    static double Top => CityGrid.GroundTop;
    static double AvenueX(int line) => CityGrid.X(0) - CityGrid.Pitch / 2 + line * CityGrid.Pitch;
    static double StreetZ(int line) => CityGrid.Z(0) - CityGrid.Pitch / 2 + line * CityGrid.Pitch;

    public static SceneNode Roads()
    {
        var roads = SceneNode.Object("Roads");
        for (int line = 0; line <= CityGrid.Columns; line++)
        {
            var avenue = SceneNode.Object($"Avenue{line + 1}");
            for (int row = 0; row < CityGrid.Rows; row++)
                avenue.Add(SceneNode.Of("Road", $"Tile{row + 1}").At(AvenueX(line), Top, CityGrid.Z(row)).Turn((line + row) % 2 == 0 ? 0 : 180));
            roads.Add(avenue);
        }
        for (int line = 0; line <= CityGrid.Rows; line++)
        {
            var street = SceneNode.Object($"Street{line + 1}");
            for (int column = 0; column < CityGrid.Columns; column++)
                street.Add(SceneNode.Of("Road", $"Tile{(char)('A' + column)}").At(CityGrid.X(column), Top, StreetZ(line)).Turn((line + column) % 2 == 0 ? 90 : 270));
            roads.Add(street);
        }
        var crossings = SceneNode.Object("Crossings");
        for (int a = 0; a <= CityGrid.Columns; a++)
            for (int s = 0; s <= CityGrid.Rows; s++)
                crossings.Add(SceneNode.Of("Crossing", $"Crossing{a + 1}_{s + 1}").At(AvenueX(a), Top, StreetZ(s)));
        return roads.Add(crossings);
    }

    /// <summary>
    /// Slots in the kerb lane south of these plots, home's first: its car is the one the car key's guide
    /// leads to. Home's slot stands at the corner, its car's volumes clear of the east house's door; on a plot of two lots a slot
    /// stands between their paths, on a wide lot (and in the middle column, where payment spots stand) to one side.
    /// </summary>
    static readonly (int Column, int Row)[] slots =
    {
        (2, 3), (0, 1), (1, 2), (3, 2), (4, 1), (0, 4), (1, 5), (3, 4), (4, 5), (2, 6), (4, 3), (0, 6), (1, 0), (3, 0),
    };

    public static readonly string[] CarTemplates = Enumerable.Range(0, CarPlacement.CarClasses).Select(i => $"@Car{i}").ToArray();

    /// <summary>How far along its street a slot stands from the plot's middle.</summary>
    public static double Along(int column, int row)
    {
        if (column == CityGrid.HomeColumn && row == CityGrid.HomeRow) return 11.1;
        return column == CityGrid.HomeColumn || CityPlan.Lots(column, row).Length == 1 ? 7 : 0;
    }

    /// <summary>Where each parking slot stands, in the kerb lane south of its plot.</summary>
    public static IEnumerable<Vec> SlotPositions() =>
        slots.Select(s => V(CityGrid.X(s.Column) + Along(s.Column, s.Row), Top, CityGrid.Z(s.Row) - CityGrid.Pitch / 2 + 1.25));

    /// <summary>Half the length of a bay along the street, and half its depth across it.</summary>
    public const double BayHalfLength = 2.6, BayHalfDepth = 1.15;

    /// <summary>The parking slots, where cars are parked turned along the street, with their painted bays.</summary>
    public static SceneNode Parking()
    {
        var parking = SceneNode.Object("Parking");
        var bays = SceneNode.Object("Bays");
        int n = 0;
        foreach (var at in SlotPositions())
        {
            n++;
            var slot = SceneNode.Object($"Slot_{n}").At(at).Turn(90).With("ParkingScript", ("carsPrefab", CarTemplates));
            if (n == 1) slot.Comment("parking slots: each parks a car chosen by the car key, turned along the street, and refills once its car has gone");
            parking.Add(slot);
            bays.Add(SceneNode.Object($"Bay_{n}").At(at).Add(
                Box("LineW", Palette.Parking, V(-BayHalfLength, 0.006, 0), V(0.12, 0.02, 2 * BayHalfDepth)),
                Box("LineE", Palette.Parking, V(BayHalfLength, 0.006, 0), V(0.12, 0.02, 2 * BayHalfDepth))));
        }
        return parking.Add(bays);
    }

    /// <summary>A hedge along the outer pavement, the fields beyond, and a line of far pines.</summary>
    public static SceneNode Surroundings()
    {
        double x = CityGrid.EdgeX + 0.4, z = CityGrid.EdgeZ + 0.4, along = 2 * CityGrid.EdgeX + 1.6, side = 2 * CityGrid.EdgeZ + 1.6;
        var edge = SceneNode.Object("Surroundings").Add(
            Mesh("Fields", Palette.Backdrop, V(0, Top - 0.08, 0), V(600, 1, 600), "Plane"),
            SceneNode.Of("Hedge", "HedgeN").At(0, Top, z).Size(along, 1, 0.8),
            SceneNode.Of("Hedge", "HedgeS").At(0, Top, -z).Size(along, 1, 0.8),
            SceneNode.Of("Hedge", "HedgeE").At(x, Top, 0).Size(0.8, 1, side),
            SceneNode.Of("Hedge", "HedgeW").At(-x, Top, 0).Size(0.8, 1, side));
        var pines = SceneNode.Object("FarPines");
        int n = 0;
        for (double px = -84; px <= 84; px += 12)
        {
            pines.Add(SceneNode.Of("FarPine", $"PineN{++n}").At(px, Top, 108 + n % 3 * 2).Size(1.2 + n % 2 * 0.3));
            pines.Add(SceneNode.Of("FarPine", $"PineS{n}").At(px + 5, Top, -108 - n % 3 * 2).Size(1.3 - n % 2 * 0.2));
        }
        for (double pz = -96; pz <= 96; pz += 12)
        {
            pines.Add(SceneNode.Of("FarPine", $"PineE{++n}").At(80 + n % 3 * 2, Top, pz).Size(1.2 + n % 2 * 0.3));
            pines.Add(SceneNode.Of("FarPine", $"PineW{n}").At(-80 - n % 3 * 2, Top, pz + 5).Size(1.3 - n % 2 * 0.2));
        }
        return edge.Add(pines);
    }
}
