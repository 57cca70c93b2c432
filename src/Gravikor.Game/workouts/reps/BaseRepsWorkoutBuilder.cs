/*
 * Builds the base reps workout's screen under a holder and returns the workout component wired to
 * it. The trening component is added before any control, because the skip control takes its
 * skip_trening method as the click callback, and its fields are filled last, once the objects they
 * point to exist. From then on trening runs the screen through those fields: it polls the hold
 * button each frame, feeds the ring and caption back through it, sets the bool that TouchHint
 * reads, and clones the marker for each repetition.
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
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Reps;

/// <summary>Puts the base reps workout into a place's holder: the controller, its hold button, counter, skip control and loading panel.</summary>
public static class BaseRepsWorkoutBuilder
{
    public const string CanvasName = "reps_canvas";

    /// <summary>
    /// Finish this before the workout's Start runs: Start takes the exercise number against the
    /// length of pozycja_gracza, loads the athlete through gracz and hands the loading panel to the
    /// video retry. Each call adds another canvas and another trening to the holder.
    /// </summary>
    public static trening Build(TrainingPlace place, GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(holder);
        var scene = place.Scene;
        var ui = new UiBuilder(scene);
        // Its own canvas inside the holder, so the workout's screen shows exactly while the holder is on.
        var panel = ui.Canvas(CanvasName, sortOrder: 5);
        panel.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var workout = holder.AddComponent<trening>();

        // Counter, top centre, popping on each repetition.
        var counterBox = ui.Panel(panel, "reps_box", UiAnchor.Top, new Vector2(0f, 28f), new Vector2(260f, 74f), UiTheme.Panel with { A = 0.88f }, radius: 37f);
        var counter = ui.Label(counterBox, "reps_text", trening.RepsPrefix + "0", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 40, bold: true);
        var pop = counterBox.AddComponent<Animation>();
        // AddRep plays this clip by name. It swells the counter to 1.25 at 0.08 s and ends at
        // scale one, so the box rests at its normal size.
        pop.Add(new TweenClip(trening.RepsAnimClip).Scale(0f, Vector3.One).Scale(0.08f, new Vector3(1.25f, 1.25f, 1f)).Scale(0.3f, Vector3.One));
        // Hints sit on a panel, so they read over any place.
        var goal = ui.Panel(panel, "goal_box", UiAnchor.Top, new Vector2(0f, 112f), new Vector2(760f, 40f), UiTheme.Panel with { A = 0.8f }, radius: 20f);
        goal.GetComponent<Image>()!.RaycastTarget = false;
        // The key name is read once and baked into both hint texts, so a later rebinding does not
        // change them.
        var act = KeyBindings.KeyName(KeyBindings.Current(scene.Engine, KeyBindings.IndexOf(KeyCode.Space)));
        ui.Label(goal, "goal_text", "Hold the button (or " + act + ") through the rep, let go when the ring is full", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 20, color: UiTheme.TextPrimary);

        // The hold button, bottom right, under the thumb.
        var hold = ui.Image(panel, "activ_reps_button", UiAnchor.BottomRight, new Vector2(-70f, -60f), new Vector2(210f, 210f), UiTheme.Accent, ImageShape.Circle);
        // The progress ring fills over the button's rim as the movement runs; the face sits on top.
        var progress = ui.Image(hold.GameObject, "progress", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Warning, ImageShape.Circle);
        progress.FillMethod = FillMethod.Radial;
        progress.FillAmount = 0f;
        progress.RaycastTarget = false;
        // The face is inset by 28 in total, 210 down to 182, which leaves a rim 14 wide where the
        // progress ring shows.
        ui.Image(hold.GameObject, "ring", UiAnchor.Stretch, Vector2.Zero, new Vector2(-28f, -28f), UiTheme.Accent with { R = 1f, G = 0.48f, B = 0.25f }, ImageShape.Circle).RaycastTarget = false;
        var caption = ui.Label(hold.GameObject, "Text", Activ_button.HoldCaption, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 38, bold: true);
        ui.Label(hold.GameObject, "keys", "or hold " + act, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(180f, 26f), fontSize: 18, color: UiTheme.TextPrimary);
        var sounds = hold.GameObject.AddComponent<AudioSource>();
        // Each press picks one of these clips at random; with an empty list the button still
        // works, silently.
        var button = hold.GameObject.AddComponent(new Activ_button { sounds = sounds, reps_clip = [.. GameSounds.For(scene.Engine).Efforts], FillRing = progress, Caption = caption });

        var hintController = new AnimatorController("toucher");
        // The controller is here to carry this bool: trening sets it and TouchHint reads it. The
        // visible motion is TouchHint's scaling, 0.94 to 1.06 at rest and 0.82 to 0.98 while
        // playing.
        hintController.AddParameter(trening.Play, AnimatorControllerParameterType.Bool);
        hintController.AddState(hintController.AddLayer("Base Layer"), "idle", new AnimationClip("toucher_idle", 1f, loop: true));
        var hint = ui.Icon(panel, "toucher", UiIcon.ArrowDown, UiAnchor.BottomRight, new Vector2(-150f, -282f), new Vector2(54f, 54f), UiTheme.Warning);
        var hintAnimator = hint.GameObject.AddComponent(new Animator { Controller = hintController });
        hint.GameObject.AddComponent(new TouchHint { toucher_anim = hintAnimator });

        // Skip for a video, bottom left.
        ui.Button(panel, "skip_bt", "SKIP SET (VIDEO)", UiAnchor.BottomLeft, new Vector2(40f, -40f), new Vector2(300f, 64f), workout.skip_trening, UiTheme.PanelRaised);

        // Floating "+1" markers live here; the template stays hidden.
        var gui = ui.Element(panel, "gui", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Two levels are needed: SpawnMarker moves this outer element to the athlete's screen
        // point, while the clip moves the inner label relative to it.
        var marker = ui.Element(gui, "reps_3d", UiAnchor.TopLeft, Vector2.Zero, new Vector2(140f, 70f));
        var plus = ui.Label(marker, "plus", "+1", UiAnchor.Center, Vector2.Zero, new Vector2(140f, 70f), fontSize: 52, color: UiTheme.AccentAlt, bold: true);
        var rise = plus.GameObject.AddComponent(new Animation { PlayOnStart = "float" });
        rise.Add(new TweenClip("float")
            .Position(0f, Vector3.Zero).Position(0.9f, new Vector3(0f, -110f, 0f))
            .Scale(0f, new Vector3(0.6f, 0.6f, 1f)).Scale(0.15f, new Vector3(1.2f, 1.2f, 1f)).Scale(0.3f, Vector3.One)
            .Alpha(0f, 1f).Alpha(0.5f, 1f).Alpha(0.95f, 0f));
        // Clones start hidden too, so SpawnMarker switches each one on.
        marker.SetActive(false);

        var loading = ui.Panel(panel, "loading_ads_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.07f, 0.8f), radius: 0f);
        ui.Label(loading, "Text", "Loading video...", UiAnchor.Center, Vector2.Zero, new Vector2(600f, 60f), fontSize: 34, bold: true);
        loading.SetActive(false);

        // Without a character there is no animator from it, and trening's Update then returns
        // before counting repetitions.
        workout.gracz = place.Athlete.GetComponent<character>();
        workout.pozycja_gracza = [.. place.PlayerMarkers(TrainingType.BaseReps)];
        workout.pozycja_kamery = [.. place.CameraMarkers(TrainingType.BaseReps)];
        workout.activ_reps_button = button;
        workout.reps_anim = pop;
        workout.toucher_anim = hintAnimator;
        workout.gui = gui;
        workout.reps_text = counter;
        workout.reps_3d = marker;
        workout.loading_ads_canvas = loading;
        return workout;
    }
}
