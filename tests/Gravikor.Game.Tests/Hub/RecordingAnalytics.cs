/*
 * Stands in for the analytics service in hub tests, queueing event names in the order logged and
 * doing nothing else.
 */
using System.Collections.Concurrent;
using Gravikor.Platform.Services.Analytics;

namespace Gravikor.Game.Tests.Hub;

/// <summary>An analytics service that only remembers the events logged to it.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly ConcurrentQueue<string> _events = new();

    /// <summary>
    /// Copies the queue on each read, so a list already taken does not grow with later events.
    /// </summary>
    public IReadOnlyList<string> Events => [.. _events];

    public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

    public bool CollectionEnabled => true;

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Calls back before returning, so callers get Available without waiting for a frame.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> whenDone) => whenDone(DependencyStatus.Available);

    /// <summary>
    /// Ignored: CollectionEnabled stays true and events are still recorded after a call with false.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name) => _events.Enqueue(name);
}
