using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Selection;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// What a training place scene hands to the workout controllers it holds: the athlete, the main camera,
/// the scene's canvas and, per training type, the exercise markers where the athlete and the camera go
/// (index = exercise number).
/// </summary>
public sealed class TrainingPlace
{
    private readonly Dictionary<TrainingType, Transform[]> _playerMarkers = [];
    private readonly Dictionary<TrainingType, Transform[]> _cameraMarkers = [];

    public required Scene Scene { get; init; }

    /// <summary>The athlete's root as <see cref="AthleteFactory"/> made it (it carries `character` and the animator).</summary>
    public required GameObject Athlete { get; init; }

    /// <summary>The object tagged "MainCamera".</summary>
    public required GameObject Camera { get; init; }

    /// <summary>The scene's screen canvas; each workout puts its own panels under it.</summary>
    public required GameObject Canvas { get; init; }

    public Transform[] PlayerMarkers(TrainingType type) => _playerMarkers.TryGetValue(type, out var m) ? m : [];

    public Transform[] CameraMarkers(TrainingType type) => _cameraMarkers.TryGetValue(type, out var m) ? m : [];

    public void SetMarkers(TrainingType type, Transform[] player, Transform[] camera)
    {
        _playerMarkers[type] = player;
        _cameraMarkers[type] = camera;
    }

    /// <summary>How many exercises of each type a place has markers for.</summary>
    public static int MarkerCount(TrainingType type) => type switch
    {
        TrainingType.BaseReps => 9,
        TrainingType.DynamicTricks => 10,
        TrainingType.TapRepsStatics => 6,
        _ => 11,
    };

    /// <summary>
    /// A plain place for tests and developer scenes: flat ground, light, camera, canvas, an athlete with the
    /// controller of <paramref name="type"/>, and every marker two metres in front of the camera's look point.
    /// </summary>
    public static TrainingPlace CreateBare(Scene scene, TrainingType type)
    {
        var sun = scene.Create("Directional Light");
        sun.Transform.EulerAngles = new Vector3(-50f, -30f, 0f);
        sun.AddComponent(new Light());

        var camera = scene.Create("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.4f, 4f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 50f });

        var ground = scene.Create("ground");
        ground.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Plane(20f, 20f), SharedMaterial = new Material("ground", new Platform.Mathematics.Color(0.35f, 0.37f, 0.4f)) });

        // Solid, so a fallen athlete lands on it rather than dropping out of the world.
        ground.Tag = "ground";
        ground.AddComponent<Platform.Physics.PlaneCollider>().HalfExtent = 10f;

        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, null, AthleteController.ForTrainingType((int)type));
        athlete.AddComponent<FallFraming>();
        var canvas = new UiBuilder(scene).Canvas();
        var place = new TrainingPlace { Scene = scene, Athlete = athlete, Camera = camera, Canvas = canvas };
        foreach (var t in Enum.GetValues<TrainingType>())
        {
            var count = MarkerCount(t);
            var players = new Transform[count];
            var cameras = new Transform[count];
            for (var i = 0; i < count; i++)
            {
                players[i] = scene.CreatePath($"markers/{t}/player_{i}").Transform;
                var cam = scene.CreatePath($"markers/{t}/camera_{i}").Transform;
                cam.Position = camera.Transform.Position;
                cam.Rotation = camera.Transform.Rotation;
                cameras[i] = cam;
            }

            place.SetMarkers(t, players, cameras);
        }

        return place;
    }
}
