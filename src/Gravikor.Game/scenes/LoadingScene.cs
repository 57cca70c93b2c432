/*
 * Shows a branded waiting screen over the FlowStage backdrop while two components, settings and
 * menager_scen, do the scene's work. The bar and spinner are plain timed clips and read no real
 * loading progress.
 */
using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The loading screen: records the screen size, applies the stored graphics choice and goes on to "menu" after 2 s.</summary>
internal static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    public static void Build(Scene scene)
    {
        FlowStage.Build(scene, new Vector3(0f, 1.2f, 3.6f), new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0f), turnSeconds: 10f);
        scene.Create("settings").AddComponent<settings>();
        // The wait before the switch belongs to this component, while the bar's clip below has its
        // own 2 s; a change to one needs the same change to the other.
        scene.Create("menager_scen").AddComponent(new menager_scen { przelaczyc = true });

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var band = ui.Panel(canvas, "band", UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(640f, 150f), new Color(0.07f, 0.08f, 0.11f, 0.9f));
        ui.Label(band, "title", "GRAVIKOR", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(600f, 48f), fontSize: 38, bold: true);
        ui.Label(band, "caption", "LOADING", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(600f, 30f), fontSize: 22, color: UiTheme.TextMuted);

        // The bar fills over the 2 s the scene manager waits.
        var bar = ui.ProgressBar(band, "bar", UiAnchor.Bottom, new Vector2(0f, -22f), new Vector2(520f, 14f), 1f, UiTheme.Accent);
        // The bar is built full (1f) and its whole object is scaled in x from 0.02 to 1, so its
        // value never changes.
        bar.GameObject.AddComponent(new Animation { PlayOnStart = "fill" })
            .Add(new TweenClip("fill").Scale(0f, new Vector3(0.02f, 1f, 1f)).Scale(2f, Vector3.One));

        var spinner = ui.Icon(canvas, "spinner", UiIcon.EnergyBolt, UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(44f, 44f), UiTheme.Accent);
        // One full turn of -360 degrees ends in the pose it began with, so the loop shows no jump.
        spinner.GameObject.AddComponent(new Animation { PlayOnStart = "spin" })
            .Add(new TweenClip("spin").Rotation(0f, Vector3.Zero).Rotation(1.5f, new Vector3(0f, 0f, -360f)).Looping());
    }
}
