/*
 * Builds the upgrade window in code and wires it to the UpgradeWindow component that runs it.
 * Build makes the modal frame, the tab buttons and the hint, then calls Tab once for each row
 * table. Tab makes a container, calls Row for each entry and adds the resulting line to the
 * window's list. Row creates the line component and fills its references to the widgets. Table
 * order thus becomes both the order on screen and the order in the list.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The upgrade window: two tab buttons under the title, the tools tab with the five tools and the
/// character tab with the bag, speed and power, one upgrade line per row.
/// </summary>
public static class UpgradeWindowBuilder
{
    public const string Title = "UPGRADES";
    public const float RowHeight = 210f, RowWidth = 940f;

    /// <summary>
    /// Tool and Upgrades are separate enums, so an entry names its tool in both halves and the two
    /// must be changed together; melee takes its picture from Bat instead.
    /// </summary>
    public static readonly (Upgrades model, string icon)[] ToolRows =
    {
        (Upgrades.lockpick, SpriteNames.Tool((int)Tool.lockPick, 0)), (Upgrades.crowbar, SpriteNames.Tool((int)Tool.crowbar, 0)),
        (Upgrades.gun, SpriteNames.Tool((int)Tool.gun, 0)), (Upgrades.carKey, SpriteNames.Tool((int)Tool.carKey, 0)),
        (Upgrades.melee, SpriteNames.Bat(0)),
    };

    public static readonly (Upgrades model, string icon)[] CharacterRows =
    {
        (Upgrades.bagCap, SpriteNames.Money), (Upgrades.speed, SpriteNames.ArrowRight), (Upgrades.power, SpriteNames.Star),
    };

    public static UpgradeWindow Build(Transform canvas)
    {
        // The frame wants its close action before the window component exists, so the lambda
        // captures this variable and reads it only when pressed. Until it is assigned below, a
        // press does nothing.
        UpgradeWindow? built = null;
        var frame = PanelBuilder.Modal(canvas, "UpgradePanel", Title, new Vector2(1020f, 1560f), () => built?.Close());
        var window = frame.Root.AddComponent<UpgradeWindow>();
        built = window;
        var content = frame.Content;

        window.toolsBtn = PanelBuilder.Button(content, "ToolsButton", SpriteNames.ButtonBlue, "TOOLS", UiAnchor.Top, new Vector2(-225f, -60f),
            new Vector2(400f, 110f), window.ShowToolsTab);
        window.charBtn = PanelBuilder.Button(content, "CharacterButton", SpriteNames.ButtonOrange, "CHARACTER", UiAnchor.Top, new Vector2(225f, -60f),
            new Vector2(400f, 110f), window.ShowCharTab);
        var hint = PanelBuilder.Icon(content, SpriteNames.Hand, new Vector2(110f, 110f), new Vector2(340f, -150f), UiAnchor.Top);
        hint.GameObject.Name = "TabTutorial";
        hint.Transform.LocalEulerAngles = new Vector3(0f, 0f, 200f);
        // Stays hidden until the window's OnEnable finds the tab tutorial still pending; opening
        // the character tab hides it again.
        hint.GameObject.SetActive(false);
        window.tutorial = hint.GameObject;

        window.toolsTab = Tab(window, content, "ToolsTab", ToolRows);
        window.characterTab = Tab(window, content, "CharacterTab", CharacterRows);
        window.characterTab.SetActive(false);
        return window;
    }

    static GameObject Tab(UpgradeWindow window, Transform content, string name, (Upgrades model, string icon)[] rows)
    {
        // A row takes 226 units, its height of 210 plus a gap of 16, so five tools give 1130 and
        // three character rows 678. The row offsets below use the same step and must change with
        // it.
        var tab = UiBuilder.Rect(content, name, UiAnchor.Top, new Vector2(0f, -140f), new Vector2(RowWidth, rows.Length * (RowHeight + 16f)), new Vector2(0.5f, 1f));
        // Lines of both tabs go into one list, so SetAllLines also redraws those on the hidden
        // tab.
        for (int i = 0; i < rows.Length; i++)
            window.lines.Add(Row(tab.Transform, rows[i].model, rows[i].icon, -i * (RowHeight + 16f)));
        return tab.GameObject;
    }

    /// <summary>One row: icon, name and level on the left; the dots; the money and video buttons on the right; a lock over it all.</summary>
    public static UpgradeLine Row(Transform parent, Upgrades model, string icon, float y) => Row<UpgradeLine>(parent, model, icon, y, "Line_" + model);

    /// <summary>
    /// A row of the given kind. Without a <paramref name="title"/> the name label is the row's own and
    /// shows the model's name; with one it is a fixed caption (the building rows name what they raise).
    /// </summary>
    public static T Row<T>(Transform parent, Upgrades model, string icon, float y, string name, string? title = null) where T : UpgradeLine, new()
    {
        var row = UiBuilder.Image(parent, name, SpriteNames.PanelDark, UiAnchor.Top, new Vector2(0f, y), new Vector2(RowWidth, RowHeight),
            new Color(0.2f, 0.24f, 0.42f));
        row.RectTransform.Pivot = new Vector2(0.5f, 1f);
        row.SliceScale = 0.7f;
        // The component comes before the dots and buttons because they need it: the dots start in
        // its offColor and the buttons call its Buy and RV.
        var line = row.GameObject.AddComponent<T>();
        line.model = model;
        PanelBuilder.Icon(row.Transform, icon, new Vector2(150f, 150f), new Vector2(100f, 0f), UiAnchor.Left);
        var caption = PanelBuilder.Label(row.Transform, "Name", title ?? model.ToString(), 50f, UiAnchor.TopLeft, new Vector2(190f, -20f), new Vector2(380f, 64f),
            TextAlignment.Left);
        caption.RectTransform.Pivot = new Vector2(0f, 1f);
        if (title == null) line.nameTxt = caption;
        line.levelTxt = PanelBuilder.Label(row.Transform, "Level", UpgradeLine.LevelText(1), 40f, UiAnchor.TopLeft, new Vector2(190f, -86f),
            new Vector2(300f, 54f), TextAlignment.Left, HudBuilder.RankTint);
        line.levelTxt.RectTransform.Pivot = new Vector2(0f, 1f);

        // The dots and both buttons hang under this holder, while the icon, name and level hang on
        // the row, so switching the holder off leaves the latter visible.
        var holder = UiBuilder.Rect(row.Transform, "Holder", UiAnchor.Center, Vector2.Zero, new Vector2(RowWidth, RowHeight), new Vector2(0.5f));
        line.holder = holder.GameObject;
        // Dots are stored from left to right, so list index i is dot i. Centres are 34 apart and
        // dots 26 wide, which leaves 8 between them: dot 0 is centred at 208, dot 1 at 242.
        for (int i = 0; i < UpgradeLine.MaxLevel; i++)
        {
            var dot = UiBuilder.Image(holder.Transform, "Dot" + i, SpriteNames.Circle, UiAnchor.BottomLeft, new Vector2(208f + i * 34f, 34f),
                new Vector2(26f, 26f), line.offColor);
            dot.RectTransform.Pivot = new Vector2(0.5f);
            dot.RaycastTarget = false;
            line.levelDots.Add(dot);
        }
        var buy = PanelBuilder.Button(holder.Transform, "MoneyButton", SpriteNames.ButtonGreen, "", UiAnchor.Right, new Vector2(-150f, 0f),
            new Vector2(260f, 130f), line.Buy);
        line.amount = PanelBuilder.Label(buy.Transform, "Amount", "$0", 52f, UiAnchor.Center, new Vector2(0f, 4f), new Vector2(250f, 120f));
        line.moneyButton = buy.GameObject;
        line.moneyButtonUI = buy;
        // This has the same place and size as the money button, so the two overlap fully; a new
        // row starts with the money button on and this one off.
        var video = PanelBuilder.Button(holder.Transform, "VideoButton", SpriteNames.ButtonBlue, "", UiAnchor.Right, new Vector2(-150f, 0f),
            new Vector2(260f, 130f), line.RV);
        video.GameObject.AddComponent<RVButton>();
        PanelBuilder.Icon(video.Transform, SpriteNames.Video, new Vector2(64f, 64f), new Vector2(-80f, 4f));
        line.amountRV = PanelBuilder.Label(video.Transform, "Amount", "$0", 44f, UiAnchor.Center, new Vector2(34f, 4f), new Vector2(170f, 120f));
        line.rvButton = video.GameObject;
        video.GameObject.SetActive(false);

        // The lock is a child of the row, not of the holder, so it can show while the holder is
        // off. Centred 150 from the right edge and 300 wide, it ends flush with the row.
        var locked = UiBuilder.Rect(row.Transform, "LockHolder", UiAnchor.Right, new Vector2(-150f, 0f), new Vector2(300f, 160f), new Vector2(0.5f));
        PanelBuilder.Icon(locked.Transform, SpriteNames.Lock, new Vector2(100f, 100f), new Vector2(0f, 20f));
        PanelBuilder.Label(locked.Transform, "Note", "Find it in the city", 30f, UiAnchor.Bottom, new Vector2(0f, 4f), new Vector2(300f, 44f))
            .RectTransform.Pivot = new Vector2(0.5f, 0f);
        locked.GameObject.SetActive(false);
        line.lockHolder = locked.GameObject;
        return line;
    }
}
