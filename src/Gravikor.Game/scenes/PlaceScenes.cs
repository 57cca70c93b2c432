using System.Numerics;
using Gravikor.Game.Content.Places;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The training place scenes: each one its environment plus the shared place set-up.</summary>
public static class PlaceScenes
{
    public const string StudioName = SceneNames.BodyTrening;

    /// <summary>Scene name and environment of every training place, "body_trening" last.</summary>
    public static IReadOnlyList<(string Name, Func<PlaceKit, Transform, PlaceLayout> Environment)> All { get; } =
    [
        (SceneNames.GimnasticTrening, GymnasticsHall.Build),
        (SceneNames.NatureTrening, ForestClearing.Build),
        (SceneNames.SwNysaTrening, StreetWorkoutPark.Build),
        (SceneNames.DojoTrening, Dojo.Build),
        (SceneNames.WaterTrening, Pier.Build),
        (SceneNames.SnowNysaTrening, SnowyPark.Build),
        (SceneNames.GravityTrening, GravityStage.Build),
        (SceneNames.BeachTrening, Beach.Build),
        (SceneNames.DragonwayTrening, DragonWay.Build),
        (SceneNames.StaraHalaTrening, OldHall.Build),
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
