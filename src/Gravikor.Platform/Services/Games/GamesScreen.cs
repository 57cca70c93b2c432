namespace Gravikor.Platform.Services.Games;

/// <summary>Which of the games service's own screens covers the game.</summary>
public enum GamesScreen
{
    None,
    Achievements,
    Leaderboards,
}
