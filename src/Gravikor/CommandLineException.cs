namespace Gravikor;

/// <summary>A command line that cannot be run as given; the message says what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);
