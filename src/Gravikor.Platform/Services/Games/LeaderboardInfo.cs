namespace Gravikor.Platform.Services.Games;

/// <summary>A registered leaderboard; <see cref="ScoreFormat"/> says how its scores read.</summary>
public sealed record LeaderboardInfo(string Id, string Title, LeaderboardScoreFormat ScoreFormat);
