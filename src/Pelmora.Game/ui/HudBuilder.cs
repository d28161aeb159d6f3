using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The heads-up display, laid out for a portrait phone in 1080x1920 canvas units: the counters and the
/// rank bar along the top, the side buttons below them, the hints at the bottom. Groups hug the screen
/// edges, so a taller or wider screen only spreads them apart; on narrow screens the camera pushes the
/// top groups down and the bottom ones up (<see cref="HudLayout"/>). Labels start as a new game shows them;
/// the wallet paints them from the state on the first frame.
/// </summary>
public static class HudBuilder
{
    public const float BarScale = 2f;
    /// <summary>The frame-rate readout's right edge, in from the screen's right edge: past the gear and its pop-out column.</summary>
    public const float FpsRight = 24f + SettingsBuilder.GearSize + 24f;
    /// <summary>
    /// The tints are shared with other windows: the reminder notice uses the pill tint, the mission
    /// reward the green, and the tripled-video button the rank tint, so a change here recolours
    /// those too.
    /// </summary>
    public static readonly Color PillTint = new(0.1f, 0.1f, 0.2f, 0.78f);
    public static readonly Color MoneyGreen = new(0.55f, 1f, 0.5f);
    public static readonly Color RankTint = new(1f, 0.76f, 0.2f);

    public static HudLayout Build(WindowManager hud)
    {
        var root = hud.Transform;
        var panel = UiBuilder.Stretch(root, "UIPanel");
        var buttons = UiBuilder.Stretch(root, "UIButtons");
        // Two separate roots let the readouts and the buttons be switched off independently;
        // whatever must outlive that has to hang elsewhere under the window manager.
        hud.UIPanel = panel.GameObject;
        hud.UIButtons = buttons.GameObject;

        var top = Edge(panel.Transform, "Top", top: true, 420f);
        Counters(hud, top.Transform);
        RankBar(hud, top.Transform);
        // The banner hangs on the full-screen panel and not on the top band, so moving the bands
        // in the returned layout leaves it where it is.
        Banner(hud, panel.Transform);
        var bottom = Edge(panel.Transform, "Bottom", top: false, 420f);
        Hints(hud, bottom.Transform);

        var topButtons = Edge(buttons.Transform, "TopButtons", top: true, 620f);
        SideButtons(hud, topButtons.Transform);
        // Both top bands go in one list because they belong to different roots yet must shift
        // together; otherwise the side buttons would slide over the counters or away from them.
        return new HudLayout(new List<RectTransform> { top, topButtons }, new List<RectTransform> { bottom });
    }

    /// <summary>A band along the top or bottom edge, full width; the camera moves it by its anchored position.</summary>
    static RectTransform Edge(Transform parent, string name, bool top, float height)
    {
        // The anchor doubles as the pivot, so an anchored position of zero lays the band flush
        // against its edge and a move by y shifts it by just that much.
        var anchor = top ? UiAnchor.Top : UiAnchor.Bottom;
        var band = UiBuilder.Rect(parent, name, anchor, Vector2.Zero, new Vector2(0f, height), anchor);
        // Spreading the anchors from 0 to 1 across makes the width relative to the parent: the
        // size's x of 0 then means as wide as the parent, with nothing added. The y anchors stay
        // equal, so the height remains absolute.
        band.SetAnchors(new Vector2(0f, anchor.Y), new Vector2(1f, anchor.Y));
        band.SizeDelta = new Vector2(0f, height);
        return band;
    }

    static void Counters(WindowManager hud, Transform top)
    {
        hud.moneyTxt = Pill(top, "Money", SpriteNames.Money, "100 $", new Vector2(24f, -24f), new Vector2(360f, 100f), MoneyGreen).label;
        var diamonds = Pill(top, "Diamonds", SpriteNames.Diamond, "2", new Vector2(400f, -24f), new Vector2(230f, 100f), new Color(0.6f, 0.9f, 1f));
        hud.diamondTxt = diamonds.label;
        hud.diamondHolder = diamonds.holder;
        var lands = Pill(top, "Lands", SpriteNames.Check, "0", new Vector2(646f, -24f), new Vector2(200f, 100f), Color.White);
        hud.landCountText = lands.label;
        PanelBuilder.Label(lands.holder.Transform, "Caption", "LAND", 24f, UiAnchor.TopRight, new Vector2(-14f, -4f), new Vector2(90f, 30f),
            TextAlignment.Right, new Color(1f, 1f, 1f, 0.7f), 0f).RectTransform.Pivot = new Vector2(1f, 1f);

        var weed = Pill(top, "Product", SpriteNames.Product, "0", new Vector2(24f, -136f), new Vector2(230f, 84f), new Color(0.7f, 1f, 0.5f));
        hud.weedText = weed.label;
        hud.weedIcon = weed.holder;
        weed.holder.SetActive(GameMaster.weedCollected);
        var furniture = Pill(top, "Furniture", SpriteNames.Furniture, "0", new Vector2(270f, -136f), new Vector2(230f, 84f), new Color(1f, 0.85f, 0.6f));
        hud.furnitureText = furniture.label;
        hud.furnitureHolder = furniture.holder;
        furniture.holder.SetActive(GameMaster.furnitureCollected);

        // left of the gear's column, so the buttons it pops out never cover the readout; hidden until turned on
        hud.fpsText = PanelBuilder.Label(top, "Fps", "FPS: 60", 30f, UiAnchor.TopRight, new Vector2(-FpsRight, -148f), new Vector2(200f, 40f),
            TextAlignment.Right, new Color(1f, 1f, 1f, 0.8f), 2f);
        hud.fpsText.RectTransform.Pivot = new Vector2(1f, 1f);
        hud.fpsText.GameObject.SetActive(false);
    }

    /// <summary>A dark rounded counter: an icon on the left and a number beside it.</summary>
    static (GameObject holder, UiText label) Pill(Transform parent, string name, string icon, string text, Vector2 position, Vector2 size, Color ink)
    {
        var pill = UiBuilder.Image(parent, name + "Holder", SpriteNames.PanelDark, UiAnchor.TopLeft, position, size, PillTint);
        pill.RectTransform.Pivot = new Vector2(0f, 1f);
        pill.SliceScale = 0.6f;
        pill.RaycastTarget = false;
        // Everything inside scales from the height. At 100 high the icon is 84 wide and centred at
        // 54, so it covers 12 to 96; the label starts at 106 and ends 10 units before the pill's
        // right edge, whatever the width.
        float h = size.Y;
        PanelBuilder.Icon(pill.Transform, icon, new Vector2(h - 16f, h - 16f), new Vector2(h / 2f + 4f, 0f), UiAnchor.Left);
        var label = PanelBuilder.Label(pill.Transform, name + "Text", text, h * 0.5f, UiAnchor.Left, new Vector2(h + 6f, 0f),
            new Vector2(size.X - h - 16f, h), TextAlignment.Left, ink);
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Label turns wrapping on, so it is turned off afterwards; a long amount then stays on one
        // line.
        label.Wrap = false;
        return (pill.GameObject, label);
    }

    /// <summary>The rank bar: the current rank in a badge on the left, the next one on the right, the progress between.</summary>
    static void RankBar(WindowManager hud, Transform top)
    {
        var bar = UiBuilder.Rect(top, "RankBar", UiAnchor.Top, new Vector2(0f, -290f), new Vector2(660f, 100f), new Vector2(0.5f));
        // The extra 8 units leave a 4-unit rim at each end of a full bar, matching the fill's
        // starting offset of 4.
        var holder = UiBuilder.Rect(bar.Transform, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(WindowManager.LevelBarFullWidth + 8f, 34f), new Vector2(0.5f));
        holder.Transform.LocalScale = new Vector3(BarScale, BarScale, 1f);
        var back = UiBuilder.Image(holder.Transform, "Back", SpriteNames.BarBack, UiAnchor.Center, Vector2.Zero, holder.SizeDelta);
        back.RectTransform.Pivot = new Vector2(0.5f);
        back.SliceScale = 0.5f;
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.Transform, "LevelBar", SpriteNames.Bar, UiAnchor.Left, new Vector2(4f, 0f),
            new Vector2(WindowManager.LevelBarEmptyWidth, WindowManager.LevelBarHeight), RankTint);
        // The pivot on the left edge makes the fill grow rightward only when its width changes; a
        // centred pivot would spread it both ways out of the frame.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.SliceScale = 0.8f;
        fill.RaycastTarget = false;
        hud.levelBar = fill.RectTransform;
        // The badges hang on the outer bar and not on the scaled holder, so they keep their
        // 100-unit size. Centred 290 to either side, they reach 340 from the middle.
        hud.currentLevelTxt = Badge(bar.Transform, "CurrentLevel", -290f, RankTint);
        hud.nextLevelTxt = Badge(bar.Transform, "NextLevel", 290f, new Color(0.75f, 0.78f, 0.9f));
        hud.currentLevelTxt.Text = "1";
        hud.nextLevelTxt.Text = "2";
    }

    /// <summary>
    /// Returns only the text, which starts empty; the caller fills it in.
    /// </summary>
    static UiText Badge(Transform parent, string name, float x, Color tint)
    {
        var circle = UiBuilder.Image(parent, name, SpriteNames.Circle, UiAnchor.Center, new Vector2(x, 0f), new Vector2(100f, 100f), tint);
        circle.RectTransform.Pivot = new Vector2(0.5f);
        circle.RaycastTarget = false;
        return PanelBuilder.Label(circle.Transform, "Text", "", 54f, UiAnchor.Center, new Vector2(0f, 2f), new Vector2(100f, 100f));
    }

    /// <summary>The running job's banner and the kill frenzy's countdown, both hidden until they run.</summary>
    static void Banner(WindowManager hud, Transform panel)
    {
        var mission = UiBuilder.Image(panel, "Mission", SpriteNames.PanelDark, UiAnchor.Top, new Vector2(0f, -370f), new Vector2(760f, 170f), PillTint);
        mission.RectTransform.Pivot = new Vector2(0.5f, 1f);
        mission.RaycastTarget = false;
        hud.missionDescription = PanelBuilder.Label(mission.Transform, "Description", "", 44f, UiAnchor.Top, new Vector2(0f, -12f),
            new Vector2(720f, 90f));
        hud.missionDescription.RectTransform.Pivot = new Vector2(0.5f, 1f);
        hud.missionTimer = PanelBuilder.Label(mission.Transform, "Timer", "", 52f, UiAnchor.Bottom, new Vector2(0f, 12f),
            new Vector2(720f, 64f), TextAlignment.Center, RankTint);
        hud.missionTimer.RectTransform.Pivot = new Vector2(0.5f, 0f);
        hud.missionHolder = mission.GameObject;
        // Hiding the holder takes the description and timer with it. The frenzy countdown has no
        // holder, so its own text object is switched instead.
        mission.GameObject.SetActive(false);

        hud.timerTxt = PanelBuilder.Label(panel, "FrenzyTimer", "", 120f, UiAnchor.Top, new Vector2(0f, -580f), new Vector2(700f, 150f),
            TextAlignment.Center, new Color(1f, 0.35f, 0.25f), 6f);
        hud.timerTxt.GameObject.SetActive(false);
    }

    /// <summary>The tapping hint of a robbery, at the bottom.</summary>
    static void Hints(WindowManager hud, Transform bottom)
    {
        var tap = UiBuilder.Rect(bottom, "TapTap", UiAnchor.Bottom, new Vector2(0f, 560f), new Vector2(600f, 240f), new Vector2(0.5f));
        PanelBuilder.Icon(tap.Transform, SpriteNames.Hand, new Vector2(140f, 140f), new Vector2(0f, 40f));
        PanelBuilder.Label(tap.Transform, "Label", "TAP! TAP!", 72f, UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(600f, 90f),
            TextAlignment.Center, RankTint, 5f);
        // The pulse sits on the parent of the hand and the words, so both swell together.
        MotionEffects.Pulse(tap.GameObject, 0.08f, 8f);
        hud.tapTap = tap.GameObject;
        tap.GameObject.SetActive(false);
    }

    /// <summary>Settings at the top right; tasks and double money down the left; the map and the way home down the right.</summary>
    static void SideButtons(WindowManager hud, Transform topButtons)
    {
        SettingsBuilder.Icon(hud, topButtons);

        // Tasks and double money form the left column, map and home the right, in matching rows: a
        // 130-unit button at 420 down ends at 550, and the next row starts at 580.
        var tasks = RoundButton(topButtons, "TaskButton", SpriteNames.Task, UiAnchor.TopLeft, new Vector2(24f, -420f), 130f, SpriteNames.ButtonOrange,
            () => hud.ShowTaskPanel());
        Caption(tasks.button.Transform, "TASKS");
        var badge = UiBuilder.Image(tasks.button.Transform, "Badge", SpriteNames.Circle, UiAnchor.TopRight, new Vector2(10f, 10f), new Vector2(44f, 44f),
            new Color(1f, 0.2f, 0.2f));
        // Pivot and anchor are both the top right corner, so the offset of 10 makes the mark stick
        // out 10 units past the button's corner.
        badge.RectTransform.Pivot = new Vector2(1f, 1f);
        badge.RaycastTarget = false;
        PanelBuilder.Label(badge.Transform, "Mark", "!", 34f, UiAnchor.Center, Vector2.Zero, new Vector2(44f, 44f));
        MotionEffects.Pulse(badge.GameObject, 0.15f, 6f);
        badge.GameObject.SetActive(false);
        // The task panel component lives on the button's own object, so switching the button off
        // also switches off the object that carries it.
        var taskPanel = tasks.button.GameObject.AddComponent<TaskPanel>();
        taskPanel.notifHolder = badge.GameObject;
        hud.taskPanel = taskPanel;
        hud.taskButton = tasks.button.GameObject;
        hud.taskTutorial = Hint(topButtons, "TaskTutorial", UiAnchor.TopLeft, new Vector2(180f, -450f), 180f);
        // Done last, once the button's children and component are in place; until tasks are open
        // the whole button is hidden, badge included.
        hud.taskButton.SetActive(GameMaster.taskOpen);

        DoubleMoney(hud, topButtons);

        // The controller is looked up at each press, not while building, so the HUD can be built
        // before it exists; a press without one does nothing. The home button works the same way.
        var map = RoundButton(topButtons, "MapButton", SpriteNames.Map, UiAnchor.TopRight, new Vector2(-24f, -420f), 130f, SpriteNames.ButtonGreen,
            () => GameController._instance?.ShowMap());
        Caption(map.button.Transform, "MAP");
        hud.mapButton = map.button.GameObject;
        hud.mapTutorial = Hint(topButtons, "MapTutorial", UiAnchor.TopRight, new Vector2(-180f, -450f), 0f);

        var home = RoundButton(topButtons, "BackToHouse", SpriteNames.BackToHouse, UiAnchor.TopRight, new Vector2(-24f, -580f), 130f,
            SpriteNames.ButtonGreen, () => GameController._instance?.GoToHouse());
        Caption(home.button.Transform, "HOME");
        hud.bthIcon = home.button.GameObject;
        hud.bthTutorial = Hint(topButtons, "BackToHouseTutorial", UiAnchor.TopRight, new Vector2(-180f, -610f), 0f);
    }

    /// <summary>The double-money offer button and, while the boost runs, its countdown.</summary>
    static void DoubleMoney(WindowManager hud, Transform parent)
    {
        var holder = UiBuilder.Rect(parent, "DoubleMoney", UiAnchor.TopLeft, new Vector2(24f, -580f), new Vector2(130f, 150f), new Vector2(0f, 1f));
        // the countdown sits outside the HUD groups, so it keeps running while they are hidden
        var script = hud.World.CreateObject("DoubleMoneyClock", hud.Transform).AddComponent<DoubleMoneyScript>();
        // The script gets the whole holder besides the two faces below, so it can hide the offer
        // and the countdown at once.
        script.element = holder.GameObject;
        var offer = UiBuilder.Button(holder.Transform, "Offer", SpriteNames.ButtonGreen, "", UiAnchor.Top, Vector2.Zero, new Vector2(130f, 130f),
            () => script.ShowDoublePanel());
        offer.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        PanelBuilder.Icon(offer.Transform, SpriteNames.Money, new Vector2(80f, 80f), new Vector2(0f, 8f));
        MotionEffects.Pulse(offer.GameObject, 0.06f, 4f);
        PanelBuilder.Label(offer.Transform, "X2", "x2", 46f, UiAnchor.Bottom, new Vector2(0f, 4f), new Vector2(130f, 56f),
            TextAlignment.Center, RankTint, 4f).RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The countdown hangs from the same top edge as the offer button and covers the same spot,
        // so only one of them should be active at a time; the offer is the one shown at first.
        var timer = UiBuilder.Image(holder.Transform, "Timer", SpriteNames.PanelDark, UiAnchor.Top, Vector2.Zero, new Vector2(150f, 120f), PillTint);
        timer.RectTransform.Pivot = new Vector2(0.5f, 1f);
        timer.RaycastTarget = false;
        PanelBuilder.Label(timer.Transform, "X2", "x2", 36f, UiAnchor.Top, new Vector2(0f, -6f), new Vector2(150f, 44f), TextAlignment.Center, RankTint)
            .RectTransform.Pivot = new Vector2(0.5f, 1f);
        script.timerTxt = PanelBuilder.Label(timer.Transform, "Countdown", "05:00", 44f, UiAnchor.Bottom, new Vector2(0f, 8f), new Vector2(150f, 60f));
        script.timerTxt.RectTransform.Pivot = new Vector2(0.5f, 0f);
        timer.GameObject.SetActive(false);
        script.doubleButton = offer.GameObject;
        script.doubleTimer = timer.GameObject;
        hud.doubleMoney = script;
    }

    static (UiButton button, GameObject obj) RoundButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size,
        string look, Action onClick)
    {
        var button = UiBuilder.Button(parent, name, look, "", anchor, position, new Vector2(size, size), onClick);
        // Using the anchor as pivot makes the position a gap between matching corners: a
        // right-hand button at -24 ends 24 units before the screen edge.
        button.GameObject.GetComponent<RectTransform>()!.Pivot = anchor;
        // For a size of 130 the icon is 80.6 wide and raised 10.4 above the centre, which leaves
        // the lower edge to the caption.
        PanelBuilder.Icon(button.Transform, icon, new Vector2(size * 0.62f, size * 0.62f), new Vector2(0f, size * 0.08f));
        return (button, button.GameObject);
    }

    // as wide as the button, so that the job's banner beside the task button stays clear of it
    static void Caption(Transform button, string text) =>
        PanelBuilder.Label(button, "Caption", text, 30f, UiAnchor.Bottom, new Vector2(0f, -2f), new Vector2(130f, 40f), TextAlignment.Center,
            Color.White, 3f).RectTransform.Pivot = new Vector2(0.5f, 0f);

    /// <summary>A pointing hand beside a button, hidden until the game calls attention to the button.</summary>
    static GameObject Hint(Transform parent, string name, Vector2 anchor, Vector2 position, float rotation)
    {
        var hand = PanelBuilder.Icon(parent, SpriteNames.Hand, new Vector2(110f, 110f), position, anchor);
        // Icon names its object after the sprite, so without this all the hints would share one
        // name.
        hand.GameObject.Name = name;
        // The rotation works as a switch and not as an angle: 0 turns the hand by 90 degrees, for
        // buttons on its right, and any other value by -90, as for the tasks button on its left,
        // which passes 180.
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation == 0f ? 90f : -90f);
        MotionEffects.Rock(hand.GameObject, 12f, 6f);
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }
}
