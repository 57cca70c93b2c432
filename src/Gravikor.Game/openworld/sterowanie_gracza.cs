/*
 * Runs the athlete as a set of modes held in a few flags: the animator's Pojazd and zajety for the
 * seat, zdalne_sterowanie for remote control, noszenie for carrying. Trigger callbacks record what
 * is in reach (obecny_pojazd, obecny_slot, obiekt_w_rekach) and show the matching buttons. Public
 * methods start an action, often just by firing an animation trigger and locking the stick. Update
 * then watches the animator's base layer and finishes the action through HandsClose or LetGo when
 * the right state plays. Seat and camera changes must therefore keep flags, colliders and buttons
 * in step.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>
/// The open-world athlete: walks and runs with the stick, picks up and puts down what it reaches (driven by the
/// animation states it watches), shows the context buttons where the camera sees their objects, and switches between
/// walking, sitting in a vehicle and remote control.
/// </summary>
public sealed class sterowanie_gracza : Component
{
    public const string BoxTag = "BOXY";
    public const string InfoTag = "info";
    public const string MarkerName = "nowy_pojazd";
    public const string HipPath = "Character/hip";
    public const string Drop = "drop";
    public const string Put = "put";
    public const string SystemError = "system error";

    // Animator names the controller sets and watches.
    public const string Pojazd = "pojazd";
    public const string Move = "move";
    public const string Run = "run";
    public const string Vertical = "vertical";
    public const string Horizontal = "horizontal";
    public const string Force = "force";
    public const string GrabFloor = "grab_floor";
    public const string GrabPojazd = "grab_pojazd";
    public const string PuszczenieFloor = "puszczenie_floor";
    public const string PuszczenieSlot = "puszczenie_slot";
    public const string KoniecPodnoszenia = "koniec_podnoszenia";
    public const string Chwyta = "chwyta";
    public const string Chwyta2 = "chwyta2";
    public const string Upuszczony = "upuszczony";
    public const string SlotWsadzony = "slot_wsadzony";
    /// <summary>
    /// Index of the animator layer whose weight is 1 once a lift has ended and 0 again when the
    /// object is put down.
    /// </summary>
    public const int CarryLayer = 1;

    public const float WalkSpeed = 2f;
    public const float RunSpeed = 4.5f;
    /// <summary>
    /// Compared with each stick axis by itself, not with the length of the deflection.
    /// </summary>
    public const float RunThreshold = 0.6f;

    public Vector3 move_direction;
    public Rigidbody? rigid;
    public GameObject? postac;
    /// <summary>
    /// Gives the heading: while the stick is pushed, Walk turns the athlete to this transform's
    /// forward direction, flattened onto the ground.
    /// </summary>
    public Transform? kierunek;
    public Animator? animator;
    public Button? drive_bt;
    public Button? grab_bt;
    public Button? odstaw_bt;
    /// <summary>
    /// Holds either the touched collider's object or the vehicle's own object, depending on who set
    /// it, so code that needs the vehicle goes through GetComponentInParent.
    /// </summary>
    public GameObject? obecny_pojazd;
    public GameObject? obecny_slot;
    public GameObject? car_hud;
    /// <summary>
    /// Local position of the main camera while seated, not a place for the athlete.
    /// </summary>
    public Vector3 pozycja_w_aucie;
    /// <summary>
    /// Local position of the main camera while walking; exit_car and wlacz_gracza put the camera
    /// back here.
    /// </summary>
    public Vector3 pozycja_gracza;
    public Joystick? joy_move;
    public Joystick? joy_rotate;
    public float speed = WalkSpeed;
    public Vector3 pozycja_myszy;
    public GameObject? box_position;
    /// <summary>
    /// One reference serves two phases: OnTriggerEnter sets it to a touched box, and once noszenie
    /// is true it means the carried object. LetGo clears it.
    /// </summary>
    public GameObject? obiekt_w_rekach;
    /// <summary>
    /// Set by HandsClose and cleared by LetGo. Update tests it so that each of them runs once,
    /// although their animation states last many frames.
    /// </summary>
    public bool noszenie;
    /// <summary>
    /// Where an object put on the floor is placed; without it the object stays where the hands
    /// released it.
    /// </summary>
    public GameObject? punkt_upuszczenia;
    public bool znaleziono_slot;
    public AudioSource? audio;
    /// <summary>
    /// Order matters, since Play is called with fixed indexes: 0 battery set into a slot, 1 battery
    /// taken out, 2 vehicle registered, 3 object released, 4 hands closing. A missing or null entry
    /// is silent.
    /// </summary>
    public List<AudioClip?> klipy = [];
    public Text? battery_level_txt;
    public Slider? slider_battery;
    /// <summary>
    /// While true, Walk is skipped and touched vehicles do not replace obecny_pojazd, which then
    /// names the remotely controlled one.
    /// </summary>
    public bool zdalne_sterowanie;
    public Button? exit_car_bt;
    public Button? fps_camera_car_bt;
    public Button? normal_camera_car_bt;
    public smooth_move? pivot_move;
    public Vector3 rotacja_kamery;
    public GameObject? pojazd_bt;
    public GameObject? content_listy_pojazdow;
    /// <summary>
    /// The athlete sits in some vehicle. The flag of the same name on POJAZD tells which vehicle is
    /// the occupied one.
    /// </summary>
    public bool zajety;
    /// <summary>
    /// Filled by Register as the athlete finds vehicles; control changes switch off all of these
    /// before enabling one.
    /// </summary>
    public List<POJAZD> lista_pojazdow = [];
    public Camera? fps_cam;
    public Camera? normal_cam;
    public GameObject? radar;

    // The athlete touches with its capsule and its reach zone; an object counts as entered on the first and left on the last.
    private readonly Dictionary<GameObject, int> _touching = [];

    /// <summary>Percent texts 0..99, made once so the readout allocates nothing per frame.</summary>
    private static readonly string[] PowerTexts = MakePowerTexts();

    /// <summary>The object in reach or carried is a battery.</summary>
    private bool HoldsBattery => obiekt_w_rekach is { Name: BATERIA.BatteryName };

    /// <summary>Sit in the vehicle in reach.</summary>
    public void drive()
    {
        // Nothing happens when the athlete is already seated or no vehicle is in reach, so a
        // repeated press cannot run the entry twice.
        if (animator is null || animator.GetBool(Pojazd) || obecny_pojazd is not { } vehicle)
        {
            return;
        }

        var car = vehicle.GetComponentInParent<POJAZD>();
        if (car is null)
        {
            return;
        }

        zajety = true;
        Show(grab_bt, false);
        if (MainCameraTransform() is { } cam)
        {
            cam.LocalPosition = pozycja_w_aucie;
        }

        car_hud?.SetActive(true);
        Transform.Position = vehicle.Transform.Position;
        Transform.Rotation = vehicle.Transform.Rotation;
        if (postac is not null)
        {
            // The model may still face its last walking direction; zero local angles line it up
            // with the athlete, which has just taken the vehicle's rotation.
            postac.Transform.LocalEulerAngles = Vector3.Zero;
        }

        // Besides carrying the athlete along, this parent link is how wlacz_gracza finds the seat
        // again after another vehicle was controlled.
        Transform.SetParent(vehicle.Transform);
        Show(drive_bt, false);
        car.zajety = true;
        car.Enabled = true;
        car.ustaw_turn_bt();
        if (rigid is not null)
        {
            // A kinematic body without gravity leaves the athlete's motion to the parent transform
            // instead of to physics.
            rigid.UseGravity = false;
            rigid.IsKinematic = true;
        }

        animator.SetBool(Pojazd, true);
        SetCapsule(false);
    }

    /// <summary>Leave the vehicle.</summary>
    public void exit_car()
    {
        // The vehicle is kept in a local because obecny_pojazd is cleared further down. Without a
        // vehicle the whole exit is skipped and no flag changes.
        if (obecny_pojazd?.GetComponentInParent<POJAZD>() is not { } car)
        {
            return;
        }

        if (car.AS_ENGINE is not null)
        {
            car.AS_ENGINE.Pitch = 0.4f;
        }

        zajety = false;
        Transform.SetParent(null);
        car_hud?.SetActive(false);
        car.zajety = false;
        car.Enabled = false;
        if (rigid is not null)
        {
            rigid.UseGravity = true;
            rigid.IsKinematic = false;
        }

        animator?.SetBool(Pojazd, false);
        // The step runs along the athlete's own right, so it must precede the rotation reset at
        // the end; after that reset it would run along world X.
        Transform.Position += Transform.Right * 2f;
        SetCapsule(true);
        Show(drive_bt, false);
        obecny_pojazd = null;
        if (MainCameraTransform() is { } cam)
        {
            cam.LocalPosition = pozycja_gracza;
        }

        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>First-person camera off, the normal camera on.</summary>
    public void reset_kamer()
    {
        if (fps_cam is not null)
        {
            fps_cam.GameObject.SetActive(false);
        }

        if (normal_cam is not null)
        {
            normal_cam.GameObject.SetActive(true);
        }
    }

    /// <summary>Take control of a found vehicle (back into the seat when the athlete sits in it).</summary>
    public void ustaw_zdalne_sterowanie(POJAZD car)
    {
        ArgumentNullException.ThrowIfNull(car);
        reset_kamer();
        Show(grab_bt, false);
        // Switching off every registered vehicle first means that the chosen one, enabled in
        // either branch below, is the only one of them left running.
        foreach (var each in lista_pojazdow)
        {
            each.Enabled = false;
        }

        car.ustaw_turn_bt();
        obecny_pojazd = car.GameObject;
        var cam = MainCameraTransform();
        // An occupied vehicle means going back to its seat: camera on the athlete's hip, seat
        // view, car buttons shown. Any other vehicle is driven remotely, with the camera pivot
        // following it and its own camera offsets.
        if (car.zajety)
        {
            car.Enabled = true;
            car_hud?.SetActive(true);
            zdalne_sterowanie = false;
            ShowCarButtons(true);
            FollowHip();
            if (cam is not null)
            {
                cam.LocalEulerAngles = rotacja_kamery;
                cam.LocalPosition = pozycja_w_aucie;
            }
        }
        else
        {
            zdalne_sterowanie = true;
            car.Enabled = true;
            Show(drive_bt, false);
            // A carried object stays in the hands during remote control; only its button is
            // hidden, and wlacz_gracza shows it again when noszenie is set.
            Show(odstaw_bt, false);
            ShowCarButtons(false);
            if (pivot_move is not null)
            {
                pivot_move.target = car.Transform;
            }

            if (cam is not null)
            {
                cam.LocalEulerAngles = car.rotacja_kamery;
                cam.LocalPosition = car.pozycja_kamery;
            }
        }
    }

    /// <summary>Give control back to the athlete, walking or seated.</summary>
    public void wlacz_gracza()
    {
        reset_kamer();
        foreach (var each in lista_pojazdow)
        {
            each.Enabled = false;
        }

        // After remote control obecny_pojazd may name a different vehicle than the seat. If the
        // athlete sits in A and has been controlling B, the parent chain leads back to A before
        // anything is enabled.
        if (Transform.Parent?.GameObject.GetComponentInParent<POJAZD>() is { } seat)
        {
            obecny_pojazd = seat.GameObject;
        }

        obecny_pojazd?.GetComponentInParent<POJAZD>()?.ustaw_turn_bt();
        var cam = MainCameraTransform();
        if (zajety)
        {
            if (obecny_pojazd?.GetComponentInParent<POJAZD>() is { } car)
            {
                car.Enabled = true;
            }

            car_hud?.SetActive(true);
            ShowCarButtons(true);
            FollowHip();
            if (cam is not null)
            {
                cam.LocalEulerAngles = rotacja_kamery;
                cam.LocalPosition = pozycja_w_aucie;
            }
        }
        else
        {
            car_hud?.SetActive(false);
            zdalne_sterowanie = false;
            ShowCarButtons(true);
            FollowHip();
            if (cam is not null)
            {
                cam.LocalEulerAngles = rotacja_kamery;
                cam.LocalPosition = pozycja_gracza;
            }

            // Restores the put-down button that ustaw_zdalne_sterowanie hid.
            if (noszenie)
            {
                Show(odstaw_bt, true);
            }
        }
    }

    /// <summary>The athlete's own walking input stops.</summary>
    public void wylacz_gracza() => zdalne_sterowanie = true;

    /// <summary>Switch the current vehicle off.</summary>
    public void wylacz_zdalne_sterowanie()
    {
        if (obecny_pojazd?.GetComponentInParent<POJAZD>() is { } car)
        {
            car.Enabled = false;
        }
    }

    /// <summary>Place the second stick where the touch landed.</summary>
    public void ustaw_joystick_w_miejsce_kliku()
    {
        Log.Info("ustaw_joystick_w_miejsce_kliku()");
        var pointer = Input.MousePosition;
        pozycja_myszy = new Vector3(pointer.X - 150f, pointer.Y - 150f, 0f);

        // The point is the stick's top-left corner, so a 300-pixel stick lands centred under the touch.
        if (joy_rotate?.GetComponent<RectTransform>() is { } rt)
        {
            var size = rt.WorldRect;
            // Half the size turns the corner into a centre: a touch at (400, 300) gives the corner
            // (250, 150), and a 300 by 300 stick is then placed at (400, 300).
            joy_rotate.PlaceAt(new Vector2(pozycja_myszy.X + (size.Width / 2f), pozycja_myszy.Y + (size.Height / 2f)));
        }
    }

    /// <summary>The building check: the radar moves onto the object and takes it as its reference.</summary>
    public void sprawdz_czy_mozna_zbudowac(int odleglosc, GameObject? obiekt)
    {
        _ = odleglosc;
        if (obiekt is null || radar is null)
        {
            return;
        }

        radar.Transform.Position = obiekt.Transform.Position;
        if (radar.GetComponent<radar>() is { } detector)
        {
            // The detector skips objects with the name of its kostka, so it does not report the
            // very object it was moved onto.
            detector.kostka = obiekt;
        }
    }

    /// <summary>Start picking up the object in reach.</summary>
    public void podnies_obiekt()
    {
        Show(grab_bt, false);
        Show(drive_bt, false);
        if (obiekt_w_rekach is null || animator is null)
        {
            return;
        }

        // A slot in reach selects the animation for taking from a vehicle, otherwise the one for
        // lifting from the floor. Both only begin the lift; the object moves to the hands later,
        // in HandsClose.
        if (!znaleziono_slot)
        {
            animator.SetTrigger(GrabFloor);
            popatrz_na(obiekt_w_rekach);
            // The stick stays locked until Update sees the KoniecPodnoszenia state.
            SetStick(false);
        }
        else if (obecny_pojazd is not null)
        {
            animator.SetTrigger(GrabPojazd);
            popatrz_na(obiekt_w_rekach);
            SetStick(false);
            if (obecny_pojazd.GetComponentInParent<POJAZD>() is { } car)
            {
                // The vehicle loses its battery as the animation begins, so the charge readout for
                // it changes to the error text from the next update on.
                car.bateria = null;
            }
        }
    }

    /// <summary>Start putting the carried object down, into the slot in reach or on the floor.</summary>
    public void upusc_obiekt()
    {
        if (animator is null)
        {
            return;
        }

        if (znaleziono_slot)
        {
            // The && binds tighter than the ||: no slot object refuses, a slot component with a
            // child refuses, and an object without a slot component is accepted. The check counts
            // the children anew, so the answer is current.
            if (obecny_slot is null || obecny_slot.GetComponent<slot>() is { } s && !s.sprawdz_czy_slot_jest_dostepny())
            {
                return;
            }

            animator.SetLayerWeight(CarryLayer, 0f);
            animator.SetTrigger(PuszczenieSlot);
            popatrz_na(obecny_slot);
        }
        else
        {
            animator.SetTrigger(PuszczenieFloor);
        }

        // Locks walking for the length of the animation; LetGo unlocks it once the object has left
        // the hands.
        SetStick(false);
    }

    /// <summary>Turns the model toward the object on the ground plane.</summary>
    public void popatrz_na(GameObject target)
    {
        if (postac is null)
        {
            return;
        }

        var t = postac.Transform;
        var at = target.Transform.Position;
        // Both points are flattened to Y = 0, so a target lying on the floor or standing high does
        // not tilt the model. Only the model turns, not the athlete's own transform.
        Face(t, new Vector3(at.X, 0f, at.Z) - new Vector3(t.Position.X, 0f, t.Position.Z));
        // Keeps just the yaw relative to the athlete, dropping any pitch or roll in local space.
        t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y, 0f);
    }

    /// <remarks>Frame thread, when the scene starts the component.</remarks>
    protected override void Start()
    {
        Time.TargetFrameRate = 30;
        audio = GetComponent<AudioSource>();
        if (GetComponentInChildren<character>() is { } athlete)
        {
            athlete.pobierz_dane_postaci();
            athlete.wczytaj_dane_na_model();
        }
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        // The pad's X builds as Space does.
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.JoystickButton2))
        {
            // With nothing in reach or in the hands the argument is null and the call does
            // nothing.
            sprawdz_czy_mozna_zbudowac(0, obiekt_w_rekach);
        }

        var v = joy_move?.Vertical ?? 0f;
        var h = joy_move?.Horizontal ?? 0f;
        // World-space direction of the stick, from the athlete's present axes. It must be set
        // before Walk, which turns the model toward it.
        move_direction = (Transform.Forward * v) + (Transform.Right * h);
        if (animator is not null && !animator.GetBool(Pojazd) && !zdalne_sterowanie)
        {
            Walk(v, h);
        }

        ChargeReadout();
        if (animator is null)
        {
            return;
        }

        if (rigid is not null)
        {
            animator.SetFloat(Force, rigid.Velocity.Y);
        }

        // The buttons only fire triggers; the steps below complete the action when the base layer
        // reaches the matching state. A state is seen on many frames, so each step must either
        // bear repeating or be guarded by noszenie.
        var state = animator.GetCurrentAnimatorStateInfo(0);
        if (state.IsName(KoniecPodnoszenia))
        {
            animator.SetLayerWeight(CarryLayer, 1f);
            SetStick(true);
        }

        if ((state.IsName(Chwyta) || state.IsName(Chwyta2)) && !noszenie)
        {
            HandsClose(state.IsName(Chwyta2));
        }

        if (state.IsName(Upuszczony) || state.IsName(SlotWsadzony))
        {
            if (!noszenie)
            {
                // LetGo clears noszenie, so the remaining frames of the same state end here
                // instead of releasing again.
                return;
            }

            LetGo();
        }

        if (noszenie && obiekt_w_rekach is not null)
        {
            PlaceOnScreen(odstaw_bt, obiekt_w_rekach.Transform.Position);
        }
    }

    /// <remarks>Physics step, when the athlete's collider enters a trigger.</remarks>
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        // Reacts to the first collider alone. If the capsule and then the reach zone touch a box,
        // the counts are 1 and 2, and just the first passes.
        if (Touch(go, 1) != 1)
        {
            return;
        }

        if (go.Name == MarkerName)
        {
            Register(go, other);
        }

        if (go.CompareTag(slot.Tag))
        {
            znaleziono_slot = true;
            obecny_slot = go;
            // The label follows what upusc_obiekt would do now: into the slot while one is in
            // reach, onto the floor otherwise.
            SetLabel(odstaw_bt, Put);
        }

        // While remote, obecny_pojazd must go on naming the controlled vehicle, so touching
        // another one changes nothing; with full hands boarding is not offered.
        if (go.CompareTag(POJAZD.Tag) && !noszenie && !zdalne_sterowanie)
        {
            Show(drive_bt, true);
            obecny_pojazd = go;
        }

        if (go.CompareTag(InfoTag) && go.Transform.ChildCount > 0)
        {
            go.Transform.GetChild(0).GameObject.SetActive(true);
        }

        // A second box touched while carrying must not take over obiekt_w_rekach, or LetGo would
        // put down the wrong object.
        if (go.CompareTag(BoxTag) && !noszenie)
        {
            Show(grab_bt, true);
            obiekt_w_rekach = go;
        }
    }

    /// <remarks>Every physics step while the athlete's collider stays in a trigger.</remarks>
    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;

        if (go.CompareTag(slot.Tag))
        {
            znaleziono_slot = true;
        }

        if (go.CompareTag(POJAZD.Tag))
        {
            // Only moves the button; whether it is visible is decided on enter, on exit and by the
            // mode changes.
            PlaceOnScreen(drive_bt, go.Transform.Position);
        }

        if (go.CompareTag(BoxTag))
        {
            PlaceOnScreen(grab_bt, go.Transform.Position);
        }
    }

    /// <remarks>Physics step, when the athlete's collider leaves a trigger.</remarks>
    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        // Mirror of the entry test: leaving with one of two colliders gives 1 and is ignored, and
        // leaving with the second gives 0 and runs the exit.
        if (Touch(go, -1) != 0)
        {
            return;
        }

        if (go.CompareTag(slot.Tag))
        {
            znaleziono_slot = false;
            SetLabel(odstaw_bt, Drop);
            obecny_slot = null;
        }

        // During remote control the reference must survive the athlete's own trigger exits, for
        // instance when the controlled vehicle drives away from it.
        if (go.CompareTag(POJAZD.Tag) && !zdalne_sterowanie)
        {
            Show(drive_bt, false);
            obecny_pojazd = null;
        }

        if (go.CompareTag(InfoTag) && go.Transform.ChildCount > 0)
        {
            go.Transform.GetChild(0).GameObject.SetActive(false);
        }

        if (go.CompareTag(BoxTag))
        {
            Show(grab_bt, false);
        }
    }

    private static string[] MakePowerTexts()
    {
        // The index is the percent, so entry 7 reads "power:7%". A full 100 lies outside the table
        // and is formatted by ChargeReadout.
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = "power:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    private static void Face(Transform t, Vector3 direction)
    {
        // A direction of almost no length has no heading, so the old rotation is kept; the limit
        // is on the squared length, about 0.00001 units.
        if (direction.LengthSquared() > 1e-10f)
        {
            t.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        }
    }

    private static void Show(Button? button, bool shown) => button?.GameObject.SetActive(shown);

    private static void SetLabel(Button? button, string text)
    {
        if (button?.Label is { } label)
        {
            label.Value = text;
        }
    }

    private void Walk(float v, float h)
    {
        if (v != 0f || h != 0f)
        {
            var direction = move_direction;
            if (kierunek is not null)
            {
                var ahead = kierunek.Forward;
                // Dropping the height keeps the athlete upright when the heading transform is
                // pitched. Looking almost straight up or down leaves too little to turn by, and
                // the rotation stays.
                ahead.Y = 0f;
                if (ahead.LengthSquared() > 1e-8f)
                {
                    Transform.Rotation = Transform.LookRotation(ahead, Vector3.UnitY);
                }
            }

            // Uses the axes after the turn above. At full forward stick, run speed and a 1/30
            // second frame, the step is 4.5 / 30 = 0.15 units.
            Transform.Position += ((Transform.Right * h) + (Transform.Forward * v)) * (speed * Time.DeltaTime);
            if (postac is not null)
            {
                Face(postac.Transform, direction);
            }

            // Update calls Walk only after checking that animator is not null, which is what the
            // null-forgiving marks here rely on.
            animator!.SetBool(Move, true);
        }
        else
        {
            animator!.SetBool(Move, false);
        }

        // Either axis past 0.6 means running. A stick at (0.7, 0) runs, while (0.5, 0.5) walks
        // although its deflection is about 0.71 long.
        var running = v > RunThreshold || v < -RunThreshold || h > RunThreshold || h < -RunThreshold;
        // Set after the movement, so a change between walking and running affects the distance
        // from the next frame on.
        speed = running ? RunSpeed : WalkSpeed;
        animator.SetBool(Run, running);
        animator.SetFloat(Vertical, v);
        animator.SetFloat(Horizontal, h);
    }

    private void ChargeReadout()
    {
        // Any gap in the chain (no current vehicle, no POJAZD above it, no battery in it) ends in
        // the error text and an empty bar.
        var battery = obecny_pojazd?.GetComponentInParent<POJAZD>()?.bateria;
        if (battery is null)
        {
            SetText(SystemError);
            slider_battery?.SetValueWithoutNotify(0f);
            return;
        }

        // BarWeight counts toward Empty, so the charge left is the difference, and a weight equal
        // to Empty leaves 0.
        var left = BATERIA.Empty - battery.BarWeight;
        slider_battery?.SetValueWithoutNotify(left);
        // Halves go to the even neighbour: 2.5 shows as 2 and 3.5 as 4.
        var percent = (int)MathF.Round(left, MidpointRounding.ToEven);

        // PERF: the readout runs every frame; in-range percents come from a table.
        SetText(percent is >= 0 and < 100 ? PowerTexts[percent] : "power:" + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
    }

    private void SetText(string text)
    {
        // This runs every frame, so the text is written only when it differs.
        if (battery_level_txt is not null && battery_level_txt.Value != text)
        {
            battery_level_txt.Value = text;
        }
    }

    /// <summary>The moment the hands close on the object.</summary>
    private void HandsClose(bool fromVehicle)
    {
        Play(4);
        Show(odstaw_bt, true);
        // Set before the null check below, so that a grab with nothing to hold also runs once
        // rather than on each frame of the state.
        noszenie = true;
        if (obiekt_w_rekach is not { } held || box_position is null)
        {
            return;
        }

        held.Transform.Position = box_position.Transform.Position;
        held.Transform.SetParent(box_position.Transform);
        held.Transform.LocalRotation = Quaternion.Identity;
        if (held.GetComponent<BoxCollider>() is { } box)
        {
            // As a trigger, the box no longer pushes against the athlete that carries it. LetGo
            // makes it solid again on the floor; in a slot it remains a trigger.
            box.IsTrigger = true;
        }

        // A box the gripper let fall is a free body; in the hands (and in a slot) it rides along instead.
        if (held.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        // Taking a battery out of a vehicle also stops the engine; other objects, and a battery
        // lifted from the floor, skip this.
        if (fromVehicle && HoldsBattery)
        {
            Play(1);
            var battery = held.GetComponent<BATERIA>();
            // The battery's own record is the fallback when no current vehicle is known, so it
            // must be read before it is cleared below.
            var car = obecny_pojazd?.GetComponentInParent<POJAZD>() ?? battery?.jestem_w_tym_obiekcie;
            if (car is not null)
            {
                car.engine = false;
                car.AS_ENGINE?.Stop();
            }

            if (battery is not null)
            {
                battery.jestem_w_tym_obiekcie = null;
            }
        }
    }

    /// <summary>The object has left the hands: into the slot in reach, or onto the floor.</summary>
    private void LetGo()
    {
        Play(3);
        Show(odstaw_bt, false);
        noszenie = false;
        if (box_position is not null)
        {
            // Detaching a child shrinks the count, so the loop takes index 0 until none is left; a
            // rising index would skip children.
            while (box_position.Transform.ChildCount > 0)
            {
                box_position.Transform.GetChild(0).SetParent(null);
            }
        }

        // The field is cleared only at the end because HoldsBattery, used further down, still
        // reads it.
        var held = obiekt_w_rekach;
        if (held is not null)
        {
            held.Transform.Rotation = Quaternion.Identity;
        }

        animator!.SetLayerWeight(CarryLayer, 0f);
        if (held is not null && znaleziono_slot && obecny_slot is not null)
        {
            // Becoming a child is also what marks the slot as taken, since the slot judges itself
            // free by a child count of 0.
            held.Transform.SetParent(obecny_slot.Transform);
            held.Transform.LocalPosition = Vector3.Zero;
            held.Transform.LocalRotation = Quaternion.Identity;
            var car = obecny_slot.GetComponentInParent<POJAZD>();
            var battery = held.GetComponent<BATERIA>();
            if (car is not null)
            {
                // The value is null when the held object has no BATERIA component, so the vehicle
                // then has no battery.
                car.bateria = battery;
            }

            if (HoldsBattery && battery is not null)
            {
                Play(0);
                battery.jestem_w_tym_obiekcie = car;
            }
        }
        else if (held is not null)
        {
            if (punkt_upuszczenia is not null)
            {
                held.Transform.Position = punkt_upuszczenia.Transform.Position;
            }

            if (held.GetComponent<BoxCollider>() is { } box)
            {
                box.IsTrigger = false;
            }

        }

        obiekt_w_rekach = null;
        SetStick(true);
    }

    private void Register(GameObject marker, Collider markerCollider)
    {
        // The marker must be a direct child of the object that carries POJAZD; otherwise nothing
        // is registered and the marker stays active.
        if (marker.Transform.Parent?.GameObject.GetComponent<POJAZD>() is not { } car)
        {
            return;
        }

        lista_pojazdow.Add(car);
        // With its collider off the marker cannot be entered again, which keeps the vehicle from
        // being listed twice.
        markerCollider.Enabled = false;
        if (pojazd_bt is not null && content_listy_pojazdow is not null)
        {
            var content = content_listy_pojazdow.Transform;
            var entry = Engine.Instantiate(pojazd_bt, content.Position, content.Rotation, content);
            entry.Transform.LocalScale = Vector3.One;
            entry.SetActive(true);
            if (entry.GetComponent<Button>() is { } button)
            {
                // The lambda captures this call's car, so each list entry controls its own
                // vehicle.
                button.OnClick.AddListener(() => ustaw_zdalne_sterowanie(car));
                SetLabel(button, car.GameObject.Name);
            }
        }

        Play(2);
    }

    private void Play(int clip)
    {
        if (audio is not null && clip < klipy.Count && klipy[clip] is { } c)
        {
            audio.PlayOneShot(c);
        }
    }

    private void SetStick(bool on)
    {
        if (joy_move is null)
        {
            return;
        }

        if (!on)
        {
            // Update reads the stick's axes without looking at Enabled, so a deflection left on a
            // locked stick would keep the athlete walking; hence the release before the lock.
            joy_move.Release();
        }

        joy_move.Enabled = on;
    }

    private int Touch(GameObject go, int change)
    {
        // An unknown object counts as 0, and the clamp keeps an exit without a counted entry from
        // going to -1, which would make the next entry return 0 and be missed.
        var count = Math.Max(0, _touching.GetValueOrDefault(go) + change);
        if (count == 0)
        {
            // Dropping finished entries keeps the dictionary from holding on to objects no longer
            // touched.
            _touching.Remove(go);
        }
        else
        {
            _touching[go] = count;
        }

        return count;
    }

    /// <summary>The athlete's capsule, with its reach zone below it.</summary>
    private void SetCapsule(bool on)
    {
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = on;
        }

        // Reach goes off together with the body. This covers all sphere colliders below the
        // athlete, so one added there for another purpose would be switched as well.
        foreach (var zone in GetComponentsInChildren<SphereCollider>(includeInactive: true))
        {
            zone.Enabled = on;
        }
    }

    private void ShowCarButtons(bool shown)
    {
        Show(exit_car_bt, shown);
        Show(fps_camera_car_bt, shown);
        Show(normal_camera_car_bt, shown);
    }

    private void FollowHip()
    {
        if (pivot_move is not null)
        {
            // Looks for the hip under the model first and under the athlete's own transform
            // second.
            pivot_move.target = postac?.Transform.Find(HipPath) ?? Transform.Find(HipPath);
        }
    }

    private Transform? MainCameraTransform() => MainCamera.Find(Engine);

    private void PlaceOnScreen(Button? button, Vector3 world)
    {
        if (button is null || Camera.GetMain(Engine) is not { } cam || button.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(world);
        // A point behind the camera has no usable screen place, so the button then stays where it
        // was.
        if (p.Z > 0f)
        {
            // Centred a little above the object, so the object itself stays in view.
            var r = rt.WorldRect;
            var pivotOffset = new Vector2(rt.Pivot.X * r.Width, rt.Pivot.Y * r.Height);
            // Y grows downward here, so subtracting 80 moves up. For a point at (500, 400) and a
            // 100 by 40 button, the top-left corner is (450, 300); the offset then leads from the
            // corner to the pivot, (500, 320) for a centred one.
            rt.MovePivotTo(new Vector2(p.X, p.Y - 80f) - new Vector2(r.Width / 2f, r.Height / 2f) + pivotOffset);
        }
    }
}
