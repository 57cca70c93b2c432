using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Cardio;

/// <summary>
/// The cardio run: the runner moves along its own right axis every physics step, a tap jumps, a second tap
/// makes the higher tucked jump, an obstacle knocks the athlete down as a ragdoll (retry for a video), and
/// the finish pays EXP, leg and definition gains and coins through the results screen.
/// </summary>
/// <remarks>Lives on the runner object, beside its physics body and capsule. Frame thread only.</remarks>
public sealed class cardio_engine : Component
{
    public const string GroundTag = "ground";
    public const string ObstacleTag = "przeszkoda";
    public const string FinishName = "koniec";

    public const float StandingHeight = 1.85f;
    public const float TuckedHeight = 0.4f;
    public const int JumpForce = 300;
    public const int DoubleJumpExtra = 50;
    public const int Coins = 50;

    public float speed = 0.09f;
    public bool run = true;
    public bool on_ground = true;
    public bool podwojny;
    public int bt_count;
    public Rigidbody? rg;

    public GameObject? end_canvas;
    public Animator? animator;
    public GameObject? char_ragdoll;
    public CapsuleCollider? capsule;
    public AdMob_Engine? reklamy;

    private readonly WaitSeconds _windUp = Wait.Seconds(0.35f);
    private readonly WaitSeconds _runOff = Wait.Seconds(0.35f);
    private readonly WaitSeconds _panelDelay = Wait.Seconds(1.5f);
    private readonly WaitSeconds _statsDelay = Wait.Seconds(1.25f);
    private Rigidbody[] _ragdoll = [];
    private character? _gracz;
    private bool _finished;
    private bool _takingOff;

    /// <summary>The athlete was knocked down; a knock-down never pays, even if the limp body slides over the finish.</summary>
    public bool KnockedDown { get; private set; }

    /// <summary>The finish has paid; later contacts with it or with an obstacle change nothing.</summary>
    public bool Finished => _finished;

    /// <summary>Loads the profile onto the athlete, asks for the adverts and makes the ragdoll kinematic.</summary>
    /// <remarks>Once, when the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        reklamy ??= Engine.FindObjectOfType<AdMob_Engine>();
        _gracz = char_ragdoll?.GetComponent<character>();
        if (_gracz is not null)
        {
            _gracz.pobierz_dane_postaci();
            _gracz.wczytaj_dane_na_model();
        }

        // A video has to be ready by the time the player may want a retry; the interstitial is only requested.
        reklamy?.interstitial_1?.pobierz_reklame_pelnoekranowa();
        reklamy?.pobierz_reklame_video();

        rg ??= GetComponent<Rigidbody>();
        if (char_ragdoll is not null)
        {
            _ragdoll = RagdollToggles.Collect(char_ragdoll);
            SetKinematic(true);

            // The limbs sit inside the runner's capsule; they must never push the runner or be pushed by it.
            if (rg is not null)
            {
                foreach (var body in _ragdoll)
                {
                    Engine.Physics.IgnoreCollision(rg, body);
                }
            }
        }
    }

    /// <summary>Double taps, the capsule's standing height, the P shortcut, the forward move and the jump start.</summary>
    /// <remarks>Every physics step, before the physics callbacks of that step, on the frame thread.</remarks>
    protected override void FixedUpdate()
    {
        if (bt_count > 1)
        {
            bt_count = 0;
            podwojny = true;
            Log.Info("double !");
        }

        // Not while taking off: the force lifts the body a step later, and restoring the height there would undo
        // the tuck and make the grown capsule touch the ground anew, which counts as a landing.
        if (_takingOff && Transform.Position.Y >= 0.02f)
        {
            _takingOff = false;
        }

        if (Transform.Position.Y < 0.02f && capsule is not null && !_takingOff)
        {
            capsule.Height = StandingHeight;
        }

        if (Input.GetKeyDown(KeyCode.P))
        {
            Die();
        }

        animator?.SetBool(CardioClips.OnGround, on_ground);

        if (!run)
        {
            return;
        }

        Transform.Position += Transform.Right * speed;

        // A double tap has already spent bt_count on podwojny, so it has to start the jump by itself.
        if ((Tapped() || bt_count >= 1 || podwojny) && on_ground && InRunState())
        {
            StartSequence(opoznienie_jump());
        }
    }

    /// <summary>The keyboard's jump button, and the restart once the rewarded video has paid out.</summary>
    /// <remarks>Every frame, on the frame thread; the reward event only sets the ad manager's flag.</remarks>
    protected override void Update()
    {
        // Space is the jump button on a keyboard, read once a frame like a tap of it; the pad's A too, unless it is pressing a focused control.
        if (Input.GetKeyDown(KeyCode.Space) || (Input.GetKeyDown(KeyCode.JoystickButton0) && UiSystem.Of(Engine).Focused is null))
        {
            button_jump();
        }

        if (reklamy is { reklama_video_obejrzana: true } ads)
        {
            ads.reklama_video_obejrzana = false;
            Engine.Scenes.LoadScene(SceneNames.CardioTrening);
        }
    }

    /// <summary>Ground, obstacles and the finish, each time the runner starts touching them.</summary>
    /// <remarks>During a physics step, after the solver, on the frame thread.</remarks>
    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var other = collision.GameObject;
        if (other.CompareTag(GroundTag))
        {
            on_ground = true;
        }

        if (other.CompareTag(ObstacleTag))
        {
            Die();
        }

        if (other.Name == FinishName)
        {
            Finish();
        }
    }

    /// <summary>The on-screen jump button.</summary>
    public void button_jump()
    {
        bt_count++;
        Log.Info(bt_count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The retry control of the end panel: the rewarded video, shown at once; the reload waits for its reward.</summary>
    public void watch_and_play_again() => reklamy?.wlacz_reklame_video();

    public void Jump(int force) => rg?.AddForce(Vector3.UnitY * force);

    public void SetKinematic(bool on) => RagdollToggles.rgbody_set_kinematic(_ragdoll, on);

    /// <summary>The knock-down: the athlete goes limp, the run stops a moment later and the end panel follows.</summary>
    public void Die()
    {
        // Past the finish the results are already on their way; a stray hurdle must not knock the winner down.
        if (_finished)
        {
            return;
        }

        KnockedDown = true;
        SetKinematic(false);
        if (char_ragdoll?.GetComponent<Animator>() is { } limp)
        {
            limp.Enabled = false;
        }

        StartSequence(run_off());
    }

    public IEnumerator opoznienie_jump()
    {
        animator?.SetTrigger(CardioClips.Jump);
        on_ground = false;
        // The bool follows the field on the next step; set it now so the jump state does not land at once.
        animator?.SetBool(CardioClips.OnGround, false);
        yield return _windUp;

        Jump(JumpForce);
        _takingOff = true;
        if (Tapped() || podwojny)
        {
            animator?.SetBool(CardioClips.Double, true);
            Jump(DoubleJumpExtra);
            if (capsule is not null)
            {
                capsule.Height = TuckedHeight;
            }
        }
        else
        {
            animator?.SetBool(CardioClips.Double, false);
        }

        bt_count = 0;
        podwojny = false;
    }

    public IEnumerator run_off()
    {
        yield return _runOff;
        run = false;
        FollowCamera();
        StartSequence(run_off_delay());
    }

    public IEnumerator run_off_delay()
    {
        yield return _panelDelay;
        end_canvas?.SetActive(true);
    }

    public IEnumerator przelacz_na_staty()
    {
        yield return _statsDelay;
        _gracz?.zapisz_dane_postaci();
        Store.SetInt(ProfileKeys.ZakladkaWStats, ResultsHandOff.TabBaseReps);
        ResultsHandOff.OpenResults(Engine);
    }

    private void Finish()
    {
        // One finish, one payment: a second touch of the gate, or a limp body sliding into it, pays nothing.
        if (_finished || KnockedDown)
        {
            return;
        }

        _finished = true;
        animator?.SetBool(CardioClips.End, true);
        run = false;
        FollowCamera();
        if (_gracz is not null)
        {
            _gracz.dodaj_kase(Coins);
            ResultsHandOff.WriteWithGains(_gracz, Store, 300, 0f, 0.03f, 0f, 0f, 1f, 0f, -0.5f, ResultsHandOff.TabBaseReps);
        }

        StartSequence(przelacz_na_staty());
    }

    private bool Tapped() => Input.GetMouseButtonDown(0);

    private bool InRunState() => animator is { Enabled: true } a && a.GetCurrentAnimatorStateInfo(0).IsName(CardioClips.Bieg);

    private void FollowCamera()
    {
        if (Engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<SmoothFollow>() is { } follow)
        {
            follow.Enabled = true;
        }
    }
}
