/*
 * Wraps a games service, passing every member through to it while keeping a record of sign-ins,
 * progress reports and scores. Calls are noted before they are forwarded, so the record is
 * complete by the time the inner service answers. Tests may read it from another thread than the
 * one that calls.
 */
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;

namespace Gravikor.Game.Tests.GamesService;

/// <summary>Hands every call to the real local service and remembers exactly what the game passed.</summary>
public sealed class RecordingGamesService(IGamesService inner) : IGamesService
{
    /// <summary>
    /// Guards both lists; the sign-in counter uses atomic operations instead.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<(string, double)> _progress = [];
    private readonly List<(long Score, string Id)> _scores = [];
    private int _signIns;

    public int SignIns => Volatile.Read(ref _signIns);

    public IReadOnlyList<(string Id, double Progress)> Progress
    {
        get
        {
            lock (_gate)
            {
                // A copy made under the lock, so the caller can go through it while further calls
                // are being recorded.
                return [.. _progress];
            }
        }
    }

    public IReadOnlyList<(long Score, string Id)> Scores
    {
        get
        {
            lock (_gate)
            {
                return [.. _scores];
            }
        }
    }

    public bool IsAuthenticated => inner.IsAuthenticated;

    public string? PlayerName => inner.PlayerName;

    public TextureData? PlayerImage => inner.PlayerImage;

    public void Configure(GamesClientConfiguration configuration) => inner.Configure(configuration);

    public void Activate() => inner.Activate();

    public void Authenticate(Action<bool, string> callback)
    {
        Interlocked.Increment(ref _signIns);
        inner.Authenticate(callback);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        lock (_gate)
        {
            _progress.Add((achievementId, progress));
        }

        // Forwarded outside the lock, so a slow inner call or its callback does not hold up
        // readers of the record.
        inner.ReportProgress(achievementId, progress, callback);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        lock (_gate)
        {
            _scores.Add((score, leaderboardId));
        }

        inner.ReportScore(score, leaderboardId, callback);
    }

    public void ShowAchievementsUI() => inner.ShowAchievementsUI();

    public void ShowLeaderboardUI(string? leaderboardId = null) => inner.ShowLeaderboardUI(leaderboardId);
}
