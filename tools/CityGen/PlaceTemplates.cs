using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// The buildings of the rank places this generator puts up, each a solid body facing −Z with its door and
/// a sign over it: the boss's villa, the clothes boutique and the own-car showroom. They are looks only;
/// what happens at each place is built on the place that holds the building.
/// </summary>
public static class PlaceTemplates
{
    public const string Villa = "PlaceVilla", Boutique = "PlaceBoutique", Showroom = "PlaceShowroom";

    static readonly Paint Column = new("ColumnWhite", "#F4F1EA");
    static readonly Paint Mannequin = new("Mannequin", "#F2D7C4");
    static readonly Paint Chrome = new("Chrome", "#C9D3DD");

    public static IEnumerable<(string Key, SceneNode Node)> All()
    {
        yield return (Villa, BossVilla());
        yield return (Boutique, ClothesBoutique());
        yield return (Showroom, CarShowroom());
    }

    /// <summary>What every place building has: a solid body, walls, a flat roof slab, a door and a signboard with the name.</summary>
    static SceneNode Shell(string name, double width, double depth, double height, Paint walls, Paint roof, Paint door, double doorWidth, string sign, string signColor)
    {
        double front = -depth / 2;
        return SceneNode.Object(name).Solid(V(0, height / 2, 0), V(width, height, depth)).Add(
            Box("Walls", walls, V(0, height / 2, 0), V(width, height, depth)),
            Box("RoofSlab", roof, V(0, height + 0.15, 0), V(width + 0.4, 0.3, depth + 0.4)),
            Box("Door", door, V(0, 1.2, front - 0.04), V(doorWidth, 2.4, 0.1)),
            Box("Step", Palette.Pavement, V(0, 0.06, front - 0.5), V(doorWidth + 1, 0.12, 0.9)),
            Box("SignBoard", Palette.Frame, V(0, height - 0.6, front - 0.08), V(Math.Min(width - 0.6, sign.Length * 0.68 + 1.2), 0.95, 0.12)),
            SceneNode.Object("Sign").At(0, height - 0.6, front - 0.16)
                .With("WorldText", ("Text", sign), ("FontSize", 0.76), ("Color", signColor), ("Billboard", false), ("Shadow", false)));
    }

    static SceneNode Window(string name, double x, double y, double z, double w, double h) =>
        Box(name, Palette.Glass, V(x, y, z), V(w, h, 0.08));

    /// <summary>The boss's villa: two floors, white columns either side of a double door, a balcony and a gold sign.</summary>
    static SceneNode BossVilla()
    {
        var villa = Shell("Villa", 8, 6.5, 5.6, Palette.WallCream, Palette.RoofSlate, Palette.DoorWood, 1.8, "BOSS", "#FFD23F");
        villa.Add(
            Gable("Roof", Palette.RoofSlate, V(0, 6.6, 0), 8.6, 1.8, 7),
            Pole("ColumnL", Column, V(-1.6, 1.7, -3.6), V(0.4, 3.4, 0.4)),
            Pole("ColumnR", Column, V(1.6, 1.7, -3.6), V(0.4, 3.4, 0.4)),
            Box("Balcony", Column, V(0, 3.45, -3.65), V(4.2, 0.2, 1.3)),
            Box("Rail", Palette.Metal, V(0, 3.85, -4.25), V(4.2, 0.6, 0.06)),
            Window("WindowL", -2.9, 1.5, -3.3, 1.2, 1.3), Window("WindowR", 2.9, 1.5, -3.3, 1.2, 1.3),
            Window("WindowUpL", -2.6, 4.2, -3.3, 1.4, 1.2), Window("WindowUpR", 2.6, 4.2, -3.3, 1.4, 1.2));
        return villa;
    }

    /// <summary>The clothes boutique across a wide lot: shop windows with mannequins, a red awning.</summary>
    static SceneNode ClothesBoutique()
    {
        var shop = Shell("Boutique", 15, 7, 4.6, Palette.WallLilac, Palette.RoofSlate, Palette.GlassDark, 2, "CLOTHES", "#FFFFFF");
        shop.Add(Mesh("Awning", Palette.AwningRed, V(0, 3.1, -4.1), V(14, 0.14, 1.4), rotation: V(22, 0, 0)));
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            shop.Add(Window("ShopWindow" + s, side * 4.4, 1.5, -3.55, 4.6, 2.2));
            for (int i = 0; i < 2; i++)
            {
                double x = side * (3.4 + i * 2);
                shop.Add(
                    Pole($"Dummy{s}{i}", Mannequin, V(x, 1.1, -3.2), V(0.35, 1.4, 0.35)),
                    Ball($"DummyHead{s}{i}", Mannequin, V(x, 2.0, -3.2), V(0.35, 0.35, 0.35)));
            }
        }
        return shop;
    }

    /// <summary>The own-car showroom: a glass front on a wide lot, a chrome band and a bright sign.</summary>
    static SceneNode CarShowroom()
    {
        var room = Shell("Showroom", 15, 8, 5, Palette.WallSand, Palette.RoofBlue, Palette.GlassDark, 2.2, "MY CARS", "#FFFFFF");
        room.Add(
            Window("FrontL", -4.4, 2, -4.05, 5.6, 3.2),
            Window("FrontR", 4.4, 2, -4.05, 5.6, 3.2),
            Box("Band", Chrome, V(0, 3.9, -4.1), V(15, 0.3, 0.1)),
            Box("Podium", Chrome, V(4.4, 0.15, -2.5), V(4, 0.3, 2.4)));
        return room;
    }
}
