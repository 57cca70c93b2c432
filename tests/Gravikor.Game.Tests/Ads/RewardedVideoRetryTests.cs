/*
 * Runs the retry sequence for rewarded videos with the settings of several screens, using
 * RetryScreen as the screen that owns the counter, the panel and the callbacks. Begin opens the
 * loading panel and starts a timed wait; after a wait the sequence shows the video, waits again or
 * gives up, and then hides the panel. The settings decide the length and number of waits, when a
 * request is made and what is reset. Request totals include the one the ad manager makes at
 * start-up.
 */
using System.Globalization;
using Gravikor.Game.Services;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Ads;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Ads;

public sealed class RewardedVideoRetryTests
{
    /// <summary>
    /// Picks out the time stamps written during a sequence: a line counts if the whole of it is a
    /// number. The invariant culture keeps the decimal point independent of the machine.
    /// </summary>
    private static bool IsTimeLine(string line) => float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    [Fact]
    public void The_hub_makes_five_requests_in_about_ten_seconds_then_gives_up_and_can_start_over()
    {
        var world = AdWorld.Create(AdsBehaviour.None);
        var screen = RetryScreen.Create(world, RewardedRetrySettings.Hub);
        var mark = world.Log.Mark;

        screen.retry.Begin();
        Assert.True(screen.PanelShown);
        var counters = new List<int>();
        for (var i = 0; i < 12 * 30; i++)
        {
            world.Runner.AdvanceFrame();
            // Records the counter only when it changes, which gives its path as a short list.
            if (counters.Count == 0 || counters[^1] != screen.ilosc_prob_wczytania_reklamy)
            {
                counters.Add(screen.ilosc_prob_wczytania_reklamy);
            }
        }

        var times = world.Log.Since(mark).Where(IsTimeLine).Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToList();
        // One start-up request plus five from the sequence. Five stamps two seconds apart span
        // four gaps, so about 8 seconds from first to last.
        Assert.Equal(6, world.Manager.REQ_rewards_VALUE);
        Assert.Equal(5, times.Count);
        Assert.InRange(times[^1] - times[0], 7.9f, 8.2f);
        // The counter returns to 0 on giving up, which is why the second Begin gets five full
        // attempts: 6 + 5 = 11 requests.
        Assert.Equal([0, 1, 2, 3, 4, 0], counters);
        Assert.False(screen.PanelShown);
        Assert.Equal((0, 1), (screen.shown, screen.gave_up));

        screen.retry.Begin();
        world.Runner.AdvanceSeconds(12f);
        Assert.Equal(11, world.Manager.REQ_rewards_VALUE);
        Assert.Equal(2, screen.gave_up);
    }

    [Fact]
    public void A_video_already_loaded_is_still_requested_once_and_shown_after_the_first_wait()
    {
        var world = AdWorld.Create(AdsBehaviour.Watch);
        world.AdvancePastFirstLoads();
        var screen = RetryScreen.Create(world, RewardedRetrySettings.Hub);

        screen.retry.Begin();
        Assert.Equal(2, world.Manager.REQ_rewards_VALUE);
        // 1.9 and then 0.2 seconds fall on either side of the two-second wait, so the video must
        // not appear before it ends.
        world.Runner.AdvanceSeconds(1.9f);
        Assert.Equal(0, world.Manager.SHOW_rewards_VALUE);
        world.Runner.AdvanceSeconds(0.2f);

        Assert.Equal(1, world.Manager.SHOW_rewards_VALUE);
        // With these settings the ready flag is cleared on showing, unlike the results screen's,
        // which leave it set.
        Assert.False(world.Manager.reklama_video_gotowa);
        Assert.False(screen.PanelShown);
        Assert.Equal((1, 0, 0), (screen.shown, screen.gave_up, screen.ilosc_prob_wczytania_reklamy));

        world.Runner.AdvanceSeconds(5.5f);
        Assert.True(world.Manager.reklama_video_obejrzana);
    }

    [Fact]
    public void When_the_flag_says_ready_but_nothing_is_loaded_the_sequence_ends_as_if_shown()
    {
        // The shop shows a video without clearing the flag; the next load takes longer than one wait.
        var world = AdWorld.Create(AdsBehaviour.Watch, tuning: new LocalAdSettings { LoadLatencySeconds = 3 });
        world.Runner.AdvanceSeconds(3.1f);
        // The video loaded at 3 seconds is used up here by a direct show, and the flag stays true
        // after it has played out.
        world.Manager.wlacz_reklame_video();
        world.Runner.AdvanceSeconds(5.5f);
        Assert.True(world.Manager.reklama_video_gotowa);
        var screen = RetryScreen.Create(world, RewardedRetrySettings.PlaceScreen);

        screen.retry.Begin();
        world.Runner.AdvanceSeconds(2.1f);

        // The show finds nothing and only logs, yet Shown runs and the panel closes: the sequence
        // goes by the flag, not by whether a video opened.
        Assert.Equal(1, world.Log.Count("Reward based video ad is not ready yet"));
        Assert.False(screen.PanelShown);
        Assert.Equal(1, screen.shown);
    }

    [Fact]
    public void The_results_screen_requests_once_and_gives_up_at_the_seventh_wait_even_if_the_video_just_loaded()
    {
        var world = AdWorld.Create(AdsBehaviour.Watch, tuning: new LocalAdSettings { LoadLatencySeconds = 6.5 });
        world.Runner.AdvanceSeconds(7f);
        var screen = RetryScreen.Create(world, RewardedRetrySettings.ResultsScreen);
        // Cleared by hand so that Begin has to request; with the flag set, this screen makes no
        // request.
        world.Manager.reklama_video_gotowa = false;

        screen.retry.Begin();
        Assert.Equal(2, world.Manager.REQ_rewards_VALUE);
        world.Runner.AdvanceSeconds(6.5f);
        Assert.True(world.Manager.reklama_video_gotowa);
        // The counter goes up as each one-second wait starts, so at 6.5 seconds the seventh wait
        // is running and the counter is 7, with the video just loaded.
        Assert.Equal(7, screen.ilosc_prob_wczytania_reklamy);
        // Passes the 7-second mark, where the seventh wait ends. The limit decides before the
        // ready flag does, so the video is not shown.
        world.Runner.AdvanceSeconds(0.6f);

        Assert.Equal((0, 1, 7), (screen.shown, screen.gave_up, screen.ilosc_prob_wczytania_reklamy));
        Assert.Equal(0, world.Manager.SHOW_rewards_VALUE);
        Assert.False(screen.PanelShown);
        Assert.Equal(2, world.Manager.REQ_rewards_VALUE);

        // The counter is never reset: a later press gives up after its first wait.
        screen.retry.Begin();
        world.Runner.AdvanceSeconds(1.1f);
        Assert.Equal((2, 8), (screen.gave_up, screen.ilosc_prob_wczytania_reklamy));
        Assert.Equal(2, world.Manager.REQ_rewards_VALUE);
    }

    [Fact]
    public void The_results_screen_shows_a_ready_video_after_one_second_and_leaves_the_ready_flag_set()
    {
        var world = AdWorld.Create(AdsBehaviour.Watch);
        world.AdvancePastFirstLoads();
        var screen = RetryScreen.Create(world, RewardedRetrySettings.ResultsScreen);

        screen.retry.Begin();
        Assert.True(screen.PanelShown);
        world.Runner.AdvanceSeconds(1.1f);

        // Still only the start-up request, because the video was ready when Begin ran.
        Assert.Equal(1, world.Manager.REQ_rewards_VALUE);
        Assert.Equal(1, world.Manager.SHOW_rewards_VALUE);
        Assert.True(world.Manager.reklama_video_gotowa);
        Assert.Equal((1, 1), (screen.shown, screen.ilosc_prob_wczytania_reklamy));
        Assert.False(screen.PanelShown);
    }

    [Fact]
    public void The_developer_panel_counts_its_attempts_refuses_a_second_start_and_says_when_it_gives_up()
    {
        var world = AdWorld.Create(AdsBehaviour.None);
        world.AdvancePastFirstLoads();
        var screen = RetryScreen.Create(world, RewardedRetrySettings.DeveloperPanel);
        var mark = world.Log.Mark;

        Assert.True(screen.retry.Begin());
        world.Runner.AdvanceSeconds(5.1f);
        Assert.Equal(1, screen.ilosc_prob_wczytania_reklamy);
        // At 5.1 seconds the second attempt is running. The refused call returns false and writes
        // its message, but the running sequence goes on undisturbed.
        Assert.False(screen.retry.Begin());
        // Brings the total to 26.1 seconds, past five waits of five seconds each.
        world.Runner.AdvanceSeconds(21f);

        Assert.Equal(
            ["Proba wczytania reklamy [0/4]", "Proba wczytania reklamy [1/4]", "nie mozesz teraz tego uzyc", "Proba wczytania reklamy [2/4]", "Proba wczytania reklamy [3/4]", "Proba wczytania reklamy [4/4]", "nie udalo sie"],
            screen.info_text);
        Assert.Equal(0, screen.ilosc_prob_wczytania_reklamy);
        // The sequence requests once, not once per attempt: one at start-up and one here.
        Assert.Equal(2, world.Manager.REQ_rewards_VALUE);
        Assert.Equal(10, world.Log.Since(mark).Count(IsTimeLine));
        Assert.False(screen.PanelShown);
    }

    [Fact]
    public void The_developer_panel_announces_a_loaded_video_and_shows_it()
    {
        var world = AdWorld.Create(AdsBehaviour.Watch);
        // The first load is still under way when the sequence begins, and finishes within the
        // first five-second wait.
        var screen = RetryScreen.Create(world, RewardedRetrySettings.DeveloperPanel);

        screen.retry.Begin();
        world.Runner.AdvanceSeconds(5.1f);

        Assert.Equal(["Proba wczytania reklamy [0/4]", "reklama wczytana"], screen.info_text);
        Assert.Equal(1, world.Manager.SHOW_rewards_VALUE);
        Assert.False(world.Manager.reklama_video_gotowa);
        Assert.Equal(0, screen.ilosc_prob_wczytania_reklamy);
    }

    [Fact]
    public void Leaving_the_screen_ends_its_sequence()
    {
        var world = AdWorld.Create(AdsBehaviour.None);
        var screen = RetryScreen.Create(world, RewardedRetrySettings.Hub);
        screen.retry.Begin();
        world.Runner.AdvanceSeconds(2.1f);
        var requests = world.Manager.REQ_rewards_VALUE;

        // The screen belongs to scene "a" and ends with it. Ten more seconds would be enough for
        // further requests if the sequence were still running.
        world.Engine.Scenes.LoadScene("b");
        world.Runner.AdvanceSeconds(10f);

        Assert.Equal(requests, world.Manager.REQ_rewards_VALUE);
        Assert.Equal(AdFormat.None, world.Service.GetScreenState().FullScreen);
    }
}
