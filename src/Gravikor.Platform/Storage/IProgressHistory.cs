namespace Gravikor.Platform.Storage;

/// <summary>The store's progress rows, oldest first. Rows are only ever appended, through <see cref="IKeyValueBatch.AppendHistory"/>.</summary>
/// <remarks>Safe to read from the frame thread: the rows are held in memory.</remarks>
public interface IProgressHistory
{
    int Count { get; }

    HistoryEntry this[int index] { get; }

    /// <summary>What the newest row that carries <paramref name="key"/> among its changes gave it; false when no row does.</summary>
    bool TryGetLatest(string key, out float value);
}
