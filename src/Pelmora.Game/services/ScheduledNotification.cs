namespace Pelmora.Game;

/// <summary>A reminder waiting for its time: title, text, when it fires (local time) and its channel.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTime FireTime, string Channel);
