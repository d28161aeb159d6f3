/*
 * Exercises the task reminder on two levels. The city tests build a game with a
 * NotificationManager, set GameClock by hand, step the world and open or close the task panel,
 * then look at the manager's LocalNotifications layer and the on-screen notice. The other tests
 * use a LocalNotifications directly, and open further layers on the same directory to see what
 * really reached the file. Clock, permission and manager instance are static, so the class belongs
 * to the "Serial" collection, whose tests do not run in parallel with each other.
 */
using Pelmora.Engine;
using Pelmora.Game;
using Pelmora.Tests.Ui;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The task reminder: one pending, due 23 h 59 min 59 s after the last start or opening of the task panel,
/// on the registered "daily" channel; none while reminders are not allowed, until closing the task panel
/// allows them; a reminder that came due is shown once as a notice on the next start; a damaged reminder
/// file is reported and written anew.
/// </summary>
[Collection("Serial")]
public sealed class ReminderTests
{
    /// <summary>
    /// The clock time a new city begins at: tests compare fire times with it before they ever set
    /// GameClock, so the two have to agree.
    /// </summary>
    static readonly DateTime Start = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// One second short of 24 hours: a start at 10:00:00 on 1 June gives a reminder at 09:59:59 on
    /// 2 June.
    /// </summary>
    static readonly TimeSpan JustUnderADay = new(23, 59, 59);

    /// <summary>
    /// Sets the permission before the city is created, and on every call, because the static flag
    /// would otherwise keep the value the last test left. The manager only schedules once it is
    /// stepped, so callers call Step before they read Pending.
    /// </summary>
    static WindowManagerCity CityWithReminders(bool allowed = true)
    {
        var city = new WindowManagerCity(withStore: true, beforeCreate: () => GameMaster.notifAllowed = allowed);
        city.World.CreateObject<NotificationManager>("NotificationManager");
        return city;
    }

    static LocalNotifications Layer => NotificationManager._Instance!.Notifications;

    [Fact]
    public void ANewGameSchedulesOnItsFirstStartAndEachOpeningOfThePanelReplacesIt()
    {
        using var city = CityWithReminders();
        city.Step();
        var first = Layer.Pending!;
        Assert.Equal((NotificationManager.Title, NotificationManager.Text, "daily"), (first.Title, first.Text, first.Channel));
        Assert.Equal(Start + JustUnderADay, first.FireTime);
        Assert.Contains(Layer.Channels, c => c == NotificationManager.Daily);

        GameClock.Set(Start.AddHours(1));
        city.Hud.ShowTaskPanel();
        city.Hud.CloseTaskPanel();
        // The second opening must win: 12:00:00 plus the delay is 11:59:59 the next day, while a
        // reminder kept from the first opening would say 10:59:59.
        GameClock.Set(Start.AddHours(2));
        city.Hud.ShowTaskPanel();
        Assert.Equal(Start.AddHours(2) + JustUnderADay, Layer.Pending!.FireTime);

        // the file holds exactly what the layer holds: a fresh layer reads the one reminder back
        var again = new LocalNotifications(city.World.App, city.World.Log);
        Assert.Equal(Layer.Pending, again.Pending);
        Assert.Single(again.Channels);
    }

    [Fact]
    public void WithRemindersOffNothingIsScheduledUntilClosingTheTaskPanelAllowsThem()
    {
        using var city = CityWithReminders(allowed: false);
        city.Step();
        Assert.Null(Layer.Pending);
        city.Hud.ShowTaskPanel();
        Assert.Null(Layer.Pending);

        // Closing the panel grants and saves the permission and registers the channel, but
        // schedules nothing; the reminder only appears with the next opening.
        city.Hud.CloseTaskPanel();
        Assert.True(GameMaster.notifAllowed);
        Assert.Contains(Layer.Channels, c => c.Id == "daily");
        Assert.Equal(2, city.Events().Count(e => e == AnalyticsEvents.NotifAccept));
        Assert.True(city.SavedFile().notifAllowed);
        Assert.Null(Layer.Pending);

        city.Hud.ShowTaskPanel();
        Assert.Equal(Start + JustUnderADay, Layer.Pending!.FireTime);
    }

    [Fact]
    public void AReminderThatCameDueIsShownOnceOnTheNextStart()
    {
        using var city = CityWithReminders();
        city.Step();
        var notice = city.Hud.reminderNotice!;
        Assert.False(notice.holder!.ActiveSelf);

        // the game comes back two days later
        GameClock.Set(Start.AddDays(2));
        // A second manager plays the next launch. World and Hud stay the same, so the notice
        // fetched above is the one that must light up.
        var next = city.World.CreateObject<NotificationManager>("NotificationManager2");
        city.Step();
        Assert.True(notice.holder.ActiveSelf);
        Assert.Equal((NotificationManager.Title, NotificationManager.Text), (notice.titleTxt!.Text, notice.messageTxt!.Text));
        // The reminder that came due is gone, and this start has already scheduled its successor,
        // counted from the new time.
        Assert.Equal(Start.AddDays(2) + JustUnderADay, next.Notifications.Pending!.FireTime);
        // The extra tenth of a second takes the clock clearly past the end of the display time.
        city.StepSeconds(ReminderNotice.ShowSeconds + 0.1);
        Assert.False(notice.holder.ActiveSelf);
    }

    /// <summary>
    /// Three depths of damage: text that is no JSON, a channel with nothing but its id, and a
    /// well-formed reminder whose fire time is no date.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"channels\":[{\"id\":\"daily\"}],\"pending\":null}")]
    [InlineData("{\"channels\":[],\"pending\":{\"title\":\"a\",\"text\":\"b\",\"fireTime\":\"yesterday\",\"channel\":\"daily\"}}")]
    public void ADamagedReminderFileIsReportedAndWrittenAnew(string content)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-reminder-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, LocalNotifications.FileName), content);
            var log = new DebugLog();
            var warnings = new List<string>();
            // Subscribed before the layer is built, because the file is read, and the damage
            // reported, in the constructor.
            log.Logged += (_, message) => warnings.Add(message);
            var layer = new LocalNotifications(new AppServices(dir), log);
            Assert.Null(layer.Pending);
            Assert.Contains(warnings, w => w.Contains(LocalNotifications.FileName, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));

            layer.RegisterChannel(NotificationManager.Daily);
            layer.Schedule(new ScheduledNotification("t", "x", Start, "daily"));
            var reread = new LocalNotifications(new AppServices(dir), new DebugLog());
            Assert.Equal(Start, reread.Pending!.FireTime);
            // One second early yields nothing and leaves the reminder in place; the exact fire
            // time already counts as due.
            Assert.Null(reread.TakeDue(Start.AddSeconds(-1)));
            Assert.NotNull(reread.TakeDue(Start));
            // Taking the reminder also removed it from the file, so yet another layer finds none.
            Assert.Null(new LocalNotifications(new AppServices(dir), new DebugLog()).Pending);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AReminderOnAChannelNeverRegisteredIsNotShown()
    {
        var layer = new LocalNotifications(new AppServices(null), new DebugLog());
        layer.Schedule(new ScheduledNotification("t", "x", Start, "channel_id"));
        // The refusal does not use the reminder up: once its channel is registered, the same one
        // is handed out.
        Assert.Null(layer.TakeDue(Start.AddDays(1)));
        layer.RegisterChannel(new NotificationChannel("channel_id", "n", "d", 3));
        Assert.NotNull(layer.TakeDue(Start.AddDays(1)));
    }
}
