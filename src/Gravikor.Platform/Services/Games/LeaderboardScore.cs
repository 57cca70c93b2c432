using System.Globalization;

namespace Gravikor.Platform.Services.Games;

/// <summary>One player's best score on a leaderboard.</summary>
public sealed record LeaderboardScore(int Rank, string Player, long Score, DateTime PostedUtc)
{
    /// <summary>The score as the leaderboard shows it.</summary>
    public static string Format(long score, LeaderboardScoreFormat format) => format switch
    {
        LeaderboardScoreFormat.Milliseconds => string.Create(
            CultureInfo.InvariantCulture,
            $"{(score < 0 ? "-" : string.Empty)}{Math.Abs(score / 1000)}.{Math.Abs(score % 1000):000} s"),
        _ => score.ToString(CultureInfo.InvariantCulture),
    };
}
