using Gravikor.Platform.Clock;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Platform.Core;

/// <summary>What an engine is built from; anything left null gets an in-memory or default stand-in.</summary>
public sealed class EngineOptions
{
    public IKeyValueStore? Store { get; init; }

    public IClock? Clock { get; init; }

    public IInputSource? Input { get; init; }

    public Log? Log { get; init; }

    /// <summary>Seed of every random draw; null seeds from the time.</summary>
    public ulong? Seed { get; init; }

    /// <summary>The data folder the game's services keep their files in; null for none (tests).</summary>
    public string? DataFolder { get; init; }
}
