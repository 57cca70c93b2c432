/*
 * Checks how GPG_ENGINE drives a games service: one surviving instance per run, one sign-in, and
 * what its calls pass on and log. The constructor builds a headless engine, wraps a
 * LocalGamesService in a RecordingGamesService and registers three scenes holding one or two
 * GPG_ENGINE components. Tests load a scene, let frames run, call the component and wait for the
 * local service to go idle before asserting. The recorder shows what was passed, the local service
 * what came of it, and the shared log which lines were written.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Games;
using Gravikor.Services.Games;

namespace Gravikor.Game.Tests.GamesService;

public sealed class GPG_ENGINETests : IDisposable
{
    private readonly WaitableLog _log = new();
    private readonly LocalGamesService _local;
    private readonly RecordingGamesService _service;
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so the engine, the
    /// service and the log start fresh every time.
    /// </summary>
    private readonly HeadlessRunner _runner;

    public GPG_ENGINETests()
        : this(unreachable: false)
    {
    }

    /// <summary>
    /// Private, so the test framework uses only the public constructor; the offline test calls this
    /// one itself to get a second, unreachable set-up.
    /// </summary>
    private GPG_ENGINETests(bool unreachable)
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(_log) });
        _local = new LocalGamesService(new LocalGamesServiceOptions
        {
            Log = _runner.Engine.Log,
            AcceptDefaultName = true,
            DefaultPlayerName = "kuba",
            Unreachable = unreachable,
            PictureDelay = TimeSpan.Zero,
        });
        // The engine gets the recorder, while the tests keep the local service to read its state.
        // Both must be in place before a scene loads, since the component signs in during the run
        // that follows.
        _service = new RecordingGamesService(_local);
        _runner.Engine.Services.Register<IGamesService>(_service);
        _runner.Engine.Scenes.Register("first", s => s.Create("GPG").AddComponent<GPG_ENGINE>());
        // Holds a second GPG_ENGINE plus an unrelated object, so loading it after "first" brings a
        // duplicate up against the instance that was carried over.
        _runner.Engine.Scenes.Register("second", s =>
        {
            s.Create("GPG").AddComponent<GPG_ENGINE>();
            s.Create("other");
        });
        _runner.Engine.Scenes.Register("two_at_once", s =>
        {
            s.Create("GPG a").AddComponent<GPG_ENGINE>();
            s.Create("GPG b").AddComponent<GPG_ENGINE>();
        });
    }

    public void Dispose()
    {
        // The engine stops first, so its components are finished before the service they call is
        // disposed.
        _runner.Engine.Shutdown();
        _local.Dispose();
    }

    [Fact]
    public void A_second_GPG_ENGINE_removes_itself_and_the_first_signs_in_once_for_the_run()
    {
        Load("first");
        var first = Assert.Single(_runner.Engine.FindObjectsOfType<GPG_ENGINE>());
        // A persistent scene outlives scene loads; without it the first instance would go away
        // when "second" is loaded.
        Assert.True(first.GameObject.Scene.IsPersistent);

        Load("second");
        Load("first");
        _local.WaitIdle();

        // Inactive objects are counted too, so a duplicate that was merely switched off would fail
        // here. Three loads offered three components, and the one found must be the very first.
        Assert.Same(first, Assert.Single(_runner.Engine.FindObjectsOfType<GPG_ENGINE>(includeInactive: true)));
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, _service.SignIns);
        Assert.Single(_log.Texts, t => t == "zalogowano");
        Assert.True(_local.IsAuthenticated);
    }

    /// <summary>
    /// With both components in the same scene, the one created first, "GPG a", has to win, and the
    /// loser must not have signed in either.
    /// </summary>
    [Fact]
    public void Two_in_one_scene_leave_exactly_one_survivor()
    {
        Load("two_at_once");
        _local.WaitIdle();
        var survivor = Assert.Single(_runner.Engine.FindObjectsOfType<GPG_ENGINE>(includeInactive: true));
        Assert.Equal("GPG a", survivor.GameObject.Name);
        Assert.Equal(1, _service.SignIns);
    }

    /// <summary>
    /// The caller passes only an id, and the component supplies the 100. Reporting the same id
    /// twice gives two entries and two log lines, which shows that repeats are not filtered out
    /// before the service.
    /// </summary>
    [Fact]
    public void Achievements_are_always_reported_as_100_and_logged_each_time()
    {
        var gpg = Started();
        gpg.dodaj_osiagniecie(GPGSIds.achievement_backflip_unlocked);
        gpg.dodaj_osiagniecie(GPGSIds.achievement_backflip_unlocked);
        gpg.dodaj_osiagniecie(GPGSIds.achievement_multiplayer_unlocked);
        _local.WaitIdle();

        Assert.Equal(
            [(GPGSIds.achievement_backflip_unlocked, 100.0), (GPGSIds.achievement_backflip_unlocked, 100.0), (GPGSIds.achievement_multiplayer_unlocked, 100.0)],
            _service.Progress);
        Assert.Equal(3, _log.Texts.Count(t => t == "odblokowano osiagniecie"));
        Assert.True(_local.Achievements.Single(a => a.Id == GPGSIds.achievement_backflip_unlocked).IsUnlocked);
    }

    [Fact]
    public void A_frog_hold_score_goes_through_as_a_64_bit_whole_number_of_milliseconds_and_the_best_stays()
    {
        var gpg = Started();
        // Larger than int.MaxValue (2,147,483,647), so narrowing to 32 bits anywhere on the way
        // would change the recorded value.
        const long huge = 5_000_000_000_321;
        gpg.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, 12_346);
        gpg.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, huge);
        // Lower than the previous score: it must still be passed on and logged, while the stored
        // best stays at the huge one.
        gpg.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, 20_000);
        _local.WaitIdle();

        Assert.Equal([12_346L, huge, 20_000L], _service.Scores.Select(s => s.Score));
        Assert.All(_service.Scores, s => Assert.Equal(GPGSIds.leaderboard_frog_hold_records, s.Id));
        Assert.Equal(huge, _local.BestScore(GPGSIds.leaderboard_frog_hold_records, "kuba"));
        Assert.Equal(3, _log.Texts.Count(t => t == "udalo sie zapisac wynik"));
    }

    [Fact]
    public void The_screens_open_through_the_glue()
    {
        var gpg = Started();
        gpg.wyswietl_osiagniecia();
        Assert.Equal(GamesScreen.Achievements, _local.OpenScreen);
        gpg.wyswietl_tabele_wynikow_o_id(GPGSIds.leaderboard_frog_hold_records);
        Assert.Equal((GamesScreen.Leaderboards, GPGSIds.leaderboard_frog_hold_records), (_local.OpenScreen, _local.OpenLeaderboardId));
        // Opening the tables without an id must clear the id left by the previous call, hence the
        // null check.
        gpg.wyswietl_tabele_wynikow();
        Assert.Null(_local.OpenLeaderboardId);
    }

    [Fact]
    public void Offline_every_call_fails_with_its_line_and_the_game_goes_on()
    {
        // A second fixture with its own engine, log and unreachable service; the one built for
        // this test stays idle, and all assertions read from the offline one.
        using var offline = new GPG_ENGINETests(unreachable: true);
        var gpg = offline.Started();
        gpg.dodaj_osiagniecie(GPGSIds.achievement_full_planche);
        gpg.dodaj_do_tabeli_wynikow(GPGSIds.leaderboard_frog_hold_records, 1000);
        gpg.wyswietl_osiagniecia();
        offline._local.WaitIdle();
        offline._runner.AdvanceFrames(3);

        // The whole log is compared, in order. The last two lines are the same as in an online
        // run, so they do not tell success from failure; the locked achievements below do.
        Assert.Equal(
            ["nie udalo się zalogować ( " + LocalGamesService.UnreachableError + " )", "odblokowano osiagniecie", "udalo sie zapisac wynik"],
            offline._log.Texts);
        Assert.Equal(0, offline._runner.Engine.EscapedExceptions);
        Assert.All(offline._local.Achievements, a => Assert.False(a.IsUnlocked));
    }

    [Fact]
    public void Without_a_games_service_the_glue_does_nothing_and_nothing_breaks()
    {
        // A separate engine with no IGamesService registered. It writes to the same log as the
        // fixture's engine, which loads no scene here, so an empty log means the component stayed
        // silent.
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(_log) });
        runner.Engine.Scenes.Register("first", s => s.Create("GPG").AddComponent<GPG_ENGINE>());
        runner.Engine.Scenes.LoadScene("first");
        runner.AdvanceFrames(2);
        var gpg = runner.Engine.FindObjectOfType<GPG_ENGINE>()!;
        gpg.zaloguj_do_google_play();
        gpg.dodaj_osiagniecie(GPGSIds.achievement_cardio_unlocked);
        runner.AdvanceFrames(1);

        Assert.Empty(_log.Texts);
        Assert.Equal(0, runner.Engine.EscapedExceptions);
    }

    [Fact]
    public void The_32_identifiers_are_distinct_and_registered_with_our_service()
    {
        // Reads the public constants by reflection, so an added or removed identifier changes the
        // count without this test listing the names. Comparing distinct values catches an id
        // pasted twice.
        var constants = typeof(GPGSIds).GetFields().Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.Equal(32, constants.Count);
        Assert.Equal(32, constants.Values.Distinct().Count());

        var achievements = constants.Where(c => c.Key.StartsWith("achievement_", StringComparison.Ordinal)).Select(c => c.Value).Order();
        // Both sides are sorted, so the order of declaration is free, but a missing, extra or
        // differing id on either side fails.
        Assert.Equal(GamesCatalogue.Achievements.Select(a => a.Id).Order(), achievements);
        Assert.Equal(GamesCatalogue.FrogHoldLeaderboardId, constants["leaderboard_frog_hold_records"]);
        Assert.All(GamesCatalogue.Achievements, a => Assert.False(string.IsNullOrWhiteSpace(a.Title)));
    }

    /// <summary>
    /// Returns the component with its sign-in already answered, so a test's own calls come after
    /// the sign-in line in the log.
    /// </summary>
    private GPG_ENGINE Started()
    {
        Load("first");
        _local.WaitIdle();
        return _runner.Engine.FindObjectOfType<GPG_ENGINE>()!;
    }

    private void Load(string scene)
    {
        _runner.Engine.Scenes.LoadScene(scene);
        _runner.AdvanceFrames(2);
    }
}
