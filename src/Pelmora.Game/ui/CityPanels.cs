using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// Every panel the window manager holds, built under its canvas and wired to it. The bigger windows have
/// builders of their own; the power-ups' offer windows are titled frames with a line and a close button that
/// calls the manager's closing operation.
/// </summary>
public static class CityPanels
{
    public const string KillFrenzyText = "Knock down everyone in the street before the time runs out!";
    public const string MoneyPileText = "A pile of cash for you: watch a video to triple it!";
    /// <summary>How far the fly-over caption sits above the bottom of the screen, in reference pixels.</summary>
    public const float CaptionAboveBottom = 330f;

    public static void Build(WindowManager hud)
    {
        var canvas = hud.Transform;
        MissionPanels.QuestPointer(hud, canvas);
        Caption(hud, canvas);
        ActivityWindowModel.Build(hud);

        hud.mapPanel = MapBanner(canvas);
        hud.inCarPanel = InCar(canvas);
        hud.weedPanel = PropertyPanels.ProductSale(hud, canvas, out var rv);
        hud.weedPanelRVButton = rv;
        hud.jobPanel = MissionPanels.JobOffer(hud, canvas);
        hud.safeDigit = SafePanelBuilder.Build(hud).GameObject;

        hud.settingPanel = SettingsBuilder.Panel(hud, canvas);
        hud.ratePanel = Rate(hud, canvas);
        hud.doubleMoneyPanel = DoubleMoney(hud, canvas);
        hud.killFrenzyPanel = Simple(canvas, "KillFrenzyPanel", "KILL FRENZY", KillFrenzyText, hud.CloseKillFrenzyPanel);
        hud.moneyPilePanel = Simple(canvas, "MoneyPilePanel", "MONEY PILE", MoneyPileText, hud.CloseMoneyPilePanel);

        hud.taskPanelDiamond = TaskPanelBuilder.Build(hud, canvas);
        hud.missionPanel = MissionPanels.MissionComplete(canvas);
        hud.diamondBasePanel = PropertyPanels.DiamondBuilding(hud, canvas);
        hud.weedUpgradePanel = PropertyPanels.Production(hud, canvas);
        hud.idleMoneyPanel = PropertyPanels.Office(hud, canvas);
        hud.shop = ShopBuilder.Build(hud, canvas);

        hud.upgradePanel = UpgradeWindowBuilder.Build(canvas);
        ToolPresentation(hud);
        hud.rankPanel = RankPanelBuilder.Build(canvas);
        MissionPanels.Notice(hud, canvas);
    }

    /// <summary>
    /// A power-up's offer window: titled, closable and saying what the power-up does. The power-ups go
    /// straight to their video, so the game only ever hides these when the reward is granted.
    /// </summary>
    static GameObject Simple(Transform canvas, string name, string title, string text, Action close)
    {
        var frame = PanelBuilder.Modal(canvas, name, title, new Vector2(900f, 900f), close);
        PanelBuilder.CentredLine(frame, text);
        return frame.Root;
    }

    /// <summary>
    /// The caption of a camera fly-over, outside the HUD groups because the HUD is hidden while it shows. It sits
    /// low on the screen: the HUD can come back while it shows (a panel closed meanwhile), and the top is the
    /// rank bar's and the activity window's.
    /// </summary>
    static void Caption(WindowManager hud, Transform canvas)
    {
        var box = UiBuilder.Image(canvas, "TutorialDescription", SpriteNames.PanelDark, UiAnchor.Bottom, new Vector2(0f, CaptionAboveBottom), new Vector2(980f, 220f),
            HudBuilder.PillTint);
        box.RectTransform.Pivot = new Vector2(0.5f, 0f);
        box.RaycastTarget = false;
        hud.tutorialTxt = PanelBuilder.Label(box.Transform, "Text", "", 60f, UiAnchor.Center, Vector2.Zero, new Vector2(920f, 200f),
            TextAlignment.Center, HudBuilder.RankTint, 4f);
        hud.tutorialDescription = box.GameObject;
        box.GameObject.SetActive(false);
    }

    /// <summary>The map view keeps the city visible: a band at the top with the way back.</summary>
    static GameObject MapBanner(Transform canvas)
    {
        var frame = PanelBuilder.Window(canvas, "MapPanel", "MAP", new Vector2(900f, 190f), UiAnchor.Top, new Vector2(0f, -40f),
            () => GameController._instance?.CloseMap());
        frame.Window.Pivot = new Vector2(0.5f, 1f);
        frame.Root.SetActive(false);
        return frame.Root;
    }

    public const string ExitLabel = "EXIT (E)";

    /// <summary>The driving controls sit at the bottom and do not dim the city; both buttons get the thief out.</summary>
    static GameObject InCar(Transform canvas)
    {
        var frame = PanelBuilder.Window(canvas, "InCarPanel", "DRIVING", new Vector2(640f, 300f), UiAnchor.Bottom, new Vector2(0f, 40f), ExitCar);
        frame.Window.Pivot = new Vector2(0.5f, 0f);
        PanelBuilder.Button(frame.Content, "ExitButton", SpriteNames.ButtonRed, ExitLabel, UiAnchor.Center, Vector2.Zero,
            new Vector2(420f, 110f), ExitCar);
        frame.Root.SetActive(false);
        return frame.Root;
    }

    static void ExitCar() => GameController._instance?.ExitTheCar();

    static GameObject Rate(WindowManager hud, Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "RatePanel", "RATE US", new Vector2(860f, 760f), hud.CloseRatePanel);
        PanelBuilder.Label(frame.Content, "Question", "Enjoying the game?", 56f, UiAnchor.Center, new Vector2(0f, 170f), new Vector2(760f, 90f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        for (int i = 0; i < 5; i++)
            PanelBuilder.Icon(frame.Content, SpriteNames.Star, new Vector2(110f, 110f), new Vector2(-260f + i * 130f, 30f));
        PanelBuilder.Button(frame.Content, "RateButton", SpriteNames.ButtonGreen, "RATE", UiAnchor.Center, new Vector2(0f, -170f),
            new Vector2(420f, 120f), () => GameController._instance?.Rate()).Role = ButtonRole.Main;
        return frame.Root;
    }

    static GameObject DoubleMoney(WindowManager hud, Transform canvas)
    {
        var frame = PanelBuilder.Modal(canvas, "DoubleMoneyPanel", "DOUBLE MONEY", new Vector2(860f, 800f), hud.CloseDoublePanel);
        PanelBuilder.Icon(frame.Content, SpriteNames.Money, new Vector2(200f, 200f), new Vector2(0f, 170f));
        PanelBuilder.Label(frame.Content, "Offer", "Double money for 5 minutes!", 52f, UiAnchor.Center, new Vector2(0f, -10f), new Vector2(760f, 130f),
            TextAlignment.Center, PanelBuilder.Ink, 0f);
        var video = PanelBuilder.Button(frame.Content, "VideoButton", SpriteNames.ButtonBlue, "", UiAnchor.Center, new Vector2(0f, -190f),
            new Vector2(420f, 120f), () => hud.doubleMoney?.OnTapDouble());
        video.GameObject.AddComponent<RVButton>();
        video.Role = ButtonRole.Main;
        PanelBuilder.Icon(video.Transform, SpriteNames.Video, new Vector2(76f, 76f), new Vector2(-110f, 4f));
        PanelBuilder.Label(video.Transform, "Label", "x2", 60f, UiAnchor.Center, new Vector2(50f, 4f), new Vector2(200f, 110f),
            TextAlignment.Center, HudBuilder.RankTint, 4f);
        return frame.Root;
    }

    /// <summary>The tool presentation, built hidden (showing it holds the thief until it closes).</summary>
    static void ToolPresentation(WindowManager hud) => ShowToolUIModel.Build(hud);
}
