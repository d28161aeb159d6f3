using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The pieces of the screen the jobs use: the boss's offer (it does not hold the thief, who may walk on),
/// the mission-complete window, the quest arrow, and the notice of a reminder that came due.
/// </summary>
public static class MissionPanels
{
    public const string OfferText = "The boss has a job for you.<br>Be quick: you have 2 minutes!";
    public static readonly Color ArrowTint = new(1f, 0.85f, 0.2f);

    public static GameObject JobOffer(WindowManager hud, Transform canvas)
    {
        var frame = PanelBuilder.Window(canvas, "JobPanel", "JOB", new Vector2(860f, 470f), UiAnchor.Bottom, new Vector2(0f, 520f), hud.CloseJobPanel);
        frame.Window.Pivot = new Vector2(0.5f, 0f);
        PanelBuilder.Label(frame.Content, "Offer", OfferText, 44f, UiAnchor.Top, new Vector2(0f, -10f), new Vector2(780f, 130f),
            TextAlignment.Center, PanelBuilder.Ink, 0f).RectTransform.Pivot = new Vector2(0.5f, 1f);
        PanelBuilder.Button(frame.Content, "TakeButton", SpriteNames.ButtonGreen, "TAKE THE JOB", UiAnchor.Bottom, new Vector2(0f, 70f),
            new Vector2(480f, 120f), () => LevelController._instance?.jobHouse?.GetTheJob()).Role = ButtonRole.Main;
        frame.Root.SetActive(false);
        return frame.Root;
    }

    /// <summary>Collecting is the only way out of the window: plain, or tripled after a video.</summary>
    public static MissionCompletePanel MissionComplete(Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "MissionPanel", "MISSION COMPLETE", new Vector2(900f, 900f), onClose: null);
        var panel = frame.Root.AddComponent<MissionCompletePanel>();
        var content = frame.Content;
        PanelBuilder.Icon(content, SpriteNames.Money, new Vector2(170f, 170f), new Vector2(0f, 230f));
        panel.amountTxt = PanelBuilder.Label(content, "Reward", "$0", 96f, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(600f, 130f),
            TextAlignment.Center, HudBuilder.MoneyGreen, 5f);
        panel.amountRVTxt = PanelBuilder.TripleVideoButton(content, new Vector2(0f, -130f), panel.ShowRV);
        PanelBuilder.Button(content, "CollectButton", SpriteNames.ButtonGreen, "COLLECT", UiAnchor.Center, new Vector2(0f, -290f),
            new Vector2(460f, 120f), panel.Collect).Role = ButtonRole.Main;
        return panel;
    }

    /// <summary>The arrow's root sits in the middle of the screen, where the thief is; the head rides out from it.</summary>
    public static WindowQuestPointer QuestPointer(WindowManager hud, Transform canvas)
    {
        var holder = UiBuilder.Stretch(canvas, "QuestPointer");
        var pointer = holder.GameObject.AddComponent<WindowQuestPointer>();
        var root = UiBuilder.Rect(holder.Transform, "Pointer", UiAnchor.Center, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        var head = UiBuilder.Image(root.Transform, "Head", SpriteNames.QuestArrow, UiAnchor.Center, Vector2.Zero, new Vector2(130f, 130f), ArrowTint);
        head.RectTransform.Pivot = new Vector2(0.5f);
        // the arrow never takes a press, or it would count itself as the element it fades over
        head.RaycastTarget = false;
        pointer.pointerRectTransform = root;
        pointer.pointerRectTransformChild = head.RectTransform;
        pointer.pointerImage = head;
        pointer.onColor = ArrowTint;
        pointer.invisibleColor = ArrowTint.WithAlpha(0.25f);
        root.GameObject.SetActive(false);
        hud.quest = pointer;
        return pointer;
    }

    /// <summary>A band at the top of the screen, over the HUD, that lets the pointer through.</summary>
    public static ReminderNotice Notice(WindowManager hud, Transform canvas)
    {
        var holder = UiBuilder.Stretch(canvas, "ReminderNotice");
        var notice = holder.GameObject.AddComponent<ReminderNotice>();
        var box = UiBuilder.Image(holder.Transform, "Box", SpriteNames.PanelDark, UiAnchor.Top, new Vector2(0f, -40f), new Vector2(980f, 210f), HudBuilder.PillTint);
        box.RectTransform.Pivot = new Vector2(0.5f, 1f);
        box.RaycastTarget = false;
        notice.titleTxt = PanelBuilder.Label(box.Transform, "Title", "", 50f, UiAnchor.Top, new Vector2(0f, -16f), new Vector2(920f, 70f),
            TextAlignment.Left, HudBuilder.RankTint, 3f);
        notice.titleTxt.RectTransform.Pivot = new Vector2(0.5f, 1f);
        notice.messageTxt = PanelBuilder.Label(box.Transform, "Text", "", 42f, UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(920f, 110f),
            TextAlignment.Left, Color.White, 2f);
        notice.messageTxt.RectTransform.Pivot = new Vector2(0.5f, 0f);
        notice.holder = box.GameObject;
        box.GameObject.SetActive(false);
        // the band drops in from above the screen's top edge
        MotionEffects.SlideIn(box.GameObject, new Vector2(0f, 40f + 210f));
        hud.reminderNotice = notice;
        return notice;
    }
}
