using System.Globalization;
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Services.Notifications;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>
/// The games service's own drawing over the game: the sign-in dialog, the achievements and leaderboards
/// screens, and the toasts of unlocked achievements, service errors and due notifications.
/// </summary>
/// <remarks>
/// Frame thread, after the engine's frame. It reads the mouse and keys from Raylib itself, so the dialog
/// and the screens work while they hold the game paused.
/// </remarks>
public sealed unsafe class GamesOverlayLayer : IWindowLayer
{
    private const float ToastSeconds = 3.6f;
    private const float ToastFade = 0.3f;
    private const int MaxNameLength = 24;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Color _dim = new(6, 8, 14, 190);
    private static readonly Color _card = new(28, 32, 44, 255);
    private static readonly Color _cardEdge = new(58, 66, 88, 255);
    private static readonly Color _row = new(36, 41, 56, 255);
    private static readonly Color _rowHighlight = new(38, 70, 78, 255);
    private static readonly Color _accent = new(46, 196, 182, 255);
    private static readonly Color _accentDark = new(30, 140, 130, 255);
    private static readonly Color _gold = new(244, 190, 64, 255);
    private static readonly Color _goldDark = new(176, 124, 26, 255);
    private static readonly Color _error = new(232, 86, 86, 255);
    private static readonly Color _text = new(236, 239, 245, 255);
    private static readonly Color _muted = new(150, 158, 178, 255);
    private static readonly Color _locked = new(88, 96, 116, 255);

    private readonly GamesOverlayText _font = new();
    private readonly Queue<(string Heading, string Text, Color Icon, bool Trophy)> _toasts = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly List<string> _rankTexts = [];
    private readonly List<string> _scoreTexts = [];
    private IReadOnlyList<AchievementState> _achievements = [];
    private IReadOnlyList<LeaderboardScore> _scores = [];
    private string _unlockedText = string.Empty;
    private string _nameText = string.Empty;
    private int _unlockedCount;
    private int _cachedVersion = -1;
    private string? _cachedLeaderboard;
    private SignInPrompt? _prompt;
    private (string Heading, string Text, Color Icon, bool Trophy)? _toast;
    private double _toastStart;
    private float _toastLength = ToastSeconds;
    private TextureData? _avatarSource;
    private int _avatarVersion = -1;
    private Texture2D _avatar;
    private bool _paused;
    private int _lastFrame = -1;

    public void Draw(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var screens = engine.Services.Get<IGamesServiceScreens>();
        var games = engine.Services.Get<IGamesService>();
        CollectToasts(screens, engine.Services.Get<ILocalNotificationService>());

        var prompt = screens?.PendingSignIn;
        var screen = screens?.OpenScreen ?? GamesScreen.None;
        var modal = prompt is not null || screen != GamesScreen.None;
        HoldPause(engine, modal);
        if (!modal && _toast is null && _toasts.Count == 0)
        {
            _prompt = null;
            _lastFrame = engine.Time.FrameCount;
            return;
        }

        // Translucent layers must not punch holes in the target's alpha: colour blends as usual, alpha only adds up.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);

        if (prompt is not null)
        {
            DrawSignIn(engine, view, prompt);
        }
        else
        {
            _prompt = null;
            if (screen == GamesScreen.Achievements)
            {
                Refresh(screens!, null);
                DrawAchievements(view, screens!, games);
            }
            else if (screen == GamesScreen.Leaderboards)
            {
                Refresh(screens!, screens!.OpenLeaderboardId);
                DrawLeaderboards(view, screens!, games);
            }
        }

        DrawToast(view);
        RL.EndBlendMode();
        _lastFrame = engine.Time.FrameCount;
    }

    public void Dispose()
    {
        if (_avatar.Id != 0)
        {
            RL.UnloadTexture(_avatar);
        }

        _font.Dispose();
    }

    private static bool Clicked(WindowView view, Rectangle reference) =>
        RL.IsMouseButtonPressed(MouseButton.Left) && RL.CheckCollisionPointRec(view.ToReference(RL.GetMousePosition()), reference);

    private static bool Hovered(WindowView view, Rectangle reference) =>
        RL.CheckCollisionPointRec(view.ToReference(RL.GetMousePosition()), reference);

    private static Rectangle ToWindow(WindowView view, Rectangle r) =>
        new(view.Offset.X + (r.X * view.Scale), view.Offset.Y + (r.Y * view.Scale), r.Width * view.Scale, r.Height * view.Scale);

    private static void Panel(WindowView view, Rectangle r, Color fill, float roundness = 0.06f) =>
        RL.DrawRectangleRounded(ToWindow(view, r), roundness, 12, fill);

    private static void Outline(WindowView view, Rectangle r, Color colour, float thickness, float roundness = 0.06f) =>
        RL.DrawRectangleRoundedLinesEx(ToWindow(view, r), roundness, 12, thickness * view.Scale, colour);

    private static void Circle(WindowView view, Vector2 centre, float radius, Color colour) =>
        RL.DrawCircleV(view.ToWindow(centre), radius * view.Scale, colour);

    private static void Line(WindowView view, Vector2 a, Vector2 b, float thickness, Color colour) =>
        RL.DrawLineEx(view.ToWindow(a), view.ToWindow(b), thickness * view.Scale, colour);

    private static void Dim(WindowView view) => RL.DrawRectangle(0, 0, view.Width, view.Height, _dim);

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    private void Text(WindowView view, string text, float x, float y, float size, Color colour, bool bold = false) =>
        _font.Draw(text, new Vector2(x, y), size, colour, bold, view.Scale, view.Offset);

    private void TextRight(WindowView view, string text, float right, float y, float size, Color colour, bool bold = false) =>
        Text(view, text, right - _font.Measure(text, size, bold), y, size, colour, bold);

    private void HoldPause(Engine engine, bool modal)
    {
        // The service's screens cover the game, as they do on a phone: no frames run under them.
        if (modal != _paused)
        {
            _paused = modal;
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
                _toasts.Enqueue((toast.Heading, toast.Text, toast.IsError ? _error : _gold, !toast.IsError));
            }
        }

        if (notifications is not null)
        {
            while (notifications.TryTakeShown(out var n))
            {
                var tint = new Color(Mathematics.Color.ToByte(n.SmallIconColor.R), Mathematics.Color.ToByte(n.SmallIconColor.G), Mathematics.Color.ToByte(n.SmallIconColor.B), (byte)255);
                _toasts.Enqueue((n.Title, n.Text, tint, false));
            }
        }
    }

    private void DrawSignIn(Engine engine, WindowView view, SignInPrompt prompt)
    {
        if (!ReferenceEquals(prompt, _prompt))
        {
            _prompt = prompt;
            _typed.Clear().Append(prompt.DefaultName);
            _nameText = _typed.ToString();
        }

        ReadTyping(engine);

        Dim(view);
        var card = new Rectangle(380, 200, 520, 316);
        Panel(view, new Rectangle(card.X, card.Y + 6, card.Width, card.Height), new Color(0, 0, 0, 90));
        Panel(view, card, _card);
        Panel(view, new Rectangle(card.X, card.Y, card.Width, 6), _accent, 0.5f);
        Text(view, "GRAVIKOR GAMES", card.X + 40, card.Y + 34, 14, _accent, bold: true);
        Text(view, "Sign in", card.X + 40, card.Y + 56, 32, _text, bold: true);
        Text(view, "Choose the name other players will see.", card.X + 40, card.Y + 100, 17, _muted);

        var close = new Rectangle(card.X + card.Width - 52, card.Y + 24, 28, 28);
        var closeColour = Hovered(view, close) ? _text : _muted;
        Line(view, new Vector2(close.X + 7, close.Y + 7), new Vector2(close.X + 21, close.Y + 21), 2.5f, closeColour);
        Line(view, new Vector2(close.X + 21, close.Y + 7), new Vector2(close.X + 7, close.Y + 21), 2.5f, closeColour);

        Text(view, "DISPLAY NAME", card.X + 40, card.Y + 140, 13, _muted, bold: true);
        var field = new Rectangle(card.X + 40, card.Y + 160, card.Width - 80, 52);
        Panel(view, field, new Color(18, 21, 30, 255), 0.2f);
        Outline(view, field, _accent, 2f, 0.2f);
        Text(view, _nameText, field.X + 16, field.Y + 14, 22, _text);
        if ((int)(RL.GetTime() * 2) % 2 == 0)
        {
            var caretX = field.X + 18 + _font.Measure(_nameText, 22, false);
            Line(view, new Vector2(caretX, field.Y + 12), new Vector2(caretX, field.Y + 40), 2f, _accent);
        }

        var empty = _nameText.Trim().Length == 0;
        if (empty)
        {
            Text(view, "A name is needed to sign in.", field.X, field.Y + 60, 14, _error);
        }

        var cancel = new Rectangle(card.X + card.Width - 296, card.Y + card.Height - 72, 120, 44);
        var signIn = new Rectangle(card.X + card.Width - 160, card.Y + card.Height - 72, 120, 44);
        Outline(view, cancel, Hovered(view, cancel) ? _text : _cardEdge, 1.5f, 0.3f);
        Text(view, "Cancel", cancel.X + 31, cancel.Y + 12, 18, _text);
        Panel(view, signIn, empty ? _locked : Hovered(view, signIn) ? _accent : _accentDark, 0.3f);
        Text(view, "Sign in", signIn.X + 28, signIn.Y + 12, 18, _text, bold: true);

        if (RL.IsKeyPressed(KeyboardKey.Escape) || Clicked(view, close) || Clicked(view, cancel))
        {
            prompt.Cancel();
        }
        else if (!empty && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter) || Clicked(view, signIn)))
        {
            prompt.Submit(_nameText);
        }
    }

    private void ReadTyping(Engine engine)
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

        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            changed |= c <= char.MaxValue && Append((char)c);
        }

        if ((RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) && _typed.Length > 0)
        {
            _typed.Length--;
            changed = true;
        }

        if (changed)
        {
            _nameText = _typed.ToString();
        }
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
        if (screens.Version == _cachedVersion && leaderboardId == _cachedLeaderboard)
        {
            return;
        }

        _cachedVersion = screens.Version;
        _cachedLeaderboard = leaderboardId;
        _achievements = screens.Achievements;
        _unlockedCount = 0;
        foreach (var a in _achievements)
        {
            _unlockedCount += a.IsUnlocked ? 1 : 0;
        }

        _unlockedText = string.Create(CultureInfo.InvariantCulture, $"{_unlockedCount} of {_achievements.Count} unlocked");
        var board = BoardFor(screens, leaderboardId);
        _scores = board is null ? [] : screens.Scores(board.Id);
        _rankTexts.Clear();
        _scoreTexts.Clear();
        foreach (var s in _scores)
        {
            _rankTexts.Add(s.Rank.ToString(CultureInfo.InvariantCulture));
            _scoreTexts.Add(LeaderboardScore.Format(s.Score, board!.ScoreFormat));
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

    private void DrawHeader(WindowView view, Rectangle card, string title, string subtitle, IGamesService? games)
    {
        Panel(view, new Rectangle(card.X, card.Y + 6, card.Width, card.Height), new Color(0, 0, 0, 90), 0.04f);
        Panel(view, card, _card, 0.04f);
        Panel(view, new Rectangle(card.X, card.Y, card.Width, 6), _accent, 0.5f);
        Text(view, "GRAVIKOR GAMES", card.X + 36, card.Y + 28, 14, _accent, bold: true);
        Text(view, title, card.X + 36, card.Y + 48, 32, _text, bold: true);
        Text(view, subtitle, card.X + 36, card.Y + 88, 16, _muted);

        var closeBox = new Rectangle(card.X + card.Width - 56, card.Y + 30, 28, 28);
        var closeColour = Hovered(view, closeBox) ? _text : _muted;
        Line(view, new Vector2(closeBox.X + 7, closeBox.Y + 7), new Vector2(closeBox.X + 21, closeBox.Y + 21), 2.5f, closeColour);
        Line(view, new Vector2(closeBox.X + 21, closeBox.Y + 7), new Vector2(closeBox.X + 7, closeBox.Y + 21), 2.5f, closeColour);

        if (games?.PlayerName is { } name)
        {
            var right = card.X + card.Width - 84;
            TextRight(view, name, right - 56, card.Y + 44, 18, _text, bold: true);
            TextRight(view, "signed in", right - 56, card.Y + 68, 13, _muted);
            DrawAvatar(view, games.PlayerImage, new Vector2(right - 22, card.Y + 60), 22);
        }
    }

    private bool CloseRequested(WindowView view, Rectangle card) =>
        RL.IsKeyPressed(KeyboardKey.Escape) || Clicked(view, new Rectangle(card.X + card.Width - 56, card.Y + 30, 28, 28));

    private void DrawAchievements(WindowView view, IGamesServiceScreens screens, IGamesService? games)
    {
        Dim(view);
        var card = new Rectangle(90, 34, 1100, 652);
        DrawHeader(view, card, "Achievements", _unlockedText, games);

        var bar = new Rectangle(card.X + 36, card.Y + 116, card.Width - 72, 8);
        Panel(view, bar, _row, 1f);
        if (_unlockedCount > 0)
        {
            Panel(view, new Rectangle(bar.X, bar.Y, bar.Width * _unlockedCount / Math.Max(1, _achievements.Count), bar.Height), _gold, 1f);
        }

        const int columns = 3;
        const float gap = 12f;
        var rows = (_achievements.Count + columns - 1) / columns;
        var width = (card.Width - 72 - ((columns - 1) * gap)) / columns;
        const float height = 42f;
        for (var i = 0; i < _achievements.Count; i++)
        {
            var a = _achievements[i];
            var column = i / rows;
            var row = i % rows;
            var cell = new Rectangle(card.X + 36 + (column * (width + gap)), card.Y + 140 + (row * (height + 4)), width, height);
            Panel(view, cell, _row, 0.25f);
            var badge = new Vector2(cell.X + 22, cell.Y + (height / 2));
            if (a.IsUnlocked)
            {
                Circle(view, badge, 14, _goldDark);
                Circle(view, badge, 12, _gold);
                DrawStar(view, badge, 7.5f, _card);
                Text(view, a.Title, cell.X + 46, cell.Y + 5, 16, _text, bold: true);
                Text(view, a.Description, cell.X + 46, cell.Y + 24, 12, _muted);
            }
            else
            {
                Circle(view, badge, 13, _cardEdge);
                DrawLock(view, badge, _locked);
                Text(view, a.Title, cell.X + 46, cell.Y + 5, 16, _muted, bold: true);
                Text(view, a.Description, cell.X + 46, cell.Y + 24, 12, _locked);
            }
        }

        if (CloseRequested(view, card))
        {
            screens.CloseScreen();
        }
    }

    private void DrawLeaderboards(WindowView view, IGamesServiceScreens screens, IGamesService? games)
    {
        Dim(view);
        var board = BoardFor(screens, screens.OpenLeaderboardId);
        var single = screens.OpenLeaderboardId is not null;
        var rows = Math.Clamp(_scores.Count, 1, 8);
        var height = 204f + (single ? 0f : 34f) + (rows * 52f);
        var card = new Rectangle(250, 360 - (height / 2), 780, height);
        DrawHeader(view, card, single ? board?.Title ?? "Leaderboard" : "Leaderboards", "Best hold per player", games);

        var y = card.Y + 140;
        if (board is null)
        {
            Text(view, "This leaderboard is not registered.", card.X + 36, y, 18, _muted);
        }
        else
        {
            if (!single)
            {
                Text(view, board.Title, card.X + 36, y, 20, _text, bold: true);
                y += 34;
            }

            Text(view, "RANK", card.X + 52, y, 12, _muted, bold: true);
            Text(view, "PLAYER", card.X + 130, y, 12, _muted, bold: true);
            TextRight(view, "BEST HOLD", card.X + card.Width - 52, y, 12, _muted, bold: true);
            y += 22;
            if (_scores.Count == 0)
            {
                Panel(view, new Rectangle(card.X + 36, y, card.Width - 72, 46), _row, 0.25f);
                Text(view, "No records yet. Hold a frog stance to set the first one.", card.X + 56, y + 13, 17, _muted);
            }

            for (var i = 0; i < _scores.Count && i < 8; i++)
            {
                var s = _scores[i];
                var mine = s.Player == games?.PlayerName;
                var rowRect = new Rectangle(card.X + 36, y, card.Width - 72, 46);
                Panel(view, rowRect, mine ? _rowHighlight : _row, 0.25f);
                var medal = s.Rank switch { 1 => _gold, 2 => new Color(196, 204, 216, 255), 3 => new Color(205, 127, 50, 255), _ => _cardEdge };
                Circle(view, new Vector2(rowRect.X + 30, rowRect.Y + 23), 14, medal);
                Text(view, _rankTexts[i], rowRect.X + 30 - (_font.Measure(_rankTexts[i], 15, true) / 2), rowRect.Y + 14, 15, s.Rank <= 3 ? _card : _text, bold: true);
                Text(view, s.Player, rowRect.X + 94, rowRect.Y + 12, 19, _text, bold: mine);
                TextRight(view, _scoreTexts[i], rowRect.X + rowRect.Width - 16, rowRect.Y + 12, 19, mine ? _accent : _text, bold: true);
                y += 52;
            }
        }

        if (CloseRequested(view, card))
        {
            screens.CloseScreen();
        }
    }

    private void DrawAvatar(WindowView view, TextureData? picture, Vector2 centre, float radius)
    {
        if (picture is null)
        {
            // The picture arrives a moment after the name; until then a plain disc stands in.
            Circle(view, centre, radius, _cardEdge);
            return;
        }

        if (!ReferenceEquals(picture, _avatarSource) || picture.Version != _avatarVersion)
        {
            if (_avatar.Id != 0)
            {
                RL.UnloadTexture(_avatar);
            }

            fixed (byte* pixels = picture.Pixels)
            {
                var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _avatar = RL.LoadTextureFromImage(image);
            }

            RL.SetTextureFilter(_avatar, TextureFilter.Bilinear);
            _avatarSource = picture;
            _avatarVersion = picture.Version;
        }

        var size = radius * 2 * view.Scale;
        var at = view.ToWindow(centre) - new Vector2(size / 2f);
        RL.DrawTexturePro(_avatar, new Rectangle(0, 0, _avatar.Width, _avatar.Height), new Rectangle(at.X, at.Y, size, size), Vector2.Zero, 0f, Color.White);
    }

    private static void DrawStar(WindowView view, Vector2 centre, float radius, Color colour)
    {
        // A five-pointed star as five triangles around a pentagon, wound the way Raylib fills.
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = view.ToWindow(centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }

        var middle = view.ToWindow(centre);
        for (var i = 0; i < 10; i++)
        {
            RL.DrawTriangle(middle, points[(i + 1) % 10], points[i], colour);
        }
    }

    private static void DrawLock(WindowView view, Vector2 centre, Color colour)
    {
        var body = new Rectangle(centre.X - 6, centre.Y - 1, 12, 9);
        RL.DrawRectangleRounded(ToWindow(view, body), 0.3f, 6, colour);
        var shackle = view.ToWindow(centre + new Vector2(0, -2));
        RL.DrawRing(shackle, 3.2f * view.Scale, 5f * view.Scale, 180f, 360f, 16, colour);
    }

    private void DrawToast(WindowView view)
    {
        var now = RL.GetTime();

        if (_toast is null || now - _toastStart > _toastLength)
        {
            _toast = _toasts.Count > 0 ? _toasts.Dequeue() : null;
            _toastStart = now;

            // A burst of unlocks moves along quicker, so the last one is not shown half a minute late.
            _toastLength = _toasts.Count > 0 ? ToastSeconds * 0.6f : ToastSeconds;
            if (_toast is null)
            {
                return;
            }
        }

        var (heading, text, icon, trophy) = _toast.Value;
        var age = (float)(now - _toastStart);
        var alpha = MathF.Min(1f, MathF.Min(age / ToastFade, (_toastLength - age) / ToastFade));
        var slide = (1f - MathF.Min(1f, age / ToastFade)) * -24f;
        var width = MathF.Max(380f, 110f + MathF.Max(_font.Measure(text, 19, true), _font.Measure(heading, 14, true)));
        var card = new Rectangle(640 - (width / 2), 24 + slide, width, 76);
        Panel(view, new Rectangle(card.X, card.Y + 4, card.Width, card.Height), Fade(new Color(0, 0, 0, 110), alpha), 0.35f);
        Panel(view, card, Fade(_card, alpha), 0.35f);
        Outline(view, card, Fade(icon, alpha * 0.7f), 1.5f, 0.35f);
        var badge = new Vector2(card.X + 40, card.Y + 38);
        Circle(view, badge, 22, Fade(icon, alpha));
        if (trophy)
        {
            DrawStar(view, badge, 12, Fade(_card, alpha));
        }
        else if (icon.Equals(_error))
        {
            Text(view, "!", badge.X - (_font.Measure("!", 26, true) / 2), badge.Y - 15, 26, Fade(_card, alpha), bold: true);
        }
        else
        {
            Circle(view, badge, 8, Fade(_card, alpha));
        }

        Text(view, heading, card.X + 76, card.Y + 16, 14, Fade(icon, alpha), bold: true);
        Text(view, text, card.X + 76, card.Y + 38, 19, Fade(_text, alpha), bold: true);
    }
}
