/*
 * Checks that events reported to the LevelController reach the current job, the task counters and
 * the rating prompt. The hooks are called directly through Report, except for one test that kills
 * a pedestrian and follows the report from there. Counts are read from two records, the diamond
 * task list of the scene and the static one in GameMaster, which must agree. The door hook also
 * drives the rating prompt, whose saved count is static and is set by the tests.
 */
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.City;

[Collection("Serial")]
public class WorldEventTests
{
    /// <summary>A job that writes down what it is told.</summary>
    sealed class RecordingJob : JobSystem
    {
        public readonly List<GameObject> seen = new();
        public override void Check(GameObject obj) => seen.Add(obj);
    }

    /// <summary>
    /// Pairs each hook with the one counter it may raise. The hooks travel as names, which Report
    /// turns back into calls.
    /// </summary>
    public static TheoryData<string, TaskModel> Hooks => new()
    {
        { nameof(LevelController.OnDeadPeople), TaskModel.kill },
        { nameof(LevelController.OnSellCars), TaskModel.sell },
        { nameof(LevelController.OnOpenDoor), TaskModel.house },
        { nameof(LevelController.OnOpenCarTrunk), TaskModel.trunk },
        { nameof(LevelController.OnRobberyComplete), TaskModel.rob },
        { nameof(LevelController.OnSafeOpen), TaskModel.safe },
    };

    static void Report(LevelController level, string hook, GameObject obj)
    {
        // A name without a case throws, so a row added to Hooks but forgotten here fails instead
        // of passing unnoticed.
        switch (hook)
        {
            case nameof(LevelController.OnDeadPeople): level.OnDeadPeople(obj); break;
            case nameof(LevelController.OnSellCars): level.OnSellCars(obj); break;
            case nameof(LevelController.OnOpenDoor): level.OnOpenDoor(obj); break;
            case nameof(LevelController.OnOpenCarTrunk): level.OnOpenCarTrunk(obj); break;
            case nameof(LevelController.OnRobberyComplete): level.OnRobberyComplete(obj); break;
            case nameof(LevelController.OnSafeOpen): level.OnSafeOpen(obj); break;
            default: throw new ArgumentException(hook);
        }
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void EachHookTellsTheJobAndRaisesOnlyItsOwnCounterInBothRecords(string hook, TaskModel kind)
    {
        using var city = new CityScene();
        var job = city.World.CreateObject<RecordingJob>("Job");
        city.Level.currentJob = job;
        city.Step();
        var thing = city.World.CreateObject("Thing");

        // Two reports with the same object show that repeats are counted and passed on, not
        // merged.
        Report(city.Level, hook, thing);
        Report(city.Level, hook, thing);

        Assert.Equal(new[] { thing, thing }, job.seen);
        // Goes through the whole enum, so kinds that no hook here raises must stay at 0 as well.
        foreach (var other in Enum.GetValues<TaskModel>())
        {
            int expected = other == kind ? 2 : 0;
            Assert.Equal(expected, city.Tasks.GetCount(other));
            Assert.Equal(expected, TaskCounters.Get(GameMaster.taskAnal!, other));
        }

        // a finished job object no longer hears anything
        city.World.Destroy(job.GameObject);
        Report(city.Level, hook, thing);
        Assert.Equal(2, job.seen.Count);
        // The third report still counts although the job is gone: counting does not depend on a
        // living job.
        Assert.Equal(3, city.Tasks.GetCount(kind));
    }

    [Fact]
    public void AKilledPedestrianIsReportedWithItsObject()
    {
        using var city = new CityScene();
        var job = city.World.CreateObject<RecordingJob>("Job");
        city.Level.currentJob = job;
        city.Step();
        var victim = city.People()[0];
        // A hit of 1000 kills at once, so a single report is expected.
        victim.OnGetHit(1000);
        Assert.Equal(new[] { victim.GameObject }, job.seen);
        Assert.Equal(1, city.Tasks.analytics.killCount);
        Assert.Equal(1, GameMaster.taskAnal!.killCount);
    }

    /// <summary>
    /// Saved count and doors add up to 5 in every row, so the prompt is due exactly at the last
    /// door.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    public void TheRatingPromptOpensOnceWhenTheDoorCountReachesFive(int saved, int doors)
    {
        using var city = new CityScene();
        city.Step();
        GameMaster.rateCount = saved;
        var house = city.World.CreateObject("House");
        // Opens all doors but the last; with 4 saved and 1 door the loop does not run at all.
        for (int i = 1; i < doors; i++) city.Level.OnOpenDoor(house);
        Assert.False(city.Hud.ratePanel!.ActiveSelf);
        Assert.True(city.Controller.allowToMove);

        city.Level.OnOpenDoor(house);
        Assert.True(city.Hud.ratePanel.ActiveSelf);
        Assert.False(city.Controller.allowToMove);
        // Opening the prompt sets the saved count back to zero.
        Assert.Equal(0, GameMaster.rateCount);
        Assert.True(city.Level.ratePop);

        // never again in this run, and the saved count no longer moves
        city.Hud.ratePanel.SetActive(false);
        for (int i = 0; i < 10; i++) city.Level.OnOpenDoor(house);
        Assert.False(city.Hud.ratePanel.ActiveSelf);
        Assert.Equal(0, GameMaster.rateCount);
        // The task counter goes on after the prompt and ignores the saved count: 5 doors and 10
        // more give 15.
        Assert.Equal(doors + 10, city.Tasks.analytics.houseCount);
    }

    [Fact]
    public void APlayerWhoRatedIsNeverAsked()
    {
        using var city = new CityScene();
        city.Step();
        GameMaster.rate = true;
        var house = city.World.CreateObject("House");
        // Twelve doors go well past the five that would open the prompt for a player who has not
        // rated.
        for (int i = 0; i < 12; i++) city.Level.OnOpenDoor(house);
        Assert.False(city.Hud.ratePanel!.ActiveSelf);
        Assert.False(city.Level.ratePop);
    }
}
