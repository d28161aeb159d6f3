/*
 * Checks when the game writes its save file, by reading the file back and looking at its date and
 * values. CityWithClock ties GameClock to the world's unscaled time, so lastSaveDate tells how
 * many seconds into the run a save happened. Stepping the city thus moves both the game and the
 * date that is stamped into the file.
 */
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

[Collection("Serial")]
public class SavingTests
{
    static readonly DateTime Start = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A city with a state store whose wall clock follows the world's unscaled time.</summary>
    static City CityWithClock()
    {
        // The clock is installed before the city exists, because creating the city already saves.
        // Until world is assigned the lambda yields Start, which dates that first save at 0
        // seconds.
        World? world = null;
        var city = new City(withStore: true, beforeCreate: () => GameClock.Use(() => Start.AddSeconds(world?.Time.UnscaledTimeExact ?? 0)));
        world = city.World;
        return city;
    }

    static double SavedAt(City city) => (city.SavedFile().lastSaveDate - Start).TotalSeconds;

    /// <summary>Summing frame times in single precision may take one frame more to reach a whole number of seconds.</summary>
    static void SavedNear(double seconds, City city) => Assert.InRange(SavedAt(city), seconds - 1e-3, seconds + City.FrameTime + 1e-3);

    [Fact]
    public void TheControllerSavesEveryThreeSecondsOfGameTime()
    {
        using var city = CityWithClock();
        var saves = new List<double> { SavedAt(city) }; // written by the restore on a clean folder
        for (int frame = 0; frame < 600; frame++)
        {
            city.Step();
            double at = SavedAt(city);
            // A changed date means a new save, so the list gets one entry per save: the first one
            // plus three autosaves.
            if (at != saves[^1]) saves.Add(at);
        }
        Assert.Equal(0, saves[0]);
        Assert.Equal(4, saves.Count);
        for (int i = 1; i < saves.Count; i++) Assert.InRange(saves[i] - saves[i - 1], 3 - 1e-3, 3 + City.FrameTime + 1e-3);
    }

    /// <summary>
    /// The autosave counts scaled time while the date follows unscaled time. Counted time reaches 2
    /// + 0.9 = 2.9 s without a save and passes 3 s one second after the pause, at 2 + 5 + 1 = 8 s
    /// on the clock.
    /// </summary>
    [Fact]
    public void NothingIsSavedWhileTheTimeScaleIsZero()
    {
        using var city = CityWithClock();
        city.StepSeconds(2);
        city.World.Time.TimeScale = 0;
        city.StepSeconds(5);
        Assert.Equal(0, SavedAt(city));
        city.World.Time.TimeScale = 1;
        city.StepSeconds(0.9);
        Assert.Equal(0, SavedAt(city));
        city.StepSeconds(0.2); // 2 s had been counted before the pause
        SavedNear(8.0, city);
    }

    [Fact]
    public void DiamondSpendsAndTheLandTourSaveAtOnceOtherChangesWaitForTheAutosave()
    {
        using var city = CityWithClock();
        city.Step();
        city.Controller.AddDiamond(3);
        Assert.True(city.Controller.SpendCoin(50));
        // Memory holds 5 diamonds and 50 coins by now; the file still shows the starting values.
        Assert.Equal((2, 100), (city.SavedFile().diamond, city.SavedFile().money));

        Assert.True(city.Controller.SpendDiamond(1));
        // The whole state is written, so the earlier coin spend reaches the file along with the
        // diamond.
        Assert.Equal((4, 50), (city.SavedFile().diamond, city.SavedFile().money));

        city.Controller.AddCoin(250);
        var saved = city.SavedFile();
        Assert.Equal((300, false), (saved.money, saved.groundTutorial));
    }

    [Fact]
    public void ARefreshedTaskListIsSavedAtOnce()
    {
        using var city = CityWithClock();
        GameMaster.taskOpen = true;
        city.World.CreateObject<TaskManager>("TaskManager");
        city.Step();
        var task = Assert.Single(city.SavedFile().tasks!)!;
        Assert.Equal(TaskModel.kill, task.model);
        Assert.Equal(Start.Day, city.SavedFile().taskDate.Day);
    }
}
