using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Services.Games;

namespace Gravikor.Services.Analytics;

/// <summary>
/// Our own analytics and messaging: logged events go, one line each with their time, to
/// <c>analytics.log</c> in the data folder; messaging hands out a registration token and delivers
/// messages sent to this device.
/// </summary>
/// <remarks>
/// The dependency check, the file writes and both messaging events run in order on the service's worker
/// thread, so a headless run that waits for it each frame sees them at the same frame every time. The token
/// lives in memory only: it is never logged or written.
/// </remarks>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    private readonly LocalAnalyticsServiceOptions _options;
    private readonly IClock _clock;
    private readonly ServiceWorker _worker;
    private readonly Lock _gate = new();
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private EventHandler<MessageReceivedEventArgs>? _messageReceived;
    private StreamWriter? _file;
    private string? _token;
    private volatile bool _available;
    private volatile bool _collecting;

    public LocalAnalyticsService(LocalAnalyticsServiceOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _clock = options.Clock ?? new SystemClock();
        _worker = new ServiceWorker("analytics")
        {
            OnFault = e => options.Log?.Error($"Recording an analytics event failed: {e.Message}"),
        };
    }

    public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

    public bool CollectionEnabled => _collecting;

    /// <summary>The file events are recorded in, or null without a data folder.</summary>
    public string? FilePath => _options.DataFolder is { } folder ? Path.Combine(Path.GetFullPath(folder), LocalAnalyticsServiceOptions.FileName) : null;

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            string? token;
            lock (_gate)
            {
                _tokenReceived += value;
                token = _token;
            }

            // A handler that arrives after the token was issued still gets it, as a late subscriber does on a phone.
            if (token is not null && value is not null)
            {
                _worker.Post(() => value(this, new TokenReceivedEventArgs(token)));
            }
        }

        remove
        {
            lock (_gate)
            {
                _tokenReceived -= value;
            }
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            lock (_gate)
            {
                _messageReceived += value;
            }
        }

        remove
        {
            lock (_gate)
            {
                _messageReceived -= value;
            }
        }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> whenDone)
    {
        ArgumentNullException.ThrowIfNull(whenDone);
        _worker.Post(() => whenDone(Check()));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collecting = enabled && _available;

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_collecting)
        {
            return;
        }

        var stamp = _clock.Now.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = stamp + "\t" + name;
        _worker.Post(() =>
        {
            _file?.WriteLine(line);
            _file?.Flush();
        });
    }

    /// <summary>Delivers a push message to this device, as a sender on the messaging side would; raised on a worker thread.</summary>
    public void Deliver(string from, IReadOnlyDictionary<string, string> data)
    {
        EventHandler<MessageReceivedEventArgs>? handlers;
        lock (_gate)
        {
            handlers = _messageReceived;
        }

        if (handlers is not null)
        {
            _worker.Post(() => handlers(this, new MessageReceivedEventArgs(from, data)));
        }
    }

    /// <summary>Blocks until every check, event and delivery so far has been handled.</summary>
    public void WaitIdle() => _worker.WaitIdle();

    public void Dispose()
    {
        _worker.Dispose();
        _file?.Dispose();
    }

    private DependencyStatus Check()
    {
        if (_options.Disabled)
        {
            return DependencyStatus.UnavailableDisabled;
        }

        if (FilePath is not { } path)
        {
            return DependencyStatus.UnavailableMissing;
        }

        EventHandler<TokenReceivedEventArgs>? waiting = null;
        string token;
        lock (_gate)
        {
            if (!_available)
            {
                try
                {
                    var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                    _file = new StreamWriter(stream, new UTF8Encoding(false));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return DependencyStatus.UnavailablePermission;
                }

                _token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
                _available = true;
                waiting = _tokenReceived;
            }

            token = _token!;
        }

        if (waiting is not null)
        {
            _worker.Post(() => waiting(this, new TokenReceivedEventArgs(token)));
        }

        return DependencyStatus.Available;
    }
}
