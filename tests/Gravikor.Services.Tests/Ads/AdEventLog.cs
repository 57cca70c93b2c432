/*
 * Turns the events of an advert into short strings that tests can compare as a list. Watch
 * subscribes the handlers, and Add stores the text together with the thread that raised the event.
 * Handlers may run on a worker thread while the test reads, so both lists are guarded by one lock.
 */
using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Tests.Ads;

/// <summary>Records the events of one advert with the thread each came on.</summary>
internal sealed class AdEventLog
{
    private readonly Lock _gate = new();
    private readonly List<string> _events = [];
    private readonly List<int> _threads = [];

    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy, so a list already handed out does not change when more events
                // come.
                return [.. _events];
            }
        }
    }

    public IReadOnlyList<int> Threads
    {
        get
        {
            lock (_gate)
            {
                return [.. _threads];
            }
        }
    }

    public static AdEventLog Watch(IAdEvents ad)
    {
        var log = new AdEventLog();
        ad.OnAdLoaded += (_, _) => log.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => log.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => log.Add("opening");
        ad.OnAdClosed += (_, _) => log.Add("closed");
        ad.OnAdLeavingApplication += (_, _) => log.Add("left");
        // Only a rewarded video has these two events; other formats get the common five.
        if (ad is IRewardedVideoAd video)
        {
            video.OnAdStarted += (_, _) => log.Add("started");
            video.OnAdRewarded += (_, e) => log.Add($"rewarded {e.Amount} {e.Type}");
        }

        return log;
    }

    private void Add(string e)
    {
        lock (_gate)
        {
            // Both lists grow under the same lock, so an index means the same event in either.
            _events.Add(e);
            _threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
