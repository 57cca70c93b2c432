namespace Gravikor.Platform.Logging;

/// <summary>The game's two log levels.</summary>
public enum LogLevel
{
    /// <summary>An ordinary line, written as <c>LOG text</c>.</summary>
    Log,

    /// <summary>An error line, written as <c>ERR text</c>.</summary>
    Error,
}
