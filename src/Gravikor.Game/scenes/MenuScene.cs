/*
 * Builds the main menu in two layers: a 3D park made from simple meshes, and a canvas of controls
 * over it. One controller object carries network_engine (the hub) and menu (the navigator), and
 * both exist before the UI because the click handlers refer to them. The UI methods store the
 * labels, panels and buttons that the hub works with in its fields, and clicks go back to the hub
 * or to the navigator. Popups are built hidden, and the hub or a button shows them later. Many
 * controls also get a second placement through UiBuilder.Compact for a larger UI, so a layout
 * change usually means editing both sets of numbers.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Energy;
using Gravikor.Game.Hub;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The main menu hub "menu": the athlete idling in a street-workout park at dusk, with the hub's controls over it.</summary>
internal static class MenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>
    /// Colour that energy segment 0 is built with.
    /// </summary>
    private static readonly Color _emptySegment = new(0.2f, 0.22f, 0.28f);

    public static void Build(Scene scene)
    {
        Backdrop(scene);

        // A purchase whose gains never reached the results screen goes there first.
        scene.Create("pending_purchase").AddComponent<Shop.PendingPurchase>();

        // The hub, the navigator and the audio source share this object. The hub's sound source
        // and clip are set before any control is built.
        var controller = scene.Create("network_engine");
        var hub = controller.AddComponent<network_engine>();
        var nav = controller.AddComponent<menu>();
        hub.sounds = controller.AddComponent(new AudioSource { Volume = 0.9f });
        hub.info_clip = GameSounds.For(scene.Engine).Info;
        hub.opoznienie_aktywne = true;

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("Canvas");
        var root = ui.Element(canvas, "menu", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The order matters to the hub's fields and to the child order under the root: the popups
        // come last, after the controls they cover.
        TopBar(ui, root, hub);
        MainColumn(ui, root, hub);
        SideRow(ui, root, hub, nav);
        Panels(ui, root, hub);
    }

    /// <summary>
    /// Fills the hub's version, energy, coins and connection fields. The texts given here, such as
    /// "coins: ", are only starting values.
    /// </summary>
    private static void TopBar(UiBuilder ui, GameObject root, network_engine hub)
    {
        var bar = ui.Element(root, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 96));
        bar.AddComponent(new Image { Color = new Color(0.07f, 0.06f, 0.1f, 0.72f) });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        ui.Icon(bar, "logo", UiIcon.EnergyBolt, UiAnchor.Left, new(22, -4), new(42, 42), UiTheme.Accent);
        ui.Label(bar, "title", "GRAVIKOR", UiAnchor.Left, new(72, -14), new(240, 34), fontSize: 32, alignment: TextAnchor.MiddleLeft, bold: true);
        hub.version_txt = ui.Label(bar, "version_txt", "version", UiAnchor.Left, new(74, 18), new(240, 20), fontSize: 14, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);

        // Segment 0 stands here; the hub lays the other nine a 21st of the canvas width apart.
        var energyPanel = ui.Panel(bar, "energy", UiAnchor.Top, new(-4, 8), new(640, 80), new Color(0.1f, 0.11f, 0.15f, 0.96f));
        // The hub gets the whole panel, not just the segments, so the bolt and both texts inside
        // it go along with it.
        hub.energy_canvas = energyPanel;

        // A larger UI leaves no room beside the title and coins: the bar drops below them, on the right, a little smaller.
        UiBuilder.Compact(energyPanel, UiAnchor.TopRight, new(-24, 104), new(640, 80), scale: 0.7f);
        // The bolt spans x 12 to 40 and segment 0 starts at 48, so moving the first segment left
        // soon runs into the icon.
        ui.Icon(energyPanel, "bolt", UiIcon.EnergyBolt, UiAnchor.TopLeft, new(12, 10), new(28, 28), UiTheme.Warning);
        var segment = ui.Image(energyPanel, "segment0", UiAnchor.TopLeft, new(48, 12), new(50, 24), _emptySegment, ImageShape.RoundedRectangle);
        segment.CornerRadius = 6f;
        segment.GameObject.AddComponent<energy_bar>();
        // This animation names no PlayOnStart clip, so "spent" waits until something plays it. The
        // segment swells for 0.25 s, then shrinks and fades until 1.6 s; the repeated alpha 1 at
        // 0.25 s keeps it solid during the swell, where otherwise the fade would begin at once.
        segment.GameObject.AddComponent(new Animation())
            .Add(new TweenClip("spent")
                .Scale(0f, Vector3.One).Scale(0.25f, new Vector3(1.35f, 1.6f, 1f)).Scale(1.6f, new Vector3(0.2f, 0.2f, 1f))
                .Alpha(0f, 1f).Alpha(0.25f, 1f).Alpha(1.6f, 0f));
        // Only slot 0 is filled here, after the segment has its component and clip. The hub's
        // array must already exist at this point.
        hub.energy_bar[0] = segment.GameObject;
        hub.energy_text = ui.Label(energyPanel, "energy_text", "Energy: ", UiAnchor.BottomLeft, new(16, -8), new(200, 26), fontSize: 18, alignment: TextAnchor.MiddleLeft, bold: true);
        hub.last_login_text = ui.Label(energyPanel, "last_login_text", "Last login: ", UiAnchor.BottomRight, new(-16, -8), new(380, 26), fontSize: 15, alignment: TextAnchor.MiddleRight, color: UiTheme.TextMuted);

        var coins = ui.Element(bar, "coins", UiAnchor.Right, new(-64, -4), new(190, 46));
        // A corner radius of 23 is half the 46 px height, which rounds the ends into a pill;
        // change the two together.
        coins.AddComponent(new Image { Color = UiTheme.PanelRaised, Shape = ImageShape.RoundedRectangle, CornerRadius = 23f });
        ui.Icon(coins, "coin", UiIcon.Coin, UiAnchor.Left, new(8, 0), new(30, 30), UiTheme.Warning);
        hub.coins_txt = ui.Label(coins, "coins_txt", "coins: ", UiAnchor.Left, new(46, 0), new(136, 30), fontSize: 19, alignment: TextAnchor.MiddleLeft, bold: true);

        // The lamp takes 24 to 46 px from the right edge and the coin pill begins at 64, leaving
        // 18 px between them. It starts in the warning colour, and the hub holds the image to
        // change it.
        var light = ui.Image(bar, "connection_status_image", UiAnchor.Right, new(-24, -4), new(22, 22), UiTheme.Warning, ImageShape.Circle);
        light.OutlineWidth = 2f;
        light.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        hub.connection_status_image = light;

        // The offer of two points for a video, shown while the bar is not full.
        var offer = ui.Element(root, "reklamyBt", UiAnchor.Top, new(-4, 104), new(280, 44));
        hub.get_energy_bt = ui.Button(offer, "get_energy_bt", "WATCH VIDEO  +2 ENERGY", UiAnchor.Center, Vector2.Zero, new(280, 44), hub.ogladaj_reklame, UiTheme.AccentAlt);
        hub.reklamyBt = offer;
        // In the larger UI the energy bar covers 104 to 160 px (80 x 0.7 = 56 high), so the offer
        // starts at 170 and ends at 214. The offline banner in Panels then starts at 222; moving
        // one of the three means checking the others.
        UiBuilder.Compact(offer, UiAnchor.TopRight, new(-24, 170), new(280, 44));
        // Hidden until something activates it through hub.reklamyBt. The button sits inside this
        // element, so it moves and disappears with it.
        offer.SetActive(false);
    }

    /// <summary>
    /// Stacks the play buttons by fixed offsets from the column's top left. The three training
    /// buttons call the same hub method and differ only in the number passed: 0 for training, 1 for
    /// duel, 2 for open world.
    /// </summary>
    private static void MainColumn(UiBuilder ui, GameObject root, network_engine hub)
    {
        var column = ui.Element(root, "play", UiAnchor.Left, new(36, 6), new(320, 360));
        var train = ui.Button(column, "start_bt", "TRAIN", UiAnchor.TopLeft, Vector2.Zero, new(320, 84), () => hub.rozpocznij_trening(0));

        var duel = ui.Button(column, "multiplayer_bt", "DUEL", UiAnchor.TopLeft, new(0, 100), new(320, 62), () => hub.rozpocznij_trening(1), new Color(0.55f, 0.24f, 0.86f));
        // The lock cover is the duel button's child number 1, after its caption.
        ui.LockOverlay(duel).Transform.SetSiblingIndex(1);
        hub.multiplayer_bt = duel;

        var world = ui.Button(column, "open_world_bt", "OPEN WORLD", UiAnchor.TopLeft, new(0, 176), new(320, 62), () => hub.rozpocznij_trening(2), new Color(0.13f, 0.52f, 0.86f));
        // The popup is made later, in Panels, so the field is still unset while this line runs.
        // The lambda reads it at click time, and ?. turns a click with no popup into nothing.
        var rolling = ui.Button(column, "rolowanie_bt", "FOAM ROLLING", UiAnchor.TopLeft, new(0, 252), new(320, 62), () => hub.rolowanie_canvas?.SetActive(true), UiTheme.PanelRaised);
        var cost = ui.Label(column, "cost_txt", "Training, duel and open world cost 1 energy", UiAnchor.TopLeft, new(2, 326), new(320, 24), fontSize: 14, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextPrimary);

        // A larger UI: the column tightens to fit between the top bar and the bottom row.
        UiBuilder.Compact(column, UiAnchor.Left, new(36, 8), new(320, 286));
        // The children do not shrink with the column, so each gets its own compact place. The
        // buttons end at 68, 132, 196 and 260 with gaps of 10, and the cost line runs from 264 to
        // 286, exactly the compact column's height.
        UiBuilder.Compact(train.GameObject, UiAnchor.TopLeft, Vector2.Zero, new(320, 68));
        UiBuilder.Compact(duel.GameObject, UiAnchor.TopLeft, new(0, 78), new(320, 54));
        UiBuilder.Compact(world.GameObject, UiAnchor.TopLeft, new(0, 142), new(320, 54));
        UiBuilder.Compact(rolling.GameObject, UiAnchor.TopLeft, new(0, 206), new(320, 54));
        UiBuilder.Compact(cost.GameObject, UiAnchor.TopLeft, new(2, 264), new(320, 22));
    }

    /// <summary>
    /// Lays seven equal buttons along the bottom. The first four change scene through the
    /// navigator, the last three call the hub.
    /// </summary>
    private static void SideRow(UiBuilder ui, GameObject root, network_engine hub, menu nav)
    {
        // The width of -72 leaves 36 px at each side. At 1280 px the row is 1208 wide; less six
        // gaps of 12 that is 1136, or about 162 for each of seven buttons. Adding a button narrows
        // them all.
        var row = ui.Element(root, "side", UiAnchor.StretchBottom, new(0, -22), new(-72, 58));
        UiBuilder.Compact(row, UiAnchor.StretchBottom, new(0, -16), new(-48, 52));
        (string Name, string Caption, Action Click, Color Color)[] buttons =
        [
            ("wardrobe_bt", "WARDROBE", () => nav.change_scene(SceneNames.Garderobe), UiTheme.PanelRaised),
            ("shop_bt", "SHOP", () => nav.change_scene(SceneNames.Shop), UiTheme.PanelRaised),
            ("parks_bt", "PARKS", () => nav.change_scene(SceneNames.Parki), UiTheme.PanelRaised),
            ("settings_bt", "SETTINGS", () => nav.change_scene(SceneNames.Settings), UiTheme.PanelRaised),
            ("achievements_bt", "ACHIEVEMENTS", hub.pokaz_osiagniecia, new Color(0.12f, 0.36f, 0.26f)),
            ("leaderboards_bt", "LEADERBOARDS", hub.pokaz_tabele, new Color(0.12f, 0.36f, 0.26f)),
            ("sign_in_bt", SignedInName.SignInCaption, hub.zaloguj_sie, new Color(0.12f, 0.36f, 0.26f)),
        ];
        // Equal shares of the row: 162 wide at the reference width, narrower (captions fitted) in a larger UI.
        const float gap = 12f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click, color) = buttons[i];
            // Built at its reference size (its caption and corners follow that), then as tall as the row.
            var button = ui.Button(row, name, caption, UiAnchor.Left, Vector2.Zero, new(162, 58), click, color);
            // Stretching to the row gives the button its height, 58 or 52 in the compact row. It
            // has to come before SpreadAcross, since it sets the horizontal placement too and
            // would undo the button's share.
            button.GetComponent<RectTransform>()!.Place(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            UiBuilder.SpreadAcross(button.GameObject, i, buttons.Length, gap);
            // The button is recognised by its name, so renaming it in the table above would
            // silently drop SignedInName. The component gets the button's label in order to work
            // on its caption.
            if (name == "sign_in_bt")
            {
                button.GameObject.AddComponent(new SignedInName { label = button.Label });
            }
        }
    }

    /// <summary>
    /// Makes the popups and hands each to the hub. Every Modal card has one button marked
    /// IsBackControl, the one that closes or declines.
    /// </summary>
    private static void Panels(UiBuilder ui, GameObject root, network_engine hub)
    {
        var info = Modal(ui, root, "info_canvas", "WHAT'S NEW", "New in this version: the park at dusk, a fresh hub, and energy that comes back one point every 15 minutes.", out var infoCard);
        ui.Button(infoCard, "ok_bt", "LET'S GO", UiAnchor.Bottom, new(0, -24), new(220, 56), () => info.SetActive(false)).IsBackControl = true;
        hub.info_canvas = info;

        var rolling = Modal(ui, root, "rolowanie_canvas", "FOAM ROLLING", "Roll out sore muscles in a short recovery session. One session costs 100 coins.", out var rollingCard);
        // A second coin text beside the one in the top bar, with its own hub field. At y = 150 it
        // starts just under the card's body text, which ends at 78 + 70 = 148.
        hub.coins2_txt = ui.Label(rollingCard, "coins2_txt", "your coins: ", UiAnchor.Top, new(0, 150), new(400, 28), fontSize: 20, color: UiTheme.Warning, bold: true);
        // The price is not passed along: 100 stands here and in two card texts only as words, so
        // these must agree with what the hub charges. The click does not close the card itself.
        ui.Button(rollingCard, "buy_bt", "BUY FOR 100", UiAnchor.BottomLeft, new(40, -24), new(210, 56), hub.kup_rolowanie);
        ui.Button(rollingCard, "close_bt", "NOT NOW", UiAnchor.BottomRight, new(-40, -24), new(210, 56), () => rolling.SetActive(false), UiTheme.Track).IsBackControl = true;
        hub.rolowanie_canvas = rolling;

        var broke = Modal(ui, root, "no_money_canvas", "NOT ENOUGH COINS", "Foam rolling costs 100 coins. Finish trainings to earn more.", out var brokeCard);
        ui.Button(brokeCard, "ok_bt", "OK", UiAnchor.Bottom, new(0, -24), new(220, 56), () => broke.SetActive(false), UiTheme.Track).IsBackControl = true;
        hub.no_money_canvas = broke;

        var tired = Modal(ui, root, "watch_ads_canvas", "OUT OF ENERGY", "Watch a short video for 2 energy points, or come back later: one point returns every 15 minutes.", out var tiredCard);
        // Both buttons here only call the hub; unlike the other cards, neither click hides the
        // cover by itself. The hub has to do that through watch_ads_canvas.
        ui.Button(tiredCard, "watch_bt", "WATCH VIDEO", UiAnchor.BottomLeft, new(40, -24), new(210, 56), hub.ogladaj_reklame, UiTheme.AccentAlt);
        ui.Button(tiredCard, "no_bt", "NO THANKS", UiAnchor.BottomRight, new(-40, -24), new(210, 56), hub.nie_ogladaj_reklamy, UiTheme.Track).IsBackControl = true;
        hub.watch_ads_canvas = tired;

        // Built without Modal because it has no title and no buttons. The player has no control
        // here to close it, so whoever shows it must also hide it.
        var loadingAds = ui.Element(root, "loading_ads_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        loadingAds.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f) });
        var loadingCard = ui.Panel(loadingAds, "card", UiAnchor.Center, Vector2.Zero, new(360, 110));
        ui.Label(loadingCard, "text", "Loading video...", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 24, bold: true);
        loadingAds.SetActive(false);
        hub.loading_ads_canvas = loadingAds;

        // Offline: a banner along the top and a card in the middle, each closed by the player.
        var connecting = ui.Panel(root, "connecting_canvas", UiAnchor.Top, new(0, 150), new(560, 52), new Color(0.42f, 0.09f, 0.12f, 0.95f), 12f);
        UiBuilder.Compact(connecting, UiAnchor.TopRight, new(-24, 222), new(560, 52), scale: 0.8f);
        ui.Label(connecting, "text", "Offline: sign-in and leaderboards need the internet", UiAnchor.Left, new(16, 0), new(480, 40), fontSize: 16, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.IconButton(connecting, "close_bt", UiIcon.Close, UiAnchor.Right, new(-8, 0), 36f, () => connecting.SetActive(false));
        connecting.SetActive(false);
        hub.connecting_canvas = connecting;

        var problem = Modal(ui, root, "connection_problem_canvas", "NO CONNECTION", "Check your internet connection. Training, energy and coins work offline.", out var problemCard);
        ui.Button(problemCard, "ok_bt", "OK", UiAnchor.Bottom, new(0, -24), new(220, 56), () => problem.SetActive(false), UiTheme.Track).IsBackControl = true;
        hub.connection_problem_canvas = problem;
    }

    /// <summary>A hidden full-screen cover with a centred card: title, text; the caller adds the card's buttons.</summary>
    private static GameObject Modal(UiBuilder ui, GameObject root, string name, string title, string text, out GameObject card)
    {
        // The cover is the parent of the card, so switching this one object shows or hides the
        // whole popup. That is why the cover is returned for the hub, and the card is passed out
        // separately for the buttons.
        var cover = ui.Element(root, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        cover.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f) });
        card = ui.Panel(cover, "card", UiAnchor.Center, Vector2.Zero, new(560, 300));
        ui.Image(card, "accent", UiAnchor.StretchTop, Vector2.Zero, new(-36, 4), UiTheme.Accent);
        ui.Label(card, "title", title, UiAnchor.Top, new(0, 28), new(500, 40), fontSize: 30, bold: true);
        // The text box covers 78 to 148 px of the 300 px card, and buttons 56 high with a 24 px
        // margin start at 220. Longer text has to fit above that.
        var body = ui.Label(card, "text", text, UiAnchor.Top, new(0, 78), new(480, 70), fontSize: 18, color: UiTheme.TextMuted);
        body.Wrap = true;
        // Hidden before the caller adds its buttons, so a popup starts closed even if the caller
        // does nothing more.
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// Builds the park in world coordinates with the ground at y = 0. The camera looks towards
    /// negative z, so a smaller z is further away and a larger x is further right on the screen.
    /// </summary>
    private static void Backdrop(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(-0.9f, 1.35f, 4.6f);
        // The view is aimed left of the athlete, who stands about 1.3 units to the right of the
        // view line. That leaves the left of the picture to the column of play buttons.
        camera.Transform.LookAt(new Vector3(-0.55f, 1.25f, 0f));
        camera.AddComponent(new Camera
        {
            FieldOfView = 50f,
            SkyTopColor = new Color(0.1f, 0.09f, 0.26f),
            SkyHorizonColor = new Color(0.98f, 0.52f, 0.3f),
        });

        var sun = scene.Create("Sun");
        // The direction points right, down and away from the camera. Its small downward part puts
        // the light only about 20 degrees above the horizon, which gives low evening light.
        sun.Transform.Forward = new Vector3(0.8f, -0.35f, -0.5f);
        sun.AddComponent(new Light
        {
            Color = new Color(1f, 0.68f, 0.45f),
            Intensity = 0.95f,
            AmbientColor = new Color(0.36f, 0.3f, 0.5f),
            GroundAmbientColor = new Color(0.2f, 0.14f, 0.14f),
        });

        // The material colour is white so that the texture's own two greys show untinted.
        var ground = new Material("concrete", Color.White) { MainTexture = ProceduralTexture.Noise(256, 11, new Color(0.46f, 0.44f, 0.46f), new Color(0.32f, 0.3f, 0.33f)) };
        // Centred at z = -20, the 80 unit plane reaches from 20 to -60, so the buildings, whose
        // backs reach -42.5, still stand on it.
        Solid(scene, "ground", MeshBuilder.Plane(80f, 80f, 8), ground, new Vector3(0f, 0f, -20f));
        var mat = new Material("rubber_mat", new Color(0.16f, 0.32f, 0.3f));
        // A box 0.04 thick centred at 0.02 has its underside on the ground and its top at 0.04.
        // The athlete and the skateboard are placed at that height, so a thicker mat means raising
        // both.
        Solid(scene, "mat", MeshBuilder.Box(new Vector3(9f, 0.04f, 5f)), mat, new Vector3(0.6f, 0.02f, -1.2f));

        var steel = new Material("steel", Color.White) { MainTexture = ProceduralTexture.Metal(128, 5) };
        var paint = new Material("paint", new Color(0.95f, 0.42f, 0.12f));
        var park = scene.Create("park");

        // Pull-up bar behind the athlete.
        Post(scene, park, paint, new Vector3(-0.5f, 0f, -1.6f), 2.5f);
        Post(scene, park, paint, new Vector3(1.9f, 0f, -1.6f), 2.5f);
        // Centred between the posts at -0.5 and 1.9, the 2.5 long bar passes each post's axis by
        // 0.05. Moving a post means working out the centre and length again.
        Bar(scene, park, steel, new Vector3(0.7f, 2.42f, -1.6f), 2.5f);

        // Parallel bars on the right.
        foreach (var z in new[] { -0.1f, 0.45f })
        {
            Post(scene, park, paint, new Vector3(2.4f, 0f, z), 1.15f);
            Post(scene, park, paint, new Vector3(3.8f, 0f, z), 1.15f);
            // A 1.6 long rail around x = 3.1 runs from 2.3 to 3.9, 0.1 past each post. The loop
            // makes two such rails, 0.55 apart in z.
            Bar(scene, park, steel, new Vector3(3.1f, 1.12f, z), 1.6f);
        }

        // Monkey bars further back.
        for (var x = -4.5f; x <= -1.5f; x += 3f)
        {
            // The loop runs for x = -4.5 and -1.5 only, giving four posts at the corners of the
            // frame.
            Post(scene, park, paint, new Vector3(x, 0f, -4.2f), 2.3f);
            Post(scene, park, paint, new Vector3(x, 0f, -5.2f), 2.3f);
        }

        Bar(scene, park, steel, new Vector3(-3f, 2.25f, -4.2f), 3.1f);
        Bar(scene, park, steel, new Vector3(-3f, 2.25f, -5.2f), 3.1f);
        for (var i = 0; i < 8; i++)
        {
            var rung = scene.Create("rung", park.Transform);
            // The eight rungs stand 0.4 apart, from -4.3 to -1.5. At z = -4.7 they are halfway
            // between the two rails, and their length of 1 just spans the distance from -4.2 to
            // -5.2.
            rung.Transform.Position = new Vector3(-4.3f + (i * 0.4f), 2.25f, -4.7f);
            // The cylinder stands upright along y; a quarter turn about x lays it along z, across
            // the rails.
            rung.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            rung.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.025f, 1f), SharedMaterial = steel });
        }

        // Lamps and a skyline against the sunset.
        var glow = new Material("lamp_glow", new Color(1f, 0.86f, 0.55f)) { Unlit = true };
        var dark = new Material("lamp_post", new Color(0.12f, 0.12f, 0.14f));
        foreach (var p in new[] { new Vector3(-3.2f, 0f, -1f), new Vector3(5.2f, 0f, -3.5f), new Vector3(-7f, 0f, -7f) })
        {
            // The 4 unit post is centred, so raising it by 2 puts its foot on the ground; the bulb
            // at 4.05 sits on its top.
            Solid(scene, "lamp_post", MeshBuilder.Cylinder(0.06f, 4f), dark, p + new Vector3(0f, 2f, 0f));
            var bulb = Solid(scene, "lamp", MeshBuilder.Sphere(0.22f), glow, p + new Vector3(0f, 4.05f, 0f));
            // Solid has just added the renderer, so the lookup cannot come back empty. Shadows are
            // off so that the glowing bulb does not darken what lies behind it.
            bulb.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        var skyline = new Material("skyline", new Color(0.14f, 0.11f, 0.2f));
        var windowLight = new Material("windows", new Color(1f, 0.78f, 0.42f)) { Unlit = true };
        float[] heights = [9f, 14f, 7f, 18f, 11f, 6f, 15f, 10f, 13f];
        for (var i = 0; i < heights.Length; i++)
        {
            // Nine buildings run from x = -30 to 30. They are 6 wide and 7.5 apart, which leaves
            // gaps of 1.5.
            var x = -30f + (i * 7.5f);
            var h = heights[i];
            // Half the height lifts the box so that its base is at 0. The remainder i % 3 sets the
            // building back to z = -34, -37 or -40, which breaks up the row.
            Solid(scene, "building", MeshBuilder.Box(new Vector3(6f, h, 5f)), skyline, new Vector3(x, h / 2f, -34f - ((i % 3) * 3f)));
            for (var w = 0; w < 3; w++)
            {
                // The same i % 3 step keeps each window just in front of its building's face, 2.5
                // ahead of the centre. The remainder (w + i) % 3 staggers the heights: building 0,
                // 9 high, gets windows at 7, 4.8 and 2.6.
                Solid(scene, "window", MeshBuilder.Box(new Vector3(0.8f, 0.6f, 0.1f)), windowLight, new Vector3(x - 1.6f + (w * 1.6f), h - 2f - ((w + i) % 3 * 2.2f), -31.4f - ((i % 3) * 3f)));
            }
        }

        var athlete = AthleteFactory.Create(scene);
        athlete.AddComponent<ProfileLook>();
        athlete.Transform.Position = new Vector3(0.75f, 0.04f, 0.6f);
        // The athlete faces negative z by default, so half a turn brings it round to the camera's
        // side. Taking off 0.3 radians, about 17 degrees, turns it towards the camera, which
        // stands to its left on the screen.
        athlete.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.3f);

        // The player's skateboard in the colours of the skateboard editor, lying on the mat beside the athlete.
        var boardColors = Content.Skateboard.Skateboard.Materials();
        var board = Content.Skateboard.Skateboard.Build(scene, null, boardColors);
        board.Transform.Position = new Vector3(1.7f, 0.04f, 0.3f);
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The spread makes a new collection holding the same materials the board was built with,
        // so a colour set through this component shows on the board. Both must therefore come from
        // the one Materials() call.
        board.AddComponent(new SkateboardColours { elementy_deskorolki = [.. boardColors] });
    }

    /// <summary>
    /// Makes one mesh object at the top level of the scene; the position is the mesh's centre, not
    /// its foot. It returns the object so that a caller can adjust it, as the lamps do.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = scene.Create(name);
        go.Transform.Position = position;
        go.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = material });
        return go;
    }

    private static void Post(Scene scene, GameObject park, Material material, Vector3 foot, float height)
    {
        var post = scene.Create("post", park.Transform);
        // Callers give the foot of the post, but the cylinder is centred on its position, so it is
        // raised by half its height: 2.5 high at ground level gives a centre at 1.25.
        post.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
        post.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.055f, height), SharedMaterial = material });
    }

    private static void Bar(Scene scene, GameObject park, Material material, Vector3 centre, float length)
    {
        var bar = scene.Create("bar", park.Transform);
        bar.Transform.Position = centre;
        // A quarter turn about z lays the upright cylinder along x, so length is measured left to
        // right and half of it lies on each side of the centre.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        bar.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.03f, length), SharedMaterial = material });
    }
}
