/*
 * Drives the shop through its buttons and checks coins, panels and the gains handed on to the
 * results screen. A test fills a store, opens a ShopWorld over it and reads the same store back. A
 * paid purchase goes from buy_bt to a confirmation panel and then to kupiono_bt, which writes the
 * payment and the Progress values at once. About two seconds later char_stats loads and counts
 * those values into the profile. A watched video reaches the same hand-over without payment.
 */
using Gravikor.Game.Content.Shop;
using Gravikor.Game.Profile;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Appearance;

public sealed class ShopTests
{
    private static MemoryKeyValueStore Coins(int coins)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.Diamenty, coins);
        return store;
    }

    [Fact]
    public void BrowsingWrapsAroundAndShowsCostAndMoney()
    {
        var w = new ShopWorld(Coins(75));
        var count = ShopGear.Items.Count;
        Assert.Equal("COST: " + ShopGear.Items[0].Koszt, w.Label("Canvas/gui/info/koszt_text"));
        Assert.Equal("Money: 75", w.Label("Canvas/gui/info/money_text"));

        // From item 0 the back button lands on count - 1, the next press returns to 0, and one
        // more reaches item 1.
        w.Press("Canvas/gui/back_item_bt");
        Assert.Equal(count - 1, w.Shop.id);
        Assert.Equal(ShopGear.Items[^1].Nazwa, w.Label("Canvas/gui/info/name_text"));
        Assert.Same(w.Shop.przedmioty[^1].Transform, w.Shop.sm!.target);

        w.Press("Canvas/gui/next_item_bt");
        Assert.Equal(0, w.Shop.id);
        w.Press("Canvas/gui/next_item_bt");
        Assert.Equal(ShopGear.Items[1].Opis, w.Label("Canvas/gui/info/opis_text"));
    }

    [Fact]
    public void TooFewCoinsShowTheNoticeAndTouchNothing()
    {
        // One coin short is the nearest amount that must be refused. With the test for the exact
        // price it pins the rule down: coins have to be equal to or above the cost.
        var store = Coins(ShopGear.Items[0].Koszt - 1);
        var w = new ShopWorld(store);

        w.Press("Canvas/gui/bottom/buy_bt");

        Assert.True(w.Shown("Canvas/problem"));
        Assert.False(w.Shown("Canvas/gui"));
        Assert.False(w.Shown("Canvas/buy"));
        // Calls the confirm handler directly, although its panel was never shown. The handler has
        // to refuse by itself, so hiding the panel is not the only thing that stops a purchase.
        w.Shop.kupiono();
        Assert.Equal(ShopGear.Items[0].Koszt - 1, store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(0, store.GetInt(ProfileKeys.Progress));
        w.Press("Canvas/problem/panel/ok_bt");
        Assert.True(w.Shown("Canvas/gui"));
    }

    [Fact]
    public void CoinsEqualToThePriceBuyTheItemAndLeaveNothing()
    {
        var store = Coins(ShopGear.Items[0].Koszt);
        var w = new ShopWorld(store);

        w.Press("Canvas/gui/bottom/buy_bt");
        Assert.True(w.Shown("Canvas/buy"));
        w.Press("Canvas/buy/panel/kupiono_bt");

        Assert.Equal(0, store.GetInt(ProfileKeys.Diamenty));
        Assert.False(w.Shown("Canvas/buy"));
        Assert.Equal("Money: 0", w.Label("Canvas/gui/info/money_text"));
        // During the wait the browsing panel stays visible, so the new balance can be read, but
        // its CanvasGroup is not interactable. That is why the next press leaves the id at 0.
        Assert.True(w.Shown("Canvas/gui/info/money_text"));
        Assert.False(w.Runner.Engine.FindByPath("Canvas/gui")!.GetComponent<Platform.UI.CanvasGroup>()!.Interactable);
        w.Press("Canvas/gui/next_item_bt");
        Assert.Equal(0, w.Shop.id);
        // Exact equality: the camera must already be on the anchor, not on its way there.
        Assert.Equal(w.Runner.Engine.FindByPath("camera_rig/zaczep_kamery")!.Transform.Position, w.Runner.Engine.FindByPath("camera_rig/Main Camera")!.Transform.Position);
        Assert.NotNull(w.Runner.Engine.FindObject("efekt(Clone)"));

        // A second confirmation in the wait pays nothing more.
        w.Shop.kupiono();
        Assert.Equal(0, store.GetInt(ProfileKeys.Diamenty));
    }

    [Fact]
    public void CancellingTheConfirmationReturnsToBrowsing()
    {
        var store = Coins(1000);
        var w = new ShopWorld(store);
        w.Press("Canvas/gui/bottom/buy_bt");
        // In this panel ok_bt is the way back and kupiono_bt is the one that pays.
        w.Press("Canvas/buy/panel/ok_bt");
        Assert.True(w.Shown("Canvas/gui"));
        Assert.False(w.Shown("Canvas/buy"));
        Assert.Equal(1000, store.GetInt(ProfileKeys.Diamenty));
    }

    /// <summary>
    /// Supplies indexes rather than items, so gear added to the list is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> EveryItem()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ShopGear.Items.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryItem))]
    public void EveryItemHandsFiftyExpAndItsGainsToTheResultsScreenTwoSecondsLater(int index)
    {
        var store = Coins(5000);
        // Starts at 3 so that the zero read after the scene change shows a real reset and not the
        // default of an unwritten key.
        store.SetInt(ProfileKeys.ZakladkaWStats, 3);
        var w = new ShopWorld(store);
        // The shop opens on item 0, so pressing next as many times as the index arrives at the
        // item; index 2 takes two presses.
        for (var i = 0; i < index; i++)
        {
            w.Press("Canvas/gui/next_item_bt");
        }

        var it = ShopGear.Items[index];
        w.Press("Canvas/gui/bottom/buy_bt");
        w.Press("Canvas/buy/panel/kupiono_bt");
        // Just short of two seconds the shop must still be open, yet the gains are already stored.
        // They are written at the purchase, not at the scene change, which is what lets them
        // survive a shutdown in between.
        w.Runner.AdvanceSeconds(1.9f);
        Assert.Equal("shop", w.Scene);
        // Both tuples must list the values in the same order. The comparison after the results
        // screen uses a different order, so entries cannot be copied from one to the other.
        Assert.Equal(
            (1, 50, it.Chest, it.Rzezba, it.Arms, it.Abs, it.Legs, it.Back, it.Masa),
            (store.GetInt(ProfileKeys.Progress), store.GetInt(ProfileKeys.ProgressExp), store.GetFloat(ProfileKeys.ProgressChest), store.GetFloat(ProfileKeys.ProgressRzezba),
             store.GetFloat(ProfileKeys.ProgressArms), store.GetFloat(ProfileKeys.ProgressAbs), store.GetFloat(ProfileKeys.ProgressLegs), store.GetFloat(ProfileKeys.ProgressBack),
             store.GetFloat(ProfileKeys.ProgressMass)));

        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 10));
        Assert.Equal(5000 - it.Koszt, store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(0, store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Equal(0, store.GetInt(ProfileKeys.ZakupWToku));
        var stats = w.Runner.Engine.FindObjectOfType<Game.Results.char_stats>()!;
        // Waits for the counting to end, since reading the levels earlier could catch them
        // halfway. The profile started without levels, so each final level equals the item's gain
        // exactly.
        Assert.True(w.Runner.AdvanceUntil(() => !stats.czy_byl_progress, 600), "the results screen never saved");
        Assert.Equal(
            (50, it.Chest, it.Arms, it.Legs, it.Back, it.Abs, it.Masa, it.Rzezba),
            (store.GetInt(ProfileKeys.Exp), store.GetFloat(ProfileKeys.ChestLvl), store.GetFloat(ProfileKeys.ArmsLvl), store.GetFloat(ProfileKeys.LegsLvl),
             store.GetFloat(ProfileKeys.BackLvl), store.GetFloat(ProfileKeys.AbsLvl), store.GetFloat(ProfileKeys.MassLvl), store.GetFloat(ProfileKeys.RzezbaLvl)));
    }

    [Fact]
    public void AWatchedVideoTakesTheItemFreeAndLogsTheClick()
    {
        var store = Coins(10);
        var w = new ShopWorld(store);
        w.Press("Canvas/gui/next_item_bt");
        // The button gives nothing without a loaded video, so the press has to wait until one is
        // ready.
        Assert.True(w.Runner.AdvanceUntil(() => w.Shop.ads!.reklama_video_gotowa, 600));

        w.Press("Canvas/gui/bottom/watch_reward_bt");

        Assert.Contains("reward_ad_clicked_in_shop", w.Analytics.Events);
        Assert.True(w.Runner.AdvanceUntil(() => w.Shop.taking, 3000));
        // The 10 coins must be untouched, and the leg gain is compared with item 1, the one
        // browsed to, so a take that used the first item would show up where their gains differ.
        Assert.Equal(10, store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(ShopGear.Items[1].Legs, store.GetFloat(ProfileKeys.ProgressLegs));
        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 120));
    }

    [Fact]
    public void ARewardEarnedWhileConfirmingTakesTheItemFreeAndClosesThePanel()
    {
        var store = Coins(1000);
        // No ad plays in this mode, so the flag set by hand below is the only source of a reward.
        // The frame after it lets the shop notice the flag.
        var w = new ShopWorld(store, AdsBehaviour.None);
        w.Press("Canvas/gui/bottom/buy_bt");
        Assert.True(w.Shown("Canvas/buy"));

        w.Shop.ads!.reklama_video_obejrzana = true;
        w.Runner.AdvanceFrame();

        Assert.False(w.Shown("Canvas/buy"));
        // The flag must be cleared once used; left set, it could be taken for a new reward later.
        Assert.False(w.Shop.ads.reklama_video_obejrzana);
        Assert.Equal(1000, store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(50, store.GetInt(ProfileKeys.ProgressExp));

        // Confirming now would be a second take of the same item.
        w.Shop.kupiono();
        Assert.Equal(1000, store.GetInt(ProfileKeys.Diamenty));
    }

    [Fact]
    public void WatchingWithNoVideoLoadedStillLogsTheClickAndGivesNothing()
    {
        var store = Coins(0);
        var w = new ShopWorld(store, AdsBehaviour.None);
        w.Press("Canvas/gui/bottom/watch_reward_bt");
        // The second leaves time for a reward to arrive, so the checks below do not pass merely
        // because they ran too early.
        w.Runner.AdvanceSeconds(1f);
        Assert.Contains("reward_ad_clicked_in_shop", w.Analytics.Events);
        Assert.False(w.Shop.taking);
        Assert.Equal(0, store.GetInt(ProfileKeys.Progress));
    }

    [Fact]
    public void ClosingTheGameInTheWaitKeepsPaymentAndGainsTogetherAndTheHubCountsThemUpNextTime()
    {
        // Uses a store on disk, because the purchase has to outlive the first engine and be read
        // back by a second one.
        using var temp = new TempFolder("gravikor-shop-");
        var folder = temp.Path;
        var it = ShopGear.Items[0];
        var store = SqliteKeyValueStore.Open(folder);
        // The price plus 30 makes the remainder 30 whatever the item costs.
        store.SetInt(ProfileKeys.Diamenty, it.Koszt + 30);
        var w = new ShopWorld(store);
        w.Press("Canvas/gui/bottom/buy_bt");
        w.Press("Canvas/buy/panel/kupiono_bt");
        w.Runner.AdvanceSeconds(1f);

        // One second is inside the two-second wait, so the results screen has not opened yet. The
        // engine shuts down before its store is disposed, since it may use the store until then.
        w.Runner.Engine.Shutdown();
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(folder);
        // Payment and gains are checked together: 30 coins left, Progress 1, 50 experience, the
        // arm gain, and ZakupWToku at 1 to mark the purchase as still waiting.
        Assert.Equal((30, 1, 50, it.Arms, 1), (reopened.GetInt(ProfileKeys.Diamenty), reopened.GetInt(ProfileKeys.Progress), reopened.GetInt(ProfileKeys.ProgressExp), reopened.GetFloat(ProfileKeys.ProgressArms), reopened.GetInt(ProfileKeys.ZakupWToku)));

        // The second run opens on the menu and nothing is pressed; the waiting purchase alone must
        // lead to char_stats, which adds the gains and leaves ZakupWToku at 0.
        var next = new ShopWorld(reopened, scene: "menu");
        Assert.True(next.Runner.AdvanceUntil(() => next.Scene == "char_stats", 10));
        Assert.True(next.Runner.AdvanceUntil(() => reopened.GetFloat(ProfileKeys.ArmsLvl) == it.Arms, 600), "the gains never reached the profile");
        Assert.Equal(50, reopened.GetInt(ProfileKeys.Exp));
        Assert.Equal(0, reopened.GetInt(ProfileKeys.ZakupWToku));
        Assert.Contains(next.LogSink.Texts, t => t.Contains("A shop purchase was waiting", StringComparison.Ordinal));
        next.Runner.Engine.Shutdown();
    }
}
