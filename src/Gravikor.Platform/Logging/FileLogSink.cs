/*
 * Queues log lines from callers and leaves the file work to one writer thread. Write stamps and
 * enqueues an entry; Run takes lines in order and passes them to WriteLine, which opens the stream
 * on demand and calls Rotate once the size limit is reached. A failed write closes the stream, so
 * the next line tries to open it afresh. Dispose ends the queue, which lets Run finish. Problem
 * stands apart: it checks a path without an instance.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Gravikor.Platform.Logging;

/// <summary>
/// Appends lines to <c>gravikor.log</c> in the data folder from a background thread, so logging
/// never waits on disk. The file is rotated at 5 MB and two earlier files are kept
/// (<c>gravikor.log.1</c>, <c>gravikor.log.2</c>).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long RotateAtBytes = 5L * 1024 * 1024;
    public const int KeptFiles = 2;

    private readonly string _path;
    private readonly long _rotateAt;
    private readonly BlockingCollection<string> _queue = new();
    private readonly Thread _writer;
    /// <summary>
    /// Touched only by the writer thread, as is _length, so neither needs a lock.
    /// </summary>
    private StreamWriter? _stream;
    private long _length;

    public FileLogSink(string path, long rotateAtBytes = RotateAtBytes)
    {
        _path = path;
        _rotateAt = rotateAtBytes;
        _writer = new Thread(Run) { IsBackground = true, Name = "log writer" };
        _writer.Start();
    }

    public string FilePath => _path;

    /// <summary>Why <paramref name="path"/> cannot take the log (a folder, a pipe, a device), or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }

        if (!File.Exists(path))
        {
            // A path with nothing there yet is fine, because WriteLine creates the folder and the
            // file.
            return new FileInfo(path).LinkTarget is { } target ? $"it is a link to {target}, which does not exist" : null;
        }

        if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { } final && final.FullName.StartsWith("/dev/", StringComparison.Ordinal))
        {
            return $"it is a link to the device {final.FullName}";
        }

        try
        {
            Storage.BoundedFile.ReadStart(path, 1, TimeSpan.FromSeconds(1));
            // Opens with the same mode and sharing as WriteLine, so a refusal shows up here;
            // append mode leaves the existing content alone.
            using var probe = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return probe.CanSeek ? null : "it is not a plain file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (!_queue.IsAddingCompleted)
        {
            try
            {
                // Stamped on the calling thread, so the time is that of the call and not of the
                // disk write.
                _queue.Add($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.ToLine()}");
            }
            catch (InvalidOperationException)
            {
                // Closed between the check and the add: the game is shutting down.
            }
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        // Lets Run drain the remaining lines and leave its loop; the join below waits for that,
        // five seconds at most.
        _queue.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(5));
        _queue.Dispose();
    }

    private void Run()
    {
        try
        {
            foreach (var line in _queue.GetConsumingEnumerable())
            {
                try
                {
                    WriteLine(line);
                    // Flushing only when the queue is empty lets a burst share one flush, yet
                    // leaves nothing buffered while idle.
                    if (_queue.Count == 0)
                    {
                        _stream?.Flush();
                    }
                }
                catch (IOException)
                {
                    CloseStream();
                }
                catch (UnauthorizedAccessException)
                {
                    CloseStream();
                }
                catch (NotSupportedException)
                {
                    CloseStream();
                }
            }
        }
        finally
        {
            CloseStream();
        }
    }

    private void WriteLine(string line)
    {
        if (_stream is null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            _stream = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            // Counts what earlier runs left in the file, so the limit covers the whole file.
            _length = _stream.BaseStream.Length;
        }

        _stream.WriteLine(line);
        _length += Encoding.UTF8.GetByteCount(line) + 1;
        if (_length >= _rotateAt)
        {
            Rotate();
        }
    }

    private void Rotate()
    {
        CloseStream();
        // Goes from oldest to newest so no file is overwritten before it has moved: .1 replaces
        // .2, then the live file becomes .1.
        for (var i = KeptFiles; i >= 1; i--)
        {
            var from = i == 1 ? _path : $"{_path}.{i - 1}";
            var to = $"{_path}.{i}";
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: true);
            }
        }
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
        }

        _stream = null;
    }
}
