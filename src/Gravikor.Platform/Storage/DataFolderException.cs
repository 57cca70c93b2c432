namespace Gravikor.Platform.Storage;

/// <summary>The data folder cannot be used: it cannot be created or written, or another game holds it.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
