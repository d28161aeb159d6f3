using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Ui;

/// <summary>
/// The developer shortcuts in the shipped city: each of M, G, C, Z, J, T and H changes what it is for only in
/// a run started with --dev; a player's run (no --dev, no test switch) is left as it was. Esc pauses them too.
/// </summary>
[Collection("Serial")]
public sealed class DeveloperKeysTests() : CityRunTest("devkeys")
{
    static readonly Dictionary<Key, Func<CityRun, object>> What = new()
    {
        [Key.M] = _ => GameMaster.money,
        // the bag money goes straight to the wallet
        [Key.G] = _ => GameMaster.money,
        [Key.C] = _ => GameMaster.furniture,
        [Key.Z] = _ => GameMaster.gunLevel,
        [Key.J] = _ => LevelController._instance!.jobHouse!.inJob,
        [Key.T] = _ => WeatherManager._instance!.onWeather,
        [Key.H] = run => run.Hud.GetComponent<Canvas>()!.Enabled,
    };

    public static TheoryData<Key, bool> Cases()
    {
        var data = new TheoryData<Key, bool>();
        foreach (var key in What.Keys) { data.Add(key, true); data.Add(key, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AShortcutActsOnlyInADevelopersRun(Key key, bool dev)
    {
        using var run = new CityRun(dataDir, dev: dev);
        Assert.Equal(dev, DeveloperKeys.On(run.World));
        var before = What[key](run);
        run.Press(key);
        var after = What[key](run);
        if (dev) Assert.NotEqual(before, after);
        else Assert.Equal(before, after);
    }

    [Fact]
    public void WhilePausedTheShortcutsDoNothing()
    {
        using var run = new CityRun(dataDir, dev: true);
        run.Press(Key.Escape);
        int money = GameMaster.money;
        run.Press(Key.M);
        Assert.Equal(money, GameMaster.money);
    }

    /// <summary>P saves a picture for every player, and says so on the screen from the next frame (so the notice is not in it).</summary>
    [Fact]
    public void PSavesAScreenshotForAPlayerWithANoticeAfterThePicture()
    {
        using var run = new CityRun(dataDir, dev: false);
        var shots = new List<string>();
        var notice = run.Hud.reminderNotice!;
        bool shownInPicture = false;
        run.World.App.CaptureScreen = file => { shots.Add(file); shownInPicture = notice.holder!.ActiveSelf; };
        run.Press(Key.P);
        var shot = Assert.Single(shots);
        Assert.Equal(Path.Combine(dataDir, GameController.ScreenshotFolder), Path.GetDirectoryName(shot));
        Assert.Matches(@"^\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", Path.GetFileName(shot));
        Assert.False(shownInPicture, "the notice is in the picture");
        Assert.True(notice.holder!.ActiveSelf);
        Assert.Equal(GameController.ScreenshotNoticeTitle, notice.titleTxt!.Text);
        Assert.Contains(Path.GetFileName(shot), notice.messageTxt!.Text);
        run.StepSeconds(GameController.ScreenshotNoticeSeconds + 0.1);
        Assert.False(notice.holder.ActiveSelf);
    }
}
