namespace Gravikor.Platform.Logging;

/// <summary>
/// The game's log: fixed lines at two levels, handed to every sink in the order they were logged.
/// </summary>
/// <remarks>Safe to call from any thread; advertising and analytics callbacks log from worker threads.</remarks>
public sealed class Log
{
    private readonly Lock _gate = new();
    private ILogSink[] _sinks = [];

    public Log(params ILogSink[] sinks)
    {
        _sinks = [.. sinks];
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Writes an ordinary line.</summary>
    public void Info(string text) => Write(new LogEntry(LogLevel.Log, text ?? string.Empty));

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(new LogEntry(LogLevel.Error, text ?? string.Empty));

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (IOException)
                {
                    // A full disk or a closed console must never take the game down with it.
                }
                catch (ObjectDisposedException)
                {
                }
            }
        }
    }
}
