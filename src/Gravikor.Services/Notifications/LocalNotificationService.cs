/*
 * Keeps notifications that are waiting for their time, both in a list sorted by due time and in a
 * SQLite table. Scheduling adds to the list at once and leaves the row's insert to the worker. The
 * per-frame check moves due entries to a queue the game drains with TryTakeShown, and posts the
 * row's delete and the desktop toast. The constructor reads the stored rows before any work is
 * posted, so the connection is used by one thread at a time. The worker must stop before the
 * connection closes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Services.Notifications;
using Gravikor.Services.Games;
using Microsoft.Data.Sqlite;

namespace Gravikor.Services.Notifications;

/// <summary>
/// Our own local notifications: scheduled by the device clock, kept in <c>notifications.db</c> in the data
/// folder across runs, and shown, when due while the game runs, as an in-game toast and on the desktop.
/// </summary>
/// <remarks>
/// <see cref="CheckDue"/> runs on the frame thread; the file writes and the desktop notifier run on the
/// service's worker thread.
/// </remarks>
public sealed class LocalNotificationService : ILocalNotificationService, IDisposable
{
    /// <summary>
    /// Stored in the file's user_version. ServiceDatabase sets aside a file with another number and
    /// starts empty, so raising this drops the notifications players have waiting.
    /// </summary>
    private const int SchemaVersion = 1;

    private const string Schema = """
        CREATE TABLE notification(
            id INTEGER PRIMARY KEY NOT NULL,
            title TEXT NOT NULL,
            text TEXT NOT NULL,
            tint_r REAL NOT NULL, tint_g REAL NOT NULL, tint_b REAL NOT NULL, tint_a REAL NOT NULL,
            small_icon INTEGER NOT NULL,
            large_icon TEXT NOT NULL,
            due_utc INTEGER NOT NULL
        );
        """;

    /// <summary>
    /// LIMIT 0 returns no rows, but SQLite still has to resolve each column, so a file lacking one
    /// fails here instead of in Load. Keep the columns in step with Load's query.
    /// </summary>
    private static readonly string[] _probes =
        ["SELECT id, title, text, tint_r, tint_g, tint_b, tint_a, small_icon, large_icon, due_utc FROM notification LIMIT 0"];

    private readonly LocalNotificationServiceOptions _options;
    private readonly SqliteConnection _connection;
    private readonly ServiceWorker _worker;
    private readonly Lock _gate = new();
    /// <summary>
    /// Soonest first, with equal times in the order they were added; CheckDue relies on this to
    /// look only at the front. Guarded by _gate.
    /// </summary>
    private readonly List<ScheduledNotification> _pending = [];
    /// <summary>
    /// Scratch list that CheckDue fills and empties within one call, reused to avoid an allocation.
    /// It is read outside _gate, so it belongs to the frame thread.
    /// </summary>
    private readonly List<ScheduledNotification> _due = [];
    private readonly ConcurrentQueue<LocalNotification> _shown = new();
    private readonly string? _notifier;
    /// <summary>
    /// Highest id in use. Load raises it to the largest stored id, so after a run that left ids 3
    /// and 7 the next one is 8 and cannot clash with the primary key.
    /// </summary>
    private long _nextId;

    // Ticks of the soonest due time, so the frame's check is one comparison while nothing is due.
    private long _nextDueTicks = long.MaxValue;

    public LocalNotificationService(LocalNotificationServiceOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _connection = ServiceDatabase.Open(options.DataFolder, LocalNotificationServiceOptions.FileName, SchemaVersion, Schema, _probes, options.Log);
        _worker = new ServiceWorker("notifications")
        {
            OnFault = e => options.Log?.Error($"The notification service failed: {e.GetType().Name}: {e.Message}"),
        };
        // Null turns the desktop step off. A path given in the options is used as it is; only the
        // PATH search checks that the file exists.
        _notifier = options.Desktop ? options.NotifySendPath ?? FindOnPath("notify-send") : null;
        // The worker's thread starts with its first Post, so Load still has the connection to
        // itself here.
        Load();
    }

    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            lock (_gate)
            {
                // A copy, so the caller can go through it while other calls change the list.
                return [.. _pending];
            }
        }
    }

    public long Schedule(LocalNotification notification, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ScheduledNotification entry;
        lock (_gate)
        {
            // A negative delay counts as zero: the entry is due at once and appears at the next
            // check.
            entry = new ScheduledNotification(++_nextId, notification, UtcNow() + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay));
            Insert(entry);
        }

        _worker.Post(() => Save(entry));
        return entry.Id;
    }

    /// <remarks>Frame thread, once a frame; allocates nothing while nothing is due.</remarks>
    public void CheckDue()
    {
        // PERF: the common case is one comparison against the cached soonest time.
        var now = UtcNow();
        if (now.Ticks < Volatile.Read(ref _nextDueTicks))
        {
            return;
        }

        lock (_gate)
        {
            // The list is sorted, so the loop ends at the first entry still ahead. With entries
            // due at 10, 12 and 15 and now at 12, two are moved and 15 becomes the cached time.
            while (_pending.Count > 0 && _pending[0].DueUtc <= now)
            {
                _due.Add(_pending[0]);
                _pending.RemoveAt(0);
            }

            Volatile.Write(ref _nextDueTicks, _pending.Count > 0 ? _pending[0].DueUtc.Ticks : long.MaxValue);
        }

        foreach (var entry in _due)
        {
            _shown.Enqueue(entry.Notification);
            var id = entry.Id;
            var notification = entry.Notification;
            // Delete and toast are one work item, so the frame never waits for either. If the
            // delete throws, the toast is skipped and OnFault logs the error.
            _worker.Post(() =>
            {
                Execute("DELETE FROM notification WHERE id = $a", id);
                ShowOnDesktop(notification);
            });
        }

        _due.Clear();
    }

    /// <summary>
    /// Hands out shown notifications one per call, oldest first. On false the out value is null
    /// despite the signature.
    /// </summary>
    public bool TryTakeShown(out LocalNotification notification) => _shown.TryDequeue(out notification!);

    /// <summary>Blocks until every schedule and show so far is written and handed to the desktop.</summary>
    public void WaitIdle() => _worker.WaitIdle();

    public void Dispose()
    {
        // Runs the saves and deletes already posted and joins the thread; closing the connection
        // first would make them fail.
        _worker.Dispose();
        _connection.Dispose();
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs on the worker and blocks it until the notifier exits, so later writes wait behind it.
    /// </summary>
    private void ShowOnDesktop(LocalNotification notification)
    {
        if (_notifier is null)
        {
            return;
        }

        // An argument list, never a command line: a title or text can hold anything without being run.
        var start = new ProcessStartInfo(_notifier) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--app-name=Gravikor");
        if (File.Exists(notification.LargeIcon))
        {
            start.ArgumentList.Add("--icon=" + notification.LargeIcon);
        }

        // Ends the options, so a title such as "-50% today" is read as text and not as a switch.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title);
        start.ArgumentList.Add(notification.Text);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return;
            }

            process.StandardOutput.ReadToEnd();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                _options.Log?.Error($"The desktop notification could not be shown ({_notifier} exited with {process.ExitCode}: {error.Trim()}).");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            // Reached, for instance, when the program cannot be started. The in-game toast was
            // queued earlier and does not depend on this.
            _options.Log?.Error($"The desktop notification could not be shown ({e.Message}).");
        }
    }

    /// <summary>
    /// Searches from the back and stops at the first entry not later than the new one, so equal
    /// times keep their order: adding 20 to 10, 20, 30 puts it at index 2. Callers hold _gate,
    /// except Load during construction.
    /// </summary>
    private void Insert(ScheduledNotification entry)
    {
        var at = _pending.Count;
        while (at > 0 && _pending[at - 1].DueUtc > entry.DueUtc)
        {
            at--;
        }

        _pending.Insert(at, entry);
        Volatile.Write(ref _nextDueTicks, _pending[0].DueUtc.Ticks);
    }

    private void Load()
    {
        var now = UtcNow();
        // Collected first and deleted once the reader is closed, so the table is not changed while
        // it is being read.
        var missed = new List<long>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT id, title, text, tint_r, tint_g, tint_b, tint_a, small_icon, large_icon, due_utc FROM notification ORDER BY due_utc, id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.GetInt64(0);
                // Rows that are about to be dropped count too.
                _nextId = Math.Max(_nextId, id);
                var due = new DateTime(reader.GetInt64(9), DateTimeKind.Utc);
                if (due <= now)
                {
                    // Its moment passed while the game was closed, with nothing running to show it.
                    missed.Add(id);
                    continue;
                }

                var tint = new Color(reader.GetFloat(3), reader.GetFloat(4), reader.GetFloat(5), reader.GetFloat(6));
                var notification = new LocalNotification(reader.GetString(1), reader.GetString(2), tint, (NotificationSmallIcon)reader.GetInt32(7), reader.GetString(8));
                Insert(new ScheduledNotification(id, notification, due));
            }
        }

        foreach (var id in missed)
        {
            Execute("DELETE FROM notification WHERE id = $a", id);
        }
    }

    private void Save(ScheduledNotification entry)
    {
        var n = entry.Notification;
        Execute(
            "INSERT INTO notification(id, title, text, tint_r, tint_g, tint_b, tint_a, small_icon, large_icon, due_utc) VALUES ($a, $b, $c, $d, $e, $f, $g, $h, $i, $j)",
            entry.Id, n.Title, n.Text, n.SmallIconColor.R, n.SmallIconColor.G, n.SmallIconColor.B, n.SmallIconColor.A, (int)n.SmallIcon, n.LargeIcon, entry.DueUtc.Ticks);
    }

    /// <summary>
    /// Values are bound by position to $a, $b, $c and so on, so the SQL must name its parameters in
    /// that order: the tenth value is $j.
    /// </summary>
    private void Execute(string sql, params object?[] values)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < values.Length; i++)
        {
            command.Parameters.AddWithValue("$" + (char)('a' + i), values[i] ?? DBNull.Value);
        }

        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Stored times are UTC ticks, so the clock's reading is converted before it is compared or
    /// added to.
    /// </summary>
    private DateTime UtcNow() => _options.Clock.Now.ToUniversalTime();
}
