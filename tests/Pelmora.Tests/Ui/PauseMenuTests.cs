using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The pause menu in the shipped city: Esc, a pad's Start and a lost focus open it; the game's clock stands
/// still while it is open (no autosave, the boost holds, the thief does not walk); Esc closes the top window
/// with a close first; its buttons resume, open the settings over it, switch full screen and quit.
/// </summary>
[Collection("Serial")]
public sealed class PauseMenuTests() : CityRunTest("pause")
{
    static PauseMenu Menu => PauseMenu._instance!;
    string SaveFile => Path.Combine(dataDir, "Pelmora.dat");

    static UiButton Button(GameObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(true).First(b => b.GameObject.Name == name);

    [Fact]
    public void WhileTheMenuIsOpenTheClockStandsStillNoAutosaveTheBoostHoldsAndTheThiefStays()
    {
        using var run = new CityRun(dataDir);
        run.Hud.doubleMoney!.OnGetDouble();
        run.StepSeconds(3.5);
        Assert.True(File.Exists(SaveFile));
        run.Press(Key.Escape);
        Assert.True(Menu.isOpen);
        Assert.True(Menu.menu!.ActiveSelf);
        Assert.True(run.World.Time.Paused);
        Assert.False(run.Controller.allowToMove);

        File.Delete(SaveFile);
        float boost = run.Hud.doubleMoney.timer;
        double gameTime = run.World.Time.TimeSinceStartExact;
        var at = run.At;
        run.Pad(e => e.KeyDown(Key.W));
        run.StepSeconds(5);
        Assert.False(File.Exists(SaveFile), "the autosave ran while paused");
        Assert.Equal(boost, run.Hud.doubleMoney.timer);
        Assert.Equal(gameTime, run.World.Time.TimeSinceStartExact);
        Assert.Equal(at, run.At);

        run.Press(Key.Escape);
        Assert.False(Menu.isOpen);
        Assert.False(Menu.menu.ActiveSelf);
        Assert.True(run.Controller.allowToMove);
        run.StepSeconds(3.2);
        Assert.True(File.Exists(SaveFile), "the autosave did not come back");
        Assert.True(run.Hud.doubleMoney.timer < boost - 3f);
        Assert.True(Vector3.Distance(run.At, at) > 1f, $"W held does not walk the thief once resumed: {at} to {run.At}");
        run.Pad(e => e.KeyUp(Key.W));
    }

    /// <summary>Every way in (Esc, the pad's Start, the window losing the focus) with every way out (Esc, RESUME, the close, the pad's A on RESUME, Start).</summary>
    [Theory]
    [InlineData("Esc", "Esc")]
    [InlineData("Esc", "Resume")]
    [InlineData("Start", "Close")]
    [InlineData("Focus", "PadA")]
    [InlineData("Start", "Start")]
    public void TheMenuOpensAndClosesEveryWay(string open, string close)
    {
        using var run = new CityRun(dataDir);
        run.Pad(e => e.PadConnected(true));
        run.Step();
        switch (open)
        {
            case "Esc": run.Press(Key.Escape); break;
            case "Start": run.PadPress(PadButton.Start); break;
            case "Focus": run.World.SetFocus(false); run.Step(); break;
        }
        Assert.True(Menu.isOpen, "the menu did not open");
        run.Step(20);
        Assert.True(Menu.isOpen, "the menu closed by itself");
        switch (close)
        {
            case "Esc": run.Press(Key.Escape); break;
            case "Resume": run.Click(Button(Menu.menu!, "ResumeButton")); break;
            case "Close": run.Click(Button(Menu.menu!, "CloseButton")); break;
            case "PadA": run.World.SetFocus(true); run.PadPress(PadButton.A); break;
            case "Start": run.PadPress(PadButton.Start); break;
        }
        run.Step();
        Assert.False(Menu.isOpen, "the menu did not close");
        Assert.False(run.World.Time.Paused);
        Assert.True(run.Controller.allowToMove);
        // the pad's A went to RESUME, not to the thief as a tap
        if (close == "PadA") Assert.NotEqual(2f, run.Player.anim!.Speed, 2);
    }

    [Fact]
    public void EscClosesTheTopWindowWithACloseFirstAndOverAWindowWithoutOneItPauses()
    {
        using var run = new CityRun(dataDir);
        run.Hud.ShowSettingPanel();
        run.Step();
        run.Press(Key.Escape);
        Assert.False(run.Hud.settingPanel!.ActiveSelf, "Esc did not close the settings panel");
        Assert.False(Menu.isOpen);
        Assert.True(run.Controller.allowToMove);
        run.Press(Key.Escape);
        Assert.True(Menu.isOpen);
        run.Press(Key.Escape);

        // the rank panel is closed only by collecting: Esc pauses over it
        run.Hud.ShowRankPanel();
        run.Step();
        run.Press(Key.Escape);
        Assert.True(Menu.isOpen);
        Assert.True(run.Hud.rankPanel!.GameObject.ActiveSelf);
        Assert.Same(Button(Menu.menu!, "CloseButton"), UiSystem.Of(run.World).TopButton(ButtonRole.Close));
    }

    [Fact]
    public void TheSettingsOpenOverThePausedGameAndTheMenuComesBackWhenTheyClose()
    {
        using var run = new CityRun(dataDir);
        run.Press(Key.Escape);
        run.Click(Button(Menu.menu!, "SettingsButton"));
        Assert.True(run.Hud.settingPanel!.ActiveSelf);
        Assert.False(Menu.menu!.ActiveSelf);
        run.StepSeconds(0.5);
        // the panel pops in on the real clock, though the game's stands still
        Assert.Equal(1f, run.Hud.settingPanel.Find("Window")!.Transform.LocalScale.X, 3);
        run.Click(Button(run.Hud.settingPanel, "FpsToggle"));
        Assert.True(run.Hud.fpsText!.GameObject.ActiveSelf);
        Assert.True(run.World.Time.Paused);

        run.Press(Key.Escape);
        Assert.False(run.Hud.settingPanel.ActiveSelf);
        Assert.True(Menu.isOpen);
        Assert.True(Menu.menu.ActiveSelf);
        Assert.True(run.World.Time.Paused);
        Assert.False(run.Controller.allowToMove);
        run.Press(Key.Escape);
        Assert.True(run.Controller.allowToMove);
    }

    [Fact]
    public void WhileDrivingEscPausesAndThePadsBGetsOutOfTheCar()
    {
        using var run = new CityRun(dataDir);
        var car = LevelController._instance!.cars.First(c => c.IsAlive());
        car.TakeOver();
        run.Step(2);
        Assert.True(run.Controller.Driving);
        Assert.True(run.Hud.inCarPanel!.ActiveSelf);
        run.Press(Key.Escape);
        Assert.True(Menu.isOpen);
        Assert.True(run.Controller.Driving, "Esc got the thief out of the car");
        // B closes the top window: the menu first, then the driving panel, which gets him out
        run.PadPress(PadButton.B);
        Assert.False(Menu.isOpen);
        Assert.True(run.Controller.Driving);
        run.PadPress(PadButton.B);
        Assert.False(run.Controller.Driving, "B did not get the thief out of the car");
        Assert.True(run.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFullScreenButtonAsksTheWindowForTheOtherStateAndSaysWhichItIs()
    {
        using var run = new CityRun(dataDir);
        run.Press(Key.Escape);
        var label = Menu.fullScreenTxt!;
        Assert.Equal(PauseMenu.FullScreenOffText, label.Text);
        run.Click(Button(Menu.menu!, "FullScreenButton"));
        Assert.True(run.World.Screen.FullScreenWanted);
        Assert.Equal(PauseMenu.FullScreenOnText, label.Text);
        // the window switches and clears the request; the label follows the window
        run.World.Screen.FullScreen = true;
        run.World.Screen.FullScreenWanted = null;
        run.Step();
        Assert.Equal(PauseMenu.FullScreenOnText, label.Text);
        run.Click(Button(Menu.menu!, "FullScreenButton"));
        Assert.False(run.World.Screen.FullScreenWanted);
    }

    /// <summary>Losing the focus pauses; the boost then loses the time away once, not twice (the focus rule takes it off on return).</summary>
    [Fact]
    public void AFocusLossPausesAndTheBoostLosesTheTimeAwayOnce()
    {
        var start = new DateTime(2027, 1, 4, 10, 0, 0, DateTimeKind.Local);
        var now = start;
        GameClock.Use(() => now);
        try
        {
            using var run = new CityRun(dataDir);
            run.Hud.doubleMoney!.OnGetDouble();
            run.Step();
            float before = run.Hud.doubleMoney.timer;
            run.World.SetFocus(false);
            run.Step();
            Assert.True(Menu.isOpen);
            // 8 s away, during which the window kept running 2 s of frames
            now = start.AddSeconds(8);
            run.StepSeconds(2);
            run.World.SetFocus(true);
            Assert.Equal(before - 8f, run.Hud.doubleMoney.timer, 1);
            Assert.True(Menu.isOpen, "the menu waits for the player after the focus comes back");
        }
        finally
        {
            GameClock.Reset();
        }
    }

    [Fact]
    public void QuitEndsTheHeadlessRunWithStatus0AndASave()
    {
        // where QUIT sits on the 1080x1920 screen of a headless run
        Vector2 quit;
        using (var run = new CityRun(dataDir))
        {
            run.Press(Key.Escape);
            run.StepSeconds(0.5);
            var r = RectTransform.Of(Button(Menu.menu!, "QuitButton").GameObject).ScreenBounds;
            quit = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            run.Click(Button(Menu.menu!, "QuitButton"));
            Assert.True(run.World.App.QuitRequested);
        }
        var data = Path.Combine(dataDir, "quit");
        var script = Path.Combine(dataDir, "quit.txt");
        File.WriteAllLines(script, ["120 key Escape", string.Create(CultureInfo.InvariantCulture, $"160 down {quit.X:0} {quit.Y:0}"), "161 up"]);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(Pelmora.Entry.Run(["--headless", "--frames", "600", "--input", script, "--data-dir", data], stdout, stderr) == 0, stderr.ToString());
        Assert.Contains("\"frames\":162,", stdout.ToString());
        Assert.True(File.Exists(Path.Combine(data, "Pelmora.dat")), "quitting left no save");
    }
}
