namespace Gravikor.Platform.Services.Notifications;

/// <summary>A pending notification and the moment it falls due.</summary>
public sealed record ScheduledNotification(long Id, LocalNotification Notification, DateTime DueUtc);
