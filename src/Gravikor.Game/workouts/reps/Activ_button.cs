using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Reps;

/// <summary>
/// The base reps hold-to-move button. It counts as held while the pointer is over it: a finger on
/// the phone, the mouse in the window. Each press grunts one of the effort sounds.
/// </summary>
public sealed class Activ_button : Component
{
    public bool activ_reps;
    public AudioSource? sounds;
    public AudioClip[] reps_clip = [];

    public bool sprawdz_czy_klikniety() => activ_reps;

    /// <remarks>UI pointer routing on the frame thread, before <c>Update</c>, when the pointer comes onto the button.</remarks>
    protected override void OnPointerEnter(PointerEventData pointer)
    {
        if (sounds is not null && reps_clip.Length > 0)
        {
            sounds.PlayOneShot(reps_clip[Random.Range(0, reps_clip.Length)]);
        }

        activ_reps = true;
        Log.Info("Mouse enter");
    }

    /// <remarks>UI pointer routing on the frame thread, before <c>Update</c>, when the pointer leaves the button.</remarks>
    protected override void OnPointerExit(PointerEventData pointer)
    {
        activ_reps = false;
        Log.Info("Mouse exit");
    }
}
