namespace Gravikor;

/// <summary>Checks, before a run, that a file named on the command line can be written where it points.</summary>
internal static class OutputPath
{
    /// <exception cref="CommandLineException">The folder is missing, the path is a folder, or the file cannot be opened for writing.</exception>
    public static void Check(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} '{path}' is not a usable path ({e.Message})");
        }

        if (Directory.Exists(full))
        {
            throw new CommandLineException($"{option} '{path}' is a folder; name a file");
        }

        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            throw new CommandLineException($"{option} '{path}': the folder {folder} does not exist");
        }

        var existed = Path.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option} '{path}' cannot be written ({e.Message})");
        }
    }

    /// <summary>Runs the write at the end of a run, turning a disk failure into one line for the player.</summary>
    public static void Write(string option, string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option} '{path}' could not be written ({e.Message})");
        }
    }
}
