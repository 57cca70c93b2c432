namespace Gravikor.Platform.Logging;

/// <summary>Writes lines to standard output (ordinary lines) and standard error (error lines).</summary>
public sealed class ConsoleLogSink(TextWriter output, TextWriter error) : ILogSink
{
    public ConsoleLogSink()
        : this(Console.Out, Console.Error)
    {
    }

    public void Write(in LogEntry entry) => (entry.Level == LogLevel.Error ? error : output).WriteLine(entry.ToLine());
}
