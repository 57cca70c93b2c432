/*
 * Shows the save's notices on a card at the top of the canvas. Draw looks up SaveNotices each
 * frame and calls Refresh when its version differs from the last one seen. Refresh wraps the
 * notices into _lines, which later frames draw unchanged. A click on the card dismisses the
 * messages, while a notice of ongoing trouble alone offers no click.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>
/// The save's notices over everything: what a recovery at start did (until clicked away) and, while saving
/// fails, a notice about the disk that stays.
/// </summary>
/// <remarks>Frame thread, after the engine's frame; the texts are copied only when the notices change.</remarks>
public sealed class SaveNoticeLayer : IWindowLayer
{
    private const float Width = 1180f;
    private const float TextSize = 17f;
    private const float LineHeight = 22f;
    private const float Padding = 14f;

    private static readonly Color _card = new(40, 20, 22, 236);
    private static readonly Color _edge = new(232, 86, 86, 255);
    private static readonly Color _text = new(244, 236, 236, 255);
    private static readonly Color _muted = new(200, 176, 176, 255);

    private readonly GamesOverlayText _font = new();
    private readonly List<string> _lines = [];
    /// <summary>
    /// Starts at -1 so that a first version of 0 or more counts as a change and fills the lines.
    /// </summary>
    private int _version = -1;
    private int _messages;
    private bool _trouble;

    public void Draw(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<SaveNotices>() is not { } notices)
        {
            return;
        }

        if (notices.Version != _version)
        {
            Refresh(notices);
        }

        if (_lines.Count == 0)
        {
            return;
        }

        var hint = _messages > 0 ? "Click this notice to close it." : string.Empty;
        // The height follows the line count: two lines with the hint give 28 + 44 + 22 = 94.
        var height = (Padding * 2) + (_lines.Count * LineHeight) + (hint.Length > 0 ? LineHeight : 0f);
        var card = new Rectangle((1280f - Width) / 2f, 12f, Width, height);
        var onScreen = new Rectangle(view.Offset.X + (card.X * view.Scale), view.Offset.Y + (card.Y * view.Scale), card.Width * view.Scale, card.Height * view.Scale);
        RL.DrawRectangleRounded(onScreen, 0.08f, 8, _card);
        RL.DrawRectangleRoundedLinesEx(onScreen, 0.08f, 8, 2f * view.Scale, _edge);
        var y = card.Y + Padding;
        foreach (var line in _lines)
        {
            _font.Draw(line, new Vector2(card.X + Padding, y), TextSize, _text, false, view.Scale, view.Offset);
            y += LineHeight;
        }

        if (hint.Length > 0)
        {
            _font.Draw(hint, new Vector2(card.X + Padding, y), TextSize - 2f, _muted, false, view.Scale, view.Offset);
        }

        // The mouse is mapped back to reference units because card is in them, unlike onScreen.
        // This runs after drawing, so the card stays up for the current frame.
        if (_messages > 0 && RL.IsMouseButtonPressed(MouseButton.Left) && RL.CheckCollisionPointRec(view.ToReference(RL.GetMousePosition()), card))
        {
            notices.DismissMessages();
        }
    }

    public void Dispose() => _font.Dispose();

    private void Refresh(SaveNotices notices)
    {
        _version = notices.Version;
        _lines.Clear();
        var current = notices.Current();
        _trouble = notices.Trouble is not null;
        // Relies on Current listing the trouble notice as one entry beside the messages. What
        // remains is the number that can be dismissed, and it controls both the hint and the
        // click.
        _messages = current.Count - (_trouble ? 1 : 0);
        foreach (var notice in current)
        {
            Wrap(notice);
        }
    }

    // Long paths are broken at spaces and slashes so the notice stays inside the canvas.
    private void Wrap(string text)
    {
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The text may take 1180 - 28 = 1152 units, measured at the same size and weight as
            // Draw uses.
            if (_font.Measure(candidate, TextSize, false) <= Width - (Padding * 2))
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                _lines.Add(line);
            }

            line = word;
            // Handles a single word too wide for a line. Each pass removes at least one character
            // and leaves at least one, so the loop ends.
            while (line.Length > 1 && _font.Measure(line, TextSize, false) > Width - (Padding * 2))
            {
                // Cuts just after the last slash, which stays on the upper line:
                // "/saves/slot1.dat" splits into "/saves/" and "slot1.dat". Starting at Length - 2
                // skips a slash in last place, which would leave nothing for the next line.
                var cut = Math.Max(1, line.LastIndexOf('/', line.Length - 2) + 1);
                // With no slash, or just a leading one, the word is cut in half.
                if (cut <= 1)
                {
                    cut = line.Length / 2;
                }

                _lines.Add(line[..cut]);
                line = line[cut..];
            }
        }

        if (line.Length > 0)
        {
            _lines.Add(line);
        }
    }
}
