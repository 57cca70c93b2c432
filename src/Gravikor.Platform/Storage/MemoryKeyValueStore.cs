namespace Gravikor.Platform.Storage;

/// <summary>
/// The store kept in memory only: what tests and <c>sim</c> run on, and the read cache of the
/// on-disk store.
/// </summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly List<HistoryEntry> _history = [];

    // PERF: each row carries only what changed, so the latest value of every record and skill is kept as rows arrive;
    // building the next row then reads it instead of walking a year of rows on the frame thread.
    private readonly Dictionary<string, float> _latest = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Rows _rows;

    public MemoryKeyValueStore()
    {
        _rows = new Rows(this);
    }

    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, StoreValue>> initial, IEnumerable<HistoryEntry>? history = null)
        : this()
    {
        foreach (var (key, value) in initial)
        {
            _values[key] = value;
        }

        AddRows(history ?? []);
    }

    public IProgressHistory History => _rows;

    public int GetInt(string key)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.IntValue : 0;
        }
    }

    public float GetFloat(string key)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.FloatValue : 0f;
        }
    }

    public string GetString(string key)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.StringValue! : string.Empty;
        }
    }

    public void SetInt(string key, int value) => Write(key, StoreValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, StoreValue.Of(value));

    public void SetString(string key, string value) => Write(key, StoreValue.Of(value ?? string.Empty));

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _history.Clear();
            _latest.Clear();
            OnDeleteAll();
        }
    }

    /// <summary>
    /// Replaces every key with <paramref name="values"/> as one change: a reader, or the file, sees the old keys or the new, never a mix.
    /// The progress rows stay, and <paramref name="appended"/>, when given, joins them in the same change.
    /// </summary>
    public void ReplaceAll(IReadOnlyDictionary<string, StoreValue> values, HistoryEntry? appended = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        var writes = values.ToList();
        lock (_gate)
        {
            _values.Clear();
            foreach (var (key, value) in writes)
            {
                _values[key] = value;
            }

            if (appended is not null)
            {
                AddRows([appended]);
            }

            OnReplaceAll(writes, appended);
        }
    }

    public IKeyValueBatch BeginBatch() => new Batch(this);

    public IReadOnlyDictionary<string, StoreValue> Snapshot()
    {
        lock (_gate)
        {
            return new Dictionary<string, StoreValue>(_values, StringComparer.Ordinal);
        }
    }

    public virtual void Flush()
    {
    }

    /// <summary>Called under the store's lock after a single write was applied in memory.</summary>
    protected virtual void OnWrite(string key, StoreValue value)
    {
    }

    /// <summary>Called under the store's lock after a batch was applied in memory.</summary>
    protected virtual void OnBatch(IReadOnlyList<KeyValuePair<string, StoreValue>> writes, IReadOnlyList<HistoryEntry> history)
    {
    }

    /// <summary>Called under the store's lock after every key was removed from memory.</summary>
    protected virtual void OnDeleteAll()
    {
    }

    /// <summary>Called inside the store's lock after <see cref="ReplaceAll"/>.</summary>
    protected virtual void OnReplaceAll(IReadOnlyList<KeyValuePair<string, StoreValue>> writes, HistoryEntry? appended)
    {
        OnDeleteAll();
        OnBatch(writes, appended is null ? [] : [appended]);
    }

    private void Write(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            OnWrite(key, value);
        }
    }

    private void Apply(List<KeyValuePair<string, StoreValue>> writes, List<HistoryEntry> history)
    {
        lock (_gate)
        {
            foreach (var (key, value) in writes)
            {
                _values[key] = value;
            }

            AddRows(history);
            OnBatch(writes, history);
        }
    }

    private void AddRows(IEnumerable<HistoryEntry> rows)
    {
        foreach (var row in rows)
        {
            _history.Add(row);
            foreach (var (key, value) in row.Changes)
            {
                _latest[key] = value;
            }
        }
    }

    private sealed class Batch(MemoryKeyValueStore store) : IKeyValueBatch
    {
        private List<KeyValuePair<string, StoreValue>>? _writes = [];
        private readonly List<HistoryEntry> _history = [];

        public void SetInt(string key, int value) => Add(key, StoreValue.Of(value));

        public void SetFloat(string key, float value) => Add(key, StoreValue.Of(value));

        public void SetString(string key, string value) => Add(key, StoreValue.Of(value ?? string.Empty));

        public void Commit()
        {
            var writes = _writes ?? throw new InvalidOperationException("This batch was already committed or disposed.");
            _writes = null;
            store.Apply(writes, _history);
        }

        public void AppendHistory(HistoryEntry entry)
        {
            ArgumentNullException.ThrowIfNull(entry);
            _ = _writes ?? throw new InvalidOperationException("This batch was already committed or disposed.");
            _history.Add(entry);
        }

        public void Dispose() => _writes = null;

        private void Add(string key, StoreValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            var writes = _writes ?? throw new InvalidOperationException("This batch was already committed or disposed.");
            writes.Add(new(key, value));
        }
    }

    private sealed class Rows(MemoryKeyValueStore store) : IProgressHistory
    {
        public int Count
        {
            get
            {
                lock (store._gate)
                {
                    return store._history.Count;
                }
            }
        }

        public HistoryEntry this[int index]
        {
            get
            {
                lock (store._gate)
                {
                    return store._history[index];
                }
            }
        }

        public bool TryGetLatest(string key, out float value)
        {
            lock (store._gate)
            {
                return store._latest.TryGetValue(key, out value);
            }
        }
    }
}
