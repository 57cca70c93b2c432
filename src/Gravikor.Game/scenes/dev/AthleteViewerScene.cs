/*
 * Builds the athlete's stage first and the control panels second, because the controls call
 * straight into the AthleteViewer that the stage ends with. The viewer holds the turntable and the
 * athlete's character, and each slider or button passes it a plain index. Those indices are the
 * contract between the two: the order of the slider names here has to match what SetValue expects,
 * and the move buttons follow MoveName.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Devtools;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene: the athlete on a turntable in front of the camera, driven by <see cref="AthleteViewer"/>.</summary>
internal static class AthleteViewerScene
{
    public const string Name = "athlete_viewer";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 1.25f, 3.4f);
        camera.Transform.LookAt(new Vector3(0f, 0.95f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 50f });

        var sun = scene.Create("Directional Light");
        sun.Transform.EulerAngles = new Vector3(-50f, -30f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        var floor = scene.Create("floor");
        floor.AddComponent(new MeshRenderer
        {
            SharedMesh = Floor(4f),
            SharedMaterial = new Material("floor", new Color(0.35f, 0.37f, 0.4f)),
        });
        // The collider reaches 6 from the centre while the drawn floor reaches 2, so a ragdoll
        // that slides off the visible square still has ground under it.
        floor.AddComponent<PlaneCollider>().HalfExtent = 6f;

        var turntable = scene.Create("turntable");
        // The athlete faces its forward axis (−Z); turn it round to face the camera.
        turntable.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, turntable.Transform);
        var viewer = scene.Create("viewer").AddComponent(new AthleteViewer
        {
            turntable = turntable.Transform,
            athlete = athlete.GetComponent<character>(),
        });
        BuildControls(scene, viewer);
    }

    /// <summary>A slider per body shape and for the definition, a button per move, and the ragdoll drop and reset.</summary>
    private static void BuildControls(Scene scene, AthleteViewer viewer)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var shapes = ui.Panel(canvas, "shapes", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(300f, 560f));
        ui.Label(shapes, "title", "BODY", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(260f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        string[] names = ["Arms", "Back", "Abs", "Chest", "Legs", "Thinness", "Definition"];
        for (var i = 0; i < names.Length; i++)
        {
            // The listener needs its own copy: a for loop has a single i, which is 7 by the time a
            // slider is moved, so each slider would report 7.
            var picked = i;
            var y = 64f + (i * 66f);
            ui.Label(shapes, "label_" + i, names[i], UiAnchor.Top, new Vector2(0f, y), new Vector2(260f, 24f), 18, TextAnchor.MiddleLeft);
            // The last entry, Definition, runs from 0 to 1 and the six body shapes from 0 to 100.
            // A name added or moved in the list has to keep this index in step.
            var max = i == 6 ? 1f : 100f;
            var slider = ui.Slider(shapes, "slider_" + i, UiAnchor.Top, new Vector2(0f, y + 30f), new Vector2(260f, 24f), 0f, max, 0f);
            slider.OnValueChanged.AddListener(v => viewer.SetValue(picked, v));
            viewer.Sliders.Add(slider);
        }

        var moves = ui.Panel(canvas, "moves", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(260f, 640f));
        ui.Label(moves, "title", "MOVES", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(220f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        for (var i = 0; i < AthleteViewer.MoveCount; i++)
        {
            // Copied for the same reason as the slider index; otherwise each button would ask for
            // move MoveCount.
            var move = i;
            ui.Button(moves, "move_" + i, AthleteViewer.MoveName(i).ToUpperInvariant(), UiAnchor.Top, new Vector2(0f, 52f + (i * 42f)), new Vector2(220f, 36f), () => viewer.PlayMove(move));
        }

        // The first free row below the moves. The last two buttons end at y0 + 80, so 11 moves
        // reach 602 in the panel of 640 and a twelfth would reach 644.
        var y0 = 52f + (AthleteViewer.MoveCount * 42f) + 8f;
        ui.Button(moves, "fire", "FIRE AGAIN", UiAnchor.Top, new Vector2(0f, y0), new Vector2(220f, 36f), viewer.FireMove);
        // Two halves of a full row: 106 wide at -57 and 57, they span -110 to -4 and 4 to 110, the
        // 220 of the buttons above.
        ui.Button(moves, "drop", "DROP RAGDOLL", UiAnchor.Top, new Vector2(-57f, y0 + 44f), new Vector2(106f, 36f), viewer.DropRagdoll, UiTheme.Danger);
        ui.Button(moves, "reset", "RESET", UiAnchor.Top, new Vector2(57f, y0 + 44f), new Vector2(106f, 36f), viewer.ResetRagdoll);
    }

    private static Mesh Floor(float size)
    {
        var h = size / 2f;
        var mesh = new Mesh("floor")
        {
            Vertices = [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        // The normals follow from the winding. Both triangles run counterclockwise seen from
        // above, which points them up; reversing the indices would turn the floor face down.
        mesh.RecalculateNormals();
        return mesh;
    }
}
