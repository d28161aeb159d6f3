using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>The names and sizes of the game's icons. The backend paints each of them at start-up.</summary>
public static class SpriteNames
{
    public const string White = "white";
    public const string Money = "money", Gold = "gold", Diamond = "diamond", Product = "product", Furniture = "furniture";
    public const string Lock = "lock", Gear = "gear", Map = "map", Task = "task", BackToHouse = "back_to_house";
    public const string ArrowUp = "arrow_up", ArrowDown = "arrow_down", ArrowLeft = "arrow_left", ArrowRight = "arrow_right";
    public const string QuestArrow = "quest_arrow";
    public const string JoystickBase = "joystick_base", JoystickKnob = "joystick_knob";
    public const string Panel = "panel", PanelDark = "panel_dark";
    public const string Button = "button", ButtonGreen = "button_green", ButtonBlue = "button_blue",
        ButtonOrange = "button_orange", ButtonRed = "button_red";
    public const string Circle = "circle", Bar = "bar", BarBack = "bar_back";
    public const string Close = "close", Star = "star", Video = "video", Sound = "sound", Vibrate = "vibrate",
        Hand = "hand", Check = "check";

    /// <summary>The tools in the order of the game's tool numbers: lock pick 0, crowbar 1, gun 2, car key 3, safe 4.</summary>
    public static readonly IReadOnlyList<string> Tools = new[] { "lockpick", "crowbar", "gun", "carkey", "safe" };

    public const int ToolTiers = 5;

    /// <summary>The melee weapon, a bat, which is no robbery tool but has the same five tiers.</summary>
    public const string BatIcon = "bat";

    public static string Bat(int tier)
    {
        if (tier < 0 || tier >= ToolTiers) throw new ArgumentOutOfRangeException(nameof(tier), $"tier {tier} is not 0..{ToolTiers - 1}");
        return $"{BatIcon}_{tier}";
    }

    /// <summary>The inline sprites of text labels: sprite 0 furniture, 1 product, 2 diamond.</summary>
    public static readonly IReadOnlyList<string> TextSheet = new[] { Furniture, Product, Diamond };

    /// <summary>The icon of a tool (0..4) at a tier (0 bronze, 1 silver, 2 gold, 3 neon, 4 diamond).</summary>
    public static string Tool(int tool, int tier)
    {
        if (tool < 0 || tool >= Tools.Count) throw new ArgumentOutOfRangeException(nameof(tool), $"tool {tool} is not 0..{Tools.Count - 1}");
        if (tier < 0 || tier >= ToolTiers) throw new ArgumentOutOfRangeException(nameof(tier), $"tier {tier} is not 0..{ToolTiers - 1}");
        return $"{Tools[tool]}_{tier}";
    }

    const int Icon = 128;

    /// <summary>Every icon with its size in pixels and, for panels and buttons, the slice border.</summary>
    public static IReadOnlyList<SpriteEntry> Entries { get; } = BuildEntries();

    static List<SpriteEntry> BuildEntries()
    {
        var list = new List<SpriteEntry> { new(White, 8, 8) };
        foreach (var name in new[] { Money, Gold, Diamond, Product, Furniture, Lock, Gear, Map, Task, BackToHouse, QuestArrow,
                     Close, Star, Video, Sound, Vibrate, Hand, Check, JoystickKnob })
            list.Add(new SpriteEntry(name, Icon, Icon));
        foreach (var name in new[] { ArrowUp, ArrowDown, ArrowLeft, ArrowRight }) list.Add(new SpriteEntry(name, 96, 96));
        for (int tool = 0; tool < Tools.Count; tool++)
            for (int tier = 0; tier < ToolTiers; tier++)
                list.Add(new SpriteEntry(Tool(tool, tier), Icon, Icon));
        for (int tier = 0; tier < ToolTiers; tier++) list.Add(new SpriteEntry(Bat(tier), Icon, Icon));
        list.Add(new SpriteEntry(JoystickBase, 260, 260));
        list.Add(new SpriteEntry(Panel, 128, 128, new Vector4(40)));
        list.Add(new SpriteEntry(PanelDark, 128, 128, new Vector4(40)));
        foreach (var name in new[] { Button, ButtonGreen, ButtonBlue, ButtonOrange, ButtonRed })
            list.Add(new SpriteEntry(name, 128, 96, new Vector4(40, 44, 40, 36)));
        list.Add(new SpriteEntry(Circle, 64, 64));
        list.Add(new SpriteEntry(Bar, 64, 32, new Vector4(15)));
        list.Add(new SpriteEntry(BarBack, 64, 32, new Vector4(15)));
        return list;
    }
}
