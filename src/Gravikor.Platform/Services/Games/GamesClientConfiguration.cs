namespace Gravikor.Platform.Services.Games;

/// <summary>How the game's client talks to the games service.</summary>
public sealed record GamesClientConfiguration
{
    /// <summary>Ask for the player's display name at sign-in (the only scope the game needs).</summary>
    public bool RequestDisplayName { get; init; } = true;

    /// <summary>Show the service's own pop-ups (the achievement toast) over the game.</summary>
    public bool ShowPopups { get; init; } = true;

    /// <summary>The configuration the game builds when it starts.</summary>
    public static GamesClientConfiguration CreateDefault() => new();
}
