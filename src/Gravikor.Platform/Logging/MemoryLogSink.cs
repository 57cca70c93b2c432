namespace Gravikor.Platform.Logging;

/// <summary>Keeps every entry in memory, for tests and for <c>sim --log-out</c>.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>The texts of every entry, in order, whatever their level.</summary>
    public IReadOnlyList<string> Texts => [.. Entries.Select(e => e.Text)];

    /// <summary>The texts of the error entries, in order.</summary>
    public IReadOnlyList<string> Errors => [.. Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
