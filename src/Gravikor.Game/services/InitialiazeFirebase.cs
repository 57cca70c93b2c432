using Gravikor.Platform.Core;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Analytics;

namespace Gravikor.Game.Services;

/// <summary>
/// Starts the analytics and messaging service with its scene: waits for the dependency check, then
/// switches collection on and listens for the messaging events.
/// </summary>
/// <remarks>
/// The check answers on a worker thread. That continuation only talks to the service and writes the log;
/// the scene's actions touch scene objects, so it hands them to the frame thread, which runs them in the
/// next <see cref="Update"/>.
/// </remarks>
public sealed class InitialiazeFirebase : Component
{
    /// <summary>Run once, on the frame thread, after the service reported that it can run. Scene data.</summary>
    public List<Action> onFirebaseInitialiazed = [];

    [NotCopied]
    private Log? _log;

    [NotCopied]
    private IAnalyticsService? _service;

    [NotCopied]
    private volatile bool _actionsDue;

    [NotCopied]
    private volatile bool _ended;

    [NotCopied]
    private volatile bool _listening;

    /// <summary>When the scene starts: asks the service to check its dependencies.</summary>
    /// <remarks>Frame thread; the answer comes on a worker thread.</remarks>
    protected override void Start()
    {
        _log = Log;
        _service = Engine.Services.Get<IAnalyticsService>();
        if (_service is null)
        {
            Unavailable(DependencyStatus.UnavailableMissing);
            return;
        }

        _service.CheckAndFixDependencies(OnChecked);
    }

    /// <summary>Every frame: runs the scene's actions once the service is up.</summary>
    /// <remarks>Frame thread.</remarks>
    protected override void Update()
    {
        if (!_actionsDue)
        {
            return;
        }

        _actionsDue = false;
        foreach (var action in onFirebaseInitialiazed)
        {
            action();
        }
    }

    /// <remarks>Frame thread. Stops listening; the service itself stays on for the run.</remarks>
    protected override void OnDestroy()
    {
        _ended = true;
        if (_service is not null && _listening)
        {
            _service.TokenReceived -= OnTokenReceived;
            _service.MessageReceived -= OnMessageReceived;
        }
    }

    /// <remarks>Worker thread.</remarks>
    private void OnChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Unavailable(status);
            return;
        }

        var service = _service!;
        _actionsDue = true;
        var app = service.DefaultInstance;
        _log?.Info("Analytics and messaging work (app " + app.Name + ")");
        if (!_ended)
        {
            _listening = true;
            service.TokenReceived += OnTokenReceived;
            service.MessageReceived += OnMessageReceived;
        }

        service.SetAnalyticsCollectionEnabled(true);
        _log?.Info("Ended syncs");
    }

    private void Unavailable(DependencyStatus status)
    {
        _log?.Error("Analytics dependencies could not be resolved: " + status);
        _log?.Info("Analytics and messaging do not work");
    }

    /// <remarks>Worker thread. The token is a secret: only the fixed text is written.</remarks>
    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) => _log?.Info("Received Registration Token: ");

    /// <remarks>Worker thread.</remarks>
    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => _log?.Info("Received a new message from: " + e.From);
}
