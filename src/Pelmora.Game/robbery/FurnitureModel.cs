/*
 * Assembles furniture and room templates in code from primitive meshes. Build picks a builder for
 * the requested piece; that builder gets a physics-ready root from PieceRoot and hangs its visible
 * parts under it. BuildInterior picks a layout, and Interior calls Build for each entry and places
 * the result in room coordinates. HouseModel stores the output of BuildInteriors on each house it
 * makes, so every house template holds its own set of rooms. The materials are static and shared
 * by all of these templates.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>
/// Furniture the thief carries off from robbed houses: each piece is a furniture pickup (a dynamic body
/// tagged "collectible", standing on its origin), and the same pieces fly as effects at a third of their
/// size. The furnished interiors a house picks from lay out a rug and a few pieces along the walls of an
/// 8 × 7 room, leaving the way in from the door (at −Z) free.
/// </summary>
public static class FurnitureModel
{
    /// <summary>
    /// PieceRoot gives this mass to each piece whatever its size, so a floor lamp weighs as much as
    /// a sofa.
    /// </summary>
    public const float PieceMass = 2f;

    /// <summary>
    /// BuildAll walks these values in order, so a new member also needs an arm in Build or BuildAll
    /// throws.
    /// </summary>
    public enum Piece { Sofa, Armchair, Television, FloorLamp, Table, Bookshelf }

    /// <summary>
    /// Sofa and Armchair choose between this red and the blue below through their blue flag;
    /// BuildAll leaves the flag false, so its templates are red.
    /// </summary>
    static readonly Material sofaRed = new("SofaRed", Color.FromHex("#E0524A"));
    static readonly Material sofaBlue = new("SofaBlue", Color.FromHex("#4A7FE0"));
    static readonly Material cushion = new("Cushion", Color.FromHex("#FFE08A"));
    static readonly Material wood = new("FurnitureWood", Color.FromHex("#B97A45"));
    static readonly Material woodDark = new("FurnitureWoodDark", Color.FromHex("#7A4A2A"));
    static readonly Material black = new("TvBlack", Color.FromHex("#22252B"));
    /// <summary>
    /// Unlit keeps the screen at its full colour whatever the lighting, as if it were switched on;
    /// the lamp shade does the same.
    /// </summary>
    static readonly Material screen = new("TvScreen", Color.FromHex("#59C3FF")) { Unlit = true };
    static readonly Material shade = new("LampShade", Color.FromHex("#FFF0B3")) { Unlit = true };
    static readonly Material metal = new("LampMetal", Color.FromHex("#8A919C"));
    static readonly Material books = new("Books", Color.FromHex("#9B5DE5"));
    static readonly Material booksAlt = new("BooksAlt", Color.FromHex("#2EC4B6"));
    static readonly Material rugWarm = new("RugWarm", Color.FromHex("#F4A261"));
    static readonly Material rugCool = new("RugCool", Color.FromHex("#7BC6CC"));
    static readonly Material rugRose = new("RugRose", Color.FromHex("#E78FB3"));

    /// <summary>One template of every piece, for the particle manager's furniture list.</summary>
    public static List<GameObject> BuildAll() => Enum.GetValues<Piece>().Select(p => Build(p)).ToList();

    /// <summary>A piece of furniture as a pickup.</summary>
    public static GameObject Build(Piece piece, bool blue = false) => piece switch
    {
        Piece.Sofa => Sofa(blue),
        Piece.Armchair => Armchair(blue),
        Piece.Television => Television(),
        Piece.FloorLamp => FloorLamp(),
        Piece.Table => Table(),
        Piece.Bookshelf => Bookshelf(),
        _ => throw new ArgumentOutOfRangeException(nameof(piece), piece, "no such furniture piece"),
    };

    /// <summary>The furnished interiors a house picks one of: a living room, a den and a study.</summary>
    public static List<GameObject> BuildInteriors() => Enumerable.Range(0, InteriorCount).Select(BuildInterior).ToList();

    /// <summary>
    /// Must match the arms of BuildInterior, because BuildInteriors asks for each index below it: a
    /// value of 4 without a new arm would throw at index 3.
    /// </summary>
    public const int InteriorCount = 3;

    /// <summary>One interior: 0 the living room, 1 the den, 2 the study.</summary>
    public static GameObject BuildInterior(int index) => index switch
    {
        0 => LivingRoom(),
        1 => Den(),
        2 => Study(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"an interior is 0 to {InteriorCount - 1}"),
    };

    /// <summary>
    /// Each entry is piece, position, yaw in degrees and the blue flag. Pieces face +Z at yaw 0, so
    /// the sofa's 180 puts its back to the rear wall and faces it toward the television, while the
    /// armchair's -90 turns it from the right-hand wall toward the middle.
    /// </summary>
    static GameObject LivingRoom() => Interior("LivingRoom", rugWarm,
        (Piece.Sofa, new(0f, 0f, 2.7f), 180f, false),
        (Piece.Television, new(0f, 0f, -0.6f), 0f, false),
        (Piece.FloorLamp, new(-3.2f, 0f, 2.8f), 0f, false),
        (Piece.Armchair, new(3f, 0f, 1f), -90f, false),
        (Piece.Bookshelf, new(-3.4f, 0f, 0.2f), 90f, false));

    /// <summary>
    /// Yaws of 150 and 210 are 30 degrees either side of 180, which angles the two armchairs inward
    /// toward the table between them.
    /// </summary>
    static GameObject Den() => Interior("Den", rugCool,
        (Piece.Armchair, new(-2.6f, 0f, 2.4f), 150f, true),
        (Piece.Armchair, new(2.6f, 0f, 2.4f), 210f, true),
        (Piece.Table, new(0f, 0f, 1.4f), 0f, false),
        (Piece.Television, new(3.1f, 0f, -1.2f), -90f, false));

    /// <summary>
    /// The table's yaw of 90 runs its 1.4 length along Z, beside the left wall instead of across
    /// the room.
    /// </summary>
    static GameObject Study() => Interior("Study", rugRose,
        (Piece.Bookshelf, new(-1.4f, 0f, 3.1f), 180f, false),
        (Piece.Bookshelf, new(1.4f, 0f, 3.1f), 180f, false),
        (Piece.Table, new(-2.4f, 0f, 0.4f), 90f, false),
        (Piece.FloorLamp, new(3.2f, 0f, 2.9f), 0f, false),
        (Piece.Sofa, new(3f, 0f, 0f), -90f, true));

    /// <summary>
    /// The blue flag matters only for sofas and armchairs; Build ignores it for other pieces.
    /// </summary>
    static GameObject Interior(string name, Material rug, params (Piece piece, Vector3 at, float yaw, bool blue)[] pieces)
    {
        var root = GameObject.NewTemplate("Interior" + name);
        // The rug is 0.02 thick and centred at height 0.02, so it spans 0.01 to 0.03 and rests on
        // the house floor, which HouseModel lays at 0.01.
        var carpet = Mesh(root, "Rug", MeshShape.Box, new(0f, 0.02f, 1f), Vector3.Zero, new(4.2f, 0.02f, 3.2f), rug);
        carpet.CastShadows = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            var (piece, at, yaw, blue) = pieces[i];
            var obj = Build(piece, blue);
            // The index keeps names distinct when a piece repeats: the study gets Bookshelf0 and
            // Bookshelf1.
            obj.Name += i;
            // Parent first, then set the pose, so that the position and yaw are read relative to
            // the room and follow it wherever the house stands.
            obj.Transform.SetParent(root.Transform, keepWorld: false);
            obj.Transform.LocalPosition = at;
            obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
        return root;
    }

    static GameObject Sofa(bool blue)
    {
        var cover = blue ? sofaBlue : sofaRed;
        // The size is the pickup's collider, not a mesh; keep it in step with the parts below when
        // they change.
        var root = PieceRoot("Sofa", new Vector3(2f, 0.9f, 0.85f));
        Mesh(root, "Seat", MeshShape.Box, new(0f, 0.25f, 0f), Vector3.Zero, new(2f, 0.4f, 0.85f), cover);
        Mesh(root, "Back", MeshShape.Box, new(0f, 0.62f, -0.32f), Vector3.Zero, new(2f, 0.55f, 0.22f), cover);
        Mesh(root, "ArmL", MeshShape.Box, new(-0.92f, 0.45f, 0f), Vector3.Zero, new(0.18f, 0.45f, 0.85f), cover);
        Mesh(root, "ArmR", MeshShape.Box, new(0.92f, 0.45f, 0f), Vector3.Zero, new(0.18f, 0.45f, 0.85f), cover);
        // The cushions start at 0.44, just under the seat's top at 0.45, so no gap shows between
        // them.
        Mesh(root, "CushionL", MeshShape.Box, new(-0.42f, 0.5f, 0.05f), Vector3.Zero, new(0.72f, 0.12f, 0.62f), cushion);
        Mesh(root, "CushionR", MeshShape.Box, new(0.42f, 0.5f, 0.05f), Vector3.Zero, new(0.72f, 0.12f, 0.62f), cushion);
        return root;
    }

    /// <summary>
    /// Shares the sofa's seat and back heights and depths at a width of 0.95, without arms.
    /// </summary>
    static GameObject Armchair(bool blue)
    {
        var cover = blue ? sofaBlue : sofaRed;
        var root = PieceRoot("Armchair", new Vector3(0.95f, 0.9f, 0.85f));
        Mesh(root, "Seat", MeshShape.Box, new(0f, 0.25f, 0f), Vector3.Zero, new(0.95f, 0.4f, 0.85f), cover);
        Mesh(root, "Back", MeshShape.Box, new(0f, 0.62f, -0.32f), Vector3.Zero, new(0.95f, 0.55f, 0.22f), cover);
        Mesh(root, "Cushion", MeshShape.Box, new(0f, 0.5f, 0.05f), Vector3.Zero, new(0.6f, 0.12f, 0.6f), cushion);
        return root;
    }

    static GameObject Television()
    {
        var root = PieceRoot("Television", new Vector3(1.4f, 1.3f, 0.45f));
        Mesh(root, "Stand", MeshShape.Box, new(0f, 0.22f, 0f), Vector3.Zero, new(1.4f, 0.44f, 0.45f), woodDark);
        Mesh(root, "Frame", MeshShape.Box, new(0f, 0.86f, 0f), Vector3.Zero, new(1.2f, 0.72f, 0.08f), black);
        // The frame's front is at z 0.04 and the screen spans 0.04 to 0.05, so it stands just
        // proud of the frame instead of being hidden inside it.
        Mesh(root, "Screen", MeshShape.Box, new(0f, 0.86f, 0.045f), Vector3.Zero, new(1.08f, 0.6f, 0.01f), screen);
        return root;
    }

    static GameObject FloorLamp()
    {
        // The collider is as wide as the shade over its full height, so the space around the thin
        // pole is solid too.
        var root = PieceRoot("FloorLamp", new Vector3(0.5f, 1.7f, 0.5f));
        Mesh(root, "Foot", MeshShape.Cylinder, new(0f, 0.03f, 0f), Vector3.Zero, new(0.4f, 0.06f, 0.4f), metal);
        Mesh(root, "Pole", MeshShape.Cylinder, new(0f, 0.7f, 0f), Vector3.Zero, new(0.06f, 1.3f, 0.06f), metal);
        Mesh(root, "Shade", MeshShape.Cone, new(0f, 1.45f, 0f), Vector3.Zero, new(0.5f, 0.45f, 0.5f), shade);
        return root;
    }

    static GameObject Table()
    {
        var root = PieceRoot("Table", new Vector3(1.4f, 0.75f, 0.8f));
        Mesh(root, "Top", MeshShape.Box, new(0f, 0.72f, 0f), Vector3.Zero, new(1.4f, 0.07f, 0.8f), wood);
        // The signs of x and z name the legs: (-0.62, -0.32) becomes LegLF. Each leg ends at 0.7,
        // slightly inside the top, whose underside is at 0.685.
        foreach (var (x, z) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            Mesh(root, $"Leg{(x < 0 ? "L" : "R")}{(z < 0 ? "F" : "B")}", MeshShape.Box, new(x, 0.35f, z), Vector3.Zero, new(0.08f, 0.7f, 0.08f), woodDark);
        return root;
    }

    static GameObject Bookshelf()
    {
        var root = PieceRoot("Bookshelf", new Vector3(1.2f, 1.8f, 0.4f));
        Mesh(root, "Case", MeshShape.Box, new(0f, 0.9f, -0.05f), Vector3.Zero, new(1.2f, 1.8f, 0.3f), wood);
        // The rows are centred at 0.35, 0.90 and 1.45 and alternate colours. They reach z 0.13,
        // past the case front at 0.10; sunk any deeper they would vanish into the solid case.
        for (int shelf = 0; shelf < 3; shelf++)
            Mesh(root, "Books" + shelf, MeshShape.Box, new(0f, 0.35f + shelf * 0.55f, 0.1f), Vector3.Zero, new(1.0f, 0.38f, 0.06f), shelf % 2 == 0 ? books : booksAlt);
        return root;
    }

    /// <summary>A furniture pickup standing on its origin: the collider covers the piece, the body is heavy enough not to be pushed around.</summary>
    static GameObject PieceRoot(string name, Vector3 size)
    {
        var root = GameObject.NewTemplate(name);
        root.Tag = Collectibles.LootTag;
        var box = root.AddComponent<BoxCollider>();
        // Raising the centre by half the height puts the collider's bottom at the origin: a sofa
        // 0.9 high gets its centre at 0.45 and spans 0 to 0.9. Layouts can therefore place pieces
        // at y 0.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        root.AddComponent<Rigidbody>().Mass = PieceMass;
        root.AddComponent<Collectibles>().model = CollectModel.furniture;
        return root;
    }
}
