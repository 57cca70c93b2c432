using System.Collections;
using System.Globalization;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;
using CameraComponent = Gravikor.Platform.Rendering.Camera;

namespace Gravikor.Game.Workouts.Reps;

/// <summary>
/// The base reps workout: hold the button while the athlete is ready, keep holding through the
/// movement, let go at the end pose; each movement so finished is one repetition. Ten (five for
/// muscle-ups) complete the set and pay through the results screen; a rewarded video skips the rest.
/// </summary>
public sealed class trening : Component
{
    public const string RepsPrefix = "REPS: ";
    public const string Play = "Play";
    public const string RepsAnimClip = "reps";
    public const string CameraRepClip = "reps";

    public int id_treningu;
    public int reps;
    public bool flaga;
    public int ilosc_prob_wczytania_reklamy;

    public character? gracz;
    public Transform?[] pozycja_gracza = [];
    public Transform?[] pozycja_kamery = [];
    public Activ_button? activ_reps_button;
    public Animation? reps_anim;
    public Animator? toucher_anim;
    public GameObject? gui;
    public Text? reps_text;
    public GameObject? reps_3d;
    public GameObject? loading_ads_canvas;

    [NotCopied]
    private AdMob_Engine? _ads;
    [NotCopied]
    private RewardedVideoRetry? _retry;
    [NotCopied]
    private Animator? _animator;
    [NotCopied]
    private CameraComponent? _camera;
    [NotCopied]
    private bool _completed;
    [NotCopied]
    private readonly DiagnosticNumbers _times = new(10f, 2);
    [NotCopied]
    private readonly WaitSeconds _toResults = Wait.Seconds(1.25f);

    /// <summary>The set has paid its gains; it pays only once.</summary>
    public bool Completed => _completed;

    /// <summary>The skip control: the retry sequence for a rewarded video that completes the set.</summary>
    public void skip_trening()
    {
        _retry ??= MakeRetry();
        _retry.Begin();
    }

    /// <summary>
    /// The completion test: ten repetitions exactly (five for exercise 5), or a watched video, pay the
    /// exercise's gains and go on to the results screen. Exercises without a gains row never complete.
    /// </summary>
    public void sprawdz_czy_wykonano()
    {
        if (_completed || !BaseRepsGains.TryGet(id_treningu, out var gains))
        {
            return;
        }

        var watched = _ads is { reklama_video_obejrzana: true };
        if (reps != gains.RepsNeeded && !watched)
        {
            return;
        }

        // A second video, or a repetition during the wait, must not pay the set twice.
        _completed = true;
        if (gracz is not null)
        {
            gracz.dodaj_kase(gains.Coins);
            if (id_treningu == 0)
            {
                Log.Info("zapisano progress do parametrow");
            }

            gracz.dodaj_levele_do_parametrow(gains.Exp, gains.Chest, gains.Rzezba, gains.Arms, gains.Abs, gains.Legs, gains.Back, gains.Mass);
        }

        StartSequence(przelacz_na_staty());
    }

    /// <summary>Puts the athlete and the main camera on the exercise's markers and shows its layer.</summary>
    public void ustaw_trening()
    {
        // Unlike the other workouts this one copies the markers' world placement.
        ExerciseMarkers.PlaceWorld(gracz?.Transform, _camera?.Transform, pozycja_gracza, pozycja_kamery, id_treningu);
        ExerciseMarkers.SetLayer(_animator, id_treningu);
    }

    public void aktualizuj_gui()
    {
        if (reps_text is not null)
        {
            reps_text.Value = RepsPrefix + reps.ToString(CultureInfo.InvariantCulture);
        }
    }

    public IEnumerator przelacz_na_staty()
    {
        yield return _toResults;
        gracz?.zapisz_dane_postaci();
        Store.SetInt(ProfileKeys.ZakladkaWStats, 0);
        ResultsHandOff.OpenResults(Engine);
    }

    /// <remarks>Once, when the workout's holder is first switched on, before its first <c>Update</c>; frame thread.</remarks>
    protected override void Start()
    {
        _ads = Engine.FindObjectOfType<AdMob_Engine>();
        if (_ads is not null)
        {
            // A video watched on another screen must not complete this set.
            _ads.reklama_video_obejrzana = false;
        }

        id_treningu = ExerciseMarkers.Resolve(Store.GetInt(ProfileKeys.IdTreningu), pozycja_gracza.Length);
        if (gracz is not null)
        {
            gracz.pobierz_dane_postaci();
            gracz.wczytaj_dane_na_model();
            _animator = gracz.animator ?? gracz.GetComponent<Animator>();
        }

        _camera = CameraComponent.GetMain(Engine);
        ustaw_trening();
        aktualizuj_gui();
        _retry ??= MakeRetry();
    }

    /// <remarks>Every frame on the frame thread, after the pointer routing that moves the button.</remarks>
    protected override void Update()
    {
        // PERF: no allocation here; texts change only on a repetition.
        if (_ads is { reklama_video_obejrzana: true } ads)
        {
            sprawdz_czy_wykonano();
            ads.reklama_video_obejrzana = false;
        }

        var animator = _animator;
        if (animator is null)
        {
            return;
        }

        if (id_treningu < animator.LayerCount)
        {
            Log.Info(_times.Text(animator.GetCurrentAnimatorStateInfo(id_treningu).NormalizedTime));
        }

        var layer = id_treningu + 1;
        var hasLayer = layer < animator.LayerCount;
        var state = hasLayer ? animator.GetCurrentAnimatorStateInfo(layer) : default;
        var held = activ_reps_button is not null && activ_reps_button.sprawdz_czy_klikniety();
        if (held && state.IsName(AthleteController.Gotowy))
        {
            flaga = true;
        }

        if (held && flaga)
        {
            animator.SetBool(AthleteController.Press, true);
            toucher_anim?.SetBool(Play, true);
        }
        else
        {
            flaga = false;
            toucher_anim?.SetBool(Play, false);
            animator.SetBool(AthleteController.Press, false);
        }

        var endPoseDone = hasLayer
            && state.IsName(AthleteController.TreningEndPose)
            && state.NormalizedTime > 1f
            && !animator.IsInTransition(layer);
        activ_reps_button?.ShowProgress(MovementProgress(state, held && flaga, held && endPoseDone), held && endPoseDone);
        if (endPoseDone && !animator.GetBool(AthleteController.Press))
        {
            AddRep(animator);
        }
    }

    // The ring: most of it for the movement, the rest for the end pose, full once letting go counts.
    private static float MovementProgress(AnimatorStateInfo state, bool moving, bool endPoseDone)
    {
        if (endPoseDone)
        {
            return 1f;
        }

        if (!moving || state.IsName(AthleteController.Gotowy))
        {
            return 0f;
        }

        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        return state.IsName(AthleteController.TreningEndPose) ? 0.8f + (0.2f * t) : 0.8f * t;
    }

    private void AddRep(Animator animator)
    {
        Log.Info("dodaj repsa");
        animator.SetBool(AthleteController.Press, false);
        reps_anim?.Play(RepsAnimClip);
        if (_camera?.GetComponent<Animation>() is { } cameraAnimation)
        {
            cameraAnimation.Play(CameraRepClip);
        }

        reps++;
        aktualizuj_gui();
        sprawdz_czy_wykonano();
        SpawnMarker();
    }

    // The floating "+1" over the athlete; it removes itself.
    private void SpawnMarker()
    {
        if (reps_3d is null || gui is null || gracz is null)
        {
            return;
        }

        var marker = Engine.Instantiate(reps_3d, gui.Transform);
        marker.SetActive(true);
        if (_camera is not null && marker.GetComponent<RectTransform>() is { } rect)
        {
            var screen = _camera.WorldToScreenPoint(gracz.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f));
            rect.MovePivotTo(new System.Numerics.Vector2(screen.X, screen.Y));
        }

        marker.AddComponent<Behaviours.selfdestruct>();
    }

    private RewardedVideoRetry MakeRetry() => new(this, RewardedRetrySettings.BaseReps, () => ilosc_prob_wczytania_reklamy, v => ilosc_prob_wczytania_reklamy = v)
    {
        AdManager = _ads,
        LoadingPanel = loading_ads_canvas,
    };
}
