using System.Globalization;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gravikor.Services.Games;

/// <summary>
/// Opens a local service's own SQLite file in the data folder (WAL mode), or an in-memory one when
/// there is no data folder. A file that is not this service's is set aside as
/// <c>FILE.corrupt-TIMESTAMP</c> with an error line naming both paths, and the service starts empty.
/// </summary>
internal static class ServiceDatabase
{
    /// <param name="tables">Each table the schema creates with the columns a load reads; a file without them is damaged.</param>
    public static SqliteConnection Open(string? dataFolder, string fileName, int version, string createSchema, IReadOnlyList<string> tables, Log? log, TimeProvider? clock = null)
    {
        if (dataFolder is null)
        {
            var memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            Create(memory, createSchema, version);
            return memory;
        }

        var path = Path.Combine(Path.GetFullPath(dataFolder), fileName);
        clock ??= TimeProvider.System;
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (DatabaseFiles.Inspect(path) is { } problem)
            {
                var aside = DatabaseFiles.SetAside(path, clock);
                log?.Error($"The service file {path} cannot be used ({problem}); it was moved to {aside} and the service starts empty.");
            }

            try
            {
                connection = Connect(path);
                Prepare(connection, createSchema, version, tables);
                return connection;
            }
            catch (Exception e) when (IsDamage(e))
            {
                connection?.Dispose();
                connection = null;
                var target = DatabaseFiles.SetAside(path, clock);
                log?.Error($"The service file {path} is damaged ({e.Message}); it was moved to {target} and the service starts empty.");
                connection = Connect(path);
                Prepare(connection, createSchema, version, tables);
                return connection;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A read-only file or folder is not the file's fault: the service runs from memory this time.
            connection?.Dispose();
            log?.Error($"The service file {path} cannot be opened ({e.Message}); the service keeps its data in memory for this run only.");
            return Open(null, fileName, version, createSchema, tables, log, clock);
        }
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteConnection Connect(string path)
    {
        // Unpooled, so closing really closes the file and a damaged one can be moved.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Prepare(SqliteConnection connection, string createSchema, int version, IReadOnlyList<string> tables)
    {
        if (Scalar(connection, "PRAGMA integrity_check") as string is not "ok" and var check)
        {
            throw new DamagedFileException($"integrity check: {check}");
        }

        var found = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (found == 0 && objects == 0)
        {
            Scalar(connection, "PRAGMA journal_mode=WAL");
            Create(connection, createSchema, version);
            return;
        }

        if (found != version)
        {
            throw new DamagedFileException($"schema version {found}, expected {version}");
        }

        foreach (var probe in tables)
        {
            try
            {
                Scalar(connection, probe);
            }
            catch (SqliteException e)
            {
                throw new DamagedFileException($"{e.Message}");
            }
        }

        Scalar(connection, "PRAGMA journal_mode=WAL");
    }

    private static void Create(SqliteConnection connection, string createSchema, int version)
    {
        using var transaction = connection.BeginTransaction();
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        create.CommandText = createSchema + $"\nPRAGMA user_version = {version.ToString(CultureInfo.InvariantCulture)};";
        create.ExecuteNonQuery();
        transaction.Commit();
    }

    private static bool IsDamage(Exception e) => e is DamagedFileException || DatabaseFiles.IsDamage(e);

    private sealed class DamagedFileException(string message) : Exception(message);
}
