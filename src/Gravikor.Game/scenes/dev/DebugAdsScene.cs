/*
 * Puts a Debug_engine_ads component behind a small window of labels and buttons. The component is
 * created first, because the buttons bind to its methods; the two labels it writes to are handed
 * back to it as they are made. Apart from BACK, which loads another scene, each button only calls
 * the component, and no energy is counted here.
 */
using System.Numerics;
using Gravikor.Game.Devtools;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The developer scene of the advert test panel: the panel's private energy, its message line and its four controls.</summary>
internal static class DebugAdsScene
{
    public const string Name = "debug_ads";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.AddComponent(new Platform.Rendering.Camera { ClearMode = Platform.Rendering.CameraClearMode.SolidColor, BackgroundColor = FlowStage.Night });

        var panel = scene.Create("Debug_engine_ads").AddComponent<Debug_engine_ads>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var box = ui.Panel(canvas, "ads_panel", UiAnchor.Center, Vector2.Zero, new Vector2(600f, 470f));
        ui.Label(box, "title", "ADVERT ENERGY TEST", UiAnchor.Top, new Vector2(0f, 22f), new Vector2(560f, 40f), fontSize: 30, bold: true, color: UiTheme.Warning);
        ui.Icon(box, "energy_icon", UiIcon.EnergyBolt, UiAnchor.Top, new Vector2(-70f, 86f), new Vector2(44f, 44f), UiTheme.AccentAlt);
        // The text is only a starting value typed in here, not read from the panel, so it has to
        // agree with the panel's own start and limit.
        panel.energia_text = ui.Label(box, "energia_text", "0/10", UiAnchor.Top, new Vector2(30f, 84f), new Vector2(160f, 48f), fontSize: 38, bold: true);
        panel.info_text = ui.Label(box, "info_text", string.Empty, UiAnchor.Top, new Vector2(0f, 146f), new Vector2(560f, 30f), fontSize: 20, color: UiTheme.TextMuted);
        // This button and the next span -270 to -10 and 10 to 270, together the 540 of the video
        // button below.
        ui.Button(box, "dodaj_bt", "+1 ENERGY", UiAnchor.Top, new Vector2(-140f, 200f), new Vector2(260f, 54f), panel.dodaj_energie);
        // The method takes an argument, so it is wrapped in a lambda with a fixed 0, unlike
        // dodaj_energie, which is passed directly.
        ui.Button(box, "trening_bt", "DO A WORKOUT", UiAnchor.Top, new Vector2(140f, 200f), new Vector2(260f, 54f), () => panel.symuluj_trening(0));
        ui.Button(box, "video_bt", "ENERGY FOR A VIDEO", UiAnchor.Top, new Vector2(0f, 270f), new Vector2(540f, 54f), () => panel.energia_za_video(0), UiTheme.AccentAlt);
        ui.Label(box, "note", "Energy here is a private copy and is never saved.", UiAnchor.Top, new Vector2(0f, 336f), new Vector2(560f, 26f), fontSize: 16, color: UiTheme.TextMuted);
        ui.Button(box, "back_bt", "BACK", UiAnchor.Bottom, new Vector2(0f, -20f), new Vector2(200f, 44f), () => scene.Engine.Scenes.LoadScene(SceneNames.EdytorLogin), UiTheme.Track).IsBackControl = true;
    }
}
