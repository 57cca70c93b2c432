using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>
/// The keyboard a pad player types with: the pad's A on a focused text field opens it over the screen. The d-pad (the
/// arrow keys) moves the highlight, A types the highlighted key into the field, B closes it with the field still focused,
/// DONE submits the field as Enter does. The pointer can press its keys too; nothing under it takes the pointer while open.
/// </summary>
/// <remarks>Built once per scene, the first time it is wanted, and hidden between uses. Frame thread.</remarks>
public sealed class OnScreenKeyboard : Component
{
    public const int SortOrder = Dropdown.ListSortOrder + 1000;
    public const string Space = "SPACE";
    public const string Backspace = "BACKSPACE";
    public const string Shift = "SHIFT";
    public const string Done = "DONE";

    private const float KeyWidth = 64f;
    private const float KeyHeight = 56f;
    private const float Gap = 8f;
    private const float PanelWidth = (10f * KeyWidth) + (11f * Gap);
    private const float PreviewHeight = 56f;

    private const string LetterRows = "1234567890 qwertyuiop asdfghjkl- zxcvbnm,.?";

    private readonly List<Key> _keys = [];
    private readonly List<int> _rowStart = [];
    private RectTransform? _highlight;
    private Text? _preview;
    private Text? _title;
    private bool _upper;

    /// <summary>The field typed into while open; null when closed.</summary>
    public InputField? Target { get; private set; }

    public bool IsOpen => Target is not null && GameObject.ActiveSelf;

    /// <summary>The index of the highlighted key.</summary>
    public int Highlighted { get; private set; }

    /// <summary>The caption of the highlighted key.</summary>
    public string HighlightedCaption => _keys[Highlighted].Caption.Value;

    /// <summary>What the field shows, as the keyboard's own line shows it (dots for a password).</summary>
    public string Preview => _preview?.Value ?? string.Empty;

    /// <summary>The scene's keyboard, built hidden the first time.</summary>
    internal static OnScreenKeyboard Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var root = ui.Canvas("OnScreenKeyboard", SortOrder);

        // A shade over the whole window: the screen below sees no pointer while the keyboard is up.
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f) });
        var keyboard = root.AddComponent<OnScreenKeyboard>();
        var letterRows = LetterRows.Split(' ');
        var rows = letterRows.Length + 1;
        var height = PreviewHeight + (rows * (KeyHeight + Gap)) + (2f * Gap) + 40f;
        var panel = ui.Panel(root, "panel", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(PanelWidth, height), UiTheme.Panel);
        keyboard._title = ui.Label(panel, "title", string.Empty, UiAnchor.Top, new Vector2(0f, 6f), new Vector2(PanelWidth - 24f, 30f), fontSize: 18, color: UiTheme.TextMuted);
        var line = ui.Panel(panel, "line", UiAnchor.Top, new Vector2(0f, 38f), new Vector2(PanelWidth - (2f * Gap), PreviewHeight - Gap), UiTheme.Track, 10f);
        keyboard._preview = ui.Label(line, "text", string.Empty, UiAnchor.Stretch, Vector2.Zero, new Vector2(-24f, 0f), fontSize: 26, alignment: TextAnchor.MiddleLeft);

        var top = 38f + PreviewHeight + Gap;
        for (var r = 0; r < letterRows.Length; r++)
        {
            var chars = letterRows[r];
            keyboard._rowStart.Add(keyboard._keys.Count);
            var rowWidth = (chars.Length * KeyWidth) + ((chars.Length - 1) * Gap);
            for (var i = 0; i < chars.Length; i++)
            {
                var x = (-rowWidth / 2f) + (i * (KeyWidth + Gap)) + (KeyWidth / 2f);
                keyboard.AddKey(ui, panel, chars[i].ToString(), chars[i], x, top + (r * (KeyHeight + Gap)), KeyWidth);
            }
        }

        // The last row: shift, space, backspace and done, as wide together as a row of ten keys.
        keyboard._rowStart.Add(keyboard._keys.Count);
        var y = top + (letterRows.Length * (KeyHeight + Gap));
        float[] widths = [2f, 4f, 2f, 2f];
        string[] captions = [Shift, Space, Backspace, Done];
        var left = -PanelWidth / 2f;
        for (var i = 0; i < captions.Length; i++)
        {
            var w = (widths[i] * KeyWidth) + ((widths[i] - 1f) * Gap);
            left += Gap;
            keyboard.AddKey(ui, panel, captions[i], captions[i] == Space ? ' ' : null, left + (w / 2f), y, w);
            left += w;
        }

        keyboard._rowStart.Add(keyboard._keys.Count);
        var ring = ui.Element(panel, "highlight", UiAnchor.Top, Vector2.Zero, new Vector2(KeyWidth + 6f, KeyHeight + 6f));
        ring.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f), Shape = ImageShape.RoundedRectangle, CornerRadius = 14f, OutlineWidth = 3f, OutlineColor = UiTheme.Warning, RaycastTarget = false });
        keyboard._highlight = ring.GetComponent<RectTransform>();
        root.SetActive(false);
        return keyboard;
    }

    /// <summary>Opens over the screen, typing into <paramref name="field"/>, the highlight on the first letter.</summary>
    internal void Open(InputField field)
    {
        Target = field;
        _upper = false;
        ShowCase();
        if (_title is not null)
        {
            _title.Value = field.ContentType == InputContentType.IntegerNumber ? "D-PAD MOVE · A TYPE · B CLOSE · NUMBERS" : "D-PAD MOVE · A TYPE · B CLOSE";
        }

        GameObject.SetActive(true);
        MoveTo(_rowStart[1]);
        Refresh();
    }

    /// <summary>Hides the keyboard; the field keeps its text and the focus.</summary>
    public void Close()
    {
        Target = null;
        GameObject.SetActive(false);
    }

    /// <summary>This frame's keys while open: the screen below sees none of them.</summary>
    internal void HandleKeys(InputState input, bool backPressed)
    {
        if (Target is not { IsDestroyed: false, IsInteractable: true, IsFocused: true })
        {
            Close();
            return;
        }

        if (backPressed)
        {
            Close();
            return;
        }

        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.RightArrow))
        {
            var row = RowOf(Highlighted);
            var start = _rowStart[row];
            var count = _rowStart[row + 1] - start;
            var step = input.GetKeyDown(KeyCode.LeftArrow) ? -1 : 1;
            MoveTo(start + ((((Highlighted - start + step) % count) + count) % count));
        }
        else if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.DownArrow))
        {
            var rows = _rowStart.Count - 1;
            var step = input.GetKeyDown(KeyCode.UpArrow) ? -1 : 1;
            MoveTo(NearestIn((((RowOf(Highlighted) + step) % rows) + rows) % rows, _keys[Highlighted].X));
        }
        else if (input.GetKeyDown(KeyCode.JoystickButton0))
        {
            Press(Highlighted);
        }
    }

    /// <summary>Presses key <paramref name="index"/>, as A on it or the pointer would.</summary>
    public void Press(int index)
    {
        if (Target is not { IsDestroyed: false } field || (uint)index >= (uint)_keys.Count)
        {
            return;
        }

        var key = _keys[index];
        switch (key.Caption.Value)
        {
            case Shift:
                _upper = !_upper;
                ShowCase();
                return;
            case Backspace:
                field.DeleteLast();
                break;
            case Done:
                Close();
                field.SubmitFromKeyboard();
                return;
            default:
                if (key.Lower is { } c)
                {
                    field.TypeCharacter(_upper ? char.ToUpperInvariant(c) : c);
                }

                break;
        }

        Refresh();
    }

    /// <summary>The index of the key with <paramref name="caption"/>, or -1.</summary>
    public int IndexOf(string caption)
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            if (string.Equals(_keys[i].Caption.Value, caption, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private void AddKey(UiBuilder ui, GameObject panel, string caption, char? lower, float x, float y, float width)
    {
        var index = _keys.Count;
        var button = ui.Button(panel, "key_" + index, caption, UiAnchor.Top, new Vector2(x, y), new Vector2(width, KeyHeight), () => Press(index), UiTheme.PanelRaised);

        // The field keeps the focus while its keys are pressed.
        button.Navigable = false;
        _keys.Add(new Key(button.Label!, lower, x, y, width));
    }

    private void ShowCase()
    {
        foreach (var key in _keys)
        {
            if (key.Lower is { } c && char.IsAsciiLetter(c))
            {
                key.Caption.Value = key.Cased[_upper ? 1 : 0];
            }
        }
    }

    private void Refresh()
    {
        if (_preview is not null && Target is { } field)
        {
            _preview.Value = field.ShownText();
        }
    }

    private void MoveTo(int index)
    {
        Highlighted = index;
        if (_highlight is not null)
        {
            var key = _keys[index];
            _highlight.AnchoredPosition = new Vector2(key.X, key.Y - 3f);
            _highlight.SizeDelta = new Vector2(key.Width + 6f, KeyHeight + 6f);
        }
    }

    private int RowOf(int index)
    {
        var row = 0;
        while (row + 1 < _rowStart.Count - 1 && _rowStart[row + 1] <= index)
        {
            row++;
        }

        return row;
    }

    private int NearestIn(int row, float x)
    {
        var best = _rowStart[row];
        for (var i = _rowStart[row]; i < _rowStart[row + 1]; i++)
        {
            if (MathF.Abs(_keys[i].X - x) < MathF.Abs(_keys[best].X - x))
            {
                best = i;
            }
        }

        return best;
    }

    private sealed class Key(Text caption, char? lower, float x, float y, float width)
    {
        public Text Caption { get; } = caption;

        public char? Lower { get; } = lower;

        public float X { get; } = x;

        public float Y { get; } = y;

        public float Width { get; } = width;

        // Both cases made once, so shift allocates nothing.
        public string[] Cased { get; } = lower is { } c ? [c.ToString(), char.ToUpperInvariant(c).ToString()] : [caption.Value, caption.Value];
    }
}
