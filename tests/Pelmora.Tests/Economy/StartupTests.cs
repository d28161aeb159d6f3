/*
 * Covers the life of the GameMaster store, from the values of a new game through the loading scene
 * and the save files to the end of the run, and the frame pacer. Each test builds its own World
 * over a temporary folder and advances it with RunFrame, since a scene asked for with Load is
 * built at the start of the next frame. GameMaster keeps progress and its current instance in
 * static fields, which outlive a world, so the constructor and Dispose both reset them.
 */
using System.Diagnostics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

[Collection("Serial")]
public class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so save files of one test do not reach
    /// another.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("pelmora-startup-").FullName;

    public StartupTests() => GameMaster.ResetToNewGame();

    /// <summary>
    /// Besides the progress the clock is reset, as it is shared by the whole process too. The
    /// folder goes with everything the stores wrote into it.
    /// </summary>
    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        GameClock.Reset();
        Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// RethrowExceptions lets an error raised inside a frame fail the test instead of merely being
    /// counted by the world.
    /// </summary>
    World NewWorld() => new(1, new DebugLog(), new AppServices(dataDir)) { RethrowExceptions = true };

    /// <summary>
    /// Some fields are spoiled first, one of them to null, so the reset has something to undo.
    /// Afterwards levels start at 1, abilities are off, hints are still to be shown, and the watch
    /// number is -1 for none.
    /// </summary>
    [Fact]
    public void ANewGameStartsWithTheFirstDayValues()
    {
        GameMaster.money = 5;
        GameMaster.watchNumber = 3;
        GameMaster.groundTutorial = false;
        GameMaster.tasks = null;
        GameMaster.ResetToNewGame();
        Assert.Null(GameMaster._Instance);
        Assert.Equal((100, 2, 1, 0, -1), (GameMaster.money, GameMaster.diamond, GameMaster.characterLevel, GameMaster.characterLevelProgress, GameMaster.watchNumber));
        Assert.All(new[] { GameMaster.mainLevel, GameMaster.powerLevel, GameMaster.bagMoneyCap, GameMaster.gunLevel, GameMaster.meleeLevel,
            GameMaster.lockPickLevel, GameMaster.carKeyLevel, GameMaster.crowbarLevel, GameMaster.speedLevel, GameMaster.rateCount }, v => Assert.Equal(1, v));
        Assert.All(new[] { GameMaster.meleeCollected, GameMaster.lockPickCollected, GameMaster.gunCollected, GameMaster.carkeyCollected,
            GameMaster.safeCollected, GameMaster.crowbarCollected, GameMaster.backToHouseCollected, GameMaster.weedCollected,
            GameMaster.furnitureCollected, GameMaster.rate, GameMaster.taskOpen, GameMaster.taskDone }, Assert.False);
        Assert.All(new[] { GameMaster.mapTutorial, GameMaster.upgradeTutorial, GameMaster.groundTutorial, GameMaster.atmTutorial,
            GameMaster.tabTutorial, GameMaster.robTutorial, GameMaster.notifAllowed, GameMaster.vibration, GameMaster.sfx }, Assert.True);
        Assert.Equal(DateTime.MinValue, GameMaster.lastSaveDate);
        Assert.Equal(DateTime.MinValue, GameMaster.taskDate);
        Assert.Empty(GameMaster.tasks!);
        Assert.Empty(GameMaster.bussinessLevels!);
        Assert.Equal(0, TaskCounters.Get(GameMaster.taskAnal!, TaskModel.kill));
    }

    /// <summary>
    /// Within one world the store that came first wins. The second scene brings its own copy, which
    /// is gone again after the frame that built it, and the first is the single root left.
    /// </summary>
    [Fact]
    public void TheFirstStoreStaysAcrossScenesAndASecondCopyRemovesItself()
    {
        var world = NewWorld();
        world.Scenes.Register(new SceneEntry("Loading", w => w.CreateObject<GameMaster>("GameMaster")));
        world.Scenes.Register(new SceneEntry("City", w => w.CreateObject<GameMaster>("AnotherStore")));
        world.Scenes.Load(0);
        world.RunFrame(1 / 60.0);
        var first = GameMaster._Instance!;
        world.Scenes.Load(1);
        world.RunFrame(1 / 60.0);
        Assert.Same(first, GameMaster._Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(new[] { "GameMaster" }, world.Roots.Select(r => r.Name));
    }

    [Fact]
    public void RemoveFileDeletesBothFilesAndTheStoreButKeepsTheProgressInMemory()
    {
        var world = NewWorld();
        var store = world.CreateObject<GameMaster>("GameMaster");
        // Both files exist without a frame having run, so creating the store is enough to write
        // them.
        Assert.True(store.IsFileExists(store.fileName) && store.IsFileExists(store.fileNameBackup));
        GameMaster.money = 4321;
        store.RemoveFile();
        Assert.False(store.IsFileExists(store.fileName) || store.IsFileExists(store.fileNameBackup));
        Assert.True(store.IsDestroyed);
        // Money is a static field, so destroying the store object does not touch it.
        Assert.Equal(4321, GameMaster.money);
    }

    /// <summary>
    /// The opposite of the two-scene case: here the stores belong to different worlds, and the
    /// newer one takes over although the old one was never destroyed.
    /// </summary>
    [Fact]
    public void AStoreLeftFromAnEndedWorldIsReplaced()
    {
        NewWorld().CreateObject<GameMaster>("old");
        var old = GameMaster._Instance;
        var fresh = NewWorld().CreateObject<GameMaster>("new");
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, GameMaster._Instance);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void TheLoadingSceneOpensTheCityAfterOneSecond()
    {
        var world = NewWorld();
        PelmoraGame.Install(world);
        double frame = 1 / 60.0;
        world.RunFrame(frame);
        var store = GameMaster._Instance!;
        // the wait of 1 s counts from the end of the loading scene's first frame
        while (world.Time.TimeSinceStartExact < frame + 1.0 - 1e-9)
        {
            Assert.Equal(PelmoraGame.LoadingScene, world.Scenes.ActiveIndex);
            world.RunFrame(frame);
        }
        world.RunFrame(frame); // the load asked for then is built at the start of the next frame
        Assert.Equal(PelmoraGame.CityScene, world.Scenes.ActiveIndex);
        Assert.Same(store, GameMaster._Instance);
        Assert.False(store.IsDestroyed);
        var controller = GameController._instance!;
        Assert.Same(world, controller.World);
        Assert.Equal((0, 60), (world.Time.VSyncCount, world.Time.TargetFrameRate));
        Assert.Null(controller.GameObject.GetComponent<TaskManager>());
        Assert.Equal(0, world.ExceptionCount);
    }

    /// <summary>
    /// The first frame writes the starting 100 to both files. Shutdown then writes 555 to the main
    /// file alone, and the backup keeps the earlier state.
    /// </summary>
    [Fact]
    public void AFirstStartWritesBothFilesAndTheEndOfTheRunSaves()
    {
        var world = NewWorld();
        PelmoraGame.Install(world);
        world.RunFrame(1 / 60.0);
        Assert.True(File.Exists(dataDir + "/Pelmora.dat") && File.Exists(dataDir + "/PelmoraBackup.dat"));
        Assert.Equal(100, GameMaster.money);
        GameMaster.money = 555;
        PelmoraGame.Shutdown(world);
        Assert.Equal(555, NrbfSaveReader.ReadFile(dataDir + "/Pelmora.dat").money);
        Assert.Equal(100, NrbfSaveReader.ReadFile(dataDir + "/PelmoraBackup.dat").money);
    }

    [Fact]
    public void TheFramePacerHoldsEachFrameToTheTargetRate()
    {
        var world = NewWorld();
        var clock = Stopwatch.StartNew();
        var pacer = (FrameRateManager)world.CreateObject("Pacer").AddComponent(new FrameRateManager { TargetFrameRate = 120 });
        // Frames carry no game time, so whatever the stopwatch shows comes from real waiting.
        // Twelve frames at 120 per second must last at least 0.1 s, less 2 ms of slack; there is
        // no upper limit, so a slow machine does not fail the test.
        for (int i = 0; i < 12; i++) world.RunFrame(0);
        // each end of frame waits until 1/120 s after the previous one was due
        Assert.True(clock.Elapsed.TotalSeconds >= 12 / 120.0 - 0.002, $"12 frames took {clock.Elapsed.TotalMilliseconds} ms");
        Assert.True(pacer.currentFrameTime <= FrameRateManager.RealtimeNow);
        // With vertical sync off and a target of 9999 the world's own settings do not hold frames
        // back, which leaves the pace to the component.
        Assert.Equal((0, 9999), (world.Time.VSyncCount, world.Time.TargetFrameRate));
    }
}
