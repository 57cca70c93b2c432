/*
 * Checks the services as LocalServices.Register wires them for a headless run, rather than ones
 * the test builds itself. Each test registers them, loads a one-object scene, advances single
 * frames and compares the complete log after each. After shutdown it looks at the files left in
 * the data folder.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Games;
using Gravikor.Services.Games;

namespace Gravikor.Game.Tests.GamesService;

public sealed class LocalServicesWiringTests : IDisposable
{
    private readonly TempFolder _temp = new("gravikor-wiring-");

    public void Dispose()
    {
        _temp.Dispose();
    }

    /// <summary>
    /// Offline changes the sign-in line and whether the achievement unlocks; the line logged for
    /// the achievement is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, "zalogowano")]
    [InlineData(true, "nie udalo się zalogować ( " + LocalGamesService.UnreachableError + " )")]
    public void A_headless_run_gets_each_answer_within_its_frame_and_keeps_service_data_out_of_the_store(bool offline, string signInLine)
    {
        var sink = new MemoryLogSink();
        var store = new Platform.Storage.MemoryKeyValueStore();
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(sink), DataFolder = _temp.Path, Store = store });
        LocalServices.Register(runner.Engine, new RunSettings { Headless = true, Offline = offline });
        runner.Engine.Scenes.Register("menu", s => s.Create("GPG").AddComponent<GPG_ENGINE>());
        runner.Engine.Scenes.LoadScene("menu");

        // A single frame with no waiting: if the answer came from a worker thread at its own pace,
        // the exact comparison below could fail from run to run.
        runner.AdvanceFrame();
        Assert.Equal([signInLine], sink.Texts);

        runner.Engine.FindObjectOfType<GPG_ENGINE>()!.dodaj_osiagniecie(GPGSIds.achievement_cardio_unlocked);
        runner.AdvanceFrame();
        Assert.Equal([signInLine, "odblokowano osiagniecie"], sink.Texts);
        // The unlocked state must be the opposite of offline, which the identical log lines cannot
        // show.
        Assert.Equal(!offline, runner.Engine.Services.Require<IGamesServiceScreens>().Achievements.Single(a => a.Id == GPGSIds.achievement_cardio_unlocked).IsUnlocked);

        runner.Engine.Shutdown();
        // Checked after shutdown. The games data has its own file in the data folder, and the
        // empty snapshot shows that nothing leaked into the player's key-value store.
        Assert.True(File.Exists(Path.Combine(_temp.Path, LocalGamesServiceOptions.FileName)));
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void In_a_headless_run_the_analytics_start_logs_the_same_lines_in_its_first_frame()
    {
        var sink = new MemoryLogSink();
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(sink), DataFolder = _temp.Path });
        LocalServices.Register(runner.Engine, new RunSettings { Headless = true });
        runner.Engine.Scenes.Register("menu", s => s.Create("Firebase").AddComponent<InitialiazeFirebase>());
        runner.Engine.Scenes.LoadScene("menu");

        runner.AdvanceFrame();
        // The three lines must appear in this order after one frame, and the token line ends right
        // after its colon, with no token in it.
        Assert.Equal(["Analytics and messaging work (app [DEFAULT])", "Ended syncs", "Received Registration Token: "], sink.Texts);

        runner.Engine.Services.Require<Platform.Services.Analytics.IAnalyticsService>().LogEvent("reward_ad_in_menu");
        runner.AdvanceFrame();
        runner.Engine.Shutdown();
        // Exactly one line is expected, so the start-up itself must not add events of its own. The
        // event name is the last tab-separated field.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_temp.Path, Gravikor.Services.Analytics.LocalAnalyticsServiceOptions.FileName)));
        Assert.EndsWith("\treward_ad_in_menu", line, StringComparison.Ordinal);
    }
}
