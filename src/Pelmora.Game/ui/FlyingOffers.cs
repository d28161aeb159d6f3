using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The flying money and diamond offers of the HUD: a banknote and a diamond that wander over the screen
/// when the level controller shows them, each a reward button for a video. Built hidden under the window
/// manager's canvas; on its first frame it hands them to the level controller, which decides when they fly.
/// </summary>
public sealed class FlyingOffers : Component
{
    public const float OfferSize = 200f;

    public GameObject? flyMoney, flyDiamond;

    public static FlyingOffers Build(WindowManager hud)
    {
        var offers = hud.GameObject.AddComponent<FlyingOffers>();
        offers.flyMoney = Offer(hud.Transform, "FlyMoney", SpriteNames.Money, FlyingMoney.MoneyReward);
        offers.flyDiamond = Offer(hud.Transform, "FlyDiamond", SpriteNames.Diamond, FlyingMoney.DiamondReward);
        return offers;
    }

    protected override void OnStart()
    {
        if (this.Live(LevelController._instance) is not { } level) return;
        level.flyMoney ??= flyMoney;
        level.flyDiamond ??= flyDiamond;
    }

    /// <summary>An offer: the popping holder in the middle of the screen and the wandering button inside it.</summary>
    static GameObject Offer(Transform canvas, string name, string icon, string reward)
    {
        var holder = UiBuilder.Rect(canvas, name, UiAnchor.Center, Vector2.Zero, new Vector2(OfferSize, OfferSize), new Vector2(0.5f));
        var flying = holder.GameObject.AddComponent<FlyingMoney>();
        flying.adName = reward;
        var button = UiBuilder.Button(holder.Transform, "Offer", SpriteNames.Circle, "", UiAnchor.Center, Vector2.Zero, new Vector2(OfferSize, OfferSize),
            flying.GetReward);
        button.GameObject.GetComponent<UiImage>()!.Color = new Color(1f, 0.95f, 0.6f, 0.9f);
        button.GameObject.AddComponent<RVButton>();
        MotionEffects.Rock(PanelBuilder.Icon(button.Transform, icon, new Vector2(140f, 140f), new Vector2(0f, 10f)).GameObject, 15f, 5f);
        var badge = PanelBuilder.Icon(button.Transform, SpriteNames.Video, new Vector2(70f, 70f), new Vector2(-20f, 20f), UiAnchor.BottomRight);
        badge.Color = new Color(0.3f, 0.6f, 1f);
        flying.main = RectTransform.Of(button.GameObject);
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
