using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Services.Notifications;

/// <summary>What a notification shows: a title, a text, a small icon with its tint and a large icon.</summary>
public sealed record LocalNotification(string Title, string Text, Color SmallIconColor, NotificationSmallIcon SmallIcon, string LargeIcon);
