#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Devtools;

/// <summary>
/// The advert test panel: a private copy of the energy counter to spend and refill, and the
/// rewarded-video flow that pays 2 energy into it. Nothing here is ever saved.
/// </summary>
/// <remarks>Frame thread only; the ad manager's flags are polled in <see cref="Update"/>, never handled from its events.</remarks>
public sealed class Debug_engine_ads : Component
{
    public Text? energia_text;
    public Text? info_text;
    public character? gracz;
    public AdMob_Engine? reklamy;
    public int ilosc_prob_wczytania_reklamy;

    [NotCopied]
    private RewardedVideoRetry? _retry;

    /// <remarks>
    /// Frame thread, once, in the start phase of the panel's first frame. The ad manager is taken
    /// from the panel's own object; without one there, the run's ad manager serves (the game keeps
    /// one for the whole run, and a second would fight it over the one rewarded video).
    /// </remarks>
    protected override void Start()
    {
        reklamy = GetComponent<AdMob_Engine>() ?? reklamy ?? Engine.FindObjectOfType<AdMob_Engine>();
        gracz = GameObject.AddComponent<character>();
        gracz.pobierz_dane_postaci();
        aktualizuj_gui();
    }

    /// <summary>Grants the watched video's reward to the panel's own energy.</summary>
    /// <remarks>Frame thread, every frame after the panel started.</remarks>
    protected override void Update()
    {
        if (reklamy is { reklama_video_obejrzana: true } ads)
        {
            ads.reklama_video_obejrzana = false;
            gracz?.dodaj_energie(2);
            aktualizuj_gui();
        }
    }

    public void dodaj_energie()
    {
        if (gracz is not { } g)
        {
            return;
        }

        if (g.energy > 9)
        {
            SetInfo("masz max energii !");
        }
        else
        {
            g.energy += 1;
            SetInfo("dodano energi !");
        }

        aktualizuj_gui();
    }

    public void symuluj_trening(int ignored)
    {
        if (gracz is not { } g)
        {
            return;
        }

        if (g.energy <= 0)
        {
            SetInfo("Nie masz energi ! ogladnij wideo");
        }
        else
        {
            g.energy -= 1;
            SetInfo("Zrobiono trening !");
        }

        aktualizuj_gui();
    }

    /// <summary>Starts the rewarded-video retry sequence; refused while an attempt is still counting.</summary>
    public void energia_za_video(int ignored)
    {
        _retry ??= new RewardedVideoRetry(this, RewardedRetrySettings.DeveloperPanel, () => ilosc_prob_wczytania_reklamy, v => ilosc_prob_wczytania_reklamy = v)
        {
            AdManager = reklamy,
            WriteInfo = SetInfo,
        };
        _retry.Begin();
    }

    public void aktualizuj_gui()
    {
        if (energia_text is not null && gracz is not null)
        {
            energia_text.Value = gracz.energy.ToString(CultureInfo.InvariantCulture) + "/10";
        }
    }

    private void SetInfo(string text)
    {
        if (info_text is not null)
        {
            info_text.Value = text;
        }
    }
}
