using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;
using UiAnimation = Gravikor.Platform.UI.Animation;

namespace Gravikor.Game.Workouts.Tricks;

/// <summary>
/// The trick workout's timing bar: its float "time" (0 at the left end, 1 at the right) places the
/// marker, and its trigger "win" lights the hit zone and pulses the bar once.
/// </summary>
public sealed class TrickTimingBar : Component
{
    public const string TimeParameter = "time";
    public const string WinTrigger = "win";

    /// <summary>The clip of the bar's own animation that the "win" trigger plays.</summary>
    public const string WinClip = "win";

    /// <summary>Marker position along the bar, 0 to 1.</summary>
    public float time;

    public RectTransform? marker;

    /// <summary>Track length in reference pixels that "time" spans.</summary>
    public float width = 640f;

    public Image? zone;
    public Color zone_win = UiTheme.AccentAlt;

    private float _shown = float.NaN;

    /// <summary>Fires a trigger; "win" is the only one the bar has.</summary>
    public void SetTrigger(string name)
    {
        if (!string.Equals(name, WinTrigger, StringComparison.Ordinal))
        {
            Log.Error($"Timing bar has no trigger '{name}'");
            return;
        }

        if (zone is not null)
        {
            zone.Color = zone_win;
        }

        GetComponent<UiAnimation>()?.Play(WinClip);
    }

    /// <remarks>Frame thread, once: the colour-blind palette lights the zone yellow, not green.</remarks>
    protected override void Start()
    {
        if (Sceneflow.SafeColours.IsOn(Store))
        {
            zone_win = Sceneflow.SafeColours.Yellow;
        }
    }

    /// <summary>Moves the marker to "time" once the workout has set it for the frame.</summary>
    /// <remarks>Frame thread, every frame after the updates; touches the layout only when the value moved.</remarks>
    protected override void LateUpdate()
    {
        if (marker is null || time == _shown)
        {
            return;
        }

        _shown = time;
        marker.AnchoredPosition = new Vector2(time * width, marker.AnchoredPosition.Y);
    }
}
