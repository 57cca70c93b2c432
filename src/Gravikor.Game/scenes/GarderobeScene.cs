using System.Numerics;
using Gravikor.Game.Appearance;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;
using static Gravikor.Game.Scenes.UiSpans;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The wardrobe "garderobe": the athlete on a turning stand, the six outfit-part buttons on the left, the
/// item browser below, the colour swatches on the right, and save, back and skateboard controls.
/// </summary>
internal static class GarderobeScene
{
    public const string Name = SceneNames.Garderobe;

    /// <summary>The swatch colours, four to a row.</summary>
    public static IReadOnlyList<Color> Swatches { get; } =
    [
        Color.FromBytes(0x18, 0x18, 0x18, 255), Color.FromBytes(0xF2, 0xF2, 0xF2, 255), Color.FromBytes(0x80, 0x80, 0x80, 255), Color.FromBytes(0x3A, 0x2A, 0x1E, 255),
        Color.FromBytes(0xD0, 0x20, 0x20, 255), new Color(1f, 0.5f, 0f), Color.FromBytes(0xFF, 0xD0, 0x00, 255), Color.FromBytes(0xF0, 0xE0, 0xB0, 255),
        Color.FromBytes(0x20, 0x80, 0x40, 255), Color.FromBytes(0x7C, 0xE0, 0x30, 255), Color.FromBytes(0x10, 0x80, 0x80, 255), Color.FromBytes(0x30, 0xD0, 0xE0, 255),
        Color.FromBytes(0x20, 0x50, 0xE0, 255), Color.FromBytes(0x14, 0x1E, 0x50, 255), Color.FromBytes(0x80, 0x30, 0xC0, 255), Color.FromBytes(0xFF, 0x60, 0xB0, 255),
        Color.FromBytes(0x60, 0x68, 0x40, 255), Color.FromBytes(0xC0, 0x90, 0x60, 255), Color.FromBytes(0xA0, 0x10, 0x30, 255), Color.FromBytes(0xFF, 0x5A, 0x1F, 255),
    ];

    public static void Build(Scene scene)
    {
        var rig = scene.Create("camera_rig");
        var follow = rig.AddComponent(new smooth_move { smoothTime = 0.25f });
        var camera = scene.Create("Main Camera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalEulerAngles = new Vector3(-6f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 40f, ClearMode = CameraClearMode.SolidColor, BackgroundColor = FlowStage.Night });

        var key = scene.Create("Directional Light");
        key.Transform.EulerAngles = new Vector3(-35f, 20f, 0f);
        key.AddComponent(new Light
        {
            Color = new Color(1f, 0.95f, 0.9f),
            Intensity = 1.15f,
            AmbientColor = new Color(0.3f, 0.32f, 0.38f),
            GroundAmbientColor = new Color(0.1f, 0.1f, 0.12f),
        });
        scene.Create("floor").AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(30f, 30f, 4),
            SharedMaterial = new Material("floor", Color.White) { MainTexture = ProceduralTexture.Checker(256, 16, new Color(0.16f, 0.17f, 0.2f), new Color(0.12f, 0.13f, 0.15f)) },
        });
        var plinth = scene.Create("plinth");
        plinth.Transform.Position = new Vector3(0f, 0.03f, 0f);
        plinth.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.6f, 0.06f, 40), SharedMaterial = new Material("plinth", UiTheme.PanelRaised) });

        var stand = scene.Create("stand");
        stand.Transform.Position = new Vector3(0f, 0.06f, 0f);

        // The athlete faces its forward axis (−Z); the stand starts it facing the camera.
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        stand.AddComponent<CharacterTurn>();
        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, stand.Transform);

        // Where the camera stands to look at each outfit part; the athlete's left hand is on the screen's right.
        var focus = scene.Create("focus");
        var head = Point(scene, focus, "head", new Vector3(0f, 1.77f, 1.05f));
        var face = Point(scene, focus, "face", new Vector3(0f, 1.78f, 0.72f));
        var left = Point(scene, focus, "left_hand", new Vector3(0.26f, 1.04f, 0.85f));
        var right = Point(scene, focus, "right_hand", new Vector3(-0.26f, 1.04f, 0.85f));
        var shorts = Point(scene, focus, "spodenki", new Vector3(0f, 0.98f, 1.9f));
        rig.Transform.Position = head.Position;

        var engine = scene.Create("garderobe");
        var audio = engine.AddComponent<AudioSource>();
        var g = engine.AddComponent(new garderobe
        {
            custom = athlete.GetComponent<customize>(),
            gracz = athlete.GetComponent<character>(),
            audio = audio,
            klip = GameSounds.For(scene.Engine).ButtonClick,
            sm = follow,
            head = head,
            face = face,
            left_hand = left,
            right_hand = right,
            spodenki = shorts,
        });
        BuildUi(scene, g);
    }

    private static Transform Point(Scene scene, GameObject parent, string name, Vector3 at)
    {
        var p = scene.Create(name, parent.Transform);
        p.Transform.Position = at;
        return p.Transform;
    }

    private static void BuildUi(Scene scene, garderobe g)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        ui.Label(canvas, "title", "WARDROBE", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(500f, 44f), 32, bold: true);

        // The side panels take a share of the window's height rather than a fixed one, so they fit between the title and the
        // buttons when the UI is drawn larger; what no longer fits in them scrolls.
        var parts = ui.Panel(canvas, "parts", UiAnchor.Left, new Vector2(24f, 0f), new Vector2(260f, 0f));
        ShareOfHeight(parts);
        ui.Label(parts, "title", "OUTFIT", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(220f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        var partList = ScrollingContent(ui, parts, "list", 4f + (6 * 66f) - 12f + 4f);
        (string Name, string Caption)[] buttons =
        [
            ("head_bt", "HEAD"), ("face_bt", "FACE"), ("left_hand_bt", "LEFT HAND"),
            ("right_hand_bt", "RIGHT HAND"), ("spodenki_bt", "SHORTS"), ("dodatki_bt", "EXTRAS"),
        ];
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var part = i;
            made[i] = ui.Button(partList, buttons[i].Name, buttons[i].Caption, UiAnchor.Top, new Vector2(0f, 4f + (i * 66f)), new Vector2(220f, 54f), () => g.zmien_tryb(part));
        }

        (g.head_bt, g.face_bt, g.left_hand_bt, g.right_hand_bt, g.spodenki_bt, g.dodatki_bt) = (made[0], made[1], made[2], made[3], made[4], made[5]);

        // Between the side panels: it narrows faster than the window, and its arrows with it, so it stays clear of them larger.
        var item = ui.Panel(canvas, "item", UiAnchor.Bottom, new Vector2(0f, -96f), new Vector2(560f, 76f));
        SpanX(item, 0.5f - (ItemShare / 2f), 0.5f + (ItemShare / 2f), -(560f - (ItemShare * 1280f)) / 2f, (560f - (ItemShare * 1280f)) / 2f);
        var back = ui.Button(item, "back_bt", "<", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(76f, 56f), g.back, UiTheme.PanelRaised);
        SpanX(back.GameObject, 0f, ArrowShare, 12f, 88f - (ArrowShare * 560f));
        g.element_name = ui.Label(item, "element_name", "", UiAnchor.Center, Vector2.Zero, new Vector2(360f, 50f), 26, bold: true);
        g.element_name.BestFit = true;
        SpanX(g.element_name.GameObject, ArrowShare, 1f - ArrowShare, 96f - (ArrowShare * 560f), -(96f - (ArrowShare * 560f)));
        var next = ui.Button(item, "next_bt", ">", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(76f, 56f), g.next, UiTheme.PanelRaised);
        SpanX(next.GameObject, 1f - ArrowShare, 1f, -(88f - (ArrowShare * 560f)), -12f);

        var colours = ui.Panel(canvas, "colours", UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(280f, 0f));
        ShareOfHeight(colours);
        ui.Label(colours, "title", "COLOUR", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(240f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        var swatches = ScrollingContent(ui, colours, "swatches", 8f + (((Swatches.Count + 3) / 4) * 76f));
        for (var i = 0; i < Swatches.Count; i++)
        {
            var (row, col) = (i / 4, i % 4);
            var swatch = ui.Button(swatches, "swatch_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "", UiAnchor.TopLeft,
                new Vector2(22f + (col * 60f), 8f + (row * 76f)), new Vector2(52f, 64f), null, Swatches[i]);
            swatch.OnClick.AddListener(() => g.change_color(swatch));
        }

        // Across the window's width, the skateboard control in the same place at 100 % and clear of BACK larger.
        var bottom = ui.Element(canvas, "bottom", UiAnchor.StretchBottom, new Vector2(0f, -14f), new Vector2(-48f, 64f));
        ui.Button(bottom, "exit_bt", "BACK", UiAnchor.Left, Vector2.Zero, new Vector2(200f, 56f), () => scene.Engine.Scenes.LoadScene(SceneNames.Menu), UiTheme.Track).IsBackControl = true;
        var board = ui.Button(bottom, "deskorolka_bt", "SKATEBOARD", UiAnchor.Left, Vector2.Zero, new Vector2(220f, 56f), () => scene.Engine.Scenes.LoadScene(SceneNames.Deskorolka), UiTheme.PanelRaised);
        SpanX(board.GameObject, BoardShare, BoardShare, 276f - (BoardShare * 1232f), 496f - (BoardShare * 1232f));
        ui.Button(bottom, "save_bt", "SAVE & EXIT", UiAnchor.Right, Vector2.Zero, new Vector2(240f, 56f), g.zapisz_i_wyjdz, UiTheme.AccentAlt);
    }

    // The item panel's width and the arrows' follow these shares of the window's and the panel's; the skateboard control's
    // left edge moves by this share of the bottom row's.
    private const float ItemShare = 331f / 427f;
    private const float ArrowShare = 28f / 331f;
    private const float BoardShare = 46f / 427f;

    /// <summary>Spans a side panel from 115 to 585 px of a 720 px high window, and the same shares of any other.</summary>
    internal static void ShareOfHeight(GameObject panel)
    {
        var rt = panel.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(rt.AnchorMin.X, 115f / UiSystem.ReferenceHeight);
        rt.AnchorMax = new Vector2(rt.AnchorMax.X, 585f / UiSystem.ReferenceHeight);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 0f);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, 0f);
    }

    /// <summary>A clipped view under a side panel's title whose content, <paramref name="height"/> px high, scrolls when the panel is shorter.</summary>
    internal static GameObject ScrollingContent(UiBuilder ui, GameObject panel, string name, float height)
    {
        var view = ui.Element(panel, name, UiAnchor.Stretch, new Vector2(0f, 21f), new Vector2(0f, -62f));
        view.AddComponent<RectMask>();
        view.AddComponent(new Image { Color = Color.Clear });
        var content = ui.Element(view, "Content", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, height));
        view.AddComponent(new ScrollRect { Content = content.GetComponent<RectTransform>() });
        return content;
    }
}
