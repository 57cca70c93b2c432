using Gravikor.Game.Content.Places;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>The training place scenes: each one its environment plus the shared place set-up.</summary>
public static class PlaceScenes
{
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
        ("body_trening", TrainingStudio.Build),
    ];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var (name, environment) in All)
        {
            scenes.Register(name, scene => PlaceSceneBuilder.Build(scene, environment));
        }
    }
}
