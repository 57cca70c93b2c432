namespace Gravikor.Platform.Logging;

/// <summary>Receives every log entry.</summary>
/// <remarks>Called from whichever thread logged, one call at a time (the log serialises its sinks).</remarks>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
