/*
 * Checks how InitialiazeFirebase starts analytics and messaging, both when the service is
 * available and when it is missing or disabled. Start builds the engine, registers a
 * LocalAnalyticsService, loads a scene with the component and runs one frame. The tests then wait
 * for log lines, run more frames and look at the log, the recorded action threads and the files in
 * a temporary folder.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Services.Analytics;

namespace Gravikor.Game.Tests.GamesService;

public sealed class InitialiazeFirebaseTests : IDisposable
{
    private readonly WaitableLog _log = new();
    private readonly TempFolder _temp = new("gravikor-firebase-");
    private readonly List<int> _actionThreads = [];
    /// <summary>
    /// Null until Start runs, as is the service; Dispose allows for a test that fails before that.
    /// </summary>
    private HeadlessRunner? _runner;
    private LocalAnalyticsService? _service;

    public void Dispose()
    {
        // The order matters: the engine stops using the service, the service lets go of its data,
        // and only then is the folder it writes to removed.
        _runner?.Engine.Shutdown();
        _service?.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void When_available_the_actions_run_on_the_frame_thread_collection_goes_on_and_the_token_is_never_logged()
    {
        var service = Start(new LocalAnalyticsServiceOptions { DataFolder = _temp.Path });
        string? token = null;
        // Lets the test block until the handler has stored the token, whichever thread raises the
        // event.
        using var tokenArrived = new ManualResetEventSlim();
        service.TokenReceived += (_, e) =>
        {
            token = e.Token;
            tokenArrived.Set();
        };

        _log.WaitFor("Ended syncs");
        _log.WaitFor("Received Registration Token: ");
        _runner!.AdvanceFrames(2);

        Assert.True(service.CollectionEnabled);
        // The test thread drives the frames, so its id stands for the frame thread. The list must
        // hold exactly one entry, so the action also ran just once.
        Assert.Equal([Environment.CurrentManagedThreadId], _actionThreads);
        Assert.Empty(_log.Errors);
        var texts = _log.Texts;
        Assert.True(texts.ToList().IndexOf("Analytics and messaging work (app [DEFAULT])") < texts.ToList().IndexOf("Ended syncs"));

        Assert.True(tokenArrived.Wait(TimeSpan.FromSeconds(30)), "No registration token arrived.");
        Assert.NotNull(token);
        Assert.DoesNotContain(texts, t => t.Contains(token, StringComparison.Ordinal));
        // The token must stay out of the service's data files as well as out of the log.
        foreach (var file in Directory.GetFiles(_temp.Path))
        {
            Assert.DoesNotContain(token, File.ReadAllText(file), StringComparison.Ordinal);
        }

        service.Deliver("gravikor-news", new Dictionary<string, string>());
        _log.WaitFor("Received a new message from: gravikor-news");
    }

    [Theory]
    [InlineData(false, "UnavailableMissing")]
    [InlineData(true, "UnavailableDisabled")]
    public void When_unavailable_it_logs_the_status_and_the_failure_and_analytics_stays_off(bool disabled, string status)
    {
        // The two cases differ in what is withheld: no data folder gives "UnavailableMissing",
        // while a folder with the disabled flag set gives "UnavailableDisabled".
        var service = Start(new LocalAnalyticsServiceOptions { DataFolder = disabled ? _temp.Path : null, Disabled = disabled });

        _log.WaitFor("Analytics and messaging do not work");
        _runner!.AdvanceFrames(3);

        Assert.Equal(["Analytics dependencies could not be resolved: " + status], _log.Errors);
        // Two lines in the log but only one among the errors: the status is logged at error level,
        // the closing line is not.
        Assert.Equal(["Analytics dependencies could not be resolved: " + status, "Analytics and messaging do not work"], _log.Texts);
        Assert.False(service.CollectionEnabled);
        Assert.Empty(_actionThreads);
        // An event sent while collection is off must leave no trace. WaitIdle comes before the
        // folder check so that a late write could not slip past it.
        service.LogEvent("reward_ad_in_menu");
        service.WaitIdle();
        Assert.Empty(Directory.GetFiles(_temp.Path));
    }

    /// <summary>
    /// Only DataFolder and Disabled are taken from the given options; the clock and log come from
    /// the runner, which does not exist until this method creates it. Any other option a test sets
    /// would be lost.
    /// </summary>
    private LocalAnalyticsService Start(LocalAnalyticsServiceOptions options)
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(_log) });
        _service = new LocalAnalyticsService(new LocalAnalyticsServiceOptions
        {
            DataFolder = options.DataFolder,
            Disabled = options.Disabled,
            Clock = _runner.Clock,
            Log = _runner.Engine.Log,
        });
        _runner.Engine.Services.Register<IAnalyticsService>(_service);
        _runner.Engine.Scenes.Register("menu", s =>
        {
            var firebase = s.Create("Firebase").AddComponent<InitialiazeFirebase>();
            // Added while the scene is being built, before its first frame, so the action is in
            // place when start-up finishes.
            firebase.onFirebaseInitialiazed.Add(() => _actionThreads.Add(Environment.CurrentManagedThreadId));
        });
        _runner.Engine.Scenes.LoadScene("menu");
        _runner.AdvanceFrames(1);
        return _service;
    }
}
