using Pelmora.Engine;
using System.Globalization;

namespace Pelmora.Game;

/// <summary>
/// The wallet and the stocks: every change goes through these, which keep the HUD counters, the rank
/// progress, the task counters and the floating texts in step. A spend that cannot be afforded returns
/// false and changes nothing. Additions stop at the largest number instead of wrapping.
/// </summary>
public sealed partial class GameController
{
    public const string WeedIcon = "<size=150%><sprite=1></size>+";
    public const string FurnitureIcon = "<size=150%><sprite=0></size>+";

    WindowManager? Hud => this.Live(WindowManager._instance);
    TaskAnalytics? LiveCounters => this.Live(TaskManagerDiamond._instance)?.analytics;

    /// <summary>The wallet as the HUD shows it: "12.3K $".</summary>
    public static string MoneyText(int amount) => AbbrevationUtility.AbbreviateNumber(amount) + " $";

    static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void AddCoin(int count)
    {
        GameMaster.money = Saturating.Add(GameMaster.money, count);
        AddRankProgress(count);
        var hud = Hud;
        if (hud != null)
        {
            WindowManager.SetText(hud.moneyTxt, MoneyText(GameMaster.money));
            hud.SetLevelBar();
        }
        CheckSecondLandTour();
    }

    /// <summary>Does not save and does not touch the rank progress.</summary>
    public bool SpendCoin(int count)
    {
        if (GameMaster.money < count) return false;
        GameMaster.money -= count;
        if (Hud is { } hud) WindowManager.SetText(hud.moneyTxt, MoneyText(GameMaster.money));
        return true;
    }

    /// <summary>Diamonds always show all their digits.</summary>
    public void AddDiamond(int count)
    {
        GameMaster.diamond = Saturating.Add(GameMaster.diamond, count);
        if (Hud is { } hud) WindowManager.SetText(hud.diamondTxt, Digits(GameMaster.diamond));
    }

    /// <summary>Diamonds are bought with videos, so a spend is saved at once.</summary>
    public bool SpendDiamond(int count)
    {
        if (GameMaster.diamond < count) return false;
        GameMaster.diamond -= count;
        if (Hud is { } hud) WindowManager.SetText(hud.diamondTxt, Digits(GameMaster.diamond));
        SaveGame();
        return true;
    }

    /// <summary>
    /// A purchase with diamonds: <paramref name="grant"/> hands over what is bought just before the spend saves,
    /// so that one save holds both the diamonds spent and the thing bought; a crash keeps neither or both.
    /// </summary>
    public bool SpendDiamondFor(int count, Action grant)
    {
        if (GameMaster.diamond < count) return false;
        grant();
        return SpendDiamond(count);
    }

    /// <summary>Adds product units and their total sale worth.</summary>
    public void AddWeed(int count, int wealth)
    {
        if (count > 0) FloatingText(WeedIcon + Digits(count));
        if (LiveCounters is { } counters) counters.collectWeed += count;
        GameMaster.weed = Saturating.Add(GameMaster.weed, count);
        GameMaster.weedWealth = Saturating.Add(GameMaster.weedWealth, wealth);
        if (Hud is { } hud)
        {
            WindowManager.SetText(hud.weedText, AbbrevationUtility.AbbreviateNumber(GameMaster.weed));
            hud.weedIcon?.SetActive(WindowManager.ShowsProduct);
        }
    }

    /// <summary>The buyer has already paid the whole worth, so it goes to 0 whatever the count.</summary>
    public bool SpendWeed(int count)
    {
        if (GameMaster.weed - count < 0) return false;
        if (LiveCounters is { } counters) counters.sellWeed += count;
        GameMaster.weed -= count;
        GameMaster.weedWealth = 0;
        if (Hud is { } hud) WindowManager.SetText(hud.weedText, AbbrevationUtility.AbbreviateNumber(GameMaster.weed));
        return true;
    }

    public void AddFurniture(int count)
    {
        if (count > 0) FloatingText(FurnitureIcon + Digits(count));
        if (LiveCounters is { } counters) counters.collectFurniture += count;
        GameMaster.furniture = Saturating.Add(GameMaster.furniture, count);
        if (Hud is { } hud) WindowManager.SetText(hud.furnitureText, AbbrevationUtility.AbbreviateNumber(GameMaster.furniture));
    }

    /// <summary>Refused also while the bag is full, as the pawn shop pays into it.</summary>
    public bool SpendFurniture(int count)
    {
        if (GameMaster.furniture - count < 0) return false;
        if (mainPlayer != null && mainPlayer.bagMoney >= mainPlayer.MaxMoney) return false;
        if (LiveCounters is { } counters) counters.sellFurniture += count;
        GameMaster.furniture -= count;
        if (Hud is { } hud) WindowManager.SetText(hud.furnitureText, AbbrevationUtility.AbbreviateNumber(GameMaster.furniture));
        return true;
    }

    /// <summary>A "+n" text over the thief; a city without a thief or a particle manager shows none.</summary>
    void FloatingText(string text)
    {
        var particles = this.Live(ParticleManager._instance);
        if (particles != null && mainPlayer.IsAlive())
            particles.PlaySimpleParticle(mainPlayer!.Transform.Position, text);
    }
}
