using System.Text.Json.Nodes;
using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// The one-of-a-kind places as they stand in a new game. Each place object keeps its name and position
/// (other pieces of the game build on it); the boss's villa, the clothes boutique and the own-car
/// showroom are put up here as the child "Building", the garage, the income houses and the pawn shop
/// by the pieces that run them. The four rank buildings are diamond buildings: the place itself is the
/// <c>Buyable_Building</c>, with its owned look (OnMode) and its locked look (OffMode: a barrier at the
/// door, a board with the rank it needs and its price in diamonds, and the spot in front of the board
/// that opens the purchase panel).
/// </summary>
public static class SpecialPlaces
{
    /// <summary>A diamond building: its place, the name the panel shows (the missions one is "Missions"), its picture, rank and price.</summary>
    public sealed record DiamondBuilding(string Place, string BuildName, string Img, int Rank, int Diamonds);

    /// <summary>
    /// The diamond buildings in the order the game lists them: the rank houses of ranks 3, 6, 40 and 25,
    /// spread over the game (the first two in its first quarter of an hour, then about an hour and three
    /// hours in); each price is what the ranks before it bring, less the buildings bought before it, with
    /// some to spare.
    /// </summary>
    public static readonly IReadOnlyList<DiamondBuilding> Diamond = new DiamondBuilding[]
    {
        new("BossHouse", "Missions", "task", 3, 5),
        new("IdleMoneyHouse_1", "Idle Money", "money", 6, 10),
        new("ClothesShop", "Clothes", "star", 40, 150),
        new("OwnCarGarage", "Own Car", "carkey_0", 25, 80),
    };

    static readonly Paint DiamondPad = new("DiamondPad", "#5FE3FF", Unlit: true, Flat: true);
    static readonly Paint BarrierRed = new("BarrierRed", "#E63946", Unlit: true);
    static readonly Paint BarrierWhite = new("BarrierWhite", "#F1FAEE", Unlit: true);

    /// <summary>The buildings this generator puts up, and how deep each is; the other places get theirs from the pieces of the game that run them.</summary>
    static readonly IReadOnlyDictionary<string, (string Template, double Depth)> Built = new Dictionary<string, (string, double)>
    {
        ["BossHouse"] = (PlaceTemplates.Villa, 6.5),
        ["ClothesShop"] = (PlaceTemplates.Boutique, 7),
        ["OwnCarGarage"] = (PlaceTemplates.Showroom, 8),
    };

    /// <summary>How deep the building of a diamond place is, wherever it comes from: its door is half that in front of the place.</summary>
    static double Depth(string place) => Built.TryGetValue(place, out var b) ? b.Depth
        : place == "IdleMoneyHouse_1" ? 6 : throw new ArgumentException($"the depth of {place}'s building is not known", nameof(place));

    /// <summary>A one-of-a-kind place at its spot: with its building when this generator puts it up, else the marker its builder fills.</summary>
    public static SceneNode Place(string name, Vec at)
    {
        var place = SceneNode.Object(name).At(at).Comment(CityPlan.SpecialPlaces[name]);
        if (Built.TryGetValue(name, out var building)) place.Add(SceneNode.Of(building.Template, "Building"));
        return place;
    }

    /// <summary>
    /// Makes the finished place of a diamond building purchasable: the component, the owned look (an
    /// "OPEN" sign over a door this generator built) and the locked look. Runs after every builder, as
    /// some replace their place with their own building.
    /// </summary>
    public static void MakeDiamond(JsonObject place, DiamondBuilding d, JsonObject templates)
    {
        double front = -Depth(d.Place) / 2;
        var fields = SceneEdit.Override(place, "Buyable_Building");
        foreach (var (field, value) in new (string, object)[]
        {
            ("buildingName", d.Place), ("diamondToOpen", d.Diamonds), ("rankToOpen", d.Rank), ("buildName", d.BuildName), ("img", d.Img),
            ("onMode", "./OnMode"), ("offMode", "./OffMode"), ("countTxt", "./OffMode/LockBoard/Price"),
        })
            fields[field] = Js.From(value);
        var onMode = SceneNode.Object("OnMode").Active(false);
        if (Built.ContainsKey(d.Place))
            onMode.Add(SceneNode.Object("OpenSign").At(0, 2.75, front - 0.2)
                .With("WorldText", ("Text", "OPEN"), ("FontSize", 0.75), ("Color", "#7CFF6B"), ("Billboard", false)));
        var offMode = SceneNode.Object("OffMode").Active(true).Add(Barrier(front), LockBoard(d, front), PanelSpot(front));
        SceneEdit.AddPieces(offMode, templates);
        var children = SceneEdit.Children(place);
        children.Add(onMode.ToJson());
        children.Add(offMode.ToJson());
    }

    /// <summary>A red and white bar across the door: it only shows that the building is shut (nothing collides with it).</summary>
    static SceneNode Barrier(double front) => SceneNode.Object("Barrier").At(0, 0, front - 1.1).Add(
        Pole("PostL", BarrierWhite, V(-1.4, 0.5, 0), V(0.12, 1, 0.12)),
        Pole("PostR", BarrierWhite, V(1.4, 0.5, 0), V(0.12, 1, 0.12)),
        Box("Bar", BarrierRed, V(0, 0.9, 0), V(3, 0.14, 0.08)),
        Box("Band", BarrierWhite, V(0, 0.9, -0.01), V(0.6, 0.15, 0.08)));

    /// <summary>
    /// The board left of the door: a padlock, the rank the building needs and its price in diamonds (the price
    /// label). The two texts face the camera, so that they read as large as the HUD's smallest text.
    /// </summary>
    static SceneNode LockBoard(DiamondBuilding d, double front) => SceneNode.Object("LockBoard").At(-3, 0, front - 0.5).Add(
        Pole("Post", Palette.SignPost, V(0, 0.9, 0.1), V(0.15, 1.8, 0.15)),
        Box("Board", Palette.LockBoard, V(0, 2.2, 0), V(3, 1.6, 0.12)),
        SceneNode.Object("Lock").At(-1.05, 2.55, -0.1).With("SpriteRenderer", ("Sprite", "lock"), ("Size", new[] { 0.6, 0.6 }), ("Billboard", false)),
        SceneNode.Object("Rank").At(0.35, 2.55, -0.1).With("WorldText", ("Text", $"RANK {d.Rank}"), ("FontSize", 0.5)),
        SceneNode.Object("Gem").At(-1.05, 1.85, -0.1).With("SpriteRenderer", ("Sprite", "diamond"), ("Size", new[] { 0.55, 0.55 }), ("Billboard", false)),
        SceneNode.Object("Price").At(0.1, 1.85, -0.1).With("WorldText", ("Text", d.Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("FontSize", 0.55)));

    /// <summary>The spot in front of the board: stepping on it opens the building's purchase panel.</summary>
    static SceneNode PanelSpot(double front) => SceneNode.Object("PanelSpot").At(-3, 0, front - 1.9)
        .With("BoxCollider", ("IsTrigger", true), ("Center", V(0, 1, 0)), ("Size", V(2.2, 2, 2.2)))
        .With("Trigger_Show_Diamond_Building", ("mainBuilding", "../.."))
        .Add(Pad("Pad", DiamondPad, V(0, 0.02, 0), V(2, 0.03, 2), "Cylinder"));
}
