using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The panels of property and selling, all in the lower part of the screen without a backdrop, so the
/// building and the thief stay in sight: the business and production-house upgrades (rows of upgrade
/// lines), the diamond building's purchase and the product sale beside a buyer (neither of the last two
/// holds the thief).
/// </summary>
public static class PropertyPanels
{
    const float RowStep = UpgradeWindowBuilder.RowHeight + 16f;
    const float Width = 1020f;

    /// <summary>The business panel: production speed and capacity.</summary>
    public static OfficePanel Office(WindowManager hud, Transform canvas)
    {
        var frame = LowWindow(canvas, "IdleMoneyPanel", "BUSINESS", RowsSize(2), hud.CloseIdleMoneyPanel);
        var panel = frame.Root.AddComponent<OfficePanel>();
        panel.productionLine = Row<OfficeUpgradeLine>(frame, 0, BusinessLevels.Production, "PRODUCTION", SpriteNames.ArrowUp, Upgrades.speed, l => l.panel = panel);
        panel.capacityLine = Row<OfficeUpgradeLine>(frame, 1, BusinessLevels.Capacity, "CAPACITY", SpriteNames.Money, Upgrades.bagCap, l => l.panel = panel);
        return panel;
    }

    /// <summary>The production-house panel: production speed, capacity and value.</summary>
    public static WeedPanel Production(WindowManager hud, Transform canvas)
    {
        var frame = LowWindow(canvas, "WeedUpgradePanel", "PRODUCTION", RowsSize(3), hud.CloseWeedUpgradePanel);
        var panel = frame.Root.AddComponent<WeedPanel>();
        panel.productionLine = Row<WeedUpgradeLine>(frame, 0, BusinessLevels.Production, "SPEED", SpriteNames.ArrowUp, Upgrades.weed, l => l.panel = panel);
        panel.capacityLine = Row<WeedUpgradeLine>(frame, 1, BusinessLevels.Capacity, "CAPACITY", SpriteNames.Product, Upgrades.weed, l => l.panel = panel);
        panel.valueLine = Row<WeedUpgradeLine>(frame, 2, BusinessLevels.Value, "VALUE", SpriteNames.Money, Upgrades.weed, l => l.panel = panel);
        return panel;
    }

    static Vector2 RowsSize(int rows) => new(Width, PanelBuilder.TitleHeight + 110f + rows * RowStep);

    /// <summary>A window low on the screen, without a backdrop: the building and the thief stay in sight above it.</summary>
    static PanelFrame LowWindow(Transform canvas, string name, string title, Vector2 size, Action close)
    {
        var frame = PanelBuilder.Modal(canvas, name, title, size, close, dim: false);
        frame.Window.SetAnchors(UiAnchor.Bottom, UiAnchor.Bottom);
        frame.Window.Pivot = new Vector2(0.5f, 0f);
        frame.Window.AnchoredPosition = new Vector2(0f, 120f);
        return frame;
    }

    static T Row<T>(PanelFrame frame, int index, string level, string title, string icon, Upgrades model, Action<T> wire) where T : BusinessUpgradeLine, new()
    {
        var line = UpgradeWindowBuilder.Row<T>(frame.Content, model, icon, -index * RowStep, "Line_" + level, title);
        line.currentName = level;
        wire(line);
        return line;
    }

    /// <summary>The diamond building's panel: its picture, then its name, price and buy button, or the lock with the rank it needs.</summary>
    public static DiamondBasePanel DiamondBuilding(WindowManager hud, Transform canvas)
    {
        var frame = LowWindow(canvas, "DiamondBasePanel", "BUILDING", new Vector2(860f, 760f), hud.CloseDiamondBasePanel);
        var panel = frame.Root.AddComponent<DiamondBasePanel>();
        var content = frame.Content;
        var picture = UiBuilder.Image(content, "Picture", SpriteNames.Diamond, UiAnchor.Top, new Vector2(0f, -20f), new Vector2(220f, 220f));
        picture.RectTransform.Pivot = new Vector2(0.5f, 1f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        panel.imgs.Add(picture);

        var buy = UiBuilder.Rect(content, "ButtonHolder", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(780f, 320f), new Vector2(0.5f, 0f));
        panel.buttonHolder = buy.GameObject;
        panel.nameTxt = PanelBuilder.Label(buy.Transform, "Name", "", 60f, UiAnchor.Top, new Vector2(0f, -10f), new Vector2(760f, 90f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        panel.nameTxt.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.buyBtn = PanelBuilder.Button(buy.Transform, "BuyButton", SpriteNames.ButtonGreen, "", UiAnchor.Bottom, new Vector2(0f, 90f),
            new Vector2(420f, 130f), () => panel.Buy());
        PanelBuilder.Icon(panel.buyBtn.Transform, SpriteNames.Diamond, new Vector2(80f, 80f), new Vector2(-110f, 4f));
        panel.countTxt = PanelBuilder.Label(panel.buyBtn.Transform, "Price", "", 64f, UiAnchor.Center, new Vector2(50f, 4f), new Vector2(240f, 120f));

        var locked = UiBuilder.Rect(content, "LockHolder", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(780f, 320f), new Vector2(0.5f, 0f));
        panel.lockHolder = locked.GameObject;
        PanelBuilder.Icon(locked.Transform, SpriteNames.Lock, new Vector2(120f, 120f), new Vector2(0f, 80f));
        panel.lockTxt = PanelBuilder.Label(locked.Transform, "Rank", "", 58f, UiAnchor.Center, new Vector2(0f, -70f), new Vector2(700f, 160f),
            TextAlignment.Center, HudBuilder.RankTint, 4f);
        locked.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The product sale beside a buyer, low on the screen under the two: the stock, what it pays, the sale button and a video button kept hidden.</summary>
    public static GameObject ProductSale(WindowManager hud, Transform canvas, out GameObject videoButton)
    {
        var frame = PanelBuilder.Window(canvas, "WeedPanel", "SELL PRODUCT", new Vector2(800f, 520f), UiAnchor.Bottom, new Vector2(0f, 160f),
            hud.CloseWeedPanel);
        frame.Window.Pivot = new Vector2(0.5f, 0f);
        var view = frame.Root.AddComponent<ProductSaleView>();
        var content = frame.Content;
        PanelBuilder.Icon(content, SpriteNames.Product, new Vector2(110f, 110f), new Vector2(-250f, 90f));
        view.countTxt = PanelBuilder.Label(content, "Count", "x0", 60f, UiAnchor.Center, new Vector2(-110f, 90f), new Vector2(200f, 100f),
            TextAlignment.Left, PanelBuilder.Ink, 0f);
        view.payIcon = PanelBuilder.Icon(content, SpriteNames.Money, new Vector2(100f, 100f), new Vector2(90f, 90f));
        view.payTxt = PanelBuilder.Label(content, "Pay", "$0", 60f, UiAnchor.Center, new Vector2(250f, 90f), new Vector2(240f, 100f),
            TextAlignment.Left, HudBuilder.MoneyGreen, 3f);
        PanelBuilder.Button(content, "SellButton", SpriteNames.ButtonGreen, "SELL", UiAnchor.Bottom, new Vector2(0f, 70f),
            new Vector2(360f, 120f), hud.BuyWeed);
        var video = PanelBuilder.Button(content, "VideoButton", SpriteNames.ButtonBlue, "", UiAnchor.Bottom, new Vector2(280f, 70f),
            new Vector2(160f, 110f), () => { });
        PanelBuilder.Icon(video.Transform, SpriteNames.Video, new Vector2(70f, 70f));
        video.GameObject.SetActive(false);
        videoButton = video.GameObject;
        frame.Root.SetActive(false);
        return frame.Root;
    }
}
