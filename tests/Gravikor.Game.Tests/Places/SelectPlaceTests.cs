/*
 * Plays through the place screen by clicking its buttons and comparing the stored profile with
 * what the panels, locks and pop-up show. A place whose flag is 1 stores its scene name and leads
 * to the waiting scene; otherwise the click opens an offer to pay with coins or watch a video.
 * Profile values are set before Open, and frames are run after each click so that its effects can
 * be seen. World objects are looked up again by path, since opening the screen anew replaces them.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Scenes;
using Gravikor.Game.Selection;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Places;

public sealed class SelectPlaceTests
{
    /// <summary>
    /// Ends with a slash because place names are appended to it; the two panel paths below do not,
    /// as the panels themselves are looked up too.
    /// </summary>
    private const string Lista = "Canvas/lista/";
    private const string Offer = "Canvas/warning_canvas";
    private const string NotEnough = "Canvas/money_canvas";

    [Fact]
    public void The_information_panel_shows_on_the_first_visit_only()
    {
        var world = PlaceWorld.Create();
        world.Open(SelectPlaceScene.Name);
        Assert.True(world.Object("Canvas/panel_informacyjny").ActiveSelf);
        Assert.Equal(1, world.Store.GetInt(ProfileKeys.PanelInfo1));

        // The second opening uses the same store, where the first has already written 1, so the
        // panel must stay hidden.
        world.Open(SelectPlaceScene.Name);
        Assert.False(world.Object("Canvas/panel_informacyjny").ActiveSelf);
    }

    /// <summary>
    /// The price is 200 and having exactly 200 is enough: 200 leaves 0 and 450 leaves 250. With 199
    /// nothing is taken, the flag stays 0 and the other panel appears. The offer closes in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 1)]
    [InlineData(450, 250, 1)]
    [InlineData(199, 199, 0)]
    [InlineData(0, 0, 0)]
    public void Buying_place_4_with_coins_spends_200_or_shows_the_not_enough_panel(int coins, int coinsAfter, int flagAfter)
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.Diamenty, coins));
        world.Open(SelectPlaceScene.Name);
        var popup = world.Engine.FindObjectOfType<osiagniecia>()!;
        Assert.False(popup.Widoczny);

        world.Runner.Click(Lista + "place_4");
        world.Runner.AdvanceFrame();
        Assert.True(world.Object(Offer).ActiveSelf);
        world.Runner.Click(Offer + "/panel/buy_bt");
        world.Runner.AdvanceFrame();

        var bought = flagAfter == 1;
        Assert.Equal(coinsAfter, world.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(flagAfter, world.Store.GetInt(ProfileKeys.LevelsDojo));
        Assert.False(world.Object(Offer).ActiveSelf);
        Assert.Equal(!bought, world.Object(NotEnough).ActiveSelf);
        Assert.Equal(bought, popup.Widoczny);
        Assert.Equal(bought ? "map" : string.Empty, popup.informacja!.Value);
        Assert.Equal(!bought, world.Object(Lista + "place_4/lock").ActiveSelf);
        Assert.Equal(bought ? new Gravikor.Platform.Mathematics.Color(1f, 1f, 1f) : new Gravikor.Platform.Mathematics.Color(1f, 0.5f, 0.5f), world.Object(Lista + "place_4").GetComponent<Image>()!.Color);
        Assert.Equal("coins: " + coinsAfter, world.Object("Canvas/top_bar/coins/coins_txt").GetComponent<Text>()!.Value);
        Assert.Equal(SelectPlaceScene.Name, world.Engine.Scenes.ActiveSceneName);
        // Another place's flag must stay untouched, which catches a purchase that writes to the
        // wrong key.
        Assert.Equal(0, world.Store.GetInt(ProfileKeys.LevelsNature));
    }

    [Fact]
    public void Choosing_an_unlocked_place_stores_its_scene_and_opens_the_waiting_scene()
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.LevelsOldroom, 1));
        world.Open(SelectPlaceScene.Name);
        Assert.False(world.Object(Lista + "place_10/lock").ActiveSelf);

        world.Runner.Click(Lista + "place_10");
        world.Runner.AdvanceFrames(2);

        Assert.Equal("stara_hala_trening", world.Store.GetString(ProfileKeys.NextLevel));
        Assert.Equal("wait", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Every_place_stores_its_own_scene()
    {
        var world = PlaceWorld.Create(s =>
        {
            // FlagKeys is indexed by place number, so the loop runs from 1. With each flag at 1, a
            // click goes straight to storing the scene instead of opening the offer.
            for (var p = 1; p <= select_place.PlaceCount; p++)
            {
                s.SetInt(select_place.FlagKeys[p], 1);
            }
        });
        var stored = new List<string>();
        for (var p = 1; p <= select_place.PlaceCount; p++)
        {
            // A choice leaves this screen, so it must be opened again for each place. The expected
            // names below therefore stand in the order of places 1 to 10.
            world.Open(SelectPlaceScene.Name);
            world.Runner.Click(Lista + "place_" + p);
            world.Runner.AdvanceFrame();
            stored.Add(world.Store.GetString(ProfileKeys.NextLevel));
        }

        Assert.Equal(["gimnastic_trening", "nature_trening", "SW_Nysa_trening", "dojo_trening", "water_trening", "Snow_Nysa_trening", "gravity_trening", "beach_trening", "dragonway_trening", "stara_hala_trening"], stored);
    }

    /// <summary>
    /// The lock picture and the choice judge the flag differently. With 2 stored the lock is
    /// hidden, yet a click still brings the offer and the screen does not change, as it would with
    /// 1.
    /// </summary>
    [Fact]
    public void A_flag_other_than_1_shows_unlocked_but_still_offers_the_place()
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.LevelsBeach, 2));
        world.Open(SelectPlaceScene.Name);
        Assert.False(world.Object(Lista + "place_8/lock").ActiveSelf);

        world.Runner.Click(Lista + "place_8");
        world.Runner.AdvanceFrame();

        Assert.True(world.Object(Offer).ActiveSelf);
        Assert.Equal(SelectPlaceScene.Name, world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_watched_video_unlocks_the_chosen_place_and_reports_the_reward()
    {
        var world = PlaceWorld.Create();
        world.Open(SelectPlaceScene.Name);
        world.Runner.Click(Lista + "place_6");
        world.Runner.AdvanceFrame();
        world.Runner.Click(Offer + "/panel/video_bt");

        // The reward comes some time after the click, so the test advances until the flag is
        // stored instead of counting frames. One more frame then lets the screen catch up before
        // it is checked.
        Assert.True(world.Runner.AdvanceUntil(() => world.Store.GetInt(ProfileKeys.LevelsSnow) == 1, 3000));
        world.Runner.AdvanceFrame();

        // The screen must clear the watched mark once it has handled the reward, and the single
        // event below shows that it was handled once.
        Assert.False(world.Ads.reklama_video_obejrzana);
        Assert.Equal(["reward_ad_in_select_scene"], world.Analytics.Events);
        Assert.Equal(0, world.Store.GetInt(ProfileKeys.Diamenty));
        Assert.True(world.Engine.FindObjectOfType<osiagniecia>()!.Widoczny);
        Assert.False(world.Object(Lista + "place_6/lock").ActiveSelf);
        Assert.False(world.Object(Offer).ActiveSelf);
    }

    /// <summary>
    /// Place 0 stands for nothing chosen, as places start at 1, and place 3 already has its flag at
    /// 1. In both cases there is nothing to unlock, but the reward is still used up and announced.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_reward_with_no_new_place_changes_no_flag_but_shows_the_pop_up(int chosen, bool alreadyUnlocked)
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.LevelsNysa, alreadyUnlocked ? 1 : 0));
        world.Open(SelectPlaceScene.Name);
        var screen = world.Engine.FindObjectOfType<select_place>()!;
        screen.id_do_kupienia = chosen;
        // Taken after opening, because the first visit itself writes the information panel's flag
        // to the store.
        var before = world.Store.Snapshot();

        world.Ads.reklama_video_obejrzana = true;
        world.Runner.AdvanceFrame();

        Assert.True(world.Engine.FindObjectOfType<osiagniecia>()!.Widoczny);
        Assert.Equal(before, world.Store.Snapshot());
        Assert.False(world.Ads.reklama_video_obejrzana);
    }

    [Fact]
    public void A_missing_pop_up_logs_error_and_the_place_still_unlocks()
    {
        var world = PlaceWorld.Create(s => s.SetInt(ProfileKeys.Diamenty, 300));
        world.Open(SelectPlaceScene.Name);
        world.Engine.Destroy(world.Object("Canvas/osiagniecia"));
        // Runs a frame so that the removal has taken effect before the purchase looks for the
        // pop-up.
        world.Runner.AdvanceFrame();

        world.Runner.Click(Lista + "place_2");
        world.Runner.AdvanceFrame();
        world.Runner.Click(Offer + "/panel/buy_bt");
        world.Runner.AdvanceFrame();

        Assert.Equal(1, world.Store.GetInt(ProfileKeys.LevelsNature));
        // 300 coins less the price of 200 leave 100: the payment and the unlock go through
        // although the pop-up is gone.
        Assert.Equal(100, world.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(["error", "error"], world.Log.Errors);
    }
}
