using System.Numerics;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The training place scenes: each one its environment plus the shared place set-up.</summary>
public static class PlaceScenes
{
    public const string StudioName = "body_trening";

    /// <summary>Scene name and environment of every training place, "body_trening" last.</summary>
    public static IReadOnlyList<(string Name, Func<PlaceKit, Transform, PlaceLayout> Environment)> All { get; } =
    [
        ("gimnastic_trening", GymnasticsHall.Build),
        ("nature_trening", ForestClearing.Build),
        ("SW_Nysa_trening", StreetWorkoutPark.Build),
        ("dojo_trening", Dojo.Build),
        ("water_trening", Pier.Build),
        ("Snow_Nysa_trening", SnowyPark.Build),
        ("gravity_trening", GravityStage.Build),
        ("beach_trening", Beach.Build),
        ("dragonway_trening", DragonWay.Build),
        ("stara_hala_trening", OldHall.Build),
        (StudioName, TrainingStudio.Build),
    ];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var (name, environment) in All)
        {
            scenes.Register(name, scene =>
            {
                var place = PlaceSceneBuilder.Build(scene, environment);
                if (name == StudioName)
                {
                    AddTutorial(scene, place);
                }
            });
        }
    }

    // The studio is where a player learns: a help control opens the demonstration of the chosen exercise.
    private static void AddTutorial(Scene scene, TrainingPlace place)
    {
        var ui = new UiBuilder(scene);
        var tutorial = TutorialPanel.Build(ui, place.Canvas);
        var store = scene.Engine.Store;
        var demos = Enum.GetValues<Apparatus>().ToDictionary(a => a, TutorialPanel.Demo);
        // Left edge, mid height: clear of every workout's own controls in the corners.
        ui.IconButton(place.Canvas, "tutorial_bt", UiIcon.Play, UiAnchor.Left, new Vector2(20f, -40f), 56f, () =>
        {
            var apparatus = ApparatusTable.For((TrainingType)store.GetInt(ProfileKeys.IdTypu), store.GetInt(ProfileKeys.IdTreningu));
            tutorial.ustaw_video(demos[apparatus]);
            tutorial.widocznosc(true);
        });
    }
}
