using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The gear and the settings panel in the shipped city: the gear's buttons pop out and fold back 5 s after
/// the last tap; sound switched either way silences or restores every sound at once; vibration switched off
/// silences every haptic; the panel saves its toggles at once and shows what the gear changed.
/// </summary>
[Collection("Serial")]
public sealed class SettingsTests() : CityRunTest("settings")
{
    static SettingIcon Icon(CityRun run) => run.Hud.UIButtons!.GetComponentInChildren<SettingIcon>()!;
    static SettingScript Panel(CityRun run) => run.Hud.settingPanel!.GetComponent<SettingScript>()!;

    /// <summary>The desktop has no vibrator; these cases play the city as on a phone, where the vibration switch shows.</summary>
    static void AsOnAPhone(CityRun run)
    {
        ((RecordingVibrator)VibrationManager._instance!.androidVibration!.vibrator!).Present = true;
        run.Step();
    }

    static UiButton Button(GameObject root, string name) =>
        root.GetComponentsInChildren<UiButton>(true).First(b => b.GameObject.Name == name);

    /// <summary>A tap on the vibration button after <paramref name="tapAt"/> s (none for −1) and whether the buttons are still out at <paramref name="lookAt"/>.</summary>
    [Theory]
    [InlineData(-1, 4.9, true)]
    [InlineData(-1, 5.1, false)]
    [InlineData(4, 8.9, true)]
    [InlineData(4, 9.1, false)]
    public void TheGearsButtonsFoldBackFiveSecondsAfterTheLastTap(double tapAt, double lookAt, bool open)
    {
        using var run = new CityRun(dataDir);
        AsOnAPhone(run);
        var icon = Icon(run);
        run.Click(icon.settingIcon!.GameObject.GetComponent<UiButton>()!);
        Assert.True(icon.isOpen);
        double start = run.World.Time.TimeSinceStartExact;
        if (tapAt >= 0)
        {
            run.StepUntil(() => run.World.Time.TimeSinceStartExact - start >= tapAt, tapAt + 1, "the tap");
            run.Click(icon.vibIcon!.GameObject.GetComponent<UiButton>()!);
        }
        run.StepUntil(() => run.World.Time.TimeSinceStartExact - start >= lookAt, lookAt + 1, "the look");
        Assert.Equal(open, icon.isOpen);
        // folding takes the gear's delay and its pop
        if (!open) run.StepSeconds(2 * SettingIcon.PopSeconds);
        Assert.Equal(open ? 0f : 1f, icon.settingIcon!.LocalScale.X, 3);
        Assert.Equal(open ? 1f : 0f, icon.sfxIcon!.LocalScale.X, 3);
        Assert.Equal(open ? 1f : 0f, icon.vibIcon!.LocalScale.X, 3);
    }

    [Fact]
    public void APoppedInButtonCannotBePressedAndTheGearCannotBeWhileOut()
    {
        using var run = new CityRun(dataDir);
        var icon = Icon(run);
        var sound = icon.sfxIcon!.GameObject.GetComponent<UiButton>()!;
        var gear = icon.settingIcon!.GameObject.GetComponent<UiButton>()!;
        var ui = UiSystem.Of(run.World);
        Assert.NotSame(sound, ui.ButtonAt(RectTransform.Of(sound.GameObject).ScreenBounds.Center));
        run.Click(gear);
        run.StepSeconds(2 * SettingIcon.PopSeconds + 0.1);
        Assert.Same(sound, ui.ButtonAt(RectTransform.Of(gear.GameObject).ScreenBounds.Center));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SoundSwitchedEitherWaySilencesAndRestoresEverySoundAtOnce(bool fromPanel)
    {
        using var run = new CityRun(dataDir);
        Action toggle = fromPanel ? Panel(run).ToggleSFX : Icon(run).ToggleSFX;
        Assert.Equal(1f, run.World.Audio.Volume);
        toggle();
        Assert.False(GameMaster.sfx);
        Assert.Equal(0f, run.World.Audio.Volume);
        Assert.Equal(fromPanel, !NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).sfx);
        toggle();
        Assert.True(GameMaster.sfx);
        Assert.Equal(1f, run.World.Audio.Volume);
    }

    [Fact]
    public void VibrationSwitchedOffSilencesEveryHapticAndTheAutosaveKeepsTheGearsChange()
    {
        using var run = new CityRun(dataDir);
        var vibrator = (RecordingVibrator)VibrationManager._instance!.androidVibration!.vibrator!;
        Icon(run).ToggleVibrate();
        vibrator.Clear();
        foreach (var model in Enum.GetValues<TapticModel>()) VibrationManager._instance.Vibrate(model);
        Assert.Empty(vibrator.Records);
        Assert.Equal(Icon(run).offColor, Icon(run).vibrate!.Color);

        run.StepSeconds(3.1);
        Assert.False(NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).vibration);
        Icon(run).ToggleVibrate();
        VibrationManager._instance.Vibrate(TapticModel.heavy);
        Assert.Single(vibrator.Records);
    }

    [Fact]
    public void ThePanelShowsTheSwitchesAsTheyAreEachTimeItOpens()
    {
        using var run = new CityRun(dataDir);
        AsOnAPhone(run);
        run.Hud.ShowSettingPanel();
        run.StepSeconds(0.3);
        var panel = Panel(run);
        Assert.Equal((SettingScript.OnText, SettingScript.OnText), (panel.sfxTxt!.Text, panel.vibrateTxt!.Text));
        run.Click(Button(run.Hud.settingPanel!, "CloseButton"));
        Assert.True(run.Controller.allowToMove);
        Icon(run).ToggleVibrate();
        run.Hud.ShowSettingPanel();
        Assert.False(run.Controller.allowToMove);
        Assert.Equal(SettingScript.OffText, panel.vibrateTxt.Text);
        Assert.Equal(panel.offColor, panel.vibrateImg!.Color);
        run.StepSeconds(0.3);
        run.Click(Button(run.Hud.settingPanel!, "VibrationToggle"));
        Assert.True(GameMaster.vibration);
        Assert.True(NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).vibration);
    }
}
