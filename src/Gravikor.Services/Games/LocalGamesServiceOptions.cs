using Gravikor.Platform.Logging;

namespace Gravikor.Services.Games;

/// <summary>Settings of the local games service.</summary>
public sealed class LocalGamesServiceOptions
{
    public const string FileName = "games-service.db";

    /// <summary>Where the service keeps its own file; null keeps everything in memory for this run only.</summary>
    public string? DataFolder { get; init; }

    public Log? Log { get; init; }

    /// <summary>The service cannot be reached: every call fails with an error text.</summary>
    public bool Unreachable { get; init; }

    /// <summary>No one can type: the first sign-in takes <see cref="DefaultPlayerName"/> without a dialog (headless runs).</summary>
    public bool AcceptDefaultName { get; init; }

    /// <summary>What the sign-in dialog offers first.</summary>
    public string DefaultPlayerName { get; init; } = Environment.UserName;

    /// <summary>How long after the name the picture arrives.</summary>
    public TimeSpan PictureDelay { get; init; } = TimeSpan.FromSeconds(0.75);

    /// <summary>The service's own time, for unlock and posting times and the picture's delay.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
