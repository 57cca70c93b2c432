using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// The tutorial panel. There is no video playback on our platform, so a tutorial "clip" is a short
/// looping keyframe demonstration that <see cref="vp"/> plays on the panel's figure.
/// </summary>
public sealed class tutorial_engine : Component
{
    /// <summary>The player of the demonstration clips (on the panel's figure).</summary>
    public Animation? vp;

    /// <summary>Gives the clip to <see cref="vp"/> and starts it.</summary>
    public void ustaw_video(TweenClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (vp is null)
        {
            return;
        }

        if (!vp.Clips.Contains(clip))
        {
            vp.Add(clip);
        }

        vp.Play(clip.Name);
    }

    /// <summary>Shows or hides the panel (this object).</summary>
    public void widocznosc(bool var) => GameObject.SetActive(var);
}
