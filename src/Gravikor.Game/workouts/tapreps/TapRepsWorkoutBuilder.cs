/*
 * Assembles the tap-reps workout once, while the place scene builds: it adds the controller to the
 * holder, creates a canvas under the same holder, and then hands the widgets, markers, wall and
 * athlete components to the controller's public fields. From then on a tap runs from a button into
 * trening_statyki, which raises its target value, moves the bar towards it and opens or closes the
 * buttons by the animator's state. The fields must be filled before the holder is first switched
 * on, because the controller's Start reads the profile, the markers and the wall through them.
 */
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.TapReps;

/// <summary>Puts the tap-reps workout into a place's holder: the controller, the two tap buttons, the power bar, the countdown, pause and the end panel.</summary>
public static class TapRepsWorkoutBuilder
{
    public const string CanvasName = "statyki_canvas";

    public static trening_statyki Build(TrainingPlace place, GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(holder);
        var ui = new UiBuilder(place.Scene);
        // Its own canvas inside the holder, so the workout's screen shows exactly while the holder is on.
        var panel = ui.Canvas(CanvasName, sortOrder: 5);
        panel.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Added before the widgets, because the two tap buttons and the pause handlers below bind
        // to its methods.
        var workout = holder.AddComponent<trening_statyki>();

        var top = ui.Panel(panel, "top_bar", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(560f, 70f), UiTheme.Panel with { A = 0.88f }, radius: 35f);
        // Matches the controller's starting time_left of 30. The first physics step writes the
        // same text, since 30 - 0.015 = 29.985 rounds to 30; change both numbers together.
        var timeleft = ui.Label(top, "timeleft_txt", "timeleft: 30", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(250f, 60f), fontSize: 32, alignment: TextAnchor.MiddleLeft, bold: true);
        var reps = ui.Label(top, "reps_txt", "reps: 0", UiAnchor.Right, new Vector2(-30f, 0f), new Vector2(220f, 60f), fontSize: 32, alignment: TextAnchor.MiddleRight, color: UiTheme.AccentAlt, bold: true);
        // Hints sit on a panel, so they read over any place.
        var hintBox = ui.Panel(panel, "hint_box", UiAnchor.Top, new Vector2(0f, 104f), new Vector2(560f, 38f), UiTheme.Panel with { A = 0.8f }, radius: 19f);
        hintBox.GetComponent<Image>()!.RaycastTarget = false;
        ui.Label(hintBox, "hint_text", "Tap LEFT and RIGHT in turn to fill the power bar", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 20, color: UiTheme.TextPrimary);

        // The power bar stands between the two buttons; it shows the taps, it is not dragged.
        var bar = ui.Slider(panel, "value_slider", UiAnchor.Bottom, new Vector2(0f, -44f), new Vector2(520f, 54f), 0f, 1f, 0f);
        // A larger UI: the bar narrower between the smaller LEFT and RIGHT, its caption above it.
        UiBuilder.Compact(bar.GameObject, UiAnchor.Bottom, new Vector2(0f, -44f), new Vector2(420f, 54f));
        // The bar is output only. The controller counts a repetition when the value it reads back
        // equals exactly 1, so the 0 to 1 range above and that test belong together.
        bar.Interactable = false;
        // The holder is still switched off while the place builds, so look at inactive children too.
        bar.GetComponentInChildren<Image>(includeInactive: true)!.RaycastTarget = false;
        // Without its knob the slider reads as a plain gauge; a slider that has no target graphic
        // is left as it is.
        if (bar.TargetGraphic is { } knob)
        {
            knob.GameObject.SetActive(false);
        }

        var power = ui.Label(panel, "power_label", "POWER", UiAnchor.Bottom, new Vector2(-300f, -56f), new Vector2(90f, 30f), fontSize: 20, color: UiTheme.TextPrimary, bold: true);
        power.Shadow = true;
        UiBuilder.Compact(power.GameObject, UiAnchor.Bottom, new Vector2(-165f, -110f), new Vector2(90f, 30f));

        // A click ends in Tap, which notes the side just pressed; the next Update closes that side
        // and opens the other, and this is what enforces the left-right turns.
        var left = ui.Button(panel, "lewy_bt", "LEFT", UiAnchor.BottomLeft, new Vector2(50f, -40f), new Vector2(200f, 200f), workout.lewy_bt_akcja);
        var right = ui.Button(panel, "prawy_bt", "RIGHT", UiAnchor.BottomRight, new Vector2(-50f, -40f), new Vector2(200f, 200f), workout.prawy_bt_akcja);
        UiBuilder.Compact(left.GameObject, UiAnchor.BottomLeft, new Vector2(50f, -40f), new Vector2(200f, 200f), scale: 0.75f);
        UiBuilder.Compact(right.GameObject, UiAnchor.BottomRight, new Vector2(-50f, -40f), new Vector2(200f, 200f), scale: 0.75f);
        foreach (var b in (ReadOnlySpan<Button>)[left, right])
        {
            // Half of the 200 by 200 size, so the corners meet and the button is round.
            b.GetComponent<Image>()!.CornerRadius = 100f;
            // Both start closed. The controller's Update opens them together once the athlete's
            // animation reaches the AkcjaFlaga state.
            b.Interactable = false;
        }

        // Each handler switches the other button too, so both variables exist before either button
        // does. The lambdas capture the variables, not their values, and so see the objects
        // assigned afterwards.
        GameObject resume = null!;
        GameObject pause = null!;
        pause = ui.IconButton(panel, "pause_bt", UiIcon.Pause, UiAnchor.TopRight, new Vector2(-30f, 28f), 64f, () =>
        {
            // The flag stops the countdown only; the bar goes on draining while it is set.
            workout.wlacz_pauze();
            pause.SetActive(false);
            resume.SetActive(true);
        }, UiTheme.PanelRaised).GameObject;
        resume = ui.IconButton(panel, "resume_bt", UiIcon.Play, UiAnchor.TopRight, new Vector2(-30f, 28f), 64f, () =>
        {
            workout.wylacz_pauze();
            resume.SetActive(false);
            pause.SetActive(true);
        }, UiTheme.Accent).GameObject;
        // The two buttons share one spot, so exactly one of them may show; the set starts
        // unpaused, with pause on top.
        resume.SetActive(false);

        // Back pauses the set and, paused, resumes it: the one that shows takes it.
        pause.GetComponent<Button>()!.IsBackControl = true;
        resume.GetComponent<Button>()!.IsBackControl = true;

        var end = ui.Element(panel, "koniec_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        end.AddComponent(new Image { Color = new Color(0.04f, 0.05f, 0.07f, 0.55f) });
        var window = ui.Panel(end, "okienko", UiAnchor.Center, Vector2.Zero, new Vector2(560f, 300f), UiTheme.PanelRaised, radius: 24f);
        ui.Label(window, "title", "SET COMPLETE", UiAnchor.Top, new Vector2(0f, 30f), new Vector2(500f, 60f), fontSize: 44, color: UiTheme.Accent, bold: true);
        // Zakoncz fills this line and the next when time runs out. Ten repetitions give "you did
        // 10 repetitions." and, by whole division by three, a gain of 3.
        var repsValue = ui.Label(window, "reps_value_txt", string.Empty, UiAnchor.Center, new Vector2(0f, 0f), new Vector2(500f, 50f), fontSize: 30);
        var gained = ui.Label(window, "value_text", string.Empty, UiAnchor.Center, new Vector2(0f, 60f), new Vector2(500f, 50f), fontSize: 30, color: UiTheme.AccentAlt, bold: true);
        var show = window.AddComponent<Animation>();
        // Grows from 0.3 past full size to 1.08 at 0.2 s and settles at 0.35 s, fading in over the
        // first 0.2 s. The controller plays it by the EndPanelClip name.
        show.Add(new TweenClip(trening_statyki.EndPanelClip).Scale(0f, new Vector3(0.3f, 0.3f, 1f)).Scale(0.2f, new Vector3(1.08f, 1.08f, 1f)).Scale(0.35f, Vector3.One).Alpha(0f, 0f).Alpha(0.2f, 1f));
        end.SetActive(false);

        var athlete = place.Athlete;
        workout.value_slider = bar;
        workout.prawy_bt = right;
        workout.lewy_bt = left;
        workout.animator = athlete.GetComponent<Animator>();
        // The spread makes new arrays for the controller. Start passes this one's length to
        // ExerciseMarkers.Resolve along with the stored exercise number.
        workout.pozycja_gracza = [.. place.PlayerMarkers(TrainingType.TapRepsStatics)];
        workout.pozycja_kamery = [.. place.CameraMarkers(TrainingType.TapRepsStatics)];
        workout.gracz = athlete;
        workout.kamera = place.Camera;
        // Lives under the holder rather than the canvas, as it stands in the scene. PlaceWall
        // raises it by 1.3, half of the 2.6 height below, so a new height needs a new offset
        // there.
        var wall = place.Scene.Create("hs_wall", holder.Transform);
        wall.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Box(new Vector3(1.6f, 2.6f, 0.16f)),
            SharedMaterial = new Material("hs_wall", new Color(0.78f, 0.74f, 0.68f)),
        });
        // Stays off unless the controller's Start resolves the exercise to number 0.
        wall.SetActive(false);
        workout.sciana = wall;
        workout.gracz_obj = athlete.GetComponent<character>();
        workout.timeleft_txt = timeleft;
        workout.reps_txt = reps;
        workout.koniec_canvas = end;
        workout.animacja_okienka = show;
        workout.reps_value_txt = repsValue;
        workout.value_text = gained;
        return workout;
    }
}
