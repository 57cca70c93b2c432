using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// What every training place scene has besides its environment: light and camera, the athlete on the
/// ground, the canvas, the exercise markers on the apparatus, the four workout holders (switched off),
/// <see cref="type_trening"/> and <see cref="tank_char"/> with its tank.
/// </summary>
public static class PlaceSceneBuilder
{
    public const string Holders = "trening";

    /// <summary>The tag of what a fallen athlete lands on, as in every training scene.</summary>
    public const string GroundTag = PlaceKit.GroundTag;

    /// <summary>The pose value the scene gives <see cref="tank_char"/>: none of the tank poses.</summary>
    public const int NoTankPose = -1;

    /// <summary>Builds a place whose environment <paramref name="environment"/> puts under the "environment" object.</summary>
    public static TrainingPlace Build(Scene scene, Func<PlaceKit, Transform, PlaceLayout> environment)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(environment);
        var kit = new PlaceKit(scene);
        var root = scene.Create("environment");
        var layout = environment(kit, root.Transform);
        var look = layout.Look;

        kit.Sun(look.SunForward, look.SunColor, look.SunIntensity, look.Ambient, look.GroundAmbient);
        var ground = scene.Create("ground_collider");
        ground.Tag = GroundTag;
        ground.AddComponent(new PlaneCollider { HalfExtent = 60f });

        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var start = Framing(layout.Floor, Apparatus.Floor);
        camera.Transform.Position = start.Position;
        camera.Transform.Rotation = start.Rotation;
        camera.AddComponent(new Camera { FieldOfView = 50f, SkyTopColor = look.SkyTop, SkyHorizonColor = look.SkyHorizon, BackgroundColor = look.SkyHorizon });
        camera.AddComponent(new ImageEffects { Bloom = look.Bloom });

        // The catalogue stored the training type before this scene was asked for, so the athlete gets that
        // type's controller, where exercise n is layer n + 1 as the workouts expect.
        var controller = AthleteController.ForTrainingType(scene.Engine.Store.GetInt(ProfileKeys.IdTypu));
        if (controller.FindParameter(tank_char.IdParameter) < 0)
        {
            controller.AddParameter(tank_char.IdParameter, AnimatorControllerParameterType.Int);
        }

        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, null, controller);
        athlete.AddComponent<FallFraming>();
        athlete.Transform.Position = layout.Floor.Position;
        athlete.Transform.Rotation = layout.Floor.AthleteRotation;

        var canvas = new UiBuilder(scene).Canvas();
        var place = new TrainingPlace { Scene = scene, Athlete = athlete, Camera = camera, Canvas = canvas };
        AddMarkers(scene, place, layout);

        // The bar comes first: a place without rings gives the bar's spot for them.
        var planting = athlete.GetComponent<LimbPlanting>();
        planting?.Grip?.Track([(layout.PullUpBar.Position, Apparatus.PullUpBar), (layout.ParallelBars.Position, Apparatus.ParallelBars), (layout.Rings.Position, Apparatus.Rings)]);
        if (planting is not null)
        {
            planting.PlantFeet = true;
        }

        var tank = PlaceProps.Tank(kit, root.Transform, layout.Tank);
        tank.SetActive(false);

        var holders = scene.Create(Holders);
        var baza = Holder(scene, holders, "baza");
        var dynamika = Holder(scene, holders, "dynamika");
        var klikana = Holder(scene, holders, "statyka_klikana");
        var holdy = Holder(scene, holders, "statyka_holdy");
        WorkoutSetup.Build(TrainingType.BaseReps, place, baza);
        WorkoutSetup.Build(TrainingType.DynamicTricks, place, dynamika);
        WorkoutSetup.Build(TrainingType.TapRepsStatics, place, klikana);
        WorkoutSetup.Build(TrainingType.StaticHolds, place, holdy);

        var setup = scene.Create("type_trening");
        setup.AddComponent(new type_trening { baza = baza, dynamika = dynamika, statyka_klikana = klikana, statyka_holdy = holdy });
        setup.AddComponent(new tank_char { Tank_obj = tank, animator = athlete.GetComponent<Animator>(), id_animacji = NoTankPose });
        return place;
    }

    /// <summary>Where the camera frames an athlete working on <paramref name="apparatus"/> at <paramref name="spot"/>: ahead and to the right, a little above.</summary>
    public static (Vector3 Position, Quaternion Rotation) Framing(Spot spot, Apparatus apparatus)
    {
        var (offset, look) = apparatus switch
        {
            Apparatus.PullUpBar or Apparatus.Rings => (new Vector3(2.3f, 1.9f, 4.1f), new Vector3(0f, 1.55f, 0f)),
            Apparatus.ParallelBars => (new Vector3(2.2f, 1.7f, 3.5f), new Vector3(0f, 1.15f, 0f)),
            _ => (new Vector3(2.1f, 1.5f, 3.3f), new Vector3(0f, 0.8f, 0f)),
        };
        var position = spot.Local(offset);
        var target = spot.Local(look);
        return (position, Transform.LookRotation(target - position, Vector3.UnitY));
    }

    private static void AddMarkers(Scene scene, TrainingPlace place, PlaceLayout layout)
    {
        var markers = scene.Create("markers");
        foreach (var type in Enum.GetValues<TrainingType>())
        {
            var group = scene.Create(type.ToString(), markers.Transform);
            var count = TrainingPlace.MarkerCount(type);
            var players = new Transform[count];
            var cameras = new Transform[count];
            for (var i = 0; i < count; i++)
            {
                var apparatus = ApparatusTable.For(type, i);
                var spot = layout.SpotOf(apparatus);
                var player = scene.Create("player_" + i, group.Transform).Transform;
                player.Position = spot.Position;
                player.Rotation = spot.AthleteRotation;
                var (camPosition, camRotation) = Framing(spot, apparatus);
                var cam = scene.Create("camera_" + i, group.Transform).Transform;
                cam.Position = camPosition;
                cam.Rotation = camRotation;
                players[i] = player;
                cameras[i] = cam;
            }

            place.SetMarkers(type, players, cameras);
        }
    }

    private static GameObject Holder(Scene scene, GameObject parent, string name)
    {
        var holder = scene.Create(name, parent.Transform);
        holder.SetActive(false);
        return holder;
    }
}
