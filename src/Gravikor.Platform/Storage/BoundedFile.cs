namespace Gravikor.Platform.Storage;

/// <summary>
/// Reads a file the player or the system may have replaced with anything: a folder, a named pipe
/// that never delivers, a link to an endless device. Reads stop at a size and a time limit.
/// </summary>
public static class BoundedFile
{
    /// <summary>Enough for any settings or store file the game writes, far below what would hurt.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The file's bytes.</summary>
    /// <exception cref="IOException">The path is not a readable file, is larger than <paramref name="maxBytes"/>, or gives nothing in time; the message says which.</exception>
    public static byte[] Read(string path, int maxBytes = DefaultMaxBytes, TimeSpan? timeout = null) => Read(path, maxBytes, timeout, prefixOnly: false);

    /// <summary>At most the first <paramref name="count"/> bytes of the file, with the same checks as <see cref="Read(string, int, TimeSpan?)"/>.</summary>
    public static byte[] ReadStart(string path, int count, TimeSpan? timeout = null) => Read(path, count, timeout, prefixOnly: true);

    private static byte[] Read(string path, int maxBytes, TimeSpan? timeout, bool prefixOnly)
    {
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a file");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw info.LinkTarget is { } target
                ? new FileNotFoundException($"it is a link to {target}, which does not exist")
                : new FileNotFoundException("the file does not exist");
        }

        // Opening a named pipe waits for a writer that may never come, so the read runs on a
        // thread of its own and is abandoned when it takes too long.
        var read = Task.Factory.StartNew(() => ReadAtMost(path, maxBytes, prefixOnly), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            if (!read.Wait(timeout ?? DefaultTimeout))
            {
                _ = read.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                throw new IOException("it gave no data in time (a pipe or a device, not a file)");
            }
        }
        catch (AggregateException e) when (e.InnerException is { } inner)
        {
            throw inner switch
            {
                FileNotFoundException when new FileInfo(path).LinkTarget is { } target => new FileNotFoundException($"it is a link to {target}, which does not exist", inner),
                FileNotFoundException => new FileNotFoundException("the file does not exist", inner),
                IOException io => io,
                UnauthorizedAccessException => new IOException("it cannot be read (permission denied)", inner),
                _ => new IOException(inner.Message, inner),
            };
        }

        return read.Result;
    }

    private static byte[] ReadAtMost(string path, int maxBytes, bool prefixOnly)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        var buffer = new MemoryStream();
        var chunk = new byte[prefixOnly ? Math.Max(1, maxBytes) : 81920];
        int n;
        while ((n = stream.Read(chunk, 0, prefixOnly ? maxBytes - (int)buffer.Length : chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (prefixOnly && buffer.Length >= maxBytes)
            {
                break;
            }

            if (buffer.Length > maxBytes)
            {
                throw new IOException(maxBytes >= 1024 * 1024 ? $"it is larger than {maxBytes / (1024 * 1024)} MB" : $"it is larger than {maxBytes / 1024} KB");
            }
        }

        return buffer.ToArray();
    }
}
