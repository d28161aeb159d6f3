namespace Pelmora.Game;

/// <summary>The kinds of loot.</summary>
public enum CollectModel
{
    money = 0,
    weed = 1,
    gold = 2,
    packet = 3,
    furniture = 4,
    diamond = 5,
}
