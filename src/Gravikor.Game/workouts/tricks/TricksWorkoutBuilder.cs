/*
 * Builds the trick workout's objects under the holder and binds them to one dynamika_Engine, which
 * is added first because the widgets are stored in its fields and the buttons call its methods.
 * Build gives it the athlete, camera, markers and sounds, then lets one helper after another
 * create a part of the canvas. Afterwards the parts work from the engine's state: the timing bar
 * moves its marker to the time set on it, and the wording component rewrites the next-attempt
 * panel when that panel is switched on. The result text and both result panels start switched off.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using UiAnimation = Gravikor.Platform.UI.Animation;

namespace Gravikor.Game.Workouts.Tricks;

/// <summary>
/// Puts the trick workout into a place scene's holder: `dynamika_Engine` on the holder, its own canvas
/// (timing bar, action button, attempts, level display, result text, next-attempt and end panels), the
/// effects source and the intro camera `change_camera`, all bound to the place's athlete, camera and markers.
/// </summary>
public static class TricksWorkoutBuilder
{
    public const string CanvasName = "tricks_canvas";
    /// <summary>
    /// Both names are taken from IntroCamera so that they stay the same as its own. The camera is
    /// not created here: WorkoutSetup calls IntroCamera.Build after this builder returns.
    /// </summary>
    public const string IntroPivotName = IntroCamera.PivotName;
    public const string IntroCameraName = IntroCamera.CameraName;

    /// <summary>
    /// Shared by the track, the hit zone and the timing bar's travel; they must use the same width,
    /// or the marker would no longer line up with the zone.
    /// </summary>
    private const float BarWidth = 640f;
    private const float BarHeight = 34f;
    /// <summary>
    /// Offsets grow downwards, so a negative value lifts. The result text adds it to its own -150,
    /// giving -200, and so keeps its distance from the result panels in the normal layout.
    /// </summary>
    private const float ResultPanelRise = -50f;

    public static dynamika_Engine Build(TrainingPlace place, GameObject holder)
    {
        // Both checks come before anything is created, so a null argument leaves no half-built
        // workout in the scene.
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(holder);
        var scene = place.Scene;
        var engine = holder.AddComponent<dynamika_Engine>();
        engine.gracz = place.Athlete;
        engine.gracz_obj = place.Athlete.GetComponent<Profile.character>();
        engine.animator_postaci = place.Athlete.GetComponent<Animator>();
        engine.kamera = place.Camera;
        engine.pozycjia_gracza = place.PlayerMarkers(TrainingType.DynamicTricks);
        engine.pozycjia_kamery = place.CameraMarkers(TrainingType.DynamicTricks);

        var sounds = GameSounds.For(scene.Engine);
        // A child of the holder, so the effects source is switched on and off together with the
        // workout.
        engine.audio = scene.Create("audio", holder.Transform).AddComponent<AudioSource>();
        engine.slow_motion_clip = sounds.Find("slow_motion");
        engine.fail_clip = sounds.Find("fail");
        engine.victory_clip = sounds.Find("success");

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas(CanvasName, sortOrder: 5);
        canvas.Transform.SetParent(holder.Transform, worldPositionStays: false);

        TimingBar(ui, canvas, engine);
        ActionButton(ui, canvas, engine);
        Attempts(ui, canvas, engine);
        LevelDisplay(ui, canvas, engine);
        ResultText(ui, canvas, engine);
        (engine.next_canvas, engine.panel1) = ResultPanel(ui, canvas, "next_canvas", TrickResultWording.MissTitle, TrickResultWording.MissText, "NEXT ATTEMPT", "kolejna_proba_bt", UiTheme.Accent, engine.kolejna_proba);
        // This lookup and those below repeat names given in ResultPanel ("panel", "title", "text"
        // and the button's name). Rename one there without changing it here and the build fails on
        // a null.
        var nextPanel = engine.next_canvas.Transform.Find("panel")!;
        // ResultPanel has already switched the root off, so the component's OnEnable waits until
        // the panel is shown. It then replaces the miss wording passed in above with the words for
        // the attempt just made.
        engine.next_canvas.AddComponent(new TrickResultWording
        {
            engine = engine,
            title = nextPanel.Find("title")!.GameObject.GetComponent<Text>(),
            text = nextPanel.Find("text")!.GameObject.GetComponent<Text>(),
        });
        (engine.end_canvas, engine.panel2) = ResultPanel(ui, canvas, "end_canvas", "SESSION DONE", "No attempts left. Collect your EXP and coins.", "FINISH", "zakoncz_bt", UiTheme.AccentAlt, engine.zakoncz);

        // The finished session's only way out is also where Back goes.
        engine.end_canvas.Transform.Find("panel/zakoncz_bt")!.GameObject.GetComponent<Button>()!.IsBackControl = true;

        return engine;
    }

    private static void TimingBar(UiBuilder ui, GameObject canvas, dynamika_Engine engine)
    {
        // Forty wider than the track, which leaves a margin of 20 at each end.
        var frame = ui.Panel(canvas, "timing", UiAnchor.Bottom, new Vector2(0f, -96f), new Vector2(BarWidth + 40f, 92f), new Color(0.06f, 0.07f, 0.09f, 0.78f), 20f);
        // A larger UI: the bar a little smaller and to the left, clear of the GO! button.
        UiBuilder.Compact(frame, UiAnchor.Bottom, new Vector2(-100f, -60f), new Vector2(BarWidth + 40f, 92f), scale: 0.8f);
        var hint = ui.Label(frame, "hint", "STOP THE MARKER IN THE GREEN ZONE", UiAnchor.Top, new Vector2(0f, 6f), new Vector2(BarWidth, 22f), 15, TextAnchor.MiddleCenter, UiTheme.TextMuted, bold: true);
        var track = ui.Image(frame, "bar", UiAnchor.Bottom, new Vector2(0f, -16f), new Vector2(BarWidth, BarHeight), UiTheme.Track, ImageShape.RoundedRectangle);
        track.CornerRadius = BarHeight / 2f;

        // The zone is exactly the span that lands (0.45 to 0.55 of the track) and nothing else looks like it.
        var zone = ui.Image(track.GameObject, "zone", UiAnchor.Left, new Vector2(BarWidth * 0.45f, 0f), new Vector2(BarWidth * 0.1f, BarHeight), new Color(0.13f, 0.83f, 0.48f, 0.75f));
        // With the pivot on its left edge the offset is where the zone starts: 640 × 0.45 = 288,
        // and a width of 64 ends it at 352, or 0.55. TrickResultWording.Landed holds the same
        // limits as numbers of its own and excludes both ends, so a change to the zone must be
        // made there too.
        zone.RectTransform.Pivot = new Vector2(0f, 0.5f);

        // Centred on its value: what the press tests is the middle of the marker.
        var marker = ui.Element(track.GameObject, "marker", UiAnchor.Left, Vector2.Zero, new Vector2(10f, BarHeight + 26f));
        marker.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        marker.AddComponent(new Image { Color = UiTheme.TextPrimary, Shape = ImageShape.RoundedRectangle, CornerRadius = 4f, OutlineWidth = 2f, OutlineColor = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = false });

        // The marker hangs from the track's left end, so its x is simply time × width: a time of
        // 0.5 puts it at 320, the middle of the zone.
        var bar = track.GameObject.AddComponent(new TrickTimingBar { marker = marker.GetComponent<RectTransform>(), width = BarWidth, zone = zone });
        // The hint names the zone's colour, so the replacement colour and the replacement words
        // are given together. The colour for a win is not covered here; TrickTimingBar.Start
        // switches that one.
        track.GameObject.AddComponent(new SafeColours { images = [zone], colours = [SafeColours.SkyBlue], texts = [hint], words = ["STOP THE MARKER IN THE BLUE ZONE"] });
        // Must sit on the same object as TrickTimingBar, whose SetTrigger finds it with
        // GetComponent and plays WinClip. The zone and marker are children of the track and swell
        // with it.
        track.GameObject.AddComponent(new UiAnimation()).Add(new TweenClip(TrickTimingBar.WinClip)
            .Scale(0f, Vector3.One).Scale(0.12f, new Vector3(1.06f, 1.3f, 1f)).Scale(0.4f, Vector3.One));
        // The engine uses the bar much like an animator: it sets the time float and fires the
        // "win" trigger.
        engine.animator_gui = bar;
    }

    private static void ActionButton(UiBuilder ui, GameObject canvas, dynamika_Engine engine)
    {
        // Keep width and height equal when resizing, since the image below is given a circle
        // shape.
        var button = ui.Button(canvas, "akcja_bt", "GO!", UiAnchor.BottomRight, new Vector2(-60f, -60f), new Vector2(170f, 170f), engine.akcja_press, UiTheme.Accent);
        var image = button.GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        image.OutlineWidth = 4f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        button.GameObject.AddComponent<FocusOnShow>();
        engine.akcja_bt = button;
    }

    private static void Attempts(UiBuilder ui, GameObject canvas, dynamika_Engine engine)
    {
        // The offsets follow the screen's axes, x to the right and y down, so -24 and 24 both move
        // the panel inwards from the top right corner.
        var panel = ui.Panel(canvas, "attempts", UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(180f, 96f), new Color(0.06f, 0.07f, 0.09f, 0.78f), 18f);
        ui.Label(panel, "label", "ATTEMPTS", UiAnchor.Top, new Vector2(0f, 10f), new Vector2(160f, 22f), 16, TextAnchor.MiddleCenter, UiTheme.TextMuted, bold: true);
        // The 3 is only the label's first text; it does not set how many attempts there are.
        engine.proby_txt = ui.Label(panel, "proby_txt", "3", UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(160f, 56f), 46, TextAnchor.MiddleCenter, UiTheme.Warning, bold: true);
    }

    private static void LevelDisplay(UiBuilder ui, GameObject canvas, dynamika_Engine engine)
    {
        var panel = ui.Panel(canvas, "level", UiAnchor.TopLeft, new Vector2(24f, 24f), new Vector2(380f, 96f), new Color(0.06f, 0.07f, 0.09f, 0.78f), 18f);
        ui.Label(panel, "label", "SKILL LEVEL", UiAnchor.TopLeft, new Vector2(18f, 10f), new Vector2(200f, 22f), 16, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);
        engine.level_txt = ui.Label(panel, "level_txt", "0", UiAnchor.TopRight, new Vector2(-18f, 6f), new Vector2(120f, 32f), 30, TextAnchor.MiddleRight, UiTheme.TextPrimary, bold: true);
        // Shows a level on a scale of 0 to 100. It is a display, so input is turned off on the
        // next line.
        var slider = ui.Slider(panel, "level_slider", UiAnchor.Bottom, new Vector2(0f, -16f), new Vector2(344f, 26f), 0f, 100f, 0f);
        slider.Interactable = false;
        engine.level_slider = slider;
        // One animation holds both clips, told apart by name. Up swells to 1.08 by 1.5 and is back
        // at 0.5 s; down swings 3, -3, 2 and is level at 0.3 s. Each ends in the resting pose, so
        // a clip played through leaves the slider neither stretched nor tilted.
        engine.slider_anim = slider.GameObject.AddComponent(new UiAnimation())
            .Add(new TweenClip(dynamika_Engine.SkillUpClip).Scale(0f, Vector3.One).Scale(0.15f, new Vector3(1.08f, 1.5f, 1f)).Scale(0.5f, Vector3.One))
            .Add(new TweenClip(dynamika_Engine.SkillDownClip).Rotation(0f, Vector3.Zero).Rotation(0.06f, new Vector3(0f, 0f, 3f)).Rotation(0.12f, new Vector3(0f, 0f, -3f)).Rotation(0.18f, new Vector3(0f, 0f, 2f)).Rotation(0.3f, Vector3.Zero));
    }

    private static void ResultText(UiBuilder ui, GameObject canvas, dynamika_Engine engine)
    {
        // As wide as its one word needs, so it stays clear of the level panel in the corner.
        var text = ui.Label(canvas, "fail_txt", string.Empty, UiAnchor.Center, new Vector2(0f, -150f + ResultPanelRise), new Vector2(320f, 130f), 96, TextAnchor.MiddleCenter, UiTheme.TextPrimary, bold: true);
        text.Shadow = true;
        // A larger UI: lower, so it stays in the window and clear of the level panel.
        UiBuilder.Compact(text.GameObject, UiAnchor.Center, new Vector2(0f, -40f), new Vector2(320f, 130f));
        // Overshoots to 1.2 at 0.18 s and settles at 0.32 s. It is fully opaque from 0.12 s, so
        // the word can be read before it is largest.
        text.GameObject.AddComponent(new UiAnimation()).Add(new TweenClip(dynamika_Engine.ShowClip)
            .Scale(0f, new Vector3(0.3f, 0.3f, 1f)).Scale(0.18f, new Vector3(1.2f, 1.2f, 1f)).Scale(0.32f, Vector3.One)
            .Alpha(0f, 0f).Alpha(0.12f, 1f));
        // Created empty and switched off, so nothing shows before there is a result.
        text.GameObject.SetActive(false);
        engine.fail_txt = text;
    }

    /// <summary>
    /// Serves both the next-attempt and the end panel. The returned root is the object to switch on
    /// and off, as it carries the backdrop; the returned animation belongs to the inner panel, so
    /// the backdrop does not grow with it.
    /// </summary>
    private static (GameObject Canvas, UiAnimation Panel) ResultPanel(UiBuilder ui, GameObject canvas, string name, string title, string body, string caption, string buttonName, Color accent, Action onClick)
    {
        // The dimmed cover is the panel's own backdrop: a layer of its own over the HUD, fitted as a dialog is.
        var root = ui.Element(canvas, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.45f) });
        // Above the middle, so an athlete lying where he fell still shows between it and the timing bar.
        var panel = ui.Panel(root, "panel", UiAnchor.Center, new Vector2(0f, ResultPanelRise), new Vector2(480f, 260f), UiTheme.Panel, 22f);
        panel.AddComponent<CanvasGroup>();
        ui.Label(panel, "title", title, UiAnchor.Top, new Vector2(0f, 26f), new Vector2(440f, 44f), 34, TextAnchor.MiddleCenter, accent, bold: true);
        ui.Label(panel, "text", body, UiAnchor.Top, new Vector2(0f, 82f), new Vector2(420f, 56f), 19, TextAnchor.MiddleCenter, UiTheme.TextMuted).Wrap = true;
        // The click only calls onClick; nothing here hides the panel again, so that is left to the
        // handler.
        ui.Button(panel, buttonName, caption, UiAnchor.Bottom, new Vector2(0f, -28f), new Vector2(300f, 64f), onClick, accent);
        // ShowClip is also the name of the result text's clip. They do not clash, because each
        // object has an animation of its own.
        var anim = panel.AddComponent(new UiAnimation()).Add(new TweenClip(dynamika_Engine.ShowClip)
            .Scale(0f, new Vector3(0.85f, 0.85f, 1f)).Scale(0.25f, Vector3.One)
            .Alpha(0f, 0f).Alpha(0.2f, 1f));
        // Both panels start hidden; the Build lookups go through Transform.Find, starting from
        // this switched-off root.
        root.SetActive(false);
        return (root, anim);
    }
}
