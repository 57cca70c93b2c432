/*
 * Creates the hold workout's UI under the holder first and adds `trening_holds` afterwards,
 * because that component takes references to the finished labels, slider and panels. The order of
 * the helpers follows who refers to whom: `HoldGhost` is made earlier because `trening_holds`
 * keeps it, while `BalanceDriftHint` and `BalanceTone` come last because they read
 * `trening_holds`. The code runs once per build and does no per-frame work. The ghost, end panel
 * and record badge are left hidden here, and the start and end of the hold reveal them.
 */
using System.Numerics;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;
using UiAnimation = Gravikor.Platform.UI.Animation;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// Puts the hold workout into a place's holder: `trening_holds` with its effects source and its own canvas
/// (time, balance bar, tilt read-out, menu control, end panel with the record badge), wired to the place's
/// athlete, camera and hold markers. Scene data only; the rules live in `trening_holds`.
/// </summary>
public static class HoldWorkoutBuilder
{
    public const string CanvasName = "holds_canvas";
    public const string MenuScene = SceneNames.Menu;

    private static readonly Color _dangerTint = new(1f, 0.18f, 0.3f, 0.55f);
    private static readonly Color _ghostTint = new(0.55f, 0.85f, 1f, 0.85f);

    /// <summary>
    /// Both arguments are checked before anything is added to the scene. Call it once per holder,
    /// since each call adds another canvas and another set of components. The returned component
    /// has its references set but has not started: its partners, exercise number and ghost are
    /// looked up in its own `Start`.
    /// </summary>
    public static trening_holds Build(TrainingPlace place, GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(holder);
        var scene = place.Scene;
        KeyBindings.Apply(scene.Engine);
        var ui = new UiBuilder(scene);
        var sounds = GameSounds.For(scene.Engine);

        var canvas = ui.Canvas(CanvasName, sortOrder: 5);
        canvas.Transform.SetParent(holder.Transform, worldPositionStays: false);

        // Running time, top centre.
        var timePanel = ui.Panel(canvas, "time_panel", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(300f, 104f), new Color(0.07f, 0.08f, 0.11f, 0.78f));
        ui.Label(timePanel, "caption", "HOLD TIME", UiAnchor.Top, new Vector2(0f, 8f), new Vector2(280f, 24f), 16, color: UiTheme.TextMuted, bold: true);
        // The starting text matches what `HoldTimeTexts.Format` gives for zero. The hold rewrites
        // it every step, and `panel_koncowy` copies this label's text to the end panel rather than
        // formatting the time again.
        var time = ui.Label(timePanel, "time_txt", "0 s", UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(280f, 60f), 46, bold: true);
        // A larger UI: beside the back button, clear of the end panel.
        UiBuilder.Compact(timePanel, UiAnchor.TopLeft, new Vector2(96f, 24f), new Vector2(300f, 104f));

        // Balance bar, bottom centre: the danger ends tinted, the bar's own width narrowing over the hold.
        var balance = ui.Panel(canvas, "balance_panel", UiAnchor.Bottom, new Vector2(0f, -34f), new Vector2(420f, 118f), new Color(0.07f, 0.08f, 0.11f, 0.78f));
        ui.Label(balance, "exercise_txt", "KEEP YOUR BALANCE", UiAnchor.Top, new Vector2(0f, 8f), new Vector2(400f, 24f), 16, color: UiTheme.TextMuted, bold: true);
        // The 0 to 1 range is a rule of the hold: `FixedUpdate` ends it when the bar is exactly 0
        // or 1. The start of 0.5 equals the initial `value`, so bar and target begin together. The
        // size must agree with `FixedUpdate`, which sets the width to 250 minus 4 per second held,
        // for example 150 at 25 s, and stops narrowing at 50 s.
        var slider = ui.Slider(balance, "value_slider", UiAnchor.Center, new Vector2(0f, 2f), new Vector2(250f, 20f), 0f, 1f, 0.5f);
        // The player steers the target, not the bar: `FixedUpdate` moves the slider towards
        // `value` at a limited speed.
        slider.Interactable = false;

        // The ends that end the hold, hung on the bar itself so they close in as it narrows.
        var dangerLeft = ui.Image(slider.GameObject, "danger_left", UiAnchor.Left, new Vector2(-22f, 0f), new Vector2(12f, 30f), _dangerTint, ImageShape.RoundedRectangle);
        dangerLeft.GameObject.Transform.SetAsFirstSibling();
        var dangerRight = ui.Image(slider.GameObject, "danger_right", UiAnchor.Right, new Vector2(22f, 0f), new Vector2(12f, 30f), _dangerTint, ImageShape.RoundedRectangle);
        dangerRight.GameObject.Transform.SetAsFirstSibling();
        // Found by child names, so it is null if the slider's children are named differently.
        var fill = slider.GameObject.Transform.Find("Fill Area/Fill")?.GameObject.GetComponent<Image>();
        // The two arrays pair up by position: the fill with blue, both danger ends with orange.
        slider.GameObject.AddComponent(new SafeColours { images = [fill, dangerLeft, dangerRight], colours = [SafeColours.Blue, SafeColours.Orange, SafeColours.Orange] });
        // The ghost of the best hold, racing on the same bar, and the line that says when it fell.
        var ghostMarker = ui.Image(slider.GameObject, "ghost_marker", UiAnchor.Center, Vector2.Zero, new Vector2(8f, 34f), _ghostTint, ImageShape.RoundedRectangle);
        ghostMarker.RaycastTarget = false;
        ui.Label(ghostMarker.GameObject, "tag", "BEST", UiAnchor.Top, new Vector2(0f, -16f), new Vector2(48f, 14f), 11, color: _ghostTint with { A = 1f }, bold: true).RaycastTarget = false;
        var ghostPanel = ui.Panel(canvas, "ghost_panel", UiAnchor.Top, new Vector2(0f, 136f), new Vector2(400f, 32f), new Color(0.07f, 0.08f, 0.11f, 0.78f), 16f);
        UiBuilder.Compact(ghostPanel, UiAnchor.TopLeft, new Vector2(96f, 136f), new Vector2(300f, 32f));
        var ghostText = ui.Label(ghostPanel, "ghost_txt", string.Empty, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 17, color: _ghostTint with { A = 1f }, bold: true);
        // `HoldGhost` moves the marker only through its anchors, as a fraction of the slider's
        // width. A ghost bar of 0.25 sits 62.5 from the left end of a 250-wide bar, and stays at a
        // quarter as the bar narrows.
        var ghost = balance.AddComponent(new HoldGhost { marker = ghostMarker.RectTransform, ghost_txt = ghostText, ghost_panel = ghostPanel });
        // Hidden until `HoldGhost.Begin` finds a track to race. A duel passes it none, so marker
        // and line stay off there.
        ghostMarker.GameObject.SetActive(false);
        ghostPanel.SetActive(false);
        // Read once into the hint, so a key changed later does not alter this text.
        var lean = KeyBindings.Current(scene.Engine, 0) + " / " + KeyBindings.Current(scene.Engine, 1);
        ui.Label(balance, "hint", "Tap or hold " + lean + " (or drag) against the arrows", UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(400f, 22f), 15, color: UiTheme.TextPrimary);

        // Which way the bar is being pushed, just outside its ends.
        var driftLeft = ui.Icon(balance, "drift_left", UiIcon.ArrowLeft, UiAnchor.Center, new Vector2(-175f, 2f), new Vector2(30f, 30f), UiTheme.Warning with { A = 0f });
        // Both arrows start with zero alpha because `BalanceDriftHint` changes only alpha and
        // keeps this colour. A gap of 0.125 is half of `FullGap`, which gives an alpha of 0.25 +
        // 0.75 × 0.5 = 0.625.
        var driftRight = ui.Icon(balance, "drift_right", UiIcon.ArrowRight, UiAnchor.Center, new Vector2(175f, 2f), new Vector2(30f, 30f), UiTheme.Warning with { A = 0f });

        var debug = ui.Label(canvas, "debug_txt", string.Empty, UiAnchor.BottomLeft, new Vector2(12f, -8f), new Vector2(320f, 20f), 12, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.35f));

        // In a duel `trening_holds.Start` switches this control off.
        var menu = ui.IconButton(canvas, "menu_bt", UiIcon.ArrowLeft, UiAnchor.TopLeft, new Vector2(24f, 24f), 56f, () => scene.Engine.Scenes.LoadScene(MenuScene));
        menu.IsBackControl = true;

        // End panel, shown by the end-panel sequence; off to the side, so the fall it reports stays in sight.
        var end = ui.Panel(canvas, "end_canvas", UiAnchor.Right, new Vector2(-40f, -40f), new Vector2(460f, 330f), UiTheme.Panel, 24f);
        end.AddComponent<CanvasGroup>();
        UiBuilder.Compact(end, UiAnchor.Right, new Vector2(-24f, -60f), new Vector2(460f, 330f), scale: 0.8f);
        var endAnim = end.AddComponent<UiAnimation>().Add(EndPanelSequence.OpenAnimation());
        ui.Label(end, "title", "YOU FELL!", UiAnchor.Top, new Vector2(0f, 26f), new Vector2(420f, 44f), 34, bold: true, color: UiTheme.Accent);
        ui.Label(end, "caption", "TIME HELD", UiAnchor.Top, new Vector2(0f, 84f), new Vector2(420f, 24f), 16, color: UiTheme.TextMuted, bold: true);
        var time2 = ui.Label(end, "time_2_txt", "0 s", UiAnchor.Top, new Vector2(0f, 108f), new Vector2(420f, 64f), 52, bold: true);
        var best = ui.Label(end, "best_txt", string.Empty, UiAnchor.Top, new Vector2(0f, 180f), new Vector2(420f, 40f), 24, bold: true, color: UiTheme.Warning);
        // Shares its place with `best_txt`. A record empties that line and plays the badge;
        // otherwise the line shows the best time and the badge stays at zero scale.
        var badge = ui.Panel(end, "new_record", UiAnchor.Top, new Vector2(0f, 180f), new Vector2(250f, 40f), UiTheme.Warning, 20f);
        ui.Label(badge, "Text", "NEW RECORD!", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 20, bold: true, color: UiTheme.Background);
        badge.Transform.LocalScale = Vector3.Zero;
        // The clip carries the name `RecordClip`, which is what `sprawdz_czy_jest_rekord` asks
        // this animation to play.
        var recordAnim = badge.AddComponent<UiAnimation>().Add(RecordAnimation());
        var next = ui.Button(end, "next_bt", "CONTINUE", UiAnchor.Bottom, new Vector2(0f, -26f), new Vector2(260f, 58f));
        next.IsBackControl = true;
        // Must start inactive: while this panel is active, `trening_holds.Update` steers the music
        // pitch to 1 instead of following the bar.
        end.SetActive(false);

        var effects = holder.AddComponent<AudioSource>();
        // `online`, `reklamy` and `muzyka` are not set here because `Start` searches the scene for
        // them. Without an `Animator` on the athlete the hold never begins timing, as
        // `FixedUpdate` returns before that step.
        var holds = holder.AddComponent(new trening_holds
        {
            value_slider = slider,
            best_txt = best,
            animator = place.Athlete.GetComponent<Animator>(),
            gracz_obj = place.Athlete.GetComponent<character>(),
            player = place.Athlete,
            pozycja_gracza = place.PlayerMarkers(TrainingType.StaticHolds),
            pozycja_kamery = place.CameraMarkers(TrainingType.StaticHolds),
            audio = effects,
            end_clip = sounds.Find("fall"),
            stretching_clip = sounds.Find("strain"),
            time_txt = time,
            time_2_txt = time2,
            debug_txt = debug,
            end_canvas = end,
            animacja_panelu = endAnim,
            new_record_anim = recordAnim,
            menu_bt = menu.GameObject,
            ghost = ghost,
        });
        next.OnClick.AddListener(holds.OpenResults);
        balance.AddComponent(new BalanceDriftHint { holds = holds, left = driftLeft, right = driftRight });
        // The tone needs its own source. It loops for the whole hold, and on the effects source it
        // would keep `IsPlaying` true and so silence the strain sound, which waits for that source
        // to be idle.
        balance.AddComponent(new BalanceTone { holds = holds, source = balance.AddComponent<AudioSource>(), clip = sounds.BalanceTone });
        return holds;
    }

    /// <summary>The record badge pops in with a little overshoot and pulses twice.</summary>
    private static TweenClip RecordAnimation() => new TweenClip(trening_holds.RecordClip)
        .Scale(0f, Vector3.Zero).Scale(0.25f, new(1.2f, 1.2f, 1f)).Scale(0.4f, Vector3.One)
        .Scale(0.7f, new(1.08f, 1.08f, 1f)).Scale(1f, Vector3.One).Scale(1.3f, new(1.08f, 1.08f, 1f)).Scale(1.6f, Vector3.One);
}
