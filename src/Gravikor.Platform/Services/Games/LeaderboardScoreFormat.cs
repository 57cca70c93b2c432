namespace Gravikor.Platform.Services.Games;

public enum LeaderboardScoreFormat
{
    /// <summary>A plain number.</summary>
    Numeric,

    /// <summary>Whole milliseconds, shown as seconds with milliseconds ("12.345 s").</summary>
    Milliseconds,
}
