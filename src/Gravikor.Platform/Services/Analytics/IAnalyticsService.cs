namespace Gravikor.Platform.Services.Analytics;

/// <summary>The analytics and push-messaging service: a dependency check, a collection switch, named events, token and message events.</summary>
/// <remarks>
/// Callable from any thread. The check's answer and both events arrive on the service's worker thread,
/// never on the caller's.
/// </remarks>
public interface IAnalyticsService
{
    /// <summary>The default application instance; meaningful once the check answered <see cref="DependencyStatus.Available"/>.</summary>
    AnalyticsApp DefaultInstance { get; }

    /// <summary>Whether logged events are being recorded.</summary>
    bool CollectionEnabled { get; }

    /// <summary>Raised on a worker thread when the device's registration token arrives; a handler added later still gets it.</summary>
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>Raised on a worker thread for each push message received.</summary>
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Checks, and fixes where it can, what the service needs to run; <paramref name="whenDone"/> gets the status on the worker thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> whenDone);

    /// <summary>Switches collection on or off; it cannot go on before the check answered available.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Records an event by name alone; nothing is recorded while collection is off.</summary>
    void LogEvent(string name);
}
