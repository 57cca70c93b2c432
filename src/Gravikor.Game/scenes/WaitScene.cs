/*
 * Dresses the wait with a stage and a caption and leaves the move to the next scene to the
 * menager_scen component, as no control here lets the player go on.
 */
using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The waiting scene between the place screen and a training: loads the stored next scene 2 s after it starts.</summary>
internal static class WaitScene
{
    public const string Name = SceneNames.Wait;

    public static void Build(Scene scene)
    {
        FlowStage.Build(scene, new Vector3(0f, 1.3f, 4f), new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0f), turnSeconds: 8f);
        // next_load is set in the initializer, so it already holds when the component is attached.
        scene.Create("menager_scen").AddComponent(new menager_scen { next_load = true });

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var band = ui.Panel(canvas, "band", UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(560f, 110f), new Color(0.07f, 0.08f, 0.11f, 0.9f));
        ui.Label(band, "title", "GET READY", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(520f, 48f), fontSize: 38, bold: true);
        ui.Label(band, "caption", "warming up the bars...", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(520f, 30f), fontSize: 22, color: UiTheme.TextMuted);
        // Starts empty and no reference to it is kept, so it shows nothing until other code finds
        // it in the scene and sets a text.
        ui.Label(canvas, "music_name_in_player", string.Empty, UiAnchor.TopRight, new Vector2(-30f, 24f), new Vector2(420f, 30f), fontSize: 20, alignment: TextAnchor.MiddleRight, color: UiTheme.TextMuted);
    }
}
