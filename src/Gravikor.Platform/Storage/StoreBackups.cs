using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gravikor.Platform.Storage;

/// <summary>
/// Rotating snapshots of the store in <c>backups/</c> beside it, taken with SQLite's online backup,
/// so a store that cannot be opened or salvaged can go back to a recent moment.
/// </summary>
/// <remarks>Taken on the store's writer thread, between commits, never on the frame thread.</remarks>
public sealed class StoreBackups
{
    public const string FolderName = "backups";

    /// <summary>How many snapshots are kept; the oldest goes when a new one lands.</summary>
    public const int Kept = 5;

    /// <summary>During play, a snapshot at most this often.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(3);

    private const string Prefix = "store-";
    private const string Suffix = ".db";

    private readonly TimeProvider _clock;

    public StoreBackups(string dataFolder, TimeProvider clock)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _clock = clock;
    }

    public string Folder { get; }

    /// <summary>The snapshots present, newest first.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        // The stamp sorts as text in time order.
        return [.. Directory.GetFiles(Folder, Prefix + "*" + Suffix).OrderByDescending(Path.GetFileName, StringComparer.Ordinal)];
    }

    /// <summary>Copies the open store into a new snapshot and drops the oldest beyond <see cref="Kept"/>; returns its path.</summary>
    public string Take(SqliteConnection source)
    {
        Directory.CreateDirectory(Folder);
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, Prefix + stamp + Suffix);
        var partial = path + ".partial";
        try
        {
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = partial, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                target.Open();
                source.BackupDatabase(target);
                using var journal = target.CreateCommand();

                // A snapshot is one file: no log beside it to lose when it is copied.
                journal.CommandText = "PRAGMA journal_mode=DELETE";
                journal.ExecuteScalar();
            }

            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }

        foreach (var old in List().Skip(Kept))
        {
            File.Delete(old);
        }

        return path;
    }

    /// <summary>The newest snapshot that reads whole, with the moment it holds, or null when there is none.</summary>
    public (Dictionary<string, StoreValue> Values, string Path, DateTime TakenUtc)? NewestGood()
    {
        foreach (var path in List())
        {
            var result = StoreSalvage.FromFile(path);
            if (result.Complete)
            {
                return (result.Values, path, TakenAt(path));
            }
        }

        return null;
    }

    private static DateTime TakenAt(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
        return DateTime.TryParseExact(name, "yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)
            ? when
            : File.GetLastWriteTimeUtc(path);
    }
}
