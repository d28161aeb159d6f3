using Pelmora.Engine.Rendering;

namespace Pelmora.Engine.Animation;

/// <summary>
/// The materials a rig is dressed in. Characters built with one look share its materials, so recolouring
/// the shirt material recolours every one of them.
/// </summary>
public sealed class CharacterLook
{
    public CharacterLook(Color skin, Color shirt, Color pants, Color shoes, Color hair, Color bag)
    {
        Skin = new Material("Skin", skin);
        Shirt = new Material("Shirt", shirt);
        Pants = new Material("Pants", pants);
        Shoes = new Material("Shoes", shoes);
        Hair = new Material("Hair", hair);
        Bag = new Material("Bag", bag);
    }

    public Material Skin { get; }
    public Material Shirt { get; }
    public Material Pants { get; }
    public Material Shoes { get; }
    public Material Hair { get; }
    public Material Bag { get; }

    /// <summary>A hooded thief in dark clothes with a brown sack.</summary>
    public static CharacterLook Thief() => new(
        Color.FromHex("#E8B896"), Color.FromHex("#2E3440"), Color.FromHex("#3B4252"),
        Color.FromHex("#1C1C1C"), Color.FromHex("#202020"), Color.FromHex("#8A5A2B"));

    /// <summary>A townsperson; the seed picks the colours from a small palette, the same seed the same look.</summary>
    public static CharacterLook Townsperson(int seed)
    {
        var r = new GameRandom(seed);
        Color Pick(string[] hex) => Color.FromHex(hex[r.RangeExclusive(0, hex.Length)]);
        return new CharacterLook(Pick(skins), Pick(shirts), Pick(pants), Pick(shoes), Pick(hairs), Color.FromHex("#8A5A2B"));
    }

    static readonly string[] skins = ["#F1C9A5", "#E0AC84", "#C68642", "#8D5524", "#FFDBAC"];
    static readonly string[] shirts = ["#D94F4F", "#4F8AD9", "#5DBB63", "#E8C547", "#9B6FD1", "#F2F2F2", "#E07B39"];
    static readonly string[] pants = ["#2F3E64", "#4A4A4A", "#6B4F3A", "#1F1F1F", "#7A8B99"];
    static readonly string[] shoes = ["#222222", "#5A3A22", "#EEEEEE"];
    static readonly string[] hairs = ["#2B1B10", "#5A3A1E", "#C9A55C", "#111111", "#8C8C8C"];
}
