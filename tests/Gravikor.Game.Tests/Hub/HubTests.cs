/*
 * Drives the hub scene "menu" headlessly and checks what a player would meet there: adverts,
 * locks, panels, prices and side buttons. Each test builds a HubWorld, whose Create has already
 * run the hub's first frame, so that counts as visit one. Starting state therefore has to go in
 * through the store or the beforeStart callback. After that, tests act through Press, Leave and
 * Visit and read results from the store, the log, the labels or the active scene.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.GamesService;
using Gravikor.Platform.Core;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Games;

namespace Gravikor.Game.Tests.Hub;

public sealed class HubTests
{
    [Fact]
    public void An_interstitial_is_due_on_visits_one_four_and_seven()
    {
        var world = HubWorld.Create();
        var due = new List<int>();
        for (var visit = 1; visit <= 7; visit++)
        {
            if (visit > 1)
            {
                // The log is cleared between leaving and returning, otherwise the text from visit
                // one would still be found and every later visit would look due.
                world.Leave();
                world.Log.Clear();
                world.Visit();
            }

            if (world.Log.Texts.Contains("reklama !!!!! jupi"))
            {
                due.Add(visit);
            }
        }

        Assert.Equal([1, 4, 7], due);
        // Visit seven was due, and a due visit leaves 2 in the counter, which makes the next two
        // visits quiet: 1 shows, 2 and 3 do not, 4 shows.
        Assert.Equal(2, world.Store.GetInt(ProfileKeys.ReklamyRepeat));
    }

    [Fact]
    public void A_due_visit_shows_slot_zero_when_it_has_an_advert_loaded()
    {
        var world = HubWorld.Create(withAds: true);
        world.Leave();
        // Waits up to 600 frames away from the hub for the advert to load, since the visit made by
        // Create may come before slot zero has anything to show.
        Assert.True(world.Runner.AdvanceUntil(() => world.Ads!.interstitial_0!.reklama_pobrana, 600));

        // Set only after leaving, because the hub saves as it closes; 0 makes the next visit a due
        // one.
        world.Store.SetInt(ProfileKeys.ReklamyRepeat, 0);
        world.Visit();

        Assert.True(world.Runner.AdvanceUntil(() => world.Ads!.interstitial_0!.SHOW_interstitial_VALUE == 1, 600));
        Assert.Equal(2, world.Store.GetInt(ProfileKeys.ReklamyRepeat));
    }

    [Theory]
    [InlineData(9.99f, true)]
    [InlineData(10f, false)]
    public void The_duel_stays_locked_until_the_handstand_record_reaches_ten_seconds(float record, bool locked)
    {
        using var games = new LocalGamesService(new LocalGamesServiceOptions { AcceptDefaultName = true, DefaultPlayerName = "kuba", PictureDelay = TimeSpan.Zero });
        var recording = new RecordingGamesService(games);
        var store = HubWorld.StoreWith((ProfileKeys.HsBalans, StoreValue.Of(record)));
        var world = HubWorld.Create(store, beforeStart: engine =>
        {
            engine.Services.Register<IGamesService>(recording);
            var glue = engine.CreateObject("GPG_ENGINE");
            glue.AddComponent<GPG_ENGINE>();
            // Creating the hub loads a scene right after this callback, so the object must be
            // marked to outlive that load.
            engine.DontDestroyOnLoad(glue);
        });

        var duel = world.Object("Canvas/menu/play/multiplayer_bt");
        // The lock is found by child index, so its name is checked first; reordering the button's
        // children fails here and not in a misleading way below.
        Assert.Equal("lock", duel.Transform.GetChild(1).GameObject.Name);
        Assert.Equal(locked, duel.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(!locked, duel.GetComponent<Button>()!.Interactable);
        // Opening the hub with the duel unlocked reports the achievement exactly once, and a
        // locked duel reports nothing.
        Assert.Equal(locked ? 0 : 1, recording.Progress.Count(p => p.Id == GPGSIds.achievement_multiplayer_unlocked));
    }

    [Fact]
    public void The_whats_new_panel_shows_on_the_first_visit_and_once_after_each_update()
    {
        var store = new MemoryKeyValueStore();
        var first = HubWorld.Create(store);
        Assert.True(first.Shown("Canvas/menu/info_canvas"));
        Assert.Equal(HubWorld.Version, store.GetString(ProfileKeys.Version));
        first.Leave();

        first.Visit();
        Assert.False(first.Shown("Canvas/menu/info_canvas"));

        // A second world over the same store plays the part of an updated install: the store still
        // holds 1.4.0 while the game now says 1.5.0, so the panel returns.
        var updated = HubWorld.Create(store, version: "1.5.0");
        Assert.True(updated.Shown("Canvas/menu/info_canvas"));
        Assert.Equal("version 1.5.0", updated.Label("Canvas/menu/top_bar/version_txt"));
        updated.Press("Canvas/menu/info_canvas/card/ok_bt");
        Assert.False(updated.Shown("Canvas/menu/info_canvas"));
    }

    [Fact]
    public void The_coin_labels_show_the_stored_balance()
    {
        var world = HubWorld.Create(HubWorld.StoreWith((ProfileKeys.Diamenty, StoreValue.Of(250))));

        Assert.Equal(250, world.Hub.kasa);
        Assert.Equal("coins: 250", world.Label("Canvas/menu/top_bar/coins/coins_txt"));
        Assert.Equal("your coins: 250", world.Label("Canvas/menu/rolowanie_canvas/card/coins2_txt"));
    }

    [Theory]
    [InlineData(99, false, 99)]
    [InlineData(100, true, 0)]
    [InlineData(340, true, 240)]
    public void Foam_rolling_costs_a_hundred_coins(int coins, bool opens, int left)
    {
        var world = HubWorld.Create(HubWorld.StoreWith((ProfileKeys.Diamenty, StoreValue.Of(coins))));
        world.Press("Canvas/menu/play/rolowanie_bt");
        Assert.True(world.Shown("Canvas/menu/rolowanie_canvas"));

        world.Press("Canvas/menu/rolowanie_canvas/card/buy_bt");
        // Press has run the frame that delivers the click; one more lets a scene load requested by
        // it take effect before the scene name is read.
        world.Runner.AdvanceFrame();

        Assert.Equal(opens ? "rolowanie" : "menu", world.Scene);
        Assert.Equal(left, world.Store.GetInt(ProfileKeys.Diamenty));
        // A purchase also writes the remaining balance to LastMoney, so 340 coins leave 240 under
        // both keys; a refused one leaves LastMoney reading 0.
        Assert.Equal(opens ? left : 0, world.Store.GetInt(ProfileKeys.LastMoney));
        if (!opens)
        {
            Assert.True(world.Shown("Canvas/menu/no_money_canvas"));
            Assert.False(world.Shown("Canvas/menu/rolowanie_canvas"));
        }
    }

    [Fact]
    public void The_games_service_buttons_sign_in_and_open_its_screens()
    {
        using var games = new LocalGamesService(new LocalGamesServiceOptions { AcceptDefaultName = true, DefaultPlayerName = "kuba", PictureDelay = TimeSpan.Zero });
        var recording = new RecordingGamesService(games);
        var world = HubWorld.Create(beforeStart: engine =>
        {
            engine.Services.Register<IGamesService>(recording);
            var glue = engine.CreateObject("GPG_ENGINE");
            glue.AddComponent<GPG_ENGINE>();
            engine.DontDestroyOnLoad(glue);
        });

        games.WaitIdle();
        // Sign-ins are counted from here, once pending work has settled, so any made while the hub
        // started do not upset the plus one below.
        var before = recording.SignIns;
        world.Press("Canvas/menu/side/sign_in_bt");
        games.WaitIdle();
        Assert.Equal(before + 1, recording.SignIns);
        Assert.True(games.IsAuthenticated);
        // The label is read only after the hub has had a frame to pick up the finished sign-in.
        world.Runner.AdvanceFrame();
        Assert.Equal("kuba", world.Label("Canvas/menu/side/sign_in_bt/Text"));
        world.Press("Canvas/menu/side/achievements_bt");
        Assert.Equal(GamesScreen.Achievements, games.OpenScreen);
        world.Press("Canvas/menu/side/leaderboards_bt");
        Assert.Equal(GamesScreen.Leaderboards, games.OpenScreen);
    }

    [Theory]
    [InlineData("Canvas/menu/side/wardrobe_bt", "garderobe")]
    [InlineData("Canvas/menu/side/parks_bt", "parki")]
    [InlineData("Canvas/menu/side/settings_bt", "settings")]
    public void A_side_button_whose_scene_is_not_built_logs_the_engines_error_and_the_hub_stays(string button, string scene)
    {
        // The target scene is declared missing, so the load fails with an error naming it and
        // "menu" stays active.
        var world = HubWorld.Create(missingScenes: [scene]);
        world.Press(button);
        world.Runner.AdvanceFrame();

        Assert.Equal("menu", world.Scene);
        Assert.Contains(world.Log.Errors, e => e.Contains(scene, StringComparison.Ordinal));
    }
}
