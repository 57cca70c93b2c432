namespace Gravikor.Platform.Services.Games;

/// <summary>
/// What the window draws of the games service: the sign-in dialog, its screens and its toasts.
/// </summary>
/// <remarks>Members are safe from any thread; the window calls them from the frame thread.</remarks>
public interface IGamesServiceScreens
{
    /// <summary>Bumped whenever anything a screen shows changes, so a drawer can cache its texts.</summary>
    int Version { get; }

    /// <summary>The sign-in waiting for the player's display name, or null.</summary>
    SignInPrompt? PendingSignIn { get; }

    GamesScreen OpenScreen { get; }

    /// <summary>The one leaderboard the open screen shows, or null for all of them.</summary>
    string? OpenLeaderboardId { get; }

    void CloseScreen();

    /// <summary>Every registered achievement in registration order, with the player's state.</summary>
    IReadOnlyList<AchievementState> Achievements { get; }

    IReadOnlyList<LeaderboardInfo> Leaderboards { get; }

    /// <summary>A leaderboard's entries, best first.</summary>
    IReadOnlyList<LeaderboardScore> Scores(string leaderboardId);

    /// <summary>Takes the oldest toast not yet shown.</summary>
    bool TryTakeToast(out GamesToast toast);
}
