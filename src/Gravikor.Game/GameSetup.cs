using Gravikor.Game.Scenes;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;

namespace Gravikor.Game;

/// <summary>Registers the game's scenes in build order; the first one is where a normal start begins.</summary>
public static class GameSetup
{
    public const string FirstScene = "intro";

    public static void RegisterScenes(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(FirstScene, IntroScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(AdsTestScene.Name, AdsTestScene.Build);
        scenes.Register(AdsTestScene.InterstitialName, AdsTestScene.BuildInterstitial);
        scenes.Register(AdsTestScene.RewardedName, AdsTestScene.BuildRewarded);
        scenes.Register(GamesTestScene.Name, GamesTestScene.Build);
        scenes.Register(GamesTestScene.AchievementsName, GamesTestScene.BuildAchievements);
        scenes.Register(GamesTestScene.LeaderboardName, GamesTestScene.BuildLeaderboard);
        scenes.Register(AthleteViewerScene.Name, AthleteViewerScene.Build);
        scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(AudioCheckScene.Name, AudioCheckScene.Build);
        scenes.Register(CatalogueScene.Name, CatalogueScene.Build);
        scenes.Register(TricksTestScene.Name, TricksTestScene.Build);
    }

    /// <summary>Makes the objects that live for the whole run and opens <paramref name="startScene"/> (or the first scene) on the next frame.</summary>
    public static void Start(Engine engine, string? startScene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AdManagerSetup.EnsureAdManager(engine);
        engine.Scenes.LoadScene(startScene ?? FirstScene);
    }
}
