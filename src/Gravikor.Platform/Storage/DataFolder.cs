namespace Gravikor.Platform.Storage;

/// <summary>Where the game keeps its files: the store, the log, the services' files, the settings file.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given with <c>--data-dir</c>, else <c>$XDG_DATA_HOME/gravikor</c>, else
    /// <c>~/.local/share/gravikor</c>.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "gravikor");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "gravikor");
    }

    /// <summary>Creates the folder if needed and proves it can be written.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public static void EnsureWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);

            // An empty file needs no free space, so a nearly full disk still passes and the store's own
            // notice can tell the player about the space.
            new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be created or written ({e.Message}). Choose another one with --data-dir DIR.", e);
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // Nothing was created, or the folder is gone: nothing to leave behind.
            }
        }
    }
}
