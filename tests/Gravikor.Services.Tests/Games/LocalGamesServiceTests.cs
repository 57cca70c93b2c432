/*
 * Checks LocalGamesService: sign-in, player picture, achievements, leaderboard, toasts, screens
 * and recovery from a damaged file. Most tests get a configured and activated service from Open,
 * and the SignIn, Report and Post helpers turn its callback calls into plain return values by
 * waiting for the service to go idle. Persistence tests dispose one service and open another on
 * the same folder, which each test instance owns. The sign-in tests that need a visible prompt
 * turn off acceptDefault and answer PendingSignIn themselves.
 */
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Games;
using Gravikor.Services.Games;

namespace Gravikor.Services.Tests.Games;

public sealed class LocalGamesServiceTests : IDisposable
{
    /// <summary>
    /// A constant, because Post uses it as the default value of a parameter.
    /// </summary>
    private const string Frog = GamesCatalogue.FrogHoldLeaderboardId;
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void First_headless_sign_in_takes_the_default_name_and_later_runs_sign_in_at_once()
    {
        // The block disposes the first service before another opens the same folder, so the second
        // run knows only what was stored.
        using (var service = Open(acceptDefault: true, defaultName: "kuba"))
        {
            Assert.Equal((true, string.Empty), SignIn(service));
            Assert.Equal("kuba", service.PlayerName);
        }

        // A later run asks nothing: even without a simulated player the stored account signs in.
        using var again = Open(acceptDefault: false, defaultName: "someone else");
        // With acceptDefault off, a fresh folder would leave a prompt waiting; the immediate
        // success under the old name shows the stored account was used and "someone else" ignored.
        Assert.Equal((true, string.Empty), SignIn(again));
        Assert.Null(again.PendingSignIn);
        Assert.Equal("kuba", again.PlayerName);
    }

    [Fact]
    public void The_picture_arrives_after_the_name_and_is_drawn_from_it()
    {
        // Ten minutes is far longer than the test runs, so the state between name and picture can
        // be observed without a race.
        using var service = Open(acceptDefault: true, defaultName: "kuba", pictureDelay: TimeSpan.FromMinutes(10));
        SignIn(service);
        Assert.True(service.IsAuthenticated);
        Assert.Null(service.PlayerImage);

        // No DataFolder is given, so this service starts without the account stored by the one
        // above and signs in with its own default name.
        using var quick = new LocalGamesService(new LocalGamesServiceOptions { AcceptDefaultName = true, DefaultPlayerName = "kuba", PictureDelay = TimeSpan.Zero });
        Activate(quick);
        SignIn(quick);
        quick.WaitIdle();
        var picture = Assert.IsType<Platform.Rendering.TextureData>(quick.PlayerImage);
        Assert.Equal((AvatarPicture.Size, AvatarPicture.Size), (picture.Width, picture.Height));
        Assert.Equal(AvatarPicture.Create("kuba").Pixels, picture.Pixels);
        // A second name must give different pixels; otherwise a fixed picture would pass the
        // comparison above.
        Assert.NotEqual(AvatarPicture.Create("ola").Pixels, picture.Pixels);
    }

    [Theory]
    [InlineData("  Ala  ", true, "Ala")]
    [InlineData("   ", false, null)]
    [InlineData(null, false, null)]
    public void The_sign_in_dialog_signs_in_with_the_typed_name_and_fails_without_one(string? typed, bool success, string? name)
    {
        using var service = Open(acceptDefault: false, defaultName: "tester");
        (bool, string)? answer = null;
        // The answer takes two waits: the first only brings up the prompt, and the second follows
        // Submit or Cancel. "  Ala  " signs in as "Ala", while three spaces give the same
        // CancelledError as an explicit cancel.
        service.Authenticate((ok, error) => answer = (ok, error));
        service.WaitIdle();
        var prompt = Assert.IsType<SignInPrompt>(service.PendingSignIn);
        Assert.Equal("tester", prompt.DefaultName);

        if (typed is null)
        {
            prompt.Cancel();
        }
        else
        {
            prompt.Submit(typed);
        }

        service.WaitIdle();
        var (ok, error) = answer!.Value;
        Assert.Equal(success, ok);
        Assert.Equal(success ? string.Empty : LocalGamesService.CancelledError, error);
        Assert.Equal(name, service.PlayerName);
        Assert.Null(service.PendingSignIn);
    }

    [Fact]
    public void A_failed_dialog_asks_again_on_the_next_sign_in()
    {
        using var service = Open(acceptDefault: false, defaultName: "tester");
        service.Authenticate((_, _) => { });
        service.WaitIdle();
        service.PendingSignIn!.Cancel();
        service.WaitIdle();

        // A cancelled prompt must not be remembered as a refusal, so the same service has to raise
        // a new one here.
        service.Authenticate((_, _) => { });
        service.WaitIdle();
        Assert.NotNull(service.PendingSignIn);
    }

    [Fact]
    public void Every_answer_arrives_on_the_service_thread_never_on_the_callers()
    {
        using var service = Open(acceptDefault: true);
        var caller = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // The callbacks ignore whether each call succeeded, since only the thread they arrive on
        // matters. The count of three below proves that none was dropped.
        service.Authenticate((_, _) => threads.Add(Environment.CurrentManagedThreadId));
        service.ReportProgress(GamesCatalogue.Achievements[0].Id, 100.0, _ => threads.Add(Environment.CurrentManagedThreadId));
        service.ReportScore(1, Frog, _ => threads.Add(Environment.CurrentManagedThreadId));
        service.WaitIdle();

        Assert.Equal(3, threads.Count);
        Assert.DoesNotContain(caller, threads);
    }

    [Fact]
    public void Unlocks_persist_across_restarts_and_only_the_first_unlock_shows_a_toast()
    {
        var first = GamesCatalogue.Achievements[0];
        using (var service = Open(acceptDefault: true))
        {
            SignIn(service);
            Assert.True(Report(service, first.Id, 100.0));
            // Reporting a finished achievement again still succeeds but adds no toast, and neither
            // does 50 percent on the next one. That leaves exactly one toast to take.
            Assert.True(Report(service, first.Id, 100.0));
            Assert.True(Report(service, GamesCatalogue.Achievements[1].Id, 50.0));

            Assert.True(service.TryTakeToast(out var toast));
            Assert.Equal(new GamesToast("Achievement unlocked", first.Title, IsError: false), toast);
            Assert.False(service.TryTakeToast(out _));
        }

        using var reopened = Open(acceptDefault: true);
        // Read before any sign-in: stored progress is available as soon as the service is active,
        // and achievements with no stored progress are listed as locked.
        var states = reopened.Achievements;
        Assert.Equal(31, states.Count);
        Assert.True(states[0].IsUnlocked);
        Assert.Equal(100.0, states[0].Progress);
        Assert.False(states[1].IsUnlocked);
        Assert.Equal(50.0, states[1].Progress);
        Assert.All(states.Skip(2), s => Assert.False(s.IsUnlocked));

        SignIn(reopened);
        // The unlock was stored in the earlier run, so repeating it after a restart succeeds
        // without a toast.
        Assert.True(Report(reopened, first.Id, 100.0));
        Assert.False(reopened.TryTakeToast(out _));
    }

    [Fact]
    public void The_leaderboard_keeps_each_players_best_score_across_restarts()
    {
        using (var service = Open(acceptDefault: true, defaultName: "kuba"))
        {
            SignIn(service);
            Assert.True(Post(service, 12_345));
            // A lower score is accepted and answered with true, yet the best one stays. The order
            // 12,345, 9,000, 3,000,000,000,123, 15,000 tries a worse score both before and after
            // the top one.
            Assert.True(Post(service, 9_000));
            // Larger than int.MaxValue (2,147,483,647), so a score narrowed to 32 bits anywhere on
            // the way to disk and back would fail.
            Assert.True(Post(service, 3_000_000_000_123));
            Assert.True(Post(service, 15_000));
            Assert.Equal(3_000_000_000_123, service.BestScore(Frog, "kuba"));
        }

        using var reopened = Open(acceptDefault: true);
        // Four posts by one player must come back as a single row with rank 1, not as four.
        var entry = Assert.Single(reopened.Scores(Frog));
        Assert.Equal((1, "kuba", 3_000_000_000_123L), (entry.Rank, entry.Player, entry.Score));
    }

    /// <summary>
    /// Scores are whole milliseconds. 61,005 reads as 61.005 s because minutes are not split off,
    /// and 999 reads as 0.999 s with its leading zero.
    /// </summary>
    [Theory]
    [InlineData(12_345, "12.345 s")]
    [InlineData(0, "0.000 s")]
    [InlineData(61_005, "61.005 s")]
    [InlineData(999, "0.999 s")]
    public void Frog_hold_scores_read_as_seconds_with_milliseconds(long score, string text) =>
        Assert.Equal(text, LeaderboardScore.Format(score, GamesCatalogue.Leaderboards[0].ScoreFormat));

    [Fact]
    public void An_unreachable_service_fails_every_call_with_an_error_text()
    {
        using var service = Open(acceptDefault: true, unreachable: true);
        // Sign-in fails even though a default name would be accepted, so being unreachable takes
        // precedence over the simulated player.
        Assert.Equal((false, LocalGamesService.UnreachableError), SignIn(service));
        Assert.False(Report(service, GamesCatalogue.Achievements[0].Id, 100.0));
        Assert.False(Post(service, 1000));
        Assert.False(service.IsAuthenticated);

        // A refused screen does not throw: OpenScreen stays None and the reason is queued as an
        // error toast.
        service.ShowAchievementsUI();
        service.ShowLeaderboardUI();
        Assert.Equal(GamesScreen.None, service.OpenScreen);
        Assert.True(service.TryTakeToast(out var toast));
        Assert.True(toast.IsError);
        Assert.Equal(LocalGamesService.UnreachableError, toast.Text);
    }

    [Fact]
    public void Reports_fail_before_activation_without_a_player_and_for_unknown_identifiers()
    {
        // Built directly because Open would already configure and activate the service, and this
        // test starts from the states before that.
        using var service = new LocalGamesService(new LocalGamesServiceOptions { DataFolder = _folder.Path, AcceptDefaultName = true, PictureDelay = TimeSpan.Zero });
        Assert.Equal((false, LocalGamesService.NotActiveError), SignIn(service));
        // Activation without a preceding Configure throws; the Activate helper below makes both
        // calls in the required order.
        Assert.Throws<GamesServiceException>(service.Activate);

        Activate(service);
        // The service is active now but nobody is signed in, so valid identifiers still fail.
        Assert.False(Report(service, GamesCatalogue.Achievements[0].Id, 100.0));
        Assert.False(Post(service, 10));

        SignIn(service);
        // With a player signed in, the identifier is the only thing left that can cause the
        // failure.
        Assert.False(Report(service, "not-registered", 100.0));
        Assert.False(Post(service, 10, "not-registered"));
        Assert.All(service.Achievements, a => Assert.False(a.IsUnlocked));
    }

    [Fact]
    public void Screens_open_for_a_signed_in_player_and_close()
    {
        using var service = Open(acceptDefault: true);
        // Asking before sign-in is refused with an error toast, which is taken here before the
        // same service opens a screen for a signed-in player.
        service.ShowAchievementsUI();
        Assert.Equal(GamesScreen.None, service.OpenScreen);
        Assert.True(service.TryTakeToast(out var refused));
        Assert.True(refused.IsError);

        SignIn(service);
        service.ShowLeaderboardUI(Frog);
        // The leaderboard passed in is remembered along with the open screen, so both are compared
        // together.
        Assert.Equal((GamesScreen.Leaderboards, Frog), (service.OpenScreen, service.OpenLeaderboardId));
        service.CloseScreen();
        Assert.Equal(GamesScreen.None, service.OpenScreen);
    }

    [Fact]
    public void A_damaged_service_file_is_set_aside_and_the_service_starts_empty()
    {
        var path = _folder.File(LocalGamesServiceOptions.FileName);
        var junk = new byte[8192];
        // A fixed seed makes the junk the same on every run. It is written before Open, so the
        // service meets the damaged file when it starts.
        new Random(5).NextBytes(junk);
        File.WriteAllBytes(path, junk);

        using var service = Open(acceptDefault: true, defaultName: "fresh");
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, LocalGamesServiceOptions.FileName + ".corrupt-*"));
        // The damaged content must survive byte for byte under the new name, so nothing is lost by
        // starting empty.
        Assert.Equal(junk, File.ReadAllBytes(aside));
        // Exactly one error is logged, and it names both the damaged file and the place it was
        // moved to.
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);

        // Recovery must leave a usable service: sign-in works and takes the default name because
        // no account could be read.
        Assert.Equal((true, string.Empty), SignIn(service));
        Assert.Equal("fresh", service.PlayerName);
        Assert.All(service.Achievements, a => Assert.False(a.IsUnlocked));
    }

    /// <summary>
    /// Turns the callback into a return value. WaitIdle lets the service thread finish first, and
    /// an answer that never came stays null and throws on Value. It needs a service that accepts
    /// the default name or has a stored account, since otherwise the prompt stays open.
    /// </summary>
    private static (bool, string) SignIn(LocalGamesService service)
    {
        (bool, string)? answer = null;
        service.Authenticate((ok, error) => answer = (ok, error));
        service.WaitIdle();
        return answer!.Value;
    }

    /// <summary>
    /// Returns what the service told the callback, so false means a refused report; a missing
    /// callback throws instead of looking like a refusal.
    /// </summary>
    private static bool Report(LocalGamesService service, string id, double progress)
    {
        bool? answer = null;
        service.ReportProgress(id, progress, ok => answer = ok);
        service.WaitIdle();
        return answer!.Value;
    }

    private static bool Post(LocalGamesService service, long score, string leaderboard = Frog)
    {
        bool? answer = null;
        service.ReportScore(score, leaderboard, ok => answer = ok);
        service.WaitIdle();
        return answer!.Value;
    }

    /// <summary>
    /// Configure has to come first, since activating an unconfigured service throws.
    /// </summary>
    private static void Activate(LocalGamesService service)
    {
        service.Configure(GamesClientConfiguration.CreateDefault());
        service.Activate();
    }

    /// <summary>
    /// Every call uses the test's one folder, which is how a second Open acts as a restart. The log
    /// goes to _sink so that errors can be inspected, and a null pictureDelay means no delay.
    /// </summary>
    private LocalGamesService Open(bool acceptDefault, string defaultName = "player", bool unreachable = false, TimeSpan? pictureDelay = null)
    {
        var service = new LocalGamesService(new LocalGamesServiceOptions
        {
            DataFolder = _folder.Path,
            Log = new Log(_sink),
            AcceptDefaultName = acceptDefault,
            DefaultPlayerName = defaultName,
            Unreachable = unreachable,
            PictureDelay = pictureDelay ?? TimeSpan.Zero,
        });
        Activate(service);
        return service;
    }
}
