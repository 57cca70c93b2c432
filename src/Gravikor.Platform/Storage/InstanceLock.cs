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
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Write(pid);
            file.Flush();
            return new InstanceLock(file, folder);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"Another Gravikor is already running on the data folder {folder}. Close it, or start this one with --data-dir DIR.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"The data folder {folder} cannot be written ({e.Message}). Choose another one with --data-dir DIR.", e);
        }
    }

    public void Dispose() => _file.Dispose();
}
