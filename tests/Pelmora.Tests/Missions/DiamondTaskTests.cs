/*
 * Tests the draw by itself through DiamondTasks, with static GameMaster flags and an Offers value
 * as its input, and the live list through a WindowManagerCity. In the live tests beforeCreate sets
 * the progress, the first Step leaves a filled list if tasks are unlocked, and RemoveLine takes a
 * task out and puts a freshly drawn one at the end. The panel's rows mirror that list by index.
 * GameMaster outlives a test, so the direct tests reset it themselves.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The diamond task list: which kinds the draw offers, land's share while land is for sale, no kind twice,
/// a list shorter than three when kinds run out, the rows and their progress, the claims with the panel's
/// count and the sliding row, and the task button's badge.
/// </summary>
[Collection("Serial")]
public sealed class DiamondTaskTests
{
    /// <summary>
    /// The base value with nothing on offer; a test switches on the one flag it needs using a with
    /// expression.
    /// </summary>
    static readonly DiamondTasks.Offers Nothing = new(false, false, false, false);

    /// <summary>
    /// Each case pairs setup words with the exact list expected, order included. For example, "gun
    /// furniture weed max" gives rob for the gun but no gun upgrade, since max puts the gun at its
    /// top level.
    /// </summary>
    public static TheoryData<string, TaskModel[]> CandidateCases() => new()
    {
        // a new game: killing and the three character upgrades
        { "", new[] { TaskModel.kill, TaskModel.up_power, TaskModel.up_speed, TaskModel.up_melee } },
        { "land", new[] { TaskModel.ground, TaskModel.kill, TaskModel.up_power, TaskModel.up_speed, TaskModel.up_melee } },
        { "carkey", new[] { TaskModel.sell, TaskModel.robCar, TaskModel.up_carSwitch, TaskModel.kill, TaskModel.up_power, TaskModel.up_speed, TaskModel.up_melee } },
        // tools at the top level offer no upgrade
        { "carkey crowbar gun lockpick safe max", new[] { TaskModel.sell, TaskModel.robCar, TaskModel.trunk, TaskModel.rob, TaskModel.safe, TaskModel.house, TaskModel.kill } },
        { "gun furniture weed max", new[] { TaskModel.rob, TaskModel.kill, TaskModel.sellWeed, TaskModel.collectWeed, TaskModel.sellFurniture, TaskModel.collectFurniture } },
        { "buildings max", new[] { TaskModel.kill, TaskModel.up_weedHouse, TaskModel.up_idleMoney, TaskModel.buyCloth } },
    };

    /// <summary>
    /// Starts from a new game so that no flag of an earlier case leaks in. The words land and
    /// buildings do nothing here, because they are not GameMaster state; the test turns them into
    /// Offers.
    /// </summary>
    static void Apply(string setup)
    {
        GameMaster.ResetToNewGame();
        var words = setup.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        GameMaster.carkeyCollected = words.Contains("carkey");
        GameMaster.crowbarCollected = words.Contains("crowbar");
        GameMaster.gunCollected = words.Contains("gun");
        GameMaster.lockPickCollected = words.Contains("lockpick");
        GameMaster.safeCollected = words.Contains("safe");
        GameMaster.furnitureCollected = words.Contains("furniture");
        GameMaster.weedCollected = words.Contains("weed");
        // Level 10 is the top for all seven upgrade lines, so none of them is offered as a task
        // any more.
        if (words.Contains("max"))
            GameMaster.carKeyLevel = GameMaster.crowbarLevel = GameMaster.gunLevel = GameMaster.lockPickLevel =
                GameMaster.powerLevel = GameMaster.speedLevel = GameMaster.meleeLevel = 10;
    }

    [Theory]
    [MemberData(nameof(CandidateCases))]
    public void TheDrawOffersWhatThePlayerCanDoInItsOrder(string setup, TaskModel[] expected)
    {
        Apply(setup);
        // One word switches the last three offers together, which is why the buildings case
        // expects the weed house, idle money and cloth tasks side by side.
        bool buildings = setup.Contains("buildings");
        var offers = new DiamondTasks.Offers(setup.Contains("land"), buildings, buildings, buildings);
        Assert.Equal(expected, DiamondTasks.Candidates(offers));
        GameMaster.ResetToNewGame();
    }

    [Fact]
    public void WhileLandIsForSaleItIsDrawnSevenTimesInTenAtLeast()
    {
        // A new game gives four kinds besides land, five candidates in all, so the expected share
        // is 0.7 + 0.3 / 5 = 0.76. The band of 0.03 either way is over four standard deviations at
        // 4000 draws.
        GameMaster.ResetToNewGame();
        var random = new GameRandom(5);
        const int draws = 4000;
        int land = 0;
        for (int i = 0; i < draws; i++)
            if (DiamondTasks.Draw(DiamondTasks.Candidates(Nothing with { LandForSale = true }), [], random) == TaskModel.ground) land++;
        // 0.7 plus the plain draw's share of the other 0.3: one in five candidates
        Assert.InRange(land / (double)draws, 0.73, 0.79);
        // The second argument holds the kinds already in the list; when it covers every candidate
        // the draw gives null instead of repeating one.
        Assert.Null(DiamondTasks.Draw([TaskModel.kill], [TaskModel.kill], random));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThreeTasksOfThreeKindsAndEachClaimKeepsThemApart(int seed)
    {
        // The gun widens the choice beyond a new game's four kinds, so the replacements have more
        // to choose from.
        using var city = new WindowManagerCity(beforeCreate: () => { GameMaster.taskOpen = true; GameMaster.gunCollected = true; });
        // Reseeded before the first step, so that the draws made from there on follow the case's
        // seed.
        city.World.Random.Reseed(seed);
        city.Step();
        for (int claim = 0; claim < 8; claim++)
        {
            // Checked before each claim, so every pass after the first tests the replacement drawn
            // by the claim before it. The claimed row cycles through 0, 1 and 2.
            Assert.Equal(3, city.Tasks.taskObjs.Select(t => t.model).Distinct().Count());
            city.Tasks.RemoveLine(claim % 3);
        }
        Assert.True(city.Hud.taskButton!.ActiveSelf);
    }

    [Fact]
    public void WhenKindsRunOutTheListIsShorterAndEmptyRowsStayHidden()
    {
        using var city = new WindowManagerCity(beforeCreate: () =>
        {
            GameMaster.taskOpen = true;
            // With these three at the top, no tool collected and no land offered, killing is the
            // only candidate and the other two places stay empty.
            GameMaster.powerLevel = GameMaster.speedLevel = GameMaster.meleeLevel = 10;
        });
        city.Step();
        var task = Assert.Single(city.Tasks.taskObjs);
        Assert.Equal(TaskModel.kill, task.model);
        city.Hud.ShowTaskPanel();
        var rows = city.Hud.taskPanelDiamond!.lines;
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void ThePanelOpenedWhileTasksAreLockedFillsNoRow()
    {
        using var city = new WindowManagerCity();
        city.Step();
        Assert.False(city.Hud.taskButton!.ActiveSelf);
        // Opened directly through the Hud, since the task button is hidden while tasks are locked.
        city.Hud.ShowTaskPanel();
        Assert.All(city.Hud.taskPanelDiamond!.lines, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void ANewTaskCountsOnlyWhatHappensAfterIt()
    {
        // with power at the top, killing is the one kind the claim below can draw
        using var city = new WindowManagerCity(beforeCreate: () => { GameMaster.taskOpen = true; GameMaster.powerLevel = 10; });
        city.Step();
        // Two kills are counted before any claim draws the kill task, so the 0 read further down
        // shows that drawing a task restarts its kind's counter.
        city.Level.OnDeadPeople(city.Player.GameObject);
        city.Level.OnDeadPeople(city.Player.GameObject);
        city.Tasks.RemoveAll();
        // The list is filled by hand so that, once the power task is claimed, speed and melee are
        // already held and power is at its top, leaving only killing to draw.
        city.Tasks.taskObjs.Add(new TaskObject { model = TaskModel.up_power, count = 1, description = "" });
        city.Tasks.taskObjs.Add(new TaskObject { model = TaskModel.up_speed, count = 1, description = "" });
        city.Tasks.taskObjs.Add(new TaskObject { model = TaskModel.up_melee, count = 1, description = "" });
        city.Tasks.RemoveLine(0);
        // Claiming row 0 moves the other two up, so the new task sits at index 2.
        var kill = city.Tasks.taskObjs[2];
        Assert.Equal(TaskModel.kill, kill.model);
        Assert.Equal(0, city.Tasks.GetCount(TaskModel.kill));
        city.Hud.ShowTaskPanel();
        Assert.Equal(TaskLineDiamond.ProgressText(0, kill.count), city.Hud.taskPanelDiamond!.lines[2].amountTxt!.Text);
    }

    [Theory]
    [InlineData(2, 4, "2/4", 0.5f, false)]
    [InlineData(0, 7, "0/7", 0f, false)]
    [InlineData(4, 4, "Done", 1f, true)]
    [InlineData(5, 4, "Done", 1f, true)]
    public void ARowShowsItsProgressAndTheClaimsOnceDone(int current, int count, string text, float fill, bool claims)
    {
        using var city = new WindowManagerCity();
        var line = city.Hud.taskPanelDiamond!.lines[1];
        // Set takes the goal before the current count, the reverse of the case data. The fill is
        // current / count held at 1: 2 of 4 gives 0.5, while 5 of 4 would be 1.25 but shows a full
        // bar.
        line.Set("Kill People!", count, current, 1);
        Assert.Equal(("Kill People!", text, 1), (line.descriptionTxt!.Text, line.amountTxt!.Text, line.number));
        Assert.Equal(new Vector3(fill, 1f, 0f), line.bar!.LocalScale);
        Assert.Equal(claims, line.diamondButton!.ActiveSelf);
    }

    [Fact]
    public void ClaimsPayDiamondsCountForTheBurstAndTheNewTaskSlidesIntoTheBottomRow()
    {
        using var city = new WindowManagerCity(beforeCreate: () => { GameMaster.taskOpen = true; GameMaster.gunCollected = true; });
        city.Step();
        city.Hud.ShowTaskPanel();
        city.Step();
        var panel = city.Hud.taskPanelDiamond!;
        var second = city.Tasks.taskObjs[1];
        var third = city.Tasks.taskObjs[2];
        int diamonds = GameMaster.diamond;

        // The claim is called on the row itself, so the task need not be finished first.
        panel.lines[0].GetDiamond();
        Assert.Equal(new[] { second, third }, city.Tasks.taskObjs.Take(2));
        // The bottom row jumps to its starting offset at once and then slides, while the row above
        // already stands in its resting place. Row n rests at -n times RowStep.
        Assert.Equal(new Vector2(0f, TaskPanelDiamond.SlideFrom), RectTransform.Of(panel.lines[2].GameObject).AnchoredPosition);
        Assert.Equal(new Vector2(0f, -TaskPanelDiamond.RowStep), RectTransform.Of(panel.lines[1].GameObject).AnchoredPosition);
        // The extra 0.05 s carries the step past the end of the slide, so the resting position can
        // be compared exactly.
        city.StepSeconds(TaskPanelDiamond.SlideSeconds + 0.05);
        Assert.Equal(new Vector2(0f, -2f * TaskPanelDiamond.RowStep), RectTransform.Of(panel.lines[2].GameObject).AnchoredPosition);
        Assert.Equal(city.Tasks.taskObjs[2].description, panel.lines[2].descriptionTxt!.Text);

        panel.lines[1].GetDiamond();
        city.Tasks.tmpLine = panel.lines[2];
        panel.lines[2].GetDiamondRV();
        // The two plain claims pay 2 each, so the GetDiamondRV claim brings the other 4. It also
        // counts double in claimed: 1 + 1 + 2 = 4.
        Assert.Equal(diamonds + 8, GameMaster.diamond);
        Assert.Equal(4, panel.claimed);
        Assert.Equal(2, city.Events().Count(e => e == AnalyticsEvents.TaskDiamondDone) / 2);

        city.Hud.CloseTaskPanel();
        // Closing the panel releases the burst, one piece for each of the 8 diamonds paid. By the
        // next opening claimed is back at 0, so a later burst does not include these claims again.
        Assert.Equal(8, city.Pieces(CollectModel.diamond));
        city.Hud.ShowTaskPanel();
        Assert.Equal(0, panel.claimed);
    }

    [Fact]
    public void TheBadgeShowsWithinTwoSecondsOfATaskReachingItsCount()
    {
        using var city = new WindowManagerCity(beforeCreate: () => GameMaster.taskOpen = true);
        city.Step();
        var badge = city.Hud.taskPanel!.notifHolder!;
        // A little over two seconds lets one badge check pass with no task done, which proves the
        // badge is not simply always on.
        city.StepSeconds(2.2);
        Assert.False(badge.ActiveSelf);
        var task = city.Tasks.taskObjs[0];
        // Exactly as many events as the goal asks for, so the badge has to react to reaching the
        // count, not to passing it.
        for (int i = 0; i < task.count; i++) CountOne(city, task.model);
        city.StepSeconds(2.1);
        Assert.True(badge.ActiveSelf);
        // The finished task leaves the list and its replacement starts from zero, so the next
        // check has to turn the badge off again.
        city.Tasks.RemoveLine(0);
        city.StepSeconds(2.1);
        Assert.False(badge.ActiveSelf);
    }

    /// <summary>One event of the kind, through the hook or the purchase that counts it.</summary>
    static void CountOne(WindowManagerCity city, TaskModel kind)
    {
        // Kills go through the level's hook, while upgrades raise the live counter directly,
        // without spending money or changing a level.
        var a = city.Tasks.analytics;
        switch (kind)
        {
            case TaskModel.kill: city.Level.OnDeadPeople(city.Player.GameObject); break;
            case TaskModel.up_power: a.upgradePower++; break;
            case TaskModel.up_speed: a.upgradeSpeed++; break;
            case TaskModel.up_melee: a.upgradeMelee++; break;
            // Covers the four kinds a new game can draw. Throwing makes a newly offered kind fail
            // here, not later as a badge that never shows; such a kind needs its own case.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "a new game offers no such kind");
        }
    }
}
