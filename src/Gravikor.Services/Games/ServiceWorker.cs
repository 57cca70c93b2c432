namespace Gravikor.Services.Games;

/// <summary>
/// One background thread that runs a service's work in order: its file writes and its callbacks, so
/// the frame thread never waits on disk and callbacks never arrive on the frame thread.
/// </summary>
internal sealed class ServiceWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(long Due, long Order, Action Work)> _queue = [];
    private readonly TimeProvider _time;
    private readonly string _name;
    private Thread? _thread;
    private long _order;
    private int _running;
    private bool _closing;

    public ServiceWorker(string name, TimeProvider? time = null)
    {
        _name = name;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>Reports work that threw; the worker goes on with the next item.</summary>
    public Action<Exception>? OnFault { get; init; }

    /// <summary>True when called from this worker's own thread.</summary>
    public bool IsCurrentThread => Thread.CurrentThread == _thread;

    public bool Post(Action work) => PostAfter(TimeSpan.Zero, work);

    /// <summary>Runs <paramref name="work"/> on the worker once <paramref name="delay"/> of real time has passed.</summary>
    /// <returns>False, and nothing runs, once the worker is closing (the service is shutting down with the game).</returns>
    public bool PostAfter(TimeSpan delay, Action work)
    {
        lock (_gate)
        {
            if (_closing)
            {
                return false;
            }

            var due = delay <= TimeSpan.Zero ? 0 : _time.GetTimestamp() + (long)(delay.TotalSeconds * _time.TimestampFrequency);
            _queue.Add((due, _order++, work));

            // Started on first use, so an engine built only to look at its scenes leaves no thread behind.
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _name };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>Blocks until everything due so far has run; delayed work whose time has not come is left waiting.</summary>
    public void WaitIdle()
    {
        if (IsCurrentThread)
        {
            throw new InvalidOperationException("The worker cannot wait for itself.");
        }

        lock (_gate)
        {
            while (_running > 0 || NextIndex(out _) >= 0)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Runs what is due, drops delayed work that is not, and stops the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_closing)
            {
                return;
            }

            _closing = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    var next = NextIndex(out var waitTicks);
                    if (next >= 0)
                    {
                        work = _queue[next].Work;
                        _queue.RemoveAt(next);
                        _running++;
                        break;
                    }

                    if (_closing)
                    {
                        _queue.Clear();
                        Monitor.PulseAll(_gate);
                        return;
                    }

                    if (waitTicks < 0)
                    {
                        Monitor.Wait(_gate);
                    }
                    else
                    {
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Max(waitTicks, 1) / (double)_time.TimestampFrequency));
                    }
                }
            }

            try
            {
                work();
            }
            catch (Exception e)
            {
                OnFault?.Invoke(e);
            }
            finally
            {
                lock (_gate)
                {
                    _running--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    // The earliest-posted item that is due; otherwise how long until the first delayed one is (-1: none).
    private int NextIndex(out long waitTicks)
    {
        var now = _time.GetTimestamp();
        waitTicks = -1;
        for (var i = 0; i < _queue.Count; i++)
        {
            var due = _queue[i].Due;
            if (due <= now)
            {
                return i;
            }

            var wait = due - now;
            if (waitTicks < 0 || wait < waitTicks)
            {
                waitTicks = wait;
            }
        }

        return -1;
    }
}
