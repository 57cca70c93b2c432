using System.Collections;
using System.Diagnostics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Settings;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Hub;

/// <summary>
/// The hub's one connectivity check per visit: a second after the hub opens, fetch the start of a known page
/// and tell the player when it cannot be reached (red light, a sound, two panels).
/// </summary>
/// <remarks>
/// The page is fetched on a worker thread with its own time limit; the frame never waits on it. The answer,
/// its log lines and the status display are applied on the frame thread, in that order, once the fetch ends.
/// </remarks>
public sealed partial class network_engine
{
    public const float OpoznienieSprawdzenia = 1f;
    public const float CzasStraznika = 5f;
    public const int DlugoscStrony = 80;

    public bool connection;

    /// <summary>Watchdog flag: set in the scene, cleared by every finished check.</summary>
    public bool opoznienie_aktywne;

    public Image? connection_status_image;
    public GameObject? connection_problem_canvas;
    public GameObject? connecting_canvas;

    /// <summary>
    /// Wall-clock seconds the watchdog still grants a fetch in flight once its five game seconds are up. The fetch
    /// ends within its own five-second limit, but game time can run ahead of the wall clock (a headless run), and
    /// the hub must not restart over an answer that is still on its way.
    /// </summary>
    public float limit_pobierania = 6f;

    [NotCopied]
    private Task<string>? _pobieranie;

    [NotCopied]
    private long _poczatekPobierania;

    /// <summary>The check in flight, if any; its result is applied by the frame that sees it finished.</summary>
    public bool CheckPending => _pobieranie is not null;

    /// <summary>Starts the fetch of the first 80 characters of <paramref name="resource"/>; the empty text for any failure.</summary>
    public Task<string> GetHtmlFromUri(string resource)
    {
        if (Engine.Services.Get<IWebPageFetcher>() is not { } fetcher)
        {
            return Task.FromResult(string.Empty);
        }

        try
        {
            return fetcher.GetHtmlFromUriAsync(resource, DlugoscStrony);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException<string>(e);
        }
    }

    /// <summary>Whether a fetched page start shows the device online; writes the check's log lines.</summary>
    public bool sprawdz_polaczenie(string html)
    {
        if (html.Length == 0)
        {
            Log.Info("Connection Not Found");
            return false;
        }

        if (html.Contains(Settings.ConnectivityMarker, StringComparison.Ordinal))
        {
            Log.Info("Connection Found");
            return true;
        }

        // A captive portal or a changed page counts as offline, without a word.
        return false;
    }

    /// <summary>Runs the check: starts the watchdog and the fetch; the answer lands on a later frame.</summary>
    public void internet_check()
    {
        StartSequence(opoznienie());
        _poczatekPobierania = Stopwatch.GetTimestamp();
        _pobieranie = GetHtmlFromUri(Settings.ConnectivityPage);
        StartSequence(AwaitFetch());
    }

    /// <summary>A second after the hub opens, the check.</summary>
    public IEnumerator loading()
    {
        yield return Wait.Seconds(OpoznienieSprawdzenia);
        internet_check();
    }

    /// <summary>Reloads the hub if a check is still unfinished five seconds after it began.</summary>
    public IEnumerator opoznienie()
    {
        yield return Wait.Seconds(CzasStraznika);
        while (_pobieranie is { IsCompleted: false } && Stopwatch.GetElapsedTime(_poczatekPobierania).TotalSeconds < limit_pobierania)
        {
            yield return Wait.NextFrame;
        }

        // An answer that is in but not yet applied still counts as a finished check.
        if (_pobieranie is { IsCompleted: true })
        {
            ApplyFetchResult();
        }

        if (opoznienie_aktywne)
        {
            Engine.Scenes.LoadScene(SceneNames.Menu);
        }
    }

    private GameSettings Settings => Engine.Services.Get<GameSettings>() ?? _domyslne;

    [NotCopied]
    private readonly GameSettings _domyslne = new();

    private IEnumerator AwaitFetch()
    {
        var pending = _pobieranie;
        if (pending is null)
        {
            yield break;
        }

        yield return Wait.Until(() => pending.IsCompleted);
        if (ReferenceEquals(pending, _pobieranie))
        {
            ApplyFetchResult();
        }
    }

    private void ApplyFetchResult()
    {
        var pending = _pobieranie;
        if (pending is null)
        {
            return;
        }

        _pobieranie = null;
        if (pending.IsCompletedSuccessfully)
        {
            connection = sprawdz_polaczenie(pending.Result ?? string.Empty);
            opoznienie_aktywne = false;
        }
        else
        {
            // The fetcher broke its promise not to fail: start the hub over, and show what we knew before.
            _ = pending.Exception;
            Engine.Scenes.LoadScene(SceneNames.Menu);
        }

        ShowStatus();
    }

    private void ShowStatus()
    {
        if (connection)
        {
            if (connection_status_image is not null)
            {
                connection_status_image.Color = new Color(0f, 255f, 0f);
            }

            connection_problem_canvas?.SetActive(false);
            connecting_canvas?.SetActive(false);
        }
        else
        {
            PlayInfo();
            if (connection_status_image is not null)
            {
                connection_status_image.Color = new Color(255f, 0f, 0f);
            }

            connection_problem_canvas?.SetActive(true);
            connecting_canvas?.SetActive(true);
        }
    }
}
