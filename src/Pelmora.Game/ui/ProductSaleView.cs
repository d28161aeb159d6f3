using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The content of the product sale panel: each time it opens it shows the stock and what the buyer pays for it now.</summary>
public sealed class ProductSaleView : Component
{
    /// <summary>The units held, "x12".</summary>
    public UiText? countTxt;
    /// <summary>The sale's pay: the stock's worth, or 200 a unit in gold while double money runs.</summary>
    public UiText? payTxt;
    public UiImage? payIcon;

    protected override void OnEnable()
    {
        bool gold = this.Live(GameController._instance)?.doubleMoney == true;
        int pay = gold ? GameMaster.weed * Buyer.GoldPerUnit : GameMaster.weedWealth;
        WindowManager.SetText(countTxt, "x" + AbbrevationUtility.AbbreviateNumber(GameMaster.weed));
        WindowManager.SetText(payTxt, "$" + AbbrevationUtility.AbbreviateNumber(pay));
        if (payIcon != null) payIcon.Sprite = gold ? SpriteNames.Gold : SpriteNames.Money;
    }
}
