/*
 * Builds the skateboard colour editor: a lit stage with the board, a particle burst, and the
 * ustawienia_deskorolki component that does the editing. Build assembles the stage and hands the
 * board, its materials, the animator and the particles to the component. BuildUi then connects the
 * controls to the component's methods for changing part, colouring, undoing and saving. The
 * component has to come before the interface, whose handlers are bound to it, and the swatches and
 * panel layout are shared with GarderobeScene.
 */
using System.Numerics;
using Gravikor.Game.Content.Audio;
using Gravikor.Game.Content.Skateboard;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The skateboard colour editor "deskorolka", reached from the wardrobe: the board turning to the selected part, swatches on the right.</summary>
internal static class DeskorolkaScene
{
    public const string Name = SceneNames.Deskorolka;

    // How far along the bottom row the undo control's left edge moves with its width.
    private const float UndoShare = 0.34f;

    public static void Build(Scene scene)
    {
        var sounds = GameSounds.For(scene.Engine);
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0.24f, 0.8f, 1.55f);
        camera.Transform.LookAt(new Vector3(0.24f, 0.22f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 42f, ClearMode = CameraClearMode.SolidColor, BackgroundColor = FlowStage.Night });
        camera.AddComponent(new AudioSource { Clip = sounds.ButtonClick });

        var key = scene.Create("Directional Light");
        key.Transform.EulerAngles = new Vector3(-45f, 30f, 0f);
        key.AddComponent(new Light { Intensity = 1.15f, AmbientColor = new Color(0.34f, 0.36f, 0.42f), GroundAmbientColor = new Color(0.16f, 0.16f, 0.18f) });
        scene.Create("floor").AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(30f, 30f, 4),
            SharedMaterial = new Material("floor", Color.White) { MainTexture = ProceduralTexture.Checker(256, 16, new Color(0.16f, 0.17f, 0.2f), new Color(0.12f, 0.13f, 0.15f)) },
        });

        // The same materials go to the board's meshes and, further down, to the editor. The editor
        // gets a new collection of them, so their order there is the order given here.
        var materials = Skateboard.Materials();
        var board = Skateboard.Build(scene, null, materials);
        board.Transform.Position = new Vector3(0f, 0.25f, 0f);
        board.AddComponent(new AudioSource { Clip = sounds.PickUp });
        var animator = board.AddComponent(new Animator { Controller = Skateboard.ViewController() });

        var burst = scene.Create("effekty_particle");
        burst.Transform.Position = new Vector3(0f, 0.3f, 0f);
        // Stays quiet until something plays it: it neither loops nor starts by itself, and with an
        // emission rate of 0 the particles come from the burst added below. The limit of 120 holds
        // one burst of 80, but not two at full size at once.
        var particles = burst.AddComponent(new ParticleSystem
        {
            Loop = false,
            PlayOnAwake = false,
            Duration = 0.6f,
            EmissionRate = 0f,
            StartSpeed = 1.6f,
            StartLifetime = 0.9f,
            StartSize = 0.05f,
            GravityModifier = 0.3f,
            ConeAngle = 80f,
            MaxParticles = 120,
        });
        particles.Bursts.Add(new ParticleBurst(0f, 80));

        // The references are set in the initializer, before AddComponent runs, so the component
        // already has them when it is attached.
        var editor = scene.Create("ustawienia_deskorolki").AddComponent(new ustawienia_deskorolki
        {
            deskorolka = board,
            elementy_deskorolki = [.. materials],
            animator_deski = animator,
            effekty_particle = particles,
        });
        BuildUi(scene, editor);
    }

    private static void BuildUi(Scene scene, ustawienia_deskorolki editor)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        ui.Label(canvas, "title", "SKATEBOARD", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(500f, 44f), 32, bold: true);
        var part = ui.Panel(canvas, "part", UiAnchor.Bottom, new Vector2(-150f, -96f), new Vector2(520f, 76f));
        ui.Button(part, "prev_bt", "<", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(76f, 56f), editor.prev_id, UiTheme.PanelRaised);
        editor.element_name_txt = ui.Label(part, "element_name_txt", "", UiAnchor.Center, Vector2.Zero, new Vector2(320f, 50f), 26, bold: true);
        ui.Button(part, "next_bt", ">", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(76f, 56f), editor.next_id, UiTheme.PanelRaised);

        // As in the wardrobe: a share of the window's height, the swatches scrolling when they no longer all fit.
        var colours = ui.Panel(canvas, "colours", UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(280f, 0f));
        // The panel is made with a height of 0; this call gives it its height from the window.
        GarderobeScene.ShareOfHeight(colours);
        ui.Label(colours, "title", "COLOUR", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(240f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        // Adding 3 before dividing by 4 rounds up to whole rows, so a last row that is not full
        // still counts: 13 swatches give 4 rows and a height of 8 + 304 = 312, while 12 give 3
        // rows and 236.
        var content = GarderobeScene.ScrollingContent(ui, colours, "swatches", 8f + (((GarderobeScene.Swatches.Count + 3) / 4) * 76f));
        for (var i = 0; i < GarderobeScene.Swatches.Count; i++)
        {
            // Fills rows of four from the left: swatch 5 is in row 1, column 1, at x 82 and y 84.
            var (row, col) = (i / 4, i % 4);
            var swatch = ui.Button(content, "swatch_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "", UiAnchor.TopLeft,
                new Vector2(22f + (col * 60f), 8f + (row * 76f)), new Vector2(52f, 64f), null, GarderobeScene.Swatches[i]);
            // Fetched after the button is made, which is why the button is created without an
            // action. The variable belongs to this pass of the loop, so each handler passes its
            // own swatch's image.
            var image = swatch.GetComponent<Image>()!;
            swatch.OnClick.AddListener(() => editor.zmiana_koloru(image));
        }

        // Across the window's width, the undo in the same place at 100 % and clear of the back control larger.
        var bottom = ui.Element(canvas, "bottom", UiAnchor.StretchBottom, new Vector2(0f, -14f), new Vector2(-48f, 64f));
        ui.Button(bottom, "back_bt", "BACK", UiAnchor.Left, Vector2.Zero, new Vector2(200f, 56f), () => scene.Engine.Scenes.LoadScene(SceneNames.Garderobe), UiTheme.Track).IsBackControl = true;
        var undo = ui.Button(bottom, "wczytaj_bt", "UNDO (W)", UiAnchor.Left, Vector2.Zero, new Vector2(220f, 56f), editor.wczytaj_deske, UiTheme.PanelRaised);
        var undoRect = undo.RectTransform;
        undoRect.AnchorMin = undoRect.AnchorMax = new Vector2(UndoShare, 0.5f);
        // Cancels the anchor's share at a bar width of 1232, so the left edge is at exactly 356
        // there. On a bar 1000 wide it is at 340 - 62.88, about 277, still right of BACK, which
        // ends at 200.
        undoRect.AnchoredPosition = new Vector2(356f - (UndoShare * 1232f), 0f);
        ui.Button(bottom, "zapisz_bt", "SAVE (S)", UiAnchor.Right, Vector2.Zero, new Vector2(240f, 56f), editor.zapisz_deske, UiTheme.AccentAlt);
    }
}
