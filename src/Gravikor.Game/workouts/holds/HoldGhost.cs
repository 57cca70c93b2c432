using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// The ghost of the best hold on the balance bar: a marker that replays the record-setting hold step for
/// step, and a line that says when it fell. `trening_holds` records the current hold and, on a record,
/// stores it as the next ghost; this component only shows the stored one.
/// </summary>
/// <remarks>Frame thread: <see cref="Step"/> is called from the hold's physics step.</remarks>
public sealed class HoldGhost : Component
{
    public const string HoldingPrefix = "GHOST OF YOUR BEST: ";
    public const string FellPrefix = "YOUR BEST FELL AT ";
    public const string CappedText = "YOUR BEST HELD ON PAST 5 MINUTES";

    public RectTransform? marker;
    public Text? ghost_txt;

    /// <summary>The backing the line sits on; shown and hidden with it.</summary>
    public GameObject? ghost_panel;

    [NotCopied]
    private GhostTrack? _track;

    [NotCopied]
    private float _best;

    [NotCopied]
    private bool _gone;

    /// <summary>The ghost being raced; null when this hold has none.</summary>
    public GhostTrack? Track => _track;

    /// <summary>The ghost's bar at the last step shown.</summary>
    public float Bar { get; private set; } = 0.5f;

    /// <summary>True once the hold has outlasted the ghost.</summary>
    public bool Gone => _gone;

    /// <summary>Loads the ghost of this record, or hides everything when there is none.</summary>
    public void Begin(GhostTrack? track, float best)
    {
        _track = track;
        _best = best;
        _gone = false;
        marker?.GameObject.SetActive(track is not null);
        if (ghost_txt is not null)
        {
            ghost_txt.GameObject.SetActive(track is not null);
            ghost_panel?.SetActive(track is not null);
            ghost_txt.Value = track is null ? string.Empty : HoldingPrefix + HoldTimeTexts.Format(best);
        }

        Show(0);
    }

    /// <summary>Moves the marker to the ghost's bar at this step of the hold.</summary>
    public void Step(int step)
    {
        if (_track is null || _gone)
        {
            return;
        }

        if (step >= _track.Count)
        {
            _gone = true;
            marker?.GameObject.SetActive(false);
            if (ghost_txt is not null)
            {
                ghost_txt.Value = _track.IsCapped ? CappedText : FellPrefix + HoldTimeTexts.Format(_best);
                ghost_txt.Color = UiTheme.Warning;
            }

            return;
        }

        Show(step);
    }

    private void Show(int step)
    {
        if (_track is null)
        {
            return;
        }

        Bar = _track.At(step);
        if (marker is not null)
        {
            marker.AnchorMin = new Vector2(Bar, 0.5f);
            marker.AnchorMax = new Vector2(Bar, 0.5f);
        }
    }
}
