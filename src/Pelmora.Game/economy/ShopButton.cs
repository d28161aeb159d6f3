using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// One item's button in the shop: owned, selected or locked by its colour and lock, and its price line tells an
/// owned item by "OWNED" instead of its price; −1 stands for no item (the watch).
/// </summary>
public sealed class ShopButton : Component
{
    public const float PunchBy = 0.5f, PunchSeconds = 1f;
    public const string OwnedText = "OWNED", FreeText = "FREE";

    /// <summary>The item number; −1 for the button that takes the watch off.</summary>
    public int num;
    public int diamondAmount;
    /// <summary>The colours when owned, selected and locked.</summary>
    public Color closeColor = Color.White, onColor = new(1f, 0.85f, 0.3f), offColor = new(0.55f, 0.55f, 0.6f);
    public GameObject? lockObj;
    public UiImage? buttonImage;
    /// <summary>The price line under the item's name.</summary>
    public UiText? priceTxt;

    /// <summary>What the price line says for an item not owned: its price in diamonds, or free.</summary>
    public string PriceText => num == -1 || diamondAmount == 0 ? FreeText : "<sprite=2> " + diamondAmount.ToString(CultureInfo.InvariantCulture);

    ShopScript? Shop => GetComponentInParent<ShopScript>();

    /// <summary>The button: a tap, then the shop tries the item on.</summary>
    public void OnSelect()
    {
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.medium);
        Shop?.OnSelect(this);
    }

    /// <summary>Shows the item selected, locked or owned; a selected one swings out and settles back.</summary>
    public void Set(bool selected, bool locked)
    {
        if (num != -1)
        {
            if (buttonImage != null) buttonImage.Color = selected ? onColor : locked ? offColor : closeColor;
            lockObj?.SetActive(locked);
            WindowManager.SetText(priceTxt, locked ? PriceText : OwnedText);
        }
        if (!selected) return;
        Transform.StopTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenLocalScale(new Vector3(1f + PunchBy), PunchSeconds).SetEase(Ease.Punch);
    }
}
