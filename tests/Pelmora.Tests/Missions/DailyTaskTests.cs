/*
 * Checks when the daily task list is redrawn, what the draw may contain and which counter measures
 * each kind. Most tests go through StartOn, which prepares the static GameMaster state, sets
 * GameClock, adds a TaskManager and steps one frame, in which the manager decides whether to
 * refresh. The results are then read back from GameMaster. The tests of goals, candidates and
 * counters skip the manager and ask DailyTasks or the city's own task list directly.
 */
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Economy;

namespace Pelmora.Tests.Missions;

using City = Pelmora.Tests.Economy.City;

[Collection("Serial")]
public class DailyTaskTests
{
    /// <summary>
    /// Day 5 differs from the day of a new game's date, 1 January of year 1, so a start on this
    /// date refreshes the list unless tasks are locked or the state callback sets a taskDate on
    /// another 5th.
    /// </summary>
    static readonly DateTime March5 = new(2024, 3, 5, 9, 30, 0, DateTimeKind.Local);

    /// <summary>A city whose task manager runs its first frame on the given date.</summary>
    static City StartOn(DateTime now, int seed = 1, Action? state = null)
    {
        // The state callback is handed over to run before the city is created, and the clock is
        // set before the manager exists, so its first frame already sees both.
        var city = new City(seed: seed, beforeCreate: state);
        GameClock.Set(now);
        city.World.CreateObject<TaskManager>("TaskManager");
        city.Step();
        return city;
    }

    /// <summary>
    /// With these five flags set, all six kinds of daily task become candidates; without them only
    /// killing is left.
    /// </summary>
    static void AllTools()
    {
        GameMaster.carkeyCollected = GameMaster.crowbarCollected = GameMaster.gunCollected = true;
        GameMaster.safeCollected = GameMaster.lockPickCollected = true;
    }

    /// <summary>
    /// No tool is collected, so the seed can change only the goal, never the kind.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithoutToolsTheListIsOneKillTask(int seed)
    {
        using var city = StartOn(March5, seed, () =>
        {
            GameMaster.taskOpen = true;
            GameMaster.taskDone = true;
            // 4 March against 5 March is another day, so the refresh runs; taskDone starts out
            // true so that the last assertion proves it was cleared.
            GameMaster.taskDate = new DateTime(2024, 3, 4);
        });
        var task = Assert.Single(GameMaster.tasks!)!;
        Assert.Equal((TaskModel.kill, "Kill People!", false), (task.model, task.description, task.complete));
        Assert.InRange(task.count, 30, 49);
        // The stored date is the whole clock reading, 9:30 included, not just the day.
        Assert.Equal(March5, GameMaster.taskDate);
        Assert.False(GameMaster.taskDone);
    }

    /// <summary>
    /// One seed shows only three kinds, so the kinds seen are gathered over 40 seeds and must add
    /// up to all six. Both sides are sorted at the end because a set promises no order.
    /// </summary>
    [Fact]
    public void WithEveryToolThreeDifferentKindsAreDrawnFromAllSix()
    {
        var seen = new HashSet<TaskModel>();
        for (int seed = 0; seed < 40; seed++)
        {
            using var city = StartOn(March5, seed, () => { GameMaster.taskOpen = true; AllTools(); });
            var tasks = GameMaster.tasks!.Select(t => t!).ToList();
            Assert.Equal(3, tasks.Select(t => t.model).Distinct().Count());
            foreach (var t in tasks)
            {
                var (min, max, text) = DailyTasks.Goal(t.model);
                Assert.InRange(t.count, min, max);
                Assert.Equal(text, t.description);
                seen.Add(t.model);
            }
        }
        Assert.Equal(new[] { TaskModel.kill, TaskModel.sell, TaskModel.trunk, TaskModel.rob, TaskModel.safe, TaskModel.house }.Order(), seen.Order());
    }

    [Theory]
    [InlineData(TaskModel.kill, 30, 49)]
    [InlineData(TaskModel.rob, 3, 6)]
    [InlineData(TaskModel.safe, 1, 3)]
    [InlineData(TaskModel.sell, 2, 7)]
    [InlineData(TaskModel.house, 2, 7)]
    [InlineData(TaskModel.trunk, 2, 7)]
    public void GoalsCoverTheirRangeWithBothEnds(TaskModel kind, int min, int max)
    {
        // A fixed seed makes the 500 draws repeatable. The widest range, 30 to 49, has 20 values,
        // so 500 draws leave ample room to hit both ends, which are inclusive.
        var random = new GameRandom(7);
        var counts = Enumerable.Range(0, 500).Select(_ => DailyTasks.Create(kind, random).count).ToList();
        Assert.Equal((min, max), (counts.Min(), counts.Max()));
    }

    [Fact]
    public void TheCandidatesFollowTheCollectedTools()
    {
        using var city = new City();
        // The tools are set after the city is built, just before Candidates reads them. The
        // comparison covers the order too: killing comes last and needs no tool.
        GameMaster.gunCollected = true;
        GameMaster.lockPickCollected = true;
        Assert.Equal(new[] { TaskModel.rob, TaskModel.house, TaskModel.kill }, DailyTasks.Candidates());
    }

    [Fact]
    public void TheRefreshClearsTheSixSavedCountersOnly()
    {
        using var city = StartOn(March5, state: () =>
        {
            GameMaster.taskOpen = true;
            // Each counter gets its own non-zero value, so a wrongly cleared or swapped one shows
            // up. The last two, 7 and 8, must survive the refresh.
            GameMaster.taskAnal = new TaskAnalytics
            {
                killCount = 5, sellCar = 1, carTrunk = 2, robberyCount = 3, safeCount = 4, houseCount = 6, groundOpen = 7, buyCloth = 8,
            };
        });
        var a = GameMaster.taskAnal!;
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 7, 8 },
            new[] { a.killCount, a.sellCar, a.carTrunk, a.robberyCount, a.safeCount, a.houseCount, a.groundOpen, a.buyCloth });
    }

    [Theory]
    [InlineData(2024, 2, 5, 2024, 3, 5, false)]  // same day of the month, a month later
    [InlineData(2023, 3, 5, 2024, 3, 5, false)]  // and a year later
    [InlineData(2024, 2, 5, 2024, 3, 6, true)]
    [InlineData(2024, 3, 5, 2024, 3, 4, true)]   // a clock set back still counts as another day
    [InlineData(1, 1, 1, 2024, 3, 5, true)]      // a new game's date
    [InlineData(1, 1, 1, 2024, 3, 1, false)]     // which is a 1st
    public void OnlyTheDayOfTheMonthDecides(int y0, int m0, int d0, int y1, int m1, int d1, bool refreshes)
    {
        // The hours differ, 8:00 here and 20:00 at the start, so an unchanged taskDate shows that
        // no refresh ran, even on the same day number.
        var before = new DateTime(y0, m0, d0, 8, 0, 0, DateTimeKind.Local);
        // Without tools a fresh draw gives only a kill task, so this safe task can be in the list
        // only if the list was kept.
        var oldTask = new TaskObject { model = TaskModel.safe, description = "old", count = 1 };
        using var city = StartOn(new DateTime(y1, m1, d1, 20, 0, 0, DateTimeKind.Local), state: () =>
        {
            GameMaster.taskOpen = true;
            GameMaster.taskDate = before;
            GameMaster.tasks = new List<TaskObject?> { oldTask };
        });
        Assert.Equal(refreshes, GameMaster.taskDate != before);
        Assert.Equal(refreshes, !GameMaster.tasks!.Contains(oldTask));
    }

    [Fact]
    public void LockedTasksAreNeverRefreshedButTheCounterRecordIsCreated()
    {
        using var city = StartOn(March5, state: () =>
        {
            GameMaster.taskOpen = false;
            // The record is removed beforehand so that finding one afterwards proves the manager
            // made it, even though locked tasks stop the rest of the refresh.
            GameMaster.taskAnal = null;
        });
        Assert.NotNull(GameMaster.taskAnal);
        Assert.Empty(GameMaster.tasks!);
        Assert.Equal(DateTime.MinValue, GameMaster.taskDate);
        Assert.False(TaskManager._instance!.Check());
    }

    [Fact]
    public void TheTaskManagerLeavesItsObjectAfterTheFirstFrame()
    {
        using var city = StartOn(March5);
        var manager = TaskManager._instance!;
        Assert.True(manager.IsDestroyed);
        // Only the component goes. First would throw if its object had left the world too, and
        // _instance still refers to the destroyed manager.
        Assert.Null(city.World.Roots.First(r => r.Name == "TaskManager").GetComponent<TaskManager>());
    }

    [Theory]
    [InlineData(TaskModel.kill, nameof(TaskAnalytics.killCount))]
    [InlineData(TaskModel.up_crowbar, nameof(TaskAnalytics.upgradeCrowbar))]
    [InlineData(TaskModel.up_carSwitch, nameof(TaskAnalytics.upgradeCarSwtch))]
    [InlineData(TaskModel.up_lockPick, nameof(TaskAnalytics.upgradeLockPick))]
    [InlineData(TaskModel.sellFurniture, nameof(TaskAnalytics.sellFurniture))]
    [InlineData(TaskModel.collectFurniture, nameof(TaskAnalytics.collectFurniture))]
    [InlineData(TaskModel.collectWeed, nameof(TaskAnalytics.collectWeed))]
    [InlineData(TaskModel.buyCloth, nameof(TaskAnalytics.buyCloth))]
    [InlineData((TaskModel)22, null)]
    [InlineData((TaskModel)(-1), null)]
    public void EachKindReadsItsOwnLiveCounter(TaskModel model, string? counter)
    {
        using var city = new City();
        var fields = typeof(TaskAnalytics).GetFields();
        // Field i holds 100 + i, so all counters differ and a kind reading its neighbour's field
        // fails. No field holds 0, which makes the 0 expected for the unknown kinds 22 and -1
        // unmistakable. A new field must accept an int, or SetValue throws here.
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(city.Tasks.analytics, 100 + i);
        int expected = counter == null ? 0 : (int)typeof(TaskAnalytics).GetField(counter)!.GetValue(city.Tasks.analytics)!;
        Assert.Equal(expected, city.Tasks.GetCount(model));
    }
}
