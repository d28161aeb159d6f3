using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The activity window's widgets: a panel over the thief with the needed tool's picture, the refusal (the
/// message and a close control), the start button row with its video button, and the hint that points at
/// the start button. Made hidden under the window manager's canvas.
/// </summary>
public static class ActivityWindowModel
{
    public const string StartLabel = "STEAL!";
    public const string HintText = "Tap to start!";
    public const float WindowAboveCentre = 360f;

    /// <summary>Builds the window and gives it to the window manager as <see cref="WindowManager.mainPanel"/>.</summary>
    public static ActivityWindow Build(WindowManager hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        // above the thief and below the rank bar (which narrow screens move 50 lower), clear of both
        var root = UiBuilder.Image(hud.Transform, "ActivityWindow", SpriteNames.PanelDark, UiAnchor.Center, new Vector2(0f, WindowAboveCentre), new Vector2(620f, 400f));
        var window = root.GameObject.AddComponent<ActivityWindow>();

        var picture = UiBuilder.Image(root.Transform, "ToolImage", SpriteNames.Tool(0, 0), UiAnchor.Left, new Vector2(40f, 30f), new Vector2(190f, 190f));
        picture.RectTransform.Pivot = new Vector2(0f, 0.5f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        window.imgs.Add(picture);

        // the message sits in the refusal group with the close control, so it goes when the start button comes
        var refusal = UiBuilder.Stretch(root.Transform, "Refusal");
        var message = UiBuilder.Text(refusal.Transform, "LevelText", "", 62f, UiAnchor.Right, new Vector2(-40f, 30f), new Vector2(330f, 220f));
        message.RectTransform.Pivot = new Vector2(1f, 0.5f);
        message.OutlineWidth = 3f;
        message.RaycastTarget = false;
        window.levelTxt = message;

        var close = UiBuilder.Button(refusal.Transform, "Close", SpriteNames.ButtonRed, "", UiAnchor.TopRight, new Vector2(20f, 20f), new Vector2(96f, 96f),
            hud.CloseActivityWindow);
        close.Role = ButtonRole.Close;
        var cross = UiBuilder.Image(close.Transform, "Cross", SpriteNames.Close, UiAnchor.Center, Vector2.Zero, new Vector2(64f, 64f));
        cross.RaycastTarget = false;
        window.close = refusal.GameObject;

        var row = UiBuilder.Rect(root.Transform, "Buttons", UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(560f, 130f));
        UiBuilder.Button(row.Transform, "Start", SpriteNames.ButtonGreen, StartLabel, UiAnchor.Center, Vector2.Zero, new Vector2(360f, 130f),
            hud.StartActivity, 60f).Role = ButtonRole.Main;
        window.buttons = row.GameObject;

        var video = UiBuilder.Button(root.Transform, "VideoButton", SpriteNames.ButtonOrange, "", UiAnchor.BottomRight, new Vector2(-20f, -40f),
            new Vector2(130f, 130f));
        UiBuilder.Image(video.Transform, "Icon", SpriteNames.Video, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f)).RaycastTarget = false;
        window.rvButton = video.GameObject;
        video.GameObject.SetActive(false);

        var hint = UiBuilder.Rect(root.Transform, "Hint", UiAnchor.Bottom, new Vector2(120f, -230f), new Vector2(420f, 200f));
        var hand = UiBuilder.Image(hint.Transform, "Hand", SpriteNames.Hand, UiAnchor.Top, new Vector2(-110f, 0f), new Vector2(130f, 130f));
        hand.RaycastTarget = false;
        var hintLabel = UiBuilder.Text(hint.Transform, "Label", HintText, 48f, UiAnchor.Bottom, new Vector2(40f, 0f), new Vector2(420f, 70f));
        hintLabel.OutlineWidth = 3f;
        hintLabel.RaycastTarget = false;
        window.tutorial = hint.GameObject;
        hint.GameObject.SetActive(false);

        root.GameObject.SetActive(false);
        hud.mainPanel = root.GameObject;
        return window;
    }
}
