namespace Gravikor.Platform.Services.Games;

/// <summary>
/// The games service as the game uses it: sign-in, achievements, the leaderboard and the service's own screens.
/// </summary>
/// <remarks>
/// Any thread may call in. Every callback arrives on the service's worker thread, never on the frame
/// thread, so a callback only logs, sets flags or hands work to the frame loop.
/// </remarks>
public interface IGamesService
{
    /// <summary>True once a sign-in has succeeded. Safe to read from the frame loop.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's display name, or null before a sign-in.</summary>
    string? PlayerName { get; }

    /// <summary>The signed-in player's picture; it arrives a moment after the name, so it is null for a while after the sign-in.</summary>
    Rendering.TextureData? PlayerImage { get; }

    /// <summary>Takes the client configuration the following calls run with.</summary>
    void Configure(GamesClientConfiguration configuration);

    /// <summary>Makes this service the provider of sign-in, achievements and leaderboards; calls before it fail.</summary>
    /// <exception cref="GamesServiceException">The service was not configured first.</exception>
    void Activate();

    /// <summary>Starts an interactive sign-in; <paramref name="callback"/> gets success and, on failure, an error text.</summary>
    void Authenticate(Action<bool, string> callback);

    /// <summary>Reports an achievement's progress in percent; 100.0 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    /// <summary>Posts a score to a leaderboard; the service keeps each player's best.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowAchievementsUI();

    /// <summary>Opens the leaderboards screen: all of them, or only <paramref name="leaderboardId"/>.</summary>
    void ShowLeaderboardUI(string? leaderboardId = null);
}
