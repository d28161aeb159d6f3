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
    // the row of the bonus and the diamonds, in the content's units (800 wide)
    const float RowY = -45f, Gap = 15f, NoteSize = 100f, NoteX = -290f, BonusWidth = 300f, GemSize = 90f, GemX = 165f, GemsWidth = 160f;

    public static RankUpPanel Build(Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "RankPanel", Title, new Vector2(860f, 1000f), onClose: null);
        var panel = frame.Root.AddComponent<RankUpPanel>();
        var content = frame.Content;
        PanelBuilder.Icon(content, SpriteNames.Star, new Vector2(240f, 240f), new Vector2(0f, 255f));
        PanelBuilder.Label(content, "Subtitle", Subtitle, 56f, UiAnchor.Center, new Vector2(0f, 75f), new Vector2(760f, 80f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        // each picture, then its amount starting a gap to its right: the banknote with the bonus, the diamond with the diamonds
        PanelBuilder.Icon(content, SpriteNames.Money, new Vector2(NoteSize, NoteSize), new Vector2(NoteX, RowY));
        panel.moneyTxt = PanelBuilder.Label(content, "Bonus", "$0", 88f, UiAnchor.Center, new Vector2(NoteX + NoteSize / 2f + Gap + BonusWidth / 2f, RowY),
            new Vector2(BonusWidth, 120f), TextAlignment.Left, HudBuilder.MoneyGreen, 5f);
        PanelBuilder.Icon(content, SpriteNames.Diamond, new Vector2(GemSize, GemSize), new Vector2(GemX, RowY));
        panel.diamondTxt = PanelBuilder.Label(content, "Diamonds", "+0", 72f, UiAnchor.Center, new Vector2(GemX + GemSize / 2f + Gap + GemsWidth / 2f, RowY),
            new Vector2(GemsWidth, 120f), TextAlignment.Left, PanelBuilder.Ink, 4f);

        panel.rvTxt = PanelBuilder.TripleVideoButton(content, new Vector2(0f, -190f), panel.RV);
        // the window's content ends 405 below its middle: the button keeps 20 clear of it
        PanelBuilder.Button(content, "CollectButton", SpriteNames.ButtonGreen, "COLLECT", UiAnchor.Center, new Vector2(0f, -325f),
            new Vector2(460f, 120f), () => panel.Collect(false)).Role = ButtonRole.Main;
        return panel;
    }
}
