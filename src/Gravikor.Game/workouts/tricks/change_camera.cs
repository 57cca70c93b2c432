using System.Collections;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Timing;

namespace Gravikor.Game.Workouts.Tricks;

/// <summary>
/// The intro shot on an extra camera: it plays on the first attempt at an exercise and is cut at once
/// when the scene comes back for a later attempt.
/// </summary>
public sealed class change_camera : Component
{
    /// <summary>How long the intro shot runs, in game seconds.</summary>
    public float czas_intro = 3.5f;

    /// <remarks>Frame thread, once, when the scene starts.</remarks>
    protected override void Start()
    {
        if (Store.GetInt(ProfileKeys.IleProb) == 3)
        {
            StartSequence(zmien_w_czasie());
        }
        else
        {
            SwitchOff();
        }
    }

    private IEnumerator zmien_w_czasie()
    {
        yield return Wait.Seconds(czas_intro);
        SwitchOff();
    }

    private void SwitchOff()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.Enabled = false;
        }
    }
}
