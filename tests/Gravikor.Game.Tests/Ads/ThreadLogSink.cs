/*
 * Collects log text under one lock, because the ad service writes from its own thread while a test
 * reads. A test takes Mark before an action and passes it to Since to get only the later lines.
 */
using Gravikor.Platform.Logging;

namespace Gravikor.Game.Tests.Ads;

/// <summary>Keeps every log line with the thread that wrote it.</summary>
internal sealed class ThreadLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<(string Text, int Thread)> _lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                // Copied inside the lock, so later writes do not change a list already handed out.
                return [.. _lines.Select(l => l.Text)];
            }
        }
    }

    public int Mark
    {
        get
        {
            lock (_gate)
            {
                return _lines.Count;
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _lines.Add((entry.Text, Environment.CurrentManagedThreadId));
        }
    }

    public IReadOnlyList<string> Since(int mark)
    {
        lock (_gate)
        {
            return [.. _lines.Skip(mark).Select(l => l.Text)];
        }
    }

    public int Count(string text) => Lines.Count(l => l == text);

    /// <summary>The thread that wrote the first line with this text.</summary>
    public int ThreadOf(string text)
    {
        // Throws if no line has this text, so a missing line fails the test.
        lock (_gate)
        {
            return _lines.First(l => l.Text == text).Thread;
        }
    }
}
