namespace Gravikor.Platform.Services.Notifications;

/// <summary>Local notifications: each scheduled once after a delay, kept across runs, shown when due.</summary>
/// <remarks>Callable from any thread; due notifications are found on the frame thread (<see cref="CheckDue"/>).</remarks>
public interface ILocalNotificationService
{
    /// <summary>Schedules <paramref name="notification"/> to show <paramref name="delay"/> from now; returns its id. Several may be pending.</summary>
    long Schedule(LocalNotification notification, TimeSpan delay);

    /// <summary>The notifications not yet shown, soonest first.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }

    /// <summary>Shows every notification whose time has come by the device clock. Frame thread, once a frame.</summary>
    void CheckDue();

    /// <summary>Takes the oldest shown notification the game has not drawn as a toast yet.</summary>
    bool TryTakeShown(out LocalNotification notification);
}
