/*
 * Stands in for the online games service in workout tests: it is always signed in, answers
 * callbacks on the caller's stack before returning, and stores scores in the order posted.
 */
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>A games service that keeps the posted scores, or fails every post when told to.</summary>
internal sealed class ScoreRecorder(bool failPosts = false) : IGamesService
{
    public List<(long Score, string Leaderboard)> Scores { get; } = [];

    public bool IsAuthenticated => true;

    public string? PlayerName => "kuba";

    public TextureData? PlayerImage => null;

    public void Configure(GamesClientConfiguration configuration)
    {
    }

    public void Activate()
    {
    }

    public void Authenticate(Action<bool, string> callback) => callback(true, string.Empty);

    public void ReportProgress(string achievementId, double progress, Action<bool> callback) => callback(true);

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        // The throw comes before both the list and the callback, so a failed post leaves Scores
        // unchanged and the caller hears of it only as an exception.
        if (failPosts)
        {
            throw new GamesServiceException("not signed in");
        }

        Scores.Add((score, leaderboardId));
        callback(true);
    }

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI(string? leaderboardId = null)
    {
    }
}
