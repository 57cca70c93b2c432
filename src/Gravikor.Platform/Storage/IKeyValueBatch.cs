namespace Gravikor.Platform.Storage;

/// <summary>Writes collected to be applied as one whole: either all of them land, or none.</summary>
public interface IKeyValueBatch : IDisposable
{
    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Adds a progress row that lands with the batch's writes, or not at all.</summary>
    void AppendHistory(HistoryEntry entry);

    /// <summary>Applies every write of the batch at once. A batch commits at most once.</summary>
    void Commit();
}
