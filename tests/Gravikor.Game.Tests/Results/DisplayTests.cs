/*
 * Opens the results screen over a prepared in-memory store and checks what it shows, page by page
 * and label by label. The tests write profile keys first, because ResultsWorld.Open loads the
 * screen and runs its first frame before it returns. They then read the active pages, label texts
 * and header colours through the world. The stored tab index decides which page starts visible,
 * and a click on a header replaces that choice.
 */
using Gravikor.Game.Profile;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Results;

public sealed class DisplayTests
{
    private static readonly string[] _pages = ["page_0", "page_1", "page_2", "page_3"];

    /// <summary>
    /// The result follows the order of _pages, so index n answers for tab n. A path that finds no
    /// object throws here rather than counting as hidden.
    /// </summary>
    private static bool[] PagesShown(ResultsWorld world) =>
        [.. _pages.Select(p => world.Engine.FindByPath("Canvas/stats_panel/" + p)!.ActiveSelf)];

    [Fact]
    public void The_stored_hold_tab_opens_with_its_records_filled_although_that_page_was_only_shown_during_set_up()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.ZakladkaWStats, 3);
        store.SetFloat(ProfileKeys.FrogHold, 21.4567f);
        store.SetFloat(ProfileKeys.HsBalans, 8.25f);
        var world = ResultsWorld.Open(store);

        Assert.Equal([false, false, false, true], PagesShown(world));
        Assert.Equal(11, world.Stats.czasy_holdow.Length);
        // Hold times round to three decimals without padding: 21.4567 gives 21.457, 8.25 stays as
        // it is, and a record that was never stored reads 0.
        Assert.Equal("21.457 s", world.TextAt("Canvas/stats_panel/page_3/Viewport/Content/hold_frog_hold/frog_hold"));
        Assert.Equal("8.25 s", world.TextAt("Canvas/stats_panel/page_3/Viewport/Content/hold_hs_balans/hs_balans"));
        Assert.Equal("0 s", world.TextAt("Canvas/stats_panel/page_3/Viewport/Content/hold_planche_full/planche_full"));
        Assert.Equal(world.Stats.kolor_aktywny, world.Stats.zakladki[3].Color);
        Assert.All(world.Stats.zakladki[..3], h => Assert.Equal(world.Stats.kolor_nieaktywny, h.Color));
    }

    [Fact]
    public void A_tab_header_switches_page_and_colours()
    {
        var world = ResultsWorld.Open(new MemoryKeyValueStore());
        Assert.Equal([true, false, false, false], PagesShown(world));

        world.Runner.Click("Canvas/stats_panel/zakladka_2");
        world.Runner.AdvanceFrame();

        Assert.Equal([false, false, true, false], PagesShown(world));
        Assert.Equal(2, world.Stats.id_zakladki);
        Assert.Equal(world.Stats.kolor_aktywny, world.Stats.zakladki[2].Color);
        Assert.Equal(world.Stats.kolor_nieaktywny, world.Stats.zakladki[0].Color);
        Assert.Equal(0, world.Runner.ScriptFailures);
    }

    /// <summary>
    /// Index 9 matches none of the four pages, so all of them stay hidden, yet the count-up must
    /// still finish and save 0 + 50 EXP.
    /// </summary>
    [Fact]
    public void A_stored_tab_the_screen_does_not_have_still_counts_the_gains_up()
    {
        var store = ResultsWorld.AfterWorkout(0, 0, 50);
        store.SetInt(ProfileKeys.ZakladkaWStats, 9);
        var world = ResultsWorld.Open(store);

        world.AdvanceUntilSaved();

        Assert.Equal(50, store.GetInt(ProfileKeys.Exp));
        Assert.Equal([false, false, false, false], PagesShown(world));
    }

    [Theory]
    [InlineData("page_0/Viewport/Content/row_chest/chest_level_text", "22.2")]
    [InlineData("page_0/Viewport/Content/row_arms/arms_level_text", "31.4")]
    [InlineData("page_0/Viewport/Content/row_rzezba/rzezba_level_text", "70")]
    [InlineData("page_1/Viewport/Content/row_rotate/rotate_level_text", "12")]
    [InlineData("page_1/Viewport/Content/row_mu360/mu360_level_text", "4")]
    [InlineData("page_2/Viewport/Content/row_hs_push_asekuracja/hs_push_asekuracja_level_text", "100")]
    [InlineData("page_2/Viewport/Content/row_press_silowy/press_silowy_level_text", "0")]
    public void The_profile_is_shown_as_it_is_stored(string label, string expected)
    {
        var store = new MemoryKeyValueStore();
        // One decimal is kept: 22.25 shows as 22.2 while 31.37 goes up to 31.4. The stored 0.3
        // shows as 100 - 30 = 70 on its label but as 30 on the slider. The stored 120 is capped at
        // 100, and press_silowy, which has no key here, reads 0.
        store.SetFloat(ProfileKeys.ChestLvl, 22.25f);
        store.SetFloat(ProfileKeys.ArmsLvl, 31.37f);
        store.SetFloat(ProfileKeys.RzezbaLvl, 0.3f);
        store.SetInt(ProfileKeys.RotateLvl, 12);
        store.SetInt(ProfileKeys.Mu360Lvl, 4);
        store.SetInt(ProfileKeys.HsPushAsekuracjaLevel, 120);
        var world = ResultsWorld.Open(store);

        Assert.Equal(expected, world.TextAt("Canvas/stats_panel/" + label));
        Assert.Equal(30f, world.Stats.rzezba_slider!.Value, 4);
    }
}
