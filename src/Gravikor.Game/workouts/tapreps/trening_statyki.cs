using System.Collections;
using System.Globalization;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.TapReps;

/// <summary>
/// The tap-reps workout: tapping the left and right buttons in turn fills the power bar; each time
/// it tops out the athlete does one repetition, the bar empties and drains faster. When the countdown
/// runs out, every three repetitions raise the exercise's skill by one level.
/// </summary>
public sealed class trening_statyki : Component
{
    public const string EndPanelClip = "koniec_okienka";

    public float time_left = 30f;
    public float value;
    public Slider? value_slider;
    public float predkosc_utrudniania = 0.015f;
    public int reps;
    public float wartosc_obliczona;
    public int id_cwiczenia;
    public bool pauza;
    public bool koniec_flaga;
    public bool flaga_aktywne;
    public bool prawy_klikniety;
    public bool lewy_kliniety;

    public Button? prawy_bt;
    public Button? lewy_bt;
    public Animator? animator;
    public Transform?[] pozycja_gracza = [];
    public Transform?[] pozycja_kamery = [];

    /// <summary>The wall the assisted handstand push-ups lean on; shown only for that exercise.</summary>
    public GameObject? sciana;
    public GameObject? gracz;
    public GameObject? kamera;
    public character? gracz_obj;
    public Text? timeleft_txt;
    public Text? reps_txt;
    public GameObject? koniec_canvas;
    public Animation? animacja_okienka;
    public Text? reps_value_txt;
    public Text? value_text;

    [NotCopied]
    private AdMob_Engine? _ads;
    [NotCopied]
    private int _storedExercise;
    [NotCopied]
    private int _shownSeconds = int.MinValue;
    [NotCopied]
    private string[] _secondsTexts = [];
    [NotCopied]
    private readonly DiagnosticNumbers _barTexts = new(1f, 3);
    [NotCopied]
    private readonly WaitSeconds _toResults = Wait.Seconds(3.5f);

    private int Layer => id_cwiczenia + 1;

    public void prawy_bt_akcja() => Tap(right: true);

    public void lewy_bt_akcja() => Tap(right: false);

    public void wlacz_pauze() => pauza = true;

    public void wylacz_pauze() => pauza = false;

    public IEnumerator koniec()
    {
        if (reps > 3)
        {
            Store.SetInt(ProfileKeys.ProgressExp, 100);
            Store.SetInt(ProfileKeys.Progress, 1);
        }

        _ads?.interstitial_1?.wlacz_reklame_pelnoekranowa();
        yield return _toResults;
        ResultsHandOff.OpenResults(Engine);
    }

    /// <remarks>Once, when the workout's holder is first switched on, before its first step; frame thread.</remarks>
    protected override void Start()
    {
        _ads = Engine.FindObjectOfType<AdMob_Engine>();
        gracz_obj?.pobierz_dane_postaci();
        gracz_obj?.wczytaj_dane_na_model();

        id_cwiczenia = Store.GetInt(ProfileKeys.IdTreningu);
        _storedExercise = id_cwiczenia;
        Log.Info("id cwiczenia=" + id_cwiczenia.ToString(CultureInfo.InvariantCulture));

        // The bonus comes from the stored number, before the marker fallback below.
        if (gracz_obj is not null && TapRepsSkills.TryLevel(gracz_obj, id_cwiczenia, out var level))
        {
            wartosc_obliczona = level / 1000f;
        }

        if (reps_txt is not null)
        {
            reps_txt.Value = "reps: 0";
        }

        id_cwiczenia = ExerciseMarkers.Resolve(id_cwiczenia, pozycja_gracza.Length);
        ExerciseMarkers.Place(gracz?.Transform, kamera?.Transform, pozycja_gracza, pozycja_kamery, id_cwiczenia);
        ExerciseMarkers.SetLayer(animator, id_cwiczenia);
        PlaceWall();

        // PERF: every countdown text is made once here, so the steps never build one.
        _secondsTexts = new string[Math.Max(0, (int)MathF.Ceiling(time_left)) + 2];
        for (var i = 0; i < _secondsTexts.Length; i++)
        {
            _secondsTexts[i] = "timeleft: " + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <remarks>Every frame on the frame thread, after the fixed steps; opens and closes the buttons and reads the arrow keys.</remarks>
    protected override void Update()
    {
        var inReps = InState(AthleteController.RepsState);
        if (!flaga_aktywne && !koniec_flaga && InState(AthleteController.AkcjaFlaga))
        {
            flaga_aktywne = true;
            SetTappable(right: true, left: true);
        }

        if (lewy_kliniety)
        {
            SetTappable(right: true, left: false);
        }

        if (prawy_klikniety)
        {
            SetTappable(right: false, left: true);
        }

        if (inReps || koniec_flaga)
        {
            SetTappable(right: false, left: false);
            flaga_aktywne = false;
            prawy_klikniety = false;
            lewy_kliniety = false;
        }

        if (Input.GetKeyDown(KeyCode.RightArrow) && prawy_bt is { IsInteractable: true })
        {
            prawy_bt.Click();
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) && lewy_bt is { IsInteractable: true })
        {
            lewy_bt.Click();
        }
    }

    /// <remarks>Every physics step (0.02 s of game time) on the frame thread. PERF: no allocation; texts come from tables.</remarks>
    protected override void FixedUpdate()
    {
        var bar = value_slider;
        var shown = bar?.Value ?? 0f;
        animator?.SetFloat(AthleteController.Value, shown);

        if (time_left < 0f && !koniec_flaga)
        {
            Zakoncz();
        }

        if (bar is not null)
        {
            bar.Value = shown + ((value - shown) * Time.FixedDeltaTime);
            shown = bar.Value;
        }

        Log.Info(_barTexts.Text(shown));

        if (time_left > 0f && !pauza)
        {
            time_left -= 0.015f;
            ShowSeconds();
        }

        // The drain goes on while paused, and may leave the target a little below 0.
        if (value > 0f)
        {
            value -= predkosc_utrudniania;
        }

        if (shown == 1f && !koniec_flaga)
        {
            reps++;
            if (reps_txt is not null)
            {
                reps_txt.Value = "reps: " + reps.ToString(CultureInfo.InvariantCulture);
            }

            value = 0f;
            predkosc_utrudniania += 0.002f;
            if (bar is not null)
            {
                bar.Value = 0f;
            }

            animator?.SetTrigger(AthleteController.Reps);
        }
    }

    /// <summary>Behind the athlete's back in the handstand, a hand's breadth from the hands, for exercise 0 only.</summary>
    private void PlaceWall()
    {
        if (sciana is null)
        {
            return;
        }

        var show = id_cwiczenia == 0 && gracz is not null;
        sciana.SetActive(show);
        if (show)
        {
            var at = gracz!.Transform;
            sciana.Transform.Position = at.Position + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, 1.3f, 0.40f), at.Rotation);
            sciana.Transform.Rotation = at.Rotation;
        }
    }

    private void Tap(bool right)
    {
        if (InState(AthleteController.RepsState))
        {
            return;
        }

        prawy_klikniety = right;
        lewy_kliniety = !right;
        value += 0.15f + ((right ? 4f : 3f) * wartosc_obliczona);
        Log.Info("prawy nacisniety");
    }

    private void Zakoncz()
    {
        var gain = reps / 3;
        if (gracz_obj is not null && TapRepsSkills.TryLevel(gracz_obj, _storedExercise, out var level) && level <= 99)
        {
            gracz_obj.dodaj_level_do_skilla(gain, TapRepsSkills.Key(_storedExercise)!);
        }

        pauza = true;
        koniec_canvas?.SetActive(true);
        if (reps_value_txt is not null)
        {
            reps_value_txt.Value = "you did " + reps.ToString(CultureInfo.InvariantCulture) + " repetitions.";
        }

        if (value_text is not null)
        {
            value_text.Value = "You gain " + gain.ToString(CultureInfo.InvariantCulture) + " stats points.";
        }

        animacja_okienka?.Play(EndPanelClip);
        Store.SetInt(ProfileKeys.ZakladkaWStats, 2);
        StartSequence(koniec());
        koniec_flaga = true;
    }

    private void ShowSeconds()
    {
        var seconds = (int)MathF.Round(time_left, MidpointRounding.ToEven);
        if (seconds == _shownSeconds || timeleft_txt is null)
        {
            return;
        }

        _shownSeconds = seconds;
        timeleft_txt.Value = (uint)seconds < (uint)_secondsTexts.Length
            ? _secondsTexts[seconds]
            : "timeleft: " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private bool InState(string state) =>
        animator is not null && Layer < animator.LayerCount && animator.GetCurrentAnimatorStateInfo(Layer).IsName(state);

    private void SetTappable(bool right, bool left)
    {
        if (prawy_bt is not null)
        {
            prawy_bt.Interactable = right;
        }

        if (lewy_bt is not null)
        {
            lewy_bt.Interactable = left;
        }
    }
}
