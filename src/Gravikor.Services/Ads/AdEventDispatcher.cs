using Gravikor.Platform.Logging;

namespace Gravikor.Services.Ads;

/// <summary>
/// The worker thread every advert event is delivered on, one at a time and in the order raised.
/// While holding, events wait until <see cref="Release"/> so a headless run delivers them at
/// fixed points of its frame.
/// </summary>
internal sealed class AdEventDispatcher : IDisposable
{
    // Monitor.Wait needs a plain object.
    private readonly object _gate = new();
    private readonly Queue<Action> _queue = new();
    private readonly List<Action> _held = [];
    private readonly Thread _thread;
    private readonly Log? _log;
    private readonly bool _hold;
    private bool _busy;
    private bool _stopping;

    public AdEventDispatcher(bool hold, Log? log)
    {
        _hold = hold;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "gravikor-ad-events" };
        _thread.Start();
    }

    public bool IsWorkerThread => Thread.CurrentThread == _thread;

    public void Post(Action action)
    {
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }

            if (_hold)
            {
                _held.Add(action);
                return;
            }

            _queue.Enqueue(action);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Hands the held events to the worker.</summary>
    public void Release()
    {
        lock (_gate)
        {
            if (_held.Count == 0)
            {
                return;
            }

            foreach (var action in _held)
            {
                _queue.Enqueue(action);
            }

            _held.Clear();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every event handed to the worker so far has been delivered; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (IsWorkerThread)
        {
            // A handler waiting for its own thread would never wake.
            return false;
        }

        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_queue.Count > 0 || _busy)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _stopping)
                {
                    return _queue.Count == 0 && !_busy;
                }

                Monitor.Wait(_gate, left);
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        if (!IsWorkerThread)
        {
            _thread.Join(TimeSpan.FromSeconds(5));
        }
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    return;
                }

                action = _queue.Dequeue();
                _busy = true;
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                // A faulty handler must not stop the events that come after it.
                _log?.Error($"Advert event handler failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                lock (_gate)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
