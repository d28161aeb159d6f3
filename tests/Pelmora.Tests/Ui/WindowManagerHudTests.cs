/*
 * Drives the heads-up display headlessly and reads back what its widgets show: bar sizes, label
 * texts, visible elements, screen bounds and panel state. Each test builds its own
 * WindowManagerCity, advances it by whole frames and sends pointer presses through its queued
 * input, so a change shows only after a step or a direct call. Progress lives in static GameMaster
 * fields, which the city resets when built and again when disposed; hence the using declarations
 * and the shared Serial collection. Panels and buttons are looked up by field name or object name,
 * so renaming either breaks these tests at run time, not at compile time.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Ui;

/// <summary>The HUD the window manager keeps: the rank bar, the frame-rate label, the owned elements, the joystick hint, the layouts.</summary>
[Collection("Serial")]
public class WindowManagerHudTests
{
    /// <summary>
    /// The rows fit a width of 28 + 188 x progress / needed, where rank 1 needs 2000, rank 2 needs
    /// 2300 and rank 7 needs 3800. Half way at rank 2 is 1150 / 2300, so 28 + 94 = 122.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 28f)]
    [InlineData(1, 2000, 216f)]
    [InlineData(1, 1000, 122f)]
    [InlineData(2, 1150, 122f)]
    [InlineData(7, 0, 28f)]
    [InlineData(7, 3800, 216f)]
    public void TheLevelBarGrowsFrom28To216WithTheProgress(int rank, int progress, float width)
    {
        using var city = new WindowManagerCity();
        GameMaster.characterLevel = rank;
        GameMaster.characterLevelProgress = progress;
        // Called directly because the rank and progress were set after the city was built; no
        // frame has run to refresh the bar.
        city.Hud.SetLevelBar();
        Assert.Equal(width, city.Hud.levelBar!.SizeDelta.X, 3);
        Assert.Equal(26f, city.Hud.levelBar.SizeDelta.Y);
        Assert.Equal((rank.ToString(), (rank + 1).ToString()), (city.Hud.currentLevelTxt!.Text, city.Hud.nextLevelTxt!.Text));
    }

    /// <summary>
    /// The rate is one over the frame time, padded to two digits: 0.2 s gives 5, shown as 05, while
    /// 144 keeps its three digits.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, "FPS: 60")]
    [InlineData(0.2, "FPS: 05")]
    [InlineData(1.0 / 144.0, "FPS: 144")]
    public void TheFrameRateLabelReadsTheLastFrame(double frameTime, string text)
    {
        using var city = new WindowManagerCity();
        // Runs the frame directly, since Step would use the fixed 1/60 s and ignore the row's
        // frame time.
        city.World.RunFrame(frameTime);
        Assert.Equal(text, city.Hud.fpsText!.Text);
        Assert.Equal(text, WindowManager.FpsText((float)frameTime));
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void TheFirstFrameShowsTheElementsOfWhatThePlayerHas(bool backToHouse, bool product, bool mapDone, bool furniture)
    {
        // The flags go in through beforeCreate, which runs after the reset to a new game and
        // before any object exists; set earlier, they would be wiped.
        using var city = new WindowManagerCity(beforeCreate: () =>
        {
            GameMaster.backToHouseCollected = backToHouse;
            GameMaster.weedCollected = product;
            GameMaster.mapTutorial = !mapDone;
            GameMaster.furnitureCollected = furniture;
        });
        // These elements are first put in the opposite state, so the test passes only if the frame
        // itself switches them on or off.
        city.Hud.diamondHolder!.SetActive(false);
        city.Hud.bthIcon!.SetActive(!backToHouse);
        city.Hud.mapButton!.SetActive(!mapDone);
        city.Step();
        Assert.Equal((backToHouse, product, mapDone, furniture, true),
            (city.Hud.bthIcon.ActiveSelf, city.Hud.weedIcon!.ActiveSelf, city.Hud.mapButton.ActiveSelf, city.Hud.furnitureHolder!.ActiveSelf,
                city.Hud.diamondHolder.ActiveSelf));
    }

    [Fact]
    public void TheJoystickHintWaitsThreeIdleSecondsAndNeverShowsUnderALock()
    {
        using var city = new WindowManagerCity();
        var hint = city.Hud.joystickTutorial!;
        // 2.9 s is 174 frames and the next 0.2 s adds 12, so the hint must appear between 2.9 and
        // 3.1 s.
        city.StepSeconds(2.9);
        Assert.False(hint.ActiveSelf);
        city.StepSeconds(0.2);
        Assert.True(hint.ActiveSelf);

        // A press hides the hint in the same frame that reads it.
        city.Input.Down(city.World.Time.FrameCount, new Vector2(540f, 1500f));
        city.Step();
        Assert.False(hint.ActiveSelf);
        city.Input.Up(city.World.Time.FrameCount);
        city.Step();

        // The open panel is the lock: five seconds is well past the three-second wait, yet the
        // hint must stay hidden.
        city.Hud.ShowSettingPanel();
        city.StepSeconds(5);
        Assert.False(hint.ActiveSelf);
        city.Hud.CloseSettingPanel();
        city.Step();
        Assert.True(hint.ActiveSelf, "the timer kept growing under the lock, so the hint comes on the first free frame");
    }

    /// <summary>
    /// The camera's screen-shape rule: narrow screens move the HUD's edge groups; a wide one keeps the whole 1920-unit
    /// reference (the canvas then follows the screen's height), where the rule would flatten it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1920f)]
    [InlineData(1080, 2340, -50f, 275f, 1920f)]
    [InlineData(1536, 2048, 0f, 0f, 1920f)]
    public void TheHudFollowsTheScreensShapeAndStaysOnIt(int width, int height, float topY, float bottomY, float referenceHeight)
    {
        using var city = new WindowManagerCity(width: width, height: height);
        city.Step();
        Assert.All(city.Layout.Top, r => Assert.Equal(new Vector2(0f, topY), r.AnchoredPosition));
        Assert.All(city.Layout.Bottom, r => Assert.Equal(new Vector2(0f, bottomY), r.AnchoredPosition));
        Assert.Equal(referenceHeight, city.Hud.GetComponent<CanvasScaler>()!.ReferenceResolution.Y);

        // show everything the HUD can show, then every drawn piece must lie on the screen
        foreach (var element in new[] { city.Hud.weedIcon, city.Hud.furnitureHolder, city.Hud.bthIcon, city.Hud.mapButton, city.Hud.taskButton,
                     city.Hud.missionHolder, city.Hud.timerTxt!.GameObject, city.Hud.tapTap })
            element!.SetActive(true);
        var drawn = new List<UiGraphic>();
        // The elements were switched on after the last frame, so the layout has to run again
        // before their bounds are read.
        UiSystem.Of(city.World).Layout();
        UiSystem.Of(city.World).CollectDrawables(drawn);
        // Without this, an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(drawn);
        foreach (var g in drawn)
        {
            var b = g.RectTransform.ScreenBounds;
            Assert.True(b.XMin >= -1f && b.YMin >= -1f && b.XMax <= width + 1f && b.Y + b.Height <= height + 1f,
                $"{g.GameObject.Path} at {b} is off the {width}x{height} screen");
        }
    }

    [Fact]
    public void TheHudButtonsWorkWithTheMouse()
    {
        // With the map tutorial done, the first frame shows the map button that is clicked further
        // down.
        using var city = new WindowManagerCity(beforeCreate: () => GameMaster.mapTutorial = false);
        city.Step();
        // the gear pops out the way into the panel
        city.Click(Find<UiButton>(city.Hud.UIButtons!, "SettingsButton"));
        // The popped-out buttons need the gear's delay and their own pop before they can be
        // pressed.
        city.StepSeconds(2 * SettingIcon.PopSeconds);
        city.Click(Find<UiButton>(city.Hud.UIButtons!, "PanelButton"));
        Assert.True(city.Hud.settingPanel!.ActiveSelf);
        Assert.False(city.Controller.allowToMove);
        city.StepSeconds(0.3);
        city.Click(Find<UiButton>(city.Hud.settingPanel, "CloseButton"));
        Assert.False(city.Hud.settingPanel.ActiveSelf);
        Assert.True(city.Controller.allowToMove);

        city.Click(city.Hud.mapButton!.GetComponent<UiButton>()!);
        Assert.Equal((true, true), (city.Controller.onMap, city.Hud.mapPanel!.ActiveSelf));
        // The map must close before the next click, which needs the HUD buttons back.
        city.Click(Find<UiButton>(city.Hud.mapPanel, "CloseButton"));
        Assert.Equal((false, false, true), (city.Controller.onMap, city.Hud.mapPanel.ActiveSelf, city.Hud.UIPanel!.ActiveSelf));

        city.Click(Find<UiButton>(city.Hud.UIButtons!, "Offer"));
        Assert.True(city.Hud.doubleMoneyPanel!.ActiveSelf);
    }

    /// <summary>Each window is titled, starts hidden, and its close button (pressed with the mouse) closes it again.</summary>
    [Theory]
    [InlineData("settingPanel", "SETTINGS")]
    [InlineData("ratePanel", "RATE US")]
    [InlineData("doubleMoneyPanel", "DOUBLE MONEY")]
    [InlineData("jobPanel", "JOB")]
    [InlineData("safeDigit", "SAFE")]
    [InlineData("inCarPanel", "DRIVING")]
    [InlineData("weedPanel", "SELL PRODUCT")]
    [InlineData("killFrenzyPanel", "KILL FRENZY")]
    [InlineData("moneyPilePanel", "MONEY PILE")]
    [InlineData("taskPanelDiamond", "TASKS")]
    [InlineData("diamondBasePanel", "BUILDING")]
    [InlineData("weedUpgradePanel", "PRODUCTION")]
    [InlineData("idleMoneyPanel", "BUSINESS")]
    [InlineData("shop", "SHOP")]
    [InlineData("upgradePanel", "UPGRADES")]
    public void EveryWindowHasATitleAndACloseButtonThatClosesIt(string field, string title)
    {
        using var city = new WindowManagerCity();
        city.Step();
        var panel = PanelObject(city.Hud, field);
        Assert.False(panel.ActiveSelf);
        // The upgrade panel is opened through its own method because it is shown for a particular
        // table; the others only need switching on.
        if (field == "upgradePanel") city.Hud.ShowUpgradePanel(city.World.CreateObject<UpgradeTable>("Table"));
        else panel.SetActive(true);
        Assert.Equal(title, Find<UiText>(panel, "Title").Text);
        // a window that pops in is pressed once it stands still
        city.StepSeconds(0.3);
        city.Click(Find<UiButton>(panel, "CloseButton"));
        Assert.False(panel.ActiveSelf);
    }

    static GameObject PanelObject(WindowManager hud, string field)
    {
        // GetField finds public fields only, so a private or misspelled name ends in a null
        // reference here.
        var value = typeof(WindowManager).GetField(field)!.GetValue(hud);
        // The manager holds some panels as game objects and others as components; both come back
        // as the game object.
        return value as GameObject ?? ((Component)value!).GameObject;
    }

    /// <summary>
    /// Searches the root and everything below it, inactive objects included, and skips objects with
    /// the right name but no T. The first match wins; none throws, naming the type, the name and
    /// the root's path.
    /// </summary>
    static T Find<T>(GameObject root, string name) where T : Component =>
        Descendants(root.Transform).Select(t => t.GameObject).Where(o => o.Name == name).Select(o => o.GetComponent<T>()).OfType<T>().FirstOrDefault()
        ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} named {name} under {root.Path}");

    /// <summary>
    /// Yields a parent before its children, depth first, so Find prefers the earliest match in
    /// hierarchy order.
    /// </summary>
    static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        foreach (var child in t.Children)
            foreach (var d in Descendants(child)) yield return d;
    }
}
