using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Cardio;
using Gravikor.Game.Workouts.Rolling;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Devtools;

/// <summary>
/// A contact sheet of one exercise for review: a row per clip of that exercise's layer, a column per key frame,
/// every athlete frozen in its pose with its hands and feet planted. The page ("pose_sheet_page") and the body
/// ("pose_sheet_trained": 0 beginner, 1 trained) are read from the store, so each sheet is one screenshot run.
/// </summary>
internal sealed class PoseSheet : Component
{
    public const string PageKey = "pose_sheet_page";
    public const string TrainedKey = "pose_sheet_trained";
    public const int Columns = 5;
    public const float ColumnSpacing = 2.1f;
    public const float RowHeight = 2.3f;
    public const float TallRowHeight = 3.0f;
    public const float TrickRowHeight = 4.4f;
    public const float RowGap = 0.5f;

    private readonly List<(Animator Animator, int Layer, string State, float Time)> _cells = [];
    private bool _posed;

    /// <summary>Every page: a controller, the layer of it the page shows and the apparatus that exercise is done on.</summary>
    public static IReadOnlyList<(string Title, Func<AnimatorController> Controller, int Layer, Apparatus Apparatus)> Pages()
    {
        var pages = new List<(string, Func<AnimatorController>, int, Apparatus)> { ("moves and level-ups", AthleteController.Create, 0, Apparatus.Floor) };
        string[] types = ["base reps", "tricks", "tap reps", "holds"];
        for (var t = 0; t < types.Length; t++)
        {
            var type = t;
            var c = AthleteController.ForTrainingType(type);
            for (var l = 1; l < c.Layers.Count; l++)
            {
                pages.Add(($"{types[t]}: {c.Layers[l].Name}", () => AthleteController.ForTrainingType(type), l, ApparatusTable.For((TrainingType)type, l - 1)));
            }
        }

        pages.Add(("cardio run", CardioClips.Runner, 0, Apparatus.Floor));
        pages.Add(("foam rolling", RollingClips.Athlete, 0, Apparatus.Floor));
        return pages;
    }

    /// <remarks>Frame thread, while the scene builds: lays out the page's athletes, the camera that frames them and the labels.</remarks>
    public void Build(Scene scene, GameObject canvas, UiBuilder ui, Camera camera)
    {
        var pages = Pages();
        var page = Math.Clamp(scene.Engine.Store.GetInt(PageKey), 0, pages.Count - 1);
        var trained = scene.Engine.Store.GetInt(TrainedKey) != 0;
        var (title, make, layer, apparatus) = pages[page];
        var states = make().Layers[layer].StateMachine.States.Where(s => s.Motion is AnimationClip).ToArray();
        ui.Label(canvas, "title", $"{page + 1}/{pages.Count}  {title}  ({(trained ? "trained" : "beginner")})", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(1200f, 34f), 26, bold: true);

        // Moves on a bar reach past the bar, and tricks swing over it; every row gets the room of the tallest.
        var wallPage = title.EndsWith(AthleteController.HandstandPushUpLayer, StringComparison.Ordinal);
        var rowHeight = apparatus is Apparatus.PullUpBar or Apparatus.Rings ? (title.StartsWith("tricks", StringComparison.Ordinal) ? TrickRowHeight : TallRowHeight) : wallPage ? TallRowHeight : RowHeight;
        var rowSpacing = rowHeight + RowGap;
        var kit = new PlaceKit(scene);
        for (var r = 0; r < states.Length; r++)
        {
            var state = states[r];
            var clip = (AnimationClip)state.Motion;
            for (var c = 0; c < Columns; c++)
            {
                var t = clip.Loop ? c / (float)Columns : c / (float)(Columns - 1);
                var stand = scene.Create($"cell_{r}_{c}");
                stand.Transform.Position = new Vector3((c - ((Columns - 1) / 2f)) * ColumnSpacing, -r * rowSpacing, 0f);

                // Three-quarter view: the athlete's front (−Z) turned partly towards the camera.
                stand.Transform.EulerAngles = new Vector3(0f, 145f, 0f);
                var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, stand.Transform, make());
                var profile = athlete.GetComponent<character>()!;
                var v = trained ? 100f : 0f;
                (profile.arms_lvl, profile.back_lvl, profile.abs_lvl, profile.chest_lvl, profile.legs_lvl) = (v, v, v, v, v);
                profile.mass_lvl = trained ? 100f : 0f;
                profile.rzezba_lvl = trained ? 1f : 0f;
                athlete.GetComponent<LimbPlanting>()!.Grip!.Hold(apparatus);
                _cells.Add((athlete.GetComponent<Animator>()!, layer, state.Name, t));
                scene.Create("floor", stand.Transform).AddComponent(new MeshRenderer
                {
                    SharedMesh = MeshBuilder.Plane(2f, 2f),
                    SharedMaterial = new Material("sheet_floor", new Platform.Mathematics.Color(0.33f, 0.35f, 0.38f)),
                });
                _ = apparatus switch
                {
                    Apparatus.PullUpBar => kit.PullUpBar(stand.Transform, "bar", Vector3.Zero, 0f, 1.8f),
                    Apparatus.ParallelBars => kit.ParallelBars(stand.Transform, "parallel_bars", Vector3.Zero),
                    Apparatus.Rings => kit.Rings(stand.Transform, "rings", Vector3.Zero, 0f, 2.9f, frame: false),
                    _ => null,
                };

                // The assisted handstand push-ups lean on a wall, where the workout puts it.
                if (wallPage)
                {
                    var wall = scene.Create("hs_wall", stand.Transform);
                    wall.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.4f);
                    wall.AddComponent(new MeshRenderer { SharedMesh = kit.Box(new Vector3(1.6f, 2.6f, 0.16f)), SharedMaterial = kit.Mat("hs_wall", new Platform.Mathematics.Color(0.78f, 0.74f, 0.68f)) });
                }
            }
        }

        // A long lens from far away, so every cell is seen nearly the same and the rows sit at known heights.
        const float fov = 20f;
        var top = rowHeight + 0.5f;
        var bottom = (-(states.Length - 1) * rowSpacing) - 0.6f;
        var height = MathF.Max(top - bottom, ((Columns * ColumnSpacing) + 0.4f) / camera.Aspect);
        var centreY = (top + bottom) / 2f;
        var distance = height / 2f / MathF.Tan(fov * MathF.PI / 360f);
        camera.FieldOfView = fov;
        camera.FarClipPlane = distance + 50f;

        // Looking a little down, so the floor under each athlete shows where the hands and feet stand.
        camera.Transform.Position = new Vector3(0f, centreY + (distance * 0.3f), distance);
        camera.Transform.LookAt(new Vector3(0f, centreY, 0f));

        // Each row's name beside its own floor, where that row's athletes stand.
        var left = new Vector3(-((Columns / 2f) * ColumnSpacing) - 0.3f, 0f, 0f);
        for (var r = 0; r < states.Length; r++)
        {
            var y = camera.WorldToScreenPoint(left with { Y = (-r * rowSpacing) + 0.35f }).Y;
            ui.Label(canvas, $"row_{r}", states[r].Name, UiAnchor.TopLeft, new Vector2(12f, y - 13f), new Vector2(400f, 26f), 18, TextAnchor.MiddleLeft);
        }
    }

    /// <remarks>Frame thread: on the first frame, once every component started, freezes each athlete in its pose.</remarks>
    protected override void Update()
    {
        if (_posed)
        {
            return;
        }

        _posed = true;
        foreach (var (animator, layer, state, time) in _cells)
        {
            for (var l = 1; l < animator.LayerCount; l++)
            {
                animator.SetLayerWeight(l, l == layer ? 1f : 0f);
            }

            animator.Play(state, layer, time);
            animator.Evaluate(0f);
            animator.Enabled = false;
            animator.GetComponent<character>()!.wczytaj_dane_na_model();
        }
    }
}
