using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravikor.Game.Energy;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Hub;

/// <summary>The hub's energy: load, first-play set-up, regeneration from the device clock, the ten-segment bar, spending, the rewarded points and saving.</summary>
public sealed partial class network_engine
{
    public const int MaxEnergy = 10;
    public const int SegmentCount = 10;

    /// <summary>Seconds the spent segment plays before the hub leaves.</summary>
    public const float CzasAnimacji = 2f;

    /// <summary>"#FF0032", the colour of a full segment.</summary>
    public static readonly Color FullSegmentColor = new(1f, 0f, 50f / 255f, 1f);

    public int energy;
    public int first_time;
    public string last_data_string = string.Empty;
    public DateTime poprzednia_data = DateTime.MinValue;
    public int ile_minut;

    /// <summary>Minutes per energy point.</summary>
    public int czas_potrzebny_na_regeneracje = 15;

    /// <summary>The segments; element 0 is set in the scene, the others are made at start.</summary>
    public GameObject?[] energy_bar = new GameObject?[SegmentCount];

    public Color oryginalny_kolor = Color.Black;
    public GameObject? energy_canvas;
    public Text? energy_text;
    public Text? last_login_text;
    public Button? get_energy_bt;

    /// <summary>The energy offer shown while energy is not full.</summary>
    public GameObject? reklamyBt;

    /// <summary>The offer shown when a start is refused for lack of energy.</summary>
    public GameObject? watch_ads_canvas;

    /// <summary>Width of the canvas the bar lies on, in reference units; the segments are a 21st of it apart.</summary>
    public int szerokosc_ekranu = (int)UiSystem.ReferenceWidth;

    public void wczytaj_dane()
    {
        energy = Store.GetInt(ProfileKeys.Energy);
        first_time = Store.GetInt(ProfileKeys.FirstPlay);
        last_data_string = Store.GetString(ProfileKeys.LastLogin);
    }

    public void zapisz_dane()
    {
        using var batch = Store.BeginBatch();
        batch.SetString(ProfileKeys.LastLogin, LocalDateText.Format(Clock.Now));
        batch.SetInt(ProfileKeys.Energy, energy);
        batch.SetInt(ProfileKeys.FirstPlay, first_time);
        batch.Commit();
    }

    /// <summary>Turns the time since the last exit into energy and refreshes the texts.</summary>
    public void sprawdz_roznice()
    {
        ile_minut = EnergyTime.WholeMinutes(roznica_czasu());
        Log.Info("minut od ostatniego logowania: " + ile_minut.ToString(CultureInfo.InvariantCulture));
        dodaj_energi();
        aktualizuj_GUI();
    }

    /// <summary>One point for every whole regeneration period, up to the cap; the rest stays in <see cref="ile_minut"/>.</summary>
    public void dodaj_energi()
    {
        while (energy <= 9 && ile_minut >= czas_potrzebny_na_regeneracje)
        {
            ile_minut -= czas_potrzebny_na_regeneracje;
            Log.Info(ile_minut.ToString(CultureInfo.InvariantCulture));
            energy += 1;
            Log.Info("dodano energii");
        }
    }

    public TimeSpan roznica_czasu() => Clock.Now - poprzednia_data;

    public void odejmij_energie()
    {
        if (energy > 0)
        {
            energy -= 1;
            aktualizuj_GUI();
        }
    }

    /// <summary>Makes segments 1 to 9, each a copy of segment 0 one spacing to the right of the one before.</summary>
    public void create_energy_bar()
    {
        if (energy_bar.Length < SegmentCount)
        {
            Array.Resize(ref energy_bar, SegmentCount);
        }

        if (energy_bar[0] is not { } first)
        {
            return;
        }

        var spacing = EnergyTime.SegmentSpacing(szerokosc_ekranu);
        var parent = energy_canvas?.Transform ?? first.Transform.Parent;
        var baseName = first.Name.TrimEnd("0123456789".ToCharArray());
        for (var i = 0; i < SegmentCount - 1; i++)
        {
            var source = energy_bar[i]!;
            var copy = Engine.Instantiate(first, parent);
            copy.Name = baseName + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (copy.GetComponent<RectTransform>() is { } rect && source.GetComponent<RectTransform>() is { } sourceRect)
            {
                rect.AnchoredPosition = sourceRect.AnchoredPosition + new Vector2(spacing, 0f);
            }
            else
            {
                var p = source.Transform.LocalPosition;
                copy.Transform.LocalPosition = new Vector3(p.X + spacing, p.Y, 0f);
            }

            copy.Transform.LocalRotation = source.Transform.LocalRotation;
            copy.Transform.LocalScale = Vector3.One;
            energy_bar[i + 1] = copy;
        }
    }

    /// <summary>Paints the full segments; the others keep whatever colour they have.</summary>
    public void update_energy_bar()
    {
        // A reward at 9 briefly holds 11 points before the cap: there is no eleventh segment to paint.
        var full = Math.Min(energy, energy_bar.Length);
        var colour = Sceneflow.SafeColours.IsOn(Store) ? Sceneflow.SafeColours.Blue : oryginalny_kolor;
        for (var i = 0; i < full; i++)
        {
            if (energy_bar[i]?.GetComponent<Image>() is { } image)
            {
                image.Color = colour;
            }
        }
    }

    public void aktualizuj_GUI()
    {
        if (energy_text is not null)
        {
            energy_text.Value = "Energy: " + energy.ToString(CultureInfo.InvariantCulture);
        }

        if (last_login_text is not null)
        {
            last_login_text.Value = "Last login: " + last_data_string;
        }
    }

    /// <summary>Spends a point and leaves for the catalogue (0), the duel (1) or the open world (2); with no energy, offers a video.</summary>
    public void rozpocznij_trening(int id)
    {
        update_energy_bar();
        if (energy <= 0)
        {
            watch_ads_canvas?.SetActive(true);
            PlayInfo();
        }
        else
        {
            Log.Info("mozna_isc na trening");
            energy -= 1;
            StartSequence(animacja_energy_bar(id));
        }

        aktualizuj_GUI();
    }

    /// <summary>Plays the spent segment's animation, waits, and changes scene.</summary>
    public IEnumerator animacja_energy_bar(int id)
    {
        energy_canvas?.SetActive(true);
        if (energy >= 0 && energy < energy_bar.Length && energy_bar[energy]?.GetComponent<Animation>() is { Clips.Count: > 0 } animation)
        {
            animation.Play(animation.Clips[0].Name);
        }

        yield return Wait.Seconds(CzasAnimacji);

        switch (id)
        {
            case 0:
                Engine.Scenes.LoadScene(SceneNames.BodyTreningSelect);
                break;
            case 1:
                Engine.Scenes.LoadScene(SceneNames.OnlineView);
                break;
            case 2:
                Engine.Scenes.LoadScene(SceneNames.OpenWorld);
                reklamy?.interstitial_1?.ShowInterstitial();
                break;
        }
    }

    /// <summary>First play gives a full bar and writes the first-play keys; later visits read the time of the last exit.</summary>
    private void ZacznijLubWznow()
    {
        if (first_time != 0)
        {
            Log.Info("second_play");
            // An unreadable date (say, written by hand) counts as no time away: energy stays as stored.
            poprzednia_data = LocalDateText.TryParse(last_data_string, out var parsed) ? parsed : Clock.Now;
            return;
        }

        energy = MaxEnergy;
        Store.SetString(ProfileKeys.LastLogin, LocalDateText.Format(Clock.Now));
        first_time = 1;
        Store.SetInt(ProfileKeys.FirstPlay, 1);
        Store.SetInt(ProfileKeys.Grafika, 3);

        // The level stored is the level played from now on, not only from the next launch.
        GameScreen.For(Engine).SetQualityLevel(3);
        Store.SetInt(ProfileKeys.ZakladkaWStats, 0);
        Log.Info("first_play_flag !!");
    }

    // PERF: runs every frame; touches only fields and a flag unless a reward lands or the cap bites.
    private void RewardAndCap()
    {
        if (reklamy is { reklama_video_obejrzana: true } ads && energy <= 9)
        {
            energy += 2;
            ads.reklama_video_obejrzana = false;
            aktualizuj_GUI();
            LogAnalytics("reward_ad_in_menu");
            update_energy_bar();
            aktualizuj_GUI();
            ads.reklama_video_obejrzana = false;
        }

        if (get_energy_bt is not null)
        {
            get_energy_bt.Interactable = energy < MaxEnergy;
        }

        if (energy > MaxEnergy)
        {
            energy = MaxEnergy;
            update_energy_bar();
            aktualizuj_GUI();
        }
    }
}
