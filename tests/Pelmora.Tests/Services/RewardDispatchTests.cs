/*
 * Each test boots the shipped city as a CityRun on the test's own data folder, asks
 * AdvertisementManager for a reward by key and steps frames until the VideoCard stops playing.
 * Results are read from the static GameMaster fields, from the manager, and from the event and
 * save files in that folder. The Cases table drives the theory: Arrange prepares the city, and
 * Measure is taken before and after the video. The singletons exist only once a CityRun has
 * started, so every test creates one first.
 */
using System.Text.Json;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Services;

/// <summary>
/// Rewarded videos in the shipped city, through the in-game video card: each key of the dispatch table pays
/// its reward once after the video, with "All_Rewards" and then the key's own event on both services; an
/// unknown key pays nothing; the game and its autosave stand still while the card plays; a video closed
/// early pays nothing; every reward button of the city is registered and follows the video's readiness.
/// </summary>
[Collection("Serial")]
public sealed class RewardDispatchTests() : CityRunTest("rewards")
{
    /// <summary>
    /// Arrange runs before the first Measure, so its own side effects are not counted. Measure may
    /// fold a flag into the number: flyMoney subtracts 1 while the banknote is active, so 900 money
    /// plus its disappearance gives 901, and flyDiamond's 4 is 3 diamonds plus 1. A null Event
    /// means the dispatch row names no event of its own.
    /// </summary>
    sealed record Case(Action<CityRun> Arrange, Func<CityRun, int> Measure, int Paid, string? Event);

    /// <summary>
    /// Looked up on each use, which lets the lambdas in the static Cases table name it before any
    /// city exists.
    /// </summary>
    static LevelController Level => LevelController._instance!;

    /// <summary>The shop open on its hair tab with the second hat selected: the item the video unlocks.</summary>
    static void OpenShopOnTheSecondHat(CityRun run)
    {
        run.Hud.ShowShopPanel(false);
        run.Step();
        var shop = run.Hud.shop!;
        // First tab, second button: the same pair as ShopVideo(0, 1) in the theory's event filter,
        // so change both together.
        shop.OnSelect(shop.tabs[0].buttons[1]);
    }

    static UpgradeLine GunLine(CityRun run) => run.Hud.upgradePanel!.lines.First(l => l.model == Upgrades.gun);

    /// <summary>What each key pays, measured as a number that the reward raises by exactly <see cref="Case.Paid"/>.</summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["x2money"] = new(_ => { }, r => r.Controller.doubleMoney && r.Hud.doubleMoney!.isDouble ? 1 : 0, 1, "RV_X2Money"),
        ["flyMoney"] = new(_ => Level.flyMoney!.SetActive(true), _ => GameMaster.money - (Level.flyMoney!.ActiveSelf ? 1 : 0), 901, "RV_FlyMoney"),
        ["flyDiamond"] = new(_ => Level.flyDiamond!.SetActive(true), _ => GameMaster.diamond - (Level.flyDiamond!.ActiveSelf ? 1 : 0), 4, "RV_FlyDiamond"),
        ["lineUpgrade"] = new(r => r.Hud.upgradePanel!.currentLine = GunLine(r), _ => GameMaster.gunLevel, 1, null),
        ["rank"] = new(r => { GameMaster.characterLevel = 2; r.Hud.ShowRankPanel(); }, _ => GameMaster.money, 3 * RankUpPanel.BonusFor(2), "RV_Rank"),
        ["killFrenzy"] = new(_ => { }, _ => Level.killFrenzy ? 1 : 0, 1, "RV_KillFrenzy"),
        ["moneyPile"] = new(_ => { }, _ => GameMaster.money, LevelController.MoneyPileWithVideo, "RV_MoneyPile"),
        ["jobMoney"] = new(r => r.Hud.ShowMissionCompletePanel(200), _ => GameMaster.money, 600, "RV_JobMoney"),
        ["taskDiamond"] = new(r => ClaimableTask(r), _ => GameMaster.diamond, TaskLineDiamond.VideoDiamonds, "RV_TaskDiamond"),
        ["shop"] = new(OpenShopOnTheSecondHat, _ => GameMaster.ownedHair!.Count, 1, null),
        ["collectible"] = new(_ => { }, _ => GameMaster.money + GameMaster.diamond, 0, null),
    };

    /// <summary>Tasks unlocked and the first row's video asked for, as its button does.</summary>
    static void ClaimableTask(CityRun run)
    {
        GameMaster.taskOpen = true;
        var tasks = TaskManagerDiamond._instance!;
        tasks.SetAll();
        // ShowReward takes only a key, so the row to be paid travels through this field.
        tasks.tmpLine = run.Hud.taskPanelDiamond!.lines[0];
    }

    /// <summary>
    /// Only the key strings are theory data, and the test looks its Case up again, because a Case
    /// holds delegates that xUnit cannot serialize.
    /// </summary>
    public static TheoryData<string> Keys() => new(Cases.Keys);

    [Fact]
    public void TheTableHoldsEveryKeyWithItsCaseHere()
    {
        // Comparing sorted lists fails on a reward without a case, a case without a reward, and a
        // key listed twice. "collectible" is left out because it stands for a key the table does
        // not know.
        Assert.Equal(Cases.Keys.Where(k => k != "collectible").Order(), AdvertisementManager.Rewards.Select(r => r.Key).Order());
        foreach (var row in AdvertisementManager.Rewards) Assert.Equal(Cases[row.Key].Event, row.Event);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachKeyPaysOnceAfterTheVideoWithAllRewardsThenItsEvent(string key)
    {
        var c = Cases[key];
        using var run = new CityRun(dataDir);
        // The wait comes before Arrange and the first Measure because it advances the game, and a
        // request made with no video ready would be ignored.
        var ads = ReadyAds(run);
        c.Arrange(run);
        int before = c.Measure(run);
        int eventsBefore = Events().Count;

        ads.ShowReward(key);
        // A new time scale applies from the next frame, so the pause shows only after stepping.
        run.Step(2);
        Assert.Equal(before, c.Measure(run));
        Assert.Equal(0f, run.World.Time.TimeScale);
        run.StepUntil(() => !Card(ads).Playing, InGameVideoSdk.VideoSeconds + 1, "the video to end");
        run.Step(3);

        Assert.Equal(c.Paid, c.Measure(run) - before);
        // Each name appears twice, once per service, and the order counts: "rank" gives
        // All_Rewards, All_Rewards, RV_Rank, RV_Rank. The unknown key still sends the first pair.
        var expected = new List<string> { "All_Rewards", "All_Rewards" };
        if (c.Event != null) expected.AddRange([c.Event, c.Event]);
        var sent = Events().Skip(eventsBefore).Where(e => e == "All_Rewards" || e.StartsWith("RV_", StringComparison.Ordinal)).ToList();
        // The upgrade's and the shop's own video events are not part of their dispatch rows, so
        // they are dropped before the exact comparison.
        if (key == "lineUpgrade") sent.RemoveAll(e => e == AnalyticsEvents.UpgradeVideo(Upgrades.gun));
        if (key == "shop") sent.RemoveAll(e => e == AnalyticsEvents.ShopVideo(0, 1));
        Assert.Equal(expected, sent);
        Assert.Equal("", ads.modeString);
        Assert.Equal(1f, run.World.Time.TimeScale);

        // the video is spent: the next one waits for the cool-down, and nothing more is paid meanwhile
        run.StepSeconds(1);
        Assert.False(ads.isRVReady);
        Assert.Equal(c.Paid, c.Measure(run) - before);
    }

    [Fact]
    public void TheGameAndTheAutosaveStandStillWhileTheCardPlays()
    {
        using var run = new CityRun(dataDir);
        var ads = ReadyAds(run);
        run.StepSeconds(3.1);
        ads.ShowReward("x2money");
        // One frame lets the zero time scale take hold; otherwise game time would still advance
        // after being read below.
        run.Step();
        // Written straight to the static field while paused, so 4321 can reach the file only
        // through a later save.
        GameMaster.money = 4321;
        float gameTime = run.World.Time.TimeSinceStart;
        var thief = run.Player.Transform.Position;
        run.StepSeconds(InGameVideoSdk.VideoSeconds - 0.5);
        Assert.True(Card(ads).Playing);
        Assert.Equal(gameTime, run.World.Time.TimeSinceStart);
        Assert.Equal(thief, run.Player.Transform.Position);
        Assert.NotEqual(4321, SavedMoney());

        // About half a second finishes the video, which leaves more than 3.1 seconds of running
        // game for the autosave to write.
        run.StepSeconds(1 + 3.1);
        Assert.Equal(4321, SavedMoney());
    }

    [Fact]
    public void ClosingTheCardEarlyPaysNothingAndTheNextVideoWorks()
    {
        using var run = new CityRun(dataDir);
        var ads = ReadyAds(run);
        var card = Card(ads);
        ads.ShowReward("moneyPile");
        run.StepSeconds(2);
        run.Click(card.closeButton!);
        Assert.False(card.Playing);
        run.Step();
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(CityRun.StartMoney, GameMaster.money);
        Assert.DoesNotContain("All_Rewards", Events());

        // Two seconds is far below the default cool-down of three minutes, so this also shows that
        // a video closed early does not start it.
        run.StepUntil(() => ads.isRVReady, 2, "the next video to load");
        ads.ShowReward("moneyPile");
        run.StepUntil(() => !card.Playing, InGameVideoSdk.VideoSeconds + 1, "the video to end");
        // The exact sum also rules out a late payment for the video that was closed.
        Assert.Equal(CityRun.StartMoney + LevelController.MoneyPileWithVideo, GameMaster.money);
    }

    [Fact]
    public void ARequestWithNoVideoReadyIsIgnored()
    {
        using var run = new CityRun(dataDir);
        var ads = AdvertisementManager._Instance!;
        Assert.False(ads.isRVReady, "a video was ready before it could load");
        ads.ShowReward("moneyPile");
        run.Step(2);
        Assert.False(Card(ads).Playing);
        Assert.Equal(1f, run.World.Time.TimeScale);
        // An ignored request leaves its key here, whereas a completed one clears it to an empty
        // string.
        Assert.Equal("moneyPile", ads.modeString);
        Assert.Equal(CityRun.StartMoney, GameMaster.money);
    }

    /// <summary>The reward buttons the shipped city builds, by the object path under the window manager.</summary>
    static readonly string[] RewardButtons =
    {
        "DoubleMoneyPanel/Window/Content/VideoButton",
        "RankPanel/Window/Content/VideoButton",
        "FlyMoney/Offer",
        "FlyDiamond/Offer",
        "MissionPanel/Window/Content/VideoButton",
        "TaskPanel/Window/Content/Rows/Row2/DiamondButton/ClaimVideo",
    };

    [Fact]
    public void EveryRewardButtonOfTheCityIsRegisteredWhileShownAndFollowsTheVideo()
    {
        using var run = new CityRun(dataDir);
        var ads = AdvertisementManager._Instance!;
        var hud = run.Hud.GameObject;
        // Inactive objects are included because most of these buttons sit in panels that start
        // closed.
        var all = hud.GetComponentsInChildren<RVButton>(true).Select(b => b.GameObject).ToList();
        foreach (var path in RewardButtons)
            Assert.Contains(all, b => b.Path.EndsWith("/" + path, StringComparison.Ordinal));
        // the upgrade window has a video button on each of its rows
        Assert.Equal(run.Hud.upgradePanel!.lines.Count, all.Count(b => b.Path.Contains("/UpgradePanel/", StringComparison.Ordinal)));

        foreach (var obj in all) Show(obj);
        // In this frame rows may hide their buttons again, so what is still inactive afterwards
        // was hidden by its own row and must match the paths allowed below.
        run.Step();
        // a row shows its video button only when its price cannot be paid; a task row only when it holds a task
        var hidden = all.Where(o => !o.ActiveInHierarchy).ToList();
        Assert.All(hidden, o => Assert.True(o.Path.EndsWith("/Holder/VideoButton", StringComparison.Ordinal) || o.Path.Contains("/TaskPanel/", StringComparison.Ordinal)
            || o.Path.EndsWith("/BuyRow/VideoButton", StringComparison.Ordinal), o.Path));
        Assert.All(hidden, o => Assert.DoesNotContain(o.GetComponent<UiButton>()!, ads.buttons));
        var buttons = all.Except(hidden).Select(o => o.GetComponent<UiButton>()!).ToList();
        Assert.All(buttons, b => Assert.Contains(b, ads.buttons));
        Assert.All(buttons, b => Assert.False(b.Interactable, $"{b.GameObject.Path} is interactable with no video loaded"));
        run.StepUntil(() => ads.isRVReady, 2, "the first video to load");
        Assert.All(buttons, b => Assert.True(b.Interactable, $"{b.GameObject.Path} stays disabled with a video ready"));

        run.Hud.doubleMoneyPanel!.SetActive(false);
        // No frame is stepped in between: deactivating the panel must unregister its button at
        // once.
        Assert.DoesNotContain(Button(run.Hud.doubleMoneyPanel), ads.buttons);
    }

    static UiButton Button(GameObject panel) => panel.GetComponentsInChildren<RVButton>(true)[0].GetComponent<UiButton>()!;

    static void Show(GameObject obj)
    {
        // Walks up to the root, since an object is active in the hierarchy only when all its
        // ancestors are.
        for (var t = obj.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
    }

    static AdvertisementManager ReadyAds(CityRun run)
    {
        var ads = AdvertisementManager._Instance!;
        run.StepUntil(() => ads.isRVReady, 2, "the first video to load");
        return ads;
    }

    static VideoCard Card(AdvertisementManager ads) => ads.GetComponent<VideoCard>()!;

    /// <summary>
    /// Reads the file on disk, not GameMaster, so it shows only what has actually been saved.
    /// </summary>
    int SavedMoney() => NrbfSaveReader.ReadFile(Path.Combine(dataDir, "Pelmora.dat")).money;

    List<string> Events()
    {
        var file = Path.Combine(dataDir, AnalyticsEventFile.FileName);
        // No file yet counts as no events, so callers can take a count before anything has been
        // sent.
        if (!File.Exists(file)) return new List<string>();
        // Each line is one JSON object; names come back in file order, which the theory's order
        // check relies on.
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }
}
