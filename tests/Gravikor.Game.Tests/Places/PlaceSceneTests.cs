/*
 * Checks the training places as built scenes: that they are registered, run without errors, carry
 * their markers and holders, and react to the stored profile. Each test makes a PlaceWorld, writes
 * the training type and exercise into the store through the Create callback where they matter, and
 * then opens the scene, because the values must be there before the scene starts. Tests fed by
 * SceneNames run once for each entry of PlaceScenes.All; the others use fixed scenes and tables of
 * profile values.
 */
using System.Numerics;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Profile;
using Gravikor.Game.Scenes;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Places;

public sealed class PlaceSceneTests
{
    private static readonly string[] HolderNames = ["baza", "dynamika", "statyka_klikana", "statyka_holdy"];

    public static TheoryData<string> SceneNames()
    {
        // The names come from PlaceScenes.All, so a place added there is picked up by the theories
        // below without a change here.
        var data = new TheoryData<string>();
        foreach (var (name, _) in PlaceScenes.All)
        {
            data.Add(name);
        }

        return data;
    }

    [Fact]
    public void Every_place_of_the_place_screen_has_a_registered_scene_and_body_trening_too()
    {
        var world = PlaceWorld.Create();
        // Places are numbered from 1 to PlaceCount inclusive, and SceneNames is indexed by that
        // number, so the loop does not start at 0.
        for (var p = 1; p <= select_place.PlaceCount; p++)
        {
            Assert.True(world.Engine.Scenes.IsRegistered(select_place.SceneNames[p]), select_place.SceneNames[p]);
        }

        Assert.True(world.Engine.Scenes.IsRegistered("body_trening"));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_place_runs_120_frames_without_errors_and_has_every_marker_and_holder(string scene)
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.IdTypu, 3));
        world.Open(scene);
        // Open has already run 2 frames, so 118 more make the 120 in the test's name.
        world.Runner.AdvanceFrames(118);

        Assert.Equal(scene, world.Engine.Scenes.ActiveSceneName);
        Assert.Empty(world.Log.Errors);
        Assert.Equal(0, world.Engine.EscapedExceptions);
        foreach (var type in Enum.GetValues<TrainingType>())
        {
            for (var i = 0; i < TrainingPlace.MarkerCount(type); i++)
            {
                // Object throws when the path is missing, so the bare call is itself the check;
                // nothing needs to be asserted on the result.
                world.Object($"markers/{type}/player_{i}");
                world.Object($"markers/{type}/camera_{i}");
            }
        }

        foreach (var holder in HolderNames)
        {
            // The store holds type 3, for which only "statyka_holdy" may be on; the other three
            // must exist but be off.
            Assert.Equal(holder == "statyka_holdy", world.Object("trening/" + holder).ActiveSelf);
        }

        Assert.NotNull(world.Engine.FindObjectOfType<type_trening>());
        Assert.NotNull(world.Engine.FindObjectOfType<tank_char>());
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_camera_marker_frames_its_athlete_from_in_front(string scene)
    {
        var world = PlaceWorld.Create();
        world.Open(scene);
        var camera = world.Object("Main Camera").GetComponent<Camera>()!;
        foreach (var type in Enum.GetValues<TrainingType>())
        {
            for (var i = 0; i < TrainingPlace.MarkerCount(type); i++)
            {
                var player = world.Object($"markers/{type}/player_{i}").Transform;
                var marker = world.Object($"markers/{type}/camera_{i}").Transform;
                // The test puts the camera on the marker itself, so it judges the marker's
                // placement alone and not the code that moves the camera during training.
                camera.Transform.Position = marker.Position;
                camera.Transform.Rotation = marker.Rotation;
                // Three heights above the athlete's origin, from just over the ground to 1.75,
                // must fall inside the 1280 by 720 picture. A positive Z means the point is in
                // front of the camera; one behind it could still give X and Y in range.
                foreach (var height in new[] { 0.05f, 1.0f, 1.75f })
                {
                    var p = camera.WorldToScreenPoint(player.Position + new Vector3(0f, height, 0f));
                    Assert.True(p.Z > 0f && p.X is > 0f and < 1280f && p.Y is > 0f and < 720f, $"{scene} {type} {i}: {height} m at {p}");
                }

                // The athlete's face (its local -Z) turns towards the camera.
                var facing = Vector3.Transform(-Vector3.UnitZ, player.Rotation);
                // A positive dot product means the camera lies less than 90 degrees away from the
                // direction of the face.
                Assert.True(Vector3.Dot(facing, marker.Position - player.Position) > 0f, $"{scene} {type} {i} faces away");
            }
        }
    }

    /// <summary>
    /// A profile without a type behaves like type 0 and shows "baza". For a type outside 0 to 3,
    /// such as 4 or -1, the expected name is null, which equals no holder, so all four must be off.
    /// </summary>
    [Theory]
    [InlineData(null, "baza")]
    [InlineData(0, "baza")]
    [InlineData(1, "dynamika")]
    [InlineData(2, "statyka_klikana")]
    [InlineData(3, "statyka_holdy")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void The_stored_training_type_switches_on_only_its_holder(int? storedType, string? expected)
    {
        var world = PlaceWorld.Create(s =>
        {
            if (storedType is { } t)
            {
                s.SetInt(ProfileKeys.IdTypu, t);
            }
        });
        world.Open("beach_trening");

        foreach (var holder in HolderNames)
        {
            Assert.Equal(holder == expected, world.Object("trening/" + holder).ActiveSelf);
        }
    }

    /// <summary>
    /// Scene, type and exercise must match together. "SW_Nysa_trening" with type 0 and exercise 4
    /// gives the tank and pose 0; changing just the scene, just the type or just the exercise, as
    /// the next three rows do, hides the tank and sets NoTankPose.
    /// </summary>
    [Theory]
    [InlineData("SW_Nysa_trening", 0, 4, true, 0)]
    [InlineData("nature_trening", 0, 4, false, PlaceSceneBuilder.NoTankPose)]
    [InlineData("SW_Nysa_trening", 1, 4, false, PlaceSceneBuilder.NoTankPose)]
    [InlineData("SW_Nysa_trening", 0, 3, false, PlaceSceneBuilder.NoTankPose)]
    [InlineData("gravity_trening", 0, 6, true, 1)]
    [InlineData("gravity_trening", 3, 6, false, PlaceSceneBuilder.NoTankPose)]
    [InlineData("body_trening", 1, 0, true, 2)]
    [InlineData("body_trening", 0, 0, false, PlaceSceneBuilder.NoTankPose)]
    public void The_tank_shows_for_its_three_exercise_and_place_pairs(string scene, int type, int exercise, bool tank, int pose)
    {
        var world = PlaceWorld.Create(s =>
        {
            s.SetInt(ProfileKeys.IdTypu, type);
            s.SetInt(ProfileKeys.IdTreningu, exercise);
        });
        world.Open(scene);

        Assert.Equal(tank, world.Object("environment/Tank_obj").ActiveSelf);
        Assert.Equal(pose, world.Object("athlete").GetComponent<Animator>()!.GetInteger(tank_char.IdParameter));
    }

    /// <summary>
    /// Layer 0 lies below the exercises, so an exercise's layer is its number plus one. The name of
    /// layer 1 also tells the four controllers apart.
    /// </summary>
    [Theory]
    [InlineData(0, "pompki")]
    [InlineData(1, "rotate")]
    [InlineData(2, "hs_push_asekuracja")]
    [InlineData(3, "tuck_planche_hold")]
    public void The_athlete_gets_the_controller_of_the_stored_type_so_exercise_0_is_layer_1(int type, string layer1)
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.IdTypu, type));
        world.Open("dojo_trening");

        Assert.Equal(layer1, world.Object("athlete").GetComponent<Animator>()!.Controller!.Layers[1].Name);
    }

    [Fact]
    public void The_same_place_builds_the_same_scene_twice()
    {
        static List<string> Build()
        {
            var world = PlaceWorld.Create();
            world.Open("dragonway_trening");
            // Path and position are compared in search order, inactive objects included, so a
            // random position that differs between two worlds, or a changed order of creation,
            // fails the test.
            return [.. world.Engine.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(r => r.GameObject.Path + r.Transform.Position.ToString())];
        }

        Assert.Equal(Build(), Build());
    }
}
