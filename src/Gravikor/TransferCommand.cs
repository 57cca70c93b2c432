/*
 * Copies a data folder's whole save to a JSON file, or replaces the save with the contents of one.
 * Run parses the file name and optional folder, then hands over to Export or Import, and both hold
 * the folder's instance lock while they work on the save. Failures of the command line, the file
 * or the folder become a message and exit code 2.
 */
using Gravikor.Platform.Storage;

namespace Gravikor;

/// <summary><c>gravikor export FILE</c> and <c>gravikor import FILE</c>: the whole save of a data folder as one JSON document.</summary>
internal static class TransferCommand
{
    public const string Usage = "usage: gravikor export FILE [--data-dir DIR]\n       gravikor import FILE [--data-dir DIR]";

    public static int Run(string verb, string[] args, TextWriter output, TextWriter error)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return 0;
        }

        string file;
        string? dataDir = null;
        try
        {
            (file, dataDir) = Parse(args);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"gravikor {verb}: {e.Message}");
            error.WriteLine(Usage);
            return 2;
        }

        try
        {
            // Anything but "export" imports, which replaces the save, so the caller must pass only
            // the two known verbs.
            return verb == "export" ? Export(file, dataDir, output) : Import(file, dataDir, output);
        }
        catch (CommandLineException e)
        {
            // No usage text here: the arguments were well formed, and the trouble lies with the
            // file.
            error.WriteLine($"gravikor {verb}: {e.Message}");
            return 2;
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"gravikor {verb}: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Options and the file may come in either order: "save.json --data-dir d" and "--data-dir d
    /// save.json" give the same pair. A second file name is an error.
    /// </summary>
    private static (string File, string? DataDir) Parse(string[] args)
    {
        string? file = null;
        string? dataDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir")
            {
                // The next argument is taken as it stands, even if it begins with "--"; the
                // increment keeps the loop from reading it again as the file name.
                dataDir = i + 1 < args.Length ? args[++i] : throw new CommandLineException("--data-dir needs a value");
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                throw new CommandLineException($"unknown option '{args[i]}'");
            }
            else if (file is null)
            {
                file = args[i];
            }
            else
            {
                throw new CommandLineException($"unexpected argument '{args[i]}'");
            }
        }

        return (file ?? throw new CommandLineException("name the file"), dataDir);
    }

    private static int Export(string file, string? dataDir, TextWriter output)
    {
        // The target is checked first, so a bad path fails before the folder is touched or locked.
        OutputPath.Check("export", file);
        var folder = DataFolder.Resolve(dataDir);
        DataFolder.EnsureWritable(folder);
        using var instanceLock = InstanceLock.Acquire(folder);
        IReadOnlyDictionary<string, StoreValue> values;
        // The store is closed before the file is written, so the snapshot must stay readable
        // without it. The lock is held until the method returns.
        using (var store = SqliteKeyValueStore.Open(folder))
        {
            values = store.Snapshot();
        }

        // UTF8Encoding(false) leaves out the byte order mark.
        OutputPath.Write("export", file, () => File.WriteAllText(file, SaveTransfer.Write(values, DateTime.UtcNow), new System.Text.UTF8Encoding(false)));
        output.WriteLine($"Exported {values.Count} saved values from {Path.Combine(folder, SqliteKeyValueStore.FileName)} to {Path.GetFullPath(file)}.");
        return 0;
    }

    private static int Import(string file, string? dataDir, TextWriter output)
    {
        // Every key and value is checked before the save is touched.
        Dictionary<string, StoreValue> values;
        try
        {
            values = SaveTransfer.ReadFile(file);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"'{file}' was not imported: {e.Message}. The save was not changed.");
        }

        var folder = DataFolder.Resolve(dataDir);
        DataFolder.EnsureWritable(folder);
        using var instanceLock = InstanceLock.Acquire(folder);
        using var store = SqliteKeyValueStore.Open(folder);
        // The backup has to come before ReplaceAll, or it would hold the imported values instead
        // of the old save. The progress rows are worked out from the new values and the store's
        // present history, as an argument and so before the replacement starts. Flush precedes the
        // message, so success is not announced if it throws.
        var kept = store.TakeBackup();
        store.ReplaceAll(values, Gravikor.Game.Results.ProgressRows.FromValues(values, store.History, DateTime.Now));
        store.Flush();
        output.WriteLine($"Imported {values.Count} saved values into {store.FilePath}; the save it replaced is kept as {kept}.");
        return 0;
    }
}
