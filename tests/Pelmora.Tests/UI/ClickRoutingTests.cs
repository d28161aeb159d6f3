/*
 * Drives scripted presses through a real canvas and checks which button clicks, what a gameplay
 * component sees of the pointer and how calls bound by method name are resolved. Setup makes two
 * buttons that write to a shared log and a GameTick that records pointer events in its own list,
 * so order can be read from both. Pointer events are queued for a frame number and take effect
 * only when the host steps that frame.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Tests.UI;

public class ClickRoutingTests
{
    /// <summary>A gameplay component that notes what its frame tick sees of the pointer.</summary>
    sealed class GameTick : Component
    {
        public readonly List<string> seen = new();

        protected internal override void OnUpdate()
        {
            var ui = UiSystem.Of(World);
            // Only the frames of the press and the release are noted, so a long hold adds two
            // entries; both conditions can hold in one tick.
            if (Input.PointerWentDown) seen.Add(ui.PointerConsumed ? "down on ui" : "down in game");
            if (Input.PointerWentUp) seen.Add(ui.PointerConsumed ? "up on ui" : "up in game");
        }
    }

    /// <summary>A target for clicks bound by name, as the scene binds them.</summary>
    sealed class Panel : Component
    {
        public int opened;
        public readonly List<string> keys = new();
        public void Open() => opened++;
        public void Show(string key) => keys.Add(key);
        /// <summary>
        /// An overload beside the string one: the bound argument "3" is expected here as #3, while
        /// "settings" goes to the string form.
        /// </summary>
        public void Show(int count) => keys.Add("#" + count);
    }

    sealed class Setup
    {
        public readonly UiFixture f = new(540, 960);
        public readonly UiButton a, b;
        public readonly List<string> log = new();
        public readonly GameTick game;

        public Setup()
        {
            // In layout units A covers 0 to 200 and B 400 to 600 across, both 100 high. The screen
            // has half as many pixels, so they lie at 0 to 100 and 200 to 300, 50 high, with
            // centres (50, 25) and (250, 25).
            a = UiBuilder.Button(f.Canvas.Transform, "A", SpriteNames.ButtonGreen, "A", UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(200, 100), () => log.Add("A"));
            b = UiBuilder.Button(f.Canvas.Transform, "B", SpriteNames.ButtonBlue, "B", UiAnchor.TopLeft, new Vector2(400, 0), new Vector2(200, 100), () => log.Add("B"));
            game = f.World.CreateObject<GameTick>("Game");
            // Runs after A's first listener and notes how many pointer events the game had seen at
            // the moment of the click.
            a.AddListener(() => log.Add("game saw " + game.seen.Count));
        }

        // centres on a 540 x 960 screen (half the layout units)
        public static readonly Vector2 OnA = new(50, 25), OnB = new(250, 25), Outside = new(270, 600);

        /// <summary>
        /// The events are queued first, then played: with holdFrames 3 the press falls on frame n
        /// and the release on n + 3, so four steps are needed to reach it. The move is queued
        /// before the release in the same frame, so the pointer is already at the new point when it
        /// goes up.
        /// </summary>
        public void Press(Vector2 down, Vector2 up, int holdFrames = 1)
        {
            var input = f.Host.Input;
            int frame = f.Host.Frame;
            input.Down(frame, down);
            input.Move(frame + holdFrames, up);
            input.Up(frame + holdFrames);
            f.Host.Step(holdFrames + 1);
        }
    }

    [Fact]
    public void PressAndReleaseOnOneButtonClicksItOnceBeforeTheGameTicks()
    {
        var s = new Setup();
        s.Press(Setup.OnA, Setup.OnA, holdFrames: 3);
        // A count of 1 is the press alone: the click ran before the game's tick of the release
        // frame, which would have made it 2.
        Assert.Equal(new[] { "A", "game saw 1" }, s.log);
        Assert.Equal(new[] { "down on ui", "up on ui" }, s.game.seen);
        s.f.Host.Step(3);
        Assert.Equal(2, s.log.Count);
    }

    [Theory]
    [InlineData("A to B")]
    [InlineData("A to outside")]
    [InlineData("outside to A")]
    [InlineData("disabled")]
    [InlineData("hidden while held")]
    [InlineData("covered")]
    public void NoClickWithoutPressAndReleaseOnTheSameClickableButton(string story)
    {
        var s = new Setup();
        switch (story)
        {
            case "A to B": s.Press(Setup.OnA, Setup.OnB); break;
            case "A to outside": s.Press(Setup.OnA, Setup.Outside); break;
            case "outside to A": s.Press(Setup.Outside, Setup.OnA); break;
            case "disabled":
                s.a.Interactable = false;
                s.Press(Setup.OnA, Setup.OnA);
                break;
            case "hidden while held":
                // Scripted by hand, since the button has to vanish between the press frame and the
                // release frame.
                s.f.Host.Input.Down(s.f.Host.Frame, Setup.OnA);
                s.f.Host.Step();
                s.a.GameObject.SetActive(false);
                s.f.Host.Input.Up(s.f.Host.Frame);
                s.f.Host.Step();
                s.a.GameObject.SetActive(true);
                break;
            case "covered":
                // a later sibling drawn over the button takes the press
                UiBuilder.Image(s.f.Canvas.Transform, "Cover", null, UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 300));
                s.Press(Setup.OnA, Setup.OnA);
                break;
        }
        Assert.DoesNotContain(s.log, l => l is "A" or "B");
    }

    [Fact]
    public void APressOnTheInterfaceIsConsumedEvenWhenNothingClicks()
    {
        var s = new Setup();
        s.a.Interactable = false;
        // The release lands outside yet is still expected as "up on ui", since the press began on
        // the button.
        s.Press(Setup.OnA, Setup.Outside);
        s.Press(Setup.Outside, Setup.Outside);
        Assert.Equal(new[] { "down on ui", "up on ui", "down in game", "up in game" }, s.game.seen);
        Assert.False(s.f.Ui.PointerConsumed);
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillClicks()
    {
        var s = new Setup();
        int frame = s.f.Host.Frame;
        s.f.Host.Input.Down(frame, Setup.OnB);
        s.f.Host.Input.Up(frame);
        s.f.Host.Step();
        Assert.Equal(new[] { "B" }, s.log);
        Assert.Same(s.b, s.f.Ui.ClickedThisFrame);
    }

    [Fact]
    public void TheHeldButtonShowsItsPressedLookOnlyWhileThePointerIsOverIt()
    {
        var s = new Setup();
        var image = s.a.TargetGraphic!;
        var input = s.f.Host.Input;
        input.Down(s.f.Host.Frame, Setup.OnA);
        s.f.Host.Step();
        Assert.Equal(s.a.PressedColor, image.DrawColor);
        input.Move(s.f.Host.Frame, Setup.Outside);
        s.f.Host.Step();
        Assert.Equal(s.a.NormalColor, image.DrawColor);
        // No step follows, so the disabled colour has to show at once and not on the next frame.
        s.a.Interactable = false;
        Assert.Equal(s.a.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void CallsBoundByNameRunAndFollowCopiesOfATemplate()
    {
        var s = new Setup();
        var panel = s.f.World.CreateObject<Panel>("Panel");
        s.b.AddCall(panel, nameof(Panel.Open));
        s.b.AddCall(panel, nameof(Panel.Show), "settings");
        s.b.AddCall(panel, nameof(Panel.Show), "3");
        s.Press(Setup.OnB, Setup.OnB);
        Assert.Equal(1, panel.opened);
        Assert.Equal(new[] { "settings", "#3" }, panel.keys);

        // a copy of a button and its panel calls the copied panel
        var holder = s.f.World.CreateObject("Holder", s.f.Canvas.Transform);
        // Button and panel both go under the holder, so that one copy takes in the button together
        // with the target it calls.
        s.b.Transform.SetParent(holder.Transform, keepWorld: false);
        panel.Transform.SetParent(holder.Transform, keepWorld: false);
        var copy = s.f.World.Instantiate(holder, s.f.Canvas.Transform);
        var copiedPanel = copy.GetComponentInChildren<Panel>()!;
        Assert.NotSame(panel, copiedPanel);
        copy.GetComponentInChildren<UiButton>()!.Click();
        Assert.Equal(2, copiedPanel.opened);   // the copy started from the original's count of 1
        Assert.Equal(1, panel.opened);
    }

    [Fact]
    public void ASceneBindingToAMissingMethodFailsWhenTheButtonIsMade()
    {
        var s = new Setup();
        var template = GameObject.NewTemplate("Shop");
        var panel = template.AddComponent<Panel>();
        var button = template.AddComponent<UiButton>();
        // The three lists run in parallel: the same index gives the target, the method name and
        // the argument, with null for none.
        button.ClickTargets.Add(panel);
        button.ClickMethods.Add("Opne");
        button.ClickArguments.Add(null);
        var e = Assert.Throws<ArgumentException>(() => s.f.World.Instantiate(template, s.f.Canvas.Transform));
        Assert.Contains("has no method Opne", e.Message);
        Assert.Contains("Canvas/Shop", e.Message);
    }

    /// <summary>
    /// Open exists but takes no argument, and both forms of Show take one, so a matching name alone
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData("Missing", null, "has no method Missing")]
    [InlineData("Open", "1", "has no method Open taking one argument")]
    [InlineData("Show", null, "has no method Show taking no argument")]
    public void ABindingToAMethodThatIsNotThereIsRefused(string method, string? argument, string message)
    {
        var s = new Setup();
        var panel = s.f.World.CreateObject<Panel>("Panel");
        var e = Assert.Throws<ArgumentException>(() => s.b.AddCall(panel, method, argument));
        Assert.Contains(message, e.Message);
        Assert.Contains("Panel", e.Message);
    }
}
