/*
 * Checks the hub's connectivity check, which fetches a page about a second after opening and
 * decides from its status and first 80 characters whether the game is online. Some tests serve
 * real pages from a LoopbackPage through HttpWebPageFetcher; others use the hub world's own
 * fetcher or a task they complete themselves. They cover the answer shown, the hub without a
 * network, and a fetch that is slow or never ends.
 */
using Gravikor.Game.Hub;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Settings;
using Gravikor.Services.Web;

namespace Gravikor.Game.Tests.Hub;

public sealed class ConnectivityTests
{
    private const string Marker = "gravikor-online";

    private static HubWorld Against(LoopbackPage page, HttpWebPageFetcher fetcher) => HubWorld.Create(
        fetcher: fetcher,
        settings: new GameSettings { ConnectivityPage = page.Url, ConnectivityMarker = Marker });

    /// <summary>
    /// The rows mark the edges of the rule. Status 298 still counts as online and 299 does not,
    /// even with the marker in the body. A good status without the marker is offline with no log
    /// line at all. In the last row 80 characters come first, so the marker starts just past the
    /// part that is read.
    /// </summary>
    public static TheoryData<int, string, bool, string?> Pages => new()
    {
        // status, body, online, log line
        { 200, "<html>" + Marker + "</html>", true, "Connection Found" },
        { 298, Marker, true, "Connection Found" },
        { 299, Marker, false, "Connection Not Found" },
        { 301, Marker, false, "Connection Not Found" },
        { 503, Marker, false, "Connection Not Found" },
        { 200, "<html>please log in to the hotel wifi</html>", false, null },
        { 200, new string('x', 80) + Marker, false, null },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_check_a_second_after_opening_reads_the_page_start_and_shows_the_answer(int status, string body, bool online, string? line)
    {
        using var page = new LoopbackPage(status, body);
        using var fetcher = new HttpWebPageFetcher();
        var world = Against(page, fetcher);

        // Just short of a second: no fetch may have started yet.
        world.Runner.AdvanceSeconds(0.9f);
        Assert.Equal(0, world.Fetcher.Calls);
        world.AdvancePastCheck();

        var hub = world.Hub;
        Assert.Equal(online, hub.connection);
        Assert.False(hub.opoznienie_aktywne);
        Assert.Equal(online ? new Color(0f, 255f, 0f) : new Color(255f, 0f, 0f), hub.connection_status_image!.Color);
        // Being offline opens both panels and plays a sound; being online must do none of these.
        Assert.Equal(!online, world.Shown("Canvas/menu/connection_problem_canvas"));
        Assert.Equal(!online, world.Shown("Canvas/menu/connecting_canvas"));
        Assert.Equal(!online, hub.sounds!.IsPlaying);
        // Counts both possible lines by their common start, so a row with no expected line fails
        // if either is logged, and the others fail on a second one.
        Assert.Equal(line is null ? 0 : 1, world.Log.Texts.Count(t => t.StartsWith("Connection ", StringComparison.Ordinal)));
        if (line is not null)
        {
            Assert.Contains(line, world.Log.Texts);
        }
    }

    [Fact]
    public async Task A_short_page_comes_back_padded_with_nul_and_its_marker_still_counts()
    {
        using var page = new LoopbackPage(200, Marker);
        using var fetcher = new HttpWebPageFetcher();
        var world = Against(page, fetcher);
        world.AdvancePastCheck();

        var text = await world.Fetcher.Last!;
        Assert.Equal(network_engine.DlugoscStrony, text.Length);
        // The marker has 15 characters, so 65 NULs fill the text up to 80. Code that looks for the
        // marker therefore has to search within the text, not compare the whole of it.
        Assert.Equal(Marker + new string('\0', 80 - Marker.Length), text);
        Assert.True(world.Hub.connection);
    }

    [Fact]
    public void Without_a_network_the_hub_is_offline_and_otherwise_works()
    {
        var world = HubWorld.Create();
        world.AdvancePastCheck();

        Assert.False(world.Hub.connection);
        Assert.Contains("Connection Not Found", world.Log.Texts);
        Assert.Equal(GameSettings.DefaultConnectivityPage, world.Fetcher.LastResource);
        // Both panels must close, and the start button must still lead on to the next scene while
        // offline.
        world.Press("Canvas/menu/connection_problem_canvas/card/ok_bt");
        world.Press("Canvas/menu/connecting_canvas/close_bt");
        Assert.False(world.Shown("Canvas/menu/connection_problem_canvas"));
        Assert.False(world.Shown("Canvas/menu/connecting_canvas"));

        world.Press("Canvas/menu/play/start_bt");
        world.Runner.AdvanceSeconds(2.1f);
        Assert.Equal("body_trening_select", world.Scene);
    }

    [Fact]
    public void The_frame_goes_on_while_the_page_is_on_its_way_and_a_check_that_never_ends_reloads_the_hub()
    {
        var world = HubWorld.Create(beforeStart: _ => { });
        // With no answer set, the fetch stays pending for the whole test.
        world.Fetcher.Answer = null;
        // With no time allowed for the fetch, the hub gives up at its first chance, within the 6.5
        // seconds that are played here.
        world.Hub.limit_pobierania = 0f;

        world.Runner.AdvanceSeconds(1.5f);
        Assert.Equal(1, world.Fetcher.Calls);
        Assert.True(world.Hub.CheckPending);
        Assert.False(world.Shown("Canvas/menu/connection_problem_canvas"));
        // Kept because world.Hub gives a different object after the reload; the scene name alone
        // would not show that one happened.
        var first = world.Hub;

        world.Runner.AdvanceSeconds(5f);

        Assert.Equal("menu", world.Scene);
        Assert.NotSame(first, world.Hub);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void An_answer_that_lands_within_the_fetch_limit_is_applied_instead_of_reloading()
    {
        var world = HubWorld.Create();
        var answer = new TaskCompletionSource<string>();
        // Registered after the hub has opened but before its check is due, so the check picks up
        // this fetcher.
        world.Engine.Services.Register<Platform.Services.Web.IWebPageFetcher>(new DelayedFetcher(answer.Task));
        var hub = world.Hub;

        // As much time as in the reload test above, but with the limit left at its default, so the
        // hub must still be waiting.
        world.Runner.AdvanceSeconds(6.5f);
        Assert.True(hub.CheckPending);
        Assert.False(hub.IsDestroyed);

        answer.SetResult(GameSettings.DefaultConnectivityMarker + new string('\0', 73));
        // One frame is enough for the hub to notice the finished task and apply its answer.
        world.Runner.AdvanceFrame();

        Assert.False(hub.IsDestroyed);
        Assert.True(hub.connection);
        Assert.False(hub.opoznienie_aktywne);
    }

    /// <summary>
    /// Hands out the same task for every request, whatever the address or length, so the test
    /// decides when the answer lands.
    /// </summary>
    private sealed class DelayedFetcher(Task<string> answer) : Platform.Services.Web.IWebPageFetcher
    {
        public Task<string> GetHtmlFromUriAsync(string resource, int length = 80) => answer;
    }
}
