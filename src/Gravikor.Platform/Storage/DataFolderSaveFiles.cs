/*
 * Moves the whole save between a key-value store and JSON files under the data folder. Exporting
 * takes a snapshot of the store, has SaveTransfer turn it into text and writes that out; importing
 * picks a file, parses it, optionally builds a progress row, then replaces the store's values.
 * Both directions turn the expected file errors into a failed SaveFileResult with a short message,
 * while the log gets the full path.
 */
using System.Globalization;
using System.Text;
using Gravikor.Platform.Logging;

namespace Gravikor.Platform.Storage;

/// <summary>
/// Exports into <c>exports/</c> of the data folder and imports the newest <c>*.json</c> found in <c>import/</c>
/// there, in the versioned form of <see cref="SaveTransfer"/>. What it did goes to the log with full paths.
/// </summary>
/// <param name="historyRow">Builds the progress row an import appends, from the imported values, the rows so far and the local time; none when null.</param>
public sealed class DataFolderSaveFiles(
    MemoryKeyValueStore store,
    string dataFolder,
    Log log,
    TimeProvider? clock = null,
    Func<IReadOnlyDictionary<string, StoreValue>, IProgressHistory, DateTime, HistoryEntry>? historyRow = null) : ISaveFiles
{
    public const string ExportFolderName = "exports";
    public const string ImportFolderName = "import";

    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    public string ExportFolder => Path.Combine(dataFolder, ExportFolderName);

    public string ImportFolder => Path.Combine(dataFolder, ImportFolderName);

    public SaveFileResult Export()
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        // The name carries local time to the second, while the same instant goes to SaveTransfer
        // in UTC.
        var name = $"gravikor-save-{now.ToLocalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json";
        var path = Path.Combine(ExportFolder, name);
        try
        {
            Directory.CreateDirectory(ExportFolder);
            // The snapshot is a copy, so the slower file write runs without holding the store's
            // lock.
            var values = store.Snapshot();
            File.WriteAllText(path, SaveTransfer.Write(values, now), new UTF8Encoding(false));
            log.Info($"The save ({values.Count} values) was exported to {path}.");
            return new SaveFileResult(true, $"Saved as {ExportFolderName}/{name}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save could not be exported to {path} ({e.Message}).");
            return new SaveFileResult(false, $"Export failed: {e.Message}");
        }
    }

    public SaveFileResult Import()
    {
        string? path = null;
        try
        {
            // Newest means the latest write time, not the name. Listing a missing folder would
            // throw and report a failure, so it counts as no file and leads to the hint below.
            path = Directory.Exists(ImportFolder)
                ? Directory.GetFiles(ImportFolder, "*.json").OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
                : null;
            if (path is null)
            {
                Directory.CreateDirectory(ImportFolder);
                log.Info($"No save file to import: put one (*.json) in {ImportFolder}.");
                return new SaveFileResult(false, $"Put a save file in {ImportFolderName}/ first");
            }

            // Parsing comes before any change to the store, so a malformed file throws while the
            // old save is still whole.
            var values = SaveTransfer.ReadFile(path);
            // The row is handed to the replace call rather than appended afterwards, so in
            // ReplaceAll it lands under the same lock as the new values.
            var row = historyRow?.Invoke(values, store.History, _clock.GetLocalNow().DateTime);
            if (store is SqliteKeyValueStore disk)
            {
                disk.SnapshotThenReplaceAll(values, row);
            }
            else
            {
                store.ReplaceAll(values, row);
            }

            log.Info($"The save was replaced with {values.Count} values from {path}.");
            return new SaveFileResult(true, $"Imported {Path.GetFileName(path)}");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // The path is still null when listing or creating the import folder failed, so the
            // folder is named instead.
            log.Error($"The save file {path ?? ImportFolder} was not imported ({e.Message}); the save was not changed.");
            return new SaveFileResult(false, $"Not imported: {e.Message}");
        }
    }
}
