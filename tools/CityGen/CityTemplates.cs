/*
 * Builds the catalogue of named scene nodes from which the city is put together, out of the
 * primitive shapes that Parts supplies. All pairs each key with the node its builder returns, and
 * other nodes then place a piece by that key, as Road does with Lamp. For houses, shops,
 * apartments and offices, one builder makes the full model, and the Look tables add variants that
 * refer to that model and change only its paints. Builders keep no shared state, but they depend
 * on each other through names: template keys, and the children called Walls, Roof and Door.
 * Measures are written as literals that agree with CityGrid, except in Ground, which reads the
 * plot size from it.
 */
using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// The reusable pieces of the city: greenery, street furniture, road tiles and building kinds with
/// their colour variants. Every template stands on its origin at ground height; buildings face −Z,
/// toward the follow camera.
/// </summary>
public static class CityTemplates
{
    /// <summary>
    /// An iterator, so the builders run as the sequence is read, and run again on a second reading.
    /// The keys are the contract with the rest of the generator: a changed key must also change
    /// where it is used, such as "House" in Variant or "Lamp" in Road.
    /// </summary>
    public static IEnumerable<(string Key, SceneNode Node)> All()
    {
        yield return ("GrassGround", Ground(Palette.Grass));
        yield return ("PlazaGround", Ground(Palette.Plaza));
        yield return ("ParkGround", Ground(Palette.ParkGrass));
        // Has a collider and no mesh, so it blocks without being seen; it sets no size here.
        yield return ("Wall", SceneNode.Object("Wall").With("BoxCollider"));
        yield return ("Tree", Tree(Palette.Leaves, Palette.LeavesLight));
        yield return ("TreeDeep", Tree(Palette.LeavesDeep, Palette.Leaves));
        yield return ("Pine", Pine(collide: true));
        // The same look as Pine without the collider, for trees that need not stop anyone.
        yield return ("FarPine", Pine(collide: false));
        yield return ("Bush", Bush());
        yield return ("Hedge", Hedge());
        yield return ("Flowers", Flowers());
        yield return ("Lamp", Lamp());
        yield return ("Bench", Bench());
        yield return ("Fountain", Fountain());
        yield return ("Road", Road());
        yield return ("Crossing", Crossing());
        yield return ("House", House());
        // Variants follow their base and take their keys from the table, so a new colour needs
        // only a new row there.
        foreach (var v in HouseLooks) yield return (v.Key, Variant("House", v.Walls, v.Roof, v.Door));
        yield return ("Shop", Shop());
        foreach (var v in ShopLooks) yield return (v.Key, Variant("Shop", v.Walls, v.Roof, v.Door));
        yield return ("Apartment", Apartment());
        foreach (var v in ApartmentLooks) yield return (v.Key, Variant("Apartment", v.Walls, v.Roof, v.Door));
        yield return ("Office", Office());
        foreach (var v in OfficeLooks) yield return (v.Key, Variant("Office", v.Walls, v.Roof, v.Door));
        yield return ("Hideout", Hideout());
        yield return ("Shack", Shack());
    }

    /// <summary>A colour variant: the walls, the roof (for shops the awning and sign) and the door.</summary>
    public sealed record Look(string Key, Paint Walls, Paint Roof, Paint Door);

    /// <summary>
    /// CityPlan's lots name some of these keys, for example "house|HouseMint", so a key renamed
    /// here must be renamed in its rows too.
    /// </summary>
    public static readonly Look[] HouseLooks =
    {
        new("HouseYellow", Palette.WallYellow, Palette.RoofRed, Palette.DoorBlue),
        new("HouseSky", Palette.WallSky, Palette.RoofSlate, Palette.DoorRed),
        new("HousePeach", Palette.WallPeach, Palette.RoofBrown, Palette.DoorGreen),
        new("HouseMint", Palette.WallMint, Palette.RoofRed, Palette.DoorWood),
        new("HouseLilac", Palette.WallLilac, Palette.RoofSlate, Palette.DoorYellow),
        new("HouseCream", Palette.WallCream, Palette.RoofBlue, Palette.DoorRed),
    };

    /// <summary>
    /// The second paint lands on the awning, because that is the child called Roof in Shop; the
    /// flat slab on top is called RoofSlab and keeps its slate in each look.
    /// </summary>
    public static readonly Look[] ShopLooks =
    {
        new("ShopRed", Palette.WallCream, Palette.AwningRed, Palette.GlassDark),
        new("ShopTeal", Palette.WallSand, Palette.AwningTeal, Palette.GlassDark),
        new("ShopYellow", Palette.WallBrick, Palette.AwningYellow, Palette.GlassDark),
    };

    /// <summary>
    /// The roof paint equals the base's own in all four rows, so these looks differ only by walls
    /// and door.
    /// </summary>
    public static readonly Look[] ApartmentLooks =
    {
        new("ApartmentCoral", Palette.WallCoral, Palette.RoofFlat, Palette.DoorWood),
        new("ApartmentSky", Palette.WallSky, Palette.RoofFlat, Palette.DoorBlue),
        new("ApartmentCream", Palette.WallCream, Palette.RoofFlat, Palette.DoorGreen),
        new("ApartmentSand", Palette.WallSand, Palette.RoofFlat, Palette.DoorRed),
    };

    /// <summary>
    /// OfficeTeal uses a roof paint for its walls; the glass bands and the antenna keep the base's
    /// paints.
    /// </summary>
    public static readonly Look[] OfficeLooks =
    {
        new("OfficeSteel", Palette.WallSteel, Palette.RoofFlat, Palette.GlassDark),
        new("OfficeTeal", Palette.RoofTeal, Palette.RoofFlat, Palette.GlassDark),
    };

    /// <summary>
    /// Refers to the base template and adds three children whose names match the base's, so shape,
    /// size and collider come from the base and only materials change. A base used here therefore
    /// needs children named exactly Walls, Roof and Door; renaming one in its builder would leave
    /// the repaint without its target.
    /// </summary>
    static SceneNode Variant(string template, Paint walls, Paint roof, Paint door) => SceneNode.Of(template).Add(
        Repaint("Walls", walls), Repaint("Roof", roof), Repaint("Door", door));

    /// <summary>
    /// Carries a material and no mesh, position or size, so it makes sense only over a child that
    /// the base template already has.
    /// </summary>
    static SceneNode Repaint(string child, Paint paint) => SceneNode.Object(child).With("MeshRenderer", ("Material", paint));

    /// <summary>A plot's ground: 20 by 20, its top 0.25 above its origin, walkable and tagged "ground".</summary>
    static SceneNode Ground(Paint paint) => SceneNode.Object("Ground").Tag("ground").Size(CityGrid.PlotSize, 0.5, CityGrid.PlotSize)
        .With("MeshRenderer", ("Material", paint), ("CastShadows", false)).With("BoxCollider");

    /// <summary>
    /// Only a trunk-sized box, 0.5 wide and 2 high, is solid. The crown is 2.4 wide and reaches
    /// about 0.95 past that box on each side, so one can walk under the leaves.
    /// </summary>
    static SceneNode Tree(Paint crown, Paint top) => SceneNode.Object("Tree").Solid(V(0, 1, 0), V(0.5, 2, 0.5)).Add(
        Pole("Trunk", Palette.Trunk, V(0, 0.8, 0), V(0.35, 1.6, 0.35)),
        Ball("Crown", crown, V(0, 2.5, 0), V(2.4, 2.2, 2.4)),
        Ball("Top", top, V(0.45, 3.2, 0.3), V(1.5, 1.4, 1.5)));

    static SceneNode Pine(bool collide)
    {
        var pine = SceneNode.Object("Pine");
        // The result is dropped, so this relies on Solid changing the node itself; the loops below
        // that call Add rely on the same.
        if (collide) pine.Solid(V(0, 1, 0), V(0.5, 2, 0.5));
        // The parts overlap in height so that no gap shows: trunk 0 to 1.2, lower cone 0.8 to 3.2,
        // upper cone 2.35 to 4.25.
        return pine.Add(
            Pole("Trunk", Palette.Trunk, V(0, 0.6, 0), V(0.3, 1.2, 0.3)),
            Cone("Lower", Palette.Pine, V(0, 2, 0), V(2.2, 2.4, 2.2)),
            Cone("Upper", Palette.Pine, V(0, 3.3, 0), V(1.5, 1.9, 1.5)));
    }

    /// <summary>
    /// Has no collider, unlike Hedge, so it does not block the way.
    /// </summary>
    static SceneNode Bush() => SceneNode.Object("Bush").Add(
        Ball("Leaves", Palette.Hedge, V(0, 0.45, 0), V(1.5, 0.9, 1.3)));

    /// <summary>One unit long along X; stretch it with the scale.</summary>
    static SceneNode Hedge() => SceneNode.Object("Hedge").Solid(V(0, 0.45, 0), V(1, 0.9, 1)).Add(
        Box("Leaves", Palette.Hedge, V(0, 0.45, 0), V(1, 0.9, 1)));

    /// <summary>
    /// Also without a collider. The blooms start at 0.1, below the soil's top at 0.16, so they look
    /// rooted in it.
    /// </summary>
    static SceneNode Flowers() => SceneNode.Object("Flowers").Add(
        Box("Soil", Palette.Soil, V(0, 0.08, 0), V(2.4, 0.16, 1)),
        Ball("Pink", Palette.FlowerPink, V(-0.75, 0.3, 0), V(0.6, 0.4, 0.6)),
        Ball("Yellow", Palette.FlowerYellow, V(0, 0.3, 0.05), V(0.6, 0.4, 0.6)),
        Ball("Violet", Palette.FlowerViolet, V(0.75, 0.3, -0.05), V(0.6, 0.4, 0.6)));

    /// <summary>The arm reaches along +Z, over the road when the lamp is turned toward it.</summary>
    static SceneNode Lamp() => SceneNode.Object("Lamp").Solid(V(0, 2, 0), V(0.3, 4, 0.3)).Add(
        Pole("Pole", Palette.LampPole, V(0, 2, 0), V(0.16, 4, 0.16)),
        Box("Arm", Palette.LampPole, V(0, 3.95, 0.45), V(0.1, 0.1, 0.9)),
        Box("Light", Palette.LampLight, V(0, 3.85, 0.9), V(0.42, 0.16, 0.5)));

    /// <summary>
    /// One box stands for the whole bench instead of a collider per part. The backrest is at +Z, so
    /// a sitter would face −Z, as the buildings do.
    /// </summary>
    static SceneNode Bench() => SceneNode.Object("Bench").Solid(V(0, 0.45, 0), V(1.8, 0.9, 0.6)).Add(
        Box("Seat", Palette.Wood, V(0, 0.45, 0), V(1.8, 0.1, 0.55)),
        Box("Back", Palette.Wood, V(0, 0.78, 0.25), V(1.8, 0.45, 0.08)),
        Box("LegL", Palette.Metal, V(-0.75, 0.2, 0), V(0.1, 0.4, 0.5)),
        Box("LegR", Palette.Metal, V(0.75, 0.2, 0), V(0.1, 0.4, 0.5)));

    /// <summary>
    /// The solid box is square, 4.2 each way, so it also blocks the corners outside the round
    /// basin. The pool spans 0.69 to 0.75, which lifts its surface just above the basin's top at
    /// 0.7.
    /// </summary>
    static SceneNode Fountain() => SceneNode.Object("Fountain").Solid(V(0, 0.4, 0), V(4.2, 0.8, 4.2)).Add(
        Pole("Basin", Palette.Stone, V(0, 0.35, 0), V(4.2, 0.7, 4.2)),
        // the pool's ripples slide slowly to and fro
        Mesh("Pool", Palette.Water, V(0, 0.72, 0), V(3.6, 0.06, 3.6), "Cylinder").With("WaterScript", ("xSpeed", 0.5), ("ySpeed", 0.35), ("xSize", 0.3), ("ySize", 0.2)),
        Pole("Column", Palette.Stone, V(0, 1.2, 0), V(0.5, 1.6, 0.5)),
        Ball("Spout", Palette.Water, V(0, 2.1, 0), V(0.9, 0.7, 0.9)));

    /// <summary>
    /// A road between two plots, running along Z: 8 wide (5 of asphalt between two pavements), 20 long,
    /// with a dashed centre line, a zebra crossing at each end and a lamp on the left pavement (off the
    /// middle, where the plots' paths and flower beds line up). The whole
    /// tile is walkable ground; its top is the template's origin.
    /// </summary>
    static SceneNode Road()
    {
        // The collider's top is flat at 0, while the pavements rise to 0.06 (−0.02 plus half of
        // 0.16) for looks only. Across, 1.5 + 5 + 1.5 gives the 8 of CityGrid.RoadWidth, and the
        // length of 20 is its PlotSize; both are literals here and must follow if those change.
        var road = SceneNode.Object("Road").Tag("ground").Solid(V(0, -0.3, 0), V(8, 0.6, 20)).Add(
            Box("Asphalt", Palette.Asphalt, V(0, -0.05, 0), V(5, 0.1, 20)),
            Box("PavementL", Palette.Pavement, V(-3.25, -0.02, 0), V(1.5, 0.16, 20)),
            Box("PavementR", Palette.Pavement, V(3.25, -0.02, 0), V(1.5, 0.16, 20)));
        // Markings reach 0.015, slightly above the asphalt's top at 0, so the two surfaces do not
        // flicker through each other. The last dash ends at 5.5 + 1.3 = 6.8, short of the zebra,
        // which starts at 8.6 − 0.9 = 7.7.
        for (int i = -1; i <= 1; i++) road.Add(Box($"Dash{i + 2}", Palette.Marking, V(0, 0.005, i * 5.5), V(0.18, 0.02, 2.6)));
        foreach (var (end, z) in new[] { ("N", 8.6), ("S", -8.6) })
            for (int i = -1; i <= 1; i++)
                road.Add(Box($"Zebra{end}{i + 2}", Palette.Marking, V(i * 1.5, 0.005, z), V(0.75, 0.02, 1.8)));
        // Stands on the pavement's top, 0.06. The turn swings the arm from +Z to +X, which brings
        // the light to x = −3.3 + 0.9 = −2.4, just inside the asphalt's edge at −2.5.
        return road.Add(SceneNode.Of("Lamp").At(-3.3, 0.06, 4).Turn(90));
    }

    /// <summary>Where roads meet: 8 by 8 of asphalt with the pavement corners.</summary>
    static SceneNode Crossing()
    {
        // Uses the same collider depth and asphalt height as Road, so the walking surface runs on
        // level from tile to tile.
        var crossing = SceneNode.Object("Crossing").Tag("ground").Solid(V(0, -0.3, 0), V(8, 0.6, 8)).Add(
            Box("Asphalt", Palette.Asphalt, V(0, -0.05, 0), V(8, 0.1, 8)));
        // Each corner covers 2.5 to 4 on both axes, the same strip as a road's pavement, so the
        // kerbs line up where the tiles meet.
        foreach (var (corner, x, z) in new[] { ("NE", 1, 1), ("NW", -1, 1), ("SE", 1, -1), ("SW", -1, -1) })
            crossing.Add(Box("Corner" + corner, Palette.Pavement, V(x * 3.25, -0.02, z * 3.25), V(1.5, 0.16, 1.5)));
        return crossing;
    }

    /// <summary>A family house, 7 wide and 6 deep, with a gable roof, a door, four windows and a chimney.</summary>
    static SceneNode House() => SceneNode.Object("House").Solid(V(0, 2.1, 0), V(7, 4.2, 6)).Add(
        Box("Walls", Palette.WallCream, V(0, 2.1, 0), V(7, 4.2, 6)),
        Gable("Roof", Palette.RoofRed, V(0, 5.3, 0), 7.8, 2.2, 6.5),
        Box("Door", Palette.DoorWood, V(0, 1.05, -3.04), V(1.2, 2.1, 0.12)),
        Box("Step", Palette.Pavement, V(0, 0.06, -3.45), V(1.8, 0.12, 0.8)),
        Box("FrameL", Palette.Frame, V(-2.2, 1.6, -3.02), V(1.45, 1.3, 0.06)),
        Box("WindowL", Palette.Glass, V(-2.2, 1.6, -3.04), V(1.15, 1.0, 0.08)),
        Box("FrameR", Palette.Frame, V(2.2, 1.6, -3.02), V(1.45, 1.3, 0.06)),
        Box("WindowR", Palette.Glass, V(2.2, 1.6, -3.04), V(1.15, 1.0, 0.08)),
        Box("WindowUpL", Palette.Glass, V(-1.8, 3.1, -3.04), V(1.1, 0.9, 0.08)),
        Box("WindowUpR", Palette.Glass, V(1.8, 3.1, -3.04), V(1.1, 0.9, 0.08)),
        Box("WindowSideE", Palette.Glass, V(3.54, 2.4, 0), V(0.08, 1.0, 1.4)),
        Box("WindowSideW", Palette.Glass, V(-3.54, 2.4, 0), V(0.08, 1.0, 1.4)),
        Box("Chimney", Palette.Brick, V(2.2, 5.7, 1.2), V(0.7, 1.8, 0.7)));

    /// <summary>A corner shop, 8 wide: a flat roof, an awning over a big window, a sign and a glass door.</summary>
    static SceneNode Shop() => SceneNode.Object("Shop").Solid(V(0, 1.9, 0), V(8, 3.8, 6.5)).Add(
        Box("Walls", Palette.WallCream, V(0, 1.9, 0), V(8, 3.8, 6.5)),
        Box("RoofSlab", Palette.RoofSlate, V(0, 3.95, 0), V(8.4, 0.3, 6.9)),
        Box("Cooler", Palette.Metal, V(2, 4.45, 1.2), V(1.3, 0.7, 1.3)),
        Box("Frame", Palette.Frame, V(-1.4, 1.55, -3.26), V(4.4, 2.1, 0.06)),
        Box("Window", Palette.Glass, V(-1.4, 1.55, -3.28), V(4, 1.8, 0.08)),
        Box("Door", Palette.GlassDark, V(2.6, 1.1, -3.28), V(1.3, 2.2, 0.08)),
        Mesh("Roof", Palette.AwningRed, V(0, 3.0, -3.85), V(7.6, 0.14, 1.4), rotation: V(22, 0, 0)),
        Box("Sign", Palette.Frame, V(0, 3.55, -3.3), V(4.6, 0.55, 0.12)));

    /// <summary>A block of flats, 8.5 wide and 10 high: windows on three floors, an entrance with a canopy.</summary>
    static SceneNode Apartment()
    {
        // The collider covers the walls only; the canopy, roof and stair house are for show. The
        // front wall is at z = −3.75, so door and glass centred at −3.78 stand out a little
        // instead of being hidden in it.
        var block = SceneNode.Object("Apartment").Solid(V(0, 5, 0), V(8.5, 10, 7.5)).Add(
            Box("Walls", Palette.WallCoral, V(0, 5, 0), V(8.5, 10, 7.5)),
            Box("Roof", Palette.RoofFlat, V(0, 10.15, 0), V(8.9, 0.3, 7.9)),
            Box("StairHouse", Palette.Metal, V(-2, 10.8, 1.5), V(2, 1, 2)),
            Box("Door", Palette.DoorWood, V(0, 1.2, -3.78), V(1.6, 2.4, 0.08)),
            Box("Canopy", Palette.RoofSlate, V(0, 2.7, -4.3), V(2.6, 0.15, 1.1)));
        // The ground floor has no middle window, since the door takes that place.
        foreach (var x in new[] { -2.7, 2.7 }) block.Add(Box($"WindowG{(x < 0 ? "L" : "R")}", Palette.Glass, V(x, 1.5, -3.78), V(1.4, 1.3, 0.08)));
        for (int floor = 1; floor <= 3; floor++)
        {
            // Gives 3.9, 6.3 and 8.7. The lowest row starts at 3.25, clear of the canopy, and the
            // highest ends at 9.35, below the roof at 10.
            double y = 1.5 + floor * 2.4;
            for (int col = -1; col <= 1; col++) block.Add(Box($"Window{floor}{col + 2}", Palette.Glass, V(col * 2.7, y, -3.78), V(1.4, 1.3, 0.08)));
            // Only the east wall, at x = 4.25, gets side windows; F is the one nearer the front,
            // at negative z.
            foreach (var z in new[] { -1.6, 1.6 }) block.Add(Box($"WindowE{floor}{(z < 0 ? "F" : "B")}", Palette.Glass, V(4.28, y, z), V(0.08, 1.3, 1.4)));
        }
        return block;
    }

    /// <summary>An office tower, 16 high, with glass bands up the front and side.</summary>
    static SceneNode Office()
    {
        // The antenna starts at 17.8 − 1.5 = 16.3, exactly on top of the roof slab, and is above
        // the collider, which ends at 16.
        var tower = SceneNode.Object("Office").Solid(V(0, 8, 0), V(8, 16, 8)).Add(
            Box("Walls", Palette.WallSteel, V(0, 8, 0), V(8, 16, 8)),
            Box("Roof", Palette.RoofFlat, V(0, 16.15, 0), V(8.4, 0.3, 8.4)),
            Pole("Antenna", Palette.Metal, V(1.5, 17.8, 1.5), V(0.15, 3, 0.15)),
            Box("Door", Palette.GlassDark, V(0, 1.2, -4.04), V(2.4, 2.4, 0.08)));
        // Each band runs from 2.7 to 15.7, so it clears the door's top at 2.4 and stops under the
        // roof at 16.
        for (int col = -1; col <= 1; col++) tower.Add(Box($"Band{col + 2}", Palette.Glass, V(col * 2.6, 9.2, -4.03), V(1.8, 13, 0.08)));
        foreach (var z in new[] { -2, 2 }) tower.Add(Box($"BandE{(z < 0 ? "F" : "B")}", Palette.Glass, V(4.03, 9.2, z), V(0.08, 13, 2.2)));
        return tower;
    }

    /// <summary>The thief's hideout at home: a house with a garage door and a sign.</summary>
    static SceneNode Hideout() => SceneNode.Object("Hideout").Solid(V(0, 2, 0), V(8, 4, 6)).Add(
        Box("Walls", Palette.WallSand, V(0, 2, 0), V(8, 4, 6)),
        Gable("Roof", Palette.RoofTeal, V(0, 5.1, 0), 8.8, 2.2, 6.4),
        Box("Door", Palette.DoorRed, V(-2.3, 1.05, -3.04), V(1.2, 2.1, 0.12)),
        Box("GarageDoor", Palette.Metal, V(1.6, 1.3, -3.04), V(3.2, 2.6, 0.12)),
        Box("WindowUpL", Palette.Glass, V(-2.7, 3.0, -3.04), V(1.1, 0.9, 0.08)),
        Box("WindowUpR", Palette.Glass, V(2.7, 3.0, -3.04), V(1.1, 0.9, 0.08)),
        Box("Chimney", Palette.Brick, V(-2.6, 5.5, 1.2), V(0.7, 1.8, 0.7)),
        SceneNode.Object("Sign").At(0, 3.05, -3.12).With("WorldText", ("Text", "HIDEOUT"), ("FontSize", 0.8), ("Color", "#FFD23F"), ("Billboard", false)));

    /// <summary>The hideout before it is done up: a small wooden shack with a tin roof.</summary>
    static SceneNode Shack() => SceneNode.Object("Shack").Solid(V(0, 1.5, 0), V(6, 3, 5)).Add(
        Box("Walls", Palette.WallShack, V(0, 1.5, 0), V(6, 3, 5)),
        Mesh("Roof", Palette.RoofRust, V(0, 3.25, 0), V(6.6, 0.2, 5.8), rotation: V(-8, 0, 0)),
        Box("Door", Palette.DoorWood, V(-1.2, 1.05, -2.54), V(1.2, 2.1, 0.12)),
        Box("Boards", Palette.RoofBrown, V(1.4, 1.7, -2.54), V(1.4, 1.0, 0.08)));
}
