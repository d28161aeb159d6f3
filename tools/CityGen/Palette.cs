/*
 * Holds the shared paints that builders pass to the shape helpers in Parts. Mesh wraps a paint in
 * a Piece, whose key is the paint's name plus the shape, and whose template takes the paint as its
 * material. The Name string, not the field name, therefore ends up in template keys, and two
 * different paints with one name would claim the same key. No field here reads another, so their
 * order is free.
 */
namespace Pelmora.CityGen;

/// <summary>The city's colours: bright, flat and far enough apart to read from the follow camera.</summary>
public static class Palette
{
    public static readonly Paint Grass = new("Grass", "#86CF5A", Flat: true);
    public static readonly Paint ParkGrass = new("ParkGrass", "#74C451", Flat: true);
    public static readonly Paint Backdrop = new("Backdrop", "#6DB84C", Flat: true);
    public static readonly Paint Plaza = new("Plaza", "#E4DDCB", Flat: true);
    public static readonly Paint Path = new("Path", "#EFE4C6", Flat: true);
    public static readonly Paint Lot = new("Lot", "#D6D1C6", Flat: true);
    public static readonly Paint Asphalt = new("Asphalt", "#4B505A", Flat: true);
    /// <summary>
    /// Also the doorstep of the place buildings: that box is 0.12 high, yet casts no shadow because
    /// Flat belongs to the paint, not to the shape.
    /// </summary>
    public static readonly Paint Pavement = new("Pavement", "#D3CEC4", Flat: true);
    public static readonly Paint Marking = new("Marking", "#F7F7F2", Flat: true);
    public static readonly Paint Parking = new("ParkingLine", "#F5C842", Flat: true);

    public static readonly Paint Trunk = new("Trunk", "#8A5A34");
    public static readonly Paint Leaves = new("Leaves", "#3FAE4A");
    public static readonly Paint LeavesLight = new("LeavesLight", "#62C76B");
    public static readonly Paint LeavesDeep = new("LeavesDeep", "#2E9A55");
    public static readonly Paint Pine = new("Pine", "#2C8350");
    /// <summary>
    /// Named apart from its field: a box piece's key is the bare paint name, and "Hedge" is already
    /// the template PlotBuilder places in the home yard.
    /// </summary>
    public static readonly Paint Hedge = new("HedgeLeaves", "#3E9B4F");
    public static readonly Paint Soil = new("Soil", "#7A5238", Flat: true);
    public static readonly Paint FlowerPink = new("FlowerPink", "#FF6F91");
    public static readonly Paint FlowerYellow = new("FlowerYellow", "#FFD166");
    public static readonly Paint FlowerViolet = new("FlowerViolet", "#9B5DE5");
    public static readonly Paint Stone = new("Stone", "#BFC3C9");
    /// <summary>
    /// Paint.ToJson writes a texture entry just when one is set, so this material carries it beside
    /// its colour.
    /// </summary>
    public static readonly Paint Water = new("Water", "#5EC8F2", Flat: true, Texture: "water");

    public static readonly Paint LampPole = new("LampPole", "#3D4452");
    /// <summary>
    /// Unlit goes into the material, while shadows depend on Flat alone, so pieces in this paint
    /// keep the renderer's default shadow setting.
    /// </summary>
    public static readonly Paint LampLight = new("LampLight", "#FFF3B0", Unlit: true);
    public static readonly Paint Wood = new("BenchWood", "#B5763F");
    public static readonly Paint Metal = new("Metal", "#6B7380");

    public static readonly Paint WallCream = new("WallCream", "#F6EFD9");
    public static readonly Paint WallYellow = new("WallYellow", "#F7D56E");
    public static readonly Paint WallPeach = new("WallPeach", "#F4A77A");
    public static readonly Paint WallSky = new("WallSky", "#8CC8EC");
    public static readonly Paint WallMint = new("WallMint", "#9ED9B0");
    public static readonly Paint WallCoral = new("WallCoral", "#EF7B73");
    public static readonly Paint WallLilac = new("WallLilac", "#C7A4E0");
    public static readonly Paint WallSand = new("WallSand", "#E8C39E");
    public static readonly Paint WallBrick = new("WallBrick", "#C8644A");
    public static readonly Paint WallSteel = new("WallSteel", "#9FB3C8");
    public static readonly Paint WallShack = new("WallShack", "#9C7A54");

    public static readonly Paint RoofRed = new("RoofRed", "#D2463C");
    public static readonly Paint RoofBrown = new("RoofBrown", "#7A4E34");
    /// <summary>
    /// The villa uses it twice, giving two templates of one material: "RoofSlate" for the slab and
    /// "RoofSlateRoofPrism" for the gable.
    /// </summary>
    public static readonly Paint RoofSlate = new("RoofSlate", "#4E5866");
    public static readonly Paint RoofTeal = new("RoofTeal", "#2A9D8F");
    public static readonly Paint RoofBlue = new("RoofBlue", "#3C6FB4");
    public static readonly Paint RoofOrange = new("RoofOrange", "#E07A2F");
    public static readonly Paint RoofRust = new("RoofRust", "#A0522D");
    public static readonly Paint RoofFlat = new("RoofFlat", "#8E959E");

    public static readonly Paint Glass = new("Glass", "#7FD3F7");
    /// <summary>
    /// Doubles as the door paint of the boutique and the showroom, so a change here recolours those
    /// doors too.
    /// </summary>
    public static readonly Paint GlassDark = new("GlassDark", "#3F8FC9");
    public static readonly Paint Frame = new("Frame", "#FFFFFF");
    public static readonly Paint DoorWood = new("DoorWood", "#8C4F2B");
    public static readonly Paint DoorRed = new("DoorRed", "#C0392B");
    public static readonly Paint DoorBlue = new("DoorBlue", "#2D5DA8");
    public static readonly Paint DoorGreen = new("DoorGreen", "#2E8B57");
    public static readonly Paint DoorYellow = new("DoorYellow", "#E9B83A");
    public static readonly Paint AwningRed = new("AwningRed", "#E84A5F");
    public static readonly Paint AwningTeal = new("AwningTeal", "#2AB7CA");
    public static readonly Paint AwningYellow = new("AwningYellow", "#FED766");
    public static readonly Paint Brick = new("Chimney", "#A84B3A");

    /// <summary>
    /// The payment pad spans 0.01 to 0.05 above its spot, so its top stays over the tour marker's
    /// ring, which ends at 0.035.
    /// </summary>
    public static readonly Paint PayPad = new("PayPad", "#3DD17A", Unlit: true, Flat: true);
    public static readonly Paint LockBoard = new("LockBoard", "#F2B134");
    public static readonly Paint SignPost = new("SignPost", "#5A4632");
    /// <summary>
    /// Paints both the arrow and the ring of the second plot's marker. The ring is 4.8 wide against
    /// the pad's 3, which leaves a 0.9 border on each side.
    /// </summary>
    public static readonly Paint TourMarker = new("TourMarker", "#FFD23F", Flat: true);
}
