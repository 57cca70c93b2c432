using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;

namespace Gravikor.Game;

/// <summary>Registers the game's scenes in build order; the first one is where a normal start begins.</summary>
public static class GameSetup
{
    public const string FirstScene = SceneNames.Intro;

    public static void RegisterScenes(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(FirstScene, IntroScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(LoadingScene.Name, LoadingScene.Build);
        scenes.Register(WaitScene.Name, WaitScene.Build);
        scenes.Register(SettingsScene.Name, SettingsScene.Build);
        scenes.Register(ControlsScene.Name, ControlsScene.Build);
        scenes.Register(EdytorLoginScene.Name, EdytorLoginScene.Build);
        scenes.Register(CatalogueScene.Name, CatalogueScene.Build);
        scenes.Register(ResultsScene.Name, ResultsScene.Build);
        scenes.Register(SelectPlaceScene.Name, SelectPlaceScene.Build);
        PlaceScenes.Register(scenes);
        scenes.Register(ModifyCharScene.Name, ModifyCharScene.Build);
        scenes.Register(ParkiScene.Name, ParkiScene.Build);
        scenes.Register(RolowanieScene.Name, RolowanieScene.Build);
        scenes.Register(CardioScene.Name, CardioScene.Build);
        scenes.Register(OnlineViewScene.Name, OnlineViewScene.Build);
        scenes.Register(GarderobeScene.Name, GarderobeScene.Build);
        scenes.Register(ShopScene.Name, ShopScene.Build);
        scenes.Register(DeskorolkaScene.Name, DeskorolkaScene.Build);
        scenes.Register(OpenWorldScene.Name, OpenWorldScene.Build);

        // Developer scenes after the game's own, so the scene list shows the game first.
        scenes.Register(AdsTestScene.Name, AdsTestScene.Build);
        scenes.Register(AdsTestScene.InterstitialName, AdsTestScene.BuildInterstitial);
        scenes.Register(AdsTestScene.RewardedName, AdsTestScene.BuildRewarded);
        scenes.Register(GamesTestScene.Name, GamesTestScene.Build);
        scenes.Register(GamesTestScene.AchievementsName, GamesTestScene.BuildAchievements);
        scenes.Register(GamesTestScene.LeaderboardName, GamesTestScene.BuildLeaderboard);
        scenes.Register(AthleteViewerScene.Name, AthleteViewerScene.Build);
        scenes.Register(PoseSheetScene.Name, PoseSheetScene.Build);
        scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(RepsTestScene.Name, RepsTestScene.Build);
        scenes.Register(TapRepsTestScene.Name, TapRepsTestScene.Build);
        scenes.Register(AudioCheckScene.Name, AudioCheckScene.Build);
        scenes.Register(HoldTestScene.Name, HoldTestScene.Build);
        scenes.Register(TricksTestScene.Name, TricksTestScene.Build);
        scenes.Register(DebugAdsScene.Name, DebugAdsScene.Build);
        scenes.Register(OpenWorldMouseScene.Name, OpenWorldMouseScene.Build);
    }

    /// <summary>
    /// Opens <paramref name="startScene"/> (or the first scene) on the next frame. Another scene than the first gets
    /// what the first scene makes for the whole run ("#LIVE", games service, ad manager, analytics) beforehand, so it
    /// starts as it would be reached in play.
    /// </summary>
    public static void Start(Engine engine, string? startScene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = startScene ?? FirstScene;
        UiScaleSetting.Apply(engine);
        KeyBindings.Apply(engine);
        if (scene != FirstScene)
        {
            RunObjects.Ensure(engine);
        }

        engine.Scenes.LoadScene(scene);
    }
}
