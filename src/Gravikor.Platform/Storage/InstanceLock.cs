namespace Gravikor.Platform.Storage;

/// <summary>
/// Makes sure only one running game uses a data folder. The lock is an exclusively opened file,
/// which the operating system releases when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream _file;

    private InstanceLock(FileStream file, string folder)
    {
        _file = file;
        Folder = folder;
    }

    public string Folder { get; }

    /// <exception cref="DataFolderException">Another running game holds the folder.</exception>
    public static InstanceLock Acquire(string folder)
    {
        var path = Path.Combine(folder, "gravikor.lock");
        FileStream file;
        try
        {
            // Unbuffered, so a pid that does not fit on a full disk fails here and not again at close.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"Another Gravikor is already running on the data folder {folder}. Close it, or start this one with --data-dir DIR.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"The data folder {folder} cannot be written ({e.Message}). Choose another one with --data-dir DIR.", e);
        }

        try
        {
            // The process id only helps a person looking at the folder; a full disk must not stop the game here.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            file.Flush();
        }
        catch (IOException)
        {
        }

        return new InstanceLock(file, folder);
    }

    public void Dispose()
    {
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // The lock is released with the handle all the same.
        }
    }
}
