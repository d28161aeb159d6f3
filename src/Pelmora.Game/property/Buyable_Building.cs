namespace Pelmora.Game;

/// <summary>A building bought with diamonds once the rank allows it; its panel and purchase come with the diamond buildings.</summary>
public class Buyable_Building : BuyableObject
{
    /// <summary>The rank the building needs.</summary>
    public int rankToOpen;
    /// <summary>The price in diamonds; 0 once bought.</summary>
    public int diamondToOpen;
    public string buildName = "";
    /// <summary>The picture the purchase panel shows (a sprite name).</summary>
    public string? img;
}
