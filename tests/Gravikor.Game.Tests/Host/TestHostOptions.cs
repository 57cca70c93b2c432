using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Settings;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Host;

/// <summary>What a test changes about the engine the executable would build.</summary>
internal sealed class TestHostOptions
{
    /// <summary>The player's store; a fresh one when null.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Values written into the store before the engine is built.</summary>
    public IReadOnlyDictionary<string, int>? StoreInts { get; init; }

    /// <summary>Where the log goes; an in-memory sink when null.</summary>
    public ILogSink? LogSink { get; init; }

    /// <summary>Keeps no log at all (for allocation measurements); <see cref="LogSink"/> is then ignored.</summary>
    public bool Silent { get; init; }

    public ulong Seed { get; init; } = 1;

    public float DeltaTime { get; init; } = 1f / 30f;

    public AdsBehaviour Ads { get; init; } = AdsBehaviour.Watch;

    public LocalAdSettings? AdTuning { get; init; }

    /// <summary>Where the wall clock starts; the manual clock only moves with the frames.</summary>
    public DateTime Now { get; init; } = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Tests never reach the network unless they ask to.</summary>
    public bool Offline { get; init; } = true;

    /// <summary>Replaces the settings read from the (absent) data folder.</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>Scenes that only need to exist, replaced by an empty scene of the same name.</summary>
    public IReadOnlyList<string> StubScenes { get; init; } = [];

    /// <summary>Scenes taken out of the build, as a game shipped without them would be.</summary>
    public IReadOnlyList<string> MissingScenes { get; init; } = [];

    /// <summary>Runs on the built engine before any scene opens: the place to register a test's own services or scenes.</summary>
    public Action<Engine>? Configure { get; init; }
}
