using Gravikor.Platform.Logging;

namespace Gravikor.Game.Tests.GamesService;

/// <summary>A log capture a test can wait on: lines from worker threads are awaited by signal, never by sleeping.</summary>
public sealed class WaitableLog : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<string> Texts
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries.Select(e => e.Text)];
            }
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until a line equal to <paramref name="text"/> has been logged; fails the test if none comes.</summary>
    public void WaitFor(string text)
    {
        // The limit only stops a broken build from hanging; a passing run never gets near it.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        lock (_gate)
        {
            while (!_entries.Any(e => e.Text == text))
            {
                var left = deadline - DateTime.UtcNow;
                Assert.True(left > TimeSpan.Zero, $"The line \"{text}\" was never logged. Log so far:\n{string.Join("\n", _entries.Select(e => e.Text))}");
                Monitor.Wait(_gate, left);
            }
        }
    }
}
