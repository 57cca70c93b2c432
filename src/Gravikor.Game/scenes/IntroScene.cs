/*
 * Stages the athlete through FlowStage, then lays a title block and a start prompt over the
 * picture. All movement is declared here as clips that play by themselves when the scene starts:
 * the camera moves in once, the title slides and fades in once, and the prompt pulses in a loop.
 * RunObjects.Build comes last, after the scene's own objects are made.
 */
using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The title scene the game opens with: the athlete in the hall, the title flying in, "tap to start".</summary>
/// <remarks>It also makes the run's persistent objects ("#LIVE", games service, ad manager, analytics).</remarks>
internal static class IntroScene
{
    public const string Name = SceneNames.Intro;

    public static void Build(Scene scene)
    {
        // The camera is asked for at (0, 1.35, 4.6), which is also the last key of the push-in
        // clip, so change both together or the move ends on another framing.
        var camera = FlowStage.Build(scene, new Vector3(0f, 1.35f, 4.6f), new Vector3(0f, 1.05f, 0f), new Vector3(1.15f, 0f, 0f));
        // A slow push in on the athlete while the title lands.
        camera.AddComponent(new Animation { PlayOnStart = "push_in" })
            .Add(new TweenClip("push_in").Position(0f, new Vector3(0.4f, 1.6f, 5.6f)).Position(4f, new Vector3(0f, 1.35f, 4.6f)));

        scene.Create("intro").AddComponent<into>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var title = ui.Element(canvas, "title", UiAnchor.Left, new Vector2(90f, -40f), new Vector2(560f, 240f));
        title.AddComponent<CanvasGroup>();
        // The last position key repeats the element's own offset (90, -40). At x = -420 the 560
        // wide block would still reach 140 px into the window, so the fade from 0 hides its start.
        title.AddComponent(new Animation { PlayOnStart = "title_in" })
            .Add(new TweenClip("title_in")
                .Position(0f, new Vector2(-420f, -40f).AsVector3()).Position(0.9f, new Vector2(90f, -40f).AsVector3())
                .Alpha(0f, 0f).Alpha(0.9f, 1f));
        ui.Image(title, "stripe", UiAnchor.TopLeft, new Vector2(0f, 18f), new Vector2(120f, 8f), UiTheme.Accent);
        ui.Label(title, "name", "GRAVIKOR", UiAnchor.TopLeft, new Vector2(0f, 36f), new Vector2(560f, 110f), fontSize: 96, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Label(title, "tagline", "CALISTHENICS  ·  STREET WORKOUT", UiAnchor.TopLeft, new Vector2(4f, 148f), new Vector2(560f, 40f), fontSize: 26, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        ui.Label(title, "motto", "Go Hard Or Go Home", UiAnchor.TopLeft, new Vector2(4f, 190f), new Vector2(560f, 36f), fontSize: 24, alignment: TextAnchor.MiddleLeft, color: UiTheme.Accent);

        var tap = ui.Element(canvas, "tap", UiAnchor.Bottom, new Vector2(0f, -70f), new Vector2(280f, 60f));
        tap.AddComponent<CanvasGroup>();
        // The first and last keys both have alpha 1, so the 1.6 s loop restarts without a jump.
        tap.AddComponent(new Animation { PlayOnStart = "pulse" })
            .Add(new TweenClip("pulse").Alpha(0f, 1f).Alpha(0.8f, 0.3f).Alpha(1.6f, 1f).Looping());
        ui.Icon(tap, "icon", UiIcon.Play, UiAnchor.Left, new Vector2(0f, 0f), new Vector2(34f, 34f), UiTheme.Accent);
        ui.Label(tap, "caption", "tap to start", UiAnchor.Stretch, new Vector2(26f, 0f), new Vector2(-52f, 0f), fontSize: 30, alignment: TextAnchor.MiddleLeft, bold: true);

        RunObjects.Build(scene);
    }

    private static Vector3 AsVector3(this Vector2 v) => new(v.X, v.Y, 0f);
}
