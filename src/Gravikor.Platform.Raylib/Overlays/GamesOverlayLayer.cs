/*
 * Draws the sign-in dialog, the two games screens and the toast from the state GamesOverlay holds.
 * Draw runs once per frame: it passes the view to the input devices, updates the overlay, and then
 * paints one dialog or screen with the toast on top. Layout is written in reference-canvas units,
 * and small helpers turn it into window pixels through the view's offset and scale. The fonts and
 * the avatar texture are created when first needed and stay until Dispose, which has to run while
 * the graphics context still exists.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Services.Notifications;
using Raylib_cs;
using RectangleF = System.Drawing.RectangleF;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>
/// The games service's own drawing over the game: the sign-in dialog, the achievements and leaderboards
/// screens, and the toasts of unlocked achievements, service errors and due notifications.
/// </summary>
/// <remarks>
/// Frame thread, after the engine's frame. What the overlay does (typing, answers, toasts, the pause) is
/// <see cref="GamesOverlay"/>'s, fed from its own poll of the window's devices, so the dialog and the
/// screens work while they hold the game paused; this layer only draws it.
/// </remarks>
public sealed unsafe class GamesOverlayLayer : IWindowLayer
{
    /// <summary>
    /// OpenGL's own enum values, which rlgl takes as plain integers and hands on to the driver.
    /// </summary>
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// An alpha of 190 out of 255 leaves about a quarter of the game's brightness visible behind a
    /// dialog.
    /// </summary>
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
    private readonly RaylibInputSource _devices = new();
    private readonly GamesOverlay _overlay;
    /// <summary>
    /// The picture and version that _avatar was uploaded from. DrawAvatar compares both with the
    /// current picture to decide whether the texture must be uploaded again.
    /// </summary>
    private TextureData? _avatarSource;
    private int _avatarVersion = -1;
    private Texture2D _avatar;

    /// <summary>
    /// The overlay reads the same device object that Draw hands the view to, so the two must stay
    /// one instance.
    /// </summary>
    public GamesOverlayLayer() => _overlay = new GamesOverlay(_devices);

    public void Draw(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The view goes in before Update, because the overlay polls these devices there and would
        // otherwise work with the previous frame's view.
        _devices.View = view;
        _overlay.Update(engine, RL.GetTime());
        // Update has to run before this test and on hidden frames too, since it is what lets a
        // dialog or toast appear.
        if (!_overlay.IsShowing)
        {
            return;
        }

        // Translucent layers must not punch holes in the target's alpha: colour blends as usual, alpha only adds up.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // CustomSeparate uses the factors set just above, so the two calls keep this order. With
        // them, a layer of alpha 0.75 over an opaque target gives 0.75 + 1 × 0.25 = 1, where
        // ordinary blending would give 0.75 × 0.75 + 0.25 = 0.81 and leave the target partly
        // transparent.
        RL.BeginBlendMode(BlendMode.CustomSeparate);

        var games = engine.Services.Get<IGamesService>();
        // At most one of the three is drawn, and a pending sign-in prompt wins over an open
        // screen.
        if (_overlay.Prompt is not null)
        {
            DrawSignIn(view);
        }
        else if (_overlay.Screen == GamesScreen.Achievements)
        {
            DrawAchievements(view, games);
        }
        else if (_overlay.Screen == GamesScreen.Leaderboards)
        {
            DrawLeaderboards(view, games);
        }

        // Drawn last so that a toast lies over the dimmed dialog or screen, and still inside the
        // custom blend mode.
        DrawToast(view);
        RL.EndBlendMode();
    }

    public void Dispose()
    {
        // Id 0 means no picture was ever uploaded, so there is nothing to release.
        if (_avatar.Id != 0)
        {
            RL.UnloadTexture(_avatar);
        }

        _font.Dispose();
    }

    private static Rectangle R(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Takes a reference-canvas rectangle; passing one that has been through ToWindow would apply
    /// the scale twice.
    /// </summary>
    private bool Hovered(Rectangle r) => _overlay.Hovered(new RectangleF(r.X, r.Y, r.Width, r.Height));

    /// <summary>
    /// Scales first and then adds the offset: at scale 1.5 and offset (0, 60), the rectangle (40,
    /// 20, 100, 50) becomes (60, 90, 150, 75).
    /// </summary>
    private static Rectangle ToWindow(WindowView view, Rectangle r) =>
        new(view.Offset.X + (r.X * view.Scale), view.Offset.Y + (r.Y * view.Scale), r.Width * view.Scale, r.Height * view.Scale);

    /// <summary>
    /// Raylib takes roundness as a share of the shorter side, with 1 giving fully round ends. A
    /// corner therefore depends on the panel's size: a 42-high cell at 0.25 gets a radius of 42 ×
    /// 0.25 / 2 = 5.25.
    /// </summary>
    private static void Panel(WindowView view, Rectangle r, Color fill, float roundness = 0.06f) =>
        RL.DrawRectangleRounded(ToWindow(view, r), roundness, 12, fill);

    private static void Outline(WindowView view, Rectangle r, Color colour, float thickness, float roundness = 0.06f) =>
        RL.DrawRectangleRoundedLinesEx(ToWindow(view, r), roundness, 12, thickness * view.Scale, colour);

    private static void Circle(WindowView view, Vector2 centre, float radius, Color colour) =>
        RL.DrawCircleV(view.ToWindow(centre), radius * view.Scale, colour);

    private static void Line(WindowView view, Vector2 a, Vector2 b, float thickness, Color colour) =>
        RL.DrawLineEx(view.ToWindow(a), view.ToWindow(b), thickness * view.Scale, colour);

    /// <summary>
    /// Works in window pixels from the corner, without offset or scale, so the margins around the
    /// canvas darken as well.
    /// </summary>
    private static void Dim(WindowView view) => RL.DrawRectangle(0, 0, view.Width, view.Height, _dim);

    /// <summary>
    /// Multiplies the colour's own alpha, so a shadow of 110 at 0.5 becomes 55. The clamp matters
    /// because a product outside 0 to 255 would not survive the cast to byte.
    /// </summary>
    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    private void Text(WindowView view, string text, float x, float y, float size, Color colour, bool bold = false) =>
        _font.Draw(text, new Vector2(x, y), size, colour, bold, view.Scale, view.Offset);

    /// <summary>
    /// Measure answers in reference units, so the width can be taken off the right edge before any
    /// scaling. Size and weight must match the drawn text or the edge drifts.
    /// </summary>
    private void TextRight(WindowView view, string text, float right, float y, float size, Color colour, bool bold = false) =>
        Text(view, text, right - _font.Measure(text, size, bold), y, size, colour, bold);

    private void DrawSignIn(WindowView view)
    {
        Dim(view);
        // The card, field and button rectangles belong to GamesOverlay, while the label offsets
        // below are fixed numbers fitted to them. Changing a rectangle there means checking the
        // offsets here.
        var card = R(GamesOverlay.SignInCard);
        // The shadow is the card's own shape moved 6 units down, and it has to be painted before
        // the card that covers it.
        Panel(view, new Rectangle(card.X, card.Y + 6, card.Width, card.Height), new Color(0, 0, 0, 90));
        Panel(view, card, _card);
        Panel(view, new Rectangle(card.X, card.Y, card.Width, 6), _accent, 0.5f);
        Text(view, "GRAVIKOR GAMES", card.X + 40, card.Y + 34, 14, _accent, bold: true);
        Text(view, "Sign in", card.X + 40, card.Y + 56, 32, _text, bold: true);
        Text(view, "Choose the name other players will see.", card.X + 40, card.Y + 100, 17, _muted);

        var close = R(GamesOverlay.SignInClose);
        var closeColour = Hovered(close) ? _text : _muted;
        Line(view, new Vector2(close.X + 7, close.Y + 7), new Vector2(close.X + 21, close.Y + 21), 2.5f, closeColour);
        Line(view, new Vector2(close.X + 21, close.Y + 7), new Vector2(close.X + 7, close.Y + 21), 2.5f, closeColour);

        Text(view, "DISPLAY NAME", card.X + 40, card.Y + 140, 13, _muted, bold: true);
        var field = R(GamesOverlay.NameField);
        Panel(view, field, new Color(18, 21, 30, 255), 0.2f);
        Outline(view, field, _accent, 2f, 0.2f);
        var name = _overlay.TypedName;
        Text(view, name, field.X + 16, field.Y + 14, 22, _text);
        if (_overlay.CaretShown)
        {
            // The name starts 16 units into the field and the caret stands 2 units past its end.
            // The size 22 and regular weight must match the text drawn above, or the caret leaves
            // the last letter.
            var caretX = field.X + 18 + _font.Measure(name, 22, false);
            Line(view, new Vector2(caretX, field.Y + 12), new Vector2(caretX, field.Y + 40), 2f, _accent);
        }

        var empty = _overlay.NameMissing;
        if (empty)
        {
            Text(view, "A name is needed to sign in.", field.X, field.Y + 60, 14, _error);
        }

        var cancel = R(GamesOverlay.CancelButton);
        var signIn = R(GamesOverlay.SignInButton);
        Outline(view, cancel, Hovered(cancel) ? _text : _cardEdge, 1.5f, 0.3f);
        Text(view, "Cancel", cancel.X + 31, cancel.Y + 12, 18, _text);
        // A missing name is tested before hovering, so the button stays grey under the pointer
        // until there is a name.
        Panel(view, signIn, empty ? _locked : Hovered(signIn) ? _accent : _accentDark, 0.3f);
        Text(view, "Sign in", signIn.X + 28, signIn.Y + 12, 18, _text, bold: true);
    }

    private void DrawHeader(WindowView view, Rectangle card, string title, string subtitle, IGamesService? games)
    {
        Panel(view, new Rectangle(card.X, card.Y + 6, card.Width, card.Height), new Color(0, 0, 0, 90), 0.04f);
        Panel(view, card, _card, 0.04f);
        Panel(view, new Rectangle(card.X, card.Y, card.Width, 6), _accent, 0.5f);
        Text(view, "GRAVIKOR GAMES", card.X + 36, card.Y + 28, 14, _accent, bold: true);
        Text(view, title, card.X + 36, card.Y + 48, 32, _text, bold: true);
        Text(view, subtitle, card.X + 36, card.Y + 88, 16, _muted);

        // The close box is computed from the card passed in, so it follows whichever screen is
        // being drawn.
        var closeBox = R(GamesOverlay.CloseBox(new RectangleF(card.X, card.Y, card.Width, card.Height)));
        var closeColour = Hovered(closeBox) ? _text : _muted;
        Line(view, new Vector2(closeBox.X + 7, closeBox.Y + 7), new Vector2(closeBox.X + 21, closeBox.Y + 21), 2.5f, closeColour);
        Line(view, new Vector2(closeBox.X + 21, closeBox.Y + 7), new Vector2(closeBox.X + 7, closeBox.Y + 21), 2.5f, closeColour);

        // Without a service or a signed-in player, the name, its caption and the avatar are all
        // left out.
        if (games?.PlayerName is { } name)
        {
            // The 84 units keep this block clear of the close cross. The avatar's centre is 22
            // left of this edge with radius 22, so it covers the last 44 units, and the name ends
            // 12 units before it.
            var right = card.X + card.Width - 84;
            TextRight(view, name, right - 56, card.Y + 44, 18, _text, bold: true);
            TextRight(view, "signed in", right - 56, card.Y + 68, 13, _muted);
            DrawAvatar(view, games.PlayerImage, new Vector2(right - 22, card.Y + 60), 22);
        }
    }

    private void DrawAchievements(WindowView view, IGamesService? games)
    {
        Dim(view);
        var card = R(GamesOverlay.AchievementsCard);
        var achievements = _overlay.Achievements;
        var unlocked = _overlay.UnlockedCount;
        DrawHeader(view, card, "Achievements", _overlay.UnlockedText, games);

        var bar = new Rectangle(card.X + 36, card.Y + 116, card.Width - 72, 8);
        Panel(view, bar, _row, 1f);
        // With nothing unlocked the gold bar is skipped, which avoids drawing a rounded rectangle
        // of zero width.
        if (unlocked > 0)
        {
            // The multiplication comes first and is done in floats, so 3 of 12 fills a quarter of
            // the bar instead of being cut to 0 by integer division. The Max keeps the divisor
            // above zero.
            Panel(view, new Rectangle(bar.X, bar.Y, bar.Width * unlocked / Math.Max(1, achievements.Count), bar.Height), _gold, 1f);
        }

        const int columns = 3;
        const float gap = 12f;
        // Rounds up, so 10 achievements in 3 columns need (10 + 2) / 3 = 4 rows. An empty list
        // gives 0 rows, but then the loop that divides by it does not run.
        var rows = (achievements.Count + columns - 1) / columns;
        // The margins of 36 on both sides and the two gaps come off before the split: a card 996
        // wide gives (996 - 72 - 24) / 3 = 300 per cell.
        var width = (card.Width - 72 - ((columns - 1) * gap)) / columns;
        const float height = 42f;
        for (var i = 0; i < achievements.Count; i++)
        {
            var a = achievements[i];
            // The list runs down a column before moving right. With 4 rows, index 5 lands in
            // column 1, row 1.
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
    }

    private void DrawLeaderboards(WindowView view, IGamesService? games)
    {
        Dim(view);
        var board = _overlay.Board;
        var single = _overlay.SingleBoard;
        var scores = _overlay.Scores;
        var card = R(_overlay.LeaderboardsCard);
        // A single board puts its title in the header; otherwise the header is general and the
        // board's title gets its own line below.
        DrawHeader(view, card, single ? board?.Title ?? "Leaderboard" : "Leaderboards", "Best hold per player", games);

        // A running cursor that each block moves down by its own height. Score rows start at
        // card.Y + 162 for a single board and at 196 otherwise, because the title line adds 34.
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
            if (scores.Count == 0)
            {
                Panel(view, new Rectangle(card.X + 36, y, card.Width - 72, 46), _row, 0.25f);
                Text(view, "No records yet. Hold a frog stance to set the first one.", card.X + 56, y + 13, 17, _muted);
            }

            // RankTexts and ScoreTexts are read with the same index as Scores, so they must hold
            // an entry for each row drawn here.
            for (var i = 0; i < scores.Count && i < GamesOverlay.MaxScoreRows; i++)
            {
                var s = scores[i];
                // The player's own row is found by comparing names, and it gets the highlight, the
                // bold name and the accent-coloured score.
                var mine = s.Player == games?.PlayerName;
                var rowRect = new Rectangle(card.X + 36, y, card.Width - 72, 46);
                Panel(view, rowRect, mine ? _rowHighlight : _row, 0.25f);
                // The medal follows the stored rank and not the row's position, so tied players
                // with equal ranks get equal medals.
                var medal = s.Rank switch { 1 => _gold, 2 => new Color(196, 204, 216, 255), 3 => new Color(205, 127, 50, 255), _ => _cardEdge };
                Circle(view, new Vector2(rowRect.X + 30, rowRect.Y + 23), 14, medal);
                // Half the measured width is taken off the circle's centre, which keeps one-digit
                // and two-digit ranks both centred.
                Text(view, _overlay.RankTexts[i], rowRect.X + 30 - (_font.Measure(_overlay.RankTexts[i], 15, true) / 2), rowRect.Y + 14, 15, s.Rank <= 3 ? _card : _text, bold: true);
                Text(view, s.Player, rowRect.X + 94, rowRect.Y + 12, 19, _text, bold: mine);
                TextRight(view, _overlay.ScoreTexts[i], rowRect.X + rowRect.Width - 16, rowRect.Y + 12, 19, mine ? _accent : _text, bold: true);
                // A row is 46 high, which leaves a gap of 6.
                y += 52;
            }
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

        // The reference test catches a different picture object, and the version test catches new
        // pixels in the same object. When both match, the texture from an earlier frame is reused.
        if (!ReferenceEquals(picture, _avatarSource) || picture.Version != _avatarVersion)
        {
            // The old texture is released before its handle is overwritten, since nothing else
            // here keeps the id.
            if (_avatar.Id != 0)
            {
                RL.UnloadTexture(_avatar);
            }

            // Raylib reads the pixels through a raw pointer, so the array is pinned during the
            // upload. The buffer must hold Width × Height × 4 bytes. The Image merely borrows that
            // memory, so it must not be passed to UnloadImage.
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
        // DrawTexturePro places the picture by its top-left corner, so half the size is taken off
        // the centre after both are in window pixels.
        var at = view.ToWindow(centre) - new Vector2(size / 2f);
        RL.DrawTexturePro(_avatar, new Rectangle(0, 0, _avatar.Width, _avatar.Height), new Rectangle(at.X, at.Y, size, size), Vector2.Zero, 0f, Color.White);
    }

    private static void DrawStar(WindowView view, Vector2 centre, float radius, Color colour)
    {
        // A five-pointed star as five triangles around a pentagon, wound the way Raylib fills.
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downwards, and moves 36
            // degrees per point. Even points are the tips and odd ones the notches, at 0.45 of the
            // radius.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = view.ToWindow(centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }

        var middle = view.ToWindow(centre);
        for (var i = 0; i < 10; i++)
        {
            // The next point comes before the current one because Raylib expects counter-clockwise
            // triangles, while the points run clockwise on screen. The modulo joins the tenth
            // triangle back to point 0.
            RL.DrawTriangle(middle, points[(i + 1) % 10], points[i], colour);
        }
    }

    private static void DrawLock(WindowView view, Vector2 centre, Color colour)
    {
        var body = new Rectangle(centre.X - 6, centre.Y - 1, 12, 9);
        RL.DrawRectangleRounded(ToWindow(view, body), 0.3f, 6, colour);
        var shackle = view.ToWindow(centre + new Vector2(0, -2));
        // With y growing downwards, 180 to 360 degrees is the upper half of the ring. The centre
        // is already in window pixels, so the radii are scaled here by hand.
        RL.DrawRing(shackle, 3.2f * view.Scale, 5f * view.Scale, 180f, 360f, 16, colour);
    }

    private void DrawToast(WindowView view)
    {
        if (_overlay.Toast is not { } toast)
        {
            return;
        }

        var (heading, text, kind, tint) = toast;
        // Errors and trophies have fixed colours; other kinds use the toast's own tint, converted
        // from its channel values to bytes.
        var icon = kind switch
        {
            GamesOverlayToastKind.Error => _error,
            GamesOverlayToastKind.Trophy => _gold,
            _ => new Color(Mathematics.Color.ToByte(tint.R), Mathematics.Color.ToByte(tint.G), Mathematics.Color.ToByte(tint.B), (byte)255),
        };
        var alpha = _overlay.ToastAlpha;
        // The card slides down into place while it fades in: -24 at age 0, -12 halfway through
        // ToastFade, and 0 from then on because of the Min.
        var slide = (1f - MathF.Min(1f, _overlay.ToastAge / GamesOverlay.ToastFade)) * -24f;
        // The text starts 76 units in, so 110 leaves 34 on its right. The sizes and weight must
        // equal those drawn below. Text 400 wide gives a card of 510, and short text gets the
        // minimum of 380.
        var width = MathF.Max(380f, 110f + MathF.Max(_font.Measure(text, 19, true), _font.Measure(heading, 14, true)));
        // 640 is the card's horizontal centre, so it grows evenly to both sides: a width of 510
        // starts at 385.
        var card = new Rectangle(640 - (width / 2), 24 + slide, width, 76);
        Panel(view, new Rectangle(card.X, card.Y + 4, card.Width, card.Height), Fade(new Color(0, 0, 0, 110), alpha), 0.35f);
        Panel(view, card, Fade(_card, alpha), 0.35f);
        Outline(view, card, Fade(icon, alpha * 0.7f), 1.5f, 0.35f);
        var badge = new Vector2(card.X + 40, card.Y + 38);
        Circle(view, badge, 22, Fade(icon, alpha));
        if (kind == GamesOverlayToastKind.Trophy)
        {
            DrawStar(view, badge, 12, Fade(_card, alpha));
        }
        else if (kind == GamesOverlayToastKind.Error)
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
