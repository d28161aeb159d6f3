/*
 * Assembles the shop's widget tree once in code and hands back the ShopScript that runs it. Build
 * makes the window, then one tab holder per catalogue through Tab, which calls Item for every
 * slot, then the tab buttons and finally BuyRow. Along the way the builders store the widgets they
 * make in fields and lists of the ShopScript, the tabs and the ShopButtons, and wire clicks to
 * their methods. No state is kept here. The tab holders, the buy row and the whole panel are left
 * inactive, so something else has to show them.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The shop window: along the bottom of the screen, so the thief stands in view above it. A row of four
/// tabs, the items of the open tab, and the buy row with the diamond price and the video button. The same
/// window is the home wardrobe, titled as such.
/// </summary>
public static class ShopBuilder
{
    public const float ItemWidth = 180f, ItemHeight = 230f;
    static readonly string[] TabNames = { "HAIR", "CLOTHES", "SHOES", "WATCH" };

    public static ShopScript Build(WindowManager hud, Transform canvas)
    {
        var root = UiBuilder.Stretch(canvas, "ShopPanel");
        var frame = PanelBuilder.Window(root.Transform, "Window", ShopScript.ShopTitle, new Vector2(1040f, 860f), UiAnchor.Bottom, new Vector2(0f, 30f), hud.CloseShopPanel);
        // The pivot is on the bottom edge, so the 30 in the position is the gap under the window
        // and a change of height grows it upwards.
        frame.Window.Pivot = new Vector2(0.5f, 0f);
        var shop = root.GameObject.AddComponent<ShopScript>();
        shop.titleTxt = frame.Title;
        MotionEffects.PopIn(frame.Window.GameObject, 0.8f);

        // The order must match TabNames: button i shows TabNames[i] and passes i to SelectTab,
        // while tab i lands at index i of shop.tabs.
        var items = new ShopTab[]
        {
            Tab<ShopTab_Hair>(frame.Content, "HairTab", ThiefCosmetics.Hair, shop),
            Tab<ShopTab_Cloths>(frame.Content, "ClothesTab", ThiefCosmetics.Clothes, shop),
            Tab<ShopTab_Shoe>(frame.Content, "ShoesTab", ThiefCosmetics.Shoes, shop),
            Tab<ShopTab_Watch>(frame.Content, "WatchTab", ThiefCosmetics.Watches, shop, withNone: true),
        };
        shop.tabs.AddRange(items);
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A lambda captures the loop variable itself, so without this copy every button would
            // pass the final value, 4.
            int n = i;
            // Centres fall at -375, -125, 125 and 375, symmetric about the middle; a 250 step with
            // 236 wide buttons leaves 14 between them. A fifth tab needs new numbers.
            var tab = PanelBuilder.Button(frame.Content, TabNames[i] + "Button", SpriteNames.ButtonOrange, TabNames[i], UiAnchor.Top,
                new Vector2(-375f + 250f * i, -60f), new Vector2(236f, 100f), () => shop.SelectTab(n), 40f);
            shop.tabButtons.Add(tab);
        }
        BuyRow(frame.Content, shop);
        root.GameObject.SetActive(false);
        return shop;
    }

    static T Tab<T>(Transform content, string name, IReadOnlyList<ShopItem> catalogue, ShopScript shop, bool withNone = false) where T : ShopTab, new()
    {
        var holder = UiBuilder.Rect(content, name, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(980f, ItemHeight), new Vector2(0.5f));
        var tab = holder.GameObject.AddComponent<T>();
        int slots = catalogue.Count + (withNone ? 1 : 0);
        // Centre of the first slot, so that the row is centred on 0. With 4 slots the step is 194
        // and x0 is -291, giving -291, -97, 97 and 291. The 980 wide holder has room for 5 slots
        // (956); a sixth would stick out.
        float x0 = -(slots - 1) * (ItemWidth + 14f) / 2f;
        int slot = 0;
        // The None entry takes slot 0 and pushes the catalogue one place right. It is not added to
        // tab.buttons, so an index in that list stays equal to the catalogue index and to num.
        if (withNone) Item(holder.Transform, "None", new ShopItem("None", 0, new Color(1f, 1f, 1f, 0.25f)), -1, x0 + slot++ * (ItemWidth + 14f));
        for (int i = 0; i < catalogue.Count; i++)
            tab.buttons.Add(Item(holder.Transform, "Item" + i, catalogue[i], i, x0 + slot++ * (ItemWidth + 14f)));
        holder.GameObject.SetActive(false);
        return tab;
    }

    /// <summary>An item's button: its colour, its name, its price and the lock of an item not owned.</summary>
    static ShopButton Item(Transform parent, string name, ShopItem item, int num, float x)
    {
        var button = UiBuilder.Button(parent, name, SpriteNames.Panel, "", UiAnchor.Center, new Vector2(x, 0f), new Vector2(ItemWidth, ItemHeight));
        var shopButton = button.GameObject.AddComponent<ShopButton>();
        // Catalogue index of the item, or -1 for None; the cross and the lock below depend on it.
        shopButton.num = num;
        shopButton.diamondAmount = item.Price;
        shopButton.buttonImage = button.GetComponent<UiImage>();
        button.AddListener(shopButton.OnSelect);
        var swatch = PanelBuilder.Icon(button.Transform, SpriteNames.Circle, new Vector2(110f, 110f), new Vector2(0f, 40f));
        swatch.Color = item.Swatch;
        if (num == -1) PanelBuilder.Icon(button.Transform, SpriteNames.Close, new Vector2(70f, 70f), new Vector2(0f, 40f));
        PanelBuilder.Label(button.Transform, "Name", item.Name, 34f, UiAnchor.Bottom, new Vector2(0f, 52f), new Vector2(ItemWidth - 10f, 44f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        // PriceText is read once here, so num and diamondAmount have to be set before this line.
        shopButton.priceTxt = PanelBuilder.Label(button.Transform, "Price", shopButton.PriceText, 32f, UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(ItemWidth - 10f, 40f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        var lockIcon = PanelBuilder.Icon(button.Transform, SpriteNames.Lock, new Vector2(56f, 56f), new Vector2(-12f, -12f), UiAnchor.TopRight);
        shopButton.lockObj = lockIcon.GameObject;
        // Every catalogue item starts out locked, whoever owns it; only None starts without a
        // lock.
        lockIcon.GameObject.SetActive(num != -1);
        return shopButton;
    }

    /// <summary>The buy button with the price in diamonds, and the video button for the next item in order.</summary>
    static void BuyRow(Transform content, ShopScript shop)
    {
        var row = UiBuilder.Rect(content, "BuyRow", UiAnchor.Bottom, new Vector2(0f, 80f), new Vector2(900f, 130f), new Vector2(0.5f));
        // Buy spans -380 to 0 and video 30 to 370, so both fit the 900 wide row with 30 between
        // them.
        var buy = PanelBuilder.Button(row.Transform, "BuyButton", SpriteNames.ButtonGreen, "", UiAnchor.Center, new Vector2(-190f, 0f),
            new Vector2(380f, 120f), shop.OnBuy);
        shop.buyBtn = buy;
        shop.buyTxt = PanelBuilder.Label(buy.Transform, "Price", "<sprite=2> 0", 56f, UiAnchor.Center, new Vector2(0f, 4f), new Vector2(360f, 110f));
        var video = PanelBuilder.Button(row.Transform, "VideoButton", SpriteNames.ButtonBlue, "", UiAnchor.Center, new Vector2(200f, 0f),
            new Vector2(340f, 120f), shop.OnRewardedBuy);
        video.GameObject.AddComponent<RVButton>();
        PanelBuilder.Icon(video.Transform, SpriteNames.Video, new Vector2(76f, 76f), new Vector2(-100f, 4f));
        PanelBuilder.Label(video.Transform, "Label", "FREE", 52f, UiAnchor.Center, new Vector2(50f, 4f), new Vector2(200f, 110f));
        shop.rvButton = video.GameObject;
        shop.buttonsHolder = row.GameObject;
        row.GameObject.SetActive(false);
    }
}
