using Gravikor.Platform.Clock;
using Gravikor.Platform.Logging;

namespace Gravikor.Services.Analytics;

/// <summary>Settings of the local analytics and messaging service.</summary>
public sealed class LocalAnalyticsServiceOptions
{
    public const string FileName = "analytics.log";

    /// <summary>Where <c>analytics.log</c> goes; with none the dependency check answers missing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Switched off: the dependency check answers disabled and nothing is ever recorded.</summary>
    public bool Disabled { get; init; }

    /// <summary>The device clock each event is stamped with.</summary>
    public IClock? Clock { get; init; }

    public Log? Log { get; init; }
}
