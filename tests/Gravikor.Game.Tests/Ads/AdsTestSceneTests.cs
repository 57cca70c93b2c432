/*
 * Starts the rewarded-video test scene through the game's own set-up, with the local ad service
 * installed beforehand, and checks that the scene pays one reward for a watched video and none for
 * a skipped or missing one.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Ads;

public sealed class AdsTestSceneTests
{
    [Theory]
    [InlineData(AdsBehaviour.Watch, 1)]
    [InlineData(AdsBehaviour.Skip, 0)]
    [InlineData(AdsBehaviour.None, 0)]
    public void A_normal_start_makes_the_ad_manager_and_the_rewarded_scene_pays_only_for_a_watched_video(AdsBehaviour ads, int rewards)
    {
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log() });
        LocalAdService.Install(runner.Engine, new RunSettings { Headless = true, Ads = ads });
        GameSetup.RegisterScenes(runner.Engine.Scenes);
        GameSetup.Start(runner.Engine, "ads_test_rewarded");

        runner.AdvanceSeconds(8f);

        var manager = Assert.Single(runner.Engine.FindObjectsOfType<AdMob_Engine>());
        Assert.True(manager.GameObject.Scene.IsPersistent);
        Assert.Equal(rewards, runner.Engine.FindObjectOfType<AdsTestPanel>()!.nagrody);
        // A skipped video still counts as shown, so shows and rewards differ: 1 and 0.
        Assert.Equal(ads == AdsBehaviour.None ? 0 : 1, manager.SHOW_rewards_VALUE);
        // A watched video sets this flag, so false here means the scene cleared it when paying.
        Assert.False(manager.reklama_video_obejrzana);
        Assert.Equal(0, runner.Engine.EscapedExceptions);
        runner.Engine.Shutdown();
    }
}
