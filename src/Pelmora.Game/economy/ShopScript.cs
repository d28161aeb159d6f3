using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The cosmetics shop window, opened at the clothes shop or at the home wardrobe (which lists owned items
/// only): four tabs of items, a buy row with the diamond price and the video button that unlocks the next
/// item in order. Selecting an item tries it on; closing the window takes off what was only tried on.
/// </summary>
public sealed class ShopScript : Component
{
    public const string RewardKey = "shop";
    public const string ShopTitle = "SHOP", WardrobeTitle = "WARDROBE";

    public List<ShopTab> tabs = new();
    /// <summary>One per tab, in the same order.</summary>
    public List<UiButton> tabButtons = new();
    public ShopTab? currentTab;
    public int tabNum;
    public ShopButton? currentBtn;
    /// <summary>The buy row, the video button in it, the buy button and its price.</summary>
    public GameObject? buttonsHolder, rvButton;
    public UiButton? buyBtn;
    public UiText? buyTxt;
    /// <summary>The window was opened at the home wardrobe.</summary>
    public bool homeCloth;
    /// <summary>The window's title: the shop's, or the wardrobe's at home.</summary>
    public UiText? titleTxt;

    CustomizePlayer? Custom => this.Live(GameController._instance)?.mainPlayer?.custom;

    protected override void OnEnable()
    {
        WindowManager.SetText(titleTxt, homeCloth ? WardrobeTitle : ShopTitle);
        SelectTab(0);
    }

    public void SelectTab(int n)
    {
        if (n < 0 || n >= tabs.Count) return;
        tabNum = n;
        Custom?.SetDefault();
        buttonsHolder?.SetActive(false);
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].GameObject.SetActive(i == n);
            if (i < tabButtons.Count) tabButtons[i].Interactable = i != n;
        }
        currentTab = tabs[n];
    }

    /// <summary>Tries the item on; for one not owned the buy row shows its price, buyable when the diamonds suffice.</summary>
    public void OnSelect(ShopButton b)
    {
        currentBtn = b;
        currentTab?.OnSelect(b);
        if (b.lockObj is not { ActiveSelf: true } || b.num == -1)
        {
            buttonsHolder?.SetActive(false);
            return;
        }
        buttonsHolder?.SetActive(true);
        WindowManager.SetText(buyTxt, "<sprite=2> " + b.diamondAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (buyBtn != null) buyBtn.Interactable = GameMaster.diamond >= b.diamondAmount;
    }

    public void OnBuy()
    {
        if (currentBtn == null || currentTab == null) return;
        CountPurchase();
        currentTab.Buy(currentBtn, false);
    }

    /// <summary>The video button: the item is granted when the video has been watched.</summary>
    public void OnRewardedBuy() => this.Live(AdvertisementManager._Instance)?.ShowReward(RewardKey);

    /// <summary>The video was watched: the selected item is the player's, without diamonds.</summary>
    public void GetReward()
    {
        if (currentBtn == null || currentTab == null) return;
        CountPurchase();
        this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.ShopVideo(tabNum, currentBtn.num));
        currentTab.Buy(currentBtn, true);
    }

    void CountPurchase()
    {
        if (this.Live(TaskManagerDiamond._instance) is { } tasks) tasks.analytics.buyCloth += 1;
    }

    /// <summary>Whether any tab still has an item the player does not own.</summary>
    public bool IsItemLeft() => tabs.Any(t => t.IsItemLeft());
}
