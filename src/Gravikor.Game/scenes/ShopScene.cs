/*
 * Builds the shop in one pass and hands the finished pieces to a shop component, which runs it
 * from then on. Build creates the camera rig, the light, one stand for each entry of
 * ShopGear.Items, an inactive particle effect and the player's character, since shop takes
 * references to them. BuildUi follows, because its buttons bind to methods of that shop and it
 * fills in the shop's text and panel fields. The order of ShopGear.Items matters throughout: it
 * sets the stands' places and picks each model.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Shop;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Shop;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using static Gravikor.Game.Scenes.UiSpans;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The item shop "shop": the gear on a row of lit stands, the camera gliding from one to the next, the item's
/// name, description, price and the player's coins below, and the purchase and not-enough-coins panels.
/// </summary>
internal static class ShopScene
{
    public const string Name = SceneNames.Shop;

    /// <summary>Distance between two stands.</summary>
    public const float Spacing = 2.4f;

    public static void Build(Scene scene)
    {
        var rig = scene.Create("camera_rig");
        var follow = rig.AddComponent(new smooth_move { smoothTime = 0.3f });
        var camera = scene.Create("Main Camera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 1.0f, 2.7f);
        // Aimed once, while the rig is still at the origin, at the top of stand 0. Being a child
        // of the rig, the camera keeps this offset and angle, so with the rig at x = 7.2 it frames
        // stand 3 (3 * 2.4) in the same way.
        camera.Transform.LookAt(new Vector3(0f, 0.12f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 40f, ClearMode = CameraClearMode.SolidColor, BackgroundColor = FlowStage.Night });
        var anchor = scene.Create("zaczep_kamery", rig.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 0.75f, 1.6f);

        var key = scene.Create("Directional Light");
        key.Transform.EulerAngles = new Vector3(-40f, 25f, 0f);
        key.AddComponent(new Light
        {
            Color = new Color(1f, 0.94f, 0.88f),
            Intensity = 1.2f,
            AmbientColor = new Color(0.3f, 0.32f, 0.38f),
            GroundAmbientColor = new Color(0.1f, 0.1f, 0.12f),
        });
        scene.Create("floor").AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(60f, 20f, 4),
            SharedMaterial = new Material("floor", Color.White) { MainTexture = ProceduralTexture.Checker(256, 16, new Color(0.16f, 0.17f, 0.2f), new Color(0.12f, 0.13f, 0.15f)) },
        });

        var list = scene.Create("lista_item");
        var standMaterial = new Material("stand", UiTheme.PanelRaised);
        var rim = new Material("stand_rim", UiTheme.Accent) { Unlit = true };
        // One index ties together the item's data, its place in the row and its model. The objects
        // are added under the list in the order of Items, so entry 2 stands at x = 4.8.
        for (var i = 0; i < ShopGear.Items.Count; i++)
        {
            var g = ShopGear.Items[i];
            var obj = scene.Create(g.Nazwa, list.Transform);
            obj.Transform.Position = new Vector3(i * Spacing, 0f, 0f);
            obj.AddComponent(new item { nazwa = g.Nazwa, opis = g.Opis, koszt = g.Koszt, chest = g.Chest, arms = g.Arms, abs = g.Abs, rzezba = g.Rzezba, back = g.Back, legs = g.Legs, masa = g.Masa });
            var stand = scene.Create("stand", obj.Transform);
            // Half the cylinder's height of 0.12, so that it stands on the floor; the rim and the
            // model go at 0.12, its top face.
            stand.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
            stand.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.42f, 0.12f, 40), SharedMaterial = standMaterial });
            var edge = scene.Create("stand_rim", obj.Transform);
            edge.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            edge.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Torus(0.42f, 0.012f, 48, 6), SharedMaterial = rim });
            var model = scene.Create("model", obj.Transform);
            model.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            // The turn runs from 20 to 380 degrees, the same pose one full circle later, so the
            // loop shows no jump. The stand and rim are siblings of the model and stay still.
            model.AddComponent(new Animation { PlayOnStart = "turn" })
                .Add(new TweenClip("turn").Rotation(0f, new Vector3(0f, 20f, 0f)).Rotation(14f, new Vector3(0f, 380f, 0f)).Looping());
            ShopGear.Model(scene, model.Transform, i);
        }

        rig.Transform.Position = Vector3.Zero;

        var effect = scene.Create("efekt");
        var burst = effect.AddComponent(new ParticleSystem
        {
            Loop = false,
            Duration = 1f,
            EmissionRate = 0f,
            StartColor = UiTheme.Warning,
            EndColor = new Color(1f, 0.4f, 0.1f, 0f),
            StartSpeed = 2.2f,
            StartLifetime = 1.2f,
            StartSize = 0.08f,
            GravityModifier = 0.2f,
            ConeAngle = 70f,
            MaxParticles = 160,
        });
        // With EmissionRate at 0 this burst is the effect's only source of particles, and its 120
        // stay under the MaxParticles of 160.
        burst.Bursts.Add(new ParticleBurst(0f, 120));
        effect.AddComponent(new selfdestruct { dead_time = 2.5f });
        effect.SetActive(false);

        var gracz = scene.Create("gracz").AddComponent<character>();
        var s = scene.Create("shop").AddComponent(new shop
        {
            lista_item = list,
            sm = follow,
            gracz = gracz,
            zaczep_kamery = anchor.Transform,
            efekt = effect,
        });
        // Comes last because the buttons bind to methods of s. The text and panel fields of s are
        // set only in this call, so shop code that runs during AddComponent cannot rely on them.
        BuildUi(scene, s);
    }

    private static void BuildUi(Scene scene, shop s)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        ui.Label(canvas, "title", "SHOP", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(500f, 44f), 32, bold: true);

        // Holds the shop's controls apart from the title. The dialogs are its siblings under the
        // canvas, not its children, so hiding gui leaves them visible.
        var gui = ui.Element(canvas, "gui", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        s.gui_canvas = gui;
        gui.AddComponent<CanvasGroup>();
        // Narrower than the window by more than its own share, so it stays clear of the arrows when the UI is drawn larger.
        var info = ui.Panel(gui, "info", UiAnchor.Bottom, new Vector2(0f, -86f), new Vector2(640f, 136f));
        // The panel is 400.2 wide plus 0.187 of the window's width. At 1280 that is 400.2 + 239.8
        // = 640, the size given above; at 854 it is about 560, which leaves 147 on each side, more
        // than the 130 that an arrow and its margin take.
        SpanX(info, 0.5f - (InfoShare / 2f), 0.5f + (InfoShare / 2f), -(640f - (InfoShare * 1280f)) / 2f, (640f - (InfoShare * 1280f)) / 2f);
        s.name_text = ui.Label(info, "name_text", "", UiAnchor.Top, new Vector2(0f, 12f), new Vector2(600f, 36f), 28, bold: true);
        s.opis_text = ui.Label(info, "opis_text", "", UiAnchor.Top, new Vector2(0f, 50f), new Vector2(600f, 28f), 18, color: UiTheme.TextMuted);
        s.koszt_text = ui.Label(info, "koszt_text", "", UiAnchor.Bottom, new Vector2(-150f, -18f), new Vector2(280f, 36f), 24, bold: true, color: UiTheme.Warning);
        s.money_text = ui.Label(info, "money_text", "", UiAnchor.Bottom, new Vector2(150f, -18f), new Vector2(280f, 36f), 22);
        SpanX(s.name_text.GameObject, 0f, 1f, 20f, -20f);
        SpanX(s.opis_text.GameObject, 0f, 1f, 20f, -20f);
        // With insets of 0 these are pure shares of the panel: at 640 the price takes 30 to 310
        // and the coins 330 to 610, so the gap between them shrinks with the panel but does not
        // close.
        SpanX(s.koszt_text.GameObject, 30f / 640f, 310f / 640f, 0f, 0f);
        SpanX(s.money_text.GameObject, 330f / 640f, 610f / 640f, 0f, 0f);
        foreach (var text in (Text[])[s.name_text, s.opis_text, s.koszt_text, s.money_text])
        {
            text.BestFit = true;
        }

        ui.Button(gui, "back_item_bt", "<", UiAnchor.Left, new Vector2(40f, 0f), new Vector2(90f, 90f), s.back_item, UiTheme.PanelRaised);
        ui.Button(gui, "next_item_bt", ">", UiAnchor.Right, new Vector2(-40f, 0f), new Vector2(90f, 90f), s.next_item, UiTheme.PanelRaised);
        // Across the window's width; the video offer in the same place at 100 % and clear of BACK and BUY larger.
        var bottom = ui.Element(gui, "bottom", UiAnchor.StretchBottom, new Vector2(0f, -14f), new Vector2(-48f, 64f));
        ui.Button(bottom, "menu_bt", "BACK", UiAnchor.Left, Vector2.Zero, new Vector2(200f, 56f), () => scene.Engine.Scenes.LoadScene(SceneNames.Menu), UiTheme.Track).IsBackControl = true;
        var watch = ui.Button(bottom, "watch_reward_bt", "FREE FOR A VIDEO", UiAnchor.Left, Vector2.Zero, new Vector2(260f, 56f), s.watch_reward, UiTheme.PanelRaised);
        // Both anchors are the same share, so the width stays 886 - 626 = 260 and only the place
        // moves. 1232 is the row's width in a 1280 window (1280 - 48), where the left edge lands
        // on 626. In an 854 window the row is 806 wide and the button runs from about 281 to 541,
        // between BACK's end at 200 and BUY's start at 566.
        SpanX(watch.GameObject, WatchShare, WatchShare, 626f - (WatchShare * 1232f), 886f - (WatchShare * 1232f));
        ui.Button(bottom, "buy_bt", "BUY", UiAnchor.Right, Vector2.Zero, new Vector2(240f, 56f), s.buy, UiTheme.AccentAlt);

        // Each dialog on a clear backdrop of its own over the whole window: it lies over the hidden shop, and the clicks stop there.
        var buyBackdrop = Backdrop(ui, canvas, "buy");
        var buy = ui.Panel(buyBackdrop, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 220f), UiTheme.PanelRaised);
        ui.Label(buy, "title", "BUY THIS ITEM?", UiAnchor.Top, new Vector2(0f, 26f), new Vector2(480f, 40f), 28, bold: true);
        ui.Label(buy, "info", "The coins are paid now; the gains count up next.", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(480f, 30f), 18, color: UiTheme.TextMuted);
        ui.Button(buy, "kupiono_bt", "BUY", UiAnchor.Bottom, new Vector2(-110f, -24f), new Vector2(190f, 50f), s.kupiono, UiTheme.AccentAlt);
        ui.Button(buy, "ok_bt", "CANCEL", UiAnchor.Bottom, new Vector2(110f, -24f), new Vector2(190f, 50f), s.ok, UiTheme.Track).IsBackControl = true;
        buyBackdrop.SetActive(false);
        s.buy_canvas = buyBackdrop;

        var problemBackdrop = Backdrop(ui, canvas, "problem");
        var problem = ui.Panel(problemBackdrop, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 200f), UiTheme.PanelRaised);
        ui.Label(problem, "title", "NOT ENOUGH COINS", UiAnchor.Top, new Vector2(0f, 26f), new Vector2(480f, 40f), 28, bold: true, color: UiTheme.Danger);
        ui.Label(problem, "info", "Train to earn coins, or get it for a video.", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(480f, 30f), 18, color: UiTheme.TextMuted);
        ui.Button(problem, "ok_bt", "OK", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(190f, 50f), s.CloseProblem, UiTheme.Track).IsBackControl = true;
        problemBackdrop.SetActive(false);
        s.problem_canvas = problemBackdrop;
    }

    // The info panel's width grows by this share of the window's and the video offer's left edge moves by this share of the row's.
    private const float InfoShare = 80f / 427f;
    private const float WatchShare = 346f / 427f;

    private static GameObject Backdrop(UiBuilder ui, GameObject canvas, string name)
    {
        var backdrop = ui.Element(canvas, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The Image draws nothing in this colour but gives the element a surface over the whole
        // window, which is what stops the clicks.
        backdrop.AddComponent(new Image { Color = Color.Clear });
        return backdrop;
    }
}
