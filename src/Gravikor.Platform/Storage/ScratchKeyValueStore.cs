namespace Gravikor.Platform.Storage;

/// <summary>
/// The engine's store: passes everything through to the real store, except while a scratch run is open.
/// During one, reads and writes go to a copy taken when it opened, and closing it throws the copy away,
/// so whatever the game did meanwhile never reaches the real store.
/// </summary>
/// <remarks>Frame thread for opening and closing; reads and writes as thread-safe as the store beneath.</remarks>
public sealed class ScratchKeyValueStore(IKeyValueStore inner) : IKeyValueStore
{
    private readonly IKeyValueStore _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    private MemoryKeyValueStore? _scratch;

    /// <summary>True while writes land in the throw-away copy.</summary>
    public bool IsScratch => _scratch is not null;

    /// <summary>The real store, whatever the mode.</summary>
    public IKeyValueStore Inner => _inner;

    private IKeyValueStore Current => (IKeyValueStore?)_scratch ?? _inner;

    /// <summary>Starts a scratch run from the real store as it stands now; a run already open starts over.</summary>
    public void BeginScratch() => _scratch = new MemoryKeyValueStore(_inner.Snapshot(), Rows(_inner.History));

    /// <summary>Ends the scratch run and forgets every write made during it.</summary>
    public void EndScratch() => _scratch = null;

    public int GetInt(string key) => Current.GetInt(key);

    public float GetFloat(string key) => Current.GetFloat(key);

    public string GetString(string key) => Current.GetString(key);

    public void SetInt(string key, int value) => Current.SetInt(key, value);

    public void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public void SetString(string key, string value) => Current.SetString(key, value);

    public void DeleteAll() => Current.DeleteAll();

    public IKeyValueBatch BeginBatch() => Current.BeginBatch();

    public IProgressHistory History => Current.History;

    public IReadOnlyDictionary<string, StoreValue> Snapshot() => Current.Snapshot();

    public void Flush() => _inner.Flush();

    private static IEnumerable<HistoryEntry> Rows(IProgressHistory history)
    {
        for (var i = 0; i < history.Count; i++)
        {
            yield return history[i];
        }
    }
}
