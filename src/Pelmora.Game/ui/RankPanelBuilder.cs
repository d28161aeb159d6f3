using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The rank-up window: a star, the bonus and the diamonds the rank brought, a button that collects it and a video button that triples it.
/// Collecting is the only way out, so it has no close button.
/// </summary>
public static class RankPanelBuilder
{
    public const string Title = "RANK UP!";
    public const string Subtitle = "New Rank Reached!";

    public static RankUpPanel Build(Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "RankPanel", Title, new Vector2(860f, 1000f), onClose: null);
        var panel = frame.Root.AddComponent<RankUpPanel>();
        var content = frame.Content;
        PanelBuilder.Icon(content, SpriteNames.Star, new Vector2(260f, 260f), new Vector2(0f, 250f));
        PanelBuilder.Label(content, "Subtitle", Subtitle, 56f, UiAnchor.Center, new Vector2(0f, 60f), new Vector2(760f, 80f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        PanelBuilder.Icon(content, SpriteNames.Money, new Vector2(110f, 110f), new Vector2(-250f, -60f));
        panel.moneyTxt = PanelBuilder.Label(content, "Bonus", "$0", 88f, UiAnchor.Center, new Vector2(-50f, -60f), new Vector2(300f, 120f),
            TextAlignment.Left, HudBuilder.MoneyGreen, 5f);
        PanelBuilder.Icon(content, SpriteNames.Diamond, new Vector2(90f, 90f), new Vector2(170f, -60f));
        panel.diamondTxt = PanelBuilder.Label(content, "Diamonds", "+0", 72f, UiAnchor.Center, new Vector2(310f, -60f), new Vector2(180f, 120f),
            TextAlignment.Left, PanelBuilder.Ink, 4f);

        panel.rvTxt = PanelBuilder.TripleVideoButton(content, new Vector2(0f, -220f), panel.RV);
        PanelBuilder.Button(content, "CollectButton", SpriteNames.ButtonGreen, "COLLECT", UiAnchor.Center, new Vector2(0f, -370f),
            new Vector2(460f, 120f), () => panel.Collect(false)).Role = ButtonRole.Main;
        return panel;
    }
}
