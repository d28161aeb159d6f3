/*
 * Puts awkward files into a temporary data folder, runs the game's own readers and writers on it,
 * and checks what they return, what they log and what is left on disk. Every test gets a fresh
 * data folder, a second folder outside it as the target of planted links, and one log whose tail
 * is printed when an expected word is absent. Plant builds the unreadable cases that the settings
 * and reminder theories share. The last two tests push 10,000 entries into the analytics record
 * and the vibration list to prove that both stay bounded.
 */
using System.Diagnostics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Services;

/// <summary>
/// The small files of the data folder that the services read and write: settings.json and reminder.json as an
/// edited or hostile folder may hold them (a lone surrogate, duplicate keys, a pipe, a device, a huge file, a
/// planted link), and the two records that a long session would grow without end (analytics.jsonl, the desktop's
/// vibrations).
/// </summary>
[Collection("Serial")]
public sealed class DataFileLimitTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pelmora-files-").FullName;
    readonly DebugLog log = new();
    // where planted links point: nothing the game writes may reach it
    readonly string outside = Directory.CreateTempSubdirectory("pelmora-outside-").FullName;

    string In(string name) => Path.Combine(folder, name);

    /// <summary>A file outside the data folder that is not the game's.</summary>
    string Victim()
    {
        // The link tests compare this exact text afterwards, so a single write that followed a
        // link would show.
        var victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "someone else's file");
        return victim;
    }

    /// <summary>
    /// Gives the same answer for every variable, so the environment of the machine that runs the
    /// tests cannot supply a value and the results depend on settings.json.
    /// </summary>
    static string NoEnv(string _) => "";

    /// <summary>
    /// The length matters to the test that uses it: 26 + 26 + 10 + 24 = 86 characters.
    /// </summary>
    const string SdkKey = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghijklmnopqrstuvwx";

    [Fact]
    public void A_lone_surrogate_in_settings_costs_only_its_own_value()
    {
        Assert.Equal(86, SdkKey.Length);
        File.WriteAllText(In(SettingsSection.FileName), $$$"""
            {"video": {"sdkKey": "{{{SdkKey}}}", "adUnitIdRV": "\ud800"},
             "analytics": {"androidApiKey": "\udc00x", "storeAppId": "0123456789"}}
            """);
        var video = VideoSettings.Read(NoEnv, folder, log);
        var analytics = AnalyticsSettings.Read(NoEnv, folder, log);
        // Each section holds one bad and one good value. The bad one reads as empty, its neighbour
        // survives, and the log names the bad one by section and key.
        Assert.Equal((SdkKey, ""), (video.SdkKey, video.AdUnitIdRV));
        Assert.Equal(("", "0123456789"), (analytics.AndroidApiKey, analytics.StoreAppId));
        Assert.True(log.Contains("video.adUnitIdRV"), string.Join("\n", log.Tail));
        Assert.True(log.Contains("analytics.androidApiKey"), string.Join("\n", log.Tail));
    }

    /// <summary>What stands at the file's place, made by the test, and a word the log line must hold.</summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "pipe", "named pipe" },
        { "device", "character device" },
        { "huge", "larger than" },
        { "folder", "folder" },
    };

    /// <summary>
    /// Needs a Unix-like system, since it uses mkfifo and /dev/zero. "huge" has no case of its own
    /// and falls to the default.
    /// </summary>
    void Plant(string path, string what)
    {
        switch (what)
        {
            case "pipe":
                // Waits for mkfifo to finish, so the pipe exists before the reader looks for it. A
                // plain open of a pipe that has no writer would block.
                using (var mkfifo = Process.Start("mkfifo", [path])!) mkfifo.WaitForExit();
                break;
            // Reading /dev/zero never reaches an end, so a reader that loads the whole file would
            // not return.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default:
                // garbage well past any size a settings file needs
                using (var f = File.Create(path)) f.Write(new byte[24 << 20]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task Settings_that_are_no_regular_file_or_too_large_are_skipped_at_once(string what, string word)
    {
        Plant(In(SettingsSection.FileName), what);
        // The read runs on another thread with a 20-second limit, so a reader stuck on the pipe or
        // the device fails this test with a timeout instead of hanging the whole run.
        var read = await Task.Run(() => VideoSettings.Read(NoEnv, folder, log)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("", read.SdkKey);
        // the game's own sections (the window's place) are read the same way
        Assert.Null(await Task.Run(() => SettingsFile.ReadSection(folder, "window", log)).WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.True(log.Contains(word), string.Join("\n", log.Tail));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_reminder_file_that_is_no_regular_file_or_too_large_leaves_no_reminder(string what, string word)
    {
        Plant(In(LocalNotifications.FileName), what);
        // The constructor itself reads the reminder file, so building the object is the step that
        // needs the time limit.
        var read = await Task.Run(() => new LocalNotifications(new AppServices(folder), log)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(read.Pending);
        Assert.Empty(read.Channels);
        Assert.True(log.Contains(word), string.Join("\n", log.Tail));
    }

    /// <summary>
    /// The three LocalNotifications objects stand for three starts of the game on one folder: the
    /// first meets the damaged file and replaces it, the second saves a channel and a reminder, and
    /// the third proves that they reached the disk.
    /// </summary>
    [Fact]
    public void A_reminder_file_with_duplicate_keys_is_replaced_and_reminders_work_again()
    {
        var path = In(LocalNotifications.FileName);
        File.WriteAllText(path, """{"channels": [], "channels": [], "pending": null}""");
        var first = new LocalNotifications(new AppServices(folder), log);
        Assert.True(log.Contains("damaged"), string.Join("\n", log.Tail));
        Assert.Null(first.Pending);
        // the file no longer fails the next start, and a reminder scheduled there is read back
        var second = new LocalNotifications(new AppServices(folder), new DebugLog());
        second.RegisterChannel(new NotificationChannel("daily", "Daily", "d", 3));
        second.Schedule(new ScheduledNotification("t", "x", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), "daily"));
        var reread = new LocalNotifications(new AppServices(folder), new DebugLog());
        Assert.Equal("daily", reread.Pending?.Channel);
    }

    [Fact]
    public void A_link_planted_as_the_reminder_temporary_file_is_not_written_through()
    {
        var victim = Victim();
        File.CreateSymbolicLink(In(LocalNotifications.FileName + ".tmp"), victim);
        // This link's target does not exist. An ordinary append would follow the link and create
        // it, so the check below is that the file is still absent.
        File.CreateSymbolicLink(In(AnalyticsEventFile.FileName), Path.Combine(outside, "absent.jsonl"));
        var layer = new LocalNotifications(new AppServices(folder), log);
        // Registering a channel is enough to save the file, and the save is what would use the
        // planted temporary name.
        layer.RegisterChannel(new NotificationChannel("daily", "Daily", "d", 3));
        new AnalyticsEventFile(new AppServices(folder), log).Append("stats", "Start");
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(outside, "absent.jsonl")), "an event was written through a link");
        Assert.Contains("daily", File.ReadAllText(In(LocalNotifications.FileName)));
    }

    [Fact]
    public void A_settings_section_is_written_past_a_planted_temporary_link_and_a_file_with_a_key_twice_is_left_alone()
    {
        var victim = Victim();
        File.CreateSymbolicLink(In(SettingsSection.FileName + ".tmp"), victim);
        Assert.True(SettingsFile.WriteSection(folder, "hud", new System.Text.Json.Nodes.JsonObject { ["showFps"] = true }, log));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Contains("showFps", File.ReadAllText(In(SettingsSection.FileName)));

        // A file that cannot be read as a whole is refused for writing too: the read gives null,
        // the write returns false, and the text stays exactly as it was, so a user's hand-edited
        // settings are not overwritten.
        const string twice = """{"hud": {"showFps": true}, "hud": {"showFps": false}}""";
        File.WriteAllText(In(SettingsSection.FileName), twice);
        Assert.Null(SettingsFile.ReadSection(folder, "hud", log));
        Assert.False(SettingsFile.WriteSection(folder, "window", new System.Text.Json.Nodes.JsonObject { ["width"] = 540 }, log));
        Assert.Equal(twice, File.ReadAllText(In(SettingsSection.FileName)));
    }

    [Fact]
    public void The_analytics_record_rolls_over_and_keeps_one_old_file()
    {
        var events = new AnalyticsEventFile(new AppServices(folder), log);
        // A long name makes each line a little over 1,000 bytes, so 10,000 events pass the 5 MiB
        // (5,242,880 bytes) allowed per file.
        var name = new string('e', 1000);
        // about 10 MB of events, past any sane cap twice
        for (int i = 0; i < 10_000; i++) events.Append("stats", $"{name}{i}");
        // Sorted because GetFiles promises no order. The exact list also proves that older records
        // are dropped, not kept under further names.
        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["analytics-prev.jsonl", "analytics.jsonl"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(In(f)).Length, 1, 5L << 20));
        // The newest event must end the current file as a complete line, and each line of the old
        // file must begin like an event, so the rollover never cuts one in two.
        Assert.EndsWith($"{name}9999\"}}\n", File.ReadAllText(In("analytics.jsonl")));
        Assert.All(File.ReadAllLines(In("analytics-prev.jsonl")), l => Assert.StartsWith("{\"time\":", l));
    }

    [Fact]
    public void The_desktop_vibrator_keeps_only_the_latest_vibrations()
    {
        var vibrator = new RecordingVibrator();
        // The loop number serves as the duration, so the last record can be recognised: the oldest
        // entries are dropped and 9,999 remains at the end.
        for (int i = 0; i < 10_000; i++) vibrator.OneShot(i, 100);
        Assert.InRange(vibrator.Records.Count, 1, 1000);
        Assert.Equal(9_999, vibrator.Records[^1].Durations[0]);
    }

    public void Dispose()
    {
        log.Dispose();
        foreach (var dir in new[] { folder, outside })
        {
            // Each folder has its own try, so failing to delete one neither skips the other nor
            // fails a test that has passed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
