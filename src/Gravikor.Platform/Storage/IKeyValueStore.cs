namespace Gravikor.Platform.Storage;

/// <summary>
/// The game's saved state: integer, float and text values under case-sensitive keys.
/// </summary>
/// <remarks>
/// A missing key reads as 0, 0.0 or the empty text. A key written with one kind and read with
/// another reads as missing. Writes are visible to reads at once; implementations that keep the
/// data on disk persist them in the order they were made. All members are safe to call from the
/// frame thread without waiting on disk.
/// </remarks>
public interface IKeyValueStore
{
    int GetInt(string key);

    float GetFloat(string key);

    string GetString(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Starts a batch of writes that become visible, and durable, together when committed.
    /// A batch disposed without <see cref="IKeyValueBatch.Commit"/> changes nothing.
    /// </summary>
    IKeyValueBatch BeginBatch();

    /// <summary>The progress rows saved with batches, oldest first; <see cref="DeleteAll"/> clears them too.</summary>
    IProgressHistory History { get; }

    /// <summary>Every key with its typed value, as reads would see them now.</summary>
    IReadOnlyDictionary<string, StoreValue> Snapshot();

    /// <summary>Blocks until every write made so far is durable. Hosts call it on exit; game code never does.</summary>
    void Flush();
}
