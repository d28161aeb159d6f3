using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The panels of property and selling, none with a backdrop, so the thief stays in sight: the business
/// and production-house upgrades (rows of upgrade lines, low on the screen under the camera's view of the
/// building), and the diamond building's purchase and the product sale beside a buyer, which leave the
/// thief free to walk on and so stand under the HUD's top rows, away from the steering thumb.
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

    /// <summary>
    /// Where the panels that leave the thief free stand: just under the HUD's top rows, clear of the thief in
    /// the middle of the screen and of the thumb that steers him low down.
    /// </summary>
    public const float FreePanelTop = -330f;

    /// <summary>A window that does not hold the thief, under the HUD's top rows.</summary>
    static PanelFrame TopWindow(Transform canvas, string name, string title, Vector2 size, Action close)
    {
        var frame = PanelBuilder.Window(canvas, name, title, size, UiAnchor.Top, new Vector2(0f, FreePanelTop), close);
        frame.Window.Pivot = new Vector2(0.5f, 1f);
        frame.Root.SetActive(false);
        return frame;
    }

    /// <summary>The diamond building's panel: its picture on the left; on the right its name, price and buy button, or the lock with the rank it needs.</summary>
    public static DiamondBasePanel DiamondBuilding(WindowManager hud, Transform canvas)
    {
        var frame = TopWindow(canvas, "DiamondBasePanel", "BUILDING", new Vector2(860f, 520f), hud.CloseDiamondBasePanel);
        var panel = frame.Root.AddComponent<DiamondBasePanel>();
        var content = frame.Content;
        var picture = UiBuilder.Image(content, "Picture", SpriteNames.Diamond, UiAnchor.Left, new Vector2(150f, 0f), new Vector2(230f, 230f));
        picture.RectTransform.Pivot = new Vector2(0.5f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        panel.imgs.Add(picture);

        var buy = UiBuilder.Rect(content, "ButtonHolder", UiAnchor.Right, new Vector2(-250f, 0f), new Vector2(480f, 300f), new Vector2(0.5f));
        panel.buttonHolder = buy.GameObject;
        panel.nameTxt = PanelBuilder.Label(buy.Transform, "Name", "", 56f, UiAnchor.Top, new Vector2(0f, -10f), new Vector2(480f, 90f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        panel.nameTxt.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.buyBtn = PanelBuilder.Button(buy.Transform, "BuyButton", SpriteNames.ButtonGreen, "", UiAnchor.Bottom, new Vector2(0f, 80f),
            new Vector2(400f, 130f), () => panel.Buy());
        panel.buyBtn.Role = ButtonRole.Main;
        PanelBuilder.Icon(panel.buyBtn.Transform, SpriteNames.Diamond, new Vector2(80f, 80f), new Vector2(-100f, 4f));
        panel.countTxt = PanelBuilder.Label(panel.buyBtn.Transform, "Price", "", 64f, UiAnchor.Center, new Vector2(50f, 4f), new Vector2(220f, 120f));

        var locked = UiBuilder.Rect(content, "LockHolder", UiAnchor.Right, new Vector2(-250f, 0f), new Vector2(480f, 300f), new Vector2(0.5f));
        panel.lockHolder = locked.GameObject;
        PanelBuilder.Icon(locked.Transform, SpriteNames.Lock, new Vector2(110f, 110f), new Vector2(0f, 80f));
        panel.lockTxt = PanelBuilder.Label(locked.Transform, "Rank", "", 56f, UiAnchor.Center, new Vector2(0f, -60f), new Vector2(460f, 150f),
            TextAlignment.Center, HudBuilder.RankTint, 4f);
        locked.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The product sale beside a buyer: the stock, what it pays, the sale button and a video button kept hidden.</summary>
    public static GameObject ProductSale(WindowManager hud, Transform canvas, out GameObject videoButton)
    {
        var frame = TopWindow(canvas, "WeedPanel", "SELL PRODUCT", new Vector2(800f, 460f), hud.CloseWeedPanel);
        var view = frame.Root.AddComponent<ProductSaleView>();
        var content = frame.Content;
        PanelBuilder.Icon(content, SpriteNames.Product, new Vector2(110f, 110f), new Vector2(-250f, 55f));
        view.countTxt = PanelBuilder.Label(content, "Count", "x0", 60f, UiAnchor.Center, new Vector2(-110f, 55f), new Vector2(200f, 100f),
            TextAlignment.Left, PanelBuilder.Ink, 0f);
        view.payIcon = PanelBuilder.Icon(content, SpriteNames.Money, new Vector2(100f, 100f), new Vector2(90f, 55f));
        view.payTxt = PanelBuilder.Label(content, "Pay", "$0", 60f, UiAnchor.Center, new Vector2(250f, 55f), new Vector2(240f, 100f),
            TextAlignment.Left, HudBuilder.MoneyGreen, 3f);
        PanelBuilder.Button(content, "SellButton", SpriteNames.ButtonGreen, "SELL", UiAnchor.Bottom, new Vector2(0f, 70f),
            new Vector2(360f, 120f), hud.BuyWeed).Role = ButtonRole.Main;
        var video = PanelBuilder.Button(content, "VideoButton", SpriteNames.ButtonBlue, "", UiAnchor.Bottom, new Vector2(280f, 70f),
            new Vector2(160f, 110f), () => { });
        PanelBuilder.Icon(video.Transform, SpriteNames.Video, new Vector2(70f, 70f));
        video.GameObject.SetActive(false);
        videoButton = video.GameObject;
        return frame.Root;
    }
}
