using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Reps;

/// <summary>
/// The base reps hold-to-move button. It counts as held while the finger is on it: a touch on the
/// phone, the left mouse button held over it in the window, the act key (Space) held, or Enter or the
/// pad's press button held while the button itself (or nothing) has the focus. It takes the focus when it
/// shows, and Tab or the pad's shoulders reach it like any control, so one press does one thing: Enter on
/// the skip control skips, Enter on this button holds. Each press grunts one of the effort sounds. Its
/// ring fills with the movement, so the player sees when the rep is done and it is time to let go.
/// </summary>
public sealed class Activ_button : Selectable
{
    public const string HoldCaption = "HOLD";
    public const string LetGoCaption = "LET GO";

    public bool activ_reps;
    public AudioSource? sounds;
    public AudioClip[] reps_clip = [];

    /// <summary>The ring that fills with the movement (a radial image).</summary>
    public Image? FillRing { get; set; }

    /// <summary>The caption: "HOLD", or "LET GO" once the rep is done.</summary>
    public Text? Caption { get; set; }

    [NotCopied]
    private bool _finger;
    [NotCopied]
    private bool _keys;
    [NotCopied]
    private int _keysReadFrame = -1;
    [NotCopied]
    private bool _focusTaken;

    public override UiSnapshot Describe() => new("Button") { Interactable = ShownInteractable, Text = Caption?.Value };

    public bool sprawdz_czy_klikniety()
    {
        ReadKeys();
        return activ_reps;
    }

    /// <summary>How far the movement is (0..1) and whether it is done; the workout tells it every frame.</summary>
    public void ShowProgress(float fill, bool done)
    {
        if (FillRing is not null)
        {
            FillRing.FillAmount = Math.Clamp(fill, 0f, 1f);
            FillRing.Color = done ? UiTheme.AccentAlt : UiTheme.Warning;
        }

        if (Caption is not null)
        {
            Caption.Value = done ? LetGoCaption : HoldCaption;
        }
    }

    /// <remarks>UI pointer routing on the frame thread, before <c>Update</c>, when the finger lands or slides on the button.</remarks>
    protected override void OnPointerEnter(PointerEventData pointer)
    {
        _finger = true;
        Refresh();
    }

    /// <remarks>UI pointer routing on the frame thread, before <c>Update</c>, when the finger lifts or slides off the button.</remarks>
    protected override void OnPointerExit(PointerEventData pointer)
    {
        _finger = false;
        Refresh();
    }

    /// <remarks>
    /// Every frame on the frame thread; the workout may have read the keys already this frame. On its first frame
    /// shown the button takes the keyboard and the pad, unless a control already has them.
    /// </remarks>
    protected override void Update()
    {
        if (!_focusTaken)
        {
            _focusTaken = true;
            if (UiSystem.Of(Engine).Focused is null)
            {
                Focus();
            }
        }

        ReadKeys();
    }


    /// <remarks>Frame thread, when the button is switched off: nothing holds it any more.</remarks>
    protected override void OnDisable()
    {
        base.OnDisable();
        _finger = _keys = _focusTaken = false;
        activ_reps = false;
    }

    // The keys are read once a frame, by whichever runs first: this button or the workout asking.
    private void ReadKeys()
    {
        if (_keysReadFrame == Time.FrameCount)
        {
            return;
        }

        _keysReadFrame = Time.FrameCount;
        var input = Input;
        // Enter and the pad's press button press whatever has the focus; they hold this button only when that is it.
        var focused = UiSystem.Of(Engine).Focused;
        var pressKeys = (focused is null || focused == this) && (input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.KeypadEnter) || input.GetKey(KeyCode.JoystickButton0));
        _keys = input.GetKey(KeyCode.Space) || pressKeys;
        Refresh();
    }

    private void Refresh()
    {
        var held = _finger || _keys;
        if (held == activ_reps)
        {
            return;
        }

        activ_reps = held;
        if (held)
        {
            if (sounds is not null && reps_clip.Length > 0)
            {
                sounds.PlayOneShot(reps_clip[Random.Range(0, reps_clip.Length)]);
            }

            Log.Info("Mouse enter");
        }
        else
        {
            Log.Info("Mouse exit");
        }
    }
}
