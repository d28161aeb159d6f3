using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The reminder to come back for new tasks. Every start of the city and every opening of the task panel
/// replaces the pending reminder by one due just under a day later, so a player who plays daily never
/// sees it; one that came due while the game was closed is shown as a notice on the next start.
/// Reminders go out only while the player allows them (<c>notifAllowed</c>).
/// </summary>
public sealed class NotificationManager : Component
{
    public const string Title = "Hey Buddy,";
    public const string Text = "New missions are ready! Need you to be done.";
    public static readonly NotificationChannel Daily = new("daily", "Daily Events", "Daily notifications", 3);

    public static NotificationManager? _Instance;

    LocalNotifications? notifications;

    /// <summary>The platform's notification layer, opened on first use.</summary>
    public LocalNotifications Notifications => notifications ??= new LocalNotifications(World.App, World.Log);

    protected override void OnCreate() => _Instance = this;

    protected override void OnDestroyed()
    {
        if (_Instance == this) _Instance = null;
    }

    protected override void OnStart()
    {
        if (Notifications.TakeDue(GameClock.Now) is { } due) this.Live(WindowManager._instance)?.reminderNotice?.Show(due.Title, due.Text);
        SetDailyTask();
    }

    /// <summary>Puts the reminder a day off: the span to the same moment tomorrow, read from two clock readings.</summary>
    public void SetDailyTask()
    {
        if (!GameMaster.notifAllowed) return;
        var tomorrow = GameClock.Now.AddDays(1);
        var span = tomorrow - GameClock.Now;
        // the second reading comes a little later, so the span is just under a day; a clock that did not move
        // between the readings (a coarse or fixed one) would give a whole day, whose hour part is 0
        if (span >= TimeSpan.FromDays(1)) span = TimeSpan.FromDays(1) - TimeSpan.FromTicks(1);
        SendNotifDailyTask(span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Lets reminders go out from now on; the next start or opening of the task panel schedules one.</summary>
    public void Accept()
    {
        GameMaster.notifAllowed = true;
        RequestNotif();
        this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.NotifAccept);
        this.Live(GameMaster._Instance)?.Save();
    }

    public void RequestNotif() => Notifications.RegisterChannel(Daily);

    /// <summary>Replaces the pending reminder by one due after the given time, on the "daily" channel.</summary>
    public void SendNotifDailyTask(int hours, int minutes, int seconds)
    {
        var layer = Notifications;
        layer.CancelAll();
        // a reminder is shown only on a channel that exists, so the channel is registered first
        RequestNotif();
        layer.Schedule(new ScheduledNotification(Title, Text, GameClock.Now + new TimeSpan(hours, minutes, seconds), Daily.Id));
    }
}
