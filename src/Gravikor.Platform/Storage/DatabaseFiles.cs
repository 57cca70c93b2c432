using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Gravikor.Platform.Storage;

/// <summary>
/// What the store and the local services do with an SQLite file of theirs that is not what it should be:
/// recognise it, and set it aside with its side files so nothing the player had is overwritten.
/// </summary>
public static class DatabaseFiles
{
    private static readonly byte[] _header = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>
    /// Why the entry at <paramref name="path"/> cannot be opened as a database (a folder, a pipe, a link to a
    /// device or to nothing, a file that is not SQLite), or null when it is missing, empty or starts as one.
    /// </summary>
    public static string? Inspect(string path) => Inspect(path, sqliteHeader: true);

    /// <summary>
    /// As <see cref="Inspect(string)"/>; with <paramref name="sqliteHeader"/> false the content is not checked,
    /// for side files such as a log, which have headers of their own.
    /// </summary>
    public static string? Inspect(string path, bool sqliteHeader)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }

        if (!info.Exists)
        {
            return info.LinkTarget is { } dangling ? $"it is a link to {dangling}, which does not exist" : null;
        }

        if (info.LinkTarget is not null && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } final
            && (final.FullName.StartsWith("/dev/", StringComparison.Ordinal) || final.FullName.StartsWith("/proc/", StringComparison.Ordinal)))
        {
            return $"it is a link to the device {final.FullName}";
        }

        byte[] start;
        try
        {
            start = BoundedFile.ReadStart(path, _header.Length);
        }
        catch (IOException e)
        {
            return e.Message;
        }

        return !sqliteHeader || start.Length == 0 || start.AsSpan().SequenceEqual(_header) ? null : "it is not an SQLite file";
    }

    /// <summary>SQLite's verdict that a file is damaged rather than out of reach.</summary>
    public static bool IsDamage(Exception e) => e is SqliteException s && s.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    /// <summary>
    /// Moves <paramref name="path"/> (a file, folder or link) and its <c>-wal</c> and <c>-shm</c> to
    /// <c>PATH.corrupt-TIMESTAMP</c>, never over an earlier one, and returns the new path.
    /// </summary>
    public static string SetAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; Taken(target) || Taken(target + "-wal") || Taken(target + "-shm"); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        Move(path, target);
        foreach (var side in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (Taken(path + side))
            {
                Move(path + side, target + side);
            }
        }

        return target;
    }

    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from) && new DirectoryInfo(from).LinkTarget is null)
        {
            Directory.Move(from, to);
        }
        else if (Taken(from))
        {
            File.Move(from, to);
        }
    }
}
