#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Shop;

/// <summary>
/// The item shop: browses the items one at a time, sells the displayed one for coins or a watched
/// rewarded video, and hands its gains to the results screen two seconds later.
/// </summary>
/// <remarks>
/// Frame thread. A purchase stores the payment and the pending gains in one batch, so closing the game in
/// the two seconds never keeps one without the other; <see cref="PendingPurchase"/> brings waiting gains to
/// the results screen at the next start of the hub.
/// </remarks>
public sealed class shop : Component
{
    public const string RewardEvent = "reward_ad_clicked_in_shop";

    /// <summary>Experience every item gives, whatever its statistics.</summary>
    public const int Exp = 50;

    public GameObject? lista_item;
    public List<item> przedmioty = [];
    public int id;
    public smooth_move? sm;
    public Text? name_text;
    public Text? opis_text;
    public Text? koszt_text;
    public Text? money_text;
    public character? gracz;
    public Transform? zaczep_kamery;
    public GameObject? efekt;
    public GameObject? gui_canvas;
    public GameObject? buy_canvas;
    public GameObject? problem_canvas;
    public AdMob_Engine? ads;

    /// <summary>True from the moment an item is taken until the results screen opens.</summary>
    public bool taking;

    public item? Shown => id >= 0 && id < przedmioty.Count ? przedmioty[id] : null;

    /// <remarks>When the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        gracz?.pobierz_dane_postaci();
        ads = Engine.FindObjectOfType<AdMob_Engine>();
        if (ads is { reklama_video_gotowa: false })
        {
            ads.pobierz_reklame_video();
        }

        id = 0;
        przedmioty = [];
        if (lista_item is not null)
        {
            for (var i = 0; i < lista_item.Transform.ChildCount; i++)
            {
                if (lista_item.Transform.GetChild(i).GameObject.GetComponent<item>() is { } it)
                {
                    przedmioty.Add(it);
                }
            }
        }

        aktualizuj();
    }

    /// <remarks>Every frame, frame thread: a reward earned while browsing or confirming takes the displayed item free.</remarks>
    protected override void Update()
    {
        if (ads is { reklama_video_obejrzana: true } a)
        {
            a.reklama_video_obejrzana = false;
            Take(paid: false);
        }
    }

    public void aktualizuj()
    {
        if (Shown is not { } it)
        {
            return;
        }

        if (sm is not null)
        {
            sm.target = it.Transform;
        }

        SetText(name_text, it.nazwa);
        SetText(opis_text, it.opis);
        SetText(koszt_text, "COST: " + it.koszt.ToString(CultureInfo.InvariantCulture));
        SetText(money_text, "Money: " + (gracz?.diamenty ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    public void next_item()
    {
        id = id < przedmioty.Count - 1 ? id + 1 : 0;
        aktualizuj();
    }

    public void back_item()
    {
        id = id <= 0 ? przedmioty.Count - 1 : id - 1;
        aktualizuj();
    }

    public void buy()
    {
        if (Shown is not { } it || gracz is null)
        {
            return;
        }

        gui_canvas?.SetActive(false);
        if (gracz.diamenty < it.koszt)
        {
            problem_canvas?.SetActive(true);
        }
        else
        {
            buy_canvas?.SetActive(true);
        }
    }

    public void ok()
    {
        gui_canvas?.SetActive(true);
        buy_canvas?.SetActive(false);
    }

    /// <summary>Closes the not-enough-coins notice.</summary>
    public void CloseProblem()
    {
        problem_canvas?.SetActive(false);
        gui_canvas?.SetActive(true);
    }

    public void kupiono()
    {
        // A second confirmation in the two seconds, or one with too few coins, must not pay again.
        if (taking || Shown is not { } it || gracz is null || gracz.diamenty < it.koszt)
        {
            return;
        }

        Take(paid: true);
    }

    public void watch_reward()
    {
        ads?.wlacz_reklame_video();
        Engine.Services.Get<IAnalyticsService>()?.LogEvent(RewardEvent);
    }

    private void Take(bool paid)
    {
        if (taking || Shown is not { } it)
        {
            return;
        }

        taking = true;
        if (paid && gracz is not null)
        {
            gracz.diamenty -= it.koszt;
        }

        // One batch: the payment and what it pays for reach the store together or not at all.
        using (var b = Store.BeginBatch())
        {
            if (paid && gracz is not null)
            {
                b.SetInt(ProfileKeys.Diamenty, gracz.diamenty);
            }

            WriteGains(b, it);
            b.Commit();
        }

        if (Camera.GetMain(Engine) is { } cam && zaczep_kamery is not null)
        {
            cam.Transform.Position = zaczep_kamery.Position;
        }

        buy_canvas?.SetActive(false);

        // The main controls come back to show the new coin line, but nothing can be pressed until the results open.
        if (gui_canvas is not null)
        {
            gui_canvas.SetActive(true);
            if (gui_canvas.GetComponent<CanvasGroup>() is { } group)
            {
                group.Interactable = false;
            }
        }

        aktualizuj();
        if (efekt is not null)
        {
            var at = sm?.target?.Position ?? it.Transform.Position;
            var burst = Engine.Instantiate(efekt, at, Quaternion.Identity);
            burst.SetActive(true);
        }

        StartSequence(HandOver(it));
    }

    private IEnumerator HandOver(item it)
    {
        yield return Wait.Seconds(2f);
        if (gracz is not null)
        {
            gracz.dodaj_levele_do_parametrow(Exp, it.chest, it.rzezba, it.arms, it.abs, it.legs, it.back, it.masa);
        }

        using (var b = Store.BeginBatch())
        {
            b.SetInt(ProfileKeys.ZakladkaWStats, 0);
            b.SetInt(ProfileKeys.ZakupWToku, 0);
            b.Commit();
        }

        Engine.Scenes.LoadScene(SceneNames.CharStats);
    }

    /// <summary>The same keys <see cref="character.dodaj_levele_do_parametrow"/> writes, plus the tab and the waiting flag.</summary>
    private static void WriteGains(Platform.Storage.IKeyValueBatch b, item it)
    {
        b.SetInt(ProfileKeys.Progress, 1);
        b.SetInt(ProfileKeys.ProgressExp, Exp);
        b.SetFloat(ProfileKeys.ProgressChest, it.chest);
        b.SetFloat(ProfileKeys.ProgressRzezba, it.rzezba);
        b.SetFloat(ProfileKeys.ProgressArms, it.arms);
        b.SetFloat(ProfileKeys.ProgressAbs, it.abs);
        b.SetFloat(ProfileKeys.ProgressLegs, it.legs);
        b.SetFloat(ProfileKeys.ProgressBack, it.back);
        b.SetFloat(ProfileKeys.ProgressMass, it.masa);
        b.SetInt(ProfileKeys.ZakladkaWStats, 0);
        b.SetInt(ProfileKeys.ZakupWToku, 1);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
