using Gravikor.Platform.Clock;
using Gravikor.Platform.Logging;

namespace Gravikor.Services.Notifications;

/// <summary>Settings of the local notification service.</summary>
public sealed class LocalNotificationServiceOptions
{
    public const string FileName = "notifications.db";

    /// <summary>Where the pending notifications are kept; null keeps them for this run only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The device clock that decides when a notification falls due.</summary>
    public required IClock Clock { get; init; }

    public Log? Log { get; init; }

    /// <summary>Also show due notifications on the desktop (through <c>notify-send</c>, when it exists).</summary>
    public bool Desktop { get; init; }

    /// <summary>The desktop notifier program; null looks for <c>notify-send</c> on the PATH.</summary>
    public string? NotifySendPath { get; init; }
}
