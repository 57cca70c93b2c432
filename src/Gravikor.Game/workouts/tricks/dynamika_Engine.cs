using System.Collections;
using System.Globalization;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;
using UiAnimation = Gravikor.Platform.UI.Animation;

namespace Gravikor.Game.Workouts.Tricks;

/// <summary>
/// The trick workout: a marker sweeps across the timing bar and one press per attempt stops it; a press
/// in the middle lands the trick and raises its skill by one, anything else drops the athlete as a
/// ragdoll in slow motion. Each further attempt reloads the scene, carrying the count in "ile_prob".
/// </summary>
public sealed class dynamika_Engine : Component
{
    public const string ResultsScene = SceneNames.CharStats;
    public const string NiceText = "Nice";
    public const string FailText = "Fail";
    public const string SkillUpClip = "skill_up_level";
    public const string SkillDownClip = "skill_down_level";

    /// <summary>The clip the result text and the panels play when they appear.</summary>
    public const string ShowClip = "pokaz";

    /// <summary>The camera's clip for a fall, built around wherever the exercise marker put the camera.</summary>
    public const string CameraFailClip = "kamera_fail";

    /// <summary>The clip of the athlete's controller whose length times the fall.</summary>
    public const int FallTimingClip = 1;

    /// <summary>Skill key raised by a landed trick, by exercise number.</summary>
    public static readonly IReadOnlyList<string> SkillKeys =
    [
        ProfileKeys.RotateLvl, ProfileKeys.DipJumpLevel, ProfileKeys.JumpOverLvl, ProfileKeys.BarSpin1Level, ProfileKeys.FearLevel,
        ProfileKeys.BackflipLevel, ProfileKeys.KneeflipLevel, ProfileKeys.Dragon360Level, ProfileKeys.Mu360Lvl, ProfileKeys.Swing360Level,
    ];

    /// <summary>The highest level each trick can reach, by exercise number.</summary>
    public static readonly IReadOnlyList<int> Caps = [100, 20, 50, 100, 100, 100, 100, 100, 100, 100];

    public int proby = 3;
    public int ile_punktow = 1;
    public float trafiono;

    [NotCopied]
    private float _windowLow = 0.45f;

    [NotCopied]
    private float _windowHigh = 0.55f;
    public float czas;
    public float czas_opoznienia = 0.4f;
    public int id_cwiczenia;
    public int wartosc_poczatkowa;
    public bool aktywuj_animacje;
    public Color win = UiTheme.AccentAlt;
    public Color fail = UiTheme.Danger;
    public Rigidbody[] rgbody = [];

    public AudioSource? audio;
    public AudioClip? slow_motion_clip;
    public AudioClip? fail_clip;
    public AudioClip? victory_clip;
    public TrickTimingBar? animator_gui;
    public Animator? animator_postaci;
    public UiAnimation? panel1;
    public UiAnimation? panel2;
    public UiAnimation? slider_anim;
    public Text? fail_txt;
    public Transform[] pozycjia_gracza = [];
    public Transform[] pozycjia_kamery = [];
    public GameObject? gracz;
    public GameObject? kamera;
    public character? gracz_obj;
    public Button? akcja_bt;
    public GameObject? next_canvas;
    public GameObject? end_canvas;
    public Text? proby_txt;
    public Slider? level_slider;
    public Text? level_txt;

    private AdMob_Engine? _ads;
    private bool _slowMotion;

    // PERF: the count-up shows a new tenth almost every frame; its texts are made once per count so the
    // frame builds no strings.
    private string[] _countTexts = [];
    private int _countBase = int.MinValue;

    /// <summary>
    /// Sets up the attempt: the exercise, the athlete and camera at their markers, the profile, the level
    /// display and the ragdoll held by the animation.
    /// </summary>
    /// <remarks>Frame thread, once, before the first frame the holder is active in.</remarks>
    /// <summary>Practice may widen the hit window around the bar's middle, and the zone drawn on the bar with it.</summary>
    private void WidenForPractice()
    {
        var scale = PracticeMode.For(Engine).WindowScale;
        if (scale == 1f)
        {
            return;
        }

        var half = 0.05f * scale;
        _windowLow = 0.5f - half;
        _windowHigh = 0.5f + half;
        if (animator_gui?.zone is { } zone)
        {
            var rect = zone.RectTransform;
            rect.AnchoredPosition = new System.Numerics.Vector2(animator_gui.width * _windowLow, rect.AnchoredPosition.Y);
            rect.SizeDelta = new System.Numerics.Vector2(animator_gui.width * 2f * half, rect.SizeDelta.Y);
        }
    }

    protected override void Start()
    {
        _ads = Engine.FindObjectOfType<AdMob_Engine>();
        proby = Store.GetInt(ProfileKeys.IleProb);

        id_cwiczenia = ExerciseMarkers.Resolve(Store.GetInt(ProfileKeys.IdTreningu), pozycjia_gracza.Length);
        ExerciseMarkers.Place(gracz?.Transform, kamera?.Transform, pozycjia_gracza, pozycjia_kamery, id_cwiczenia);
        ExerciseMarkers.SetLayer(animator_postaci, id_cwiczenia);
        WidenForPractice();
        if (kamera is not null)
        {
            AddCameraFailClip(kamera);
        }

        if (gracz_obj is { } profile)
        {
            profile.pobierz_dane_postaci();
            profile.wczytaj_dane_na_model();
        }

        wczytanie_do_slidera();
        wartosc_poczatkowa = (int)(level_slider?.Value ?? 0f);
        PrepareCountTexts();

        // The athlete is the ragdoll; it sits beside the holder, not under it.
        rgbody = RagdollToggles.Collect(gracz ?? GameObject);
        rgbody_set_kinematic(true);
        Log.Info(id_cwiczenia.ToString(CultureInfo.InvariantCulture));

        switch (id_cwiczenia)
        {
            case 0:
                czas_opoznienia = 0.3f;
                break;
            case 3:
                czas_opoznienia = 0.45f;
                break;
            case 5:
                czas_opoznienia = 0.7f;
                break;
            case 6:
                czas_opoznienia = 0.15f;
                break;
            case 9:
                czas_opoznienia = 0.58f;
                break;
        }

        if (proby_txt is not null)
        {
            proby_txt.Value = proby.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The level display, the sweeping marker and the Space key (or the pad's A).</summary>
    /// <remarks>Frame thread, every frame. Allocates nothing.</remarks>
    protected override void Update()
    {
        dodaj_level_do_slider();
        if (trafiono == 0f && animator_gui is not null)
        {
            animator_gui.time = Mathf.PingPong(Time.Time, 1f);
        }

        // The pad's A acts as Space unless it is pressing a focused control.
        if (Input.GetKeyDown(KeyCode.Space) || (Input.GetKeyDown(KeyCode.JoystickButton0) && UiSystem.Of(Engine).Focused is null))
        {
            akcja_press();
        }
    }

    /// <summary>Never leaves the game in slow motion when the scene goes mid-fall (next attempt or results).</summary>
    /// <remarks>Frame thread, when the scene unloads or the holder is destroyed.</remarks>
    protected override void OnDestroy()
    {
        if (_slowMotion)
        {
            _slowMotion = false;
            Time.TimeScale = 1f;
        }
    }

    public void akcja_press()
    {
        if (akcja_bt is not null)
        {
            akcja_bt.Interactable = false;
        }

        animator_postaci?.SetTrigger(AthleteController.Akcja);
        trafiono = animator_gui?.time ?? 0f;
        if (trafiono > _windowLow && trafiono < _windowHigh)
        {
            akcja_udana();
            czas = 3f;
        }
        else
        {
            czas = 2f;
            StartSequence(akcja_nieudana());
        }

        proby -= 1;
        if (proby_txt is not null)
        {
            proby_txt.Value = proby.ToString(CultureInfo.InvariantCulture);
        }

        StartSequence(sprawdz_proby());
    }

    public void kolejna_proba() => restart_scene();

    public void restart_scene()
    {
        Store.SetInt(ProfileKeys.IleProb, proby);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    public void zakoncz()
    {
        // Without an ad manager (a scene opened on its own) the player still gets the results.
        _ads?.interstitial_1?.wlacz_reklame_pelnoekranowa();
        przelacz_na_staty();
    }

    /// <summary>100 EXP whatever landed, and 10 coins straight into the stored balance.</summary>
    public void przelacz_na_staty()
    {
        // The loaded profile is older than the skill keys this workout wrote, so it is not saved back.
        using (var batch = Store.BeginBatch())
        {
            batch.SetInt(ProfileKeys.ProgressExp, 100);
            batch.SetInt(ProfileKeys.Progress, 1);
            batch.SetInt(ProfileKeys.Diamenty, Store.GetInt(ProfileKeys.Diamenty) + 10);
            batch.SetInt(ProfileKeys.ZakladkaWStats, 1);
            batch.Commit();
        }

        ResultsHandOff.OpenResults(Engine);
    }

    public void wczytanie_do_slidera()
    {
        if (level_slider is null)
        {
            return;
        }

        if (id_cwiczenia is >= 1 and <= 9)
        {
            level_slider.MaxValue = Caps[id_cwiczenia];
        }

        if (id_cwiczenia is >= 0 and <= 9)
        {
            level_slider.Value = ShownLevel();
        }

        if (level_txt is not null)
        {
            level_txt.Value = level_slider.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <remarks>Every frame; allocates only when a new count starts from another level.</remarks>
    public void dodaj_level_do_slider()
    {
        if (level_slider is null)
        {
            return;
        }

        if (level_slider.Value < wartosc_poczatkowa + ile_punktow && aktywuj_animacje)
        {
            level_slider.Value += 0.05f;
            if (level_txt is not null)
            {
                var text = CountText(level_slider.Value);
                if (!ReferenceEquals(text, level_txt.Value))
                {
                    level_txt.Value = text;
                }
            }
        }
        else
        {
            aktywuj_animacje = false;
            wartosc_poczatkowa = (int)level_slider.Value;
        }
    }

    public void rgbody_set_kinematic(bool value) => RagdollToggles.rgbody_set_kinematic(rgbody, value);

    public void rgbody_set_gravity(bool value) => RagdollToggles.rgbody_set_gravity(rgbody, value);

    /// <summary>Length in seconds of clip <paramref name="index"/> of the controller's clip list; 0 when there is no such clip.</summary>
    public static float GetAnimationClipLength(Animator? animator, int index)
    {
        if (animator is null)
        {
            return 0f;
        }

        var clips = animator.AnimationClips;
        return index >= 0 && index < clips.Count ? clips[index].Length : 0f;
    }

    private void akcja_udana()
    {
        if (animator_gui is not null)
        {
            animator_gui.time = 0.5f;
            animator_gui.SetTrigger(TrickTimingBar.WinTrigger);
        }

        StartSequence(akcja_udana_delay());
        if (id_cwiczenia is >= 0 and <= 9 && (level_slider?.Value ?? 0f) < Caps[id_cwiczenia])
        {
            var key = SkillKeys[id_cwiczenia];
            Store.SetInt(key, Store.GetInt(key) + ile_punktow);
        }
    }

    private IEnumerator akcja_udana_delay()
    {
        yield return Wait.Seconds(2f);
        PlayEffect(victory_clip);
        slider_anim?.Play(SkillUpClip);
        aktywuj_animacje = true;
        ShowResult(NiceText, win);
    }

    private IEnumerator akcja_nieudana()
    {
        yield return Wait.Seconds(GetAnimationClipLength(animator_postaci, FallTimingClip) * czas_opoznienia);
        rgbody_set_kinematic(false);
        rgbody_set_gravity(false);
        if (animator_postaci is not null)
        {
            animator_postaci.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        }

        StartSequence(akcja_opoznienie());
    }

    private IEnumerator akcja_opoznienie()
    {
        yield return Wait.Seconds(GetAnimationClipLength(animator_postaci, FallTimingClip) * 0.15f);
        if (Store.GetInt(ProfileKeys.ReducedMotion) != 1)
        {
            Time.TimeScale = 0.5f;
            _slowMotion = true;
            PlayEffect(slow_motion_clip);
            kamera?.GetComponent<UiAnimation>()?.Play(CameraFailClip);
        }

        slider_anim?.Play(SkillDownClip);
        ShowResult(FailText, fail);
        if (animator_postaci is not null)
        {
            animator_postaci.Enabled = false;
        }

        rgbody_set_gravity(true);
        StartSequence(wylacz_slow());
    }

    private IEnumerator wylacz_slow()
    {
        yield return Wait.Seconds(1f);
        PlayEffect(fail_clip);
        Time.TimeScale = 1f;
        _slowMotion = false;
    }

    private IEnumerator sprawdz_proby()
    {
        yield return Wait.Seconds(czas);
        if (proby <= 0)
        {
            end_canvas?.SetActive(true);
            panel2?.Play(ShowClip);
        }
        else
        {
            next_canvas?.SetActive(true);
            panel1?.Play(ShowClip);
        }
    }

    private int ShownLevel()
    {
        if (gracz_obj is not { } p)
        {
            return 0;
        }

        return id_cwiczenia switch
        {
            0 => p.rotate_level,
            1 => p.dip_jump_level,
            2 => p.jump_over_the_bar_level,
            3 => p.bar_spin_1_level,
            4 => p.fear_level,
            5 => p.backflip_level,
            6 => p.kneeflip_level,
            7 => p.dragon360_level,
            8 => p.mu360_level,
            9 => p.swing360_level,
            _ => 0,
        };
    }

    /// <summary>A jolt and a slow pull back from the fall, from where the camera now stands.</summary>
    private static void AddCameraFailClip(GameObject camera)
    {
        var anim = camera.GetComponent<UiAnimation>() ?? camera.AddComponent<UiAnimation>();
        anim.Clips.RemoveAll(c => c.Name == CameraFailClip);
        var p = camera.Transform.LocalPosition;
        var back = -camera.Transform.Forward;
        anim.Add(new TweenClip(CameraFailClip)
            .Position(0f, p)
            .Position(0.08f, p + new System.Numerics.Vector3(0.06f, -0.05f, 0f))
            .Position(0.16f, p + new System.Numerics.Vector3(-0.05f, 0.03f, 0f))
            .Position(0.24f, p)
            .Position(1.6f, p + (back * 0.8f) + new System.Numerics.Vector3(0f, 0.25f, 0f)));
    }

    private void ShowResult(string text, Color color)
    {
        if (fail_txt is null)
        {
            return;
        }

        fail_txt.GameObject.SetActive(true);
        fail_txt.Value = text;
        fail_txt.Color = color;
        fail_txt.GetComponent<UiAnimation>()?.Play(ShowClip);
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (audio is not null && clip is not null)
        {
            audio.PlayOneShot(clip);
        }
    }

    private void PrepareCountTexts()
    {
        if (_countBase == wartosc_poczatkowa && _countTexts.Length == (ile_punktow * 10) + 1)
        {
            return;
        }

        _countBase = wartosc_poczatkowa;
        _countTexts = new string[Math.Max(0, ile_punktow * 10) + 1];
        for (var i = 0; i < _countTexts.Length; i++)
        {
            _countTexts[i] = MathF.Round(wartosc_poczatkowa + (i / 10f), 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The value rounded to one decimal, as the display shows it.</summary>
    private string CountText(float value)
    {
        PrepareCountTexts();
        var rounded = MathF.Round(value, 1, MidpointRounding.ToEven);
        var i = (int)MathF.Round((rounded - _countBase) * 10f);
        if (i >= 0 && i < _countTexts.Length && MathF.Round(_countBase + (i / 10f), 1, MidpointRounding.ToEven) == rounded)
        {
            return _countTexts[i];
        }

        return rounded.ToString(CultureInfo.InvariantCulture);
    }
}
