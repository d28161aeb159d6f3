using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Something the player buys in the city: a land plot or a building. It shows its owned look
/// (<see cref="onMode"/>) or its for-sale look (<see cref="offMode"/>), its remaining price on a world
/// label, and keeps that price in the saved <c>buildings</c> under its save key, so a purchase can be
/// paid in instalments over several visits and restarts.
/// </summary>
public class BuyableObject : Component
{
    /// <summary>Scene prices above this and at most <see cref="HalvedPriceMax"/> are stored halved in a new save.</summary>
    public const int HalvedPriceMin = 1000, HalvedPriceMax = 2500;

    /// <summary>The scene's name; on creation it becomes the save key (the name, "_" and the city map number).</summary>
    public string buildingName = "";
    /// <summary>Remaining price in money; 0 when owned.</summary>
    public int coinToOpen;
    /// <summary>Remaining price in diamonds.</summary>
    public int diamondToOpen;
    /// <summary>The owned look.</summary>
    public GameObject? onMode;
    /// <summary>The for-sale look.</summary>
    public GameObject? offMode;
    /// <summary>The price label; may be absent.</summary>
    public WorldText? countTxt;

    protected GameController? Controller => this.Live(GameController._instance);

    protected override void OnCreate()
    {
        buildingName = buildingName + "_" + GameMaster.mainLevel.ToString(CultureInfo.InvariantCulture);
        var saved = GameMaster.buildings ??= new Dictionary<string, int>();
        if (!saved.ContainsKey(buildingName))
        {
            if (coinToOpen > 0) saved[buildingName] = FirstStoredPrice(coinToOpen);
            else if (diamondToOpen > 0) saved[buildingName] = diamondToOpen;
        }
        if (coinToOpen > 0) coinToOpen = saved[buildingName];
        else if (diamondToOpen > 0) diamondToOpen = saved[buildingName];
        CanOpenNow(false);
        SetText();
    }

    /// <summary>What a new save stores for a scene price: halved (rounded down) above 1000 up to 2500, else unchanged.</summary>
    public static int FirstStoredPrice(int scenePrice) =>
        scenePrice > HalvedPriceMin && scenePrice <= HalvedPriceMax ? scenePrice / 2 : scenePrice;

    /// <summary>Refreshes the look and tells whether the object is owned; <paramref name="isNew"/> announces a purchase.</summary>
    public virtual bool CanOpenNow(bool isNew)
    {
        bool owned = coinToOpen == 0;
        onMode?.SetActive(owned);
        offMode?.SetActive(!owned);
        return owned;
    }

    /// <summary>Shows the remaining price: "$0" once paid, else "$" and the abbreviated amount.</summary>
    public virtual void SetText()
    {
        if (countTxt == null) return;
        countTxt.Text = coinToOpen <= 0 ? "$0" : "$" + AbbrevationUtility.AbbreviateNumber(coinToOpen);
    }

    /// <summary>Stores the remaining price (money, else diamonds, else 0) under the save key and saves the game.</summary>
    public void Save()
    {
        Remember();
        this.Live(GameMaster._Instance)?.Save();
    }

    /// <summary>
    /// Puts the remaining price into the game state without writing the file. Every payment step does it,
    /// in the same frame as the purse is charged, so whatever save comes next (the trickle's own, the
    /// autosave, the one at quitting) holds the wallet and the remainder of the same moment; a diamond
    /// purchase does it before its spend saves.
    /// </summary>
    public void Remember()
    {
        int value = coinToOpen > 0 ? coinToOpen : diamondToOpen > 0 ? diamondToOpen : 0;
        (GameMaster.buildings ??= new Dictionary<string, int>())[buildingName] = value;
    }

    public void SpendCoinToOpen(int count)
    {
        coinToOpen = Math.Max(0, coinToOpen - count);
        Remember();
        SetText();
    }

    public void SpendDiamondToOpen(int count)
    {
        diamondToOpen = Math.Max(0, diamondToOpen - count);
        Remember();
        SetText();
    }

    /// <summary>"Open_" and the save key, sent to each of the two event services.</summary>
    protected void AnnounceOpened()
    {
        if (this.Live(AnalyticsManager._Instance) is not { } analytics) return;
        var name = AnalyticsEvents.Open(buildingName);
        analytics.Social_Log_Event(name);
        analytics.Stats_Log_Event(name);
    }
}
