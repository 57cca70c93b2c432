using System.Drawing;
using System.Globalization;
using System.Numerics;
using System.Text;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Services.Notifications;

namespace Gravikor.Platform.Services.Games;

/// <summary>
/// What the games service's overlay does, apart from how it looks: the sign-in dialog's typed name and its
/// answers, closing the achievements and leaderboards screens, the queue of toasts and their timing, and
/// holding the game paused while a dialog or a screen covers it. A window layer draws what this holds.
/// </summary>
/// <remarks>
/// Frame thread, once per drawn frame, after the engine's frame (or in its place while the game is paused).
/// It polls the devices itself, since a paused engine polls no input; layout is in reference-canvas pixels.
/// </remarks>
public sealed class GamesOverlay
{
    public const float ToastSeconds = 3.6f;
    public const float ToastFade = 0.3f;
    public const int MaxNameLength = 24;

    /// <summary>Most rows a leaderboard shows.</summary>
    public const int MaxScoreRows = 8;

    private const float BackspaceDelay = 0.5f;
    private const float BackspaceRepeat = 0.05f;

    private static readonly KeyCode[] _menuKeys = [KeyCode.Escape, KeyCode.Return, KeyCode.JoystickButton0, KeyCode.JoystickButton1];
    private readonly InputState _input;
    private readonly Queue<GamesOverlayToast> _toasts = new();
    private readonly StringBuilder _typed = new();
    private readonly List<string> _rankTexts = [];
    private readonly List<string> _scoreTexts = [];
    private IReadOnlyList<AchievementState> _achievements = [];
    private IReadOnlyList<LeaderboardScore> _scores = [];
    private int _cachedVersion = -1;
    private string? _cachedLeaderboard;
    private bool _cached;
    private double _toastStart;
    private double _now = double.NaN;
    private float _backspaceHeld;
    private int _lastFrame = -1;

    /// <param name="devices">The window's devices, polled once per update; null reads nothing.</param>
    public GamesOverlay(IInputSource? devices) => _input = new InputState(devices);

    public static RectangleF SignInCard => new(380, 200, 520, 316);

    public static RectangleF SignInClose => new(SignInCard.Right - 52, SignInCard.Y + 24, 28, 28);

    public static RectangleF NameField => new(SignInCard.X + 40, SignInCard.Y + 160, SignInCard.Width - 80, 52);

    public static RectangleF CancelButton => new(SignInCard.Right - 296, SignInCard.Bottom - 72, 120, 44);

    public static RectangleF SignInButton => new(SignInCard.Right - 160, SignInCard.Bottom - 72, 120, 44);

    public static RectangleF AchievementsCard => new(90, 34, 1100, 652);

    /// <summary>The sign-in on screen, or null.</summary>
    public SignInPrompt? Prompt { get; private set; }

    /// <summary>The screen on show (none while the sign-in is up).</summary>
    public GamesScreen Screen { get; private set; }

    /// <summary>Whether the overlay draws anything this frame.</summary>
    public bool IsShowing => Prompt is not null || Screen != GamesScreen.None || Toast is not null;

    /// <summary>True while the overlay holds the game paused.</summary>
    public bool HoldsPause { get; private set; }

    /// <summary>The display name typed so far.</summary>
    public string TypedName { get; private set; } = string.Empty;

    /// <summary>A blank name cannot sign in.</summary>
    public bool NameMissing => TypedName.AsSpan().Trim().Length == 0;

    /// <summary>The caret blinks twice a second.</summary>
    public bool CaretShown => (int)(_now * 2) % 2 == 0;

    /// <summary>The pointer in reference-canvas pixels.</summary>
    public Vector2 Pointer => _input.MousePosition;

    public GamesOverlayToast? Toast { get; private set; }

    /// <summary>Seconds the toast has been up.</summary>
    public float ToastAge => Toast is null ? 0f : (float)(_now - _toastStart);

    /// <summary>How long the toast stays up: shorter while more wait behind it.</summary>
    public float ToastLength { get; private set; } = ToastSeconds;

    /// <summary>The toast fades in and out over <see cref="ToastFade"/> seconds at either end.</summary>
    public float ToastAlpha => Toast is null ? 0f : MathF.Max(0f, MathF.Min(1f, MathF.Min(ToastAge / ToastFade, (ToastLength - ToastAge) / ToastFade)));

    /// <summary>The open leaderboard (the first one when the screen shows them all), or null.</summary>
    public LeaderboardInfo? Board { get; private set; }

    /// <summary>The screen shows one leaderboard the game asked for, not all of them.</summary>
    public bool SingleBoard { get; private set; }

    public IReadOnlyList<AchievementState> Achievements => _achievements;

    public int UnlockedCount { get; private set; }

    public string UnlockedText { get; private set; } = string.Empty;

    public IReadOnlyList<LeaderboardScore> Scores => _scores;

    /// <summary>Each score's rank, formatted once per change.</summary>
    public IReadOnlyList<string> RankTexts => _rankTexts;

    /// <summary>Each score, formatted the leaderboard's way once per change.</summary>
    public IReadOnlyList<string> ScoreTexts => _scoreTexts;

    /// <summary>The leaderboards card, as tall as the rows it shows.</summary>
    public RectangleF LeaderboardsCard
    {
        get
        {
            var rows = Math.Clamp(_scores.Count, 1, MaxScoreRows);
            var height = 204f + (SingleBoard ? 0f : 34f) + (rows * 52f);
            return new RectangleF(250, 360 - (height / 2), 780, height);
        }
    }

    /// <summary>The close cross of a screen's card.</summary>
    public static RectangleF CloseBox(RectangleF card) => new(card.Right - 56, card.Y + 30, 28, 28);

    public bool Hovered(RectangleF area) => area.Contains(Pointer.X, Pointer.Y);

    /// <summary>Polls the devices and moves the overlay on to <paramref name="now"/> (seconds of real time).</summary>
    public void Update(Engine engine, double now)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var dt = double.IsNaN(_now) ? 0f : (float)Math.Max(0, now - _now);
        _now = now;
        // The overlay polls the devices itself (no game frame runs under it), through the player's menu keys.
        foreach (var key in _menuKeys)
        {
            _input.Rebind(key, engine.Input.BoundTo(key));
        }

        _input.Advance(dt);

        var screens = engine.Services.Get<IGamesServiceScreens>();
        CollectToasts(screens, engine.Services.Get<ILocalNotificationService>());
        var prompt = screens?.PendingSignIn;
        Screen = prompt is null ? screens?.OpenScreen ?? GamesScreen.None : GamesScreen.None;
        HoldPause(engine, prompt is not null || (screens?.OpenScreen ?? GamesScreen.None) != GamesScreen.None);

        if (prompt is not null)
        {
            SignIn(engine, prompt, dt);
        }
        else
        {
            Prompt = null;
            if (Screen != GamesScreen.None)
            {
                SingleBoard = Screen == GamesScreen.Leaderboards && screens!.OpenLeaderboardId is not null;
                Refresh(screens!, Screen == GamesScreen.Leaderboards ? screens!.OpenLeaderboardId : null);
                var card = Screen == GamesScreen.Achievements ? AchievementsCard : LeaderboardsCard;
                if (BackPressed() || Clicked(CloseBox(card)))
                {
                    screens!.CloseScreen();
                }
            }
        }

        AdvanceToast();
        _lastFrame = engine.Time.FrameCount;
    }

    private bool Clicked(RectangleF area) => _input.GetMouseButtonDown(0) && Hovered(area);

    /// <summary>Escape or the pad's B: the dialog or screen closes.</summary>
    private bool BackPressed() => _input.GetKeyDown(KeyCode.Escape) || _input.GetKeyDown(KeyCode.JoystickButton1);

    private void HoldPause(Engine engine, bool modal)
    {
        // The service's screens cover the game, as they do on a phone: no frames run under them.
        if (modal != HoldsPause)
        {
            HoldsPause = modal;
            if (modal)
            {
                engine.RequestPause(this);
            }
            else
            {
                engine.ReleasePause(this);
            }
        }
    }

    private void CollectToasts(IGamesServiceScreens? screens, ILocalNotificationService? notifications)
    {
        if (screens is not null)
        {
            while (screens.TryTakeToast(out var toast))
            {
                _toasts.Enqueue(new GamesOverlayToast(toast.Heading, toast.Text, toast.IsError ? GamesOverlayToastKind.Error : GamesOverlayToastKind.Trophy, default));
            }
        }

        if (notifications is not null)
        {
            while (notifications.TryTakeShown(out var n))
            {
                _toasts.Enqueue(new GamesOverlayToast(n.Title, n.Text, GamesOverlayToastKind.Notification, n.SmallIconColor));
            }
        }
    }

    private void SignIn(Engine engine, SignInPrompt prompt, float dt)
    {
        if (!ReferenceEquals(prompt, Prompt))
        {
            Prompt = prompt;
            _typed.Clear().Append(prompt.DefaultName);
            TypedName = _typed.ToString();
        }

        ReadTyping(engine, dt);
        if (BackPressed() || Clicked(SignInClose) || Clicked(CancelButton))
        {
            prompt.Cancel();
        }
        else if (!NameMissing && (_input.GetKeyDown(KeyCode.Return) || _input.GetKeyDown(KeyCode.KeypadEnter) || _input.GetKeyDown(KeyCode.JoystickButton0) || Clicked(SignInButton)))
        {
            prompt.Submit(TypedName);
        }
    }

    private void ReadTyping(Engine engine, float dt)
    {
        var changed = false;

        // While frames run, the window's input source has already taken the typed characters into the engine's input.
        if (engine.Time.FrameCount != _lastFrame)
        {
            foreach (var c in engine.Input.Typed)
            {
                changed |= Append(c);
            }
        }

        foreach (var c in _input.Typed)
        {
            changed |= Append(c);
        }

        if (BackspaceFires(dt) && _typed.Length > 0)
        {
            _typed.Length--;
            changed = true;
        }

        if (changed)
        {
            TypedName = _typed.ToString();
        }
    }

    /// <summary>Backspace deletes once when pressed, then repeats while held, as text boxes do.</summary>
    private bool BackspaceFires(float dt)
    {
        if (_input.GetKeyDown(KeyCode.Backspace))
        {
            _backspaceHeld = 0f;
            return true;
        }

        if (!_input.GetKey(KeyCode.Backspace))
        {
            return false;
        }

        var before = _backspaceHeld;
        _backspaceHeld += dt;
        return _backspaceHeld >= BackspaceDelay && MathF.Floor((_backspaceHeld - BackspaceDelay) / BackspaceRepeat) != MathF.Floor((before - BackspaceDelay) / BackspaceRepeat);
    }

    private bool Append(char c)
    {
        if (char.IsControl(c) || _typed.Length >= MaxNameLength)
        {
            return false;
        }

        _typed.Append(c);
        return true;
    }

    private void Refresh(IGamesServiceScreens screens, string? leaderboardId)
    {
        if (_cached && screens.Version == _cachedVersion && leaderboardId == _cachedLeaderboard)
        {
            return;
        }

        _cached = true;
        _cachedVersion = screens.Version;
        _cachedLeaderboard = leaderboardId;
        _achievements = screens.Achievements;
        UnlockedCount = 0;
        foreach (var a in _achievements)
        {
            UnlockedCount += a.IsUnlocked ? 1 : 0;
        }

        UnlockedText = string.Create(CultureInfo.InvariantCulture, $"{UnlockedCount} of {_achievements.Count} unlocked");
        Board = BoardFor(screens, leaderboardId);
        _scores = Board is null ? [] : screens.Scores(Board.Id);
        _rankTexts.Clear();
        _scoreTexts.Clear();
        foreach (var s in _scores)
        {
            _rankTexts.Add(s.Rank.ToString(CultureInfo.InvariantCulture));
            _scoreTexts.Add(LeaderboardScore.Format(s.Score, Board!.ScoreFormat));
        }
    }

    private static LeaderboardInfo? BoardFor(IGamesServiceScreens screens, string? leaderboardId)
    {
        // PERF: indexed, so the per-frame lookup boxes no enumerator.
        var boards = screens.Leaderboards;
        for (var i = 0; i < boards.Count; i++)
        {
            if (leaderboardId is null || boards[i].Id == leaderboardId)
            {
                return boards[i];
            }
        }

        return null;
    }

    private void AdvanceToast()
    {
        if (Toast is null || _now - _toastStart > ToastLength)
        {
            Toast = _toasts.Count > 0 ? _toasts.Dequeue() : null;
            _toastStart = _now;

            // A burst of unlocks moves along quicker, so the last one is not shown half a minute late.
            ToastLength = _toasts.Count > 0 ? ToastSeconds * 0.6f : ToastSeconds;
        }
    }
}
