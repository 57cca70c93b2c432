/*
 * Wraps an in-memory key-value store and forwards calls to it while keeping two tallies for tests.
 * The setters on the store itself raise DirectWrites; a batch from BeginBatch counts its own
 * setter calls and hands that number to CommittedBatchSizes when it commits. Reads and snapshots
 * come from the same inner store, so a test can check the stored values beside the way they were
 * written.
 */
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Profile;

/// <summary>A memory store that tells direct writes apart from writes that went through a committed batch.</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public int DirectWrites { get; private set; }

    public List<int> CommittedBatchSizes { get; } = [];

    public int GetInt(string key) => _inner.GetInt(key);

    public float GetFloat(string key) => _inner.GetFloat(key);

    public string GetString(string key) => _inner.GetString(key);

    public void SetInt(string key, int value)
    {
        DirectWrites++;
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        DirectWrites++;
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        DirectWrites++;
        _inner.SetString(key, value);
    }

    public void DeleteAll() => _inner.DeleteAll();

    public IKeyValueBatch BeginBatch() => new Batch(this, _inner.BeginBatch());

    public IProgressHistory History => _inner.History;

    public IReadOnlyDictionary<string, StoreValue> Snapshot() => _inner.Snapshot();

    public void Flush() => _inner.Flush();

    private sealed class Batch(CountingStore owner, IKeyValueBatch inner) : IKeyValueBatch
    {
        /// <summary>
        /// Counts setter calls, not distinct keys: setting one key twice gives 2, and AppendHistory
        /// adds nothing.
        /// </summary>
        private int _writes;

        public void SetInt(string key, int value)
        {
            _writes++;
            inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            _writes++;
            inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            _writes++;
            inner.SetString(key, value);
        }

        public void AppendHistory(HistoryEntry entry) => inner.AppendHistory(entry);

        public void Commit()
        {
            // The inner commit runs first, so one that throws records no size; a batch disposed
            // without Commit records none either.
            inner.Commit();
            owner.CommittedBatchSizes.Add(_writes);
        }

        public void Dispose() => inner.Dispose();
    }
}
