using Gravikor.Platform.Storage;

namespace Gravikor;

/// <summary>The store a window start plays with: the save on disk, or a copy in memory when it cannot be opened.</summary>
internal sealed class StartStore(MemoryKeyValueStore store, SaveNotices notices, IDisposable? owner) : IDisposable
{
    public MemoryKeyValueStore Store { get; } = store;

    public SaveNotices Notices { get; } = notices;

    public void Dispose() => owner?.Dispose();
}
