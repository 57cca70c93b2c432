namespace Gravikor.Platform.Services.Notifications;

/// <summary>The service's own small icons, by kind number.</summary>
public enum NotificationSmallIcon
{
    None = 0,
    Alert = 1,
    Event = 2,
    Reminder = 3,
}
