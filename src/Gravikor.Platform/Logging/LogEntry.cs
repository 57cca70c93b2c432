namespace Gravikor.Platform.Logging;

/// <summary>One call of the log: its level and the exact text the caller gave.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>The entry as one line: <c>LOG text</c> or <c>ERR text</c>, line breaks inside the text written as <c>\n</c>.</summary>
    public string ToLine() => (Level == LogLevel.Error ? "ERR " : "LOG ") + Text.Replace("\r\n", "\\n").Replace("\n", "\\n").Replace("\r", "\\n");
}
