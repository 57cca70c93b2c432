using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;
using UiAnimation = Gravikor.Platform.UI.Animation;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// The static hold workout (training type 3): the athlete holds a skill while the player keeps the balance bar
/// off both of its ends by tilting (or with the arrow keys). The hold ends when the bar touches an end; the time
/// held is the result. With a duel controller (<see cref="IHoldDuel"/>) in the scene it plays the player's side
/// of the online hold duel instead of ending with its own panel.
/// </summary>
/// <remarks>
/// All hooks run on the frame thread. The balance runs in <see cref="FixedUpdate"/> (physics steps), the music
/// pitch, push size and duel stream in <see cref="Update"/>, the strain sound in <see cref="LateUpdate"/>.
/// Nothing here allocates per frame outside a duel.
/// </remarks>
public sealed class trening_holds : Component
{
    public const string HoldValueHeader = "hold_value";
    public const string PrzeciwnikPrzegrywa = "przeciwnik_przegrywa";
    public const string LiveObject = "#LIVE";
    public const string NoLiveLine = "nie znaleziono obiektu LIVE/ wlacz gre od pierwszej sceny";
    public const string RecordClip = "new_record";
    public const string BestPrefix = "Best: ";
    public const int RecordCoins = 50;
    public const int HoldCoins = 10;
    public const int FrogHoldNumber = 3;

    // How long a hold shows its time without building text; longer holds format as they go.
    private const float TimeTableSeconds = 300f;

    // The phone's "never dim the screen" value.
    private const int NeverSleep = -1;

    public float value = 0.5f;
    public Slider? value_slider;

    /// <summary>The end panel's line with the stored best, shown when this hold is no record.</summary>
    public Text? best_txt;
    public int kierunek;
    public float losowe_przyspieszenia;
    public float speed;
    public float ustawienie_poczatkowe = 0.6f;
    public float hold_time;
    public float start_time;
    public bool start_time_bool;
    public bool koniec;
    public bool dead;
    public bool pause;
    public int id_treningu;

    /// <summary>Music pitch for the bar at 0, 0.05, ... 1: low and dragging at the ends, bright near the middle.</summary>
    public float[] wartosci_pitch =
    [
        0.7f, 0.74f, 0.78f, 0.82f, 0.86f, 0.9f, 0.93f, 0.96f, 0.98f, 0.99f, 1f,
        0.99f, 0.98f, 0.96f, 0.93f, 0.9f, 0.86f, 0.82f, 0.78f, 0.74f, 0.7f,
    ];

    public Rigidbody[] rgbody = [];

    // Scene references.
    public Animator? animator;
    public character? gracz_obj;
    public GameObject? player;
    public Transform[] pozycja_gracza = [];
    public Transform[] pozycja_kamery = [];
    public AudioSource? audio;
    public AudioSource? muzyka;
    public AudioClip? end_clip;
    public AudioClip? stretching_clip;
    public Text? time_txt;
    public Text? time_2_txt;
    public Text? debug_txt;
    public GameObject? end_canvas;
    public UiAnimation? animacja_panelu;
    public UiAnimation? new_record_anim;
    public GameObject? menu_bt;
    public IHoldDuel? online;

    /// <summary>The best hold's ghost on the bar; solo holds only.</summary>
    public HoldGhost? ghost;
    public AdMob_Engine? reklamy;

    /// <summary>Writes the bar's value to the log every frame; a developer trace, off in the places (see remarks of <see cref="Update"/>).</summary>
    public bool log_wartosci;

    // PERF: the 21 pitch-index lines made once, so the per-frame line allocates nothing.
    private static readonly string[] _pitchLines = [.. Enumerable.Range(0, 21).Select(i => "wartosc_test:" + i.ToString(CultureInfo.CurrentCulture))];

    [NotCopied]
    private readonly WaitSeconds _losowanieWait = Wait.Seconds(2.5f);

    [NotCopied]
    private HoldTimeTexts? _timeTexts;

    [NotCopied]
    private readonly TiltReadout _tiltReadout = new();

    [NotCopied]
    private ImageEffects? _effects;

    [NotCopied]
    private RectTransform? _barRect;

    [NotCopied]
    private int _layer = 1;

    [NotCopied]
    private int _heldSteps;

    // This hold's bar, kept to become the ghost if it ends as a record.
    [NotCopied]
    private readonly GhostTrack _recording = new();

    // Practice may slow the random push; 1 in normal play.
    [NotCopied]
    private float _pushScale = 1f;

    /// <summary>The main camera's effects, whose greyscale goes with the slow motion.</summary>
    public ImageEffects? Effects => _effects;

    /// <summary>Gives weight 1 to the exercise's animation layer (<c>id_treningu</c> + 1).</summary>
    public void ustaw_layer_treningu() => ExerciseMarkers.SetLayer(animator, id_treningu);

    public void rgbody_set_kinematic(bool var) => RagdollToggles.rgbody_set_kinematic(rgbody, var);

    public void rgbody_set_gravity(bool var) => RagdollToggles.rgbody_set_gravity(rgbody, var);

    /// <summary>Pauses (time scale 0) or resumes (time scale 1, which also cuts a slow motion short).</summary>
    public void ustaw_pauze(bool var)
    {
        pause = var;
        Time.TimeScale = var ? 0f : 1f;
    }

    /// <summary>The fall: the duel is told, the athlete goes limp, then slow motion and the end panel (or, in a duel, the results at once).</summary>
    public void akcja_nieudana()
    {
        dead = true;
        if (online is not null)
        {
            online.send_msg(PrzeciwnikPrzegrywa, time_txt?.Value ?? string.Empty);
            online.ReportFall();
        }

        RagdollToggles.Fall(rgbody, PlayFallSound, animator, UpdateAnimatorWithPhysics);
        if (online is not null)
        {
            sprawdz_czy_jest_rekord();
            return;
        }

        StartSequence(wylacz_slow());
        StartSequence(panel_koncowy());
    }

    /// <summary>The record test and the results hand-off; pays 50 coins for a record and 10 always, and saves the profile.</summary>
    public void sprawdz_czy_jest_rekord()
    {
        var key = RecordKey();
        var best = Store.GetFloat(key);
        if (best_txt is not null)
        {
            // Beside a hold that is no record, the time to beat.
            best_txt.Value = hold_time > best || online is not null ? string.Empty : BestPrefix + HoldTimeTexts.Format(best);
        }

        if (hold_time > best)
        {
            SaveRecord(key);
            gracz_obj?.dodaj_kase(RecordCoins);
            new_record_anim?.Play(RecordClip);
            if (id_treningu == FrogHoldNumber && !PracticeMode.IsPractising(Engine))
            {
                PostFrogHold();
            }
        }

        gracz_obj?.dodaj_kase(HoldCoins);
        gracz_obj?.zapisz_dane_postaci();
        ResultsHandOff.Write(Store, (int)MathF.Round(hold_time, MidpointRounding.ToEven), ResultsHandOff.TabHolds);
    }

    /// <summary>The hold's record key: the name of the exercise's animation layer.</summary>
    public string RecordKey() =>
        animator is not null && _layer < animator.LayerCount ? animator.GetLayerName(_layer) : ExerciseRegistry.HoldKey(id_treningu) ?? ProfileKeys.TuckPlancheHold;

    /// <summary>Bound to the end panel's control: on to the results screen.</summary>
    public void OpenResults() => ResultsHandOff.OpenResults(Engine);

    /// <summary>The push direction changes, or stays, every 2.5 s of game time for as long as the scene lives.</summary>
    public IEnumerator losowanie()
    {
        while (true)
        {
            yield return _losowanieWait;
            kierunek = Random.Range(1, 3);
        }
    }

    /// <summary>One second of half-speed time under a greyscale picture.</summary>
    public IEnumerator wylacz_slow() => SlowMotionFail.Run(Time, _effects, Store.GetInt(ProfileKeys.ReducedMotion) == 1);

    /// <summary>1.5 s of game time after the fall: the advert, the end panel, the time on it, the results.</summary>
    public IEnumerator panel_koncowy()
    {
        yield return Wait.Seconds(1.5f);
        EndPanelSequence.Show(reklamy, end_canvas, animacja_panelu);
        if (time_2_txt is not null && time_txt is not null)
        {
            time_2_txt.Value = time_txt.Value;
        }

        Log.Info(RecordKey());
        sprawdz_czy_jest_rekord();
    }

    /// <summary>When the workout is switched on: finds its partners, places the athlete and starts the push draw.</summary>
    /// <remarks>Frame thread, once, in the start phase of the first frame the holder is active.</remarks>
    protected override void Start()
    {
        reklamy ??= Engine.FindObjectOfType<AdMob_Engine>();
        GameScreen.For(Engine).SleepTimeout = NeverSleep;

        online ??= Engine.FindObjectOfType<IHoldDuel>();
        if (online is not null)
        {
            menu_bt?.SetActive(false);
        }

        muzyka = Engine.FindObject(LiveObject)?.GetComponent<AudioSource>();
        if (muzyka is null)
        {
            Log.Info(NoLiveLine);
        }

        if (online is null && gracz_obj is not null)
        {
            gracz_obj.pobierz_dane_postaci();
            gracz_obj.wczytaj_dane_na_model();
        }

        var camera = Camera.GetMain(Engine);
        id_treningu = ExerciseMarkers.Apply(Store, null, player?.Transform, camera?.Transform, pozycja_gracza, pozycja_kamery, place: online is null);
        _layer = ExerciseMarkers.LayerOf(id_treningu);
        ustaw_layer_treningu();

        kierunek = Random.Range(1, 3);
        StartSequence(losowanie());

        if (player is not null)
        {
            rgbody = RagdollToggles.Collect(player);
        }

        rgbody_set_kinematic(true);

        ustawienie_poczatkowe = id_treningu switch
        {
            2 or 5 => 0.8f,
            6 => 1f,
            _ => ustawienie_poczatkowe,
        };

        if (camera is not null)
        {
            _effects = camera.GetComponent<ImageEffects>() ?? camera.GameObject.AddComponent<ImageEffects>();
        }

        _barRect = value_slider?.GetComponent<RectTransform>();
        _pushScale = PracticeMode.For(Engine).PushScale;
        var recordKey = RecordKey();
        ghost?.Begin(online is null ? GhostTrack.Load(Store, recordKey) : null, Store.GetFloat(recordKey));
        _timeTexts = new HoldTimeTexts(Time.FixedDeltaTime, TimeTableSeconds);
    }

    /// <summary>The balance: bar size, speed, instability, and while the hold runs the time, push, fall test, tilt, keys and the bar's move.</summary>
    /// <remarks>Every physics step (0.02 s of game time), frame thread; does nothing while paused.</remarks>
    protected override void FixedUpdate()
    {
        if (pause)
        {
            return;
        }

        if (hold_time < 50f && _barRect is not null)
        {
            _barRect.SizeDelta = new Vector2(250f - (4f * hold_time), 20f);
        }

        if (hold_time < 80f)
        {
            speed = (hold_time / 60f) + ustawienie_poczatkowe;
        }

        // Each test sees the target as the one before left it: past 0.7 or 0.3 it runs away by 0.01 a step.
        if (value > 0.6f)
        {
            value += 0.006f;
        }

        if (value < 0.4f)
        {
            value -= 0.006f;
        }

        if (value > 0.7f)
        {
            value += 0.004f;
        }

        if (value < 0.3f)
        {
            value -= 0.004f;
        }

        if (koniec || animator is null || _layer >= animator.LayerCount || !animator.GetCurrentAnimatorStateInfo(_layer).IsName(AthleteController.Balans))
        {
            return;
        }

        // Game time held, counted in physics steps: each step is one fixed step of game time, so a pause or a
        // slow motion counts exactly as much game time as it runs, whatever the frame rate.
        if (!start_time_bool)
        {
            start_time = Time.TimeSinceLevelLoad;
            start_time_bool = true;
            _heldSteps = 0;
            _recording.Clear();
        }
        else
        {
            _heldSteps++;
        }

        hold_time = _timeTexts!.Seconds(_heldSteps);
        if (time_txt is not null)
        {
            time_txt.Value = _timeTexts.ForSteps(_heldSteps);
        }

        var push = losowe_przyspieszenia * _pushScale;
        value += kierunek == 2 ? -push : kierunek == 1 ? push : 0f;

        var bar = value_slider?.Value ?? 0.5f;
        _recording.Add(bar);
        ghost?.Step(_heldSteps);
        if (bar == 0f || bar == 1f)
        {
            koniec = true;
            akcja_nieudana();
        }

        animator.SetFloat(AthleteController.Value, bar);

        value += (Input.Acceleration.X / 7f) + Random.Range(0.001f, 0.025f);
        if (Input.GetKey(KeyCode.RightArrow))
        {
            value += 0.07f + Random.Range(0.001f, 0.015f);
        }

        if (Input.GetKey(KeyCode.LeftArrow))
        {
            value -= 0.07f + Random.Range(0.001f, 0.015f);
        }

        if (value_slider is not null)
        {
            // The slider clamps to 0..1: that clamp is what lets the bar reach an end.
            value_slider.Value = Mathf.Lerp(value_slider.Value, value, Math.Clamp(Time.FixedDeltaTime * speed, 0f, 1f));
        }
    }

    /// <summary>Tilt read-out, the push size, the music pitch and, in a duel, the bar stream.</summary>
    /// <remarks>
    /// Every frame, frame thread, also while paused. The bar's per-frame log line is behind
    /// <see cref="log_wartosci"/>: a line a frame would flood the log file and build a string every frame.
    /// </remarks>
    protected override void Update()
    {
        if (debug_txt is not null)
        {
            debug_txt.Value = _tiltReadout.For(Input.Acceleration);
        }

        losowe_przyspieszenia = Random.Range(0.001f, (speed / 100f) + 0.015f);

        var bar = value_slider?.Value ?? 0.5f;
        var index = (int)MathF.Round(bar * 20f, MidpointRounding.ToEven);
        if ((uint)index < (uint)_pitchLines.Length)
        {
            Log.Info(_pitchLines[index]);
        }

        // No "#LIVE" (started from another scene) or a short table: no pitch this frame, nothing else changes.
        if (muzyka is not null && !muzyka.IsDestroyed && (uint)index < (uint)wartosci_pitch.Length)
        {
            var target = end_canvas is { ActiveSelf: true } ? 1f : wartosci_pitch[index];
            muzyka.Pitch = Mathf.Lerp(muzyka.Pitch, target, Time.DeltaTime * 3f);
        }

        if (online is not null)
        {
            online.SendHoldValue(bar);
        }

        if (log_wartosci)
        {
            Log.Info(bar.ToString(CultureInfo.CurrentCulture));
        }
    }

    /// <summary>The strain sound near either end of the bar, once at a time, until the athlete falls.</summary>
    /// <remarks>Every frame after the updates and the timed sequences, frame thread.</remarks>
    protected override void LateUpdate()
    {
        if (value_slider is null || audio is null || stretching_clip is null || dead)
        {
            return;
        }

        var bar = value_slider.Value;
        if ((bar > 0.9f || bar < 0.1f) && !audio.IsPlaying)
        {
            audio.PlayOneShot(stretching_clip);
        }
    }

    /// <summary>Losing the window's focus pauses the hold; getting it back resumes at full speed.</summary>
    /// <remarks>Frame thread, when the host reports the focus change.</remarks>
    protected override void OnApplicationFocus(bool hasFocus) => ustaw_pauze(!hasFocus);

    /// <summary>Quitting stops the balance without touching the time scale.</summary>
    /// <remarks>Frame thread, before the objects are destroyed at a normal exit.</remarks>
    protected override void OnApplicationQuit() => pause = true;

    /// <summary>The record and, with it in one batch, this hold's bar as the ghost the next holds race.</summary>
    private void SaveRecord(string key)
    {
        if (_recording.Count == 0)
        {
            Store.SetFloat(key, hold_time);
            return;
        }

        using var batch = Store.BeginBatch();
        batch.SetFloat(key, hold_time);
        batch.SetString(GhostTrack.KeyFor(key), _recording.Encode());
        batch.Commit();
    }

    private void PostFrogHold()
    {
        // Whole milliseconds; the leaderboard is not worth losing the hand-off over.
        var ms = (long)Math.Round((double)hold_time * 1000.0, MidpointRounding.ToEven);
        try
        {
            Engine.FindObjectOfType<GPG_ENGINE>()?.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, ms);
        }
        catch (GamesServiceException)
        {
        }
    }

    private void PlayFallSound()
    {
        if (audio is not null && end_clip is not null)
        {
            audio.PlayOneShot(end_clip);
        }
    }

    private void UpdateAnimatorWithPhysics()
    {
        if (animator is not null)
        {
            animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        }
    }
}
