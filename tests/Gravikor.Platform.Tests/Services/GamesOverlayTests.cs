/*
 * Drives the games overlay (sign-in prompt, achievement and leaderboard screens, toasts) with fake
 * devices and a fake service, without drawing anything. A test sets what the service wants shown
 * on _screens, then calls Step, Type, Tap or Click. These run an engine frame followed by the
 * overlay's Update, after which the test reads the overlay's state or the service's answer. The
 * overlay finds the service through the engine's registry but gets the devices directly, so it can
 * read them while the engine is paused. All timing comes from _now, which the tests advance by
 * hand.
 */
using System.Drawing;
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Services.Games;

namespace Gravikor.Platform.Tests.Services;

public sealed class GamesOverlayTests
{
    private readonly Engine _engine = new();
    private readonly Devices _devices = new();
    private readonly Screens _screens = new();
    private readonly GamesOverlay _overlay;
    /// <summary>
    /// The clock handed to the overlay, in seconds. It must go forward together with the engine
    /// frames, as fades and key repeat are measured against it.
    /// </summary>
    private double _now;

    public GamesOverlayTests()
    {
        _engine.Services.Register<IGamesServiceScreens>(_screens);
        _overlay = new GamesOverlay(_devices);
    }

    [Fact]
    public void The_sign_in_holds_the_game_paused_takes_typing_and_submits_the_name_on_enter()
    {
        // The marker tells a callback that has not run from one that ran with null, which means
        // cancelled.
        string? answer = "unanswered";
        _screens.PendingSignIn = new SignInPrompt("Ada", n => answer = n);
        Step();
        Assert.True(_engine.IsPaused);
        Assert.Equal("Ada", _overlay.TypedName);

        // Paused, so only the overlay's own poll of the devices sees the keys.
        Type("m!");
        Tap(KeyCode.Backspace);
        // The bell character is a control character and must be dropped: "Adam!" loses its last
        // letter to backspace, then gains just the x.
        Type("x\u0007");
        Assert.Equal("Adamx", _overlay.TypedName);

        Tap(KeyCode.Return);
        Assert.Equal("Adamx", answer);
        // The fake service does not clear its prompt when answered, so the test does, and the next
        // step lets the overlay notice and release the pause.
        _screens.PendingSignIn = null;
        Step();
        Assert.False(_engine.IsPaused);
        Assert.False(_overlay.IsShowing);
    }

    [Fact]
    public void A_blank_name_cannot_sign_in_and_escape_or_a_click_answers_as_a_player_would()
    {
        string? answer = "unanswered";
        // Two spaces are not empty, yet must count as no name; both Return and the button are
        // refused and the callback stays unrun.
        _screens.PendingSignIn = new SignInPrompt("  ", n => answer = n);
        Step();
        Tap(KeyCode.Return);
        Click(GamesOverlay.SignInButton);
        Assert.True(_overlay.NameMissing);
        Assert.Equal("unanswered", answer);

        Type(new string('z', 40));
        Assert.Equal(GamesOverlay.MaxNameLength, _overlay.TypedName.Length);
        Click(GamesOverlay.SignInButton);
        Assert.Equal(_overlay.TypedName, answer);

        foreach (var cancel in new Action[] { () => Tap(KeyCode.Escape), () => Click(GamesOverlay.CancelButton), () => Click(GamesOverlay.SignInClose) })
        {
            // Reset for each way of cancelling, or a null left by the previous one would let a
            // dead button pass.
            answer = "unanswered";
            _screens.PendingSignIn = new SignInPrompt("Bo", n => answer = n);
            Step();
            cancel();
            Assert.Null(answer);
        }
    }

    [Fact]
    public void A_pad_alone_signs_in_with_A_cancels_with_B_and_closes_a_screen_with_B()
    {
        string? answer = "unanswered";
        _screens.PendingSignIn = new SignInPrompt("Ada", n => answer = n);
        Step();
        Tap(KeyCode.JoystickButton0);
        // Copied out because the next prompt's callback writes to the same variable.
        var signedIn = answer;

        _screens.PendingSignIn = new SignInPrompt("Bo", n => answer = n);
        Step();
        Tap(KeyCode.JoystickButton1);
        var cancelled = answer;

        _screens.PendingSignIn = null;
        _screens.OpenScreen = GamesScreen.Achievements;
        Step();
        Tap(KeyCode.JoystickButton1);

        Assert.Equal("Ada", signedIn);
        Assert.Null(cancelled);
        Assert.Equal(GamesScreen.None, _screens.OpenScreen);
    }

    [Fact]
    public void The_overlay_follows_the_players_rebound_back_and_press_keys()
    {
        // After the rebind F7 does what Escape did and Escape itself does nothing, so the first
        // tap must leave the screen open.
        _engine.Input.Rebind(KeyCode.Escape, KeyCode.F7);
        _engine.Input.Rebind(KeyCode.Return, KeyCode.F8);
        _screens.OpenScreen = GamesScreen.Achievements;
        Step();
        Tap(KeyCode.Escape);
        var afterOldKey = _screens.OpenScreen;
        Tap(KeyCode.F7);
        Assert.Equal((GamesScreen.Achievements, GamesScreen.None), (afterOldKey, _screens.OpenScreen));

        string? answer = "unanswered";
        _screens.PendingSignIn = new SignInPrompt("Ada", n => answer = n);
        Step();
        Tap(KeyCode.Return);
        var afterOldPress = answer;
        Tap(KeyCode.F8);
        Assert.Equal(("unanswered", "Ada"), (afterOldPress, answer));
    }

    [Fact]
    public void Held_backspace_deletes_once_then_repeats_after_a_pause()
    {
        _screens.PendingSignIn = new SignInPrompt("abcdefghij", _ => { });
        Step();
        // Added without Tap, so the key stays down through the steps that follow.
        _devices.Keys.Add(KeyCode.Backspace);
        Step();
        // The first step deleted one letter; 0.3 s later the key is still within the pause before
        // repeating, so nine remain.
        Step(0.3);
        Assert.Equal("abcdefghi", _overlay.TypedName);
        Step(0.25);
        Step(0.05);
        Step(0.05);
        // Some 0.4 s of further holding must remove one to three more letters. The range leaves
        // the exact repeat rate free to change a little.
        Assert.True(_overlay.TypedName.Length is >= 6 and <= 8, _overlay.TypedName);
    }

    [Fact]
    public void Characters_typed_while_frames_run_come_from_the_engine_input_once()
    {
        // Here the engine polls the same devices as the overlay, which the other tests avoid.
        // Polling empties the typed text, so whoever polls first gets it.
        _engine.Input.Source = _devices;
        _screens.PendingSignIn = new SignInPrompt(string.Empty, _ => { });
        Step();

        // The pause starts with the next frame; until then the engine's poll takes the characters first.
        _engine.ReleasePause(_overlay);
        _devices.Typed.Append("hi");
        _engine.Frame(1f / 60f);
        _overlay.Update(_engine, _now += 1.0 / 60);
        // Neither lost nor doubled: the engine took the characters in its frame, and the overlay
        // must pick them up from there.
        Assert.Equal("hi", _overlay.TypedName);
    }

    [Fact]
    public void Screens_close_on_escape_or_their_cross_and_leaderboards_grow_with_their_rows()
    {
        _screens.OpenScreen = GamesScreen.Achievements;
        _screens.Achievements =
        [
            new AchievementState("a", "First", "One", 1, DateTime.UnixEpoch),
            new AchievementState("b", "Second", "Two", 0, null),
        ];
        Step();
        Assert.True(_engine.IsPaused);
        Assert.Equal("1 of 2 unlocked", _overlay.UnlockedText);
        Tap(KeyCode.Escape);
        Assert.Equal(GamesScreen.None, _screens.OpenScreen);
        Step();
        Assert.False(_engine.IsPaused);

        _screens.OpenScreen = GamesScreen.Leaderboards;
        // Naming a board opens that one alone, which is what SingleBoard and Board report below.
        _screens.OpenLeaderboardId = "hold";
        Step();
        var empty = _overlay.LeaderboardsCard;
        _screens.Scores["hold"] = [.. Enumerable.Range(1, 12).Select(i => new LeaderboardScore(i, $"p{i}", 1000 * i, DateTime.UnixEpoch))];
        // The fake does not raise its version when Scores changes, so the test does it by hand to
        // announce the new rows.
        _screens.Version++;
        Step();
        Assert.True(_overlay.SingleBoard);
        Assert.Equal("hold", _overlay.Board?.Id);
        Assert.Equal(12, _overlay.ScoreTexts.Count);
        Assert.Equal("3", _overlay.RankTexts[2]);
        // The card grows by 52 per row up to MaxScoreRows, though all 12 texts are prepared. One
        // is subtracted because the empty card already has the height of one row.
        Assert.Equal(empty.Height + ((GamesOverlay.MaxScoreRows - 1) * 52f), _overlay.LeaderboardsCard.Height);
        Click(GamesOverlay.CloseBox(_overlay.LeaderboardsCard));
        Assert.Equal(GamesScreen.None, _screens.OpenScreen);
    }

    [Fact]
    public void Toasts_show_in_turn_fading_at_either_end_and_a_burst_moves_along_quicker()
    {
        _screens.Toasts.Enqueue(new GamesToast("Achievement unlocked", "First", IsError: false));
        _screens.Toasts.Enqueue(new GamesToast("Sign-in failed", "No connection", IsError: true));
        // A toast does not pause the game. The first one is cut to 0.6 of its normal length
        // because another is waiting behind it.
        Step();
        Assert.False(_engine.IsPaused);
        Assert.Equal(new GamesOverlayToast("Achievement unlocked", "First", GamesOverlayToastKind.Trophy, default), _overlay.Toast);
        Assert.Equal(GamesOverlay.ToastSeconds * 0.6f, _overlay.ToastLength, 4);
        Assert.Equal(0f, _overlay.ToastAlpha);

        // Alpha rises linearly over the fade, so half the fade time gives one half.
        Step(GamesOverlay.ToastFade / 2);
        Assert.Equal(0.5f, _overlay.ToastAlpha, 3);
        Step(1.0);
        Assert.Equal(1f, _overlay.ToastAlpha);

        // By now the first toast's shortened time is over; the second has nothing behind it and so
        // gets the full length.
        Step(1.2);
        Assert.Equal(GamesOverlayToastKind.Error, _overlay.Toast?.Kind);
        Assert.Equal(GamesOverlay.ToastSeconds, _overlay.ToastLength);
        Step(GamesOverlay.ToastSeconds + 0.1);
        Assert.Null(_overlay.Toast);
        Assert.False(_overlay.IsShowing);
    }

    /// <summary>
    /// One tick: the engine runs first, then the overlay. A paused engine needs PausedFrame instead
    /// of Frame, and since the overlay changes the pause in Update, the change shows in the choice
    /// made by the next Step.
    /// </summary>
    private void Step(double seconds = 1.0 / 60)
    {
        _now += seconds;
        if (_engine.IsPaused)
        {
            _engine.PausedFrame((float)seconds);
        }
        else
        {
            _engine.Frame((float)seconds);
        }

        _overlay.Update(_engine, _now);
    }

    private void Type(string text)
    {
        _devices.Typed.Append(text);
        Step();
    }

    /// <summary>
    /// The second step, with the key up, is needed so that a later tap of the same key counts as a
    /// new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _devices.Keys.Add(key);
        Step();
        _devices.Keys.Remove(key);
        Step();
    }

    /// <summary>
    /// Aims at the centre of the area and moves there one step before pressing, then releases, so
    /// that the press and release both happen over the target.
    /// </summary>
    private void Click(RectangleF area)
    {
        _devices.Pointer = new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2));
        Step();
        _devices.Mouse = true;
        Step();
        _devices.Mouse = false;
        Step();
    }

    private sealed class Devices : IInputSource
    {
        public HashSet<KeyCode> Keys { get; } = [];

        public System.Text.StringBuilder Typed { get; } = new();

        public Vector2 Pointer { get; set; }

        public bool Mouse { get; set; }

        /// <summary>
        /// Writes the state of every key, pressed or not, so a key taken out of Keys is reported as
        /// up at the next poll.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            for (var k = 0; k < InputFrame.KeyCount; k++)
            {
                frame.SetKey((KeyCode)k, Keys.Contains((KeyCode)k));
            }

            frame.SetMouseButton(0, Mouse);
            frame.PointerPosition = Pointer;
            foreach (var chunk in Typed.GetChunks())
            {
                foreach (var c in chunk.Span)
                {
                    frame.AddTyped(c);
                }
            }

            // Typed text is an event and not a state: left in place, it would be typed again at
            // the next poll.
            Typed.Clear();
        }
    }

    private sealed class Screens : IGamesServiceScreens
    {
        public int Version { get; set; }

        public SignInPrompt? PendingSignIn { get; set; }

        public GamesScreen OpenScreen { get; set; }

        public string? OpenLeaderboardId { get; set; }

        public IReadOnlyList<AchievementState> Achievements { get; set; } = [];

        public IReadOnlyList<LeaderboardInfo> Leaderboards { get; } =
            [new("stance", "Frog stance", LeaderboardScoreFormat.Milliseconds), new("hold", "Longest hold", LeaderboardScoreFormat.Milliseconds)];

        /// <summary>
        /// Rows by leaderboard id, filled by tests. The interface has a method of the same name,
        /// which is why that one is implemented explicitly below.
        /// </summary>
        public Dictionary<string, IReadOnlyList<LeaderboardScore>> Scores { get; } = [];

        public Queue<GamesToast> Toasts { get; } = new();

        /// <summary>
        /// Clears the board id along with the screen, but leaves a pending sign-in alone.
        /// </summary>
        public void CloseScreen() => (OpenScreen, OpenLeaderboardId) = (GamesScreen.None, null);

        /// <summary>
        /// A board without rows gives an empty list, not null.
        /// </summary>
        IReadOnlyList<LeaderboardScore> IGamesServiceScreens.Scores(string leaderboardId) => Scores.GetValueOrDefault(leaderboardId) ?? [];

        public bool TryTakeToast(out GamesToast toast) => Toasts.TryDequeue(out toast);
    }
}
