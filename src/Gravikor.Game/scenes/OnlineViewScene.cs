/*
 * Builds the arena, both athletes and the duel's UI up front, so that its stages can be run by
 * showing and hiding ready pieces. Build creates the scenery, the player, the avatar and the hold
 * workout, then the online_view_engine that ties them together. BuildView, BuildWaiting and
 * BuildNotices follow, since they store widgets in that engine and bind buttons to its methods.
 * The outfit must exist before the avatar that shares it, and the workout's canvas before the
 * opponent's bar goes onto it. The workout, the notice and the end panel start inactive; the view
 * and the waiting panel start active.
 */
using System.Numerics;
using Gravikor.Game.Appearance;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Outfit;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Duel;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// "online_view": the online hold duel in its arena. The waiting panel while a room is found, the pre-bout view
/// (both players' panels, poses, chat, ready), the bout with the hold workout, and the bout-end panel with both times.
/// </summary>
internal static class OnlineViewScene
{
    public const string Name = SceneNames.OnlineView;
    public const string AvatarName = "przeciwnik";

    /// <summary>
    /// Both cameras stand on the +Z side and look towards the centre. The view camera drops 0.7
    /// over 5.4, about 7 degrees; the hold camera is closer and lower but aims at a height of 0.3,
    /// which tilts it about 15 degrees (1.25 over 4.7) towards the floor.
    /// </summary>
    private static readonly Vector3 _viewCamera = new(0f, 1.75f, 5.4f);
    private static readonly Vector3 _viewLook = new(0f, 1.05f, 0f);
    private static readonly Vector3 _holdCamera = new(0f, 1.55f, 4.7f);
    private static readonly Vector3 _holdLook = new(0f, 0.3f, 0f);

    public static void Build(Scene scene)
    {
        var kit = new PlaceKit(scene);
        var env = scene.Create("environment");
        DuelArena.Build(kit, env.Transform);
        var look = DuelArena.Look;
        kit.Sun(look.SunForward, look.SunColor, look.SunIntensity, look.Ambient, look.GroundAmbient);
        var ground = scene.Create("ground_collider");
        ground.Tag = PlaceSceneBuilder.GroundTag;
        ground.AddComponent(new PlaneCollider { HalfExtent = 60f });

        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = _viewCamera;
        camera.Transform.Rotation = Transform.LookRotation(_viewLook - _viewCamera, Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 50f, SkyTopColor = look.SkyTop, SkyHorizonColor = look.SkyHorizon, BackgroundColor = look.SkyHorizon });
        camera.AddComponent(new ImageEffects { Bloom = look.Bloom });
        // A bare transform that marks a camera pose, not a second camera. The workout gets it for
        // each hold marker and the engine gets it as pozycja_kamery_hold, so moving it affects
        // both.
        var holdCamera = scene.Create("pozycja_kamery_hold").Transform;
        holdCamera.Position = _holdCamera;
        holdCamera.Rotation = Transform.LookRotation(_holdLook - _holdCamera, Vector3.UnitY);

        // The player's athlete, dressed by its outfit, spun by dragging it before the bout.
        var me = AthleteFactory.Create(scene, AthleteFactory.DefaultName, null, DuelPoseController.Create());
        Place(me, DuelArena.Player);
        var ja = me.GetComponent<character>()!;
        var ubranie = OutfitCatalogue.Attach(scene, me, ja.Body!, ja.Spodnie!);
        var myCollider = Spinnable(me);

        var avatar = BuildAvatar(scene, ubranie);
        var przeciwnik = avatar.GetComponent<gracz_online>()!;

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();

        // The hold workout, switched on at the bout's start; its markers all stand where the athlete already is.
        var place = new TrainingPlace { Scene = scene, Athlete = me, Camera = camera, Canvas = canvas };
        // The array lengths must match what the workout type expects, so they come from
        // MarkerCount rather than a number written here. The slots repeat one athlete transform
        // and one camera pose, so whichever slot is used gives the same spot and the same view.
        var count = TrainingPlace.MarkerCount(TrainingType.StaticHolds);
        var markers = new Transform[count];
        var cameras = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            markers[i] = me.Transform;
            cameras[i] = holdCamera;
        }

        place.SetMarkers(TrainingType.StaticHolds, markers, cameras);
        var holder = scene.Create("trening_holdow");
        var holds = HoldWorkoutBuilder.Build(place, holder);
        // Built while active, then switched off as a whole. What hangs below the holder, including
        // the opponent's bar added later, stays hidden until the holder is activated.
        holder.SetActive(false);
        var end = holds.end_canvas!;
        // The duel is a single bout, so the workout's button for moving on is hidden. The ?.
        // accepts a canvas that has no next_bt.
        end.Transform.Find("next_bt")?.GameObject.SetActive(false);

        // Over the player's own corner, so the opponent's hold stays in sight while its time is awaited.
        if (end.GetComponent<RectTransform>() is { } endRect)
        {
            endRect.Place(UiAnchor.Left, new Vector2(24f, 40f), new Vector2(460f, 330f));
            end.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }

        ui.Label(end, "waiting_txt", "Waiting for your opponent's time…", UiAnchor.Bottom, new Vector2(0f, -34f), new Vector2(420f, 30f), 18, color: UiTheme.TextMuted);

        // The opponent's bar, top right in the bout, in the red corner's colour.
        var holdsCanvas = holder.Transform.Find(HoldWorkoutBuilder.CanvasName)!.GameObject;
        var theirs = ui.Panel(holdsCanvas, "przeciwnik_panel", UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(300f, 78f), new Color(0.07f, 0.08f, 0.11f, 0.78f));
        ui.Label(theirs, "caption", "OPPONENT'S BALANCE", UiAnchor.Top, new Vector2(0f, 8f), new Vector2(280f, 22f), 15, color: new Color(1f, 0.45f, 0.45f), bold: true);
        var theirBar = ui.Slider(theirs, "przeciwnik_slider", UiAnchor.Center, new Vector2(0f, 12f), new Vector2(220f, 16f), 0f, 1f, 0.5f);
        // The slider only displays, so the player must not be able to drag it; OpponentBar
        // receives it together with the avatar's gracz_online. It starts at 0.5, the middle of its
        // 0 to 1 range.
        theirBar.Interactable = false;
        theirs.AddComponent(new OpponentBar { przeciwnik = przeciwnik, pasek = theirBar });

        var engine = scene.Create("online_view_engine").AddComponent(new online_view_engine
        {
            ja = ja,
            przeciwnik = przeciwnik,
            ubranie = ubranie,
            trening_holdow = holder,
            holdy = holds,
            animator_holdow = AthleteController.ForTrainingType((int)TrainingType.StaticHolds),
            pozycja_kamery_hold = holdCamera,
            kolizja_do_rotacji_ja = myCollider,
            end_canvas = end,
        });

        BuildView(ui, canvas, engine);
        BuildWaiting(ui, canvas, engine);
        BuildNotices(ui, canvas, engine);
    }

    /// <summary>
    /// Creates the opponent from the same factory as the player, then replaces its character with a
    /// gracz_online that takes over the body parts. It needs the player's outfit, which it passes
    /// on along with that outfit's brwi_model.
    /// </summary>
    private static GameObject BuildAvatar(Scene scene, customize ubranie)
    {
        var avatar = AthleteFactory.Create(scene, AvatarName, null, DuelPoseController.Create());
        Place(avatar, DuelArena.Opponent);

        // The avatar is not the player: no profile of its own, or the game's lookups could take it for the player.
        var profile = avatar.GetComponent<character>()!;
        // Read out before the Destroy below, since gracz_online still needs these parts once the
        // character is gone.
        var body = profile.Body;
        var shorts = profile.Spodnie;
        var skin = profile.rzezba;
        scene.Engine.Destroy(profile);

        // The avatar gets a material of its own, held by both its body and gracz_online.rzezba, so
        // a value set through that field shows on the avatar and not on the player. The old skin
        // is tested only to decide whether the muscle detail applies; the detail then starts at
        // blend 0.
        var mine = new Material("przeciwnik_skin", AthleteFactory.SkinColor);
        if (skin is not null)
        {
            mine.SetFloat(BodyShape.BlendAlpha, 0f);
            mine.SetTexture(AthleteFactory.DetailTexture, AthleteFactory.MuscleDetail());
        }

        if (body is not null)
        {
            body.SharedMaterial = mine;
        }

        var t = avatar.Transform;
        // The initialiser is evaluated before AddComponent runs, so Spinnable has already put the
        // collider and rotation_obj on the avatar when gracz_online is attached.
        var g = avatar.AddComponent(new gracz_online
        {
            animator = avatar.GetComponent<Animator>(),
            Body = body,
            Spodnie = shorts,
            rzezba = mine,
            player = avatar,
            ubranie = ubranie,
            kolizja_do_rotacji = Spinnable(avatar),
            brwi_model = ubranie.brwi_model,
            id_treningu = online_view_engine.DuelExercise,
        });
        // The rig is looked up by name under the avatar, so the names in AthleteBones must match
        // the model's objects. The last one is kept as a GameObject and stays null if no such
        // child is found.
        g.rig.glowa = t.Find(AthleteBones.Head);
        g.rig.twarz = t.Find(AthleteBones.HeadEnd);
        g.rig.lewa_reka = t.Find(AthleteBones.LForeArm);
        g.rig.prawa_reka = t.Find(AthleteBones.RForeArm);
        g.rig.spodenki = t.Find(AthleteBones.TrousersObject)?.GameObject;
        return avatar;
    }

    private static void Place(GameObject athlete, Spot spot)
    {
        athlete.Transform.Position = spot.Position;
        athlete.Transform.Rotation = spot.Rotation;
    }

    /// <summary>
    /// Adds what turning an athlete by dragging needs and returns the collider, which the engine
    /// keeps for the player and gracz_online for the opponent. The capsule runs from the feet up to
    /// 1.8 (centre 0.9, half height 0.9) and is a trigger, so it does not block other bodies.
    /// </summary>
    private static Collider Spinnable(GameObject athlete)
    {
        var collider = athlete.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.35f, Height = 1.8f, IsTrigger = true });
        athlete.AddComponent<rotation_obj>();
        return collider;
    }

    private static void BuildView(UiBuilder ui, GameObject canvas, online_view_engine e)
    {
        var view = ui.Element(canvas, "view_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        e.view_canvas = view;

        // The two players' cards, blue corner left, red corner right.
        e.panel_gracza = ui.Image(view, "panel_gracza", UiAnchor.TopLeft, new Vector2(96f, 20f), new Vector2(330f, 96f), WithAlpha(DuelArena.Blue, 0.85f), ImageShape.RoundedRectangle);
        e.gracz_ikona = ui.Image(e.panel_gracza.GameObject, "gracz_ikona", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(72f, 72f), new Color(1f, 1f, 1f, 0.22f), ImageShape.RoundedRectangle);
        e.gracz_name = ui.Label(e.panel_gracza.GameObject, "gracz_name", string.Empty, UiAnchor.TopLeft, new Vector2(96f, 12f), new Vector2(224f, 38f), 26, TextAnchor.MiddleLeft, bold: true);
        e.moj_lvl = ui.Label(e.panel_gracza.GameObject, "moj_lvl", DuelTexts.LevelPrefix, UiAnchor.TopLeft, new Vector2(96f, 52f), new Vector2(224f, 30f), 20, TextAnchor.MiddleLeft);

        e.panel_przeciwnika = ui.Image(view, "panel_przeciwnika", UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(330f, 96f), WithAlpha(DuelArena.Red, 0.85f), ImageShape.RoundedRectangle);
        ui.Icon(e.panel_przeciwnika.GameObject, "przeciwnik_ikona", UiIcon.Star, UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(72f, 72f));
        e.przeciwnik_name = ui.Label(e.panel_przeciwnika.GameObject, "przeciwnik_name", "…", UiAnchor.TopRight, new Vector2(-96f, 12f), new Vector2(224f, 38f), 26, TextAnchor.MiddleRight, bold: true);
        e.przeciwnik_lvl = ui.Label(e.panel_przeciwnika.GameObject, "przeciwnik_lvl", DuelTexts.LevelPrefix, UiAnchor.TopRight, new Vector2(-96f, 52f), new Vector2(224f, 30f), 20, TextAnchor.MiddleRight);

        ui.IconButton(view, "leave_bt", UiIcon.ArrowLeft, UiAnchor.TopLeft, new Vector2(24f, 40f), 56f, e.BackToMenu).IsBackControl = true;

        // Poses, down the left: one button per parameter of the athlete's controller.
        ui.Label(view, "poses_caption", "POSES", UiAnchor.TopLeft, new Vector2(24f, 134f), new Vector2(220f, 26f), 16, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);
        var list = ui.ScrollList(view, "lista_animacji", UiAnchor.TopLeft, new Vector2(20f, 162f), new Vector2(230f, 330f));

        // From the caption down to 10 px above the chat: at a larger UI size the list gets shorter and scrolls, never running under the chat.
        var listRect = list.GetComponent<RectTransform>()!;
        (listRect.AnchorMin, listRect.AnchorMax, listRect.Pivot, listRect.SizeDelta) = (Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(230f, -402f));
        e.lista_animacji_scroll = list.Content!.GameObject;
        // A sample for the pose buttons, kept inactive so that it does not show itself. It is made
        // on the view, outside the list's content, and the engine gets both.
        var template = ui.Button(view, "przycisk_animacji", "pose", UiAnchor.TopLeft, Vector2.Zero, new Vector2(190f, 48f), color: UiTheme.PanelRaised);
        template.GameObject.SetActive(false);
        e.przycisk_animacji = template.GameObject;

        // Chat, bottom left: the box, the field and SEND.
        var chat = ui.Panel(view, "chat_panel", UiAnchor.BottomLeft, new Vector2(20f, -20f), new Vector2(520f, 210f), WithAlpha(UiTheme.Panel, 0.88f));
        e.Text_chat = ui.Label(chat, "Text_chat", string.Empty, UiAnchor.Top, new Vector2(0f, 10f), new Vector2(496f, 136f), 17, TextAnchor.LowerLeft);
        e.input = ui.InputField(chat, "input", UiAnchor.BottomLeft, new Vector2(12f, -12f), new Vector2(380f, 44f), "Say something…", characterLimit: DuelTexts.MaxTyped);
        // Submitting the field and pressing SEND share one method; the submitted text is ignored
        // here because the engine holds the field itself.
        e.input.OnSubmit.AddListener(_ => e.wyslij_wiadomosc_do_chatu());
        ui.Button(chat, "send_bt", "SEND", UiAnchor.BottomRight, new Vector2(-12f, -12f), new Vector2(104f, 44f), e.wyslij_wiadomosc_do_chatu, UiTheme.PanelRaised);

        // READY, bottom right.
        Button? ready = null;
        ready = ui.Button(view, "ready_bt", "READY", UiAnchor.BottomRight, new Vector2(-24f, -24f), new Vector2(260f, 84f), () => e.jestem_gotowy(ready), UiTheme.AccentAlt);
        ui.Label(view, "hint", "Both press READY - the hold starts one second later.", UiAnchor.BottomRight, new Vector2(-24f, -116f), new Vector2(420f, 24f), 15, TextAnchor.MiddleRight, UiTheme.TextMuted);
    }

    private static void BuildWaiting(UiBuilder ui, GameObject canvas, online_view_engine e)
    {
        // Stretched over the canvas at 0.72 opacity, so the arena stays faintly visible during the
        // search. The engine gets this outer shade, and hiding it hides the panel and its buttons
        // as well.
        var shade = ui.Panel(canvas, "create_room_info_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.07f, 0.72f), 0f);
        var panel = ui.Panel(shade, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 360f), UiTheme.Panel, 24f);
        ui.Label(panel, "title", "Looking for an opponent…", UiAnchor.Top, new Vector2(0f, 28f), new Vector2(480f, 44f), 30, bold: true);
        ui.Label(panel, "caption", "Frog hold duel - one bout, both times shown", UiAnchor.Top, new Vector2(0f, 78f), new Vector2(480f, 26f), 17, color: UiTheme.TextMuted);
        e.postep_pokoju = ui.ProgressBar(panel, "postep", UiAnchor.Top, new Vector2(0f, 122f), new Vector2(420f, 16f), 0f, UiTheme.Accent);
        ui.Button(panel, "cancel_bt", "CANCEL", UiAnchor.BottomLeft, new Vector2(30f, -28f), new Vector2(200f, 60f), e.BackToMenu, UiTheme.PanelRaised).IsBackControl = true;
        var sparring = ui.Button(panel, "sparing_bt", "SPARRING PARTNER", UiAnchor.BottomRight, new Vector2(-30f, -28f), new Vector2(230f, 60f), e.PlaySparringPartner, new Color(0.55f, 0.24f, 0.86f));
        // A child of the sparring button, so it hides along with it. The button is 230 wide with
        // its centre at 375 in the 520 wide panel; -115 brings the text back to the panel's centre
        // at 260. The y of -58 lifts it into the space between this button and DUEL YOUR BEST.
        ui.Label(sparring.GameObject, "hint", "Nobody around yet? Spar with a partner while you wait.", UiAnchor.Top, new Vector2(-115f, -58f), new Vector2(460f, 26f), 16, color: UiTheme.TextMuted);
        e.sparing_bt = sparring.GameObject;
        var ghost = ui.Button(panel, "duch_bt", "DUEL YOUR BEST", UiAnchor.Top, new Vector2(0f, 152f), new Vector2(260f, 46f), e.DuelYourBest, new Color(0.2f, 0.45f, 0.62f));
        ghost.Label!.FontSize = 18;
        e.duch_bt = ghost.GameObject;
        ghost.GameObject.SetActive(false);
        e.create_room_info_canvas = shade;
    }

    private static void BuildNotices(UiBuilder ui, GameObject canvas, online_view_engine e)
    {
        var left = ui.Panel(canvas, "przeciwnik_left_canvas", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(480f, 220f), UiTheme.Panel, 24f);
        ui.Label(left, "title", "Your opponent has left", UiAnchor.Top, new Vector2(0f, 30f), new Vector2(440f, 44f), 30, bold: true, color: UiTheme.Warning);
        ui.Label(left, "caption", "The duel is over.", UiAnchor.Top, new Vector2(0f, 82f), new Vector2(440f, 26f), 18, color: UiTheme.TextMuted);
        ui.Button(left, "menu_bt", "BACK TO HUB", UiAnchor.Bottom, new Vector2(0f, -26f), new Vector2(260f, 60f), e.BackToMenu).IsBackControl = true;
        left.SetActive(false);
        e.przeciwnik_left_canvas = left;

        var endPanel = ui.Panel(canvas, "koniec_rundy_canvas", UiAnchor.Center, Vector2.Zero, new Vector2(560f, 330f), UiTheme.Panel, 24f);
        ui.Label(endPanel, "title", "BOUT OVER", UiAnchor.Top, new Vector2(0f, 26f), new Vector2(520f, 48f), 38, bold: true, color: UiTheme.Accent);
        var mine = ui.Panel(endPanel, "mine", UiAnchor.Top, new Vector2(0f, 92f), new Vector2(500f, 62f), WithAlpha(DuelArena.Blue, 0.8f), 14f);
        // Stretch with zero offset and size fills the coloured strip, so the text area follows the
        // strip if that is resized.
        e.my_time_txt = ui.Label(mine, "my_time_txt", DuelTexts.YourTime, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 28, bold: true);
        var theirs = ui.Panel(endPanel, "theirs", UiAnchor.Top, new Vector2(0f, 166f), new Vector2(500f, 62f), WithAlpha(DuelArena.Red, 0.8f), 14f);
        e.przeciwnik_time_txt = ui.Label(theirs, "przeciwnik_time_txt", DuelTexts.OpponentTime, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 28, bold: true);
        ui.Button(endPanel, "menu_bt", "BACK TO HUB", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(260f, 60f), e.BackToMenu).IsBackControl = true;
        endPanel.SetActive(false);
        e.koniec_rundy_canvas = endPanel;
    }

    /// <summary>
    /// Replaces the alpha rather than multiplying it: WithAlpha(c, 0.85f) gives 0.85 whatever c
    /// had. The result is a new colour, so DuelArena.Blue and Red can be used at several strengths.
    /// </summary>
    private static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
