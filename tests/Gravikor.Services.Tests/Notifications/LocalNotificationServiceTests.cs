/*
 * Checks LocalNotificationService with a clock the tests move by hand: scheduling, showing when
 * due, persistence and the hand-over to a desktop notifier. Nothing is shown merely because time
 * passes; a test advances the clock, calls CheckDue and then takes shown notifications one at a
 * time with TryTakeShown. Opening a second service on the same folder stands for the next run of
 * the game.
 */
using Gravikor.Platform.Clock;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Services.Notifications;
using Gravikor.Services.Notifications;
using Gravikor.Services.Tests.Games;

namespace Gravikor.Services.Tests.Notifications;

public sealed class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// Shared by all tests; variants are made with a "with" expression, which copies the record and
    /// leaves this one unchanged.
    /// </summary>
    private static readonly LocalNotification _reminder = new("Gravikor", "Go Hard Or Go Home", new Color(0f, 0.6f, 1f, 1f), NotificationSmallIcon.Event, "app_icon");

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_notification_shows_exactly_when_its_time_comes_with_its_title_and_text()
    {
        using var service = Open();
        service.Schedule(_reminder, TimeSpan.FromHours(1));

        // 59.9 minutes is 3,594 s, six seconds short of the hour; the 0.1 minute added later lands
        // exactly on it, so the due time itself counts as due.
        _clock.Advance(TimeSpan.FromMinutes(59.9));
        service.CheckDue();
        Assert.False(service.TryTakeShown(out _));

        _clock.Advance(TimeSpan.FromMinutes(0.1));
        service.CheckDue();
        Assert.True(service.TryTakeShown(out var shown));
        Assert.Equal(("Gravikor", "Go Hard Or Go Home"), (shown.Title, shown.Text));
        Assert.Empty(service.Pending);

        // A second check at the same moment must not show the notification again.
        service.CheckDue();
        Assert.False(service.TryTakeShown(out _));
    }

    [Fact]
    public void Schedules_persist_across_runs_and_several_may_be_pending()
    {
        using (var service = Open())
        {
            service.Schedule(_reminder, TimeSpan.FromHours(1));
            service.Schedule(_reminder with { Text = "sooner" }, TimeSpan.FromMinutes(30));
        }

        _clock.Advance(TimeSpan.FromMinutes(10));
        using (var service = Open())
        {
            // Pending is ordered by due time rather than by scheduling: the 30-minute entry was
            // added second but comes first.
            Assert.Equal(["sooner", "Go Hard Or Go Home"], service.Pending.Select(p => p.Notification.Text));
            Assert.Equal(_reminder, service.Pending[1].Notification);
            var third = service.Schedule(_reminder, TimeSpan.FromHours(2));
            // Identifiers continue above the stored ones after a restart, so a new notification
            // cannot share one with an entry still pending.
            Assert.True(third > service.Pending[1].Id);

            // This brings the clock to 30 minutes after the start. Only "sooner" is due; the
            // others wait for minutes 60 and 130, and are the two the last run finds.
            _clock.Advance(TimeSpan.FromMinutes(20));
            service.CheckDue();
            Assert.True(service.TryTakeShown(out var first));
            Assert.Equal("sooner", first.Text);
            Assert.False(service.TryTakeShown(out _));
            service.WaitIdle();
        }

        using var last = Open();
        Assert.Equal(2, last.Pending.Count);
    }

    [Fact]
    public void A_notification_that_fell_due_while_the_game_was_closed_is_dropped()
    {
        using (var service = Open())
        {
            service.Schedule(_reminder, TimeSpan.FromHours(1));
        }

        // Three hours pass with no service open, so the one-hour reminder is already overdue at
        // reopening and must be neither kept nor shown.
        _clock.Advance(TimeSpan.FromHours(3));
        using var reopened = Open();
        reopened.CheckDue();
        Assert.Empty(reopened.Pending);
        Assert.False(reopened.TryTakeShown(out _));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_desktop_notifier_gets_the_title_and_text_as_plain_arguments()
    {
        var record = _folder.File("args.txt");
        var marker = _folder.File("ran-through-a-shell");
        var script = _folder.File("fake-notify-send");
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var service = Open(desktop: true, notifier: script);
        // The title holds a command substitution, a semicolon and quotes. If a shell interpreted
        // it, touch would create the marker file; passed as a plain argument, it arrives
        // unchanged.
        var title = $"Gravikor $(touch {marker}); echo \"x\"";
        service.Schedule(_reminder with { Title = title }, TimeSpan.Zero);
        service.CheckDue();
        service.WaitIdle();

        Assert.Equal(["--app-name=Gravikor", "--", title, "Go Hard Or Go Home"], File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
        Assert.Empty(_sink.Errors);
    }

    private LocalNotificationService Open(bool desktop = false, string? notifier = null) => new(new LocalNotificationServiceOptions
    {
        DataFolder = _folder.Path,
        Clock = _clock,
        Log = new Log(_sink),
        Desktop = desktop,
        NotifySendPath = notifier,
    });
}
