using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Platform.Tests.Storage;

/// <summary>
/// One store under test, by name: "memory" or "sqlite". <see cref="Verify"/> runs its checks on
/// the live store and, for the store on disk, again after closing and reopening it.
/// </summary>
internal sealed class StoreHarness : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly TempFolder? _folder;

    public StoreHarness(string kind)
    {
        if (kind == Sqlite)
        {
            _folder = new TempFolder();
            Store = SqliteKeyValueStore.Open(_folder.Path, new Log(Sink));
        }
        else
        {
            Store = new MemoryKeyValueStore();
        }
    }

    public static TheoryData<string> Kinds => [Memory, Sqlite];

    public IKeyValueStore Store { get; private set; }

    public MemoryLogSink Sink { get; } = new();

    public void Verify(Action<IKeyValueStore> check)
    {
        check(Store);
        if (Store is SqliteKeyValueStore disk)
        {
            disk.Dispose();
            Store = SqliteKeyValueStore.Open(_folder!.Path, new Log(Sink));
            check(Store);
            Assert.Empty(Sink.Errors);
        }
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        _folder?.Dispose();
    }
}
