using System.Text.Json.Nodes;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The frame-rate readout in the shipped city is off until F3 or its switch in the settings panel turns it on,
/// the choice is kept in settings.json beside what else the file holds, and it reads the rate really reached.
/// The gear's pop-out buttons never cover it; a desktop, which has no vibrator, shows no vibration switch.
/// </summary>
[Collection("Serial")]
public sealed class FpsReadoutTests() : CityRunTest("fps")
{
    string Settings => Path.Combine(dataDir, SettingsFile.FileName);

    [Fact]
    public void F3ShowsTheReadoutAndTheChoiceIsKeptBesideTheFilesOtherSettings()
    {
        File.WriteAllText(Settings, """{ "video": { "sdkKey": "" }, "hud": { "other": 5 } }""");
        using (var run = new CityRun(dataDir))
        {
            Assert.False(run.Hud.showFps);
            Assert.False(run.Hud.fpsText!.GameObject.ActiveSelf);
            run.Press(WindowManager.FpsKey);
            Assert.True(run.Hud.fpsText.GameObject.ActiveSelf);
        }
        var saved = JsonNode.Parse(File.ReadAllText(Settings))!;
        Assert.True(saved["hud"]!["showFps"]!.GetValue<bool>());
        Assert.Equal(5, saved["hud"]!["other"]!.GetValue<int>());
        Assert.Equal("", saved["video"]!["sdkKey"]!.GetValue<string>());
        GameMaster.ResetToNewGame();
        using (var again = new CityRun(dataDir))
        {
            Assert.True(again.Hud.fpsText!.GameObject.ActiveSelf, "the next run forgot the readout");
            again.Press(WindowManager.FpsKey);
            Assert.False(again.Hud.fpsText.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheSettingsPanelsSwitchShowsTheReadout()
    {
        using var run = new CityRun(dataDir);
        run.Hud.ShowSettingPanel();
        run.StepSeconds(0.5);
        var toggle = run.Hud.settingPanel!.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "FpsToggle");
        var state = run.Hud.settingPanel.GetComponent<SettingScript>()!.fpsTxt!;
        Assert.Equal(SettingScript.OffText, state.Text);
        run.Click(toggle);
        Assert.True(run.Hud.fpsText!.GameObject.ActiveSelf);
        Assert.Equal(SettingScript.OnText, state.Text);
    }

    /// <summary>Half a second of frames at one rate, then at another: the readout follows the mean of each half second.</summary>
    [Fact]
    public void TheReadoutShowsTheRateReallyReached()
    {
        using var run = new CityRun(dataDir);
        run.Press(WindowManager.FpsKey);
        for (int i = 0; i < 40; i++) run.World.RunFrame(1.0 / 30.0);
        Assert.Equal("FPS: 30", run.Hud.fpsText!.Text);
        for (int i = 0; i < 120; i++) run.World.RunFrame(i % 2 == 0 ? 1.0 / 100.0 : 1.0 / 50.0);
        // frames of 10 and 20 ms in turn: 15 ms on average, not the last frame's 20
        Assert.Equal("FPS: 67", run.Hud.fpsText.Text);
    }

    /// <summary>The readout, turned on, beside the gear with its buttons out: no button covers it, on a phone's screen or a landscape one, with or without a vibrator.</summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, true)]
    public void TheGearsButtonsDoNotCoverTheReadout(int width, int height, bool vibrator)
    {
        using var run = new CityRun(dataDir, width: width, height: height);
        ((RecordingVibrator)VibrationManager._instance!.androidVibration!.vibrator!).Present = vibrator;
        run.Press(WindowManager.FpsKey);
        var icon = run.Hud.UIButtons!.GetComponentInChildren<SettingIcon>()!;
        run.Click(icon.settingIcon!.GameObject.GetComponent<UiButton>()!);
        run.StepSeconds(2 * SettingIcon.PopSeconds + 0.1);
        var readout = RectTransform.Of(run.Hud.fpsText!.GameObject).ScreenBounds;
        Assert.True(readout.X >= 0 && readout.Y >= 0 && readout.XMax <= width && readout.YMax <= height, $"the readout at {readout} leaves the screen");
        var buttons = icon.GameObject.GetComponentsInChildren<UiButton>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(vibrator ? 4 : 3, buttons.Count);
        foreach (var button in buttons)
        {
            var r = RectTransform.Of(button.GameObject).ScreenBounds;
            bool overlap = r.X < readout.XMax && readout.X < r.XMax && r.Y < readout.YMax && readout.Y < r.YMax;
            Assert.False(overlap, $"{button.GameObject.Name} at {r} covers the readout at {readout}");
        }
    }

    [Fact]
    public void WithoutAVibratorTheVibrationSwitchIsLeftOutAndThePanelButtonTakesItsPlace()
    {
        using var run = new CityRun(dataDir);
        var icon = run.Hud.UIButtons!.GetComponentInChildren<SettingIcon>()!;
        Assert.False(icon.vibIcon!.GameObject.ActiveSelf);
        Assert.Equal(-SettingsBuilder.PopStep - SettingsBuilder.PopSize / 2f, RectTransform.Of(icon.panelIcon!.GameObject).AnchoredPosition.Y, 2);
        run.Hud.ShowSettingPanel();
        run.Step();
        var script = run.Hud.settingPanel!.GetComponent<SettingScript>()!;
        Assert.All(script.vibrateRow, part => Assert.False(part.ActiveSelf));
        Assert.Equal(SettingsBuilder.TwoRows[1], RectTransform.Of(script.fpsRow[1]).AnchoredPosition.Y);

        // a phone's vibrator brings both back
        run.Hud.CloseSettingPanel();
        ((RecordingVibrator)VibrationManager._instance!.androidVibration!.vibrator!).Present = true;
        run.Step();
        Assert.True(icon.vibIcon.GameObject.ActiveSelf);
        Assert.Equal(-2f * SettingsBuilder.PopStep - SettingsBuilder.PopSize / 2f, RectTransform.Of(icon.panelIcon.GameObject).AnchoredPosition.Y, 2);
        run.Hud.ShowSettingPanel();
        run.Step();
        Assert.All(script.vibrateRow, part => Assert.True(part.ActiveSelf));
        Assert.Equal(SettingsBuilder.ThreeRows[2], RectTransform.Of(script.fpsRow[1]).AnchoredPosition.Y);
    }
}
