/*
 * Checks LocalAnalyticsService against a temporary folder and a clock that moves only when a test
 * advances it. A test builds a service, through Open unless it needs unusual options, then
 * switches collection, logs events or subscribes handlers. Synchronous steps call WaitIdle before
 * looking at the file or a captured answer, while the event tests await a TaskCompletionSource
 * that the handler completes.
 */
using Gravikor.Platform.Clock;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Services.Analytics;
using Gravikor.Services.Tests.Games;

namespace Gravikor.Services.Tests.Analytics;

public sealed class LocalAnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so folder and clock start
    /// fresh every time and Dispose removes nothing another case relies on.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Events_are_recorded_with_their_time_one_line_each_and_only_while_collection_is_on()
    {
        using var service = Open();
        Assert.Equal(DependencyStatus.Available, Check(service));
        service.LogEvent("before_collection");

        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("reward_ad_in_menu");
        // The 1.5 s step shows up as the difference between the two expected stamps, 09:00:00.000
        // and 09:00:01.500, which also pins the millisecond precision.
        _clock.Advance(TimeSpan.FromSeconds(1.5));
        service.LogEvent("reward_ad_clicked_in_shop");

        service.SetAnalyticsCollectionEnabled(false);
        service.LogEvent("after_collection");
        service.WaitIdle();

        Assert.Equal(
            ["2026-12-23T09:00:00.000Z\treward_ad_in_menu", "2026-12-23T09:00:01.500Z\treward_ad_clicked_in_shop"],
            File.ReadAllLines(service.FilePath!));
    }

    [Theory]
    [InlineData(false, true, DependencyStatus.UnavailableMissing)]
    [InlineData(true, false, DependencyStatus.UnavailableDisabled)]
    public void An_unavailable_service_never_switches_collection_on(bool withFolder, bool enabled, DependencyStatus expected)
    {
        // The first row leaves out the folder and expects UnavailableMissing; the second has a
        // folder but is disabled and expects UnavailableDisabled.
        using var service = new LocalAnalyticsService(new LocalAnalyticsServiceOptions
        {
            DataFolder = withFolder ? _folder.Path : null,
            Disabled = !enabled,
            Clock = _clock,
        });
        Assert.Equal(expected, Check(service));

        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("reward_ad_in_menu");
        service.WaitIdle();

        Assert.False(service.CollectionEnabled);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public async Task The_token_reaches_a_late_handler_and_is_never_written_to_the_data_folder()
    {
        using var service = Open();
        Check(service);
        // Asynchronous continuations keep the rest of this test from running inside the service's
        // own event call.
        var received = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribing only after the dependency check has finished is what makes this handler
        // late.
        service.TokenReceived += (_, e) => received.TrySetResult(e.Token);
        var token = await received.Task.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Matches("^[0-9A-F]{64}$", token);
        Assert.DoesNotContain(token, new TokenReceivedEventArgs(token).ToString(), StringComparison.Ordinal);
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("reward_ad_in_menu");
        service.WaitIdle();
        foreach (var file in Directory.GetFiles(_folder.Path))
        {
            Assert.DoesNotContain(token, File.ReadAllText(file), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_delivered_message_reaches_the_handler_on_a_worker_thread()
    {
        using var service = Open();
        var received = new TaskCompletionSource<(string, bool)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Captured before the handler is attached, because after an await the test may continue on
        // a different thread.
        var testThread = Environment.CurrentManagedThreadId;
        service.MessageReceived += (_, e) => received.TrySetResult((e.From, Environment.CurrentManagedThreadId != testThread));
        service.Deliver("gravikor-news", new Dictionary<string, string> { ["body"] = "hi" });

        Assert.Equal(("gravikor-news", true), await received.Task.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    private static DependencyStatus Check(LocalAnalyticsService service)
    {
        // Stays null until the callback runs, so a check left unanswered after WaitIdle fails here
        // instead of passing with a default status.
        DependencyStatus? status = null;
        service.CheckAndFixDependencies(s => status = s);
        service.WaitIdle();
        return status!.Value;
    }

    private LocalAnalyticsService Open() => new(new LocalAnalyticsServiceOptions { DataFolder = _folder.Path, Clock = _clock });
}
