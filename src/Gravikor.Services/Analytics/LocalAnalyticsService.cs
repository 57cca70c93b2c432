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
/// The dependency check, the file writes and both messaging events run on worker threads. The token
/// lives in memory only: it is never logged or written.
/// </remarks>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    private readonly LocalAnalyticsServiceOptions _options;
    private readonly IClock _clock;
    private readonly ServiceWorker _writer;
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
        _writer = new ServiceWorker("analytics writer")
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
                ThreadPool.QueueUserWorkItem(_ => value(this, new TokenReceivedEventArgs(token)));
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

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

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
        _writer.Post(() =>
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
            ThreadPool.QueueUserWorkItem(_ => handlers(this, new MessageReceivedEventArgs(from, data)));
        }
    }

    /// <summary>Blocks until every event logged so far is in the file.</summary>
    public void WaitIdle() => _writer.WaitIdle();

    public void Dispose()
    {
        _writer.Dispose();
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
            ThreadPool.QueueUserWorkItem(_ => waiting(this, new TokenReceivedEventArgs(token)));
        }

        return DependencyStatus.Available;
    }
}
