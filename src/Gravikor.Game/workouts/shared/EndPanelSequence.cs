using System.Collections;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// End-panel sequence, shared by the workouts with an end panel: after a delay, an interstitial from the ad
/// manager's slot 1 (only if one is loaded; the slot logs "Interstitial is not ready yet" otherwise), then the
/// end panel switched on and its animation played.
/// </summary>
/// <remarks>Timed sequence of the workout component; frame thread, game-time waits.</remarks>
public static class EndPanelSequence
{
    /// <summary>The clip every end panel's <see cref="Animation"/> plays as it opens.</summary>
    public const string OpenClip = "panel_in";

    /// <summary>Waits <paramref name="delay"/> game seconds, shows the panel, then runs <paramref name="then"/> (may be null).</summary>
    public static IEnumerator Run(float delay, AdMob_Engine? reklamy, GameObject? end_canvas, Animation? animacja_panelu, Action? then = null)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        Show(reklamy, end_canvas, animacja_panelu);
        then?.Invoke();
    }

    /// <summary>The sequence's body without the wait, for workouts that wait in their own sequence.</summary>
    public static void Show(AdMob_Engine? reklamy, GameObject? end_canvas, Animation? animacja_panelu)
    {
        // A scene started without the ad manager still ends with its panel.
        reklamy?.interstitial_1?.wlacz_reklame_pelnoekranowa();
        end_canvas?.SetActive(true);
        animacja_panelu?.Play(OpenClip);
    }

    /// <summary>The panel's open animation: rises, grows in and fades in over a third of a second.</summary>
    public static TweenClip OpenAnimation() => new TweenClip(OpenClip)
        .Scale(0f, new(0.85f, 0.85f, 1f)).Scale(0.22f, new(1.04f, 1.04f, 1f)).Scale(0.34f, new(1f, 1f, 1f))
        .Alpha(0f, 0f).Alpha(0.2f, 1f);
}
