/*
 * Builds the code entry screen: a camera, a menager_scen component that handles the login and the
 * scene changes, and two panels on one canvas. Submitting the field calls the manager's
 * zaloguj_do_levelu. The second panel, with buttons to three test scenes, is built here but left
 * hidden, and the manager receives a reference to it.
 */
using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The hidden login: a code field whose submit runs the scene manager's login; a wrong code shows nothing.</summary>
internal static class EdytorLoginScene
{
    public const string Name = SceneNames.EdytorLogin;

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.AddComponent(new Platform.Rendering.Camera { ClearMode = Platform.Rendering.CameraClearMode.SolidColor, BackgroundColor = FlowStage.Night });

        // Created before the interface because the field and the buttons bind to its methods.
        var manager = scene.Create("menager_scen").AddComponent<menager_scen>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var login = ui.Panel(canvas, "login", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(520f, 250f));
        ui.Icon(login, "lock", UiIcon.Lock, UiAnchor.Top, new Vector2(0f, 24f), new Vector2(40f, 40f), UiTheme.TextMuted);
        ui.Label(login, "title", "ACCESS CODE", UiAnchor.Top, new Vector2(0f, 70f), new Vector2(480f, 40f), fontSize: 30, bold: true);
        var field = ui.InputField(login, "field", UiAnchor.Top, new Vector2(0f, 124f), new Vector2(420f, 54f), "code", InputContentType.Password);
        // The method is attached directly, so the manager receives the submitted text and decides
        // what follows; this scene does no checking of its own.
        field.OnSubmit.AddListener(manager.zaloguj_do_levelu);
        ui.Button(login, "back_bt", "BACK", UiAnchor.Bottom, new Vector2(0f, -14f), new Vector2(200f, 44f), () => manager.change_scene(SceneNames.Settings), UiTheme.PanelRaised).IsBackControl = true;

        // The developer panel the access code opens: the advert and games-service test scenes (the editor wants its own password).
        var secret = ui.Panel(canvas, "secret_canvas", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(560f, 390f), UiTheme.PanelRaised);
        ui.Label(secret, "title", "DEVELOPER", UiAnchor.Top, new Vector2(0f, 20f), new Vector2(520f, 40f), fontSize: 30, bold: true, color: UiTheme.Warning);
        ui.Button(secret, "ads_bt", "ADVERT TEST", UiAnchor.Top, new Vector2(0f, 80f), new Vector2(360f, 54f), () => manager.change_scene(AdsTestScene.Name));
        ui.Button(secret, "games_bt", "GAMES SERVICE TEST", UiAnchor.Top, new Vector2(0f, 150f), new Vector2(360f, 54f), () => manager.change_scene(GamesTestScene.Name));
        ui.Button(secret, "energy_ads_bt", "ADVERT ENERGY TEST", UiAnchor.Top, new Vector2(0f, 220f), new Vector2(360f, 54f), () => manager.change_scene(DebugAdsScene.Name));
        // Hides the panel through the manager and stays in this scene, unlike the three buttons
        // above it, which load another one.
        ui.Button(secret, "close_bt", "CLOSE", UiAnchor.Bottom, new Vector2(0f, -20f), new Vector2(200f, 44f), () => manager.wylacz_obj(secret), UiTheme.Track).IsBackControl = true;
        // Switched off after its children are made, so the scene opens with the login panel alone.
        // The manager needs the reference set on the next line to reach the panel.
        secret.SetActive(false);
        manager.secret_canvas = secret;
    }
}
