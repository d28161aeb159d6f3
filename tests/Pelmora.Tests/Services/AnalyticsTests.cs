/*
 * Checks the analytics manager from its start on the first frame to the JSON lines its events
 * leave in the event file. ServiceWorld supplies the object world, the clock, the event file and
 * the log; StartManager adds a manager and runs one frame, and ReadEvents parses the file back
 * into tuples. The "Serial" collection keeps these tests from running beside others that use the
 * same static instances. The last test covers ABTestHandler, which follows the same one-instance
 * rule.
 */
using System.Text.Json;
using Pelmora.Game;

namespace Pelmora.Tests.Services;

[Collection("Serial")]
public sealed class AnalyticsTests : IDisposable
{
    // stand-ins shaped like the game's enumerations, so the composed names are checked without them
    enum Upgrades { bagCap, gun, lockpick, carKey, backToHouse }
    enum Tool { lockPick, carKey, safe }

    readonly ServiceWorld w = new();

    public void Dispose() => w.Dispose();

    AnalyticsManager StartManager()
    {
        var manager = w.Add<AnalyticsManager>("AnalyticsManager");
        // The frame has to run before the manager is used: the services start in it, as the
        // first-frame test below checks.
        w.Step();
        Assert.Same(manager, AnalyticsManager._Instance);
        return manager;
    }

    List<(string time, string service, string name)> ReadEvents() =>
        File.ReadAllLines(w.EventFile).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Exactly three properties are allowed, so an extra field written to the file fails
            // the tests that read events. The strings are taken out before the using disposes the
            // document they come from.
            Assert.Equal(3, root.EnumerateObject().Count());
            return (root.GetProperty("time").GetString()!, root.GetProperty("service").GetString()!, root.GetProperty("name").GetString()!);
        }).ToList();

    public static TheoryData<string, string> Vocabulary()
    {
        var data = new TheoryData<string, string>();
        // The fixed names are paired with themselves, so this data proves only that they are
        // written unchanged; their spelling is pinned by the separate list below.
        foreach (var name in AnalyticsEvents.Fixed) data.Add(name, name);
        data.Add(AnalyticsEvents.ShopVideo(2, 7), "RV_Shop_2_7");
        data.Add(AnalyticsEvents.UpgradeVideo(Upgrades.gun), "RV_gunLevel");
        // UpgradeVideo keeps the enum member's own casing, while Upgrade, ToolPickup and Robbery
        // put it in capitals: carKey gives RV_carKeyLevel here but Main_CARKEY below.
        data.Add(AnalyticsEvents.UpgradeVideo(Upgrades.carKey), "RV_carKeyLevel");
        data.Add(AnalyticsEvents.Upgrade(Upgrades.bagCap), "Upgrade_BAGCAP");
        data.Add(AnalyticsEvents.Upgrade(Upgrades.lockpick), "Upgrade_LOCKPICK");
        data.Add(AnalyticsEvents.ToolPickup(Upgrades.backToHouse), "Tool_BACKTOHOUSE");
        data.Add(AnalyticsEvents.Robbery(Tool.lockPick), "Main_LOCKPICK");
        data.Add(AnalyticsEvents.Robbery(Tool.carKey), "Main_CARKEY");
        data.Add(AnalyticsEvents.Open("ground_3"), "Open_ground_3");
        return data;
    }

    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void EachEventIsOneLineOnAppEventsThenOneOnUsageStatistics(string sent, string expected)
    {
        Assert.Equal(expected, sent);
        StartManager().Log_Event_All(sent);

        // Both lines must carry the same time as well as the same name, in this service order.
        Assert.Equal(new[]
        {
            (ServiceWorld.Clock.ToString("o"), "app-events", expected),
            (ServiceWorld.Clock.ToString("o"), "usage-statistics", expected),
        }, ReadEvents());
    }

    [Fact]
    public void TheFixedNamesAreSpelledAsTheGameSendsThem()
    {
        Assert.Equal(new[]
        {
            "All_Rewards", "RV_X2Money", "RV_FlyMoney", "RV_FlyDiamond", "RV_TaskDiamond", "RV_Rank", "RV_KillFrenzy",
            "RV_MoneyPile", "RV_JobMoney", "Get_Job", "Notif_Accept", "Task_Diamond_Done",
        }, AnalyticsEvents.Fixed);
    }

    [Fact]
    public void SingleServiceSendersAppendInCallOrderAndKeepEarlierLines()
    {
        var manager = StartManager();
        manager.Social_Log_Event("All_Rewards");
        manager.Stats_Log_Event("All_Rewards");
        // The extra key and value are accepted but must not reach the file, which the last
        // assertion checks on its raw text.
        manager.Log_Event_All("RV_Rank", "ignored key", "ignored value");

        Assert.Equal(new[]
        {
            ("app-events", "All_Rewards"), ("usage-statistics", "All_Rewards"),
            ("app-events", "RV_Rank"), ("usage-statistics", "RV_Rank"),
        }, ReadEvents().Select(e => (e.service, e.name)));
        Assert.DoesNotContain("ignored", File.ReadAllText(w.EventFile));
    }

    [Fact]
    public void ANameThatNeedsEscapingStaysOneValidLine()
    {
        // ReadEvents splits the file at line breaks, so a raw newline in the name would cut the
        // JSON in two and parsing would throw. The name has to be escaped on writing and come back
        // whole.
        StartManager().Log_Event_All("Open_\"odd\"\nkey");
        Assert.All(ReadEvents(), e => Assert.Equal("Open_\"odd\"\nkey", e.name));
    }

    [Fact]
    public void FirstFrameStartsTheThreeServicesAndTheManagerSurvivesASceneLoad()
    {
        var manager = StartManager();
        Assert.True(manager.Social.IsInitialized && manager.Social.AppActivated);
        Assert.True(manager.Attribution.IsInitialized && manager.Attribution.IsStarted);
        Assert.True(manager.Stats.IsBuilt);
        Assert.Equal(UsageStatsService.InfoLevel, manager.Stats.LogLevel);

        w.World.Scenes.Load(1);
        w.Step();
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, AnalyticsManager._Instance);
    }

    [Fact]
    public void ASecondManagerDestroysItselfWithoutStartingAnyService()
    {
        var first = StartManager();
        // Counted before the second manager exists, so that the comparison at the end shows
        // whether the copy started anything.
        int started = w.LogLines("attribution service started");
        var second = w.Add<AnalyticsManager>("AnalyticsManager (2)");
        w.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AnalyticsManager._Instance);
        Assert.False(second.Social.IsInitialized);
        Assert.False(second.Attribution.IsInitialized);
        Assert.False(second.Stats.IsBuilt);
        Assert.Equal(started, w.LogLines("attribution service started"));
    }

    [Fact]
    public void WithNoSettingsTheServicesStillRecordLocally()
    {
        var manager = StartManager();
        Assert.Equal("", manager._androidApiKey);
        Assert.False(manager.Stats.HasApiKey);
        Assert.False(manager.Attribution.HasDevKey);
        Assert.Equal(1, w.LogLines("no API key set"));

        manager.Log_Event_All("Get_Job");
        // One event still gives two lines, one for each service, although neither has a key.
        Assert.Equal(2, ReadEvents().Count);
    }

    [Fact]
    public void KeysFromTheEnvironmentReachTheServicesButNotTheLog()
    {
        var env = new Dictionary<string, string>
        {
            ["PELMORA_ANALYTICS_ANDROID_API_KEY"] = "ABCDEFGHIJ0123456789",
            ["PELMORA_ANALYTICS_ATTRIBUTION_DEV_KEY"] = "abcdefghijKLMNOPQRST12",
            ["PELMORA_ANALYTICS_STORE_APP_ID"] = "1234567890",
        };
        // This has to be set before StartManager, because the manager picks up its settings while
        // it is added and run for its first frame.
        AnalyticsManager.ReadEnvironment = name => env.GetValueOrDefault(name);
        var manager = StartManager();

        Assert.Equal("ABCDEFGHIJ0123456789", manager._androidApiKey);
        Assert.True(manager.Stats.HasApiKey);
        Assert.True(manager.Attribution.HasDevKey);
        Assert.Equal("1234567890", manager.Attribution.AppId);
        // The two counts are added, so zero means that neither key appears in the log.
        Assert.Equal(0, w.LogLines("ABCDEFGHIJ0123456789") + w.LogLines("abcdefghijKLMNOPQRST12"));
        Assert.Equal(0, w.LogLines("[Warning]"));
    }

    [Fact]
    public void WriteFailuresNeverThrowAndLogOneLineUntilWritingWorksAgain()
    {
        var manager = StartManager();
        // A directory with the file's name makes writing fail while the data folder itself stays
        // usable.
        Directory.CreateDirectory(w.EventFile);   // a folder where the file should be

        manager.Log_Event_All("Get_Job");
        manager.Log_Event_All("Notif_Accept");
        // Two events to two services make four failed writes, but only one log line.
        Assert.Equal(1, w.LogLines(AnalyticsEventFile.FileName));

        Directory.Delete(w.EventFile);
        manager.Log_Event_All("Task_Diamond_Done");
        // Only the third event is in the file, once for each service: events that failed to write
        // are lost, not kept for a later try.
        Assert.Equal(new[] { "Task_Diamond_Done", "Task_Diamond_Done" }, ReadEvents().Select(e => e.name));
    }

    [Fact]
    public void ARunWithoutADataFolderStillSendsAndLogsOnce()
    {
        using var bare = new ServiceWorld(withDataFolder: false);
        var manager = bare.Add<AnalyticsManager>("AnalyticsManager");
        bare.Step();
        manager.Log_Event_All("Get_Job");
        manager.Log_Event_All("Get_Job");
        // Two events go to two services, yet the missing folder is reported once and nothing
        // throws.
        Assert.Equal(1, bare.LogLines("no data folder"));
    }

    [Fact]
    public void ABTestHandlerInitialisesOnCreationSurvivesAndACopyRemovesItself()
    {
        var handler = w.Add<ABTestHandler>("ABTestHandler");
        Assert.Same(handler, ABTestHandler._instance);
        Assert.True(handler.GameAnalytics.IsInitialized);

        var copy = w.Add<ABTestHandler>("ABTestHandler (2)");
        // No frame is run between adding the copy and this check, so the handler has to remove a
        // duplicate during creation.
        Assert.True(copy.IsDestroyed);
        Assert.Same(handler, ABTestHandler._instance);
        Assert.Equal(1, w.LogLines("game-analytics service initialised"));

        w.World.Scenes.Load(1);
        w.Step();
        Assert.False(handler.IsDestroyed);
    }
}
