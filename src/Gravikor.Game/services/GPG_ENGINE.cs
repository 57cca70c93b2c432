using Gravikor.Platform.Core;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Games;

namespace Gravikor.Game.Services;

/// <summary>
/// The games-service glue: signs the player in, reports achievements, posts leaderboard scores and opens the
/// service's own screens. One lives for the whole run; scenes find it by type.
/// </summary>
/// <remarks>
/// The operations are called on the frame thread. The service answers on its worker thread, so the
/// answer handlers only write the log (which is thread-safe).
/// </remarks>
public sealed class GPG_ENGINE : Component
{
    [NotCopied]
    private bool _survivor;

    // Captured on the frame thread so the worker-thread handlers never walk the object graph.
    [NotCopied]
    private Log? _log;

    // Handlers made once, so a report does not build a new delegate each time.
    [NotCopied]
    private Action<bool, string>? _onSignedIn;

    [NotCopied]
    private Action<bool>? _onAchievementReported;

    [NotCopied]
    private Action<bool>? _onScorePosted;

    /// <summary>True for the one instance that survives scene changes.</summary>
    public bool IsSurvivor => _survivor;

    /// <summary>Starts an interactive sign-in; the answer arrives later, on the service's thread.</summary>
    public void zaloguj_do_google_play() => Service?.Authenticate(_onSignedIn ??= HandleSignIn);

    /// <summary>Reports the achievement <paramref name="id"/> (a <see cref="GPGSIds"/> constant) as fully unlocked.</summary>
    public void dodaj_osiagniecie(string id) => Service?.ReportProgress(id, 100.0, _onAchievementReported ??= HandleAchievementReported);

    /// <summary>Posts <paramref name="score"/> to the leaderboard <paramref name="id"/> (a <see cref="GPGSIds"/> constant).</summary>
    public void dodaj_do_tabeli_wynikow(string id, long score) => Service?.ReportScore(score, id, _onScorePosted ??= HandleScorePosted);

    public void wyswietl_osiagniecia() => Service?.ShowAchievementsUI();

    public void wyswietl_tabele_wynikow() => Service?.ShowLeaderboardUI();

    public void wyswietl_tabele_wynikow_o_id(string id) => Service?.ShowLeaderboardUI(id);

    private IGamesService? Service => GameObject.Engine.Services.Get<IGamesService>();

    /// <summary>When the object is created, before its scene starts: a newcomer beside a living instance removes itself.</summary>
    /// <remarks>Frame thread.</remarks>
    protected override void Awake()
    {
        _log = Log;
        foreach (var other in Engine.FindObjectsOfType<GPG_ENGINE>(includeInactive: true))
        {
            if (other != this && other._survivor && !other.IsDestroyed && !other.GameObject.IsPendingDestroy)
            {
                // Marked for destruction, so its Start never runs: no second activation or sign-in.
                Engine.Destroy(GameObject);
                return;
            }
        }

        _survivor = true;
        Engine.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Once, for the surviving instance: configure, activate and sign in.</summary>
    /// <remarks>Frame thread.</remarks>
    protected override void Start()
    {
        if (!_survivor || Service is not { } service)
        {
            return;
        }

        try
        {
            service.Configure(GamesClientConfiguration.CreateDefault());
            service.Activate();
            zaloguj_do_google_play();
        }
        catch (GamesServiceException)
        {
            // Without the service the game goes on; the hub's sign-in control can try again.
        }
    }

    /// <remarks>Service worker thread.</remarks>
    private void HandleSignIn(bool success, string error)
    {
        if (success)
        {
            _log?.Info("zalogowano");
        }
        else
        {
            _log?.Info("nie udalo się zalogować ( " + error + " )");
        }
    }

    /// <remarks>Service worker thread. The line is written whatever the outcome.</remarks>
    private void HandleAchievementReported(bool success) => _log?.Info("odblokowano osiagniecie");

    /// <remarks>Service worker thread. The line is written whatever the outcome.</remarks>
    private void HandleScorePosted(bool success) => _log?.Info("udalo sie zapisac wynik");
}
