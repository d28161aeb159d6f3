/*
 * Builds the task panel's widgets and returns the TaskPanelDiamond that holds them. Build opens a
 * modal window and calls Row once per task; Row fills a TaskLineDiamond with its texts, bar and
 * claim group, and calls Claim for the two buttons, whose clicks go to that same line. Texts and
 * amounts are only starting values here, and the claim groups and the locked note begin hidden.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The task panel: three rows down the window, each with the goal, a progress bar with its count, and once
/// done the two claims (2 diamonds, or 4 after a video). Rows sit 240 units apart from the top.
/// </summary>
public static class TaskPanelBuilder
{
    public const string Title = "TASKS";
    public const int Rows = 3;
    /// <summary>
    /// The height has to stay below TaskPanelDiamond.RowStep, or neighbouring rows overlap.
    /// </summary>
    public static readonly Vector2 RowSize = new(820f, 220f);
    public const float BarWidth = 500f, BarHeight = 40f;
    static readonly Color RowTint = new(0.82f, 0.87f, 0.98f);
    static readonly Color BarTint = new(0.35f, 0.85f, 0.45f);

    public static TaskPanelDiamond Build(WindowManager hud, Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "TaskPanel", Title, new Vector2(900f, 1000f), hud.CloseTaskPanel);
        var panel = frame.Root.AddComponent<TaskPanelDiamond>();
        // A container of zero height with its pivot at the top: it only marks the line the rows
        // hang from, 20 below the top of the content.
        var rows = UiBuilder.Rect(frame.Content, "Rows", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(RowSize.X, 0f), new Vector2(0.5f, 1f));
        for (int i = 0; i < Rows; i++) panel.lines.Add(Row(rows.Transform, i));
        panel.lockedNote = PanelBuilder.CentredLine(frame, "");
        panel.lockedNote.GameObject.SetActive(false);
        return panel;
    }

    static TaskLineDiamond Row(Transform rows, int index)
    {
        // Row 0 sits at y 0 and each further row one RowStep lower; the top pivot set next makes
        // this the place of the row's upper edge.
        var back = UiBuilder.Image(rows, "Row" + index, SpriteNames.Panel, UiAnchor.Top, new Vector2(0f, -TaskPanelDiamond.RowStep * index), RowSize, RowTint);
        back.RectTransform.Pivot = new Vector2(0.5f, 1f);
        back.SliceScale = 0.7f;
        back.RaycastTarget = false;
        var line = back.GameObject.AddComponent<TaskLineDiamond>();
        var r = back.Transform;

        line.descriptionTxt = PanelBuilder.Label(r, "Description", "", 42f, UiAnchor.TopLeft, new Vector2(30f, -18f), new Vector2(760f, 100f),
            TextAlignment.Left, PanelBuilder.Ink, 0f);
        line.descriptionTxt.RectTransform.Pivot = new Vector2(0f, 1f);

        // The bar covers x 30 to 530 of the 820 wide row and the claim group 550 to 800, so
        // BarWidth can grow by only 20 before they touch.
        var barBack = UiBuilder.Image(r, "BarBack", SpriteNames.BarBack, UiAnchor.BottomLeft, new Vector2(30f, 34f), new Vector2(BarWidth, BarHeight));
        barBack.RectTransform.Pivot = new Vector2(0f, 0f);
        barBack.SliceScale = 0.5f;
        barBack.RaycastTarget = false;
        var fill = UiBuilder.Image(barBack.Transform, "Bar", SpriteNames.Bar, UiAnchor.Left, Vector2.Zero, new Vector2(BarWidth, BarHeight), BarTint);
        // With the pivot on the left edge, scaling the bar in x keeps its left end in place.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.SliceScale = 0.5f;
        fill.RaycastTarget = false;
        line.bar = fill.Transform;
        // A child of the bar's back and not of the fill, so scaling the fill does not stretch the
        // count.
        line.amountTxt = PanelBuilder.Label(barBack.Transform, "Amount", "0/1", 34f, UiAnchor.Center, new Vector2(0f, 2f), new Vector2(BarWidth, BarHeight));

        // The width is two 120 wide buttons and a gap of 10: the plain claim, at -130, takes the
        // left 120 and the video claim the right.
        var claims = UiBuilder.Rect(r, "DiamondButton", UiAnchor.BottomRight, new Vector2(-20f, 20f), new Vector2(250f, 110f), new Vector2(1f, 0f));
        Claim(claims.Transform, "Claim", SpriteNames.ButtonGreen, TaskLineDiamond.Diamonds, new Vector2(-130f, 0f), line.GetDiamond, video: false);
        Claim(claims.Transform, "ClaimVideo", SpriteNames.ButtonBlue, TaskLineDiamond.VideoDiamonds, Vector2.Zero, line.ShowRV, video: true);
        // Both buttons share this parent, so one SetActive shows or hides the pair.
        line.diamondButton = claims.GameObject;
        claims.GameObject.SetActive(false);
        return line;
    }

    /// <summary>A square claim button with the diamonds it pays; the video one has the video mark.</summary>
    static void Claim(Transform parent, string name, string look, int diamonds, Vector2 position, Action onClick, bool video)
    {
        var button = UiBuilder.Button(parent, name, look, "", UiAnchor.BottomRight, position, new Vector2(120f, 110f), onClick);
        // The pivot matches the bottom right anchor, so position is the offset of the button's own
        // corner.
        button.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        PanelBuilder.Icon(button.Transform, SpriteNames.Diamond, new Vector2(46f, 46f), new Vector2(-24f, 16f));
        PanelBuilder.Label(button.Transform, "Amount", diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, UiAnchor.Center,
            new Vector2(26f, 16f), new Vector2(60f, 60f), TextAlignment.Center, Color.White, 3f);
        if (video) button.GameObject.AddComponent<RVButton>();
        // The video mark and the caption use the same spot, 30 below the centre, so a button gets
        // just one of them.
        if (video) PanelBuilder.Icon(button.Transform, SpriteNames.Video, new Vector2(40f, 40f), new Vector2(0f, -30f));
        else PanelBuilder.Label(button.Transform, "Caption", "CLAIM", 26f, UiAnchor.Center, new Vector2(0f, -30f), new Vector2(110f, 36f),
            TextAlignment.Center, Color.White, 2f);
    }
}
