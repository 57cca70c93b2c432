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
    public const float RowHeight = 2.1f;
    public const float RowGap = 0.6f;

    // Even a move on the floor keeps its floor clear of the row below, seen from a little above.
    private const float LowestRow = 1.3f;
    private const float RingsBeam = 2.9f;
    private const float WallHeight = 2.6f;

    private readonly List<(Animator Animator, int Layer, string State, float Time, int Row, Transform Stand)> _cells = [];
    private bool _posed;
    private Camera? _camera;
    private float[] _rowFloors = [];
    private float[] _rowTops = [];
    private RectTransform[] _labels = [];
    private float _apparatusTop;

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

        // Until the poses are measured on the first frame, every row gets the room of a standing athlete and its apparatus.
        var wallPage = title.EndsWith(AthleteController.HandstandPushUpLayer, StringComparison.Ordinal);
        _apparatusTop = apparatus switch
        {
            Apparatus.PullUpBar => PlaceKit.BarHeight + 0.15f,
            Apparatus.Rings => RingsBeam,
            _ => wallPage ? WallHeight : 0f,
        };
        var rowSpacing = MathF.Max(RowHeight, _apparatusTop) + RowGap;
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
                var planting = athlete.GetComponent<LimbPlanting>()!;
                planting.Grip!.Hold(apparatus);
                planting.PlantFeet = true;
                _cells.Add((athlete.GetComponent<Animator>()!, layer, state.Name, t, r, stand.Transform));
                scene.Create("floor", stand.Transform).AddComponent(new MeshRenderer
                {
                    SharedMesh = MeshBuilder.Plane(2f, 2f),
                    SharedMaterial = new Material("sheet_floor", new Platform.Mathematics.Color(0.33f, 0.35f, 0.38f)),
                });
                _ = apparatus switch
                {
                    Apparatus.PullUpBar => kit.PullUpBar(stand.Transform, "bar", Vector3.Zero, 0f, 1.8f),
                    Apparatus.ParallelBars => kit.ParallelBars(stand.Transform, "parallel_bars", Vector3.Zero),
                    Apparatus.Rings => kit.Rings(stand.Transform, "rings", Vector3.Zero, 0f, RingsBeam, frame: false),
                    _ => null,
                };

                // The assisted handstand push-ups lean on a wall, where the workout puts it.
                if (wallPage)
                {
                    var wall = scene.Create("hs_wall", stand.Transform);
                    wall.Transform.LocalPosition = new Vector3(0f, WallHeight / 2f, 0.4f);
                    wall.AddComponent(new MeshRenderer { SharedMesh = kit.Box(new Vector3(1.6f, WallHeight, 0.16f)), SharedMaterial = kit.Mat("hs_wall", new Platform.Mathematics.Color(0.78f, 0.74f, 0.68f)) });
                }
            }
        }

        _camera = camera;
        _rowFloors = new float[states.Length];
        _rowTops = new float[states.Length];
        _labels = new RectTransform[states.Length];
        for (var r = 0; r < states.Length; r++)
        {
            _rowFloors[r] = -r * rowSpacing;
            _rowTops[r] = rowSpacing - RowGap;
            _labels[r] = ui.Label(canvas, $"row_{r}", states[r].Name, UiAnchor.TopLeft, Vector2.Zero, new Vector2(400f, 26f), 18, TextAnchor.MiddleLeft).GetComponent<RectTransform>()!;
        }

        Frame();
    }

    /// <summary>The share of the page's width on either side kept clear of the poses for the row names.</summary>
    private const float NameMargin = 0.1f;

    /// <summary>Frames every row with a long lens from far away, so each cell is seen nearly the same, and puts each row's name beside its floor.</summary>
    private void Frame()
    {
        const float fov = 20f;
        var camera = _camera!;
        var top = _rowTops[0] + 0.9f;
        var bottom = _rowFloors[^1] - 0.6f;
        // A page of few rows is framed by its width: the columns leave a margin on each side for the row names.
        var height = MathF.Max(top - bottom, ((Columns * ColumnSpacing) + 0.4f) / (1f - (2f * NameMargin)) / camera.Aspect);
        var centreY = (top + bottom) / 2f;
        var distance = height / 2f / MathF.Tan(fov * MathF.PI / 360f);
        camera.FieldOfView = fov;
        camera.FarClipPlane = distance + 50f;

        // Looking a little down, so the floor under each athlete shows where the hands and feet stand.
        camera.Transform.Position = new Vector3(0f, centreY + (distance * 0.3f), distance);
        camera.Transform.LookAt(new Vector3(0f, centreY, 0f));
        var left = new Vector3(-((Columns / 2f) * ColumnSpacing) - 0.3f, 0f, 0f);
        for (var r = 0; r < _labels.Length; r++)
        {
            var y = camera.WorldToScreenPoint(left with { Y = _rowFloors[r] + 0.35f }).Y;
            _labels[r].AnchoredPosition = new Vector2(12f, y - 13f);
        }
    }

    /// <summary>Once posed, each row gets the height its tallest pose reaches, so no move reaches into the row above.</summary>
    private void LayOutByPoses()
    {
        for (var r = 0; r < _rowTops.Length; r++)
        {
            _rowTops[r] = MathF.Max(_apparatusTop, LowestRow);
        }

        foreach (var cell in _cells)
        {
            var athlete = cell.Stand.GetChild(0);
            foreach (var path in AthleteBones.All)
            {
                if (athlete.Find(path) is { } bone)
                {
                    // A hand's or the skull's reach past its bone.
                    _rowTops[cell.Row] = MathF.Max(_rowTops[cell.Row], bone.Position.Y - cell.Stand.Position.Y + 0.15f);
                }
            }
        }

        for (var r = 1; r < _rowFloors.Length; r++)
        {
            _rowFloors[r] = _rowFloors[r - 1] - _rowTops[r] - RowGap;
        }

        foreach (var cell in _cells)
        {
            cell.Stand.Position = cell.Stand.Position with { Y = _rowFloors[cell.Row] };
        }

        Frame();
    }

    /// <remarks>Frame thread: on the first frame, once every component started, freezes each athlete in its pose.</remarks>
    protected override void Update()
    {
        if (_posed)
        {
            return;
        }

        _posed = true;
        foreach (var (animator, layer, state, time, _, _) in _cells)
        {
            for (var l = 1; l < animator.LayerCount; l++)
            {
                animator.SetLayerWeight(l, l == layer ? 1f : 0f);
            }

            animator.Play(state, layer, time);
            animator.Evaluate(0f);
            animator.Enabled = false;
            animator.GetComponent<character>()!.wczytaj_dane_na_model();
            animator.GetComponent<LimbPlanting>()!.Apply();
        }

        LayOutByPoses();
    }
}
